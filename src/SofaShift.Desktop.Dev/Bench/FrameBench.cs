/*
 * Run opens a window without vsync, builds one scene and times two ways of drawing it. The scene
 * loop goes through input, step and Graphics, while BareLoop replays a snapshot of the same scene
 * with the renderer's own shader and meshes. Both warm up first, then take turns, and their
 * medians give the printed ratio. EngineWork afterwards steps fresh scenes without drawing, once
 * with labels and once without, so the difference shows what the labels cost. Everything runs on
 * the calling thread, which the allocation count relies on.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using SofaShift.Desktop.Dev.Demo;
using SofaShift.Desktop.Hosting;
using SofaShift.Desktop.Input;
using SofaShift.Desktop.Rendering;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Storage;

namespace SofaShift.Desktop.Dev.Bench;

/// <summary>
/// Frame times of the whole host (input, scene step, 3D, UI) on the benchmark scene against a bare
/// raylib loop that draws the same meshes with the same shader and no scene graph, in alternating
/// rounds; then the engine's own per-frame work without drawing and the bytes it allocates.
/// </summary>
public static class FrameBench
{
    /// <summary>
    /// Also printed as the bare loop's draw calls, so the built scene has to hold this many mesh
    /// renderers.
    /// </summary>
    public const int MeshCount = 500;
    public const int LabelCount = 40;
    public const int EngineFrames = 1000;
    private const int Rounds = 4;
    private const int WarmupFrames = 30;

    public static int Run(HostOptions options, int frames)
    {
        // A size given by the caller counts only together with Windowed; otherwise the bench uses
        // 1280x720, so that runs stay comparable.
        var o = options with { Windowed = true, WindowWidth = options.Windowed ? options.WindowWidth : 1280, WindowHeight = options.Windowed ? options.WindowHeight : 720 };
        // With vsync on, both loops would wait for the display and the ratio would say nothing
        // about their work.
        var (profile, _, _) = Window.Open(o, vsync: false);
        Window.Show();
        try
        {
            // The bare loop draws straight onto the screen: so does the scene loop here, at full size.
            var (w, h) = Window.RenderSize();
            using var graphics = new Graphics(profile with { MaxScenePixels = int.MaxValue, Smooth = false }, w, h);
            var context = new SceneContext(o, DataFolder.Resolve("SofaShift", o.DataDir), w, h);
            var scene = BenchScene.Build(context, MeshCount, LabelCount);
            var input = new InputReader(null);
            // Takes its matrices here, before the first step, and borrows the shader and meshes of
            // the renderer, so it may be used only while graphics is alive.
            var bare = new BareLoop(scene, graphics.Renderer);

            var ours = new List<double>();
            var theirs = new List<double>();
            var frame = 0;
            // The frame number runs on through warm-up and all rounds, so the input reader never
            // sees one twice.
            void Ours() { input.Read(scene, ++frame, w, h); scene.Step(1f / 60f); Raylib.BeginDrawing(); graphics.Draw(scene, w, h); Raylib.EndDrawing(); }
            Measure(Ours, WarmupFrames, null);
            Measure(bare.Frame, WarmupFrames, null);
            // Rounds down, but to no less than one: 1000 frames give 250 per round, 10 give 2 and
            // so 8 in all. The report therefore prints the count really taken.
            var perRound = Math.Max(1, frames / Rounds);
            // Taking turns spreads slow drift, such as heat or other load, over both loops.
            for (var r = 0; r < Rounds; r++)
            {
                Measure(Ours, perRound, ours);
                Measure(bare.Frame, perRound, theirs);
            }
            var drawCalls = graphics.Renderer.DrawCalls;

            var engine = EngineWork(context, LabelCount);
            var engineNoUi = EngineWork(context, 0);
            var inv = CultureInfo.InvariantCulture;
            var oursMedian = FrameStats.Median(ours);
            var bareMedian = FrameStats.Median(theirs);
            Console.WriteLine(string.Create(inv, $"bench: {MeshCount} lit meshes, {LabelCount} labels, {w}x{h}, {ours.Count} frames each, {Rounds} alternating rounds"));
            Console.WriteLine(string.Create(inv, $"scene loop: median {oursMedian:0.00} ms, p95 {FrameStats.Percentile(ours, 95):0.00} ms, {drawCalls} mesh draw calls"));
            Console.WriteLine(string.Create(inv, $"bare loop:  median {bareMedian:0.00} ms, p95 {FrameStats.Percentile(theirs, 95):0.00} ms, {MeshCount} mesh draw calls"));
            Console.WriteLine(string.Create(inv, $"ratio of medians: {oursMedian / bareMedian:0.000} (target at most 1.15)"));
            Console.WriteLine(string.Create(inv, $"engine work: median {engine.Median:0.000} ms, p95 {engine.P95:0.000} ms per frame; {engine.Bytes} bytes allocated over {EngineFrames} frames (target under 1 ms, 0 bytes)"));
            Console.WriteLine(string.Create(inv, $"engine work without the labels: median {engineNoUi.Median:0.000} ms, p95 {engineNoUi.P95:0.000} ms per frame; {engineNoUi.Bytes} bytes allocated over {EngineFrames} frames"));
            return 0;
        }
        finally
        {
            // Runs after graphics is disposed, since that is declared inside the try block; its
            // GPU resources need the window's context to still exist.
            Window.Close();
        }
    }

    /// <summary>
    /// Times each call by itself. A null list runs the frames without keeping their times, which is
    /// how the warm-up works. The elapsed time is read before Add runs, so growth of the list is
    /// not in that sample.
    /// </summary>
    private static void Measure(Action frame, int count, List<double>? into)
    {
        var sw = new Stopwatch();
        for (var i = 0; i < count; i++)
        {
            sw.Restart();
            frame();
            into?.Add(sw.Elapsed.TotalMilliseconds);
        }
    }

    /// <summary>Scene steps alone on a fresh copy of the scene: time per frame and bytes allocated in steady state.</summary>
    private static (double Median, double P95, long Bytes) EngineWork(SceneContext context, int labels)
    {
        var scene = BenchScene.Build(context, MeshCount, labels);
        void Step()
        {
            // Begins the input frame directly, without an InputReader, so reading the devices is
            // not part of the engine's figure.
            scene.Input.BeginFrame(context.ScreenWidth, context.ScreenHeight);
            scene.Step(1f / 60f);
        }
        // Two seconds of scene time at 60 steps a second, to keep first-use work such as compiling
        // and filling caches out of the figures.
        for (var i = 0; i < 120; i++) Step();
        var times = new List<double>(EngineFrames);
        // Counts this thread only; anything a step allocated on another thread would not show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < EngineFrames; i++)
        {
            var t = Stopwatch.GetTimestamp();
            Step();
            times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        // Read before the median and percentile are worked out, so that their own allocations stay
        // out.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The times list was sized up front, so the bytes are the steps' own.
        return (FrameStats.Median(times), FrameStats.Percentile(times, 95), bytes);
    }

    /// <summary>The same meshes, colours and shader drawn straight through raylib, with matrices computed once.</summary>
    private sealed unsafe class BareLoop
    {
        private readonly (Raylib_cs.Mesh Mesh, Color Color, Mat4 Transform)[] _items;
        private readonly Mat4 _view;
        private readonly Mat4 _projection;
        private readonly Lighting _lighting;
        private readonly LitShader _shader;
        private Raylib_cs.Material _material;
        private readonly Color _clear;

        /// <summary>
        /// Does the scene lookups and conversions once, leaving Frame only the drawing. The scene
        /// needs a camera, and each mesh renderer a material; later changes to either are not
        /// followed.
        /// </summary>
        public BareLoop(Engine.Scene.Scene scene, SceneRenderer renderer)
        {
            var cam = scene.FindComponent<Camera>()!;
            _view = RaylibConvert.ToRaylib(cam.ViewMatrix);
            _projection = RaylibConvert.ToRaylib(cam.ProjectionMatrix);
            _lighting = Lighting.For(scene, cam);
            _shader = renderer.Shader;
            _material = Raylib.LoadMaterialDefault();
            _material.Shader = _shader.Lit;
            _clear = RaylibConvert.ToColor(cam.ClearColor);
            _items = scene.FindComponents<MeshRenderer>()
                .Select(r => (renderer.Meshes.Get(r.Mesh!, 0)[0], RaylibConvert.ToColor(r.Material!.Color), RaylibConvert.ToRaylib(r.Transform.WorldMatrix)))
                .ToArray();
        }

        public void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(_clear);
            // Flushes what raylib has batched so far, which would otherwise be drawn with the
            // matrices set below.
            Rlgl.DrawRenderBatchActive();
            // Kept to be restored after the meshes, because raylib's own drawing up to EndDrawing
            // expects its screen matrices.
            var p = Rlgl.GetMatrixProjection();
            var mv = Rlgl.GetMatrixModelview();
            Rlgl.SetMatrixProjection(_projection);
            Rlgl.SetMatrixModelView(_view);
            Rlgl.EnableDepthTest();
            Rlgl.SetCullFace(0);
            _shader.SetLighting(_lighting);
            // Points into the material's native map array, which needs no pinning. DrawMesh gets a
            // copy of the struct, but the copy holds the same array pointer, so a colour written
            // here reaches the draw.
            var map = &_material.Maps[(int)MaterialMapIndex.Diffuse];
            foreach (var (mesh, color, transform) in _items)
            {
                map->Color = color;
                Raylib.DrawMesh(mesh, _material, transform);
            }
            // Undoes the state changed above, so the next scene frame does not inherit it from
            // this loop.
            Rlgl.SetCullFace(1);
            Rlgl.DisableDepthTest();
            Rlgl.SetMatrixProjection(p);
            Rlgl.SetMatrixModelView(mv);
            Raylib.EndDrawing();
        }
    }
}
