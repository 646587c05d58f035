namespace SofaShift.Engine.Animation;

/// <summary>
/// A key of a track: the value at a time in seconds, and the ease of the span that arrives at this key.
/// Single-number properties (alpha, opacity) use x.
/// </summary>
public readonly record struct AnimationKey(float Time, Vec3 Value, EaseKind Ease = EaseKind.Linear)
{
    public AnimationKey(float time, float value, EaseKind ease = EaseKind.Linear) : this(time, new Vec3(value, 0f, 0f), ease) { }
}
