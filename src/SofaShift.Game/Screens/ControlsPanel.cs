using SofaShift.Engine.Input;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;
using SofaShift.Game.Flow;

namespace SofaShift.Game.Screens;

/// <summary>
/// The controls screen: every action with its two keys and its pad button. Pressing a key's button
/// waits for the next key (the focus stands still meanwhile): that key takes the slot, a key another
/// action held is swapped (<see cref="KeyBindings.Bind"/>), Escape cancels, and a key the window keeps
/// for itself is refused with a line that says so. "Reset to defaults" brings back the standard keys.
/// Keys are stored by their place on the keyboard and shown by their names on a US layout.
/// </summary>
public sealed class ControlsPanel : Component
{
    public const string WaitingCaption = "…";
    public const string EmptyCaption = "—";

    /// <summary>One key button of the table.</summary>
    public sealed record Slot(GameAction Action, int Index, Button Button, Label Caption);

    public IPlayerSettings? settings;

    /// <summary>Stood still while a key is awaited, so the arrows and Enter reach the rebinding instead.</summary>
    public FocusNavigator? navigator;

    public readonly List<Slot> slots = new();

    /// <summary>The line under the table: what is awaited, or what the last change did.</summary>
    public Label? status;

    private Slot? _waiting;
    private long _waitFrom;
    private long _resumeAt = -1;
    private KeyBindings? _shownKeys;
    private int _shownChanges = -1;

    /// <summary>The slot waiting for a key, or null.</summary>
    public Slot? Waiting => _waiting;

    public static string ActionName(GameAction action) => action switch
    {
        GameAction.Left => "Move left",
        GameAction.Right => "Move right",
        GameAction.Up => "Move up",
        GameAction.Down => "Move down",
        GameAction.Undo => "Undo",
        GameAction.Restart => "Restart",
        GameAction.Hint => "Hint",
        GameAction.Pause => "Pause",
        GameAction.Confirm => "Confirm",
        GameAction.Back => "Back",
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, "Not an action."),
    };

    /// <summary>The pad's fixed buttons for each action.</summary>
    public static string PadName(GameAction action) => action switch
    {
        GameAction.Left => "D-pad ← / stick",
        GameAction.Right => "D-pad → / stick",
        GameAction.Up => "D-pad ↑ / stick",
        GameAction.Down => "D-pad ↓ / stick",
        GameAction.Undo => "X",
        GameAction.Restart => "Y",
        GameAction.Hint => "Select",
        GameAction.Pause => "Start / B",
        GameAction.Confirm => "A",
        GameAction.Back => "B",
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, "Not an action."),
    };

    /// <summary>Waits for the next key for <paramref name="slot"/>; from the next frame on, so the press that asked is not taken.</summary>
    public void Begin(Slot slot)
    {
        _waiting = slot;
        _waitFrom = Scene.Time.FrameCount + 1;
        _resumeAt = -1;
        _shownChanges = -1;
        if (navigator is not null) navigator.Enabled = false;
        slot.Caption.Text = WaitingCaption;
        Say($"Press a key for {ActionName(slot.Action)} (Esc cancels)");
    }

    public void ResetToDefaults()
    {
        if (settings is null) return;
        Cancel();
        settings.settings.Keys = new KeyBindings();
        settings.SaveSettings();
        Say("The standard keys are back");
    }

    /// <summary>Stops waiting with the bindings as they were.</summary>
    public void Cancel()
    {
        if (_waiting is null) return;
        _waiting = null;
        // The focus moves again from the next frame: the Escape that cancelled must not also close the screen.
        _resumeAt = Scene.Time.FrameCount + 1;
        _shownChanges = -1;
    }

    protected override void Update(FrameTime time)
    {
        if (_resumeAt >= 0 && time.FrameCount >= _resumeAt && _waiting is null)
        {
            _resumeAt = -1;
            if (navigator is not null) navigator.Enabled = true;
        }
        if (_waiting is { } slot && time.FrameCount >= _waitFrom) Listen(slot);
        Show();
    }

    private void Listen(Slot slot)
    {
        foreach (var key in Scene.Input.KeysWentDown)
        {
            if (key == Key.Escape)
            {
                Cancel();
                Say("Nothing changed");
                return;
            }
            if (settings is null) return;
            var keys = settings.settings.Keys;
            var before = keys.Copy();
            if (!keys.Bind(slot.Action, slot.Index, key))
            {
                Say(KeyBindings.Reserved.Contains(key)
                    ? $"{KeyBindings.KeyName(key)} is kept by the window; press another key"
                    : $"{KeyBindings.KeyName(key)} is the only key of another action; press another key");
                return;
            }
            settings.SaveSettings();
            Cancel();
            Say(Swapped(before, keys, slot.Action, key));
            return;
        }
    }

    /// <summary>"Z is now Undo" and, when another action gave it up, what that action has now.</summary>
    private static string Swapped(KeyBindings before, KeyBindings after, GameAction action, Key key)
    {
        var line = $"{KeyBindings.KeyName(key)} is now {ActionName(action)}";
        foreach (var other in KeyBindings.Actions)
        {
            if (other == action || before.For(other).SequenceEqual(after.For(other))) continue;
            line += $"; {ActionName(other)}: {after.Describe(other)}";
        }
        return line;
    }

    private void Say(string text)
    {
        if (status is not null) status.Text = text;
    }

    /// <summary>The captions follow the bindings when they change (a bind, a reset, a load).</summary>
    private void Show()
    {
        if (settings is null) return;
        var keys = settings.settings.Keys;
        if (ReferenceEquals(keys, _shownKeys) && keys.Changes == _shownChanges) return;
        _shownKeys = keys;
        _shownChanges = keys.Changes;
        foreach (var s in slots)
        {
            if (s == _waiting) continue;
            var bound = keys.For(s.Action);
            s.Caption.Text = s.Index < bound.Length ? KeyBindings.KeyName(bound[s.Index]) : EmptyCaption;
        }
    }
}
