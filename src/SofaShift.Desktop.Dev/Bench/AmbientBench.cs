using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using SofaShift.Desktop.Hosting;
using SofaShift.Game.Presentation.Models.Parts;
using SofaShift.Game.Scenes;

namespace SofaShift.Desktop.Dev.Bench;

/// <summary>
/// What the ambient life costs in the busiest view it draws in, the city map with two flocks: whole
/// frames (scene step, 3D, screen pass) with everything on, without the birds and their shadows,
/// without the screen grade, and with neither, in alternating rounds of one run, at the window's
/// size and the quality profile the machine gets.
/// </summary>
public static class AmbientBench
{
    private const int Rounds = 16;
    private const int WarmupFrames = 150;

    private static readonly (string Name, bool Birds, bool Grade)[] Setups =
    [
        ("birds, shadows and grade", true, true),
        ("grade only", false, true),
        ("birds and shadows only", true, false),
        ("none", false, false),
    ];

    public static int Run(HostOptions options, int frames)
    {
        var o = options with { Windowed = true, WindowWidth = options.Windowed ? options.WindowWidth : 1280, WindowHeight = options.Windowed ? options.WindowHeight : 720 };
        var (profile, _, _) = Window.Open(o, vsync: false);
        try
        {
            var (w, h) = Window.RenderSize();
            using var graphics = new Graphics(profile, w, h);
            var scene = new Engine.Scene.Scene();
            var city = CityBirdsScene.Build(scene, ModelKit.Create());
            var frame = 0;
            void Frame()
            {
                frame++;
                scene.Input.BeginFrame(w, h);
                scene.Step(1f / 60f);
                Raylib.BeginDrawing();
                graphics.Draw(scene, w, h);
                Screenshot.WriteDue(o.Screenshots, frame);
                Raylib.EndDrawing();
            }
            // Long enough for every bird to have left its perch (1 to 2 s after start).
            for (var i = 0; i < WarmupFrames; i++) Frame();
            var times = Setups.Select(_ => new List<double>()).ToArray();
            var perRound = Math.Max(1, frames / Rounds / Setups.Length);
            var sw = new Stopwatch();
            for (var r = 0; r < Rounds; r++)
            {
                for (var s = 0; s < Setups.Length; s++)
                {
                    city.ShowBirds(Setups[s].Birds);
                    city.GradeOn(Setups[s].Grade);
                    Frame();
                    for (var i = 0; i < perRound; i++)
                    {
                        sw.Restart();
                        Frame();
                        times[s].Add(sw.Elapsed.TotalMilliseconds);
                    }
                }
            }
            var flying = city.Flocks.Sum(f => f.flock.boids.Count(b => !b.shouldLand));
            var inv = CultureInfo.InvariantCulture;
            var none = FrameStats.Median(times[^1]);
            Console.WriteLine(string.Create(inv, $"ambient bench: the city map with {city.Flocks.Sum(f => f.flock.boids.Count)} birds ({flying} flying at the end), {w}x{h}, scene drawn at {graphics.Renderer.LastSceneSize.Width}x{graphics.Renderer.LastSceneSize.Height}, {times[0].Count} frames each, {Rounds} alternating rounds"));
            for (var s = 0; s < Setups.Length; s++)
            {
                var median = FrameStats.Median(times[s]);
                Console.WriteLine(string.Create(inv, $"{Setups[s].Name,-26} median {median:0.00} ms, p95 {FrameStats.Percentile(times[s], 95):0.00} ms, {100.0 * (median - none) / median:+0.0;-0.0} % of its frame over none"));
            }
            var all = FrameStats.Median(times[0]);
            Console.WriteLine(string.Create(inv, $"extra cost of birds, shadows and grade: {all - none:0.00} ms = {100.0 * (all - none) / all:0.0} % of the frame (target under 15 %)"));
            return 0;
        }
        finally
        {
            Window.Close();
        }
    }
}
