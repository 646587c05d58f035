using SofaShift.Engine.Rendering;

namespace SofaShift.Desktop.Rendering;

/// <summary>
/// What the host holds for each render target (its GPU picture), found by the target and held while the
/// target lives: the target itself is held weakly, so a room let go takes its shadows' pictures with it
/// at the next <see cref="Sweep"/> after the collector has taken it (nothing can draw a target nobody holds).
/// </summary>
public sealed class TargetTable<TPicture>
{
    private readonly Dictionary<int, (WeakReference<RenderTarget> Target, TPicture Picture)> _entries = new();
    private readonly List<int> _gone = new();

    public int Count => _entries.Count;

    public bool TryGet(RenderTarget target, out TPicture picture)
    {
        var found = _entries.TryGetValue(target.Id, out var entry);
        picture = entry.Picture;
        return found;
    }

    public void Add(RenderTarget target, TPicture picture) => _entries.Add(target.Id, (new WeakReference<RenderTarget>(target), picture));

    /// <summary>Hands the pictures of targets that are gone to <paramref name="release"/> and forgets them.</summary>
    public void Sweep(Action<TPicture> release)
    {
        _gone.Clear();
        foreach (var (id, entry) in _entries)
        {
            if (!entry.Target.TryGetTarget(out _)) _gone.Add(id);
        }
        foreach (var id in _gone)
        {
            release(_entries[id].Picture);
            _entries.Remove(id);
        }
    }

    /// <summary>Hands every picture to <paramref name="release"/> and forgets them all.</summary>
    public void Clear(Action<TPicture> release)
    {
        foreach (var entry in _entries.Values) release(entry.Picture);
        _entries.Clear();
    }
}
