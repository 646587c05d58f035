using System.Globalization;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Puzzle.Generation;

/// <summary>The generator's score of any level, hand-made or generated, from its own start and arrangements.</summary>
public static class LevelScore
{
    /// <summary>The score, or null when the level's positions outgrow <paramref name="stateCap"/> before its start or no arrangement can be reached.</summary>
    public static PuzzleScore? Of(LevelData data, int stateCap)
    {
        var (room, start) = PuzzleRoom.Of(data);
        var toGoal = Distances.ToGoal(room, stateCap);
        if (toGoal.DepthOf(room.Pack(start)) is not { } optimum || optimum + PuzzleScore.NearSlack > toGoal.KnownDepth) return null;
        return PuzzleScorer.Score(room, start, toGoal, stateCap);
    }

    /// <summary>The score's total as the level table shows it, or null when there is none.</summary>
    public static string? Text(LevelData data, int stateCap) => Of(data, stateCap)?.Total.ToString("0.0", CultureInfo.InvariantCulture);
}
