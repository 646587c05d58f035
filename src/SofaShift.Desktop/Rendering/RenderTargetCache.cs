using Raylib_cs;
using SofaShift.Engine.Rendering;

namespace SofaShift.Desktop.Rendering;

/// <summary>
/// GPU pictures for the engine's render targets, made on first use (a target no camera has filmed and
/// nothing has shown costs nothing) and freed once the target is gone (see <see cref="TargetTable{TPicture}"/>).
/// Cameras draw 3D into them, so each has depth: one buffer shared by the targets of its size, through
/// <see cref="Pictures"/>, which the screen pass makes its pictures with too.
/// </summary>
public sealed class RenderTargetCache : IDisposable
{
    /// <summary>How often, in frames, the pictures of targets that are gone are looked for.</summary>
    public const int SweepEveryFrames = 60;

    private readonly TargetTable<RenderTexture2D> _targets = new();
    // Made once: a method group converted at each sweep would allocate in the frame loop.
    private readonly Action<RenderTexture2D> _release;

    public RenderTargetCache() => _release = Pictures.Release;

    public OffscreenPictures Pictures { get; } = new();

    public RenderTexture2D Get(RenderTarget target)
    {
        if (!_targets.TryGet(target, out var rt))
        {
            if (!Pictures.TryMake(target.Width, target.Height, depth: true, out rt)) throw new InvalidOperationException($"Could not make the {target.Width}x{target.Height} render target '{target.Name}'.");
            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            _targets.Add(target, rt);
        }
        return rt;
    }

    public bool TryGet(RenderTarget target, out RenderTexture2D rt) => _targets.TryGet(target, out rt);

    /// <summary>Every <see cref="SweepEveryFrames"/> frames, frees the pictures of targets the collector has taken.</summary>
    public void EndFrame(long frame)
    {
        if (frame % SweepEveryFrames == 0) _targets.Sweep(_release);
    }

    public void Dispose() => _targets.Clear(_release);
}
