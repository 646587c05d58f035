namespace SofaShift.Engine.Input;

/// <summary>
/// Input of one frame, filled by the host before the frame is stepped: keys and gamepad buttons that
/// went down this frame, keys and buttons held, touch points (the mouse is touch 0 on desktop) and the
/// screen size in pixels. With no gamepad connected no pad button ever goes down.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _wentDown = new();
    private readonly HashSet<Key> _held = new();
    private readonly List<TouchPoint> _touches = new();
    private readonly HashSet<PadButton> _padWentDown = new();
    private readonly HashSet<PadButton> _padHeld = new();

    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;

    public IReadOnlyCollection<Key> KeysWentDown => _wentDown;
    public IReadOnlyList<TouchPoint> Touches => _touches;
    public int TouchCount => _touches.Count;

    /// <summary>True only in the frame in which the key went down.</summary>
    public bool WentDown(Key key) => _wentDown.Contains(key);

    public bool IsHeld(Key key) => _held.Contains(key);

    public IReadOnlyCollection<PadButton> PadButtonsWentDown => _padWentDown;

    /// <summary>True only in the frame in which the gamepad button went down.</summary>
    public bool WentDown(PadButton button) => _padWentDown.Contains(button);

    public bool IsHeld(PadButton button) => _padHeld.Contains(button);

    public TouchPoint GetTouch(int index) => _touches[index];

    /// <summary>Where the pointer hovers (pixels, y up), or null with no pointer; kept between frames.</summary>
    public Vec2? PointerPosition { get; set; }

    /// <summary>Starts a new frame: clears what only lasts one frame.</summary>
    public void BeginFrame(int screenWidth, int screenHeight)
    {
        _wentDown.Clear();
        _padWentDown.Clear();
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

    public void PressPad(PadButton button)
    {
        _padWentDown.Add(button);
        _padHeld.Add(button);
    }

    public void HoldPad(PadButton button) => _padHeld.Add(button);

    public void ReleasePad(PadButton button) => _padHeld.Remove(button);

    public void AddTouch(TouchPoint touch) => _touches.Add(touch);
}
