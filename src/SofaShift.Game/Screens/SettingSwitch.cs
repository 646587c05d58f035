using SofaShift.Engine.Scene;

namespace SofaShift.Game.Screens;

/// <summary>
/// An on/off switch for one of the player's settings: a press flips it, and its on and off looks follow
/// the setting every frame, wherever else it was changed.
/// </summary>
public sealed class SettingSwitch : Component
{
    /// <summary>Reads the setting.</summary>
    public Func<bool>? read;

    /// <summary>Writes the setting (and keeps it).</summary>
    public Action<bool>? write;

    public SceneObject? onObject;
    public SceneObject? offObject;

    public void Press()
    {
        if (read is null || write is null) return;
        write(!read());
        Mirror();
    }

    protected override void Start() => Mirror();

    protected override void Update(FrameTime time) => Mirror();

    private void Mirror()
    {
        if (read is not null) SwitchIcons.Mirror(onObject, offObject, read());
    }
}
