namespace SofaShift.Tests.Desktop;

/// <summary>
/// Marks a test class that runs far longer than the rest, mostly waiting on games: the run starts it
/// before the others (<see cref="LongTestsFirst"/>), so the suite does not wait for it at the end.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class StartFirstAttribute : Attribute;
