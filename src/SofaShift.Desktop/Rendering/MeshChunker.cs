/*
 * Cuts indexed triangles into pieces whose vertex numbers fit in 16 bits. Split passes a small
 * enough mesh on as one chunk; otherwise it walks the triangles in order, renumbering vertices
 * through a remap table. When the next triangle would not fit, Build copies the gathered vertices
 * out and numbering restarts at 0.
 */
using SofaShift.Engine.Rendering;

namespace SofaShift.Desktop.Rendering;

/// <summary>
/// Splits a mesh into chunks of at most <see cref="MaxVertices"/> vertices, because raylib meshes
/// index with 16 bits. Whole triangles go into a chunk; shared vertices are copied where a chunk ends.
/// </summary>
public static class MeshChunker
{
    public const int MaxVertices = 65535;

    public static List<MeshChunk> Split(MeshData data, int maxVertices = MaxVertices)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices), maxVertices, "A chunk needs room for one triangle.");
        var chunks = new List<MeshChunk>();
        if (data.VertexCount <= maxVertices)
        {
            var idx = new ushort[data.Indices.Length];
            for (var i = 0; i < idx.Length; i++) idx[i] = (ushort)data.Indices[i];
            chunks.Add(new MeshChunk(data.Positions, data.Normals, data.Colors, data.TexCoords, idx));
            return chunks;
        }
        // Source vertex to its index in the current chunk, -1 while absent; used is the inverse.
        var remap = new int[data.VertexCount];
        Array.Fill(remap, -1);
        var used = new List<int>();
        var indices = new List<ushort>();
        for (var t = 0; t < data.Indices.Length; t += 3)
        {
            // With room for 4, triangles (0,1,2), (2,1,3), (3,4,5) split before the third: 4 used
            // + 2 fresh exceeds 4, so vertex 3 is copied and becomes index 0 of the next chunk.
            var fresh = 0;
            for (var k = 0; k < 3; k++)
            {
                if (remap[data.Indices[t + k]] < 0) fresh++;
            }
            if (used.Count + fresh > maxVertices)
            {
                chunks.Add(Build(data, used, indices));
                // Must run before used is cleared; resetting only these entries avoids refilling
                // the whole table per chunk.
                foreach (var v in used) remap[v] = -1;
                used.Clear();
                indices.Clear();
            }
            for (var k = 0; k < 3; k++)
            {
                var v = data.Indices[t + k];
                if (remap[v] < 0)
                {
                    remap[v] = used.Count;
                    used.Add(v);
                }
                indices.Add((ushort)remap[v]);
            }
        }
        // A large mesh without indices yields an empty list.
        if (indices.Count > 0) chunks.Add(Build(data, used, indices));
        return chunks;
    }

    /// <summary>
    /// Copies attributes in used order, so position i matches remapped index i; absent colours or
    /// texture coordinates stay null.
    /// </summary>
    private static MeshChunk Build(MeshData data, List<int> used, List<ushort> indices)
    {
        var pos = new Vec3[used.Count];
        var nrm = new Vec3[used.Count];
        var col = data.Colors is null ? null : new Rgba[used.Count];
        var uv = data.TexCoords is null ? null : new Vec2[used.Count];
        for (var i = 0; i < used.Count; i++)
        {
            var v = used[i];
            pos[i] = data.Positions[v];
            nrm[i] = data.Normals[v];
            if (col is not null) col[i] = data.Colors![v];
            if (uv is not null) uv[i] = data.TexCoords![v];
        }
        return new MeshChunk(pos, nrm, col, uv, indices.ToArray());
    }
}
