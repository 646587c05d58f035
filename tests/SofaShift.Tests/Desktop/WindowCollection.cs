namespace SofaShift.Tests.Desktop;

/// <summary>
/// Tests that run the real window with real frame times (and hear it) run on their own, after the
/// rest: the CPU-heavy tests would otherwise slow their frames and starve the audio.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Real window";

    /// <summary>The trait that marks these tests, so a quick run can leave them out: <c>--filter "Category!=Window"</c>.</summary>
    public const string Category = "Category";
    public const string Window = "Window";
}
