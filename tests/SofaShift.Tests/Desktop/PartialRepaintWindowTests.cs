using Xunit.Abstractions;

namespace SofaShift.Tests.Desktop;

/// <summary>
/// On software GL the game redraws only what changed since the last frame and the window keeps the
/// rest. The same scripted run of a level, drawn that way and drawn whole every frame, must give the
/// same pictures to the pixel: while the player stands still (birds, idle life, the HUD's own
/// animations), after a move and a hover over a button, and long after.
/// </summary>
[Trait(WindowCollection.Category, WindowCollection.Window)]
public sealed class PartialRepaintWindowTests(ITestOutputHelper output) : WindowTest(output, "partial")
{
    private const int Width = 1280;
    private const int Height = 720;
    private static readonly int[] ShotFrames = [330, 400, 470, 560, 700];

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)] // full screen: the window is put at the screen's size after it is made
    public void Frames_that_redraw_only_their_changes_look_exactly_like_frames_drawn_whole(bool windowed)
    {
        RequireDisplay();
        var input = Path.Combine(Dir.FullName, "input.txt");
        File.WriteAllLines(input, ["380 key Left", "450 pointer 60 60", "520 pointer 640 300"]);

        // The two runs step at a fixed frame time, so their pictures do not depend on the wall clock: they run side by side, each on a display of its own.
        var partialRun = Task.Run(() => Run("partial", []));
        var whole = Run("whole", ["--whole-frames"]);
        var partial = partialRun.GetAwaiter().GetResult();

        Assert.Contains(partial.Log, l => l.StartsWith("The window keeps its picture", StringComparison.Ordinal));
        var counts = partial.Log.Single(l => l.StartsWith("Frames drawn whole:", StringComparison.Ordinal));
        Output.WriteLine($"partial run: {counts}; whole run: {whole.Log.Single(l => l.StartsWith("Frames drawn whole:", StringComparison.Ordinal))}");
        Assert.Matches(@"only their changes: [1-9]\d\d", counts);
        Assert.Contains(whole.Log, l => l.StartsWith("Frames drawn whole:", StringComparison.Ordinal) && l.Contains("only their changes: 0,"));

        foreach (var f in ShotFrames)
        {
            var a = PngImage.Load(partial.Shot(f));
            var b = PngImage.Load(whole.Shot(f));
            Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
            var differing = 0;
            for (var i = 0; i < a.Rgba.Length; i += 4)
            {
                if (a.Rgba[i] != b.Rgba[i] || a.Rgba[i + 1] != b.Rgba[i + 1] || a.Rgba[i + 2] != b.Rgba[i + 2]) differing++;
            }
            Assert.True(differing == 0, $"frame {f}: {differing} pixels differ between the partial and the whole run");
        }

        (IReadOnlyList<string> Log, Func<int, string> Shot) Run(string name, string[] extra)
        {
            string ShotPath(int frame) => Path.Combine(Dir.FullName, $"{name}-{frame}.png");
            var args = new List<string> { "--level", "3", "--fixed-dt", "0.0166667", "--frames", $"{ShotFrames[^1]}",
                "--input", input, "--data-dir", Path.Combine(Dir.FullName, name) };
            if (windowed) args.AddRange(["--windowed", $"{Width}x{Height}"]);
            foreach (var f in ShotFrames) args.AddRange(["--screenshot", $"{ShotPath(f)}@{f}"]);
            args.AddRange(extra);
            Directory.CreateDirectory(Path.Combine(Dir.FullName, name));
            using var display = DisplayServer.Start(Width, Height);
            using var game = GameProcess.Start(display.Display, args.ToArray());
            try
            {
                game.WaitForExit(TimeSpan.FromSeconds(120));
            }
            finally
            {
                Output.WriteLine(game.Transcript().Split('\n').Where(l => !l.StartsWith("Screenshot", StringComparison.Ordinal)).Take(40).Aggregate("", (s, l) => s + l + "\n"));
            }
            return (game.Log, ShotPath);
        }
    }
}
