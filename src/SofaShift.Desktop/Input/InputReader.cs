using Raylib_cs;
using SofaShift.Desktop.Hosting;
using SofaShift.Engine.Input;
using SofaShift.Engine.UI;

namespace SofaShift.Desktop.Input;

/// <summary>
/// Fills the scene's input each frame from the devices and from an optional script. Keys that went
/// down come from raylib's key queue, drained every frame, so a key pressed and released between two
/// frames still counts, and a key pressed twice before a frame counts in this frame and the next
/// (<see cref="KeyPresses"/>). Alt+Enter and F11 are the host's full-screen toggle. The first connected
/// gamepad adds its buttons; a script can press pad buttons as it presses keys.
/// </summary>
public sealed class InputReader
{
    /// <summary>
    /// Sizes _devicePoints; Read clamps the device's count to it, so touches past the tenth are
    /// dropped instead of overrunning the array.
    /// </summary>
    private const int MaxTouchPoints = 10;

    private readonly InputScript? _script;
    private readonly TouchTracker _tracker = new();
    private readonly List<TouchPoint> _touches = new();
    private readonly List<TouchPoint> _nextFrameTouches = new();
    private readonly KeyPresses _wentDown = new();
    private readonly HashSet<Key> _scriptHeld = new();
    private readonly GamepadReader _pad = new();
    private readonly List<PadButton> _padWentDown = new();
    private readonly HashSet<PadButton> _padHeld = new();
    private readonly HashSet<PadButton> _scriptPadHeld = new();
    private readonly (int Id, Vec2 Position)[] _devicePoints = new (int, Vec2)[MaxTouchPoints];
    private readonly PointerPresence _pointer = new();

    public InputReader(InputScript? script) => _script = script;

    /// <summary>Set when Alt+Enter or F11 went down in the last frame read.</summary>
    public bool ToggleFullScreenPressed { get; private set; }

    public void Read(Engine.Scene.Scene scene, int frame, int width, int height)
    {
        var input = scene.Input;
        input.BeginFrame(width, height);
        ToggleFullScreenPressed = false;

        _wentDown.BeginFrame();
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = KeyMap.FromRaylib(code);
            if (key == Key.None) continue;
            var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
            if (key == Key.F11 || (key == Key.Enter && alt))
            {
                ToggleFullScreenPressed = true;
                if (key == Key.Enter) continue; // Alt+Enter belongs to the host
            }
            _wentDown.Add(key);
        }

        // Mouse as touch 0, or the platform's touches; raylib's y grows downwards.
        var screenScale = Raylib.GetScreenWidth() > 0 ? width / (float)Raylib.GetScreenWidth() : 1f;
        var m = Raylib.GetMousePosition() * screenScale;
        var mouse = new Vec2(m.X, height - m.Y);
        var count = Math.Min(Raylib.GetTouchPointCount(), MaxTouchPoints);
        for (var i = 0; i < count; i++)
        {
            var t = Raylib.GetTouchPosition(i) * screenScale;
            _devicePoints[i] = (Raylib.GetTouchPointId(i), new Vec2(t.X, height - t.Y));
        }
        _touches.Clear();
        _tracker.Update(mouse, Raylib.IsMouseButtonDown(MouseButton.Left), _devicePoints.AsSpan(0, count), _touches);
        if (_pointer.Update(mouse, Raylib.IsMouseButtonDown(MouseButton.Left), new Vec2(width / 2f, height / 2f), Raylib.IsCursorOnScreen(), out var pointer))
        {
            input.PointerPosition = pointer;
        }
        scene.HasFocus = Raylib.IsWindowFocused();

        _padWentDown.Clear();
        _padHeld.Clear();
        _pad.Read(_padWentDown, _padHeld);

        _touches.AddRange(_nextFrameTouches);
        _nextFrameTouches.Clear();
        if (_script is not null) ApplyScript(scene, frame);

