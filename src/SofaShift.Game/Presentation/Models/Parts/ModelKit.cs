using SofaShift.Game.Presentation.Audio.Synthesis;


namespace SofaShift.Game.Presentation.Models.Parts;

/// <summary>What the model factories share within one scene: the mesh cache and the synthesised clips.</summary>
public sealed class ModelKit
{
    public ModelKit(ActorSoundBank sounds)
    {
        Sounds = sounds;
    }

    public MeshCache Meshes { get; } = new();
    public ActorSoundBank Sounds { get; }

    /// <summary>A kit with freshly synthesised sounds; make one per scene at start-up.</summary>
    public static ModelKit Create() => new(ActorSoundBank.Create());
}
