using SofaShift.Puzzle.Exact;
using SofaShift.Puzzle.Generation;

namespace SofaShift.Tests.Generation;

/// <summary>Distances to the goal, found backwards, against the plain forward search of the level tool.</summary>
public class DistancesTests
{
    private const int Samples = 40;

    // The two smaller fixtures: each plain search from a dead position walks its whole part of the
    // room, which the three-sofa fixture makes too large for a unit test.
    [Theory]
    [InlineData("one sofa by a plant", "@..../.Aa../..#..", "...../...../..#Aa")]
    [InlineData("two sofas around a pillar", "@..../.Aa#./...../.Bb..", "Aa.../...#./...../...Bb")]
    public void Reachable_positions_lie_as_far_from_the_goal_as_the_plain_search_says(string name, string start, string target)
    {
        var (room, first) = PuzzleRooms.Of(start, target);
        var toGoal = Distances.ToGoal(room, 2_000_000);
        Assert.True(toGoal.Complete, name);
        var dests = Enumerable.Range(0, room.Arrangements.Count).Select(room.DestinationBoard).ToList();

        var reachable = Distances.FromStart(room, first, int.MaxValue, 300_000).Layers.SelectMany(l => l).ToList();
        var solvable = reachable.Where(k => toGoal.DepthOf(k) is not null).ToList();
        var dead = reachable.Where(k => toGoal.DepthOf(k) is null).ToList();
        // Positions spread evenly over the search order, near the start and far from it, and a few
        // from which no arrangement can be reached at all.
        var sample = solvable.Where((_, i) => i % Math.Max(1, solvable.Count / Samples) == 0).Concat(dead.Take(3)).ToList();
        var p = new int[room.Slots];
        var far = 0;
        foreach (var key in sample)
        {
            room.Unpack(key, p);
            var exact = ExactSolver.Solve(room.CurrentBoard(p), dests, room.NCols);
            Assert.False(exact.HitCap);
            Assert.Equal(exact.Moves, toGoal.DepthOf(key));
            if (exact.Moves > 5) far++;
        }
        Assert.True(far > 3 && dead.Count > 0, $"{name}: {far} positions more than five moves out, {dead.Count} dead");
    }

    [Fact]
    public void A_capped_search_knows_its_layers_up_to_where_it_stopped()
    {
        var (room, _) = PuzzleRooms.Of("@..../.Aa#./...../.Bb..", "Aa.../...#./...../...Bb");
        var full = Distances.ToGoal(room, 5_000_000);
        var capped = Distances.ToGoal(room, full.Count / 10);

        Assert.False(capped.Complete);
        Assert.InRange(capped.KnownDepth, 1, full.Layers.Count - 2);
        for (var d = 0; d <= capped.KnownDepth; d++) Assert.Equal(full.Layers[d].Order(), capped.Layers[d].Order());
    }
}
