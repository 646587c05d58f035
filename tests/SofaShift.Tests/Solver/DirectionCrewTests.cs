using SofaShift.Game.Solver;

namespace SofaShift.Tests.Solver;

/// <summary>The hand-out of a node's four direction jobs to the caller and the helper threads.</summary>
public class DirectionCrewTests
{
    public static TheoryData<int> HelperCounts => [0, 1, 2, 3];

    [Theory]
    [MemberData(nameof(HelperCounts))]
    public void Every_node_runs_each_job_once_and_returns_the_results_by_job_index(int helpers)
    {
        const int nodes = 2000;
        var runs = new int[nodes, DirectionCrew.JobsPerNode];
        var node = 0;
        using var crew = new DirectionCrew(helpers, t =>
        {
            var n = Volatile.Read(ref node);
            Interlocked.Increment(ref runs[n, t]);
            return t == 1 && n % 3 == 0 ? null : $"{n}:{t}";
        });
        for (var n = 0; n < nodes; n++)
        {
            Volatile.Write(ref node, n);
            var results = crew.RunNode();
            for (var t = 0; t < DirectionCrew.JobsPerNode; t++)
            {
                Assert.Equal(t == 1 && n % 3 == 0 ? null : $"{n}:{t}", results[t]);
                Assert.Equal(1, runs[n, t]);
            }
        }
    }

    [Theory]
    [MemberData(nameof(HelperCounts))]
    public void No_job_is_still_running_when_its_node_returns(int helpers)
    {
        var running = 0;
        using var crew = new DirectionCrew(helpers, t =>
        {
            Interlocked.Increment(ref running);
            if (t == 3) Thread.Sleep(20);
            Interlocked.Decrement(ref running);
            return t == 0 ? "answer" : null;
        });
        for (var n = 0; n < 5; n++)
        {
            Assert.Equal("answer", crew.RunNode()[0]);
            Assert.Equal(0, Volatile.Read(ref running));
        }
    }

    [Theory]
    [MemberData(nameof(HelperCounts))]
    public void A_failing_job_fails_the_node_on_the_callers_thread(int helpers)
    {
        using var crew = new DirectionCrew(helpers, t => t == 2 ? throw new InvalidOperationException("job 2 broke") : "ok");
        var e = Assert.Throws<InvalidOperationException>(() => crew.RunNode());
        Assert.Equal("job 2 broke", e.Message);
    }

    [Fact]
    public void More_helpers_than_the_other_three_jobs_are_not_started()
    {
        using var crew = new DirectionCrew(8, t => null);
        Assert.Equal(DirectionCrew.JobsPerNode - 1, crew.HelperCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => new DirectionCrew(-1, t => null));
    }
}
