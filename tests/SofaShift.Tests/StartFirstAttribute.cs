namespace SofaShift.Tests;

/// <summary>
/// Marks a test class that runs far longer than most (the kill trials, the idle-frame allocation runs):
/// the run starts it before the others (<see cref="LongTestsFirst"/>), so the suite does not wait for it
/// at the end. The classes run in parallel, but the tests of one class run one after another.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class StartFirstAttribute : Attribute;
