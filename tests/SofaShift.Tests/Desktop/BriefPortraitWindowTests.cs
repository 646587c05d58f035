using SofaShift.Game.Flow;
using SofaShift.Game.Screens;
using Xunit.Abstractions;

namespace SofaShift.Tests.Desktop;

/// <summary>
/// The brief's sofa picture in the real window: the portraits are filmed only when a brief first shows
/// their look, into pictures that share their depth buffer, so each brief must show its own look's sofa
/// on the studio's backdrop, and a second brief must not show the first one's sofa.
/// </summary>
[Trait(WindowCollection.Category, WindowCollection.Window)]
public sealed class BriefPortraitWindowTests(ITestOutputHelper output) : WindowTest(output, "portrait")
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int FirstShot = 990;
    private const int SecondShot = 1240;

    [SkippableFact]
    public void Each_brief_shows_its_own_looks_sofa_on_the_backdrop()
    {
        RequireDisplay();
        var data = Path.Combine(Dir.FullName, "data");
        Directory.CreateDirectory(data);
        // Every level won, so every level's button opens its brief.
        var won = new GameData { date = "01.01.2027" };
        for (var i = 0; i < 35; i++) (won.levelStars[i], won.bestMoves[i]) = (StarType.Gold, 9);
        File.WriteAllBytes(Path.Combine(data, "save.bin"), SaveSystem.Encode(won));
        // Level 6's sofa is the clinic's white one, level 16's the bus station's bench.
        var input = Path.Combine(Dir.FullName, "input.txt");
        File.WriteAllLines(input, ["450 click Play Button", "900 click Level Button 06/Face", "1000 click Brief/Close Button", "1150 click Level Button 16/Face"]);
        string Shot(int frame) => Path.Combine(Dir.FullName, $"brief-{frame}.png");

        using var display = DisplayServer.Start(Width, Height);
        using var game = GameProcess.Start(display.Display, "--windowed", $"{Width}x{Height}", "--fixed-dt", "0.0166667", "--frames", $"{SecondShot + 5}",
            "--input", input, "--data-dir", data, "--screenshot", $"{Shot(FirstShot)}@{FirstShot}", "--screenshot", $"{Shot(SecondShot)}@{SecondShot}");
        RunToEnd(game, TimeSpan.FromSeconds(180));
        Assert.Contains(BriefUI.ShownPrefix + "6", game.Log);
        Assert.Contains(BriefUI.ShownPrefix + "16", game.Log);

        var clinic = Portrait(PngImage.Load(Shot(FirstShot)), "level 6's brief");
        var bench = Portrait(PngImage.Load(Shot(SecondShot)), "level 16's brief");
        var (w, h) = (Math.Min(clinic.Width, bench.Width), Math.Min(clinic.Height, bench.Height));
        var differing = 0;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var (a, b) = (clinic.Image.At(clinic.X + x, clinic.Y + y), bench.Image.At(bench.X + x, bench.Y + y));
                if (Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))) > 40) differing++;
            }
        }
        Assert.True(differing > w * h / 20, $"the two briefs' pictures differ in only {differing} of {w * h} pixels: the second shows the first one's sofa");
    }

    private sealed record Picture(PngImage Image, int X, int Y, int Width, int Height);

    /// <summary>
    /// The brief's picture: the rows and columns where the studio's backdrop colour runs wide, which must
    /// make a picture of a fair size with a sofa in it (neither all backdrop nor none).
    /// </summary>
    private static Picture Portrait(PngImage png, string what)
    {
        var backdrop = SofaPortraits.Backdrop;
        var (br, bg, bb) = ((int)MathF.Round(backdrop.R * 255f), (int)MathF.Round(backdrop.G * 255f), (int)MathF.Round(backdrop.B * 255f));
        bool IsBackdrop(int x, int y)
        {
            var (r, g, b) = png.At(x, y);
            return Math.Abs(r - br) <= 3 && Math.Abs(g - bg) <= 3 && Math.Abs(b - bb) <= 3;
        }
        var rows = new int[png.Height];
        var columns = new int[png.Width];
        for (var y = 0; y < png.Height; y++)
        {
            for (var x = 0; x < png.Width; x++)
            {
                if (!IsBackdrop(x, y)) continue;
                rows[y]++;
                columns[x]++;
            }
        }
        var wide = Array.FindAll(Enumerable.Range(0, png.Height).ToArray(), y => rows[y] >= 40);
        var tall = Array.FindAll(Enumerable.Range(0, png.Width).ToArray(), x => columns[x] >= 30);
        Assert.True(wide.Length > 0 && tall.Length > 0, $"{what}: no picture on the studio's backdrop {backdrop} is on the screen");
        var picture = new Picture(png, tall[0], wide[0], tall[^1] - tall[0] + 1, wide[^1] - wide[0] + 1);
        Assert.True(picture.Width >= 200 && picture.Height >= 130, $"{what}: the picture on the backdrop is only {picture.Width}x{picture.Height} pixels");
        var sofa = 0;
        for (var y = picture.Y; y < picture.Y + picture.Height; y++)
        {
            for (var x = picture.X; x < picture.X + picture.Width; x++)
            {
                if (!IsBackdrop(x, y)) sofa++;
            }
        }
        var share = sofa / (double)(picture.Width * picture.Height);
        Assert.True(share is > 0.08 and < 0.7, $"{what}: {share:P0} of the {picture.Width}x{picture.Height} picture is not backdrop; a sofa fills about a third of it");
        return picture;
    }
}
