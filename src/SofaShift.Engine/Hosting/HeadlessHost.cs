using SofaShift.Engine.Input;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.UI;

namespace SofaShift.Engine.Hosting;

/// <summary>
/// Runs a scene without a window: a manual clock with a fixed frame time and scripted input.
/// Input (keys, gamepad buttons, touches) queued before a frame is seen by that frame only; the pointer position is kept between frames.
/// Each frame is stepped, then every enabled camera and every camera asked to render once "renders"
/// (it counts the render and after-render steps run), as in the desktop host.
/// The mouse is touch 0, as on desktop: pointer presses move the pointer too.
/// </summary>
public sealed class HeadlessHost
{
    private readonly List<Key> _pendingKeys = new();
    private readonly List<PadButton> _pendingPad = new();
    private readonly List<TouchPoint> _pendingTouches = new();
    private readonly List<Camera> _cameras = new();

    public HeadlessHost(Scene.Scene scene, float frameSeconds = 1f / 60f, int screenWidth = 1280, int screenHeight = 720)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!(frameSeconds >= 0f) || float.IsInfinity(frameSeconds)) throw new ArgumentOutOfRangeException(nameof(frameSeconds), frameSeconds, "The frame time must be a finite number of seconds, 0 or more.");
        Scene = scene;
        FrameSeconds = frameSeconds;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        scene.Input.BeginFrame(screenWidth, screenHeight);
    }

    public Scene.Scene Scene { get; }
    public float FrameSeconds { get; set; }
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public long FramesRun { get; private set; }

    /// <summary>Raised after each frame (stepped and rendered).</summary>
    public event Action<HeadlessHost>? FrameDone;

    /// <summary>The key goes down in the next frame.</summary>
    public HeadlessHost PressKey(Key key)
    {
        _pendingKeys.Add(key);
        return this;
    }

    /// <summary>The gamepad button goes down in the next frame (and up again after it), as a key does.</summary>
    public HeadlessHost PressPad(PadButton button)
    {
        _pendingPad.Add(button);
        return this;
    }

    /// <summary>Presses each key in a frame of its own, in order, with <paramref name="framesBetween"/> idle frames after each.</summary>
    public void TypeKeys(IEnumerable<Key> keys, int framesBetween = 0)
    {
        foreach (var k in keys)
        {
            PressKey(k);
            Step();
            Step(framesBetween);
        }
    }

    /// <summary>Queues a touch for the next frame.</summary>
    public HeadlessHost Touch(int id, TouchPhase phase, Vec2 pixels)
    {
        _pendingTouches.Add(new TouchPoint(id, phase, pixels));
        return this;
    }

    /// <summary>Moves the pointer (hover) without pressing; kept until moved again.</summary>
    public HeadlessHost MovePointer(Vec2? pixels)
    {
        Scene.Input.PointerPosition = pixels;
        return this;
    }

    /// <summary>
    /// A touch stroke: touch 0 goes down at <paramref name="fromPixels"/> in one frame, moves in even steps over
    /// <paramref name="frames"/> frames to <paramref name="toPixels"/>, and is lifted there in the frame after.
    /// </summary>
    public void Swipe(Vec2 fromPixels, Vec2 toPixels, int frames = 6)
    {
        if (frames < 0) throw new ArgumentOutOfRangeException(nameof(frames), frames, "A stroke moves over 0 or more frames.");
        PointerFrame(TouchPhase.Began, fromPixels);
        for (var i = 1; i <= frames; i++) PointerFrame(TouchPhase.Moved, Vec2.Lerp(fromPixels, toPixels, i / (float)frames));
        PointerFrame(TouchPhase.Ended, toPixels);
    }

    /// <summary>Touch 0 down at a point in one frame and up at the same point in the next.</summary>
    public void PressAt(Vec2 pixels)
    {
        PointerFrame(TouchPhase.Began, pixels);
        PointerFrame(TouchPhase.Ended, pixels);
    }

    /// <summary>
    /// Presses a button where a player would: on the centre of the part of its rect that is on screen, as laid
    /// out in the last frame. Returns whether the button clicked (it does not when covered, off screen, hidden
    /// or disabled).
    /// </summary>
    public bool Click(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var rect = button.Object.GetComponent<UiRect>() ?? throw new InvalidOperationException($"Button '{button.Object.Name}' has no UiRect to click.");
        var before = button.ClickCount;
        var visible = rect.ScreenRect.Intersect(new UiRectangle(0f, 0f, ScreenWidth, ScreenHeight));
        PressAt(visible.Width > 0f && visible.Height > 0f ? visible.Center : rect.ScreenRect.Center);
        return button.ClickCount > before;
    }

    /// <summary>Clicks the shown button on the object of this name; fails when there is none.</summary>
    public bool Click(string buttonObjectName)
    {
        var button = Scene.FindComponents<Button>(includeHidden: false).FirstOrDefault(b => b.Object.Name == buttonObjectName)
            ?? throw new InvalidOperationException($"No shown object '{buttonObjectName}' with a button.");
        return Click(button);
    }

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        var input = Scene.Input;
        input.BeginFrame(ScreenWidth, ScreenHeight);
        foreach (var k in _pendingKeys) input.PressKey(k);
        foreach (var k in _pendingKeys) input.ReleaseKey(k);
        foreach (var b in _pendingPad) input.PressPad(b);
        foreach (var b in _pendingPad) input.ReleasePad(b);
        foreach (var t in _pendingTouches) input.AddTouch(t);
        _pendingKeys.Clear();
        _pendingPad.Clear();
        _pendingTouches.Clear();
        Scene.Step(FrameSeconds);
        Scene.GetCameras(_cameras, includeRequested: true);
        foreach (var c in _cameras)
        {
            c.MarkRendered();
            Scene.AfterRender(c);
        }
        FramesRun++;
        FrameDone?.Invoke(this);
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void RunFor(float seconds)
    {
        if (FrameSeconds <= 0f) throw new InvalidOperationException("With a frame time of 0, no amount of frames makes time pass.");
        var frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-6);
        Step(frames);
    }

    /// <summary>
    /// Runs frames until the condition holds (tested before each frame and after the last) and returns the
    /// number of frames run; fails after <paramref name="maxFrames"/>.
    /// </summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step();
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"Condition not met within {maxFrames} frames ({maxFrames * FrameSeconds:0.##} s of frame time).");
    }

    /// <summary>Runs frames while the condition holds; see <see cref="RunUntil"/>.</summary>
    public int RunWhile(Func<bool> condition, int maxFrames = 10_000)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return RunUntil(() => !condition(), maxFrames);
    }

    private void PointerFrame(TouchPhase phase, Vec2 pixels)
    {
        Scene.Input.PointerPosition = pixels;
        Touch(0, phase, pixels);
        Step();
    }
}
