using SofaShift.Engine.Rendering;

namespace SofaShift.Game.Presentation.Models.Parts;

/// <summary>
/// Builds flat, one-sided shapes in the xz plane facing +y (decals, symbols, shadows). Triangles
/// follow the engine's winding: clockwise seen from above, so the cross product of the first two
/// edges points up, as <see cref="MeshBuilder.PlaneData"/> does.
/// </summary>
public sealed class FlatMeshBuilder
{
    private readonly List<Vec3> _positions = new();
    private readonly List<Rgba> _colors = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;

    public int AddVertex(Vec2 xz, Rgba color)
    {
        _positions.Add(new Vec3(xz.X, 0f, xz.Y));
        _colors.Add(color);
        return _positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        var cross = Vec3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (cross.Y >= 0f)
        {
            _indices.Add(a); _indices.Add(b); _indices.Add(c);
        }
        else
        {
            _indices.Add(a); _indices.Add(c); _indices.Add(b);
        }
    }

    public FlatMeshBuilder Rect(Vec2 centre, Vec2 size, Rgba? color = null, float angleDegrees = 0f)
    {
        var c = color ?? Rgba.White;
        var h = size / 2f;
        var (s, co) = MathF.SinCos(angleDegrees * MathF.PI / 180f);
        Vec2 Corner(float x, float z) => centre + new Vec2(x * co - z * s, x * s + z * co);
        var a = AddVertex(Corner(-h.X, -h.Y), c);
        var b = AddVertex(Corner(-h.X, h.Y), c);
        var d = AddVertex(Corner(h.X, h.Y), c);
        var e = AddVertex(Corner(h.X, -h.Y), c);
        AddTriangle(a, b, d);
        AddTriangle(a, d, e);
        return this;
    }

    /// <summary>A disc whose colour goes from <paramref name="centreColor"/> at the middle to <paramref name="rimColor"/> at the edge.</summary>
    public FlatMeshBuilder Disc(Vec2 centre, float radius, int segments, Rgba? centreColor = null, Rgba? rimColor = null)
    {
        var cc = centreColor ?? Rgba.White;
        var rc = rimColor ?? cc;
        var mid = AddVertex(centre, cc);
        var first = VertexCount;
        for (var i = 0; i < segments; i++) AddVertex(centre + OnCircle(i, segments) * radius, rc);
        for (var i = 0; i < segments; i++) AddTriangle(mid, first + i, first + (i + 1) % segments);
        return this;
    }

    /// <summary>A band between two radii, with a colour at each radius.</summary>
    public FlatMeshBuilder Ring(Vec2 centre, float innerRadius, float outerRadius, int segments, Rgba? innerColor = null, Rgba? outerColor = null)
    {
        var ic = innerColor ?? Rgba.White;
        var oc = outerColor ?? ic;
        var first = VertexCount;
        for (var i = 0; i < segments; i++)
        {
            var dir = OnCircle(i, segments);
            AddVertex(centre + dir * innerRadius, ic);
            AddVertex(centre + dir * outerRadius, oc);
        }
        for (var i = 0; i < segments; i++)
        {
            var a = first + 2 * i;
            var b = first + 2 * ((i + 1) % segments);
            AddTriangle(a, a + 1, b + 1);
            AddTriangle(a, b + 1, b);
        }
        return this;
    }

    /// <summary>A five-pointed (or n-pointed) star with one point along +z.</summary>
    public FlatMeshBuilder Star(Vec2 centre, float outerRadius, float innerRadius, int points = 5, Rgba? color = null)
    {
        var c = color ?? Rgba.White;
        var mid = AddVertex(centre, c);
        var first = VertexCount;
        var corners = points * 2;
        for (var i = 0; i < corners; i++)
        {
            var angle = MathF.PI / 2f + MathF.PI * i / points;
            var r = i % 2 == 0 ? outerRadius : innerRadius;
            AddVertex(centre + new Vec2(MathF.Cos(angle), MathF.Sin(angle)) * r, c);
        }
        for (var i = 0; i < corners; i++) AddTriangle(mid, first + i, first + (i + 1) % corners);
        return this;
    }

    /// <summary>The outline of a rectangle: four bars of <paramref name="thickness"/> inside the given size.</summary>
    public FlatMeshBuilder Frame(Vec2 centre, Vec2 size, float thickness, Rgba? color = null)
    {
        var h = size / 2f;
        var t = thickness;
        Rect(centre + new Vec2(0f, h.Y - t / 2f), new Vec2(size.X, t), color);
        Rect(centre + new Vec2(0f, -h.Y + t / 2f), new Vec2(size.X, t), color);
        Rect(centre + new Vec2(h.X - t / 2f, 0f), new Vec2(t, size.Y - 2f * t), color);
        Rect(centre + new Vec2(-h.X + t / 2f, 0f), new Vec2(t, size.Y - 2f * t), color);
        return this;
    }

    public MeshData ToMeshData()
    {
        var normals = Enumerable.Repeat(Vec3.UnitY, _positions.Count).ToArray();
        return new MeshData(_positions.ToArray(), normals, _indices.ToArray(), _colors.ToArray());
    }

    private static Vec2 OnCircle(int i, int segments)
    {
        var angle = 2f * MathF.PI * i / segments;
        return new Vec2(MathF.Cos(angle), MathF.Sin(angle));
    }
}
