/*
 * Holds indexed triangle geometry and checks its shape once, in the constructor, which throws
 * before storing anything if the arrays disagree. Position count sets the vertex count, and one
 * index selects the same slot in each per-vertex array.
 */
namespace SofaShift.Engine.Rendering;

/// <summary>
/// Triangle geometry: positions, normals, optional vertex colours and texture coordinates, and three
/// indices per triangle. Texture coordinate (0, 0) is the bottom-left of a texture as rendered.
/// </summary>
public sealed class MeshData
{
    public MeshData(Vec3[] positions, Vec3[] normals, int[] indices, Rgba[]? colors = null, Vec2[]? texCoords = null)
    {
        if (normals.Length != positions.Length) throw new ArgumentException($"{normals.Length} normals for {positions.Length} positions; expected one per position.");
        if (colors is not null && colors.Length != positions.Length) throw new ArgumentException($"{colors.Length} colours for {positions.Length} positions; expected one per position.");
        if (texCoords is not null && texCoords.Length != positions.Length) throw new ArgumentException($"{texCoords.Length} texture coordinates for {positions.Length} positions; expected one per position.");
        // Zero indices pass, giving no triangles; 7 would leave one over and throw, which keeps
        // the division in TriangleCount exact.
        if (indices.Length % 3 != 0) throw new ArgumentException($"{indices.Length} indices is not a whole number of triangles.");
        foreach (var i in indices)
        {
            // The unsigned cast turns -1 into 4294967295, so one comparison rejects negative and
            // too-large indices alike.
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"Index {i} is outside the {positions.Length} vertices.");
        }
        // The arrays are kept by reference, not copied, so later writes to them show here without
        // being checked again.
        Positions = positions;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        TexCoords = texCoords;
    }

    public Vec3[] Positions { get; }
    public Vec3[] Normals { get; }
    public int[] Indices { get; }
    public Rgba[]? Colors { get; }
    public Vec2[]? TexCoords { get; }
    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;
}
