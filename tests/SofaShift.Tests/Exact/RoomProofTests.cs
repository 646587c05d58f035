/*
 * Checks RoomProof from both sides: rooms it must refuse, with the reason it must give, and a
 * shipped level it must prove with a nine-move optimum. Level builds a room's text from start and
 * target grids, Data parses it, and RoomProof.Of judges the result. The last tests cover the state
 * cap, progress reports and cancelling, which ends in an exception and not in a refusal.
 */
using SofaShift.Puzzle.Exact;
using SofaShift.Puzzle.Levels;
using SofaShift.Tests.Content;

namespace SofaShift.Tests.Exact;

/// <summary>The proof a room must pass before it is played as a level: refusals name their cause.</summary>
public sealed class RoomProofTests
{
    /// <summary>
    /// Keeps the first 12 lines of the shared level text, swapping in the gold and sofa counts, and
    /// appends the two grids. The sofas argument must agree with the letters drawn in the grids, as
    /// nothing here counts them.
    /// </summary>
    private static string Level(int sofas, string[] start, string[] target, int gold = 1)
    {
        var head = LevelTexts.Lines.Take(12).Select(l => l.StartsWith("gold", StringComparison.Ordinal) ? $"gold = {gold}" : l.StartsWith("sofas", StringComparison.Ordinal) ? $"sofas = {sofas}" : l);
        return string.Join("\n", head.Concat(["", "[start]"]).Concat(start).Concat(["", "[target]"]).Concat(target));
    }

    /// <summary>
    /// A fixture that does not parse throws here, so a typing slip in a grid is not mistaken for a
    /// refusal by the proof.
    /// </summary>
    private static LevelData Data(string text) => LevelParser.Parse(text, "room.level").Data ?? throw new InvalidOperationException("the fixture does not parse");

    /// <summary>Each refused room, and a word of the reason it must give.</summary>
    public static TheoryData<string, string, string> Refused => new()
    {
        {
            "a sofa boxed in by furniture",
            Level(1, ["#Aa#", "....", "@..."], ["#..#", "Aa..", "...."]),
            "no solution: sofa A can never reach its markers"
        },
        {
            "two sofas in one row, each fine alone",
            Level(2, [".@AaBb."], ["...AaBb"]),
            "no solution: no arrangement can be reached from the start, the sofas stand in each other's way"
        },
        {
            "a room wider than the screen holds",
            Level(1, ["@Aa..............", "................."], [".................", "..............Aa."]),
            "the room is 17 × 2 tiles: expected at most 16 × 16"
        },
        {
            "two players",
            Level(1, ["@Aa.", "...@"], ["..Aa", "...."]),
            "a second player"
        },
        {
            "already solved",
            Level(1, ["@Aa.", "...."], [".Aa.", "...."]),
            "the start already meet"
        },
        {
            "a long way across an open room",
            Level(1,
                Enumerable.Range(0, 16).Select(r => r == 1 ? ".Aa............." : r == 8 ? "........@......." : new string('.', 16)).ToArray(),
                Enumerable.Range(0, 16).Select(r => r == 14 ? ".............Aa." : new string('.', 16)).ToArray()),
            "too hard for the in-game search"
        },
    };

    /// <summary>
    /// The reason is matched as a part of the refusal, so the cases need not repeat its full text.
    /// A refused room must also carry no in-game step count.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void Refused_rooms_say_why(string what, string text, string reason)
    {
        var proof = RoomProof.Of(Data(text));

        Assert.False(proof.IsProven, what);
        Assert.Contains(reason, proof.Refusal);
        Assert.Null(proof.InGameSteps);
    }

    [Fact]
    public void A_room_over_the_search_cap_is_over_the_limits()
    {
        // The same level is proven in the next test without this cap, so the refusal here comes
        // from the limit of 20 alone.
        var proof = RoomProof.Of(LevelFile.Load(ShippedLevels.Files[2]), stateCap: 20);

        Assert.StartsWith("over the limits: the room has more than 20 positions", proof.Refusal);
    }

    [Fact]
    public void A_good_room_is_proven_with_its_optimum_and_the_in_game_search()
    {
        var proof = RoomProof.Of(LevelFile.Load(ShippedLevels.Files[2]));

        Assert.True(proof.IsProven, proof.Refusal);
        Assert.Equal(9, proof.Optimum);
        // The solution holds one letter per move, so its length must equal the optimum.
        Assert.Equal(9, proof.Solution.Length);
        Assert.NotNull(proof.InGameSteps);
    }

    [Fact]
    public void Cancelling_stops_the_search_and_progress_is_heard_on_the_way()
    {
        // Two sofas in an open 12 × 12 room give the search enough positions to report three times
        // before it could finish.
        var big = Data(Level(2,
            Enumerable.Range(0, 12).Select(r => r == 2 ? "..Aa....Bb.." : r == 6 ? ".....@......" : new string('.', 12)).ToArray(),
            Enumerable.Range(0, 12).Select(r => r == 10 ? ".Aa......Bb." : new string('.', 12)).ToArray()));
        using var cancel = new CancellationTokenSource();
        var reports = new List<int>();

        Assert.Throws<OperationCanceledException>(() => RoomProof.Of(big, cancel: cancel.Token, progress: seen =>
        {
            reports.Add(seen);
            if (reports.Count == 3) cancel.Cancel();
        }));
        // Whole division turns a count of positions into the number of the report. A list of
        // exactly 1, 2, 3 shows that none was skipped and that no fourth came after the cancel in
        // the third.
        Assert.Equal([1, 2, 3], reports.Select(r => r / ExactSolver.ReportEvery));
    }
}
