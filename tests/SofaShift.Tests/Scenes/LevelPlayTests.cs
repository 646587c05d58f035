/*
 * Plays level 1 as a user would: Session builds the scene, waits until the level is entered, and
 * turns solution letters into key presses. The moves come from ExactSolver, which works on the
 * same board strings that the Room keeps, so the tests hold no written-out solution. After the
 * moves, the tests compare the room's board, the counter on the screen and the game's history,
 * which have to agree.
 */
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Input;
using SofaShift.Game.Scenes;
using SofaShift.Game.Screens;
using SofaShift.Puzzle.Exact;
using SofaShift.Puzzle.Levels;
using SofaShift.Tests.Content;

namespace SofaShift.Tests.Scenes;

/// <summary>Level 1 played through key presses on the headless host, in the scene the window shows.</summary>
public class LevelPlayTests
{
    private const float Frame = 1f / 60f;

    private sealed class Session
    {
        public readonly LevelSceneParts Parts;
        public readonly HeadlessHost Host;
        public readonly LevelData Data;
        public readonly string StartBoard;

        public Session(string number)
        {
            Data = LevelLibrary.FindByNumber(LevelLibrary.LoadAll(RepoPaths.LevelsFolder), number)!;
            Parts = LevelSceneBuilder.Build(Data, assets: TestAssets.Shared);
            Host = new HeadlessHost(Parts.Scene, Frame);
            // The room's board is read only after this wait, when the level is active and takes
            // input.
            Host.RunUntil(() => Parts.Game.activeLevel is not null && !Parts.Game.IsInLevelTransition, 600);
            StartBoard = Room.roomCurrBoard;
        }

        public Game.Board.Room Room => Parts.Level.Pieces.Room;
        public LevelUI Hud => (LevelUI)Parts.Game.levelUI!;
        public string Counter => Hud.text!.Text;

        /// <summary>The fewest moves from the start, by the plain breadth-first search.</summary>
        public string Optimal()
        {
            // A room can have several arrangements that count as solved, and the search may end in
            // whichever is nearest. They share one grid, so the column count of the first serves
            // for all.
            var boards = Enumerable.Range(0, Data.Arrangements.Count).Select(i => Room.BoardsOf(i)).ToList();
            return ExactSolver.Solve(StartBoard, boards.Select(b => b.Destination).ToList(), boards[0].NCols).Solution;
        }

        /// <summary>Presses the key of one move and waits until the player stands on its tile again.</summary>
        public void Play(char move)
        {
            // The last arm takes L and also any other letter, so a wrong letter would walk left
            // instead of failing.
            Host.PressKey(move switch { 'U' => Key.Up, 'R' => Key.Right, 'D' => Key.Down, _ => Key.Left });
            // The key is taken up in this frame. Without it the player would still be standing and
            // the wait below would end at once.
            Host.Step();
            // Sofas are waited for too, since a pushed one may still be moving when the player
            // stands.
            Host.RunUntil(() => Room.player!.isStanding() && Parts.Level.Pieces.Sofas.All(s => !s.isMoving), 300);
        }
    }

    [Fact]
    public void Level_one_played_by_its_optimal_solution_ends_solved_with_the_counter_at_the_threshold()
    {
        var s = new Session("1");
        var solution = s.Optimal();
        // The level file's gold threshold must equal the fewest moves there are, or the solved
        // counter below could not read gold over gold.
        Assert.Equal(s.Data.Gold, solution.Length);
        Assert.Equal(LevelUI.CounterText(s.Data.Gold, 0), s.Counter);

        foreach (var move in solution)
        {
            // Checked before each move, so the room becomes solved with the last move and not
            // earlier.
            Assert.False(s.Room.IsSolved());
            s.Play(move);
        }
        s.Host.Step();

        Assert.True(s.Room.IsSolved());
        Assert.Equal($"{s.Data.Gold}/{s.Data.Gold}", s.Counter);
        Assert.True(s.Hud.IsSolvedShown);
        Assert.False(s.Parts.Level.Level.isRunning);

        // A solved room takes no more input.
        var solvedBoard = s.Room.roomCurrBoard;
        s.Play('L');
        s.Play('D');
        Assert.Equal(solvedBoard, s.Room.roomCurrBoard);
        // The refused moves must not reach the history either, or undo would have steps to take
        // back that were never made.
        Assert.Equal(s.Data.Gold, s.Parts.Game.history.Count);
    }

    [Fact]
    public void Undo_after_three_moves_shows_two_and_the_board_after_the_second()
    {
        var s = new Session("1");
        var solution = s.Optimal();
        var boards = new List<string>();
        // The range needs a solution of at least three moves, as a shorter string would throw
        // here.
        foreach (var move in solution[..3])
        {
            s.Play(move);
            boards.Add(s.Room.roomCurrBoard);
        }
        Assert.Equal(LevelUI.CounterText(s.Data.Gold, 3), s.Counter);

        s.Host.PressKey(Key.Z);
        s.Host.Step();

        Assert.Equal(LevelUI.CounterText(s.Data.Gold, 2), s.Counter);
        Assert.Equal("2/" + s.Data.Gold, s.Counter);
        // Index 1 holds the board after the second move, because the first entry was added after
        // the first move.
        Assert.Equal(boards[1], s.Room.roomCurrBoard);
        Assert.Equal(2, s.Parts.Game.history.Count);
    }

    [Fact]
    public void R_blinks_and_restores_the_start_with_the_counter_at_zero()
    {
        var s = new Session("1");
        var solution = s.Optimal();
        foreach (var move in solution[..4]) s.Play(move);
        Assert.NotEqual(s.StartBoard, s.Room.roomCurrBoard);
        var sofa = s.Parts.Level.Pieces.Sofas[0];
        // The start tile stays fixed while currentTileId follows the sofa, so it can be read here,
        // after the moves.
        var sofaAtStart = s.Room.newblocks[sofa.leftBlockIndex].startTileId;

        s.Host.PressKey(Key.R);
        s.Host.Step();
        Assert.True(s.Hud.isFading);
        Assert.NotEqual(s.StartBoard, s.Room.roomCurrBoard); // the restart waits until the screen is covered
        s.Host.RunUntil(() => !s.Hud.isFading, 600);

        Assert.Equal(s.StartBoard, s.Room.roomCurrBoard);
        Assert.Equal("0/" + s.Data.Gold, s.Counter);
        Assert.Empty(s.Parts.Game.history);
        Assert.Equal(sofaAtStart, s.Room.newblocks[sofa.leftBlockIndex].currentTileId);
        Assert.Equal(s.Room.newblocks[0].position, s.Room.player!.Transform.LocalPosition); // the actors jumped back
        Assert.True(s.Parts.Level.Level.isRunning);
    }
}
