using SofaShift.Engine.Input;
using SofaShift.Engine.Scene;

namespace SofaShift.Engine.UI;

/// <summary>
/// A pressable rect. A press is a touch (the mouse is touch 0 on desktop) that begins on the button and
/// ends on it, where "on" means the button is what the pointer hits there (<see cref="UiRaycaster"/>): a
/// panel drawn over it takes the press instead. A press that begins elsewhere never clicks, and one
/// that slides off and ends elsewhere does not either. Hover follows the pointer. A button that is not
/// interactable, or sits in a group that is not, shows the disabled look and ignores presses.
/// </summary>
public sealed class Button : Component
{
    private int? _pressingTouch;
    private bool _pressOver;
    private long _lastSteppedFrame = -1;

    public bool Interactable { get; set; } = true;
    public Rgba NormalTint { get; set; } = Rgba.White;
    public Rgba HoverTint { get; set; } = new(0.95f, 0.95f, 0.95f);
    public Rgba PressedTint { get; set; } = new(0.82f, 0.82f, 0.82f);
    public Rgba DisabledTint { get; set; } = new(0.7f, 0.7f, 0.7f, 0.6f);

    public ButtonState State { get; private set; } = ButtonState.Normal;
    public int ClickCount { get; private set; }

    /// <summary>True while a touch that began on the button is held.</summary>
    public bool IsHeld => _pressingTouch is not null;

    public event Action? Clicked;

    public Rgba CurrentTint => State switch
    {
        ButtonState.Hovered => HoverTint,
        ButtonState.Pressed => PressedTint,
        ButtonState.Disabled => DisabledTint,
        _ => NormalTint,
    };

    /// <summary>Runs the button's action as a completed press would; nothing when it is hidden or not interactable.</summary>
    public void Click()
    {
        if (!IsInteractable() || (IsAttached && !Object.ActiveInHierarchy)) return;
        ClickCount++;
        Clicked?.Invoke();
    }

    protected internal override void Update(FrameTime time)
    {
        // A button that missed frames (hidden, disabled) may have missed the end of its press: forget it.
        if (_lastSteppedFrame != time.FrameCount - 1) _pressingTouch = null;
        _lastSteppedFrame = time.FrameCount;

        var interactable = IsInteractable();
        if (!interactable || Object.GetComponent<UiRect>() is null)
        {
            State = interactable ? ButtonState.Normal : ButtonState.Disabled;
            _pressingTouch = null;
            return;
        }
        var hits = Scene.Raycaster;
        var clicked = false;
        var touches = Scene.Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            var onMe = hits.ButtonAt(t.Position) == this;
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    if (onMe)
                    {
                        _pressingTouch = t.Id;
                        _pressOver = true;
                    }
                    else if (_pressingTouch == t.Id)
                    {
                        _pressingTouch = null;
                    }
                    break;
                case TouchPhase.Moved or TouchPhase.Stationary when _pressingTouch == t.Id:
                    _pressOver = onMe;
                    break;
                case TouchPhase.Ended when _pressingTouch == t.Id:
                    _pressingTouch = null;
                    clicked |= onMe;
                    break;
                case TouchPhase.Canceled when _pressingTouch == t.Id:
                    _pressingTouch = null;
                    break;
            }
        }
        var hover = Scene.Input.PointerPosition is { } p && hits.ButtonAt(p) == this;
        State = _pressingTouch is not null && _pressOver ? ButtonState.Pressed : hover ? ButtonState.Hovered : ButtonState.Normal;
        if (clicked) Click();
    }

    internal bool IsInteractable()
    {
        if (!Interactable) return false;
        for (var o = Object; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is UiGroup { Interactable: false }) return false;
            }
        }
        return true;
    }
}
