using SofaShift.Engine.Animation;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;
using SofaShift.Game.Sound;

namespace SofaShift.Game.Screens;

/// <summary>
/// Builds a settings cog: a round button with a cog (a cross while open) and, beside it, the pop-up card
/// with the music and effect switches, which pops in on "Show" and out on "Hide". Both anchor to the same
/// corner of the enclosing rect (or the screen).
/// </summary>
public static class SettingsCogBuilder
{
    public const float CogSize = 96f;
    public static readonly Vec2 PopupSize = new(560f, 260f);

    /// <summary>
    /// A cog at <paramref name="offset"/> from the top-right corner, its pop-up just below it. With
    /// <paramref name="arrowsNavigate"/> false (the level HUD, whose arrows move the player) the pop-up takes only Escape.
    /// </summary>
    public static SettingsToggle Build(SceneObject parent, ISoundSwitches switches, Vec2 offset, bool arrowsNavigate)
    {
        var root = parent.AddChild("Settings Cog");
        var toggle = root.AddComponent<SettingsToggle>();
        toggle.game = switches;

        var cog = PanelParts.IconButton(root, "Cog Button", CogSize, UiParts.TopRight, UiParts.TopRight, offset);
        toggle.cogObject = PanelParts.Glyph(cog.Object, "Cog", "⚙", 64f);
        toggle.crossObject = PanelParts.Glyph(cog.Object, "Cross", "✕", 52f);
        cog.Clicked += toggle.TogglePressed;

        var popup = UiParts.Card(root, "Settings Popup", UiParts.TopRight, UiParts.TopRight, PopupSize, offset + new Vec2(0f, -CogSize - 20f));
        var rowWidth = PopupSize.X - 80f;
        var music = PanelParts.SwitchRow(popup, "Music Row", "Music", rowWidth, new Vec2(0f, -26f), out toggle.soundOnObject, out toggle.soundOffObject);
        var sfx = PanelParts.SwitchRow(popup, "Effects Row", "Sound effects", rowWidth, new Vec2(0f, -138f), out toggle.sfxOnObject, out toggle.sfxOffObject);
        music.Clicked += toggle.SoundTogglePressed;
        sfx.Clicked += toggle.SFXTogglePressed;

        toggle.animator = root.AddComponent<Animator>();
        var isOpen = PanelParts.AddPanelLayer(toggle.animator, popup.Name, "PopIn", "PopOut", SettingsToggle.ShowTrigger, SettingsToggle.HideTrigger);
        popup.GetComponent<UiRect>()!.Pivot = UiParts.TopRight; // pops out of the cog's corner
        popup.AddComponent(new FocusScope { DefaultButton = music, Back = toggle.Close, Directional = arrowsNavigate, IsOpen = isOpen });
        return toggle;
    }
}
