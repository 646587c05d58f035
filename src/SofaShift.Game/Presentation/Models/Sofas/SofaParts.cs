using SofaShift.Engine.Audio;
using SofaShift.Engine.Effects;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Models.Parts;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Presentation.Models.Sofas;

/// <summary>What a built sofa hands to its <c>Sofa</c> actor and to the level loader.</summary>
public sealed record SofaParts(
    SceneObject Model,
    MeshRenderer Renderer,
    IReadOnlyList<TrailEffect> Trails,
    ParticleSystem Shine,
    AudioSource Scrape,
    BlobShadow Shadow,
    SofaImage Image,
    int SofaIndex,
    SofaSymbol Symbol,
    Rgba Accent);
