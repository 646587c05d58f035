using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Models.Parts;

namespace SofaShift.Game.Presentation.Shadows;

/// <summary>
/// The projected shadows of a room's actors, sized to each. The player changes shape as it walks and
/// pushes, so its picture is filmed every fixed step; a sofa or the sleeping cat keeps its shape, and
/// their cameras move with them, so one picture at start-up serves for good.
/// </summary>
public static class ActorShadows
{
    /// <summary>The blob under an actor that also casts a sun shadow: kept faint, as the dim contact where it meets the floor.</summary>
    public const float ContactOpacity = 0.16f;

    public static void SoftenContact(BlobShadow blob)
    {
        if (blob.Object.GetComponent<MeshRenderer>()?.Material is { } m) m.Color = m.Color.WithAlpha(ContactOpacity);
    }

    public static ProjectorShadow Player(SceneObject player, ShadowLook look) =>
        ShadowCaster.Attach(player, look, halfSize: 0.45f, animated: true, textureSize: 96, bulkHeight: 0.4f, cameraHeight: 1.4f);

    public static ProjectorShadow Sofa(SceneObject sofa, ShadowLook look) =>
        ShadowCaster.Attach(sofa, look, halfSize: 1.15f, animated: false, textureSize: 128, bulkHeight: 0.45f, cameraHeight: 1.6f);

    public static ProjectorShadow Cat(SceneObject cat, ShadowLook look) =>
        ShadowCaster.Attach(cat, look, halfSize: 0.42f, animated: false, textureSize: 64, bulkHeight: 0.12f, cameraHeight: 0.8f);
}
