/*
 * Drives headless scenes frame by frame and reads the audio sources to check that each sound
 * starts at its moment and at no other. The small tests share a rig that wires the built effects
 * to a bare game, one button and one animator; the level tests build whole scenes and reach their
 * sources through the game's soundCues. IsPlaying tells whether a source is sounding, while
 * PlayVersion, which rises by one with each play, tells a repeated play from one still going on.
 * Buttons added after the rig is built get a host step before they are pressed, so that the
 * effects can wire them.
 */
using SofaShift.Engine.Animation;
using SofaShift.Engine.Audio;
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Input;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;
using SofaShift.Game.Presentation.Audio.Playback;
using SofaShift.Game.Presentation.Audio.Synthesis;
using SofaShift.Game.Scenes;
using SofaShift.Game.Screens;
using SofaShift.Game.Sound;
using SofaShift.Puzzle.Levels;
using SofaShift.Tests.Content;

namespace SofaShift.Tests.Presentation.Audio.Playback;

/// <summary>The scene's effects: clicks on controls, swishes on panels, cues by name, all behind the effects switch.</summary>
public class SoundEffectsTests
{
    /// <summary>The bank is made once: the clips are shared and never changed.</summary>
    private static readonly ActorSoundBank Bank = ActorSoundBank.Create();

    private sealed class Rig
    {
        public readonly Scene Scene = new();
        public readonly HeadlessHost Host;
        public readonly Game.Flow.Game Game;
        public readonly SoundEffectsParts Effects;
        public readonly Button Button;
        public readonly Animator Panel;

        public Rig()
        {
            Host = new HeadlessHost(Scene);
            Game = Scene.CreateRoot("Game").AddComponent<Game.Flow.Game>();
            Effects = GameSoundEffects.Build(Scene, Bank, Game);
            Button = AddButton("Play");
            Panel = Scene.CreateRoot("Panel").AddComponent<Animator>();
            // Runs the first frame only once the button and the panel are in the scene. Tests
            // press and trigger them straight after construction, so the wiring has to be done by
            // the end of this step.
            Host.Step();
        }

        /// <summary>
        /// The new button has no click sound yet: a caller that adds one after construction steps
        /// the host before pressing it.
        /// </summary>
        public Button AddButton(string name)
        {
            var o = Scene.CreateRoot(name);
            o.AddComponent(new UiRect());
            return o.AddComponent<Button>();
        }

        /// <summary>
        /// A missing sound throws here, and a missing source comes back as null and fails at its
        /// first use, so an effect that was never wired fails the test rather than passing as
        /// silent.
        /// </summary>
        public static AudioSource Source(PlaySound? sound) => sound!.audioSource!;
        public AudioSource Click => Source(Effects.Controls.click);
    }

    [Fact]
    public void A_control_press_clicks_and_with_effects_off_nothing_sounds()
    {
        var rig = new Rig();
        rig.Button.Click();
        Assert.True(rig.Click.IsPlaying);

        // Half a second outlasts the click clip. The source has to be quiet again before the
        // switch goes off, or the tail of the first press would look like a second click.
        rig.Host.RunFor(0.5f);
        Assert.False(rig.Click.IsPlaying);
        rig.Game.isSFXOn = false;
        rig.Button.Click();
        Assert.False(rig.Click.IsPlaying);
    }

    [Fact]
    public void A_control_made_after_start_up_clicks_too_and_each_press_clicks_once()
    {
        var rig = new Rig();
        var later = rig.AddButton("Later");
        rig.Host.Step();
        // IsPlaying cannot tell one click from two started together, so plays are counted from
        // here.
        var version = rig.Click.PlayVersion;
        later.Click();
        Assert.Equal(version + 1, rig.Click.PlayVersion);

        // Wiring again on a later change must not double the click of the first button.
        rig.AddButton("Even Later");
        rig.Host.Step();
        rig.Button.Click();
        // Counted from the same start: the press of the later button made one play and this press
        // must add one more. A first button wired twice would give version + 3.
        Assert.Equal(version + 2, rig.Click.PlayVersion);
    }

