using SofaShift.Engine.Hosting;
using SofaShift.Engine.Storage;
using SofaShift.Game.Presentation.Shadows;
using SofaShift.Game.Scenes;
using SofaShift.Puzzle.Levels;
using SofaShift.Tests.Content;
using Xunit.Abstractions;

namespace SofaShift.Tests.Desktop;

/// <summary>
/// The projected shadow in the real window: the game goes straight into the first level for a fixed
/// number of frames, and the same game stepped as many frames on the headless host says where the
/// level's sofa stands on the screen. Beside the sofa, on one floor tile, the part its shadow falls on is darker
/// than the part it does not.
/// </summary>
[Trait(WindowCollection.Category, WindowCollection.Window)]
public sealed class ShadowWindowTests(ITestOutputHelper output) : WindowTest(output, "shadow")
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Frames = 240;

    [SkippableFact]
    public void The_floor_under_a_sofas_shadow_is_darker_than_the_floor_beside_it()
    {
        RequireDisplay();

        // Where the sofa and its shadow stand after the run's frames, seen through the game's camera.
        var levels = LevelLibrary.LoadAll(RepoPaths.LevelsFolder);
        var parts = GameSceneBuilder.Build(levels, dataFolder: DataFolder.Resolve("SofaShift", Dir.FullName), startLevel: "1", assets: TestAssets.Shared);
        var host = new HeadlessHost(parts.Scene, 1f / 60f, Width, Height);
        host.Step(Frames);
        Assert.False(parts.Game.IsInLevelTransition || parts.Game.gameCamera!.isInTransition, "the camera has settled on the level");
        var sofa = parts.Levels.Single(l => l.Level.buttonString == "1").Built!.Pieces.Sofas[0];
        var shadow = sofa.GetComponent<ProjectorShadow>()!;
        var camera = parts.Game.gameCamera!.cameraComponent!;
        // The sofa lies along x and its shadow drifts away from the sun (+x, +z), past the sofa's end by about a
        // quarter of a tile and beyond its contact blob: both points lie on the floor tile right of the sofa.
        var along = -sofa.Transform.Forward;
        var centre = sofa.Transform.Position;
        var drift = shadow.Square!.Transform.Position - shadow.ShadowOrigin!.Parent!.Transform.Position;
        Assert.True(drift.X > 0.1f && drift.Z > 0.1f, $"the shadow drifts away from the sun: {drift}");
        var inShadow = camera.WorldToScreenPoint(centre + along * 1.05f + new Vec3(0f, 0f, 0.3f));
        var beside = camera.WorldToScreenPoint(centre + along * 1.45f + new Vec3(0f, 0f, 0.3f));

        using var display = DisplayServer.Start();
        var shot = Path.Combine(Dir.FullName, "level1.png");
        using var game = GameProcess.Start(display.Display, "--windowed", $"{Width}x{Height}", "--level", "1", "--fixed-dt", "0.0166667",
            "--frames", $"{Frames}", "--screenshot", shot, "--data-dir", Dir.FullName);
        try
        {
            game.WaitForExit(TimeSpan.FromSeconds(90));
        }
        finally
        {
            Output.WriteLine(game.Transcript());
        }
        var png = PngImage.Load(shot);
        var dark = Brightness(png, inShadow);
        var light = Brightness(png, beside);
        Output.WriteLine($"in shadow at {inShadow}: {dark}; beside at {beside}: {light}");
        Assert.True(dark < light * 0.85f, $"in the shadow {dark}, beside it {light}");
    }

    /// <summary>Mean of red, green and blue over a 3 × 3 patch at an engine screen point (origin bottom-left).</summary>
    private static float Brightness(PngImage png, Vec3 at)
    {
        var (x, y) = ((int)at.X, png.Height - 1 - (int)at.Y);
        var sum = 0f;
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var (r, g, b) = png.At(x + dx, y + dy);
                sum += (r + g + b) / 3f;
            }
        }
        return sum / 9f;
    }
}
