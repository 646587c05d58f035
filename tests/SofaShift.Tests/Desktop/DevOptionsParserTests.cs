/*
 * Feeds argument arrays to the development parser and checks the options object or the refusal
 * that comes back. Development options land on the object itself, and the game's own land in its
 * Host part. The last test turns to the game's parser, which must reject each development option
 * by name and leave it out of its usage text.
 */
using SofaShift.Desktop.Dev;
using SofaShift.Desktop.Hosting;
using SofaShift.Engine.Rendering;

namespace SofaShift.Tests.Desktop;

/// <summary>The development executable takes its own options and hands the rest to the game's parser; the game knows none of them.</summary>
public class DevOptionsParserTests
{
    [Fact]
    public void Development_options_land_in_their_fields_and_the_rest_reaches_the_game()
    {
        // The two kinds of option are interleaved on purpose: a development option between two
        // game options must not cut off the ones after it.
        var o = DevOptionsParser.Parse(["--windowed", "800x600", "--demo", "--frames", "30", "--bench-frames", "200", "--probe", "p.txt", "--quality", "low", "--log", "l.txt"]);
        Assert.True(o.Demo);
        Assert.Equal(200, o.BenchFrames);
        Assert.Equal("p.txt", o.ProbeFile);
        Assert.True(o.Host.Windowed);
        Assert.Equal((800, 600), (o.Host.WindowWidth, o.Host.WindowHeight));
        Assert.Equal(30, o.Host.Frames);
        Assert.Equal(RenderQuality.Low, o.Host.Quality);
        Assert.Equal("l.txt", o.Host.LogFile);
    }

    /// <summary>
    /// The number after a scene bench may be left out. In the third case the next word is
    /// --quality, another option, so the default count stands and --quality still reads its own
    /// value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bench-scenes" }, DevOptionsParser.DefaultBenchFrames, false)]
    [InlineData(new[] { "--bench-scenes", "40" }, 40, false)]
    [InlineData(new[] { "--bench-scenes-once", "--quality", "low" }, DevOptionsParser.DefaultBenchFrames, true)]
    [InlineData(new[] { "--bench-scenes-once", "7", "--level", "2" }, 7, true)]
    public void Scene_bench_frames_are_optional(string[] args, int frames, bool once)
    {
        var o = DevOptionsParser.Parse(args);
        Assert.Equal(frames, o.BenchScenes);
        Assert.Equal(once, o.BenchScenesOnce);
    }

    [Fact]
    public void The_memory_bench_measures_the_game_it_is_given()
    {
        // The parser refuses a --game path that does not exist, so the test names a file found on
        // the Unix systems it runs on; nothing is started.
        var o = DevOptionsParser.Parse(["--bench-memory", "60", "--game", "/bin/sh", "--level", "3"]);
        Assert.Equal((60, "/bin/sh"), (o.BenchMemory, o.BenchGame));
        Assert.Equal("3", o.Host.Level);
        Assert.Null(DevOptionsParser.Parse(["--bench-memory"]).BenchGame);
    }

    /// <summary>
    /// The scene bench counts as showing the game and loads levels, while the demo, the gallery,
    /// the icons and the frame and ambient benches do without them.
    /// </summary>
    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "--level", "3" }, true)]
    [InlineData(new[] { "--bench-scenes", "10" }, true)]
    [InlineData(new[] { "--demo" }, false)]
    [InlineData(new[] { "--gallery", "2" }, false)]
    [InlineData(new[] { "--bench-frames", "10" }, false)]
    [InlineData(new[] { "--bench-ambient", "10" }, false)]
    [InlineData(new[] { "--icons", "out" }, false)]
    public void Only_runs_that_show_the_game_load_its_levels(string[] args, bool needsLevels)
    {
        Assert.Equal(needsLevels, DevOptionsParser.Parse(args).Host.NeedsLevels);
    }

    /// <summary>
    /// Covers a missing value at the end of the line, an option standing where a value belongs
    /// (--probe followed by --demo), zero, a word for a number, an unknown name, and --game without
    /// its bench or with no such file. The --frames and --nope cases show that the game parser's
    /// refusals come through as well.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bench-frames" }, "--bench-frames needs a value")]
    [InlineData(new[] { "--probe", "--demo" }, "--probe needs a value")]
    [InlineData(new[] { "--bench-ambient", "0" }, "whole number above 0")]
    [InlineData(new[] { "--demo", "--frames", "x" }, "whole number above 0")]
    [InlineData(new[] { "--demo", "--nope" }, "Unknown option '--nope'")]
    [InlineData(new[] { "--game", "/bin/sh" }, "give it with --bench-memory")]
    [InlineData(new[] { "--bench-memory", "--game", "/no/such/SofaShift" }, "--game /no/such/SofaShift: there is no such file")]
    public void Bad_lines_are_refused_with_the_reason(string[] args, string reason)
    {
        // Assert.Throws wants exactly OptionsException, so a subclass or a stray parsing exception
        // fails the test.
        Assert.Contains(reason, Assert.Throws<OptionsException>(() => DevOptionsParser.Parse(args)).Message);
    }

    [Theory]
    [InlineData("--demo")]
    [InlineData("--gallery")]
    [InlineData("--bench-frames")]
    [InlineData("--bench-scenes")]
    [InlineData("--bench-scenes-once")]
    [InlineData("--bench-ambient")]
    [InlineData("--probe")]
    [InlineData("--icons")]
    [InlineData("--game")]
    public void The_game_itself_knows_no_development_option(string option)
    {
        // The "5" gives the option a value, so the refusal can only be about its name.
        Assert.Contains($"Unknown option '{option}'", Assert.Throws<OptionsException>(() => OptionsParser.Parse([option, "5"])).Message);
        // The added space keeps one name from matching inside a longer one: "--bench-scenes " is
        // not found in "--bench-scenes-once ". It also means the development usage text must
        // follow each name with a space.
        Assert.DoesNotContain(option + " ", OptionsParser.Usage);
        Assert.Contains(option + " ", DevOptionsParser.Usage);
    }
}
