using System.Globalization;
using SofaShift.Puzzle.Exact;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Puzzle.Generation;

/// <summary>
/// The room of a day: the generator's search seeded with the date, so every player gets the same room
/// on the same date, small (one or two sofas, 15 to 30 moves) and proven like a player's room. The
/// search is bounded by its tries and state cap; when a seed gives no candidate the next of a few
/// seeds of the same date is tried, the same way for everyone.
/// </summary>
public static class DailyRoom
{
    public const int MinMoves = 15;
    public const int MaxMoves = 30;

    /// <summary>Seeds of one date tried in turn before the day is given up.</summary>
    public const int Rounds = 4;

    /// <summary>The search of one round for <paramref name="date"/>.</summary>
    public static GeneratorSettings Settings(DateOnly date, int round = 0)
    {
        var day = date.DayNumber;
        return new GeneratorSettings
        {
            Seed = date.Year * 10_000 + date.Month * 100 + date.Day + round * 100_000_000,
            Sofas = 1 + day % 2,
            MinMoves = MinMoves,
            MaxMoves = MaxMoves,
            MinWidth = 5,
            MinHeight = 5,
            MaxWidth = 7,
            MaxHeight = 6,
            MinFurniture = 2,
            MaxFurniture = 7,
            Tries = 24,
            Count = 1,
            StateCap = 400_000,
            Theme = RoomThemes.All[day % RoomThemes.All.Count],
            Threads = Math.Clamp(Environment.ProcessorCount / 2, 1, 4),
        };
    }

    /// <summary>The level of the day and its proof; null when no round gave a proven room.</summary>
    public static (LevelData Data, RoomProof Proof)? For(DateOnly date, CancellationToken cancel = default)
    {
        for (var round = 0; round < Rounds; round++)
        {
            cancel.ThrowIfCancellationRequested();
            var settings = Settings(date, round);
            if (LevelGenerator.Run(settings) is not [var found, ..]) continue;
            var data = DraftLevel.Of(found, settings.Theme, "D", NameOf(date), $"daily {date:yyyy-MM-dd}");
            var proof = RoomProof.Of(data, cancel: cancel);
            if (proof.IsProven && proof.Optimum is >= MinMoves and <= MaxMoves) return (data with { Gold = proof.Optimum!.Value }, proof);
        }
        return null;
    }

    /// <summary>"Daily room, 3 Jan 2027".</summary>
    public static string NameOf(DateOnly date) => "Daily room, " + date.ToString("d MMM yyyy", CultureInfo.InvariantCulture);
}
