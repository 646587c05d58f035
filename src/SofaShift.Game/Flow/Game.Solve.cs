using SofaShift.Engine.Sequences;

namespace SofaShift.Game.Flow;

public sealed partial class Game
{
    private Sequence? _solutionPlayback;

    /// <summary>Whether a solution started by <see cref="SolveLevel"/> is still being played.</summary>
    public bool IsPlayingSolution => _solutionPlayback is { IsRunning: true };

    /// <summary>
    /// The HUD's solve control: from the present position, finds the shortest answer over all of the
    /// level's target arrangements and plays it in the room. Ignored while no level can be played
    /// (none active, the camera gliding, the screen blinking, the room solved) and while an earlier
    /// answer is still playing, so that two playbacks never fight over the player.
    /// </summary>
    public void SolveLevel()
    {
        if (IsCameraGliding || levelUI is { isFading: true } || IsPlayingSolution) return;
        if (!TryGetPlayableRoom(out _, out var room)) return;
        if (room.IsSolved()) return;
        string? best = null;
        for (var i = 0; i < Math.Max(1, room.solutions.Count); i++)
        {
            var answer = Solver.Solver.GetSolution(room, i);
            if (answer is not null && (best is null || answer.Length < best.Length)) best = answer;
        }
        _solutionPlayback = room.PlaySolution(best);
    }
}
