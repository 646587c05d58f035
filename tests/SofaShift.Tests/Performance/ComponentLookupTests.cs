using SofaShift.Engine.Scene;

namespace SofaShift.Tests.Performance;

/// <summary>Looking a component up below an object walks the tree without allocating, in the same order as before.</summary>
public class ComponentLookupTests
{
    private sealed class Marker : Component
    {
        public string Tag = "";
    }

    /// <summary>
    /// root ─ a (hidden) ─ a1 [Marker a1]
    ///      ├ b ─ b1 ─ b11 [Marker b11]
    ///      │   └ b2 [Marker b2]
    ///      └ c [Marker c]
    /// </summary>
    private static (SceneObject Root, Dictionary<string, SceneObject> Named) Tree()
    {
        var root = new SceneObject("root");
        var named = new Dictionary<string, SceneObject> { ["root"] = root };
        SceneObject Add(string name, string parent, bool marked)
        {
            var o = named[parent].AddChild(name);
            if (marked) o.AddComponent(new Marker { Tag = name });
            named[name] = o;
            return o;
        }
        Add("a", "root", false).Hide();
        Add("a1", "a", true);
        Add("b", "root", false);
        Add("b1", "b", false);
        Add("b11", "b1", true);
        Add("b2", "b", true);
        Add("c", "root", true);
        return (root, named);
    }

    public static TheoryData<string, bool, string?> Lookups() => new()
    {
        { "root", true, "a1" },
        { "root", false, "b11" },
        { "b", false, "b11" },
        { "b2", false, "b2" },
        { "a", true, "a1" },
        { "a", false, null },
        { "a1", false, "a1" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void The_first_component_below_is_found_depth_first_and_skips_hidden_subtrees_unless_asked(string from, bool includeHidden, string? expected)
    {
        var (_, named) = Tree();
        var start = named[from];

        var found = start.GetComponentInChildren<Marker>(includeHidden);

        Assert.Equal(expected, found?.Tag);
        // The walk over every object in order gives the same first component.
        var walked = start.SelfAndDescendants(includeHidden).Select(o => o.GetComponent<Marker>()).FirstOrDefault(m => m is not null);
        Assert.Same(walked, found);
    }

    [Fact]
    public void A_lookup_allocates_nothing()
    {
        var (root, _) = Tree();
        Assert.NotNull(root.GetComponentInChildren<Marker>(includeHidden: false));

        var before = GC.GetAllocatedBytesForCurrentThread();
        Marker? last = null;
        for (var i = 0; i < 100; i++) last = root.GetComponentInChildren<Marker>(includeHidden: false);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("b11", last!.Tag);
    }
}
