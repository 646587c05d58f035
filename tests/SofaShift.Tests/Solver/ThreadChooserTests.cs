using SofaShift.Puzzle.Search;

namespace SofaShift.Tests.Solver;

/// <summary>Sharing a batch with worker threads only where the measurements say it pays.</summary>
public class ThreadChooserTests
{
    public static TheoryData<string, long, long, int> Speeds => new()
    {
        // name, ticks of a 512-node batch alone, shared, how many of 16 batches after the trials are shared
        { "workers twice as fast", 2000, 1000, 14 },
        { "workers twice as slow", 1000, 2000, 2 },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void Each_way_is_tried_once_then_the_faster_runs_with_the_slower_tried_now_and_then(string name, long alone, long shared, int expectedShared)
    {
        var chooser = new ThreadChooser();
        Assert.False(chooser.Share(512));
        chooser.Record(512, false, alone);
        Assert.True(chooser.Share(512));
        chooser.Record(512, true, shared);

        var sharedCount = 0;
        for (var n = 0; n < 16; n++)
        {
            var share = chooser.Share(512);
            chooser.Record(512, share, share ? shared : alone);
            if (share) sharedCount++;
        }
        Assert.True(expectedShared == sharedCount, $"{name}: {sharedCount} of 16 shared");
    }

    [Fact]
    public void Batch_sizes_are_measured_apart_and_a_change_of_speed_is_followed()
    {
        var chooser = new ThreadChooser();
        // Large batches gain from the workers, small ones lose.
        foreach (var (count, alone, shared) in new[] { (1024, 4000L, 1000L), (64, 100L, 400L) })
        {
            chooser.Share(count);
            chooser.Record(count, false, alone);
            chooser.Share(count);
            chooser.Record(count, true, shared);
        }
        Assert.True(chooser.Share(1024));
        Assert.False(chooser.Share(64));

        // The machine gets busy: shared large batches become slow, and the chooser goes back to one thread.
        for (var n = 0; n < 6; n++) chooser.Record(1024, true, 20_000);
        Assert.False(chooser.Share(1024) && chooser.Share(1024));
    }
}
