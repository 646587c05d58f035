using SofaShift.Engine.Audio;
using SofaShift.Engine.Input;
using SofaShift.Game.Screens;
using SofaShift.Tests.Flow;
using GameController = SofaShift.Game.Flow.Game;

namespace SofaShift.Tests.Settings;

/// <summary>
/// The settings card's controls and what the game does with them: volume sliders by keys and by the
/// pointer, kept at once and heard through the scene's mix; the pause when the window loses focus.
/// </summary>
public class PlayerSettingsTests
{
    [Fact]
    public void Left_and_right_step_a_focused_slider_by_ten_within_0_and_100_and_each_step_is_kept_and_heard()
    {
        using var rig = new SettingsMenuRig();
        var music = rig.Slider(AudioBus.Music);
        rig.Parts.Navigator.Focus(music.button!);
        (Key Key, int Times, int Volume)[] steps = [(Key.Left, 3, 70), (Key.Left, 9, 0), (Key.Right, 1, 10), (Key.Right, 15, 100)];
        foreach (var (key, times, volume) in steps)
        {
            for (var i = 0; i < times; i++) rig.Press(key);
            Assert.Equal(volume, rig.Game.settings.MusicVolume);
            Assert.Equal(volume, rig.OnDisk.MusicVolume);
            Assert.Equal(volume / 100f, rig.Scene.Audio.MusicGain, 3);
            Assert.Equal(VolumeSlider.Caption(volume), music.valueText!.Text);
            // The focus stayed on the slider; the effects were not touched.
            Assert.Same(music.button, rig.Parts.Navigator.Focused);
            Assert.Equal(100, rig.Game.settings.EffectsVolume);
        }
        // Down still leaves the slider for the row below.
        rig.Press(Key.Down);
        Assert.Equal("Switch", rig.Parts.Navigator.Focused!.Object.Name);
        Assert.Equal("Effects Row", rig.Parts.Navigator.Focused.Object.Parent!.Name);
    }

    [Fact]
    public void A_press_on_the_track_sets_the_volume_there_and_a_drag_follows_the_pointer_to_the_ends()
    {
        using var rig = new SettingsMenuRig();
        var effects = rig.Slider(AudioBus.Effects);
        var track = effects.track!.ScreenRect;
        var y = track.Y + track.Height / 2f;
        Vec2 At(float fraction) => new(track.X + fraction * track.Width, y);

        rig.Host.Touch(0, TouchPhase.Began, At(0.31f)).MovePointer(At(0.31f)).Step(2);
        Assert.Equal(30, rig.Game.settings.EffectsVolume);
        foreach (var (fraction, volume) in new[] { (0.56f, 60), (-0.5f, 0), (0.04f, 0), (0.96f, 100), (2f, 100) })
        {
            rig.Host.Touch(0, TouchPhase.Moved, At(fraction)).MovePointer(At(fraction)).Step(2);
            Assert.Equal(volume, rig.Game.settings.EffectsVolume);
            Assert.Equal(volume / 100f, rig.Scene.Audio.EffectsGain, 3);
        }
        rig.Host.Touch(0, TouchPhase.Ended, At(2f)).Step(2);
        // Once let go, the pointer moves nothing.
        rig.Host.MovePointer(At(0.2f)).Step(2);
        Assert.Equal(100, rig.Game.settings.EffectsVolume);
        Assert.Equal(100, rig.OnDisk.EffectsVolume);
        Assert.Equal(100, rig.Game.settings.MusicVolume);
    }

    public static TheoryData<bool, bool, bool> FocusCases() => new()
    {
        // setting on, in a level, the level pauses
        { true, true, true },
        { false, true, false },
        { true, false, false },
    };

    [Theory]
    [MemberData(nameof(FocusCases))]
    public void A_window_without_focus_fades_the_music_out_and_pauses_a_level_when_the_setting_is_on(bool settingOn, bool inLevel, bool pauses)
    {
        var screens = new RecordingScreens();
        var f = new GameFixture(screens: screens);
        f.Game.settings.PauseOnFocusLoss = settingOn;
        f.Game.settings.MusicVolume = 60;
        if (inLevel) f.Entered();
        else f.Host.Step(10);
        var history = f.Game.history.Count;
        Assert.Equal(0.6f, f.Scene.Audio.MusicGain, 3);

        f.Scene.HasFocus = false;
        f.Host.Step();
        Assert.Equal(pauses, screens.PauseShowing);
        f.Host.RunFor(GameController.FocusFadeSeconds * 0.5f);
        var midway = f.Scene.Audio.MusicGain;
        f.Host.RunFor(GameController.FocusFadeSeconds);
        Assert.Equal(settingOn ? 0f : 0.6f, f.Scene.Audio.MusicGain, 3);
        if (settingOn) Assert.InRange(midway, 0.05f, 0.55f);

        // Back in focus: the music fades back to the player's volume; the pause panel waits for the player.
        f.Scene.HasFocus = true;
        f.Host.RunFor(GameController.FocusFadeSeconds * 1.5f);
        Assert.Equal(0.6f, f.Scene.Audio.MusicGain, 3);
        Assert.Equal(pauses, screens.PauseShowing);
        Assert.Equal(history, f.Game.history.Count);
    }
}
