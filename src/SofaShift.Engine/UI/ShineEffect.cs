using SofaShift.Engine.Scene;

namespace SofaShift.Engine.UI;

/// <summary>A highlight that sweeps once across its picture over a chosen duration.</summary>
public sealed class ShineEffect : Component
{
    private float _elapsed;

    public float DurationSeconds { get; private set; } = 1f;
    public bool IsPlaying { get; private set; }
    public int PlayCount { get; private set; }

    /// <summary>0 at the start of a sweep, 1 at its end.</summary>
    public float Progress => IsPlaying ? Math.Clamp(_elapsed / DurationSeconds, 0f, 1f) : 0f;

    /// <summary>Starts a sweep (again from the start when one is playing); a duration of 0 or less sweeps nothing.</summary>
    public void Play(float durationSeconds)
    {
        PlayCount++;
        _elapsed = 0f;
        if (!(durationSeconds > 0f) || float.IsInfinity(durationSeconds))
        {
            IsPlaying = false;
            return;
        }
        DurationSeconds = durationSeconds;
        IsPlaying = true;
    }

    protected internal override void Update(FrameTime time)
    {
        if (!IsPlaying) return;
        _elapsed += time.DeltaSeconds;
        if (_elapsed >= DurationSeconds) IsPlaying = false;
    }
}
