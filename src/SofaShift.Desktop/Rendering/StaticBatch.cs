using SofaShift.Engine.Rendering;

namespace SofaShift.Desktop.Rendering;

/// <summary>Static renderers of one material and layer merged into one mesh in world space.</summary>
public sealed record StaticBatch(Material Material, int Layer, Mesh Mesh, long Signature, int RendererCount);
