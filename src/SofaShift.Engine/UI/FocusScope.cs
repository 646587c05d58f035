using SofaShift.Engine.Scene;

namespace SofaShift.Engine.UI;

/// <summary>
/// Marks a panel whose buttons the keyboard and gamepad can reach (<see cref="FocusNavigator"/>): the
/// buttons below this object, down to any nested scope. The topmost open scope is the one the keys
/// talk to. A panel without arrow navigation (a head-up display, whose arrows move the player) sets
/// <see cref="Directional"/> false and still gets <see cref="Back"/>.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>The button focused when the scope comes to the top with keys in use; the first one when unset.</summary>
    public Button? DefaultButton { get; set; }

    /// <summary>What Escape or the pad's B does while this scope is on top (close the panel, say No, open a dialog).</summary>
    public Action? Back { get; set; }

    /// <summary>Whether the arrows, the D-pad and the stick move the focus here.</summary>
    public bool Directional { get; set; } = true;

    /// <summary>Whether the panel counts as open; a panel playing its hide clip says no, so focus leaves it at once. Open when unset.</summary>
    public Func<bool>? IsOpen { get; set; }

    /// <summary>The button focused when the scope last lost the top, to come back to.</summary>
    public Button? LastFocused { get; internal set; }

    /// <summary>Next time the scope comes to the top, the focus goes to <see cref="DefaultButton"/>, not to the button it had last.</summary>
    public void ForgetLastFocused() => LastFocused = null;

    internal bool IsOpenNow => IsOpen is null || IsOpen();
}
