using SofaShift.Engine.Scene;
using SofaShift.Engine.Sequences;
using SofaShift.Puzzle.Diagnostics;

namespace SofaShift.Game.Flow;

public sealed partial class Game
{
    /// <summary>What the HUD says for a few seconds when the search finds no answer from the present position.</summary>
    public const string NoSolutionFromHere = "No solution found from here — try Undo or Restart";

    /// <summary>The log line, after a search, with the longest frame from the press to the answer's first move.</summary>
    public const string LongestFrameLine = "Longest frame while solving: ";

    private Sequence? _solutionPlayback;
    private PlaybackStop _playbackStop = new();

    // The searches run off the frame thread; a press starts one, a later frame applies its result.
    private readonly SolveWorker _solveWorker = new();
    private SolveJob? _solveJob;
    private Board.Room? _solveRoom;

    // The longest frame since the press, and the frames still to watch after the result was applied.
    private float _longestSolveFrame;
    private int _solveFramesToWatch;

    /// <summary>The HUD's Solve control, which shows while a search thinks.</summary>
    public ISolveButton solveButton = NoSolveButton.Instance;

    /// <summary>
    /// Whether the Solve control's playback has made a move in the level's present attempt (since it
    /// was entered or last restarted); such a win earns at most a silver star.
    /// </summary>
    public bool solutionShown;

    /// <summary>Whether a solution started by <see cref="SolveLevel"/> is still being played.</summary>
    public bool IsPlayingSolution => _solutionPlayback is { IsRunning: true } && !_playbackStop.Stopped;

    /// <summary>Whether a search started by <see cref="SolveLevel"/> is still thinking.</summary>
    public bool IsSolving => _solveJob is not null;

    /// <summary>
    /// The HUD's solve control: from the present position, starts a search for the shortest answer
    /// over all of the level's target arrangements on a worker, and plays the answer in the room in
    /// the frame after it is found. A press while the search thinks cancels it. Ignored while no level
    /// can be played (none active, the camera gliding, the screen blinking, the room solved) and while
    /// an earlier answer is still playing, so that two playbacks never fight over the player. When no
    /// answer is found, the HUD says so for a few seconds.
    /// </summary>
    public void SolveLevel()
    {
        if (_solveJob is not null)
        {
            CancelSolve();
            return;
        }
        if (IsCameraGliding || levelUI is { isFading: true } || IsPlayingSolution) return;
        if (!TryGetPlayableRoom(out _, out var room)) return;
        if (room.IsSolved()) return;
        // The position is read here, on the frame thread; only the search runs on the worker.
        if (room.BoardsOfAll() is not { } arrangements)
        {
            ApplySolution(room, null);
            return;
        }
        _solveJob = _solveWorker.Solve(arrangements, room.SearchName);
        _solveRoom = room;
        _longestSolveFrame = 0f;
        _solveFramesToWatch = -1;
        solveButton.ShowThinking(true);
    }

    /// <summary>Once per frame: applies a search's result in the frame after it has ended, and logs the longest frame of a solve.</summary>
    private void PollSolve(FrameTime time)
    {
        PollHint();
        if (_solveFramesToWatch != 0)
        {
            _longestSolveFrame = MathF.Max(_longestSolveFrame, time.DeltaSeconds);
            if (_solveFramesToWatch > 0 && --_solveFramesToWatch == 0)
            {
                PuzzleLog.Log(LongestFrameLine + MathF.Round(_longestSolveFrame * 1000f).ToString(System.Globalization.CultureInfo.InvariantCulture) + " ms");
            }
        }
        if (_solveJob is not { IsDone: true } job) return;
        var room = _solveRoom;
        EndSolve();
        if (job.IsCancelled || room is null) return;
        var moves = job.Result.Moves;
        // An answer is for the position it started from: a move of the player's own meanwhile makes it useless.
        if (activeLevel?.room != room || room.BoardsOf(0).Board != job.StartBoard) return;
        ApplySolution(room, moves);
        // The frame that starts the playback shows in the next frame's time, and one more for good measure.
        _solveFramesToWatch = 2;
    }

    private void ApplySolution(Board.Room room, string? best)
    {
        // Each playback has its own stop, so a stopped one never comes back to life with a new one.
        var stop = _playbackStop = new PlaybackStop();
        _solutionPlayback = SolutionPlayback.PlaySolution(room, best, () => stop.Stopped);
        if (best is null) levelUI?.ShowNotice(NoSolutionFromHere);
        else solutionShown = true;
    }

    /// <summary>Cancels a search that thinks: its result is never applied.</summary>
    private void CancelSolve()
    {
        _solveJob?.Cancel();
        EndSolve();
        _solveFramesToWatch = 0;
    }

    private void EndSolve()
    {
        _solveJob = null;
        _solveRoom = null;
        solveButton.ShowThinking(false);
    }

    /// <summary>
    /// Stops the Solve control's search and playback and the Hint control's search and arrow, if one runs: it makes no further move. Undo,
    /// restart, the win and entering or leaving a level call it first, so that no answer goes on
    /// playing from a position it was not made for.
    /// </summary>
    public void StopSolutionPlayback()
    {
        _playbackStop.Stopped = true;
        if (_solveJob is not null) CancelSolve();
        CancelHint();
    }

    /// <summary>A new attempt at the level (entered, left or restarted): any playback stops, and the solution has not been shown in it.</summary>
    public void StartAttempt()
    {
        StopSolutionPlayback();
        solutionShown = false;
    }

    private sealed class PlaybackStop
    {
        public bool Stopped;
    }
}
