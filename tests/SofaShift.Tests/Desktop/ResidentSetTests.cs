using SofaShift.Desktop.Dev.Bench;
using SofaShift.Desktop.Hosting;

namespace SofaShift.Tests.Desktop;

/// <summary>
/// The resident set read from a /proc status text, and the game's last-frame log line the memory bench
/// reads back: the line the game writes is the line the bench understands, and a changed one is an error.
/// </summary>
public class ResidentSetTests
{
    private static readonly string[] Status =
    [
        "Name:\tSofaShift",
        "VmPeak:\t  9001200 kB",
        "VmHWM:\t   289524 kB",
        "VmRSS:\t   268268 kB",
        "RssAnon:\t   140660 kB",
        "RssFile:\t   109576 kB",
        "RssShmem:\t    18032 kB",
        "Threads:\t62",
    ];

    [Fact]
    public void A_status_text_gives_the_resident_set_its_parts_and_its_peak()
    {
        var r = ResidentSet.Parse(Status);
        Assert.Equal(new ResidentSet(268268, 289524, 140660, 109576, 18032), r);
        Assert.Equal("262 MB (anonymous 137, files 107, shared 18)", r!.Value.Describe());
    }

    [Fact]
    public void A_status_text_without_a_resident_set_gives_nothing_and_a_peak_is_never_below_now()
    {
        Assert.Null(ResidentSet.Parse(["Name:\tSofaShift", "VmHWM:\t 1000 kB"]));
        // A kernel without VmHWM: the peak is at least what is held now.
        Assert.Equal(5000, ResidentSet.Parse(["VmRSS:\t 5000 kB"])!.Value.PeakKb);
    }

    [Fact]
    public void The_bench_reads_back_the_last_frame_line_the_game_writes()
    {
        var held = new ResidentSet(268268, 289524, 140660, 109576, 18032);
        var line = $"2027-01-03 08:36:46.014 {DesktopHost.LastFrameMemoryLine} {held.Describe()}, peak {ResidentSet.Mb(held.PeakKb):0} MB";
        var read = MemoryBench.LastFrame(["2027-01-03 08:36:29.915 Window ready: 1920x1080", line, "2027-01-03 08:36:46.034 Frames run: 900"]);
        Assert.NotNull(read);
        // The line rounds to whole megabytes.
        Assert.Equal(262 * 1024, read.Value.NowKb);
        Assert.Equal(283 * 1024, read.Value.PeakKb);
        Assert.Equal((137 * 1024, 107 * 1024, 18 * 1024), (read.Value.AnonKb, read.Value.FileKb, read.Value.SharedKb));
    }

    [Fact]
    public void A_log_without_the_line_gives_nothing_and_a_changed_line_is_an_error()
    {
        Assert.Null(MemoryBench.LastFrame(["Window ready: 1920x1080", "Frames run: 900"]));
        Assert.Throws<FormatException>(() => MemoryBench.LastFrame([$"{DesktopHost.LastFrameMemoryLine} 262 MB, peak 283 MB"]));
    }
}
