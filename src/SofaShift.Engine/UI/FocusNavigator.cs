using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Input;
using SofaShift.Engine.Scene;

namespace SofaShift.Engine.UI;

/// <summary>
/// Keyboard and gamepad control of the UI. The arrow keys, the D-pad or the left stick move a focus
/// between the buttons of the topmost open <see cref="FocusScope"/>; Enter, Space or the pad's A press
/// the focused button; Escape or the pad's B run the scope's <see cref="FocusScope.Back"/>. The pointer
/// moves the focus too when it goes onto a button. A button takes focus only when a press could reach
/// it: shown, interactable, not faded out and not covered by another panel.
///
/// Enter, Space or the pad's A with nothing focused (at launch, after a touch, or once the pointer
/// went off a button) press the scope's default button at once: it is the button the panel offers
/// (Play, OK, No). In a scope without one, the first key with nothing focused only puts the focus on
/// its first button, so a stray Enter never presses anything unseen. A focused button with an
/// <see cref="IAdjustable"/> beside it (a slider) takes left and right as steps of its value instead of
/// moving the focus. A scope that has just come to the top takes no keys in that
/// frame, so the key that opened a panel is never also taken by it. When a new scope comes to the top
/// while keys are in use (any key or pad button went down since the pointer last went onto a button),
/// the focus goes to the button it had last, or to its default.
/// </summary>
public sealed class FocusNavigator : Component
{
    private readonly List<Button> _buttons = new();
    private FocusScope? _scope;
    private Vec2? _lastPointer;
    private bool _keysInUse;
    private bool _fallback;

    private static readonly Key[] s_confirm = [Key.Enter, Key.Space];
    private static readonly Key[] s_back = [Key.Escape];

    /// <summary>The keys that press the focused button: Enter and Space unless the game binds others.</summary>
    public Func<IReadOnlyList<Key>> ConfirmKeys { get; set; } = () => s_confirm;

    /// <summary>The keys that run a scope's back action: Escape unless the game binds others.</summary>
    public Func<IReadOnlyList<Key>> BackKeys { get; set; } = () => s_back;

    /// <summary>The log line when a panel comes to take the keys: "Keys go to: Brief/Panel" (its object's parent and its own name).</summary>
    public const string KeysGoToPrefix = "Keys go to: ";

    /// <summary>The name a scope goes by in the log: its object's parent's name and its own.</summary>
    public static string ScopeName(FocusScope scope)
    {
        ArgumentNullException.ThrowIfNull(scope);
        return scope.Object.Parent is { } parent ? parent.Name + "/" + scope.Object.Name : scope.Object.Name;
    }

    /// <summary>Colour of the ring drawn around the focused button.</summary>
    public Rgba RingColor { get; set; } = new(0.18f, 0.47f, 0.86f);

    /// <summary>Thickness of the ring, and its gap from the button, in reference pixels.</summary>
    public float RingWidth { get; set; } = 6f;

    /// <summary>The focused button, or null; the desktop draws a ring around it.</summary>
    public Button? Focused { get; private set; }

    /// <summary>The scope the keys talk to this frame, or null when no panel takes them.</summary>
    public FocusScope? ActiveScope => _scope;

    /// <summary>The buttons of the active scope that can take focus, in draw order.</summary>
    public IReadOnlyList<Button> FocusableButtons => _buttons;

    protected internal override void Update(FrameTime time)
    {
        var input = Scene.Input;
        // Any key or pad button, even one the game takes (Escape opening the pause panel), means the
        // player is on the keys: panels that come up then show their focus at once.
        if (input.KeysWentDown.Count > 0 || input.PadButtonsWentDown.Count > 0) _keysInUse = true;
        var scope = CollectTopScope();
        var scopeChanged = scope != _scope;
        if (scopeChanged)
        {
            if (_scope is not null) _scope.LastFocused = Focused;
            _scope = scope;
            // Which panel takes the keys: what a test driving the real window waits for.
            if (scope is not null) DebugLog.Log(KeysGoToPrefix + ScopeName(scope));
            Focused = _keysInUse && scope is { Directional: true } ? Remembered(scope) : null;
        }
        else if (Focused is not null && !_buttons.Contains(Focused))
        {
            Focused = _keysInUse && scope is not null ? DefaultOf(scope) : null;
        }
        else if (_fallback && scope?.DefaultButton is { } wanted && Focused != wanted && _buttons.Contains(wanted))
        {
            // A panel sliding in reaches its default button late: the focus moves on to it from the stand-in.
            Focused = wanted;
        }
        // A focus the panel placed on another button only because its default could not take it yet.
        _fallback = Focused is not null && scope?.DefaultButton is { } d && Focused != d && Focused != scope.LastFocused && (scopeChanged || _fallback);

        FollowPointer(input);
        if (scope is null || scopeChanged) return;

        if (Adjustable(Focused) is { } adjust && HorizontalWentDown(input) is { } step)
        {
            // A slider in focus takes left and right for itself; up and down still move on.
            adjust.Adjust(step);
        }
        else if (scope.Directional && DirectionWentDown(input) is { } direction)
        {
            Focused = Focused is null ? DefaultOf(scope) : Nearest(Focused, direction) ?? Focused;
            _fallback = false;
        }
        if (AnyWentDown(input, ConfirmKeys()) || input.WentDown(PadButton.A))
        {
            if (Focused is not null) Focused.Click();
            else if (scope.DefaultButton is { } preset && _buttons.Contains(preset))
            {
                // The panel's default acts on the first key, as it was shown focused when the panel opened.
                Focused = preset;
                preset.Click();
            }
            else if (scope.Directional) Focused = DefaultOf(scope);
        }
        if ((AnyWentDown(input, BackKeys()) || input.WentDown(PadButton.B)) && scope.Back is { } back) back();
    }

