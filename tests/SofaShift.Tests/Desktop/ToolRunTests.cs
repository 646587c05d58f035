using System.Diagnostics;

namespace SofaShift.Tests.Desktop;

/// <summary>The one way the window tests run tools, and the marks that keep those tests out of the quick run.</summary>
public sealed class ToolRunTests
{
    [Fact]
    public void A_tool_that_outlives_its_limit_is_stopped_and_reported_at_the_limit()
    {
        var clock = Stopwatch.StartNew();
        // sleep keeps its output open: reading it to the end first would wait the whole 60 s.
        var e = Assert.Throws<TimeoutException>(() => ToolRun.Run("sleep", ["60"], TimeSpan.FromSeconds(1)));
        Assert.Contains("sleep 60 did not finish within 1 s", e.Message);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), $"the limit of 1 s fired after {clock.Elapsed.TotalSeconds:0.0} s");
    }

    [Fact]
    public void Output_larger_than_a_pipe_holds_is_read_whole_along_with_the_error_stream()
    {
        // About 590 KB, far beyond a 64 KB pipe: a tool whose output is read only after it ends never ends.
        var run = ToolRun.Run("sh", ["-c", "seq 1 100000; echo done >&2"], TimeSpan.FromSeconds(30));
        Assert.Equal(0, run.ExitCode);
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(100000, lines.Length);
        Assert.Equal("100000", lines[^1]);
        Assert.Equal("done\n", run.Error);
    }

    [Fact]
    public void A_failing_tool_is_reported_with_its_code_and_error_output_and_only_when_asked()
    {
        var run = ToolRun.Run("sh", ["-c", "echo half; echo no window here >&2; exit 3"], TimeSpan.FromSeconds(30));
        Assert.Equal((3, "half\n"), (run.ExitCode, run.Output));
        var e = Assert.Throws<InvalidOperationException>(() => run.Succeeded());
        Assert.Contains("failed with 3: no window here", e.Message);
    }

    [Fact]
    public void The_tool_gets_the_variables_given_and_not_those_taken_out()
    {
        // PATH is the test process's own and stays; HOME is taken out.
        var run = ToolRun.Run("sh", ["-c", "echo ${SOFASHIFT_TOOLRUN_GIVEN-none} ${PATH:+kept} ${HOME-none}"], TimeSpan.FromSeconds(30),
            new Dictionary<string, string> { ["SOFASHIFT_TOOLRUN_GIVEN"] = "given" }, unset: ["HOME"]);
        Assert.Equal("given kept none\n", run.Output);
    }

    private static List<string> WindowTestNames() =>
        [.. typeof(WindowTest).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(WindowTest)) && !t.IsAbstract).Select(t => t.FullName!)];

    public static TheoryData<string> WindowTestClasses() => [.. WindowTestNames()];

    [Fact]
    public void The_window_tests_are_found()
    {
        var names = WindowTestNames();
        Assert.Contains(typeof(WindowTests).FullName, names);
        Assert.Contains(typeof(Hearing.HearingTests).FullName, names);
        Assert.Contains(typeof(WinKeptKillTests).FullName, names);
    }

    /// <summary>
    /// xUnit does not read the trait from a base class, so each window test must carry it; and one that
    /// joined a collection shared with other classes would run one after another with them (only the
    /// collection for tests that need the machine to themselves is allowed).
    /// </summary>
    [Theory]
    [MemberData(nameof(WindowTestClasses))]
    public void Every_window_test_is_left_out_of_the_quick_run_and_runs_beside_the_others(string className)
    {
        var type = typeof(WindowTest).Assembly.GetType(className)!;
        var trait = type.GetCustomAttributesData().Where(a => a.AttributeType == typeof(TraitAttribute))
            .Select(a => ((string?)a.ConstructorArguments[0].Value, (string?)a.ConstructorArguments[1].Value));
        Assert.Contains((WindowCollection.Category, WindowCollection.Window), trait);
        var collection = type.GetCustomAttributesData().SingleOrDefault(a => a.AttributeType == typeof(CollectionAttribute));
        var name = (string?)collection?.ConstructorArguments[0].Value;
        Assert.True(collection is null || name == WindowCollection.Name, $"{className} is in the collection '{name}': window tests run in parallel, each in a collection of its own");
    }
}
