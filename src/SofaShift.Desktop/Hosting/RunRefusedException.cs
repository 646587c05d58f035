namespace SofaShift.Desktop.Hosting;

/// <summary>
/// The run cannot go on for a reason the person who started it can fix: a level that does not exist,
/// an input file or line that cannot be read or played, an output path that cannot be written. The
/// message says what, in one line; it is shown without a stack trace.
/// </summary>
public sealed class RunRefusedException(string message) : Exception(message);
