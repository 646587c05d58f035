/*
 * Checks that MeshChunker.Split cuts a mesh into pieces small enough for a vertex limit without
 * losing, reordering or altering triangles. Each test builds a mesh, splits it and follows the
 * chunk indices back to positions, which are compared with those of the source. Strip supplies
 * meshes of any chosen vertex count, large enough to pass the sixteen-bit range.
 */
using SofaShift.Desktop.Rendering;
using SofaShift.Engine.Rendering;

namespace SofaShift.Tests.Desktop;

public class MeshChunkerTests
{
    private static readonly Dictionary<string, Func<MeshData>> Meshes = new()
    {
        ["strip"] = () => Strip(40000),
        ["box"] = () => MeshBuilder.BoxData(new Vec3(1f, 2f, 3f)),
        ["rounded box"] = () => MeshBuilder.RoundedBoxData(Vec3.One, 0.2f, 3),
    };

    /// <summary>
    /// A limit of 3 is the tightest that can work: on the strip it leaves room for one triangle per
    /// chunk, so 40000 vertices end up as 39998 chunks.
    /// </summary>
    public static TheoryData<string, int> Cases() => new()
    {
        { "strip", 3 }, { "strip", 1000 }, { "box", 6 }, { "box", 9 }, { "rounded box", 100 }, { "rounded box", 65535 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Chunks_stay_under_the_limit_and_keep_every_triangle_in_order(string mesh, int maxVertices)
    {
        var data = Meshes[mesh]();
        var chunks = MeshChunker.Split(data, maxVertices);
        var triangles = new List<(Vec3, Vec3, Vec3)>();
        foreach (var c in chunks)
        {
            Assert.True(c.Positions.Length <= maxVertices);
            Assert.Equal(c.Positions.Length, c.Normals.Length);
            for (var i = 0; i < c.Indices.Length; i += 3)
            {
                // Indices count from the start of their own chunk, so they can't be compared with
                // the source's; the positions they lead to can.
                triangles.Add((c.Positions[c.Indices[i]], c.Positions[c.Indices[i + 1]], c.Positions[c.Indices[i + 2]]));
            }
        }
        var expected = new List<(Vec3, Vec3, Vec3)>();
        for (var i = 0; i < data.Indices.Length; i += 3)
        {
            expected.Add((data.Positions[data.Indices[i]], data.Positions[data.Indices[i + 1]], data.Positions[data.Indices[i + 2]]));
        }
        Assert.Equal(expected, triangles);
    }

    [Fact]
    public void A_mesh_past_sixteen_bit_indices_is_split_and_keeps_its_colours()
    {
        // Sixteen bits address at most 65536 vertices and the strip uses all 70000, so one chunk
        // can't hold it.
        var data = Strip(70000);
        var chunks = MeshChunker.Split(data);
        Assert.True(chunks.Count >= 2);
        Assert.All(chunks, c => Assert.True(c.Positions.Length <= MeshChunker.MaxVertices));
        var first = chunks[0];
        Assert.Equal(data.Colors![data.Indices[0]], first.Colors![first.Indices[0]]);
        var last = chunks[^1];
        Assert.Equal(data.Positions[data.Indices[^1]], last.Positions[last.Indices[^1]]);
    }

    [Fact]
    public void Chunks_need_room_for_a_triangle()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshChunker.Split(MeshBuilder.BoxData(Vec3.One), 2));
    }

    /// <summary>A triangle strip of <paramref name="vertices"/> vertices, each with its own colour.</summary>
    private static MeshData Strip(int vertices)
    {
        var pos = new Vec3[vertices];
        var nrm = new Vec3[vertices];
        var col = new Rgba[vertices];
        for (var i = 0; i < vertices; i++)
        {
            // Integer division pairs the vertices into a zigzag: 0 to 3 land at (x, z) = (0,0),
            // (0,1), (1,0), (1,1).
            pos[i] = new Vec3(i / 2, 0f, i % 2);
            nrm[i] = Vec3.UnitY;
            col[i] = new Rgba(i % 256 / 255f, 0f, 0f);
        }
        var idx = new List<int>();
        for (var i = 0; i + 2 < vertices; i++)
        {
            // Each step along a strip flips the winding, so odd triangles swap their first two
            // corners: i = 1 gives 2, 1, 3. All of them then face +Y, in line with the normals.
            if (i % 2 == 0) idx.AddRange([i, i + 1, i + 2]);
            else idx.AddRange([i + 1, i, i + 2]);
        }
        return new MeshData(pos, nrm, idx.ToArray(), col);
    }
}
