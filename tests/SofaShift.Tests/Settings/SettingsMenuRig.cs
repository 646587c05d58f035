/*
 * Assembles the game and its screens in one scene, then runs the headless host until the menu is
 * up and the settings card has been opened. Tests drive the rig with key presses or fetch a slider
 * by its bus, and compare the outcome with the settings loaded from the temporary folder.
 */
using SofaShift.Engine.Audio;
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Input;
using SofaShift.Engine.Scene;
using SofaShift.Game.Flow;
using SofaShift.Game.Scenes;
using SofaShift.Game.Screens;
using SofaShift.Tests.Flow;
using GameController = SofaShift.Game.Flow.Game;

namespace SofaShift.Tests.Settings;

/// <summary>The game's menu and small panels on the headless host at 1920 x 1080 with a data folder of its own, the settings card open.</summary>
internal sealed class SettingsMenuRig : IDisposable
{
    public readonly Scene Scene = new();
    public readonly HeadlessHost Host;
    public readonly GameController Game;
    public readonly ScreenParts Parts;
    public readonly ProgressTempFolder Temp = new();

    public SettingsMenuRig()
    {
        Game = GameBuilder.Build(Scene);
        // OnDisk loads from this same folder, so the path is set before the screens are built and
        // before the first frame runs.
        Game.dataFolder = Temp.Folder;
        Parts = ScreensBuilder.Build(Scene.Roots.First(r => r.Name == GameBuilder.UiRootName), Game, Game);
        Game.cityUI = new RecordingScreens();
        Host = new HeadlessHost(Scene, GameFixture.Frame, 1920, 1080);
        new Steps(Host).Frames(1).Until("menu shown", () => Parts.Menu.isShowing && !Game.gameCamera!.isInTransition).Frames(30);
        Parts.Menu.SettingsButton();
        Host.RunFor(1f);
    }

    public VolumeSlider Slider(AudioBus bus) => Scene.FindComponents<VolumeSlider>().Single(s => s.bus == bus);

    /// <summary>
    /// Loads the file anew at each read, so a value kept from before a change does not follow it.
    /// </summary>
    public GameSettings OnDisk => SettingsFile.Load(Temp.Folder);

    public void Press(Key key)
    {
        Host.PressKey(key);
        Host.Step(2);
    }

    public void Dispose() => Temp.Dispose();
}
