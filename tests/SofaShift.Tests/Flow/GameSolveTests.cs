using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Input;

namespace SofaShift.Tests.Flow;

/// <summary>The HUD's solve control plays the shortest answer from where the player stands.</summary>
public class GameSolveTests
{
    [Fact]
    public void Solve_plays_the_shortest_answer_once_and_leaves_the_room_solved_at_its_length()
    {
        var f = new GameFixture().Entered();
        f.Press(Key.Left); // a move of the player's own first: the answer starts from here
        f.Settle();
        using var log = DebugLog.Capture();

        Assert.True(f.Host.Click(f.Hud.solveButton!));
        Assert.True(f.Game.IsPlayingSolution);
        var answer = log.Messages.Single(m => m.Length > 0 && m.All(c => c is >= 'a' and <= 'd'));

        // A second press while the answer plays starts nothing more.
        f.Host.Step(10);
        Assert.True(f.Host.Click(f.Hud.solveButton!));
        f.Host.RunUntil(() => !f.Game.IsPlayingSolution, 64 * 30);

        Assert.True(f.Room.IsSolved());
        Assert.Equal(1 + answer.Length, f.Game.history.Count);
        Assert.Equal(1, log.Messages.Count(m => m == answer));
        Assert.True(f.Hud.IsSolvedShown);
    }

    [Fact]
    public void Solve_does_nothing_while_the_restart_blink_runs()
    {
        var f = new GameFixture().Entered();
        f.Press(Key.R);
        Assert.True(f.Hud.isFading);
        f.Game.SolveLevel();
        Assert.False(f.Game.IsPlayingSolution);
    }
}
