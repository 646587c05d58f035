namespace SofaShift.Engine.Input;

/// <summary>
/// Input of one frame, filled by the host before the frame is stepped: keys that went down this
/// frame, keys held, touch points (the mouse is touch 0 on desktop) and the screen size in pixels.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _wentDown = new();
    private readonly HashSet<Key> _held = new();
    private readonly List<TouchPoint> _touches = new();

    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;

    public IReadOnlyCollection<Key> KeysWentDown => _wentDown;
    public IReadOnlyList<TouchPoint> Touches => _touches;
    public int TouchCount => _touches.Count;

    /// <summary>True only in the frame in which the key went down.</summary>
    public bool WentDown(Key key) => _wentDown.Contains(key);

    public bool IsHeld(Key key) => _held.Contains(key);

    public TouchPoint GetTouch(int index) => _touches[index];

    /// <summary>Where the pointer hovers (pixels, y up), or null with no pointer; kept between frames.</summary>
    public Vec2? PointerPosition { get; set; }

    /// <summary>Starts a new frame: clears what only lasts one frame.</summary>
    public void BeginFrame(int screenWidth, int screenHeight)
    {
        _wentDown.Clear();
        _touches.Clear();
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    public void PressKey(Key key)
    {
        _wentDown.Add(key);
        _held.Add(key);
    }

    public void HoldKey(Key key) => _held.Add(key);

    public void ReleaseKey(Key key) => _held.Remove(key);

    public void AddTouch(TouchPoint touch) => _touches.Add(touch);
}
