using SofaShift.Engine.Scene;

namespace SofaShift.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform while the object is shown.</summary>
public sealed class MeshRenderer : Component
{
    public MeshRenderer() { }

    public MeshRenderer(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }

    /// <summary>Layer bit tested against a camera's culling mask.</summary>
    public int Layer { get; set; }

    /// <summary>Static geometry never moves after creation; the host may merge it by material.</summary>
    public bool IsStatic { get; set; }

    public bool CastsShadow { get; set; } = true;
}
