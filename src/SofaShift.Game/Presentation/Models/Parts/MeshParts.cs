using SofaShift.Engine.Rendering;

namespace SofaShift.Game.Presentation.Models.Parts;

/// <summary>
/// Collects coloured, placed primitives and merges them into one mesh with vertex colours, so a
/// model or a room's static geometry is drawn with one material in one call.
/// </summary>
public sealed class MeshParts
{
    private readonly List<(MeshData Data, Mat4 Transform, Rgba Color)> _parts = new();

    public int Count => _parts.Count;
    public int VertexCount { get; private set; }
    public IReadOnlyList<(MeshData Data, Mat4 Transform, Rgba Color)> Parts => _parts;

    public MeshParts Add(MeshData data, Mat4 transform, Rgba color)
    {
        _parts.Add((data, transform, color));
        VertexCount += data.VertexCount;
        return this;
    }

    /// <summary>Adds a part scaled, then turned, then moved (the row-vector order of the scene's transforms).</summary>
    public MeshParts Add(MeshData data, Vec3 position, Rgba color, Quat? rotation = null, Vec3? scale = null) =>
        Add(data, Placement(position, rotation, scale), color);

    /// <summary>Adds every part of <paramref name="other"/>, moved by <paramref name="transform"/>.</summary>
    public MeshParts AddAll(MeshParts other, Mat4 transform)
    {
        foreach (var (data, m, color) in other._parts) Add(data, m * transform, color);
        return this;
    }

    public Mesh Build(string name) => MeshBuilder.Combine(name, _parts);

    public static Mat4 Placement(Vec3 position, Quat? rotation = null, Vec3? scale = null) =>
        Mat4.CreateScale(scale ?? Vec3.One) * Mat4.CreateFromQuaternion(rotation ?? Quat.Identity) * Mat4.CreateTranslation(position);
}
