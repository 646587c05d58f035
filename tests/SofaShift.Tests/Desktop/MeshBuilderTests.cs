/*
 * Checks the geometry that MeshBuilder produces by doing vector maths on its positions, normals
 * and indices, with no window or graphics device. Builders maps a shape name to a function that
 * makes the mesh, and Shapes feeds those names to the two theories that test winding and closure.
 * The flat plane and the combined mesh have tests of their own, because the outward test used for
 * the shapes needs a solid centred on the origin.
 */
using SofaShift.Engine.Rendering;

namespace SofaShift.Tests.Desktop;

/// <summary>
/// The renderer culls by winding, so every procedural mesh must wind its triangles clockwise seen
/// from outside (cross product pointing outward in the engine's left-handed frame), agree with its
/// normals, and close up without holes.
/// </summary>
public class MeshBuilderTests
{
    /// <summary>
    /// Passes names, not meshes or delegates, so each case is a plain string that the test looks up
    /// in Builders. A shape added there is covered by both theories without further work.
    /// </summary>
    public static TheoryData<string> Shapes() => new(Builders.Keys);

    /// <summary>
    /// The rounded boxes include the extremes: a single segment, a radius of 0, and a radius of 2
    /// on a unit cube, far beyond the 0.5 that fits.
    /// </summary>
    private static readonly Dictionary<string, Func<MeshData>> Builders = new()
    {
        ["box"] = () => MeshBuilder.BoxData(new Vec3(1f, 2f, 0.5f)),
        ["sphere"] = () => MeshBuilder.SphereData(0.7f, 16),
        ["cylinder"] = () => MeshBuilder.CylinderData(0.4f, 1.2f, 12),
        ["rounded box"] = () => MeshBuilder.RoundedBoxData(new Vec3(1.2f, 0.8f, 0.6f), 0.2f, 3),
        ["rounded box, one segment"] = () => MeshBuilder.RoundedBoxData(new Vec3(1f, 1f, 1f), 0.3f, 1),
        ["rounded box, radius clamped to a sphere"] = () => MeshBuilder.RoundedBoxData(new Vec3(1f, 1f, 1f), 2f, 4),
        ["rounded box, no radius"] = () => MeshBuilder.RoundedBoxData(new Vec3(1f, 0.5f, 2f), 0f, 2),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_wind_clockwise_seen_from_outside_and_agree_with_their_normals(string shape)
    {
        var data = Builders[shape]();
        Assert.NotEmpty(data.Indices);
        for (var t = 0; t < data.Indices.Length; t += 3)
        {
            var (a, b, c) = (data.Indices[t], data.Indices[t + 1], data.Indices[t + 2]);
            var p0 = data.Positions[a];
            var cross = Vec3.Cross(data.Positions[b] - p0, data.Positions[c] - p0);
            // The cross product's length is twice the triangle's area. Testing it first gives
            // collapsed triangles, such as ones with two equal corners, their own message;
            // otherwise they would be reported as winding inward.
            Assert.True(cross.LengthSquared() > 0f, $"{shape}: triangle {t / 3} has no area");
            var centroid = (p0 + data.Positions[b] + data.Positions[c]) / 3f;
            // Every shape here is convex and centred on the origin: outward is away from it.
            Assert.True(Vec3.Dot(cross, centroid) > 0f, $"{shape}: triangle {t / 3} at {centroid} winds inward");
            // Only the sign of the dot product matters, so the three normals are summed without
            // averaging or normalising.
            var normal = data.Normals[a] + data.Normals[b] + data.Normals[c];
            Assert.True(Vec3.Dot(cross, normal) > 0f, $"{shape}: triangle {t / 3} at {centroid} disagrees with its normals");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Surfaces_are_closed_every_edge_shared_by_two_triangles(string shape)
    {
        var data = Builders[shape]();
        // Weld vertices by position (seams repeat positions with other normals), then count edge uses.
        var ids = new Dictionary<(int, int, int), int>();
        int Id(Vec3 p)
        {
            // Rounding to steps of 0.0001 lets corners that differ by float noise share a key:
            // (0.5, 1, 0.25) becomes (5000, 10000, 2500). Features smaller than a step would merge
            // as well.
            var key = ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
            // Count is read before the new entry is stored, so ids run 0, 1, 2 in order of first
            // sight.
            if (!ids.TryGetValue(key, out var id)) ids[key] = id = ids.Count;
            return id;
        }
        var directed = new Dictionary<(int, int), int>();
        for (var t = 0; t < data.Indices.Length; t += 3)
        {
            var v = new[] { Id(data.Positions[data.Indices[t]]), Id(data.Positions[data.Indices[t + 1]]), Id(data.Positions[data.Indices[t + 2]]) };
            for (var k = 0; k < 3; k++)
            {
                // The modulo closes the loop: corners 4, 7, 9 give the edges 4->7, 7->9 and 9->4.
                // Direction is kept because a neighbour wound the same way crosses the shared edge
                // in reverse.
                var e = (v[k], v[(k + 1) % 3]);
                directed[e] = directed.GetValueOrDefault(e) + 1;
            }
        }
        // A closed, consistently wound surface uses each edge once in each direction.
        foreach (var ((from, to), count) in directed)
        {
            // A missing reverse edge reads as 0 and means a hole; a count of 2 means that two
            // triangles run along the edge in the same direction, so one is flipped or doubled.
            Assert.True(count == 1 && directed.GetValueOrDefault((to, from)) == 1, $"{shape}: edge {from}->{to} is used {count} times and back {directed.GetValueOrDefault((to, from))} times");
        }
    }

    /// <summary>
    /// The second row asks for a radius larger than the box can hold; the result must still measure
    /// 1 on each axis.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 0.8f, 0.6f, 0.2f)]
    [InlineData(1f, 1f, 1f, 2f)]
    public void Rounded_box_fills_its_size_and_keeps_unit_normals(float x, float y, float z, float radius)
    {
        var size = new Vec3(x, y, z);
        var data = MeshBuilder.RoundedBoxData(size, radius, 3);
        // Starting at the opposite extremes makes the first position replace both bounds.
        var min = new Vec3(float.MaxValue);
        var max = new Vec3(float.MinValue);
        foreach (var p in data.Positions)
        {
            min = Vec3.Min(min, p);
            max = Vec3.Max(max, p);
        }
        Assert.True(Vec3.Distance(max - min, size) < 1e-4f, $"bounds {max - min}, expected {size}");
        Assert.All(data.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Fact]
    public void Plane_faces_up()
    {
        var data = MeshBuilder.PlaneData(2f, 3f);
        for (var t = 0; t < data.Indices.Length; t += 3)
        {
            var p0 = data.Positions[data.Indices[t]];
            // An open sheet has no inside to point away from, so the cross product is compared
            // with +Y instead.
            var cross = Vec3.Cross(data.Positions[data.Indices[t + 1]] - p0, data.Positions[data.Indices[t + 2]] - p0);
            Assert.True(cross.Y > 0f);
        }
    }

    [Fact]
    public void Combine_keeps_winding_under_a_mirroring_transform()
    {
        var box = MeshBuilder.BoxData(Vec3.One);
        // Scaling X by -1 turns the triangles inside out unless Combine reverses their index
        // order. The scale applies before the move, so a corner at x = 0.5 goes to -0.5 and then
        // to 4.5, and the copy is centred on x = 5.
        var mirrored = Mat4.CreateScale(-1f, 1f, 1f) * Mat4.CreateTranslation(5f, 0f, 0f);
        var data = MeshBuilder.Combine("two", [(box, Mat4.Identity, Rgba.White), (box, mirrored, new Rgba(1f, 0f, 0f))]).Data;
        for (var t = 0; t < data.Indices.Length; t += 3)
        {
            var p0 = data.Positions[data.Indices[t]];
            var cross = Vec3.Cross(data.Positions[data.Indices[t + 1]] - p0, data.Positions[data.Indices[t + 2]] - p0);
            // Relies on Combine appending the parts in list order with their index counts
            // unchanged: indices past the first box's length belong to the mirrored copy.
            var centre = t < box.Indices.Length ? Vec3.Zero : new Vec3(5f, 0f, 0f);
            var centroid = (p0 + data.Positions[data.Indices[t + 1]] + data.Positions[data.Indices[t + 2]]) / 3f;
            Assert.True(Vec3.Dot(cross, centroid - centre) > 0f, $"triangle {t / 3} winds inward");
        }
        // The last vertex comes from the second part, so it must carry that part's red.
        Assert.Equal(new Rgba(1f, 0f, 0f), data.Colors![^1]);
    }
}
