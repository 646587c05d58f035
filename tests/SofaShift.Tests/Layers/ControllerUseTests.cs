namespace SofaShift.Tests.Layers;

/// <summary>
/// Only the controller's own folder (Flow) and the places that compose a game (Scenes, and the
/// desktop and development hosts, which are other assemblies) name the concrete controller; every
/// other part receives the small contracts it uses. Read from the compiled game assembly.
/// </summary>
public class ControllerUseTests
{
    private static readonly string Controller = typeof(Game.Flow.Game).FullName!;

    private static readonly Lazy<HashSet<string>> s_users = new(() =>
        TypeReferences.Read(typeof(Game.Flow.Game).Assembly.Location)
            .Where(u => u.ToType == Controller)
            .Select(u => u.FromType)
            .ToHashSet(StringComparer.Ordinal));

    [Fact]
    public void Nothing_outside_the_controllers_folder_and_the_scene_builders_names_the_concrete_controller()
    {
        var outside = s_users.Value
            .Where(t => !t.StartsWith("SofaShift.Game.Flow.", StringComparison.Ordinal) && !t.StartsWith("SofaShift.Game.Scenes.", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal).ToList();
        Assert.True(outside.Count == 0, "These name the concrete controller; give them the small contracts they use:\n" + string.Join('\n', outside));
    }

    /// <summary>The reader sees the controller where it must be named, so the check above cannot pass on nothing.</summary>
    [Fact]
    public void The_scene_builders_are_seen_naming_the_controller()
    {
        Assert.Contains(typeof(Game.Scenes.GameSceneBuilder).FullName!, s_users.Value);
        Assert.Contains(typeof(Game.Scenes.GameBuilder).FullName!, s_users.Value);
    }
}
