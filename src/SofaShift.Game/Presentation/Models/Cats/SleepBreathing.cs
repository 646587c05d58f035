/*
 * Scales an object by a sine wave about the scale it had at Start, so a scale set later is
 * overwritten.
 */
using SofaShift.Engine.Scene;

namespace SofaShift.Game.Presentation.Models.Cats;

/// <summary>A sleeping animal's slow breathing: its object swells and settles a little, with frame time.</summary>
public sealed class SleepBreathing : Component
{
    private float _phase;
    private Vec3 _restScale = Vec3.One;

    public float BreathsPerSecond { get; set; } = 1f / 2.6f;
    public float Amount { get; set; } = 0.04f;

    protected override void Start() => _restScale = Transform.LocalScale;

    protected override void LateUpdate(FrameTime time)
    {
        if (time.DeltaSeconds <= 0f) return;
        _phase = (_phase + 2f * MathF.PI * BreathsPerSecond * time.DeltaSeconds) % (2f * MathF.PI);
        var s = MathF.Sin(_phase) * Amount;
        // Height takes the full swing and width under a third: at 0.04, y peaks at 1.04 and x and
        // z at 1.012.
        Transform.LocalScale = _restScale * new Vec3(1f + 0.3f * s, 1f + s, 1f + 0.3f * s);
    }
}
