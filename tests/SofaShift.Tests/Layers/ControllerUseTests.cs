namespace SofaShift.Tests.Layers;

/// <summary>
/// Only the controller's own folder (Flow) and the places that compose a game (Scenes, and the
/// desktop and development hosts, which are other assemblies) name the concrete controller; every
/// other part receives the small contracts it uses. Read from the compiled game assembly.
/// </summary>
public class ControllerUseTests
{
    private static readonly string Controller = typeof(Game.Flow.Game).FullName!;

    /// <summary>
    /// The screens that still take the whole controller, each to be given its small contracts in
    /// turn. The list may only shrink: a type that no longer names the controller fails the test
    /// until it is taken off.
    /// </summary>
    private static readonly string[] StillNamingTheController =
    [
        "SofaShift.Game.Screens.MenuBuilder",
        "SofaShift.Game.Screens.MenuUI",
    ];

    private static readonly Lazy<List<string>> s_users = new(() =>
        TypeReferences.Read(typeof(Game.Flow.Game).Assembly.Location)
            .Where(u => u.ToType == Controller)
            .Select(u => u.FromType)
            .Where(t => !t.StartsWith("SofaShift.Game.Flow.", StringComparison.Ordinal) && !t.StartsWith("SofaShift.Game.Scenes.", StringComparison.Ordinal))
            .Distinct().Order(StringComparer.Ordinal).ToList());

    [Fact]
    public void No_new_part_of_the_game_names_the_concrete_controller()
    {
        var extra = s_users.Value.Except(StillNamingTheController).ToList();
        Assert.True(extra.Count == 0, "These name the concrete controller; give them the small contracts they use:\n" + string.Join('\n', extra));
    }

    [Fact]
    public void The_list_of_screens_still_naming_the_controller_is_true()
    {
        var done = StillNamingTheController.Except(s_users.Value).ToList();
        Assert.True(done.Count == 0, "These no longer name the controller; take them off the list:\n" + string.Join('\n', done));
    }

    /// <summary>The reader sees the controller where it must be named, so the checks cannot pass on nothing.</summary>
    [Fact]
    public void The_scene_builders_are_seen_naming_the_controller()
    {
        var all = TypeReferences.Read(typeof(Game.Flow.Game).Assembly.Location).Where(u => u.ToType == Controller).Select(u => u.FromType).ToHashSet();
        Assert.Contains(typeof(Game.Scenes.GameSceneBuilder).FullName!, all);
        Assert.Contains(typeof(Game.Scenes.GameBuilder).FullName!, all);
    }
}
