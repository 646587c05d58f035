using System.Diagnostics;
using Raylib_cs;
using SofaShift.Desktop.Audio;
using SofaShift.Desktop.Input;
using SofaShift.Desktop.Rendering;
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Storage;
using SofaShift.Game.Flow;
using SofaShift.Game.Presentation.Assets;

namespace SofaShift.Desktop.Hosting;

/// <summary>
/// The desktop window and its frame loop: read input, step the scene, render its cameras, paint the
/// UI, write screenshots, mirror audio. It runs the scene its factory builds until the window is
/// closed, the game asks to quit, or the frame count of the options is reached.
/// </summary>
public sealed class DesktopHost
{
    public const string Title = "Sofa Shift";

    /// <summary>Logged once the first frame is on screen (tools that drive the window wait for it).</summary>
    public const string ReadyLine = "Window ready:";

    /// <summary>Starts the log line of the resident set while the last frame is still on screen.</summary>
    public const string LastFrameMemoryLine = "Resident set at the last frame:";
    private const float MaxFrameSeconds = 0.25f;

    /// <summary>Frames after the game lets go of a room before its garbage is collected.</summary>
    public const int LetGoSettleFrames = 30;

    private readonly HostOptions _options;
    private readonly SceneFactory _factory;
    private readonly Preflight _checked;
    private readonly StartupPhases _phases;

    public DesktopHost(HostOptions options, SceneFactory factory, Preflight preflight, StartupPhases? phases = null)
    {
        _options = options;
        _factory = factory;
        _checked = preflight;
        _phases = phases ?? new StartupPhases();
    }

    public int FramesRun { get; private set; }

    /// <summary>
    /// The size the window's picture will have, known before it is made: the asked-for window, or in full
    /// screen the display's screen as the display check found it; null when it cannot be known yet
    /// (the check failed, or the platform has none: its fault is thrown when the window is opened).
    /// </summary>
    private static (int Width, int Height)? ExpectedSize(HostOptions options, Task<(int Width, int Height)?> displayChecked)
    {
        if (options.Windowed) return (options.WindowWidth, options.WindowHeight);
        try
        {
            return displayChecked.GetAwaiter().GetResult();
        }
        catch (GraphicsMissingException)
        {
            return null;
        }
    }

