namespace SofaShift.Desktop.Input;

/// <summary>
/// Whether the mouse is really somewhere. Until it first moves the platform reports made-up places
/// (the window's corner, then its centre after the switch to full screen), so the pointer counts as
/// absent until it is seen somewhere else or a button goes down: nothing shows hovered under a
/// pointer that is not there.
/// </summary>
public sealed class PointerPresence
{
    private Vec2? _last;
    private bool _seen;

    /// <summary>
    /// The frame's mouse position; returns true with the pointer to report when it changed (null when
    /// it left the window), false when the pointer stays as it was.
    /// </summary>
    public bool Update(Vec2 mouse, bool buttonDown, Vec2 windowCentre, bool onScreen, out Vec2? pointer)
    {
        pointer = null;
        var firstSeen = false;
        if (!_seen)
        {
            var madeUp = _last is null || Vec2.Distance(mouse, windowCentre) < 1.5f;
            _seen = firstSeen = buttonDown || (mouse != _last && !madeUp);
            if (!_seen)
            {
                _last = mouse;
                return false;
            }
        }
        if (_last == mouse && !firstSeen) return false;
        _last = mouse;
        pointer = onScreen ? mouse : null;
        return true;
    }
}
