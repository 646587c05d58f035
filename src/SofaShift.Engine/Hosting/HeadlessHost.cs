using SofaShift.Engine.Input;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.UI;

namespace SofaShift.Engine.Hosting;

/// <summary>
/// Runs a scene without a window: a manual clock with a fixed frame time and scripted input.
/// Input queued before a frame is seen by that frame only.
/// </summary>
public sealed class HeadlessHost
{
    private readonly List<Key> _pendingKeys = new();
    private readonly List<TouchPoint> _pendingTouches = new();
    private readonly List<Camera> _cameras = new();

    public HeadlessHost(Scene.Scene scene, float frameSeconds = 1f / 60f, int screenWidth = 1280, int screenHeight = 720)
    {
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

    /// <summary>The key goes down in the next frame.</summary>
    public HeadlessHost PressKey(Key key)
    {
        _pendingKeys.Add(key);
        return this;
    }

    /// <summary>Queues a touch for the next frame.</summary>
    public HeadlessHost Touch(int id, TouchPhase phase, Vec2 pixels)
    {
        _pendingTouches.Add(new TouchPoint(id, phase, pixels));
        return this;
    }

    /// <summary>Touch 0 from one point to another over <paramref name="frames"/> moved frames, then lifted.</summary>
    public void Swipe(Vec2 fromPixels, Vec2 toPixels, int frames = 6)
    {
        Touch(0, TouchPhase.Began, fromPixels);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            Touch(0, TouchPhase.Moved, Vec2.Lerp(fromPixels, toPixels, i / (float)frames));
            Step();
        }
        Touch(0, TouchPhase.Ended, toPixels);
        Step();
    }

    /// <summary>Presses a button on screen: touch 0 down on its centre in one frame, up in the next.</summary>
    public void Click(Button button)
    {
        var rect = button.Object.GetComponent<UiRect>() ?? throw new InvalidOperationException($"Button '{button.Object.Name}' has no UiRect to click.");
        var at = rect.ScreenRect.Center;
        Scene.Input.PointerPosition = at;
        Touch(0, TouchPhase.Began, at);
        Step();
        Touch(0, TouchPhase.Ended, at);
        Step();
    }

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        var input = Scene.Input;
        input.BeginFrame(ScreenWidth, ScreenHeight);
        foreach (var k in _pendingKeys) input.PressKey(k);
        foreach (var k in _pendingKeys) input.ReleaseKey(k);
        foreach (var t in _pendingTouches) input.AddTouch(t);
        _pendingKeys.Clear();
        _pendingTouches.Clear();
        Scene.Step(FrameSeconds);
        Scene.GetCameras(_cameras);
        foreach (var c in _cameras) Scene.AfterRender(c);
        FramesRun++;
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void RunFor(float seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-6);
        Step(frames);
    }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step();
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"Condition not met within {maxFrames} frames ({maxFrames * FrameSeconds:0.##} s of frame time).");
    }
}
