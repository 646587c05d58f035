/*
 * Pins down how a command line becomes the options the game runs with: the defaults, the field
 * each option fills, and the message for each kind of bad input. Parse takes the whole argument
 * array and either returns the options or throws an OptionsException. Some results depend on
 * several arguments together, such as a screenshot's frame on --frames, so the cases vary the
 * order of arguments as well as their values.
 */
using SofaShift.Desktop.Hosting;
using SofaShift.Engine.Rendering;

namespace SofaShift.Tests.Desktop;

public class OptionsParserTests
{
    [Fact]
    public void No_options_mean_the_game_in_full_screen_until_closed()
    {
        var o = OptionsParser.Parse([]);
        Assert.False(o.Windowed);
        Assert.True(o.NeedsLevels);
        // Null means that no limit was given, which differs from any number, as 0 is rejected.
        Assert.Null(o.Frames);
        Assert.Null(o.FixedDeltaSeconds);
        Assert.Empty(o.Screenshots);
        Assert.Equal(RenderQuality.Auto, o.Quality);
    }

    [Fact]
    public void Every_option_lands_in_its_field()
    {
        // Medium is written with a capital here, while the error message lists the names in lower
        // case: both spellings must be accepted.
        var o = OptionsParser.Parse(["--windowed", "800x600", "--frames", "30", "--screenshot", "a.png@10", "--input", "in.txt",
            "--fixed-dt", "0.02", "--data-dir", "d", "--log", "l.txt", "--level", "3", "--whole-frames", "--quality", "Medium"]);
        Assert.True(o.Windowed);
        Assert.Equal((800, 600), (o.WindowWidth, o.WindowHeight));
        Assert.Equal(30, o.Frames);
        Assert.Equal([new ScreenshotRequest("a.png", 10)], o.Screenshots);
        Assert.Equal("in.txt", o.InputScript);
        Assert.Equal(0.02f, o.FixedDeltaSeconds);
        Assert.Equal("d", o.DataDir);
        Assert.Equal("l.txt", o.LogFile);
        Assert.Equal("3", o.Level);
        Assert.True(o.WholeFrames);
        Assert.Equal(RenderQuality.Medium, o.Quality);
    }

    /// <summary>
    /// The size is taken only if the next argument is not itself an option: --whole-frames after
    /// --windowed leaves 1280 by 720 in place and still counts as an option. The x between the
    /// numbers may be a capital.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--windowed" }, 1280, 720)]
    [InlineData(new[] { "--windowed", "--whole-frames" }, 1280, 720)]
    [InlineData(new[] { "--windowed", "1920X1080" }, 1920, 1080)]
    public void Windowed_size_is_optional(string[] args, int w, int h)
    {
        var o = OptionsParser.Parse(args);
        Assert.True(o.Windowed);
        Assert.Equal((w, h), (o.WindowWidth, o.WindowHeight));
    }

    [Theory]
    [InlineData(new[] { "--screenshot", "shot.png" }, "shot.png", 1)]
    [InlineData(new[] { "--frames", "40", "--screenshot", "shot.png" }, "shot.png", 40)]
    [InlineData(new[] { "--screenshot", "shot.png", "--frames", "40" }, "shot.png", 40)]
    [InlineData(new[] { "--screenshot", "dir@home/shot.png" }, "dir@home/shot.png", 1)]
    [InlineData(new[] { "--screenshot", "a@b.png@7" }, "a@b.png", 7)]
    [InlineData(new[] { "--screenshot", "shot@2x.png" }, "shot@2x.png", 1)]
    public void Screenshot_frame_defaults_to_the_last_frame(string[] args, string path, int frame)
    {
        Assert.Equal([new ScreenshotRequest(path, frame)], OptionsParser.Parse(args).Screenshots);
    }

    [Fact]
    public void Several_screenshots_are_kept_in_order()
    {
        var o = OptionsParser.Parse(["--frames", "9", "--screenshot", "a.png@3", "--screenshot", "b.png"]);
        // The first keeps its own frame 3; only the second falls back to the last frame, 9.
        Assert.Equal([new ScreenshotRequest("a.png", 3), new ScreenshotRequest("b.png", 9)], o.Screenshots);
    }

    /// <summary>
    /// An option name is not accepted as a value, so --frames --windowed counts as a missing value,
    /// whereas -3 is read as a value and fails the number check. What follows .png@ must be a frame
    /// number and is not folded back into the path. A screenshot may fall on the last frame but not
    /// after it: with 5 frames, 6 is refused. Repeats are refused even when the values differ, and
    /// -h counts as a repeat of --help.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "--windowed" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "0" }, "whole number above 0")]
    [InlineData(new[] { "--frames", "-3" }, "whole number above 0")]
    [InlineData(new[] { "--frames", "ten" }, "whole number above 0")]
    [InlineData(new[] { "--windowed", "1280" }, "not a window size")]
    [InlineData(new[] { "--windowed", "10x10" }, "not a window size")]
    [InlineData(new[] { "--windowed", "axb" }, "not a window size")]
    [InlineData(new[] { "--fixed-dt", "0" }, "seconds above 0")]
    [InlineData(new[] { "--fixed-dt", "NaN" }, "seconds above 0")]
    [InlineData(new[] { "--fixed-dt", "2" }, "at most 1")]
    [InlineData(new[] { "--screenshot", "a.png@0" }, "whole number above 0")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--data-dir", "  " }, "--data-dir needs a folder")]
    [InlineData(new[] { "--frames", "5", "--screenshot", "a.png@6" }, "after the last frame 5")]
    [InlineData(new[] { "--fullscreen" }, "Unknown option '--fullscreen'")]
    [InlineData(new[] { "--quality", "ultra" }, "--quality needs low, medium, high or auto")]
    [InlineData(new[] { "--screenshot", "x.png@-1" }, "the frame after @ must be a whole number above 0, got '-1'")]
    [InlineData(new[] { "--screenshot", "x.png@NaN" }, "the frame after @ must be a whole number above 0, got 'NaN'")]
    [InlineData(new[] { "--screenshot", "x.PNG@1.5" }, "got '1.5'")]
    [InlineData(new[] { "--frames", "5", "--frames", "9" }, "--frames is given more than once")]
    [InlineData(new[] { "--data-dir", "a", "--data-dir", "b" }, "--data-dir is given more than once")]
    [InlineData(new[] { "--windowed", "--windowed", "800x600" }, "--windowed is given more than once")]
    [InlineData(new[] { "--help", "-h" }, "-h is given more than once")]
    public void Bad_command_lines_say_what_is_wrong(string[] args, string message)
    {
        var e = Assert.Throws<OptionsException>(() => OptionsParser.Parse(args));
        // Only a fragment has to match, so the wording around it can change, but the named option,
        // value or limit must stay in the message.
        Assert.Contains(message, e.Message);
    }
}
