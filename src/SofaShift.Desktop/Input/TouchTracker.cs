using SofaShift.Engine.Input;

namespace SofaShift.Desktop.Input;

/// <summary>
/// Gives touch phases from device state sampled once a frame: the mouse's left button as touch 0,
/// or the platform's real touch points when it has any (then the mouse, which the platform drives
/// from the touches too, is ignored). Positions are engine pixels.
/// </summary>
public sealed class TouchTracker
{
    private readonly Dictionary<int, Vec2> _previous = new();
    private readonly Dictionary<int, Vec2> _current = new();
    private bool _mouseWasDown;
    private Vec2 _mouseLast;

    /// <summary>Appends this frame's touch points to <paramref name="output"/>.</summary>
    public void Update(Vec2 mouse, bool mouseDown, ReadOnlySpan<(int Id, Vec2 Position)> touches, List<TouchPoint> output)
    {
        if (touches.Length > 0 || _previous.Count > 0)
        {
            // Touches take over; a mouse press in progress is cancelled.
            if (_mouseWasDown) output.Add(new TouchPoint(0, TouchPhase.Canceled, _mouseLast));
            _mouseWasDown = false;
            UpdateTouches(touches, output);
            return;
        }
        if (mouseDown && !_mouseWasDown) output.Add(new TouchPoint(0, TouchPhase.Began, mouse));
        else if (mouseDown) output.Add(new TouchPoint(0, mouse == _mouseLast ? TouchPhase.Stationary : TouchPhase.Moved, mouse));
        else if (_mouseWasDown) output.Add(new TouchPoint(0, TouchPhase.Ended, mouse));
        _mouseWasDown = mouseDown;
        _mouseLast = mouse;
    }

    private void UpdateTouches(ReadOnlySpan<(int Id, Vec2 Position)> touches, List<TouchPoint> output)
    {
        _current.Clear();
        foreach (var (id, p) in touches)
        {
            if (_current.ContainsKey(id)) continue;
            _current[id] = p;
            if (!_previous.TryGetValue(id, out var before)) output.Add(new TouchPoint(id, TouchPhase.Began, p));
            else output.Add(new TouchPoint(id, before == p ? TouchPhase.Stationary : TouchPhase.Moved, p));
        }
        foreach (var (id, p) in _previous)
        {
            if (!_current.ContainsKey(id)) output.Add(new TouchPoint(id, TouchPhase.Ended, p));
        }
        _previous.Clear();
        foreach (var (id, p) in _current) _previous[id] = p;
    }
}
