/*
 * Keeps one GPU texture per render target id, created by Get and held until Dispose, which needs
 * the GL context still alive.
 */
using Raylib_cs;
using SofaShift.Engine.Rendering;

namespace SofaShift.Desktop.Rendering;

/// <summary>GPU render textures for the engine's render targets, made on first use.</summary>
public sealed class RenderTargetCache : IDisposable
{
    private readonly Dictionary<int, RenderTexture2D> _targets = new();

    public RenderTexture2D Get(RenderTarget target)
    {
        if (!_targets.TryGetValue(target.Id, out var rt))
        {
            rt = Raylib.LoadRenderTexture(target.Width, target.Height);
            // Thrown before the entry is stored, so a later Get tries again.
            if (!Raylib.IsRenderTextureValid(rt)) throw new InvalidOperationException($"Could not make the {target.Width}x{target.Height} render target '{target.Name}'.");
            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            _targets[target.Id] = rt;
        }
        return rt;
    }

    /// <summary>
    /// Never creates a texture: false means Get has not yet made one for this target.
    /// </summary>
    public bool TryGet(RenderTarget target, out RenderTexture2D rt) => _targets.TryGetValue(target.Id, out rt);

    public void Dispose()
    {
        foreach (var rt in _targets.Values) Raylib.UnloadRenderTexture(rt);
        _targets.Clear();
    }
}
