/*
 * Runs a DirectionCrew with job delegates that record what they do, to check that a node's four
 * jobs run once each and that results and failures reach the calling thread. A test gives the crew
 * a number of helpers and a delegate taking the node and a job index, then calls RunNode, which
 * hands back the results by that index. The delegates may run on several threads at once, so their
 * shared counters change only through Interlocked. The checks on those counters follow RunNode and
 * rely on no job outliving it.
 */
using SofaShift.Game.Solver;

namespace SofaShift.Tests.Solver;

/// <summary>The hand-out of a node's four direction jobs to the caller and the helper threads.</summary>
public class DirectionCrewTests
{
    private const int Jobs = DirectionCrew<string>.JobsPerNode;

    public static TheoryData<int> HelperCounts => [0, 1, 2, 3];

    [Theory]
    [MemberData(nameof(HelperCounts))]
    public void Every_node_runs_each_job_once_and_returns_the_results_by_job_index(int helpers)
    {
        const int nodes = 2000;
        var runs = new int[nodes, Jobs];
        using var crew = new DirectionCrew<string>(helpers, (node, t) =>
        {
            var n = int.Parse(node);
            Interlocked.Increment(ref runs[n, t]);
            // A null in slot 1 of each third node shows up a result left over from the node
            // before: node 5 gives "5:1", and node 6 must then give null there.
            return t == 1 && n % 3 == 0 ? null : $"{n}:{t}";
        });
        for (var n = 0; n < nodes; n++)
        {
            var results = crew.RunNode(n.ToString());
            for (var t = 0; t < Jobs; t++)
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
        using var crew = new DirectionCrew<string>(helpers, (node, t) =>
        {
            Interlocked.Increment(ref running);
            // The other jobs end at once, so a RunNode that did not wait for job 3 would leave
            // running at 1.
            if (t == 3) Thread.Sleep(20);
            Interlocked.Decrement(ref running);
            return t == 0 ? node : null;
        });
        for (var n = 0; n < 5; n++)
        {
            Assert.Equal("answer", crew.RunNode("answer")[0]);
            Assert.Equal(0, Volatile.Read(ref running));
        }
    }

    public static TheoryData<int, int> FailingJobs => new()
    {
        // helper threads, the job that fails (job 0 always runs on the caller)
        { 0, 2 }, { 1, 1 }, { 3, 2 }, { 3, 0 }, { 2, 3 },
    };

    [Theory]
    [MemberData(nameof(FailingJobs))]
    public void A_failing_job_fails_the_node_on_the_callers_thread_after_the_other_jobs_end(int helpers, int failing)
    {
        var running = 0;
        using var crew = new DirectionCrew<string>(helpers, (node, t) =>
        {
            // The failing job throws before it touches running, so the count covers just the jobs
            // that must end first.
            if (t == failing)
            {
                // Fail while the jobs on other threads are still at work.
                Thread.Sleep(5);
                throw new InvalidOperationException($"job {t} broke");
            }
            Interlocked.Increment(ref running);
            Thread.Sleep(30);
            Interlocked.Decrement(ref running);
            return node;
        });
        var e = Assert.Throws<InvalidOperationException>(() => crew.RunNode("ok"));
        Assert.Equal($"job {failing} broke", e.Message);
        Assert.Equal(0, Volatile.Read(ref running));
    }

    [Fact]
    public void The_caller_runs_the_jobs_of_helpers_that_are_late_or_never_come()
    {
        var callerThread = Environment.CurrentManagedThreadId;
        var onCaller = 0;
        var runs = 0;
        var late = new List<Action>();
        using var crew = new DirectionCrew<string>(3, (node, t) =>
        {
            Interlocked.Increment(ref runs);
            if (Environment.CurrentManagedThreadId == callerThread) Interlocked.Increment(ref onCaller);
            // Passing late.Add as startHelper stores the helpers' loops instead of starting them,
            // so at first the caller is the one thread there is.
            return node + t;
        }, startHelper: late.Add);
        for (var n = 0; n < 20; n++) Assert.Equal(["x0", "x1", "x2", "x3"], crew.RunNode("x"));
        Assert.Equal(20 * Jobs, onCaller);

        // One helper turns up after all; it joins in without any job running twice.
        var thread = new Thread(() => late[0]()) { IsBackground = true };
        thread.Start();
        for (var n = 0; n < 200; n++) Assert.Equal(["y0", "y1", "y2", "y3"], crew.RunNode("y"));
        // 80 runs from the first 20 nodes and 800 from the next 200; a job run by both threads
        // would make it more.
        Assert.Equal(220 * Jobs, Volatile.Read(ref runs));
        // Disposing is what lets the helper's loop end, so it must come before Join; the using
        // then disposes the crew a second time.
        crew.Dispose();
        Assert.True(thread.Join(TimeSpan.FromSeconds(10)), "the helper did not stop");
    }

    [Fact]
    public void More_helpers_than_the_other_three_jobs_are_not_started()
    {
        using var crew = new DirectionCrew<string>(8, (node, t) => null);
        Assert.Equal(Jobs - 1, crew.HelperCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => new DirectionCrew<string>(-1, (node, t) => null));
    }
}
