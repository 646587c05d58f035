using System.Runtime.CompilerServices;
using SofaShift.Engine.Rendering;

namespace SofaShift.Desktop.Rendering;

/// <summary>
/// Merges the shown static renderers that share a material and a layer into one world-space mesh,
/// so a room costs a draw call per material. Batches are rebuilt only when the set of static
/// renderers of their group changes (shown, hidden, added, removed, enabled, or given another mesh).
/// </summary>
public sealed class StaticBatcher
{
    private readonly List<MeshRenderer> _current = new();
    private readonly Dictionary<(Material, int), StaticBatch> _batches = new();
    private readonly List<StaticBatch> _list = new();
    private long _signature = long.MinValue;

    public IReadOnlyList<StaticBatch> Batches => _list;
    public int Rebuilds { get; private set; }

    /// <summary>Brings the batches up to date with the renderers given (the shown, static ones).</summary>
    public void Update(IReadOnlyList<MeshRenderer> staticRenderers)
    {
        _current.Clear();
        long signature = 17;
        for (var i = 0; i < staticRenderers.Count; i++)
        {
            var r = staticRenderers[i];
            if (r.Mesh is null || r.Material is null || !r.Enabled) continue;
            _current.Add(r);
            signature = Mix(signature, Key(r));
        }
        if (signature == _signature) return;
        _signature = signature;
        Regroup();
    }

    private void Regroup()
    {
        var groups = new Dictionary<(Material, int), List<MeshRenderer>>();
        foreach (var r in _current)
        {
            var key = (r.Material!, r.Layer);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<MeshRenderer>();
            list.Add(r);
        }
        foreach (var key in _batches.Keys.ToArray())
        {
            if (!groups.ContainsKey(key)) _batches.Remove(key);
        }
        foreach (var (key, renderers) in groups)
        {
            long sig = 17;
            foreach (var r in renderers) sig = Mix(sig, Key(r));
            if (_batches.TryGetValue(key, out var old) && old.Signature == sig) continue;
            var mesh = MeshBuilder.Combine(
                $"static {key.Item1.Name} layer {key.Item2}",
                renderers.Select(r => (r.Mesh!.Data, r.Transform.WorldMatrix, Rgba.White)));
            _batches[key] = new StaticBatch(key.Item1, key.Item2, mesh, sig, renderers.Count);
            Rebuilds++;
        }
        _list.Clear();
        _list.AddRange(_batches.Values);
    }

    private static long Key(MeshRenderer r) =>
        ((long)RuntimeHelpers.GetHashCode(r) << 32) ^ (uint)r.Mesh!.Id ^ ((long)RuntimeHelpers.GetHashCode(r.Material!) << 16) ^ r.Layer;

    private static long Mix(long h, long v) => unchecked((h ^ v) * 1099511628211L + (h >> 7));
}
