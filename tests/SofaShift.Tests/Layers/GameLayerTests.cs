using SofaShift.Puzzle.Rules;
using Use = SofaShift.Tests.Layers.TypeReferences.Use;

namespace SofaShift.Tests.Layers;

/// <summary>
/// The game's folders point one way, read from the compiled assemblies' type references (base
/// types, signatures, locals, attributes and every token in the IL), not from the source text.
/// </summary>
public class GameLayerTests
{
    /// <summary>The game's folders, lowest first (also pictured in the README).</summary>
    public static readonly FolderOrder GameOrder = new("Game",
        "Common", "Editor", "Sound", "Board", "Actors", "Ambient", "Presentation", "Flow", "Rooms", "Screens", "Scenes");

    private static readonly Lazy<FolderGraph> s_game = new(() => new FolderGraph(TypeReferences.Read(typeof(Game.Flow.Game).Assembly.Location)));

    [Fact]
    public void No_type_of_the_game_uses_a_type_of_a_folder_above_its_own()
    {
        var upward = GameOrder.Upward(s_game.Value).ToList();
        Assert.True(upward.Count == 0, "Uses that point up the game's folders:\n" + string.Join('\n', upward));
    }

    [Fact]
    public void Every_folder_of_the_game_has_its_place_in_the_order()
    {
        Assert.Empty(GameOrder.Unplaced(s_game.Value));
    }

    /// <summary>The reader sees the uses that must be there, so the checks above cannot pass on an empty graph.</summary>
    [Theory]
    [InlineData("Game.Screens", "Game.Flow")]
    [InlineData("Game.Flow", "Game.Board")]
    [InlineData("Game.Board", "Game.Sound")]
    [InlineData("Game.Actors", "Game.Board")]
    [InlineData("Game.Scenes", "Game.Presentation")]
    [InlineData("Game.Board", "Puzzle.Rules")]
    [InlineData("Game.Flow", "Engine.Scene")]
    public void The_reader_finds_the_known_downward_uses(string from, string to)
    {
        Assert.NotEmpty(s_game.Value.Uses(from, to));
    }

    [Fact]
    public void Uses_found_only_in_method_bodies_are_read()
    {
        // The room names the move rules only inside its methods' IL (calls), never in a signature.
        var uses = TypeReferences.Read(typeof(Game.Board.Room).Assembly.Location);
        Assert.Contains(uses, u => u.FromType == typeof(Game.Board.Room).FullName && u.ToType == typeof(MoveRules).FullName);
        // Nested and compiler-made types inside a game type (closures, iterators) count as that type.
        Assert.DoesNotContain(uses, u => u.FromType.StartsWith("SofaShift.", StringComparison.Ordinal) && (u.FromType.Contains('<') || u.FromType.Contains('+')));
    }

    /// <summary>Made-up uses that show what the order refuses and what it lets be.</summary>
    public static TheoryData<string, string, string, bool> PlantedUses => new()
    {
        { "the room naming the controller: up from Board to Flow", "SofaShift.Game.Board.Room", "SofaShift.Game.Flow.Game", true },
        { "an actor naming a screen", "SofaShift.Game.Actors.Player", "SofaShift.Game.Screens.LevelUI", true },
        { "a deep folder counts as its top folder: audio playback naming the controller", "SofaShift.Game.Presentation.Audio.Playback.MusicManager", "SofaShift.Game.Flow.Game", true },
        { "a screen naming the controller: down", "SofaShift.Game.Screens.CityUI", "SofaShift.Game.Flow.Game", false },
        { "within one folder", "SofaShift.Game.Flow.Game", "SofaShift.Game.Flow.Level", false },
        { "the game naming the engine", "SofaShift.Game.Board.Room", "SofaShift.Engine.Scene.Component", false },
        { "the engine naming the game is another rule's business", "SofaShift.Engine.Scene.Scene", "SofaShift.Game.Flow.Game", false },
    };

    [Theory]
    [MemberData(nameof(PlantedUses))]
    public void The_order_refuses_exactly_the_uses_that_point_up(string why, string from, string to, bool refused)
    {
        var graph = new FolderGraph([new Use("SofaShift.Game", from, "SofaShift.Game", to)]);
        var upward = GameOrder.Upward(graph).ToList();
        Assert.True(refused == (upward.Count == 1), $"{why}: {string.Join("; ", upward)}");
        if (refused) Assert.StartsWith($"{from} -> {to}", upward[0]);
    }

    [Fact]
    public void A_folder_left_out_of_the_order_is_named()
    {
        var graph = new FolderGraph([new Use("SofaShift.Game", "SofaShift.Game.Widgets.Knob", "SofaShift.Game", "SofaShift.Game.Flow.Game")]);
        Assert.Equal(["Game.Widgets"], GameOrder.Unplaced(graph));
    }
}
