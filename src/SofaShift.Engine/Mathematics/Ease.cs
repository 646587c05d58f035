namespace SofaShift.Engine.Mathematics;

public static class Ease
{
    /// <summary>Ease-in-out cubic on t clamped to 0..1.</summary>
    public static float InOutCubic(float t)
    {
        var u = 2f * Math.Clamp(t, 0f, 1f);
        if (u < 1f) return 0.5f * u * u * u;
        var v = u - 2f;
        return 0.5f * (v * v * v + 2f);
    }
}
