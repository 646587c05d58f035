namespace SofaShift.Engine.Mathematics;

/// <summary>Easing functions on t clamped to 0..1; each maps 0 to 0 and 1 to 1.</summary>
public static class Ease
{
    /// <summary>How far <see cref="OutBack"/> and <see cref="InBack"/> reach past their ends by default (about 10 %).</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Ease-in-out cubic e(t): with u = 2t, 0.5·u³ below u = 1, otherwise 0.5·((u − 2)³ + 2).</summary>
    public static float InOutCubic(float t)
    {
        var u = 2f * Clamp01(t);
        if (u < 1f) return 0.5f * u * u * u;
        var v = u - 2f;
        return 0.5f * (v * v * v + 2f);
    }

    public static float InCubic(float t)
    {
        t = Clamp01(t);
        return t * t * t;
    }

    public static float OutCubic(float t)
    {
        var v = Clamp01(t) - 1f;
        return v * v * v + 1f;
    }

    public static float OutBack(float t, float overshoot = DefaultOvershoot)
    {
        var v = Clamp01(t) - 1f;
        return 1f + v * v * ((overshoot + 1f) * v + overshoot);
    }

    public static float InBack(float t, float overshoot = DefaultOvershoot)
    {
        t = Clamp01(t);
        return t * t * ((overshoot + 1f) * t - overshoot);
    }

    /// <summary>The eased value of <paramref name="t"/> for an ease kind.</summary>
    public static float Apply(EaseKind kind, float t) => kind switch
    {
        EaseKind.Linear => Clamp01(t),
        EaseKind.Step => t >= 1f ? 1f : 0f,
        EaseKind.InCubic => InCubic(t),
        EaseKind.OutCubic => OutCubic(t),
        EaseKind.InOutCubic => InOutCubic(t),
        EaseKind.OutBack => OutBack(t),
        EaseKind.InBack => InBack(t),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown ease kind."),
    };

    // NaN counts as the start, so an ease never hands NaN on to a pose.
    private static float Clamp01(float t) => t >= 1f ? 1f : t > 0f ? t : 0f;
}