    [Fact]
    public void A_control_with_a_sound_of_its_own_plays_only_that()
    {
        var rig = new Rig();
        var own = rig.AddButton("Own");
        var source = own.Object.AddComponent(new AudioSource { Clip = Bank.StarShine });
        // The button gets its own PlaySound before the next step, so it already carries one when
        // the new control is wired, and the shared click must stay away from it.
        var sound = own.Object.AddComponent<PlaySound>();
        sound.audioSource = source;
        sound.game = rig.Game;
        own.Clicked += sound.PlaySoundOnce;
        rig.Host.Step();

        own.Click();
        Assert.True(source.IsPlaying);
        Assert.False(rig.Click.IsPlaying);
    }

    [Theory]
    [InlineData("Show", true, false)]
    [InlineData("Hide", false, true)]
    [InlineData("Thinking", false, false)]
    public void A_panel_swishes_as_it_shows_and_hides(string trigger, bool show, bool hide)
    {
        var rig = new Rig();
        // No host step follows the trigger, so the swish has to start within the call itself. A
        // trigger that neither shows nor hides must leave both sources silent.
        rig.Panel.SetTrigger(trigger);
        Assert.Equal(show, Rig.Source(rig.Effects.Controls.panelShow).IsPlaying);
        Assert.Equal(hide, Rig.Source(rig.Effects.Controls.panelHide).IsPlaying);
    }

