namespace SofaShift.Engine.Rendering;

/// <summary>An off-screen picture a camera renders into; the host owns the GPU side.</summary>
public sealed class RenderTarget
{
    private static int s_nextId;

    public RenderTarget(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Render target '{name}' needs a positive size, got {width}x{height}.");
        Name = name;
        Width = width;
        Height = height;
        Id = Interlocked.Increment(ref s_nextId);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public int Id { get; }
}
