using Raylib_cs;

namespace SofaShift.Desktop.Rendering;

/// <summary>
/// Makes the renderer's off-screen pictures (raylib render textures): a colour texture in a framebuffer,
/// with a depth buffer only where 3D is drawn into it. Depth matters only while a picture is drawn into,
/// and every picture's depth is cleared before anything is drawn into it, so pictures of one size share
/// one depth buffer. Software GL holds every buffer in the process's memory, zeroed and resident from
/// the moment it is made (a 480 x 320 one is 0.6 MB, a 960 x 540 one 2 MB), so each one saved counts.
/// </summary>
public sealed class OffscreenPictures
{
    private readonly Dictionary<(int Width, int Height), SharedDepth> _depths = new();

    private sealed class SharedDepth(uint id)
    {
        public uint Id { get; } = id;
        public int Users { get; set; }
    }

    /// <summary>The depth buffers held now, one per size of picture that has depth.</summary>
    public int DepthBuffers => _depths.Count;

    /// <summary>The pictures made here and not yet released.</summary>
    public int Count { get; private set; }

    /// <summary>What the pictures and their depth buffers hold, at four bytes a pixel (GL's usual layout of both).</summary>
    public long Bytes
    {
        get
        {
            var depth = 0L;
            foreach (var (size, _) in _depths) depth += 4L * size.Width * size.Height;
            return _colourBytes + depth;
        }
    }

    private long _colourBytes;

    /// <summary>
    /// A new picture of <paramref name="width"/> × <paramref name="height"/> RGBA pixels, with the depth
    /// buffer of its size when <paramref name="depth"/>; false (nothing kept) where GL cannot make a
    /// complete one. The framebuffer bound before stays bound.
    /// </summary>
    public bool TryMake(int width, int height, bool depth, out RenderTexture2D picture)
    {
        picture = default;
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"An off-screen picture needs a positive size, not {width}x{height}.");
        // raylib's attach calls bind the new framebuffer and then the window's: a picture made while
        // another is being drawn into (a material's first use of a target) must not end that drawing.
        Rlgl.DrawRenderBatchActive();
        var bound = (uint)GlCalls.GetInteger(GlCalls.FramebufferBinding);
        var framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) return false;
        uint colour;
        unsafe
        {
            colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        SharedDepth? shared = null;
        if (depth)
        {
            if (!_depths.TryGetValue((width, height), out shared))
            {
                var id = Rlgl.LoadTextureDepth(width, height, true);
                if (id != 0) _depths[(width, height)] = shared = new SharedDepth(id);
            }
            if (shared is not null)
            {
                Rlgl.FramebufferAttach(framebuffer, shared.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
                shared.Users++;
            }
        }
        picture = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = shared?.Id ?? 0, Width = width, Height = height, Mipmaps = 1 },
        };
        var complete = colour != 0 && (!depth || shared is not null) && Rlgl.FramebufferComplete(framebuffer);
        Rlgl.BindFramebuffer(GlCalls.Framebuffer, bound);
        Count++;
        _colourBytes += 4L * width * height;
        if (complete) return true;
        Release(picture);
        picture = default;
        return false;
    }

    /// <summary>Frees a picture made here; its depth buffer goes with the last picture of its size.</summary>
    public void Release(RenderTexture2D picture)
    {
        if (picture.Id == 0) return;
        Rlgl.DrawRenderBatchActive();
        var bound = (uint)GlCalls.GetInteger(GlCalls.FramebufferBinding);
        var size = (picture.Texture.Width, picture.Texture.Height);
        if (picture.Depth.Id != 0 && _depths.TryGetValue(size, out var shared) && shared.Id == picture.Depth.Id)
        {
            shared.Users--;
            if (shared.Users > 0)
            {
                // raylib deletes the depth buffer attached to a framebuffer it unloads: others still use this one.
                Rlgl.FramebufferAttach(picture.Id, 0, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
            }
            else
            {
                _depths.Remove(size);
            }
        }
        Rlgl.UnloadFramebuffer(picture.Id);
        if (picture.Texture.Id != 0) Rlgl.UnloadTexture(picture.Texture.Id);
        if (bound != picture.Id) Rlgl.BindFramebuffer(GlCalls.Framebuffer, bound);
        Count--;
        _colourBytes -= 4L * picture.Texture.Width * picture.Texture.Height;
    }
}
