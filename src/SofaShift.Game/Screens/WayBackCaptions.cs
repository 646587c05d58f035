using SofaShift.Game.Flow;

namespace SofaShift.Game.Screens;

/// <summary>The captions of the controls that leave a level, by where they lead: the HUD's back button and the pause panel's.</summary>
public static class WayBackCaptions
{
    public static string Hud(WayBack place) => place switch
    {
        WayBack.Rooms => "Rooms",
        WayBack.Editor => "Editor",
        _ => "City",
    };

    public static string Pause(WayBack place) => place switch
    {
        WayBack.Rooms => "Back to rooms",
        WayBack.Editor => "Back to editor",
        _ => "Back to city",
    };
}
