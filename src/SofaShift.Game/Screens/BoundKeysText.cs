using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;
using SofaShift.Game.Flow;

namespace SofaShift.Game.Screens;

/// <summary>A text that names the player's keys (a HUD hint, a how-to-play line), written again whenever the bindings change.</summary>
public sealed class BoundKeysText : Component
{
    public IPlayerSettings? settings;
    public Label? label;

    /// <summary>The text for a set of bindings.</summary>
    public Func<KeyBindings, string>? format;

    private KeyBindings? _shownKeys;
    private int _shownChanges = -1;

    protected override void Start() => Show();

    protected override void Update(FrameTime time) => Show();

    private void Show()
    {
        if (settings is null || label is null || format is null) return;
        var keys = settings.settings.Keys;
        if (ReferenceEquals(keys, _shownKeys) && keys.Changes == _shownChanges) return;
        _shownKeys = keys;
        _shownChanges = keys.Changes;
        label.Text = format(keys);
    }

    /// <summary>Adds a text of the player's keys to <paramref name="label"/>'s object.</summary>
    public static BoundKeysText Attach(Label label, IPlayerSettings settings, Func<KeyBindings, string> format) =>
        label.Object.AddComponent(new BoundKeysText { settings = settings, label = label, format = format });
}
