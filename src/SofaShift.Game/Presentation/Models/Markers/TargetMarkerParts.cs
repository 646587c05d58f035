using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Models.Sofas;

namespace SofaShift.Game.Presentation.Models.Markers;

/// <summary>A built target marker: its renderer and material (for <c>SofaTarget.meshRenderer</c>) and its colour (for <c>SofaTarget.color</c>).</summary>
public sealed record TargetMarkerParts(SceneObject Decal, MeshRenderer Renderer, Material Material, Rgba Color, SofaSymbol Symbol);
