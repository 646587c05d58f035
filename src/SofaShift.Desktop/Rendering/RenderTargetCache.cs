using Raylib_cs;
using SofaShift.Engine.Rendering;

namespace SofaShift.Desktop.Rendering;

/// <summary>
/// GPU pictures for the engine's render targets, made on first use (a target no camera has filmed and
/// nothing has shown costs nothing). Cameras draw 3D into them, so each has depth: one buffer shared by
/// the targets of its size, through <see cref="Pictures"/>, which the screen pass makes its pictures with too.
/// </summary>
public sealed class RenderTargetCache : IDisposable
{
    private readonly Dictionary<int, RenderTexture2D> _targets = new();

    public OffscreenPictures Pictures { get; } = new();

    public RenderTexture2D Get(RenderTarget target)
    {
        if (!_targets.TryGetValue(target.Id, out var rt))
        {
            if (!Pictures.TryMake(target.Width, target.Height, depth: true, out rt)) throw new InvalidOperationException($"Could not make the {target.Width}x{target.Height} render target '{target.Name}'.");
            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            _targets[target.Id] = rt;
        }
        return rt;
    }

    public bool TryGet(RenderTarget target, out RenderTexture2D rt) => _targets.TryGetValue(target.Id, out rt);

    public void Dispose()
    {
        foreach (var rt in _targets.Values) Pictures.Release(rt);
        _targets.Clear();
    }
}
