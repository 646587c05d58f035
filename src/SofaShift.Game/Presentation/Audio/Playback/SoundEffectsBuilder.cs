/*
 * Builds one scene object holding the effects, each on a child with its own audio source, so
 * restarting one effect does not cut off another. Code reaches the cues through SoundCues by enum
 * value, while controls and panels use the fields of ControlSounds. Both lead to PlaySound, which
 * reads the shared switches at each play, so a toggle takes effect from the next play.
 */
using SofaShift.Engine.Audio;
using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Audio.Synthesis;
using SofaShift.Game.Sound;

namespace SofaShift.Game.Presentation.Audio.Playback;

/// <summary>The scene's effects that are not tied to an actor: the sound cues and the clicks and swishes of controls and panels.</summary>
public static class SoundEffectsBuilder
{
    /// <summary>Source volumes, one table for the whole mix: effects sit above the music (played at <see cref="MusicManager.FadedVolume"/>).</summary>
    public static class Volumes
    {
        /// <summary>
        /// These scale clips that ActorSounds has already levelled to differing peaks, so equal
        /// values need not sound equally loud: the click peaks at 0.5 × 0.8 = 0.4, the glide at 0.3
        /// × 0.6 = 0.18.
        /// </summary>
        public const float Click = 0.8f;
        public const float Panel = 0.7f;
        public const float Bump = 0.9f;
        public const float StarShine = 0.8f;
        public const float Win = 0.9f;
        public const float Glide = 0.6f;
        public const float BirdChirp = 0.6f;
    }

    public static SoundEffectsParts Build(Scene scene, ActorSoundBank bank, ISoundSwitches switches)
    {
        var root = scene.CreateRoot("Sound Effects");
        PlaySound Sound(string name, AudioClip clip, float volume)
        {
            var o = root.AddChild(name);
            var source = o.AddComponent(new AudioSource { Clip = clip, Volume = volume });
            var sound = o.AddComponent<PlaySound>();
            // PlaySoundOnce throws when either this or the switches are missing, so both are set
            // before the sound is handed out.
            sound.audioSource = source;
            sound.game = switches;
            return sound;
        }

        var cues = root.AddComponent<SoundCues>();
        // A SoundCue value not registered here plays nothing and raises no error.
        cues.Set(SoundCue.Bump, Sound("Bump", bank.Bump, Volumes.Bump));
        cues.Set(SoundCue.StarShine, Sound("Star Shine", bank.StarShine, Volumes.StarShine));
        cues.Set(SoundCue.Win, Sound("Win", bank.WinJingle, Volumes.Win));
        cues.Set(SoundCue.Glide, Sound("Glide", bank.GlideWhoosh, Volumes.Glide));
        cues.Set(SoundCue.BirdChirp, Sound("Birds", bank.BirdChirp, Volumes.BirdChirp));

        var controls = root.AddComponent<ControlSounds>();
        controls.click = Sound("Click", bank.UiClick, Volumes.Click);
        controls.panelShow = Sound("Panel Show", bank.PanelShow, Volumes.Panel);
        controls.panelHide = Sound("Panel Hide", bank.PanelHide, Volumes.Panel);
        return new SoundEffectsParts(root, cues, controls);
    }
}
