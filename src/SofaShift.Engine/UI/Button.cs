using SofaShift.Engine.Input;
using SofaShift.Engine.Mathematics;
using SofaShift.Engine.Scene;

namespace SofaShift.Engine.UI;

/// <summary>
/// A pressable rect. A press is a touch (or the mouse as touch 0) that begins inside the rect and
/// ends inside it; hover follows the pointer. The tint of the state multiplies the picture's colour.
/// </summary>
public sealed class Button : Component
{
    private int? _pressingTouch;

    public bool Interactable { get; set; } = true;
    public Rgba NormalTint { get; set; } = Rgba.White;
    public Rgba HoverTint { get; set; } = new(0.95f, 0.95f, 0.95f);
    public Rgba PressedTint { get; set; } = new(0.82f, 0.82f, 0.82f);
    public Rgba DisabledTint { get; set; } = new(0.7f, 0.7f, 0.7f, 0.6f);

    public ButtonState State { get; private set; } = ButtonState.Normal;
    public int ClickCount { get; private set; }

    public event Action? Clicked;

    public Rgba CurrentTint => State switch
    {
        ButtonState.Hovered => HoverTint,
        ButtonState.Pressed => PressedTint,
        ButtonState.Disabled => DisabledTint,
        _ => NormalTint,
    };

    /// <summary>Runs the button's action as a completed press would.</summary>
    public void Click()
    {
        if (!IsInteractable()) return;
        ClickCount++;
        Clicked?.Invoke();
    }

    protected internal override void Update(FrameTime time)
    {
        var rect = Object.GetComponent<UiRect>();
        if (!IsInteractable() || rect is null)
        {
            State = IsInteractable() ? ButtonState.Normal : ButtonState.Disabled;
            _pressingTouch = null;
            return;
        }
        var area = rect.ScreenRect;
        var input = Scene.Input;
        var clicked = false;
        foreach (var t in input.Touches)
        {
            switch (t.Phase)
            {
                case TouchPhase.Began when area.Contains(t.Position):
                    _pressingTouch = t.Id;
                    break;
                case TouchPhase.Ended when _pressingTouch == t.Id:
                    _pressingTouch = null;
                    if (area.Contains(t.Position)) clicked = true;
                    break;
                case TouchPhase.Canceled when _pressingTouch == t.Id:
                    _pressingTouch = null;
                    break;
            }
        }
        var hover = input.PointerPosition is { } p && area.Contains(p);
        State = _pressingTouch is not null ? ButtonState.Pressed : hover ? ButtonState.Hovered : ButtonState.Normal;
        if (clicked) Click();
    }

    private bool IsInteractable()
    {
        if (!Interactable) return false;
        for (var o = Object; o is not null; o = o.Parent)
        {
            var g = o.GetComponent<UiGroup>();
            if (g is not null && !g.Interactable) return false;
        }
        return true;
    }
}
