using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;
using SofaShift.Game.Flow;
using SofaShift.Game.Screens;

namespace SofaShift.Game.Scenes;

/// <summary>
/// Builds the main menu and the small panels under the scene's UI object, hands each to the game
/// controller, gives the menu what it uses (the switches, the rig, the fade, the dialog, the progress
/// reset, the world's objects), and adds the keyboard and gamepad focus that moves between their buttons.
/// </summary>
public static class ScreensBuilder
{
    /// <summary>The colour of the focus ring: the accent blue, darker, so it reads on white cards and yellow buttons alike.</summary>
    public static readonly Rgba FocusRingColor = Rgba.FromHex("#2F6FD6");

    public static ScreenParts Build(SceneObject ui, Flow.Game game, IPauseActions? pauseActions)
    {
        var menu = MenuBuilder.Build(ui, game);
        var dialog = SmallPanelsBuilder.BuildAreYouSure(ui);
        menu.switches = game;
        menu.gameCamera = game.gameCamera;
        menu.screenFade = game.screenFade;
        menu.areYouSure = dialog;
        menu.progress = game;
        menu.clouds = game;
        var certificate = SmallPanelsBuilder.BuildCertificate(ui);
        var phone = SmallPanelsBuilder.BuildPhone(ui);
        var pause = SmallPanelsBuilder.BuildPause(ui, game, pauseActions);
        // The panels confirm and go back with the player's own keys.
        var navigator = ui.AddComponent(new FocusNavigator
        {
            RingColor = FocusRingColor,
            ConfirmKeys = () => game.settings.Keys.Confirm,
            BackKeys = () => game.settings.Keys.Back,
        });
        SaveNoticeBuilder.Build(ui, game.saveNotice);
        if (menu.controls is not null) menu.controls.navigator = navigator;

        game.menuUI = menu;
        game.areYouSureUI = dialog;
        game.certificateUI = certificate;
        game.phoneUI = phone;
        game.pauseUI = pause;
        return new ScreenParts(menu, dialog, certificate, phone, pause, navigator);
    }
}
