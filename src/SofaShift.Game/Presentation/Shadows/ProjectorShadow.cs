using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using RenderCamera = SofaShift.Engine.Rendering.Camera;

namespace SofaShift.Game.Presentation.Shadows;

/// <summary>
/// A ground shadow without a lighting pass: an orthographic camera looking at the object films it
/// flat into a square picture, which a square laid under the object shows. Filmed once at start-up,
/// or every fixed step for objects whose shape changes. The picture, the material copy and the square
/// are made once at start-up and live as long as the component.
/// </summary>
public sealed class ProjectorShadow : Component
{
    public const int DefaultTextureSize = 256;

    public RenderCamera? ShadowCamera;
    public SceneObject? ShadowOrigin;
    public bool AnimatedObject;
    public int TextureSize = DefaultTextureSize;
    public Material? shadowMaterialResource;

    /// <summary>What the shadow camera draws every object with: a flat colour.</summary>
    public Material? unlitShader;
    public RenderTarget? targetTexture;

    /// <summary>The private copy of <see cref="shadowMaterialResource"/>; its main texture shows <see cref="targetTexture"/>.</summary>
    public Material? Material { get; private set; }

    /// <summary>The square under the object, once built.</summary>
    public MeshRenderer? Square { get; private set; }

    /// <summary>Shadow renders asked of the camera.</summary>
    public int RendersRequested { get; private set; }

    protected override void Start()
    {
        if (TextureSize <= 0)
        {
            throw new InvalidOperationException($"Projector shadow '{Object.Name}' has a texture size of {TextureSize}; it needs a positive number of pixels (the default is {DefaultTextureSize}).");
        }
        if (ShadowCamera is not { } camera)
        {
            DebugLog.LogWarning($"Projector shadow '{Object.Name}' has no shadow camera; it draws no shadow.");
            return;
        }
        camera.Enabled = false;
        targetTexture = new RenderTarget($"{Object.Name} shadow", TextureSize, TextureSize);
        camera.TargetTexture = targetTexture;
        if (shadowMaterialResource is null) return;
        Material = shadowMaterialResource.Copy();
        Material.Name = $"{shadowMaterialResource.Name} ({Object.Name})";
        Material.Texture = targetTexture;
        if (ShadowOrigin is null) return;
        var square = ShadowOrigin.AddChild("Shadow Square");
        Square = square.AddComponent(new MeshRenderer(BuildSquare(camera.OrthographicSize), Material) { CastsShadow = false });
        RenderShadow();
    }

    protected override void FixedUpdate(FrameTime time)
    {
        if (AnimatedObject) RenderShadow();
    }

    /// <summary>Films the object once into the shadow picture, everything drawn flat; nothing without a camera or shader.</summary>
    public void RenderShadow()
    {
        if (ShadowCamera is not { } camera || unlitShader is null) return;
        camera.ReplacementMaterial = unlitShader;
        camera.RequestRender();
        RendersRequested++;
    }

    /// <summary>
    /// The square the orthographic camera sees, of half-size <paramref name="s"/>, in the x-z plane
    /// facing up: texture x along +x, texture y along +z.
    /// </summary>
    public static Mesh BuildSquare(float s)
    {
        Vec3[] positions = [new(-s, 0f, s), new(s, 0f, s), new(s, 0f, -s), new(-s, 0f, -s)];
        Vec2[] uv = [new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f)];
        int[] indices = [0, 1, 3, 1, 2, 3];
        var normals = new Vec3[4];
        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (indices[t], indices[t + 1], indices[t + 2]);
            var n = Vec3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (var i = 0; i < normals.Length; i++) normals[i] = VecMath.Normalize(normals[i]);
        return MeshBuilder.Custom("shadow square", new MeshData(positions, normals, indices, texCoords: uv));
    }
}
