namespace SofaShift.Engine.Mathematics;

/// <summary>
/// Vector and rotation helpers. Conventions: y is up, an object's forward axis is local +z,
/// its right axis local +x (a left-handed frame, as seen through our cameras).
/// </summary>
public static class VecMath
{
    public const float NormalizeEpsilon = 0.00001f;
    public const float PositionEpsilonSquared = 1e-10f;
    public static readonly Vec3 Up = Vec3.UnitY;
    public static readonly Vec3 Forward = Vec3.UnitZ;
    public static readonly Vec3 Right = Vec3.UnitX;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
    public static Vec3 Lerp(Vec3 a, Vec3 b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
    public static Vec2 Lerp(Vec2 a, Vec2 b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Quat Slerp(Quat a, Quat b, float t) => Quat.Slerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>Angle in degrees between two rotations (0..180).</summary>
    public static float Angle(Quat a, Quat b)
    {
        // The half-angle from the relative rotation's vector part and w stays exact for small angles,
        // where acos of a dot product near 1 loses most of its digits.
        var r = Quat.Conjugate(Quat.Normalize(a)) * Quat.Normalize(b);
        var v = MathF.Sqrt(r.X * r.X + r.Y * r.Y + r.Z * r.Z);
        return 2f * MathF.Atan2(v, MathF.Abs(r.W)) * (180f / MathF.PI);
    }

    /// <summary>
    /// Turns <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>,
    /// returning <paramref name="to"/> itself once it is within reach, so it never overshoots.
    /// </summary>
    public static Quat RotateTowards(Quat from, Quat to, float maxDegrees)
    {
        var angle = Angle(from, to);
        if (angle <= maxDegrees || angle == 0f) return to;
        if (maxDegrees <= 0f) return from;
        return Quat.Normalize(Quat.Slerp(from, to, maxDegrees / angle));
    }

    /// <summary>Moves a point towards a target by at most <paramref name="maxDistance"/>, stopping exactly on it.</summary>
    public static Vec3 MoveTowards(Vec3 current, Vec3 target, float maxDistance)
    {
        var delta = target - current;
        var distSq = delta.LengthSquared();
        if (distSq == 0f || (maxDistance >= 0f && distSq <= maxDistance * maxDistance)) return target;
        var dist = MathF.Sqrt(distSq);
        return current + delta / dist * maxDistance;
    }

    /// <summary>The rotation whose forward (+z) looks along <paramref name="forward"/>, with <paramref name="up"/> (default world up).</summary>
    public static Quat LookRotation(Vec3 forward, Vec3? up = null)
    {
        var f = Normalize(forward);
        if (f == Vec3.Zero) return Quat.Identity;
        var u = up ?? Up;
        var r = Vec3.Cross(u, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Looking straight up or down: pick any right axis perpendicular to forward.
            r = Vec3.Cross(MathF.Abs(f.X) < 0.9f ? Vec3.UnitX : Vec3.UnitZ, f);
        }
        r = Vec3.Normalize(r);
        var realUp = Vec3.Cross(f, r);
        // Rows are the images of the local axes (row-vector convention).
        var m = new Mat4(
            r.X, r.Y, r.Z, 0f,
            realUp.X, realUp.Y, realUp.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quat.Normalize(Quat.CreateFromRotationMatrix(m));
    }

    /// <summary>Signed angle in degrees from <paramref name="from"/> to <paramref name="to"/> about <paramref name="axis"/>.</summary>
    public static float SignedAngle(Vec3 from, Vec3 to, Vec3 axis)
    {
        var a = Normalize(from);
        var b = Normalize(to);
        if (a == Vec3.Zero || b == Vec3.Zero) return 0f;
        var unsigned = MathF.Acos(Math.Clamp(Vec3.Dot(a, b), -1f, 1f)) * (180f / MathF.PI);
        var sign = MathF.Sign(Vec3.Dot(axis, Vec3.Cross(a, b)));
        return sign < 0 ? -unsigned : unsigned;
    }

    /// <summary>The vector shortened to <paramref name="maxLength"/> when it is longer (a negative length counts as 0).</summary>
    public static Vec3 ClampMagnitude(Vec3 v, float maxLength)
    {
        maxLength = MathF.Max(0f, maxLength);
        var lenSq = v.LengthSquared();
        if (lenSq <= maxLength * maxLength) return v;
        return v / MathF.Sqrt(lenSq) * maxLength;
    }

    /// <summary>Unit vector of <paramref name="v"/>, or zero when it is shorter than 0.00001.</summary>
    public static Vec3 Normalize(Vec3 v)
    {
        var len = v.Length();
        return len > NormalizeEpsilon ? v / len : Vec3.Zero;
    }

    public static Vec2 Normalize(Vec2 v)
    {
        var len = v.Length();
        return len > NormalizeEpsilon ? v / len : Vec2.Zero;
    }

    /// <summary>Two positions are equal when the squared length of their difference is below 1e-10.</summary>
    public static bool Approximately(Vec3 a, Vec3 b) => (a - b).LengthSquared() < PositionEpsilonSquared;

    /// <summary>Rotation from Euler angles in degrees, applied about z, then x, then y.</summary>
    public static Quat Euler(float xDegrees, float yDegrees, float zDegrees)
    {
        const float toRad = MathF.PI / 180f;
        var qx = Quat.CreateFromAxisAngle(Vec3.UnitX, xDegrees * toRad);
        var qy = Quat.CreateFromAxisAngle(Vec3.UnitY, yDegrees * toRad);
        var qz = Quat.CreateFromAxisAngle(Vec3.UnitZ, zDegrees * toRad);
        // System.Numerics: a * b applies b first, then a (Concatenate(b, a)).
        return qy * qx * qz;
    }

    public static Quat Euler(Vec3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Rotates a vector by a rotation.</summary>
    public static Vec3 Rotate(Quat q, Vec3 v) => Vec3.Transform(v, q);

    /// <summary>Uniform random float in the closed range between <paramref name="min"/> and <paramref name="max"/> (either order).</summary>
    public static float RandomRange(Random random, float min, float max)
    {
        // NextDouble is in [0, 1); scaling by the next float above 1 makes max reachable.
        var t = Math.Min(random.NextDouble() * (1.0 + 1e-7), 1.0);
        var value = (float)(min + ((double)max - min) * t);
        // Rounding to float can step one unit past an end: keep the closed range.
        return min <= max ? Math.Clamp(value, min, max) : Math.Clamp(value, max, min);
    }
}
