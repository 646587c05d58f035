namespace SofaShift.Engine.Rendering;

/// <summary>
/// A shared, immutable mesh. The host uploads it once and caches it by <see cref="Id"/>.
/// Procedural shapes are built by <see cref="MeshBuilder"/>.
/// </summary>
public sealed class Mesh
{
    private static int s_nextId;

    public Mesh(string name, MeshData data)
    {
        Name = name;
        Data = data;
        Id = Interlocked.Increment(ref s_nextId);
        (BoundsMin, BoundsMax) = ComputeBounds(data);
    }

    public string Name { get; }
    public MeshData Data { get; }

    /// <summary>Unique per mesh in the process; the cache key of uploaded geometry.</summary>
    public int Id { get; }

    public Vec3 BoundsMin { get; }
    public Vec3 BoundsMax { get; }

    /// <summary>
    /// The same shape with fewer triangles, drawn instead where the mesh spans only a few pixels of the
    /// picture (a far bird): its detail would not show there, and a software rasteriser pays for
    /// every small triangle. Null: always drawn as it is.
    /// </summary>
    public Mesh? Distant { get; private init; }

    /// <summary>This mesh with <paramref name="distant"/> as its stand-in where it is small on screen.</summary>
    public Mesh WithDistant(Mesh distant) => new(Name, Data) { Distant = distant };

    private static (Vec3, Vec3) ComputeBounds(MeshData data)
    {
        if (data.VertexCount == 0) return (Vec3.Zero, Vec3.Zero);
        var min = new Vec3(float.MaxValue);
        var max = new Vec3(float.MinValue);
        foreach (var p in data.Positions)
        {
            min = Vec3.Min(min, p);
            max = Vec3.Max(max, p);
        }
        return (min, max);
    }

    public override string ToString() => $"{Name} ({Data.VertexCount} vertices)";
}
