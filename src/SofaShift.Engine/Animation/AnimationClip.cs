namespace SofaShift.Engine.Animation;

/// <summary>
/// A named set of tracks played over <see cref="DurationSeconds"/>, once (holding its last pose) or
/// looping. Immutable; one clip can be shared by many animators.
/// </summary>
public sealed class AnimationClip
{
    private readonly AnimationTrack[] _tracks;

    /// <param name="durationSeconds">The clip's length; by default the time of its last key.</param>
    public AnimationClip(string name, IEnumerable<AnimationTrack> tracks, bool loop = false, float? durationSeconds = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(tracks);
        _tracks = tracks.ToArray();
        var duration = durationSeconds ?? (_tracks.Length == 0 ? 0f : _tracks.Max(t => t.EndTime));
        if (!float.IsFinite(duration) || duration < 0f) throw new ArgumentOutOfRangeException(nameof(durationSeconds), duration, $"Clip '{name}' needs a finite duration of 0 or more seconds.");
        if (loop && duration == 0f) throw new ArgumentException($"Clip '{name}' loops but lasts 0 seconds.", nameof(loop));
        Name = name;
        Loop = loop;
        DurationSeconds = duration;
    }

    public string Name { get; }
    public bool Loop { get; }
    public float DurationSeconds { get; }
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>The time inside the clip that a state time maps to: wrapped when looping, else held at the end.</summary>
    public float LocalTime(float stateSeconds)
    {
        if (!(stateSeconds > 0f)) return 0f;
        if (Loop) return stateSeconds % DurationSeconds;
        return MathF.Min(stateSeconds, DurationSeconds);
    }

    /// <summary>A clip that plays once has ended when the state time reaches its duration; a looping one never ends.</summary>
    public bool IsDone(float stateSeconds) => !Loop && stateSeconds >= DurationSeconds;

    /// <summary>The same clip with every track moved under <paramref name="targetPath"/> (tracks on "" go to the path itself).</summary>
    public AnimationClip WithTarget(string targetPath)
    {
        var prefix = targetPath.Trim('/');
        return new AnimationClip(Name, _tracks.Select(t => t.WithTarget(t.TargetPath.Length == 0 ? prefix : prefix.Length == 0 ? t.TargetPath : prefix + "/" + t.TargetPath)), Loop, DurationSeconds);
    }
}
