namespace SofaShift.Desktop.Rendering;

/// <summary>A piece of a mesh small enough for 16-bit indices.</summary>
public sealed record MeshChunk(Vec3[] Positions, Vec3[] Normals, Rgba[]? Colors, Vec2[]? TexCoords, ushort[] Indices);
