using SofaShift.Engine.Rendering;

namespace SofaShift.Game.Presentation.Models.Parts;

/// <summary>
/// Meshes shared by every model built through one kit: the same sofa look or player part is built
/// once and uploaded once, however many levels use it. Safe to share between threads.
/// </summary>
public sealed class MeshCache
{
    private readonly Dictionary<string, Mesh> _meshes = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();

    public int Count
    {
        get
        {
            lock (_lock) return _meshes.Count;
        }
    }

    public Mesh Get(string key, Func<Mesh> build)
    {
        lock (_lock)
        {
            if (!_meshes.TryGetValue(key, out var mesh))
            {
                mesh = build();
                _meshes.Add(key, mesh);
            }
            return mesh;
        }
    }
}
