using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace SofaShift.Game.Ambient;

/// <summary>
/// A box of any orientation, kept as its eight world corners and three unit axes, with an overlap
/// test by separating axes (three face axes of each box and their nine cross products). Boxes that
/// only touch do not overlap, and a box of size zero overlaps nothing. A value kept inline (the
/// flock builds boxes every frame without allocating).
/// </summary>
public readonly struct Obb
{
    private const float ZeroAxisSquared = 1e-10f;

    /// <summary>Corner k has x from bit 0, y from bit 1, z from bit 2 (minus, then plus).</summary>
    private static readonly Vec3[] CornerSigns =
    [
        new(-1, -1, -1), new(1, -1, -1), new(-1, 1, -1), new(1, 1, -1),
        new(-1, -1, 1), new(1, -1, 1), new(-1, 1, 1), new(1, 1, 1),
    ];

    public Obb(Vec3 center, Vec3 size, Quat rotation)
    {
        var h = size / 2f;
        var corners = new Corners();
        for (var k = 0; k < 8; k++) corners[k] = center + Vec3.Transform(CornerSigns[k] * h, rotation);
        _corners = corners;
        Right = Vec3.Transform(Vec3.UnitX, rotation);
        Up = Vec3.Transform(Vec3.UnitY, rotation);
        Forward = Vec3.Transform(Vec3.UnitZ, rotation);
    }

    private readonly Corners _corners;

    /// <summary>The eight world corners, x changing fastest.</summary>
    [UnscopedRef]
    public ReadOnlySpan<Vec3> Vertices => _corners;

    public Vec3 Right { get; }
    public Vec3 Up { get; }
    public Vec3 Forward { get; }

    /// <summary>True when the two boxes overlap: no one of the fifteen candidate axes separates them.</summary>
    public static bool Intersects(in Obb a, in Obb b)
    {
        ReadOnlySpan<Vec3> axesA = [a.Right, a.Up, a.Forward];
        ReadOnlySpan<Vec3> axesB = [b.Right, b.Up, b.Forward];
        foreach (var axis in axesA)
        {
            if (Separated(a.Vertices, b.Vertices, axis)) return false;
        }
        foreach (var axis in axesB)
        {
            if (Separated(a.Vertices, b.Vertices, axis)) return false;
        }
        foreach (var u in axesA)
        {
            foreach (var v in axesB)
            {
                if (Separated(a.Vertices, b.Vertices, Vec3.Cross(u, v))) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// True when the projections of the two corner sets onto <paramref name="axis"/> (not normalised)
    /// do not overlap. Spans that only meet count as separated; an (almost) zero axis never separates,
    /// which is how cross products of parallel axes drop out.
    /// </summary>
    public static bool Separated(ReadOnlySpan<Vec3> vertsA, ReadOnlySpan<Vec3> vertsB, Vec3 axis)
    {
        if (axis.LengthSquared() < ZeroAxisSquared) return false;
        var (minA, maxA) = Span(vertsA, axis);
        var (minB, maxB) = Span(vertsB, axis);
        var union = MathF.Max(maxA, maxB) - MathF.Min(minA, minB);
        return union >= (maxA - minA) + (maxB - minB);
    }

    private static (float Min, float Max) Span(ReadOnlySpan<Vec3> verts, Vec3 axis)
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var i = 0; i < verts.Length; i++)
        {
            var p = Vec3.Dot(verts[i], axis);
            min = MathF.Min(min, p);
            max = MathF.Max(max, p);
        }
        return (min, max);
    }

    [InlineArray(8)]
    private struct Corners
    {
        private Vec3 _corner;
    }
}
