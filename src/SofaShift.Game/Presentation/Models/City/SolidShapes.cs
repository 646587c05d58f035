using SofaShift.Engine.Rendering;

namespace SofaShift.Game.Presentation.Models.City;

/// <summary>
/// Flat-shaded solids the engine's primitives lack: gable prisms, pyramids and cones, and a slab
/// extruded from an outline. Every face gets its own vertices and normal, and its triangles are
/// wound clockwise seen from outside, as the engine's own meshes are.
/// </summary>
public static class SolidShapes
{
    /// <summary>A gable roof: a prism along x, <paramref name="width"/> long, <paramref name="depth"/> wide at its foot (y = 0), its ridge <paramref name="height"/> up.</summary>
    public static MeshData Gable(float width, float depth, float height)
    {
        var b = new Faces();
        var (hw, hd) = (width / 2f, depth / 2f);
        Vec3 fl = new(-hw, 0f, -hd), fr = new(hw, 0f, -hd), bl = new(-hw, 0f, hd), br = new(hw, 0f, hd);
        Vec3 rl = new(-hw, height, 0f), rr = new(hw, height, 0f);
        b.Quad(fl, fr, rr, rl);
        b.Quad(br, bl, rl, rr);
        b.Triangle(fl, rl, bl);
        b.Triangle(fr, br, rr);
        b.Quad(fl, bl, br, fr);
        return b.ToMeshData();
    }

    /// <summary>A pyramid (4 sides, turned to sit on a square) or a cone (more sides) with its foot of <paramref name="radius"/> at y = 0 and its tip <paramref name="height"/> up.</summary>
    public static MeshData Cone(float radius, float height, int sides)
    {
        var b = new Faces();
        var tip = new Vec3(0f, height, 0f);
        var offset = sides == 4 ? MathF.PI / 4f : 0f;
        var r = sides == 4 ? radius * MathF.Sqrt(2f) : radius;
        var rim = new Vec3[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = offset + 2f * MathF.PI * i / sides;
            rim[i] = new Vec3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
        }
        for (var i = 0; i < sides; i++) b.Triangle(rim[i], rim[(i + 1) % sides], tip);
        for (var i = 1; i + 1 < sides; i++) b.Triangle(rim[0], rim[i], rim[i + 1]);
        return b.ToMeshData();
    }

    /// <summary>A slab between <paramref name="bottom"/> and <paramref name="top"/> whose plan is the closed <paramref name="outline"/> (x, z), convex.</summary>
    public static MeshData Extrude(IReadOnlyList<Vec2> outline, float bottom, float top)
    {
        var b = new Faces();
        var centre = Vec2.Zero;
        foreach (var p in outline) centre += p;
        centre /= outline.Count;
        var c = new Vec3(centre.X, top, centre.Y);
        for (var i = 0; i < outline.Count; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Count];
            b.Triangle(c, new Vec3(p.X, top, p.Y), new Vec3(q.X, top, q.Y));
            b.Quad(new Vec3(p.X, top, p.Y), new Vec3(q.X, top, q.Y), new Vec3(q.X, bottom, q.Y), new Vec3(p.X, bottom, p.Y));
        }
        return b.ToMeshData();
    }

    /// <summary>Collects the faces of one convex solid; a face's outward side is the one away from the solid's centre.</summary>
    private sealed class Faces
    {
        private readonly List<Vec3> _positions = new();
        private readonly List<Vec3> _normals = new();
        private readonly List<int> _indices = new();
        private readonly List<(Vec3 A, Vec3 B, Vec3 C)> _pending = new();

        public void Triangle(Vec3 a, Vec3 b, Vec3 c) => _pending.Add((a, b, c));

        public void Quad(Vec3 a, Vec3 b, Vec3 c, Vec3 d)
        {
            _pending.Add((a, b, c));
            _pending.Add((a, c, d));
        }

        public MeshData ToMeshData()
        {
            var centre = Vec3.Zero;
            foreach (var (a, b, c) in _pending) centre += a + b + c;
            centre /= 3f * Math.Max(1, _pending.Count);
            foreach (var (a, pb, pc) in _pending)
            {
                var (b, c) = (pb, pc);
                var cross = Vec3.Cross(b - a, c - a);
                if (cross.LengthSquared() < 1e-12f) continue;
                var n = Vec3.Normalize(cross);
                var middle = (a + b + c) / 3f;
                if (Vec3.Dot(n, middle - centre) < 0f)
                {
                    (b, c) = (c, b);
                    n = -n;
                }
                var first = _positions.Count;
                _positions.Add(a); _positions.Add(b); _positions.Add(c);
                _normals.Add(n); _normals.Add(n); _normals.Add(n);
                _indices.Add(first); _indices.Add(first + 1); _indices.Add(first + 2);
            }
            return new MeshData(_positions.ToArray(), _normals.ToArray(), _indices.ToArray());
        }
    }
}
