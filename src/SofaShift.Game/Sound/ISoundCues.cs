namespace SofaShift.Game.Sound;

/// <summary>Plays the game's one-shot effects; each plays only while sound effects are switched on.</summary>
public interface ISoundCues
{
    void Play(SoundCue cue);
}
