using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Sequences;

namespace SofaShift.Game.Board;

public sealed partial class Room
{
    public const string NoSolution = "No Solution";

    /// <summary>Seconds between two moves of a played solution.</summary>
    public const float SolutionMoveSeconds = 0.25f;

    /// <summary>
    /// Solves the room's present position for target arrangement <paramref name="solutionIndex"/>,
    /// logs the answer and its length, and starts playing it; the frame is blocked while the search runs.
    /// </summary>
    public void SolveRoom(int solutionIndex) => PlaySolution(Solver.Solver.GetSolution(this, solutionIndex));

    /// <summary>
    /// Logs an answer and its length and starts playing it, or logs "No Solution" for none; returns the
    /// playback, so that a control can tell whether one is still running.
    /// </summary>
    public Sequence? PlaySolution(string? solution) => PlaySolution(solution, static () => false);

    /// <summary>
    /// As <see cref="PlaySolution(string?)"/>, for a playback that a control may stop: once
    /// <paramref name="stopped"/> is true, the playback makes no further move and ends at its next step.
    /// </summary>
    public Sequence? PlaySolution(string? solution, Func<bool> stopped)
    {
        ArgumentNullException.ThrowIfNull(stopped);
        if (solution is null)
        {
            DebugLog.Log(NoSolution);
            return null;
        }
        DebugLog.Log(solution);
        DebugLog.Log(solution.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return StartSequence(ShowSolution(solution, stopped));
    }

    /// <summary>
    /// The playback of a move string: one move every <see cref="SolutionMoveSeconds"/> through the
    /// room's ordinary move, the first at once, with a last wait after the last move. A move the room
    /// refuses is skipped.
    /// </summary>
    public IEnumerable<Wait> ShowSolution(string solution) => ShowSolution(solution, static () => false);

    private IEnumerable<Wait> ShowSolution(string solution, Func<bool> stopped)
    {
        for (var i = 0; i < solution.Length && !stopped(); i++)
        {
            Move(SolutionLabel.ToDirection(SolutionLabel.CharToSolutionLabels(solution[i])), true);
            yield return Wait.ForSeconds(SolutionMoveSeconds);
        }
    }
}
