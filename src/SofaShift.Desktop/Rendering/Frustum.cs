using System.Numerics;

namespace SofaShift.Desktop.Rendering;

/// <summary>The six planes of a view-projection (engine row-vector matrices, clip depth -w..w); a sphere test.</summary>
public readonly struct Frustum
{
    private readonly Plane _left, _right, _bottom, _top, _near, _far;

    public Frustum(in Mat4 viewProjection)
    {
        var m = viewProjection;
        // With row vectors, clip = v * M: each clip coordinate is a column of M.
        var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var cz = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Make(cw + cx);
        _right = Make(cw - cx);
        _bottom = Make(cw + cy);
        _top = Make(cw - cy);
        _near = Make(cw + cz);
        _far = Make(cw - cz);
    }

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>False only when the sphere lies wholly outside one plane.</summary>
    public bool Intersects(Vec3 centre, float radius) =>
        Side(_left, centre, radius) && Side(_right, centre, radius) && Side(_bottom, centre, radius)
        && Side(_top, centre, radius) && Side(_near, centre, radius) && Side(_far, centre, radius);

    private static bool Side(in Plane p, Vec3 c, float r) => Plane.DotCoordinate(p, c) >= -r;

    /// <summary>
    /// About how many pixels across a sphere looks in a picture <paramref name="pictureHeight"/> pixels
    /// high: its diameter at its centre's depth, by the projection's vertical scale
    /// (<paramref name="yScale"/>, the projection's M22). Orthographic projections keep w at 1.
    /// </summary>
    public static float SpanPixels(Vec3 centre, float radius, in Mat4 viewProjection, float yScale, int pictureHeight)
    {
        var w = MathF.Abs(Vector4.Transform(new Vector4(centre, 1f), viewProjection).W);
        return radius * MathF.Abs(yScale) * pictureHeight / MathF.Max(w, 1e-4f);
    }

    /// <summary>A sphere around a mesh's bounds after a world transform (scale taken at its largest).</summary>
    public static (Vec3 Centre, float Radius) BoundingSphere(Vec3 boundsMin, Vec3 boundsMax, in Mat4 world)
    {
        var centre = Vec3.Transform((boundsMin + boundsMax) * 0.5f, world);
        var halfDiagonal = ((boundsMax - boundsMin) * 0.5f).Length();
        var sx = new Vec3(world.M11, world.M12, world.M13).Length();
        var sy = new Vec3(world.M21, world.M22, world.M23).Length();
        var sz = new Vec3(world.M31, world.M32, world.M33).Length();
        return (centre, halfDiagonal * MathF.Max(sx, MathF.Max(sy, sz)));
    }
}
