using SofaShift.Game.Board;

namespace SofaShift.Game.Flow;

public sealed partial class Game
{
    /// <summary>What the HUD says when an exact search has shown that no arrangement can be reached from here.</summary>
    public const string NoWayFromHere = "No way to solve from here — Undo or Restart";

    /// <summary>Seconds the hint's arrow stays on the floor.</summary>
    public const float HintSeconds = 2f;

    /// <summary>The Hint control's arrow on the floor.</summary>
    public IHintArrow hintArrow = NoHintArrow.Instance;

    private SolveJob? _hintJob;
    private Room? _hintRoom;
    private int _hintMoves;

    /// <summary>Whether a search started by <see cref="HintLevel"/> is still thinking.</summary>
    public bool IsHinting => _hintJob is not null;

    /// <summary>
    /// The Hint control (the HUD's button, H, the pad's Select): on a worker, finds the next move of a
    /// shortest solution from the present position; a later frame points the player and an arrow on
    /// the floor that way for <see cref="HintSeconds"/>. A hint helps the attempt as Solve does (at
    /// most silver). When nothing is found the HUD says so, and says that there is no way on when an
    /// exact search has shown it. Ignored when Solve would be, and while a hint or Solve thinks.
    /// </summary>
    public void HintLevel()
    {
        if (_hintJob is not null || _solveJob is not null) return;
        if (IsCameraGliding || levelUI is { isFading: true } || IsPlayingSolution) return;
        if (!TryGetPlayableRoom(out _, out var room)) return;
        if (room.IsSolved()) return;
        if (room.BoardsOfAll() is not { } arrangements || arrangements[0].SearchProblem() is not null)
        {
            levelUI?.ShowNotice(NoSolutionFromHere);
            return;
        }
        _hintJob = _solveWorker.Hint(arrangements);
        _hintRoom = room;
        _hintMoves = history.Count;
    }

    /// <summary>Once per frame: applies a hint in the frame after its search ended; the arrow goes when the player moves.</summary>
    private void PollHint()
    {
        if (hintArrow.IsShown && history.Count != _hintMoves) hintArrow.Hide();
        if (_hintJob is not { IsDone: true } job) return;
        var room = _hintRoom;
        _hintJob = null;
        _hintRoom = null;
        if (job.IsCancelled || room is null || activeLevel?.room != room || room.BoardsOf(0).Board != job.StartBoard) return;
        var result = job.Result;
        if (result.Moves is not { Length: > 0 } moves)
        {
            levelUI?.ShowNotice(result.ProvedNone ? NoWayFromHere : NoSolutionFromHere);
            return;
        }
        var dir = SolutionLabel.ToDirection(SolutionLabel.CharToSolutionLabels(moves[0]));
        if (room.player is { } player) player.targetDir = dir;
        hintArrow.Show(room, dir, HintSeconds);
        _hintMoves = history.Count;
        solutionShown = true;
    }

    /// <summary>Cancels a hint that thinks and takes its arrow away.</summary>
    private void CancelHint()
    {
        _hintJob?.Cancel();
        _hintJob = null;
        _hintRoom = null;
        hintArrow.Hide();
    }
}