    private static bool AnyWentDown(InputState input, IReadOnlyList<Key> keys)
    {
        for (var i = 0; i < keys.Count; i++)
        {
            if (input.WentDown(keys[i])) return true;
        }
        return false;
    }

    private static IAdjustable? Adjustable(Button? button)
    {
        if (button is null) return null;
        var components = button.Object.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IAdjustable a) return a;
        }
        return null;
    }

    private static int? HorizontalWentDown(InputState input)
    {
        if (input.WentDown(Key.Left) || input.WentDown(PadButton.DPadLeft) || input.WentDown(PadButton.StickLeft)) return -1;
        if (input.WentDown(Key.Right) || input.WentDown(PadButton.DPadRight) || input.WentDown(PadButton.StickRight)) return 1;
        return null;
    }

    /// <summary>Moves the focus onto a button of the active scope, as a key would (nothing when it cannot take focus).</summary>
    public void Focus(Button button)
    {
        if (!_buttons.Contains(button)) return;
        _keysInUse = true;
        _fallback = false;
        Focused = button;
    }

    private void FollowPointer(InputState input)
    {
        var pointer = input.PointerPosition;
        if (pointer == _lastPointer) return;
        _lastPointer = pointer;
        var hit = pointer is { } p ? Scene.Raycaster.ButtonAt(p) : null;
        if (hit is not null && _buttons.Contains(hit))
        {
            Focused = hit;
            _keysInUse = false;
            _fallback = false;
        }
        else if (!_keysInUse)
        {
            Focused = null;
        }
    }

    /// <summary>Fills <see cref="_buttons"/> with the focusable buttons of the topmost open scope and returns that scope.</summary>
    private FocusScope? CollectTopScope()
    {
        _buttons.Clear();
        var order = Scene.Raycaster.DrawOrder();
        FocusScope? top = null;
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var button = order[i].Object.GetComponent<Button>();
            if (button is null || !CanTakeFocus(button, order[i])) continue;
            var scope = button.Object.GetComponentInParent<FocusScope>();
            if (scope is null || !scope.Enabled || !scope.IsOpenNow) continue;
            top ??= scope;
            if (scope == top) _buttons.Add(button);
        }
        _buttons.Reverse();
        return top;
    }

    private bool CanTakeFocus(Button button, UiRect rect)
    {
        if (!button.Enabled || !button.IsInteractable() || !UiRaycaster.PointerReaches(button.Object)) return false;
        var visible = rect.ScreenRect.Intersect(new UiRectangle(0f, 0f, Scene.ScreenWidth, Scene.ScreenHeight));
        if (visible.Width <= 0f || visible.Height <= 0f) return false;
        // A panel over the button (a dialog's backdrop) takes its presses, so it takes its focus too.
        return Scene.Raycaster.ButtonAt(visible.Center) == button;
    }

    private Button? Remembered(FocusScope scope) =>
        scope.LastFocused is { } last && _buttons.Contains(last) ? last : DefaultOf(scope);

    private Button? DefaultOf(FocusScope scope) =>
        scope.DefaultButton is { } d && _buttons.Contains(d) ? d : _buttons.Count > 0 ? _buttons[0] : null;

    private static Vec2? DirectionWentDown(InputState input)
    {
        if (input.WentDown(Key.Left) || input.WentDown(PadButton.DPadLeft) || input.WentDown(PadButton.StickLeft)) return new Vec2(-1f, 0f);
        if (input.WentDown(Key.Right) || input.WentDown(PadButton.DPadRight) || input.WentDown(PadButton.StickRight)) return new Vec2(1f, 0f);
        if (input.WentDown(Key.Up) || input.WentDown(PadButton.DPadUp) || input.WentDown(PadButton.StickUp)) return new Vec2(0f, 1f);
        if (input.WentDown(Key.Down) || input.WentDown(PadButton.DPadDown) || input.WentDown(PadButton.StickDown)) return new Vec2(0f, -1f);
        return null;
    }

    /// <summary>
    /// The button the focus goes to from <paramref name="from"/> along a direction (y up): among the buttons
    /// whose centre lies ahead, the one nearest ahead with the smallest sideways gap between the two rects
    /// weighing three times as much, so a button straight below beats a nearer one off to the side.
    /// </summary>
    private Button? Nearest(Button from, Vec2 direction)
    {
        var a = from.Object.GetComponent<UiRect>()!.ScreenRect;
        Button? best = null;
        var bestScore = float.PositiveInfinity;
        for (var i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (b == from) continue;
            var r = b.Object.GetComponent<UiRect>()!.ScreenRect;
            var ahead = Vec2.Dot(r.Center - a.Center, direction);
            if (ahead < 1f) continue;
            var sideways = direction.X != 0f ? Gap(a.Y, a.Height, r.Y, r.Height) : Gap(a.X, a.Width, r.X, r.Width);
            var score = ahead + 3f * sideways;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        return best;
    }

    private static float Gap(float start1, float length1, float start2, float length2) =>
        MathF.Max(0f, MathF.Max(start1, start2) - MathF.Min(start1 + length1, start2 + length2));
}
