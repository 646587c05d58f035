using SofaShift.Engine.Input;

namespace SofaShift.Desktop.Input;

/// <summary>
/// The keys that went down in one frame. A frame counts a key's press once, so when the same key
/// went down twice before a slow frame was read (a quick double tap of an arrow), the second press
/// is carried to the next frame instead of being lost: two taps are two moves.
/// </summary>
public sealed class KeyPresses
{
    private List<Key> _now = new();
    private List<Key> _next = new();

    /// <summary>This frame's presses, in the order they came; each key at most once.</summary>
    public IReadOnlyList<Key> Keys => _now;

    /// <summary>Starts a frame with the presses carried from the last one.</summary>
    public void BeginFrame()
    {
        _now.Clear();
        (_now, _next) = (_next, _now);
        // Of the carried presses the first of each key counts now; its repeats wait again.
        for (var i = 0; i < _now.Count; i++)
        {
            if (_now.IndexOf(_now[i]) == i) continue;
            _next.Add(_now[i]);
            _now.RemoveAt(i--);
        }
    }

    /// <summary>A key that went down: counted in this frame, or carried to the next when this frame has it already.</summary>
    public void Add(Key key)
    {
        if (_now.Contains(key)) _next.Add(key);
        else _now.Add(key);
    }

    public bool Contains(Key key) => _now.Contains(key);
}
