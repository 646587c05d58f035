namespace SofaShift.Tests.Desktop;

/// <summary>
/// The mark of the tests that run the real window (and hear it): each such class carries
/// <c>[Trait(WindowCollection.Category, WindowCollection.Window)]</c>, so a quick run can leave them out
/// with <c>--filter "Category!=Window"</c>. They run side by side with each other and with the rest,
/// each on an X display of its own (and the hearing tests on a sound server of their own); their checks
/// step at a fixed frame time or wait on the game's state, so a busy machine slows them but does not
/// change what they see. A test that truly needs the machine to itself joins this collection, which
/// runs alone after all the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Real window, alone";

    /// <summary>The trait that marks these tests, so a quick run can leave them out: <c>--filter "Category!=Window"</c>.</summary>
    public const string Category = "Category";
    public const string Window = "Window";
}
