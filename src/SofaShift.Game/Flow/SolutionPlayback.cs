using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Sequences;
using SofaShift.Game.Board;

namespace SofaShift.Game.Flow;

/// <summary>The playback of a found solution in its room: one move at a time through the room's ordinary move.</summary>
public static class SolutionPlayback
{
    public const string NoSolution = "No Solution";

    /// <summary>Seconds between two moves of a played solution.</summary>
    public const float SolutionMoveSeconds = 0.25f;

    /// <summary>
    /// Solves the room's present position for target arrangement <paramref name="solutionIndex"/>,
    /// logs the answer and its length, and starts playing it; the frame is blocked while the search runs.
    /// </summary>
    public static Sequence? SolveRoom(Room room, int solutionIndex) => PlaySolution(room, room.GetSolution(solutionIndex));

    /// <summary>
    /// Logs an answer and its length and starts playing it in <paramref name="room"/>, or logs
    /// "No Solution" for none; returns the playback, so that a control can tell whether one is still running.
    /// </summary>
    public static Sequence? PlaySolution(Room room, string? solution) => PlaySolution(room, solution, static () => false);

    /// <summary>
    /// As <see cref="PlaySolution(Room, string?)"/>, for a playback that a control may stop: once
    /// <paramref name="stopped"/> is true, the playback makes no further move and ends at its next step.
    /// </summary>
    public static Sequence? PlaySolution(Room room, string? solution, Func<bool> stopped)
    {
        ArgumentNullException.ThrowIfNull(room);
        ArgumentNullException.ThrowIfNull(stopped);
        if (solution is null)
        {
            DebugLog.Log(NoSolution);
            return null;
        }
        DebugLog.Log(solution);
        DebugLog.Log(solution.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return room.StartSequence(ShowSolution(room, solution, stopped));
    }

    /// <summary>
    /// The playback of a move string: one move every <see cref="SolutionMoveSeconds"/> through the
    /// room's ordinary move, the first at once, with a last wait after the last move. A move the room
    /// refuses is skipped.
    /// </summary>
    public static IEnumerable<Wait> ShowSolution(Room room, string solution) => ShowSolution(room, solution, static () => false);

    private static IEnumerable<Wait> ShowSolution(Room room, string solution, Func<bool> stopped)
    {
        for (var i = 0; i < solution.Length && !stopped(); i++)
        {
            room.Move(SolutionLabel.ToDirection(SolutionLabel.CharToSolutionLabels(solution[i])), true);
            yield return Wait.ForSeconds(SolutionMoveSeconds);
        }
    }
}
