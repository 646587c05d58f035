using SofaShift.Desktop.Dev.Bench;
using SofaShift.Desktop.Hosting;

namespace SofaShift.Tests.Desktop;

/// <summary>A bench that draws at 1920 × 1080 is refused on a smaller screen, in either direction, and only then.</summary>
public class BenchScreenTests
{
    public static TheoryData<int?, int?, bool> Screens => new()
    {
        { 1920, 1080, false },
        { 2560, 1440, false },
        { 3840, 1080, false },
        { 1280, 720, true },
        { 1919, 1080, true },
        { 1920, 1079, true },
        { 2560, 1000, true },
        { 1080, 1920, true },
        // Size unknown (no X server asked, another system): the window's own checks speak.
        { null, null, false },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_screen_smaller_than_the_bench_window_either_way_is_refused(int? width, int? height, bool refused)
    {
        (int, int)? screen = width is { } w && height is { } h ? (w, h) : null;
        var line = BenchScreen.Refusal("--bench-scenes", (1920, 1080), screen, ":5");
        Assert.Equal(refused, line is not null);
        if (line is null) return;
        Assert.StartsWith("--bench-scenes needs an X screen of at least 1920x1080", line, StringComparison.Ordinal);
        Assert.Contains($"the screen of DISPLAY :5 is {width}x{height}", line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);
    }

    [Fact]
    public void The_line_names_the_bench_and_the_size_it_needs()
    {
        var line = BenchScreen.Refusal("--bench-memory", (1600, 900), (1280, 720), null);
        Assert.Equal("--bench-memory needs an X screen of at least 1600x900, and this screen is 1280x720. Run it on a bigger screen, or under xvfb-run -s \"-screen 0 1600x900x24\".", line);
    }

    [Fact]
    public void The_benches_ask_for_the_size_they_draw_at()
    {
        // The scene bench's largest size and the memory bench's window are what a screen must hold.
        Assert.Equal((1920, 1080), SceneBench.Sizes.MaxBy(s => s.Width * s.Height));
        Assert.Equal((1920, 1080), (MemoryBench.Width, MemoryBench.Height));
    }

    [Fact]
    public void No_display_gives_no_size_so_nothing_is_refused_for_it()
    {
        Assert.Null(ScreenSize.Of(null));
        Assert.Null(ScreenSize.Of(""));
    }
}
