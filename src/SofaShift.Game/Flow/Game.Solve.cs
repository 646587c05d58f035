using SofaShift.Engine.Sequences;
using SofaShift.Puzzle.Search;

namespace SofaShift.Game.Flow;

public sealed partial class Game
{
    /// <summary>What the HUD says for a few seconds when the search finds no answer from the present position.</summary>
    public const string NoSolutionFromHere = "No solution found from here — try Undo or Restart";

    private Sequence? _solutionPlayback;

    // The search's buffers, kept from one press to the next.
    private readonly ArrangementSearch _search = new();
    private PlaybackStop _playbackStop = new();

    /// <summary>
    /// Whether the Solve control's playback has made a move in the level's present attempt (since it
    /// was entered or last restarted); such a win earns at most a silver star.
    /// </summary>
    public bool solutionShown;

    /// <summary>Whether a solution started by <see cref="SolveLevel"/> is still being played.</summary>
    public bool IsPlayingSolution => _solutionPlayback is { IsRunning: true } && !_playbackStop.Stopped;

    /// <summary>
    /// The HUD's solve control: from the present position, finds the shortest answer over all of the
    /// level's target arrangements and plays it in the room. Ignored while no level can be played
    /// (none active, the camera gliding, the screen blinking, the room solved) and while an earlier
    /// answer is still playing, so that two playbacks never fight over the player. When no answer is
    /// found, the HUD says so for a few seconds.
    /// </summary>
    public void SolveLevel()
    {
        if (IsCameraGliding || levelUI is { isFading: true } || IsPlayingSolution) return;
        if (!TryGetPlayableRoom(out _, out var room)) return;
        if (room.IsSolved()) return;
        var best = room.GetBestSolution(_search);
        // Each playback has its own stop, so a stopped one never comes back to life with a new one.
        var stop = _playbackStop = new PlaybackStop();
        _solutionPlayback = SolutionPlayback.PlaySolution(room, best, () => stop.Stopped);
        if (best is null) levelUI?.ShowNotice(NoSolutionFromHere);
        else solutionShown = true;
    }

    /// <summary>
    /// Stops the Solve control's playback, if one runs: it makes no further move. Undo, restart, the
    /// win and entering or leaving a level call it first, so that no answer goes on playing from a
    /// position it was not made for.
    /// </summary>
    public void StopSolutionPlayback() => _playbackStop.Stopped = true;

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