        foreach (var (key, rl) in KeyMap.Pairs)
        {
            if (Raylib.IsKeyDown(rl) || _scriptHeld.Contains(key)) input.HoldKey(key);
            else input.ReleaseKey(key);
        }
        foreach (var key in _wentDown.Keys)
        {
            var held = input.IsHeld(key);
            input.PressKey(key);
            if (!held) input.ReleaseKey(key);
        }
        foreach (var b in s_allPadButtons)
        {
            if (_padHeld.Contains(b) || _scriptPadHeld.Contains(b)) input.HoldPad(b);
            else input.ReleasePad(b);
        }
        foreach (var b in _padWentDown)
        {
            var held = input.IsHeld(b);
            input.PressPad(b);
            if (!held) input.ReleasePad(b);
        }
        foreach (var t in _touches) input.AddTouch(t);
    }

    private static readonly PadButton[] s_allPadButtons = Enum.GetValues<PadButton>().Where(b => b != PadButton.None).ToArray();

    private void ApplyScript(Engine.Scene.Scene scene, int frame)
    {
        foreach (var e in _script!.At(frame))
        {
            switch (e.Kind)
            {
                case ScriptEventKind.Key:
                    if (!_wentDown.Contains(e.Key)) _wentDown.Add(e.Key);
                    break;
                // KeyDown and KeyUp in the same frame leave the key in _wentDown but not in
                // _scriptHeld, so Read turns the pair into a tap.
                case ScriptEventKind.KeyDown:
                    if (!_wentDown.Contains(e.Key)) _wentDown.Add(e.Key);
                    _scriptHeld.Add(e.Key);
                    break;
                case ScriptEventKind.KeyUp:
                    _scriptHeld.Remove(e.Key);
                    break;
                case ScriptEventKind.Pad:
                    if (!_padWentDown.Contains(e.Pad)) _padWentDown.Add(e.Pad);
                    break;
                case ScriptEventKind.PadDown:
                    if (!_padWentDown.Contains(e.Pad)) _padWentDown.Add(e.Pad);
                    _scriptPadHeld.Add(e.Pad);
                    break;
                case ScriptEventKind.PadUp:
                    _scriptPadHeld.Remove(e.Pad);
                    break;
                case ScriptEventKind.Pointer:
                    scene.Input.PointerPosition = e.Position;
                    break;
                case ScriptEventKind.Touch:
                    _touches.Add(new TouchPoint(e.TouchId, e.Phase, e.Position));
                    break;
                case ScriptEventKind.Click:
                    Click(scene, e.Position);
                    break;
                case ScriptEventKind.ClickObject:
                    var target = FindShown(scene, e.ObjectName)?.GetComponent<UiRect>()
                        ?? throw new RunRefusedException($"{_script!.Where(e)}: no shown object '{e.ObjectName}' with a UI rect to click in frame {e.Frame}.");
                    Click(scene, target.ScreenRect.Center);
                    break;
            }
        }
    }

    /// <summary>
    /// The object a click names: "Name", or a path "Panel/Row/Switch" whose last part is the object's name
    /// and whose earlier parts name objects above it, in order. A shown object wins over a hidden one.
    /// </summary>
    public static Engine.Scene.SceneObject? FindShown(Engine.Scene.Scene scene, string path)
    {
        // Empty parts are dropped, so "/Panel//Row/" means the same as "Panel/Row", and a path of
        // nothing but slashes finds no object.
        var parts = path.Split('/', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        Engine.Scene.SceneObject? hidden = null;
        foreach (var o in scene.AllObjects())
        {
            if (o.Name != parts[^1] || !HasAncestors(o, parts.AsSpan(0, parts.Length - 1))) continue;
            if (o.ActiveInHierarchy) return o;
            hidden ??= o;
        }
        return hidden;
    }

    /// <summary>
    /// Walks up from the parent and matches the names from last to first, passing over objects in
    /// between: "Panel/Switch" fits a Switch under Panel/Row. With no names, next starts at -1 and
    /// the answer is true.
    /// </summary>
    private static bool HasAncestors(Engine.Scene.SceneObject o, ReadOnlySpan<string> names)
    {
        var next = names.Length - 1;
        for (var up = o.Parent; up is not null && next >= 0; up = up.Parent)
        {
            if (up.Name == names[next]) next--;
        }
        return next < 0;
    }

    /// <summary>
    /// The end goes to _nextFrameTouches, which Read empties into _touches one frame later, so the
    /// scene sees the press and the release in separate frames.
    /// </summary>
    private void Click(Engine.Scene.Scene scene, Vec2 at)
    {
        scene.Input.PointerPosition = at;
        _touches.Add(new TouchPoint(0, TouchPhase.Began, at));
        _nextFrameTouches.Add(new TouchPoint(0, TouchPhase.Ended, at));
    }
}
