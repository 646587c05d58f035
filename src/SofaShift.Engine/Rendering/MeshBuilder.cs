namespace SofaShift.Engine.Rendering;

/// <summary>
/// Procedural meshes, centred on the origin. Triangles wind clockwise seen from outside in our
/// left-handed frame (x right, y up, z forward).
/// </summary>
public static class MeshBuilder
{
    public static Mesh Box(Vec3 size) => new($"box {size}", BoxData(size));

    public static Mesh Plane(float width, float depth) => new($"plane {width}x{depth}", PlaneData(width, depth));

    public static Mesh Sphere(float radius, int segments = 16) => new($"sphere {radius}", SphereData(radius, Math.Max(3, segments)));

    public static Mesh Cylinder(float radius, float height, int segments = 16) => new($"cylinder {radius}x{height}", CylinderData(radius, height, Math.Max(3, segments)));

    public static Mesh RoundedBox(Vec3 size, float radius, int segments = 3) => new($"rounded box {size} r{radius}", RoundedBoxData(size, radius, Math.Max(1, segments)));

    public static Mesh Custom(string name, MeshData data) => new(name, data);

    /// <summary>One mesh of several parts, each moved by its matrix and coloured per vertex; used to merge static geometry.</summary>
    public static Mesh Combine(string name, IEnumerable<(MeshData Data, Mat4 Transform, Rgba Color)> parts)
    {
        var pos = new List<Vec3>();
        var nrm = new List<Vec3>();
        var col = new List<Rgba>();
        var idx = new List<int>();
        foreach (var (data, m, color) in parts)
        {
            var baseIndex = pos.Count;
            var normalMatrix = Mat4.Invert(m, out var inv) ? Mat4.Transpose(inv) : m;
            for (var i = 0; i < data.VertexCount; i++)
            {
                pos.Add(Vec3.Transform(data.Positions[i], m));
                nrm.Add(VecMath.Normalize(Vec3.TransformNormal(data.Normals[i], normalMatrix)));
                col.Add(data.Colors is null ? color : data.Colors[i] * color);
            }
            var flip = m.GetDeterminant() < 0f;
            for (var t = 0; t < data.Indices.Length; t += 3)
            {
                idx.Add(baseIndex + data.Indices[t]);
                idx.Add(baseIndex + data.Indices[flip ? t + 2 : t + 1]);
                idx.Add(baseIndex + data.Indices[flip ? t + 1 : t + 2]);
            }
        }
        return new Mesh(name, new MeshData(pos.ToArray(), nrm.ToArray(), idx.ToArray(), col.ToArray()));
    }

    public static MeshData BoxData(Vec3 size)
    {
        var h = size / 2f;
        var pos = new List<Vec3>(24);
        var nrm = new List<Vec3>(24);
        var idx = new List<int>(36);
        void Face(Vec3 n, Vec3 u, Vec3 v)
        {
            // Corners of the face n*h ± u ± v, wound clockwise seen from outside (along -n).
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            var b = pos.Count;
            pos.Add(c - du - dv); pos.Add(c - du + dv); pos.Add(c + du + dv); pos.Add(c + du - dv);
            for (var i = 0; i < 4; i++) nrm.Add(n);
            AddQuad(idx, b, b + 1, b + 2, b + 3, n, pos);
        }
        Face(Vec3.UnitX, Vec3.UnitY, Vec3.UnitZ);
        Face(-Vec3.UnitX, Vec3.UnitY, Vec3.UnitZ);
        Face(Vec3.UnitY, Vec3.UnitZ, Vec3.UnitX);
        Face(-Vec3.UnitY, Vec3.UnitZ, Vec3.UnitX);
        Face(Vec3.UnitZ, Vec3.UnitX, Vec3.UnitY);
        Face(-Vec3.UnitZ, Vec3.UnitX, Vec3.UnitY);
        return new MeshData(pos.ToArray(), nrm.ToArray(), idx.ToArray());
    }

    public static MeshData PlaneData(float width, float depth)
    {
        var hw = width / 2f;
        var hd = depth / 2f;
        var pos = new[] { new Vec3(-hw, 0, -hd), new Vec3(-hw, 0, hd), new Vec3(hw, 0, hd), new Vec3(hw, 0, -hd) };
        var nrm = Enumerable.Repeat(Vec3.UnitY, 4).ToArray();
        var idx = new List<int>(6);
        AddQuad(idx, 0, 1, 2, 3, Vec3.UnitY, pos);
        return new MeshData(pos, nrm, idx.ToArray());
    }