    public int Run()
    {
        var script = _checked.Script;
        // Whether the display can show the game is asked on a worker while the settings are read.
        var displayChecked = DisplayCheck.Start();
        // The models (and the music, on a thread of its own) are made on a worker while the window
        // opens; the scene waits for the models, never for the music.
        var assetsBuilding = _options.NeedsLevels ? Task.Run(() => BuiltAssets.StartBuilding(firstTrack: 0)) : null;
        // The game opens its window as the player left it; the command line wins for this run.
        var folder = DataFolder.Resolve("SofaShift", _options.DataDir);
        var settings = _options.NeedsLevels ? SettingsFile.Load(folder) : null;
        var options = settings is null ? _options : WindowSettings.Apply(_options, settings);
        // Without a display no window can be made: the levels' fault, if any, is the one to report.
        if (!Window.DisplayAvailable) _ = _checked.Levels;
        // The scene (no GL in it) is built on a worker while the window opens and the shaders, fonts and
        // sound device are made here, for the size the window will have: the window's own size, or in
        // full screen the display's. (A size that turns out different is the scene's first resize.)
        Task<Engine.Scene.Scene>? building = null;
        var expected = ExpectedSize(options, displayChecked);
        if (expected is var (expectedWidth, expectedHeight))
            building = Task.Run(() => _factory(new SceneContext(_options, folder, expectedWidth, expectedHeight, _checked.Levels, assetsBuilding?.GetAwaiter().GetResult(), settings)));
        var (profile, renderer, maxSamples) = Window.Open(options, vsync: true, displayChecked);
        _phases.Mark("window");
        try
        {
            // The levels loaded while the window was made; it is still hidden, so bad levels are
            // refused before it is ever seen.
            var levels = _checked.Levels;
            _phases.Mark("levels");
            var (width, height) = Window.RenderSize();
            if (expected is { } e && e != (width, height)) DebugLog.Log($"The window's picture is {width}x{height} for now, not the {e.Width}x{e.Height} the scene was built for: the scene follows the window's size from the first frame on.");
            building ??= Task.Run(() => _factory(new SceneContext(_options, folder, width, height, levels, assetsBuilding?.GetAwaiter().GetResult(), settings)));
            using var graphics = new Graphics(profile, width, height);
            graphics.Ui.Prepare(width, height);
            _phases.Mark("fonts and shaders");
            using var sound = RaylibSoundDevice.Open(RaylibLog.Level);
            _phases.Mark("sound device");
            var mirror = new AudioMirror(sound);
            var input = new InputReader(script);
            var policy = new FullScreenPolicy(_options.Windowed);
            var scene = building.GetAwaiter().GetResult();
            var assets = assetsBuilding?.GetAwaiter().GetResult();
            scene.FullScreenRequested = Window.IsFullScreen;
            scene.Render.Quality = options.Quality;
            var quality = options.Quality;
            _phases.Mark("scene");
            // The scene builders' garbage would otherwise still be resident while the first frame makes
            // its render targets and uploads its meshes: released before it, so the two do not add up.
            WorkGarbage.Release();
            _phases.Mark("garbage");

            var workReleased = false;
            var (letGoCount, letGoFrame) = (0, 0);
            var clock = Stopwatch.StartNew();
            var last = clock.Elapsed.TotalSeconds;
            for (var frame = 1; ; frame++)
            {
                if (Raylib.WindowShouldClose()) break;
                var now = clock.Elapsed.TotalSeconds;
                var dt = _options.FixedDeltaSeconds ?? (frame == 1 ? 1f / 60f : (float)Math.Clamp(now - last, 0.0, MaxFrameSeconds));
                last = now;

                (width, height) = Window.RenderSize();
                input.Read(scene, frame, width, height);
                var (full, wish) = policy.Decide(Window.IsFullScreen, input.ToggleFullScreenPressed, scene.FullScreenRequested);
                scene.FullScreenRequested = wish;
                if (full != Window.IsFullScreen)
                {
                    Window.SetFullScreen(full);
                    (width, height) = Window.RenderSize();
                }

                scene.Step(dt);
                if (scene.Render.Quality != quality)
                {
                    // Chosen in the settings panel: followed from the next picture on.
                    quality = scene.Render.Quality;
                    profile = RenderProfile.For(quality, renderer, maxSamples).WithWholeFrames(_options.WholeFrames);
                    graphics.Renderer.Profile = profile;
                    DebugLog.Log(profile.Describe(renderer, width, height));
                }

                // The window shows once its first picture is drawn: before, it would show the desktop's
                // black (or whatever was there) for as long as that picture takes.
                graphics.Frame(scene, width, height, Screenshot.AnyDue(_options.Screenshots, frame) ? () => Screenshot.WriteDue(_options.Screenshots, frame) : null,
                    frame == 1 ? Window.Show : null);
                mirror.Sync(scene);
                FramesRun = frame;
                // After start-up (once the first frame is out), after each track made since, once the music
                // has no more work, and a moment after the game let go of a room (a sound may hold it a few frames).
                var musicIdle = frame > 1 && (assets is null || assets.Music.Idle);
                if (scene.LetGoCount != letGoCount) (letGoCount, letGoFrame) = (scene.LetGoCount, frame);
                var letGoSettled = letGoFrame > 0 && frame - letGoFrame == LetGoSettleFrames;
                if (musicIdle && (!workReleased || letGoSettled)) WorkGarbage.Release();
                workReleased = musicIdle;
                if (frame == 1)
                {
                    _phases.Mark("first frame");
                    DebugLog.Log(_phases.Describe());
                    if (_phases.DescribeMemory() is { } memory) DebugLog.Log(memory);
                    var (w, h) = Window.RenderSize();
                    DebugLog.Log($"{ReadyLine} {w}x{h}");
                    DebugLog.Log(profile.Describe(renderer, w, h));
                }

                if (frame == 2)
                {
                    FaultDrill.At("frame");
                    FaultDrill.OnWorkerThread();
                }

                if (scene.QuitRequested || (_options.Frames is { } n && frame >= n)) break;
            }
            // A window the command line asked for is that run's only, and is not kept.
            if (settings is not null && !_options.Windowed && WindowSettings.Record(settings, Window.IsFullScreen, Raylib.GetScreenWidth(), Raylib.GetScreenHeight())) SettingsFile.Save(folder, settings);
            var r = graphics.Renderer;
            DebugLog.Log($"Last frame: {r.DrawCalls} mesh draw calls, {r.DistantDraws} far stand-ins, {r.Batcher.Batches.Count} static batches, {r.Meshes.Count} meshes on the GPU, {graphics.Targets.Pictures.Count} off-screen pictures ({ResidentSet.Mb(graphics.Targets.Pictures.Bytes / 1024):0.0} MB with their depth)");
            DebugLog.Log($"Frames drawn whole: {r.RepaintCounts[(int)RepaintKind.All]}, only their changes: {r.RepaintCounts[(int)RepaintKind.Rects]}, unchanged: {r.RepaintCounts[(int)RepaintKind.None]}; kept where drawn behind a slow change: {r.HeldFrames}");
            if (ResidentSet.Read() is { } resident) DebugLog.Log($"{LastFrameMemoryLine} {resident.Describe()}, peak {ResidentSet.Mb(resident.PeakKb):0} MB");
        }
        finally
        {
            Window.Close();
        }
        DebugLog.Log($"Frames run: {FramesRun}");
        return 0;
    }
}
