using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace SofaShift.Tests.Desktop;

/// <summary>
/// Far stand-ins in the real window: the same level drawn in a small and in a large window. Birds
/// that cover few pixels are drawn as their lighter stand-in, so the small picture draws more of them
/// that way than the large one, and some at all.
/// </summary>
[Trait(WindowCollection.Category, WindowCollection.Window)]
public sealed partial class StandInWindowTests(ITestOutputHelper output) : WindowTest(output, "standin")
{
    private const int Frames = 240;

    [GeneratedRegex(@"^Last frame: \d+ mesh draw calls, (\d+) far stand-ins")]
    private static partial Regex LastFrameLine();

    [SkippableFact]
    public void A_smaller_picture_draws_more_far_birds_as_stand_ins()
    {
        RequireDisplay();
        using var display = DisplayServer.Start(1920, 1080);

        var small = StandIns(display, "640x360");
        var large = StandIns(display, "1920x1080");

        Assert.True(small > 0, "the small window drew no far stand-in");
        Assert.True(small > large, $"stand-ins: {small} at 640x360, {large} at 1920x1080");
    }

    /// <summary>The far stand-ins of the last frame of level 3 in a window of that size, drawn whole.</summary>
    private int StandIns(DisplayServer display, string size)
    {
        var data = Dir.CreateSubdirectory(size);
        using var game = GameProcess.Start(display.Display, "--windowed", size, "--level", "3", "--fixed-dt", "0.0166667",
            "--frames", $"{Frames}", "--whole-frames", "--data-dir", data.FullName);
        try
        {
            game.WaitForExit(TimeSpan.FromSeconds(90));
        }
        finally
        {
            Output.WriteLine(game.Transcript());
        }
        var line = game.Output.Select(l => LastFrameLine().Match(l)).Single(m => m.Success);
        return int.Parse(line.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }
}
