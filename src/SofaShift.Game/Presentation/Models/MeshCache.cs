using SofaShift.Engine.Rendering;

namespace SofaShift.Game.Presentation.Models;

/// <summary>
/// Meshes shared by every model built through one kit: the same sofa look or player part is built
/// once and uploaded once, however many levels use it.
/// </summary>
public sealed class MeshCache
{
    private readonly Dictionary<string, Mesh> _meshes = new(StringComparer.Ordinal);

    public int Count => _meshes.Count;

    public Mesh Get(string key, Func<Mesh> build)
    {
        if (!_meshes.TryGetValue(key, out var mesh))
        {
            mesh = build();
            _meshes.Add(key, mesh);
        }
        return mesh;
    }
}