    [Theory]
    [InlineData(SoundCue.Bump, "bump")]
    [InlineData(SoundCue.StarShine, "star shine")]
    [InlineData(SoundCue.Win, "win jingle")]
    [InlineData(SoundCue.Glide, "glide whoosh")]
    [InlineData(SoundCue.BirdChirp, "bird chirp")]
    public void Each_cue_plays_its_own_clip_behind_the_effects_switch(SoundCue cue, string clip)
    {
        var rig = new Rig();
        var source = Rig.Source(rig.Effects.Cues.SoundOf(cue));
        Assert.Equal(clip, source.Clip!.Name);
        // The switched-off case comes first, while the source has never played. After a real play,
        // silence could not be told from a clip still sounding.
        rig.Game.isSFXOn = false;
        rig.Effects.Cues.Play(cue);
        Assert.False(source.IsPlaying);
        rig.Game.isSFXOn = true;
        rig.Effects.Cues.Play(cue);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_refused_move_in_a_level_bumps()
    {
        var data = LevelLibrary.FindByNumber(LevelLibrary.LoadAll(RepoPaths.LevelsFolder), "1")!;
        var parts = LevelSceneBuilder.Build(data);
        var host = new HeadlessHost(parts.Scene);
        // The room is read only after this wait, since activeLevel is null until the level has
        // begun. The 900 limits the wait.
        host.RunUntil(() => parts.Game.activeLevel is not null && !parts.Game.IsInLevelTransition, 900);
        var bump = ((SoundCues)parts.Game.soundCues).SoundOf(SoundCue.Bump)!.audioSource!;
        var room = parts.Game.activeLevel!.room!;

        // Walk up until the wall (or a sofa that will not go) refuses the step.
        var player = room.player!;
        // Each pass presses Up and steps one frame, after which the flag shows whether the move
        // was refused. An accepted move must be silent and gets 0.6 seconds to finish before the
        // next press; a refusal leaves the loop at once, while the bump still sounds. Twelve
        // presses bound the walk.
        for (var step = 0; step < 12 && !player.isFalseMovingOrPushing; step++)
        {
            host.PressKey(Key.Up);
            host.Step();
            if (player.isFalseMovingOrPushing) break;
            Assert.False(bump.IsPlaying, "an accepted move must not bump");
            host.RunFor(0.6f);
        }
        Assert.True(player.isFalseMovingOrPushing, "no move was refused");
        Assert.True(bump.IsPlaying);
    }

    [Fact]
    public void Entering_a_level_whooshes_as_the_camera_glides_in()
    {
        var data = LevelLibrary.FindByNumber(LevelLibrary.LoadAll(RepoPaths.LevelsFolder), "1")!;
        var parts = LevelSceneBuilder.Build(data);
        var host = new HeadlessHost(parts.Scene);
        var glide = ((SoundCues)parts.Game.soundCues).SoundOf(SoundCue.Glide)!.audioSource!;
        var camera = parts.Game.gameCamera!;

        // Stops as soon as the whoosh is heard, so the camera is checked in that same frame and
        // not after the glide has moved on.
        var heardAt = host.RunUntil(() => glide.IsPlaying, 900);
        Assert.True(glide.IsPlaying, "no whoosh while entering the level");
        Assert.True(camera.isInTransition, $"the whoosh came in frame {heardAt}, outside the glide");
    }

    [Fact]
    public void A_win_plays_its_tune_as_the_congratulations_begin_and_the_star_shines_as_the_panel_shows()
    {
        var levels = LevelLibrary.LoadAll(RepoPaths.LevelsFolder);
        var parts = GameSceneBuilder.Build(levels, startLevel: levels[0].Number, assets: TestAssets.Shared);
        var game = parts.Game;
        var host = new HeadlessHost(parts.Scene, 1f / 60f);
        var cues = (SoundCues)game.soundCues;
        var win = cues.SoundOf(SoundCue.Win)!.audioSource!;
        var star = cues.SoundOf(SoundCue.StarShine)!.audioSource!;
        var steps = new Steps(host);

        steps.Frames(1).Until("the level is playable", () => game.activeLevel is not null && !game.IsInLevelTransition);
        Assert.False(win.IsPlaying);
        game.SolveLevel();
        SofaShift.Tests.Flow.GameSolveTests.WhileThinking(host, game);
        steps.Until("the congratulations begin", () => game.CongratsUI.isShowingCongrats, 60f);
        Assert.True(win.IsPlaying, "no tune as the room is solved");
        // The tune and the shine belong to two moments: the star must stay silent until the
        // panel's show trigger has fired.
        Assert.False(star.IsPlaying);

        var congrats = (CongratulationsUI)game.CongratsUI;
        steps.Until("the panel shows", () => congrats.congratsAnimator!.TriggerCount(CongratulationsUI.ShowTrigger) > 0, 15f);
        Assert.True(star.IsPlaying, "no shine as the panel shows its star");
    }

    [Fact]
    public void Birds_chirp_as_they_take_off_once_for_a_flock_lifting_together()
    {
        // The flocking is not added to the scene; the test sets the sitting flags by hand and
        // FlockChirps reads them through its flock field.
        var rig = new Rig();
        var flocking = new Game.Ambient.BirdsFlocking();
        for (var i = 0; i < 3; i++)
        {
            var bird = rig.Scene.CreateRoot($"Bird {i}").Transform;
            flocking.flock.boids.Add(new Game.Ambient.Boid { boidTransform = bird, target = bird, sitting = true });
        }
        var chirps = rig.Scene.CreateRoot("Chirps").AddComponent<FlockChirps>();
        chirps.flock = flocking;
        chirps.sounds = rig.Effects.Cues;
        var chirp = Rig.Source(rig.Effects.Cues.SoundOf(SoundCue.BirdChirp));
        // Gives the chirps frames in which all three birds sit, so the first lift below is a
        // change from sitting to flying.
        rig.Host.Step(3);
        Assert.False(chirp.IsPlaying, "sitting birds are quiet");

        flocking.flock.boids[0].sitting = false;
        rig.Host.Step();
        Assert.True(chirp.IsPlaying, "no chirp as a bird took off");
        var version = chirp.PlayVersion;

        // Another bird lifting soon after joins the same call.
        flocking.flock.boids[1].sitting = false;
        rig.Host.Step();
        Assert.Equal(version, chirp.PlayVersion);

        // A landing is quiet; the next take-off after the pause chirps again.
        flocking.flock.boids[0].sitting = true;
        // The bird lands before the pause runs out, so an unchanged version shows that neither the
        // landing nor bird 1, still in the air, makes a chirp. Only the next take-off adds one.
        rig.Host.RunFor(FlockChirps.MinSecondsBetween);
        Assert.Equal(version, chirp.PlayVersion);
        flocking.flock.boids[0].sitting = false;
        rig.Host.Step();
        Assert.Equal(version + 1, chirp.PlayVersion);
    }
}