    public static MeshData SphereData(float radius, int segments)
    {
        var rings = Math.Max(2, segments / 2);
        var pos = new List<Vec3>();
        var nrm = new List<Vec3>();
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            // Exact poles: sin(π) in floats is not 0, which would leave sliver triangles at the bottom.
            var sinPhi = r == 0 || r == rings ? 0f : MathF.Sin(phi);
            var cosPhi = r == 0 ? 1f : r == rings ? -1f : MathF.Cos(phi);
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var n = new Vec3(sinPhi * MathF.Cos(theta), cosPhi, sinPhi * MathF.Sin(theta));
                pos.Add(n * radius);
                nrm.Add(n);
            }
        }
        var idx = new List<int>();
        var stride = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = r * stride + s;
                AddQuad(idx, a, a + 1, a + stride + 1, a + stride, null, pos, nrm);
            }
        }
        return new MeshData(pos.ToArray(), nrm.ToArray(), idx.ToArray());
    }

    public static MeshData CylinderData(float radius, float height, int segments)
    {
        var h = height / 2f;
        var pos = new List<Vec3>();
        var nrm = new List<Vec3>();
        var idx = new List<int>();
        for (var s = 0; s <= segments; s++)
        {
            var theta = 2f * MathF.PI * s / segments;
            var n = new Vec3(MathF.Cos(theta), 0, MathF.Sin(theta));
            pos.Add(n * radius + new Vec3(0, -h, 0)); nrm.Add(n);
            pos.Add(n * radius + new Vec3(0, h, 0)); nrm.Add(n);
        }
        for (var s = 0; s < segments; s++)
        {
            var a = s * 2;
            AddQuad(idx, a, a + 1, a + 3, a + 2, null, pos, nrm);
        }
        foreach (var sign in new[] { 1f, -1f })
        {
            var n = new Vec3(0, sign, 0);
            var centre = pos.Count;
            pos.Add(new Vec3(0, sign * h, 0)); nrm.Add(n);
            var ringStart = pos.Count;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                pos.Add(new Vec3(MathF.Cos(theta) * radius, sign * h, MathF.Sin(theta) * radius)); nrm.Add(n);
            }
            for (var s = 0; s < segments; s++) AddTriangle(idx, centre, ringStart + s, ringStart + s + 1, n, pos);
        }
        return new MeshData(pos.ToArray(), nrm.ToArray(), idx.ToArray());
    }

    /// <summary>A box whose edges and corners are rounded with <paramref name="radius"/> (clamped to half the smallest side).</summary>
    public static MeshData RoundedBoxData(Vec3 size, float radius, int segments)
    {
        var half = size / 2f;
        var r = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        var inner = half - new Vec3(r);
        var pos = new List<Vec3>();
        var nrm = new List<Vec3>();
        var idx = new List<int>();
        // Each face is a grid on the unrounded box; a grid point is pulled onto the rounded surface by
        // projecting it out from the nearest point of the inner box. Grid lines in the rounded band sit
        // at equal angles (inner + r·tan θ, θ up to 45°), so neighbouring faces meet at the 45° seam.
        float[] Lines(float innerHalf)
        {
            var lines = new List<float>();
            for (var k = segments; k >= 1; k--) lines.Add(-(innerHalf + r * MathF.Tan(MathF.PI / 4f * k / segments)));
            lines.Add(-innerHalf);
            if (innerHalf > 1e-6f) lines.Add(innerHalf);
            for (var k = 1; k <= segments; k++) lines.Add(innerHalf + r * MathF.Tan(MathF.PI / 4f * k / segments));
            return lines.ToArray();
        }
        void Face(Vec3 n, Vec3 u, Vec3 v)
        {
            var uLines = Lines(Vec3.Dot(inner, Abs(u)));
            var vLines = Lines(Vec3.Dot(inner, Abs(v)));
            var depth = Vec3.Dot(half, Abs(n));
            var b = pos.Count;
            foreach (var a in uLines)
            {
                foreach (var c in vLines)
                {
                    var onBox = n * depth + u * a + v * c;
                    var core = Vec3.Clamp(onBox, -inner, inner);
                    var dir = r > 0f ? VecMath.Normalize(onBox - core) : n;
                    if (dir == Vec3.Zero) dir = n;
                    pos.Add(core + dir * r);
                    nrm.Add(dir);
                }
            }
            var stride = vLines.Length;
            for (var i = 0; i + 1 < uLines.Length; i++)
            {
                for (var j = 0; j + 1 < vLines.Length; j++)
                {
                    var q = b + i * stride + j;
                    AddQuad(idx, q, q + 1, q + stride + 1, q + stride, null, pos, nrm);
                }
            }
        }
        Face(Vec3.UnitX, Vec3.UnitY, Vec3.UnitZ);
        Face(-Vec3.UnitX, Vec3.UnitY, Vec3.UnitZ);
        Face(Vec3.UnitY, Vec3.UnitZ, Vec3.UnitX);
        Face(-Vec3.UnitY, Vec3.UnitZ, Vec3.UnitX);
        Face(Vec3.UnitZ, Vec3.UnitX, Vec3.UnitY);
        Face(-Vec3.UnitZ, Vec3.UnitX, Vec3.UnitY);
        return new MeshData(pos.ToArray(), nrm.ToArray(), idx.ToArray());
    }

    private static Vec3 Abs(Vec3 v) => Vec3.Abs(v);

    /// <summary>Adds a quad as two triangles wound clockwise when seen against the outward normal.</summary>
    private static void AddQuad(List<int> idx, int a, int b, int c, int d, Vec3? normal, IReadOnlyList<Vec3> pos, IReadOnlyList<Vec3>? nrm = null)
    {
        AddTriangle(idx, a, b, c, normal ?? Average(nrm!, a, b, c), pos);
        AddTriangle(idx, a, c, d, normal ?? Average(nrm!, a, c, d), pos);
    }

    private static Vec3 Average(IReadOnlyList<Vec3> nrm, int a, int b, int c) => nrm[a] + nrm[b] + nrm[c];

    /// <summary>Adds a triangle, reordered if needed so that it is clockwise seen from outside.</summary>
    private static void AddTriangle(List<int> idx, int a, int b, int c, Vec3 outward, IReadOnlyList<Vec3> pos)
    {
        var cross = Vec3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
        // Zero-area triangles (sphere poles, collapsed grid cells) draw nothing; leave them out.
        if (cross.LengthSquared() < 1e-24f) return;
        // In a left-handed frame, clockwise seen from outside means the cross product points outward.
        if (Vec3.Dot(cross, outward) >= 0f)
        {
            idx.Add(a); idx.Add(b); idx.Add(c);
        }
        else
        {
            idx.Add(a); idx.Add(c); idx.Add(b);
        }
    }
}
