namespace SofaShift.Game.Sound;

/// <summary>The game's one-shot sound effects that code plays at a moment of its own (controls and panels are wired by the scene).</summary>
public enum SoundCue
{
    /// <summary>A refused move: the player bumps into a wall or a sofa that will not go.</summary>
    Bump,

    /// <summary>A star shown or earned.</summary>
    StarShine,

    /// <summary>A room solved.</summary>
    Win,

    /// <summary>The camera gliding from one place to another.</summary>
    Glide,

    /// <summary>Birds taking off.</summary>
    BirdChirp,
}
