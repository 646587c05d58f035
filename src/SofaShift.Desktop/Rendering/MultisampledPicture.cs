using Raylib_cs;

namespace SofaShift.Desktop.Rendering;

/// <summary>
/// An off-screen picture with several samples a pixel (colour and depth renderbuffers) that the 3D
/// scene is drawn into at the high quality, then resolved into the plain scene picture the screen pass
/// reads: the pass needs a texture, and a multisampled window is lost once the scene goes through one.
/// </summary>
public sealed class MultisampledPicture : IDisposable
{
    private readonly uint _framebuffer;
    private readonly uint _colour;
    private readonly uint _depth;

    private MultisampledPicture(uint framebuffer, uint colour, uint depth, int width, int height, int samples)
    {
        (_framebuffer, _colour, _depth) = (framebuffer, colour, depth);
        (Width, Height, Samples) = (width, height, samples);
    }

    public int Width { get; }
    public int Height { get; }
    public int Samples { get; }

    /// <summary>
    /// The picture as raylib's render-texture handle, for BeginTextureMode (which reads only the
    /// framebuffer and the size); it has no texture of its own to sample.
    /// </summary>
    public RenderTexture2D Target => new()
    {
        Id = _framebuffer,
        Texture = new Texture2D { Id = 0, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
    };

    /// <summary>A picture of <paramref name="samples"/> samples a pixel, or null where GL cannot make a complete one.</summary>
    public static MultisampledPicture? TryMake(int width, int height, int samples)
    {
        if (samples < 2 || !GlCalls.MultisampleAvailable) return null;
        Rlgl.DrawRenderBatchActive();
        var framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) return null;
        var colour = GlCalls.MultisampledRenderbuffer(samples, GlCalls.Rgba8, width, height);
        var depth = GlCalls.MultisampledRenderbuffer(samples, GlCalls.DepthComponent24, width, height);
        Rlgl.EnableFramebuffer(framebuffer);
        GlCalls.AttachRenderbuffer(GlCalls.ColorAttachment0, colour);
        GlCalls.AttachRenderbuffer(GlCalls.DepthAttachment, depth);
        Rlgl.DisableFramebuffer();
        var picture = new MultisampledPicture(framebuffer, colour, depth, width, height, samples);
        if (colour != 0 && depth != 0 && Rlgl.FramebufferComplete(framebuffer)) return picture;
        picture.Dispose();
        return null;
    }

    /// <summary>Averages each pixel's samples into <paramref name="into"/>, a render texture of the same size.</summary>
    public void ResolveInto(RenderTexture2D into)
    {
        if (into.Texture.Width != Width || into.Texture.Height != Height)
            throw new ArgumentException($"A {Width}x{Height} multisampled picture resolves only into a picture of its own size, not {into.Texture.Width}x{into.Texture.Height}.", nameof(into));
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlCalls.ReadFramebuffer, _framebuffer);
        Rlgl.BindFramebuffer(GlCalls.DrawFramebuffer, into.Id);
        GlCalls.BlitColour(Width, Height);
        Rlgl.BindFramebuffer(GlCalls.ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(GlCalls.DrawFramebuffer, 0);
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(_framebuffer);
        GlCalls.DeleteRenderbuffer(_colour);
        GlCalls.DeleteRenderbuffer(_depth);
    }
}
