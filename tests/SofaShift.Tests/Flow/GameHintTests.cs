using SofaShift.Engine.Input;
using SofaShift.Game.Screens;
using SofaShift.Puzzle.Search;
using GameController = SofaShift.Game.Flow.Game;

namespace SofaShift.Tests.Flow;

/// <summary>The HUD's hint: the next move of a shortest solution, shown by an arrow and the player's turn, found off the frame thread.</summary>
public class GameHintTests
{
    private static readonly Dictionary<Direction, Key> KeyOf = new()
    {
        [Direction.top] = Key.Up,
        [Direction.right] = Key.Right,
        [Direction.bottom] = Key.Down,
        [Direction.left] = Key.Left,
    };

    /// <summary>Presses H and steps frames (with real time between them) until the hint's search has been applied.</summary>
    private static void Hint(GameFixture f)
    {
        f.Press(Key.H);
        Assert.True(f.Game.IsHinting);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (f.Game.IsHinting)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "the hint's search never ended");
            Thread.Sleep(1);
            f.Host.Step();
        }
    }

    private static HintArrow Arrow(GameFixture f) => (HintArrow)f.Game.hintArrow;

    /// <summary>The direction the arrow points, read back from its place beside the player.</summary>
    private static Direction Pointed(GameFixture f)
    {
        var offset = Arrow(f).Arrow!.Transform.LocalPosition - f.Player.Transform.LocalPosition;
        return Math.Abs(offset.X) > Math.Abs(offset.Z)
            ? (offset.X > 0 ? Direction.right : Direction.left)
            : (offset.Z > 0 ? Direction.top : Direction.bottom);
    }

    [Fact]
    public void Following_the_hints_solves_the_room_in_as_few_moves_as_solve_needs()
    {
        var f = new GameFixture().Entered();
        var fewest = f.Room.GetBestSolution(new ArrangementSearch())!.Length;
        var board = f.Board;

        Hint(f);

        // A hint moves nothing; it points the player and the arrow the same way, and helps the attempt.
        Assert.Equal(board, f.Board);
        Assert.Empty(f.Game.history);
        Assert.True(Arrow(f).IsShown);
        Assert.Equal(Pointed(f), f.Player.targetDir);
        Assert.True(f.Game.solutionShown);

        for (var move = 0; move < 3 * fewest && !f.Room.IsSolved(); move++)
        {
            if (move > 0) Hint(f);
            Assert.True(Arrow(f).IsShown, $"no arrow before move {move + 1}");
            f.Press(KeyOf[Pointed(f)]);
            f.Settle();
            Assert.False(Arrow(f).IsShown, $"the arrow stayed after move {move + 1}");
        }
        Assert.True(f.Room.IsSolved());
        Assert.Equal(fewest, f.Game.history.Count);
    }

    [Fact]
    public void The_arrow_goes_after_two_seconds()
    {
        var f = new GameFixture().Entered();
        Hint(f);
        f.Host.RunFor(GameController.HintSeconds - 0.2f);
        Assert.True(Arrow(f).IsShown);
        f.Host.RunFor(0.4f);
        Assert.False(Arrow(f).IsShown);
    }

    public static TheoryData<string, string[], string[], string> Stuck => new()
    {
        // The sofa lies along the top wall, which it can never leave; its target is on the bottom row.
        { "pushed against a wall for good", ["debbb", "bbcbb", "bbbbb"], ["bbbbb", "bbbbb", "debbb"], GameController.NoWayFromHere },
        { "a target across the fixed furniture", ["bbbb", "cdeb", "bbba"], ["bbbb", "bbbb", "bbde"], GameController.NoWayFromHere },
    };

    [Theory]
    [MemberData(nameof(Stuck))]
    public void With_no_way_on_the_hint_says_so_and_shows_no_arrow(string name, string[] rows, string[] target, string notice)
    {
        var f = new GameFixture(rows, target).Entered();
        Hint(f);
        Assert.True(f.Hud.IsNoticeShown, name);
        Assert.Equal(notice, f.Hud.noticeText!.Text);
        Assert.False(Arrow(f).IsShown, name);
        Assert.False(f.Game.solutionShown, name);
    }

    [Fact]
    public void Undo_while_the_hint_thinks_cancels_it()
    {
        var f = new GameFixture().Entered();
        f.Press(Key.Left);
        f.Settle();
        f.Press(Key.H);
        Assert.True(f.Game.IsHinting);
        f.Game.UndoHistory();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromMilliseconds(300))
        {
            Thread.Sleep(5);
            f.Host.Step();
        }
        Assert.False(f.Game.IsHinting);
        Assert.False(Arrow(f).IsShown);
        Assert.False(f.Game.solutionShown);
    }
}
