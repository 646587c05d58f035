namespace SofaShift.Desktop.Hosting;

/// <summary>A command line that cannot be run; the message says what to change.</summary>
public sealed class OptionsException(string message) : Exception(message);
