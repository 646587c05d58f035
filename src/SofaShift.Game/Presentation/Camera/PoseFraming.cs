namespace SofaShift.Game.Presentation.Camera;

/// <summary>
/// Fits a level's camera pose to the window. The designer's poses frame the room for the reference
/// 16:9 picture; a wider window shows the same view with more at the sides. A narrower or portrait
/// window keeps the designer's horizontal view instead: the field of view widens up to
/// <see cref="MaxFieldOfView"/>, and the camera backs away from its look point along its line of
/// sight for the rest, so the whole room stays in the picture.
/// </summary>
public static class PoseFraming
{
    /// <summary>The aspect the designer's poses are made for.</summary>
    public const float ReferenceAspect = 16f / 9f;

    /// <summary>The widest vertical field of view a fitted pose uses, in degrees, before it backs away.</summary>
    public const float MaxFieldOfView = 60f;

    /// <summary>
    /// The pose's position and vertical field of view for a window of <paramref name="aspect"/> (width / height),
    /// for a pose made for <paramref name="madeFor"/> (the reference 16:9 unless told).
    /// </summary>
    public static (Vec3 Position, float FieldOfView) Fit(Vec3 position, Vec3 lookPoint, float fieldOfView, float aspect, float madeFor = ReferenceAspect)
    {
        if (!(aspect > 0f) || aspect >= madeFor || !(fieldOfView > 0f)) return (position, fieldOfView);
        var halfTan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        // The vertical half-tangent that shows the designer's horizontal view at this aspect.
        var wantedHalfTan = halfTan * madeFor / aspect;
        var widest = MathF.Max(fieldOfView, MaxFieldOfView);
        var widestHalfTan = MathF.Tan(widest * MathF.PI / 360f);
        if (wantedHalfTan <= widestHalfTan) return (position, MathF.Atan(wantedHalfTan) * 360f / MathF.PI);
        // What the widest lens cannot take in, distance does: the visible width at the look point grows with it.
        var backOff = wantedHalfTan / widestHalfTan;
        return (lookPoint + (position - lookPoint) * backOff, widest);
    }
}
