using SofaShift.Engine.Scene;

namespace SofaShift.Game.Screens;

/// <summary>
/// The icon rule that the menu and every settings cog share: the "on" object is shown exactly when its
/// switch is on, the "off" object exactly when it is off. A visibility is written only when it differs,
/// so mirroring every frame changes nothing while the switch stands still.
/// </summary>
public static class SwitchIcons
{
    public static void Mirror(SceneObject? onObject, SceneObject? offObject, bool isOn)
    {
        Set(onObject, isOn);
        Set(offObject, !isOn);
    }

    private static void Set(SceneObject? o, bool shown)
    {
        if (o is not null && o.ActiveSelf != shown) o.SetActive(shown);
    }
}
