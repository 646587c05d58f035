/*
 * Checks DailyRoom.For, which turns a date into a room's level data and its proof, by judging only
 * what comes back. Rooms are compared by their LevelWriter text, so two calls agree or differ over
 * the whole written level. The same text is also read back and validated as a level file would be.
 */
using SofaShift.Puzzle.Exact;
using SofaShift.Puzzle.Generation;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Tests.Rooms;

/// <summary>The daily room: one per date, the same for everyone, small and proven.</summary>
[StartFirst]
public sealed class DailyRoomTests
{
    public static TheoryData<DateOnly> Dates => new()
    {
        new DateOnly(2027, 1, 1),
        new DateOnly(2027, 1, 2),
        new DateOnly(2027, 2, 28),
        new DateOnly(2028, 2, 29),
    };

    [Theory]
    [MemberData(nameof(Dates))]
    public void The_day_gives_a_small_proven_room_and_the_same_one_again(DateOnly date)
    {
        // A null result means that no room was made, and it fails here with the date in the
        // message.
        var (data, proof) = DailyRoom.For(date) ?? throw new Xunit.Sdk.XunitException($"no room for {date}");
        var (again, _) = DailyRoom.For(date)!.Value;

        Assert.Equal(LevelWriter.Text(data), LevelWriter.Text(again));
        Assert.InRange(data.SofaCount, 1, 2);
        Assert.InRange(proof.Optimum!.Value, DailyRoom.MinMoves, DailyRoom.MaxMoves);
        // The gold threshold is the proven fewest moves, so no win can beat it.
        Assert.Equal(proof.Optimum, data.Gold);
        Assert.True(RoomProof.Of(data).IsProven);
        Assert.Empty(LevelValidator.Validate(LevelFile.Read(LevelWriter.Text(data), "daily.level")));
    }

    [Fact]
    public void Neighbouring_days_give_different_rooms()
    {
        var texts = Enumerable.Range(0, 4).Select(d => LevelWriter.Text(DailyRoom.For(new DateOnly(2027, 3, 1).AddDays(d))!.Value.Data)).ToList();

        Assert.Equal(texts.Count, texts.Distinct().Count());
    }

    [Fact]
    public void A_cancelled_day_stops()
    {
        using var cancel = new CancellationTokenSource();
        cancel.Cancel();

        Assert.Throws<OperationCanceledException>(() => DailyRoom.For(new DateOnly(2027, 1, 1), cancel.Token));
    }
}
