using SofaShift.Engine.Scene;
using SofaShift.Game.Ambient;
using SofaShift.Game.Sound;

namespace SofaShift.Game.Presentation.Audio.Playback;

/// <summary>
/// Birds chirp as they take off: a bird that sat in the last frame and flies in this one plays the
/// chirp cue, at most once every <see cref="secondsBetween"/> so a flock lifting together sounds
/// like one call rather than a stutter (and a big flock that comes and goes all the time stays a
/// background to the music). Runs only while its flock is shown.
/// </summary>
public sealed class FlockChirps : Component
{
    public const float MinSecondsBetween = 1.5f;

    /// <summary>The city's flocks come and go all the time: they call less often.</summary>
    public const float CitySecondsBetween = 6f;

    public BirdsFlocking? flock;
    public ISoundCues sounds = NoSoundCues.Instance;
    public float secondsBetween = MinSecondsBetween;

    private bool[] _wasSitting = [];
    private float _sinceChirp = float.MaxValue;

    /// <summary>Puts the chirps on <paramref name="flocking"/>'s own object.</summary>
    public static FlockChirps Attach(BirdsFlocking flocking, ISoundCues sounds, float secondsBetween = MinSecondsBetween)
    {
        var chirps = flocking.Object.AddComponent<FlockChirps>();
        chirps.flock = flocking;
        chirps.sounds = sounds;
        chirps.secondsBetween = secondsBetween;
        return chirps;
    }

    protected override void Update(FrameTime time)
    {
        var boids = flock?.flock.boids;
        if (boids is null) return;
        if (_sinceChirp < float.MaxValue) _sinceChirp += time.DeltaSeconds;
        if (_wasSitting.Length != boids.Count)
        {
            // The flock makes its birds at its own start-up; from then on the count holds.
            _wasSitting = new bool[boids.Count];
            for (var i = 0; i < boids.Count; i++) _wasSitting[i] = boids[i].sitting;
            return;
        }
        var tookOff = false;
        for (var i = 0; i < boids.Count; i++)
        {
            var sitting = boids[i].sitting;
            if (_wasSitting[i] && !sitting) tookOff = true;
            _wasSitting[i] = sitting;
        }
        if (!tookOff || _sinceChirp < secondsBetween) return;
        _sinceChirp = 0f;
        sounds.Play(SoundCue.BirdChirp);
    }
}
