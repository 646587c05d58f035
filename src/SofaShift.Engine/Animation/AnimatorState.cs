namespace SofaShift.Engine.Animation;

/// <summary>
/// A state of an animator layer: one clip, or a blend of clips weighted by a float parameter (each clip
/// at its threshold plays alone; between two thresholds the two neighbours mix linearly; outside the
/// range the end clip plays alone). All clips of a blend share the state's time.
/// </summary>
public sealed class AnimatorState
{
    private readonly BlendMotion[] _motions;

    public AnimatorState(string name, AnimationClip clip, float speed = 1f)
        : this(name, null, [new BlendMotion(0f, clip ?? throw new ArgumentNullException(nameof(clip)))], speed) { }

    private AnimatorState(string name, string? blendParameter, BlendMotion[] motions, float speed)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!float.IsFinite(speed) || speed < 0f) throw new ArgumentOutOfRangeException(nameof(speed), speed, $"State '{name}' needs a finite speed of 0 or more.");
        if (motions.Length == 0) throw new ArgumentException($"Blend state '{name}' needs at least one clip.", nameof(motions));
        Name = name;
        BlendParameter = blendParameter;
        _motions = motions.OrderBy(m => m.Threshold).ToArray();
        Speed = speed;
    }

    /// <summary>A state that mixes clips by the float parameter <paramref name="parameter"/>.</summary>
    public static AnimatorState Blend(string name, string parameter, params IEnumerable<BlendMotion> motions)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(parameter);
        return new AnimatorState(name, parameter, motions.ToArray(), 1f);
    }

    public string Name { get; }
    public string? BlendParameter { get; }
    public float Speed { get; }
    public IReadOnlyList<BlendMotion> Motions => _motions;

    /// <summary>The single clip of a plain state (the first clip of a blend).</summary>
    public AnimationClip Clip => _motions[0].Clip;

    /// <summary>A state ends when every clip of it has ended; a state with a looping clip never does.</summary>
    public bool IsDone(float stateSeconds)
    {
        foreach (var m in _motions)
        {
            if (!m.Clip.IsDone(stateSeconds)) return false;
        }
        return true;
    }

    /// <summary>Fills <paramref name="weights"/> (one per motion) for a parameter value; they sum to 1.</summary>
    internal void Weights(float parameter, Span<float> weights)
    {
        weights.Clear();
        if (_motions.Length == 1 || !(parameter > _motions[0].Threshold))
        {
            weights[0] = 1f;
            return;
        }
        var last = _motions.Length - 1;
        if (parameter >= _motions[last].Threshold)
        {
            weights[last] = 1f;
            return;
        }
        var i = 1;
        while (_motions[i].Threshold <= parameter) i++;
        var lo = _motions[i - 1].Threshold;
        var hi = _motions[i].Threshold;
        var t = (parameter - lo) / (hi - lo);
        weights[i - 1] = 1f - t;
        weights[i] = t;
    }
}
