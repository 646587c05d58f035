using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Input;
using SofaShift.Game.Flow;
using SofaShift.Game.Screens;
using GameController = SofaShift.Game.Flow.Game;

namespace SofaShift.Tests.Flow;

/// <summary>The HUD's solve control: it plays the shortest answer from where the player stands, and the player can stop it.</summary>
public class GameSolveTests
{
    /// <summary>
    /// Matches the fixture's frame of 1/64 s and turns seconds into frame limits; the two have to
    /// change together.
    /// </summary>
    private const int FramesPerSecond = 64;

    /// <summary>
    /// Steps frames while the search thinks on its worker, a millisecond of real time between frames,
    /// until the frame that applies its result has run.
    /// </summary>
    internal static void WhileThinking(SofaShift.Engine.Hosting.HeadlessHost host, GameController game)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (game.IsSolving)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "the search never ended");
            Thread.Sleep(1);
            host.Step();
        }
    }

    /// <summary>Presses Solve and waits for its answer to start playing.</summary>
    private static void Solve(GameFixture f)
    {
        f.Game.SolveLevel();
        Assert.True(f.Game.IsSolving);
        WhileThinking(f.Host, f.Game);
    }

    [Fact]
    public void Solve_plays_the_shortest_answer_once_and_leaves_the_room_solved_at_its_length()
    {
        var f = new GameFixture().Entered();
        f.Press(Key.Left); // a move of the player's own first: the answer starts from here
        f.Settle();
        using var log = DebugLog.Capture();

        Assert.True(f.Host.Click(f.Hud.solveButton!));
        WhileThinking(f.Host, f.Game);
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
        // Called directly rather than through the button, so the refusal must come from SolveLevel
        // itself.
        f.Game.SolveLevel();
        Assert.False(f.Game.IsPlayingSolution);
    }

    /// <summary>Solves, lets the answer play for half a second, and returns the answer's length.</summary>
    private static int SolveAndPlayHalfASecond(GameFixture f)
    {
        using var log = DebugLog.Capture();
        Solve(f);
        var answer = log.Messages.Single(m => m.Length > 0 && m.All(c => c is >= 'a' and <= 'd'));
        Assert.True(answer.Length > 4, $"the fixture's answer must outlast the test's half second: {answer}");
        f.Host.RunFor(0.5f);
        Assert.True(f.Game.IsPlayingSolution);
        Assert.True(f.Game.history.Count >= 2, $"{f.Game.history.Count} moves played");
        return answer.Length;
    }

    /// <summary>Three seconds later, when the stopped answer would have moved a dozen times: the room has not moved.</summary>
    private static void NothingMovesAnyMore(GameFixture f)
    {
        // The snapshot is taken at the time of the call, so a restart or level transition must
        // have finished before this is used; otherwise its own reset would count as movement.
        var (board, count) = (f.Board, f.Game.history.Count);
        f.Host.RunFor(3f);
        Assert.Equal(board, f.Board);
        Assert.Equal(count, f.Game.history.Count);
        Assert.False(f.Game.IsPlayingSolution);
    }

    [Fact]
    public void Undo_during_the_playback_stops_it_where_undo_leaves_the_room()
    {
        var f = new GameFixture().Entered();
        SolveAndPlayHalfASecond(f);
        // Read before the key is pressed, because undo removes this entry. Its state is the board
        // from before the last move played, which is where undo must leave the room.
        var (before, count) = (f.Game.history[^1].state, f.Game.history.Count);

        f.Press(Key.Z);

        Assert.Equal(before, f.Board);
        Assert.Equal(count - 1, f.Game.history.Count);
        Assert.False(f.Game.IsPlayingSolution);
        NothingMovesAnyMore(f);
        Assert.False(f.Room.IsSolved());
    }

    [Fact]
    public void Restart_during_the_playback_stops_it_and_leaves_the_start_board_after_the_blink()
    {
        var f = new GameFixture().Entered();
        var start = f.Board;
        SolveAndPlayHalfASecond(f);

        Assert.True(f.Host.Click(f.Hud.restartButton!));
        // The board goes back to the start only behind the covered screen, so the comparison waits
        // for the blink to end.
        f.Host.RunWhile(() => f.Hud.isFading, 10 * FramesPerSecond);

        Assert.Equal(start, f.Board);
        Assert.Empty(f.Game.history);
        NothingMovesAnyMore(f);
        Assert.Equal(start, f.Board);
    }

    [Fact]
    public void Entering_the_level_again_during_the_playback_stops_it()
    {
        var f = new GameFixture().Entered();
        var start = f.Board;
        SolveAndPlayHalfASecond(f);

        Assert.NotNull(f.Game.GoToLevel(f.Level, false));
        // The playback stops as soon as the level is entered again, not when the transition ends;
        // otherwise moves could still land on a room being reset.
        Assert.False(f.Game.IsPlayingSolution);
        f.Host.RunWhile(() => f.Game.IsInLevelTransition, 20 * FramesPerSecond);

        Assert.Equal(start, f.Board);
        Assert.Empty(f.Game.history);
        NothingMovesAnyMore(f);
    }

    [Fact]
    public void Leaving_for_the_city_during_the_playback_stops_it()
    {
        var f = new GameFixture().Entered();
        var start = f.Board;
        SolveAndPlayHalfASecond(f);

        f.Game.BackToCity(false);
        Assert.False(f.Game.IsPlayingSolution);
        f.Host.RunWhile(() => f.Game.IsInLevelTransition, 20 * FramesPerSecond);
        Assert.Null(f.Game.activeLevel);
        NothingMovesAnyMore(f);

        // Start-up has already run, so this only waits for the glide and enters the level again,
        // which must bring a fresh board and history.
        f.Entered();
        Assert.Equal(start, f.Board);
        Assert.Empty(f.Game.history);
        NothingMovesAnyMore(f);
        // The shown-solution mark belongs to one attempt, and coming back to the level begins a
        // new one.
        Assert.False(f.Game.solutionShown);
    }

    [Fact]
    public void Move_keys_and_solve_are_ignored_while_the_answer_plays()
    {
        var f = new GameFixture().Entered();
        using var log = DebugLog.Capture();
        Solve(f);
        var length = log.Messages.Single(m => m.Length > 0 && m.All(c => c is >= 'a' and <= 'd')).Length;
        f.Host.Step(5);
        var board = f.Board;

        // Between two moves of the answer: the keys change nothing, and a second solve starts nothing.
        f.Press(Key.Up, Key.Right);
        f.Game.SolveLevel();
        Assert.Equal(board, f.Board);

        f.Host.RunUntil(() => !f.Game.IsPlayingSolution, 30 * FramesPerSecond);
        Assert.True(f.Room.IsSolved());
        Assert.Equal(length, f.Game.history.Count);
        Assert.Single(log.Messages, m => m.StartsWith(SofaShift.Puzzle.Search.Solver.ElapsedLine, StringComparison.Ordinal));
    }

    /// <summary>
    /// Undo keeps the shown-solution mark, so the win stays at silver, while restart begins a new
    /// attempt and makes gold possible again.
    /// </summary>
    public static TheoryData<string, StarType, bool> Wins => new()
    {
        // what happens before the player's own two moves win, the star, whether the card says the solution was shown
        { "own moves", StarType.Gold, false },
        { "solve plays the win", StarType.Silver, true },
        { "solve, undo, own moves", StarType.Silver, true },
        { "solve, restart, own moves", StarType.Gold, false },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void A_win_with_the_solution_shown_in_the_attempt_earns_at_most_silver(string name, StarType star, bool shown)
    {
        // A step down and a push right win, well within the gold threshold of 3.
        var f = new GameFixture(["cbbbb", "bdebb", "bbbbb"], GameFixture.OnePushTarget).Entered();
        if (name != "own moves")
        {
            Solve(f);
            f.Host.Step(2);
            if (name.Contains("undo")) f.Press(Key.Z);
            if (name.Contains("restart")) f.Press(Key.R);
            f.Host.RunWhile(() => f.Hud.isFading || f.Game.IsPlayingSolution, 10 * FramesPerSecond);
        }
        if (!f.Room.IsSolved())
        {
            f.Settle();
            f.Press(Key.Down);
            f.Settle();
            f.Press(Key.Right);
        }
        f.Host.RunFor(1f);

        Assert.True(f.Room.IsSolved(), name);
        Assert.True(f.Hud.IsSolvedShown, name);
        Assert.True(star == f.Game.gameData.levelStars[0], $"{name}: {f.Game.gameData.levelStars[0]}");
        Assert.True(shown == f.Hud.solvedText!.Text.Contains("solution shown"), $"{name}: {f.Hud.solvedText.Text}");
        Assert.Equal(shown, f.Game.solutionShown);
    }

    [Fact]
    public void The_gold_or_silver_rule_never_gives_gold_with_the_solution_shown()
    {
        // The threshold itself still counts as gold: 3 moves of 3 earn it and 4 do not. With the
        // solution shown, even 1 move gives silver.
        Assert.Equal(StarType.Gold, GameController.StarFor(3, 3));
        Assert.Equal(StarType.Silver, GameController.StarFor(4, 3));
        Assert.Equal(StarType.Silver, GameController.StarFor(1, 3, solutionShown: true));
        Assert.Equal(StarType.Silver, GameController.StarFor(9, 3, solutionShown: true));
    }

    [Fact]
    public void A_position_without_an_answer_is_told_on_the_hud_for_a_few_seconds()
    {
        // The target lies across the fixed furniture: no answer from anywhere.
        var f = new GameFixture(["bbbb", "cdeb", "bbba"], ["bbbb", "bbbb", "bbde"]).Entered();
        var board = f.Board;
        using var log = DebugLog.Capture();

        Solve(f);

        Assert.Contains(SolutionPlayback.NoSolution, log.Messages);
        Assert.True(f.Hud.IsNoticeShown);
        Assert.Equal(GameController.NoSolutionFromHere, f.Hud.noticeText!.Text);
        Assert.False(f.Game.IsPlayingSolution);
        Assert.False(f.Game.solutionShown);
        f.Host.RunFor(LevelUI.NoticeSeconds - 0.5f);
        Assert.True(f.Hud.IsNoticeShown);
        f.Host.RunFor(1f);
        Assert.False(f.Hud.IsNoticeShown);
        Assert.Equal(board, f.Board);
    }

    public static TheoryData<string> LevelsWithArrangementsOfDifferentLengths => new() { "1", "5" };

    /// <summary>
    /// On a level whose arrangements need different numbers of moves, Solve plays as many moves as
    /// the best of them needs: playing another arrangement's answer would cost the player gold.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelsWithArrangementsOfDifferentLengths))]
    public void Solve_plays_the_fewest_moves_over_all_arrangements_of_a_real_level(string number)
    {
        var data = SofaShift.Puzzle.Levels.LevelLibrary.FindByNumber(SofaShift.Puzzle.Levels.LevelLibrary.LoadAll(SofaShift.Tests.Content.RepoPaths.LevelsFolder), number)!;
        var parts = SofaShift.Game.Scenes.LevelSceneBuilder.Build(data, assets: TestAssets.Shared);
        var host = new SofaShift.Engine.Hosting.HeadlessHost(parts.Scene, 1f / FramesPerSecond);
        var game = parts.Game;
        host.RunUntil(() => game.activeLevel is not null && !game.IsInLevelTransition, 900);
        var room = game.activeLevel!.room!;
        var lengths = Enumerable.Range(0, room.solutions.Count).Select(i => room.GetSolution(i)!.Length).ToList();
        Assert.True(lengths.Distinct().Count() > 1, $"level {number}'s arrangements all need {lengths[0]} moves: the test could not tell them apart");

        game.SolveLevel();
        WhileThinking(host, game);
        host.RunUntil(() => !game.IsPlayingSolution, 60 * FramesPerSecond);

        Assert.True(room.IsSolved());
        Assert.Equal(lengths.Min(), game.history.Count);
    }

    public static TheoryData<string> WaysToCancel => new() { "a second press", "undo", "restart", "leaving for the city", "a move of the player's own" };

    /// <summary>
    /// In the frame of the press, nothing is played yet; whatever comes before the result is applied
    /// (pressed in the same frame, so that the search cannot have been applied already) drops the
    /// answer for good: nothing plays, the solution counts as not shown, the button stops thinking.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaysToCancel))]
    public void What_comes_before_the_answer_cancels_the_search(string way)
    {
        var f = new GameFixture().Entered();
        f.Press(Key.Left);
        f.Settle();
        var count = f.Game.history.Count;
        using var log = DebugLog.Capture();

        f.Game.SolveLevel();
        Assert.True(f.Game.IsSolving);
        Assert.Equal(count, f.Game.history.Count);
        switch (way)
        {
            case "a second press": f.Game.SolveLevel(); break;
            case "undo": f.Game.UndoHistory(); break;
            case "restart": f.Game.ResetHistory(); break;
            case "leaving for the city": f.Game.BackToCity(false); break;
            default: f.Room.Move(SofaShift.Puzzle.Cells.Direction.right, true); break;
        }
        WhileThinking(f.Host, f.Game);
        f.Host.RunFor(2f);

        Assert.False(f.Game.IsSolving, way);
        Assert.False(f.Game.IsPlayingSolution, way);
        Assert.False(f.Game.solutionShown, way);
        Assert.DoesNotContain(log.Messages, m => m.Length > 0 && m.All(c => c is >= 'a' and <= 'd'));
        Assert.DoesNotContain(SolutionPlayback.NoSolution, log.Messages);
    }

    [Fact]
    public void The_solve_button_shows_it_is_thinking_until_the_answer_comes()
    {
        var f = new GameFixture().Entered();
        var caption = f.Hud.solveButton!.Object.Children.Select(c => c.GetComponent<SofaShift.Engine.UI.Label>()).Single(l => l is not null)!;
        Assert.Equal("Solve", caption.Text);

        f.Game.SolveLevel();
        Assert.Equal(SolveButtonLook.ThinkingCaption, caption.Text);
        WhileThinking(f.Host, f.Game);

        Assert.Equal("Solve", caption.Text);
        Assert.True(f.Game.IsPlayingSolution);
    }
}
