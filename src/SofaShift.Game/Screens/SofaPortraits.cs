using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Models.Parts;
using SofaShift.Game.Presentation.Models.Sofas;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Screens;

/// <summary>
/// A small photo studio far below the world: one sofa of each look on a layer of its own, each with
/// a camera that films it into a render target. The cameras stay off and render only on request, in
/// the frame a brief shows their look (before the brief's panel is painted): a picture costs nothing,
/// not even its memory (the host makes a target's pixels on first use), until a brief first shows it.
/// </summary>
public sealed class SofaPortraits : Component
{
    public const int Width = 480;
    public const int Height = 320;

    /// <summary>The layer bit the studio's sofas are drawn on; only the studio's cameras see it.</summary>
    public const int StudioLayer = 30;

    /// <summary>Where the studio stands: far below anything the game's camera looks at.</summary>
    public static readonly Vec3 StudioOrigin = new(0f, -400f, 0f);

    public static readonly Rgba Backdrop = Rgba.FromHex("#FFF4E0");

    // Side by side across the cameras' line of sight, far enough apart that no camera sees a neighbour.
    private const float StageSpacing = 40f;

    private readonly List<RenderTarget> _targets = new();
    private readonly List<Camera> _cameras = new();

    /// <summary>One picture per sofa look, in the order of <see cref="SofaImage"/>.</summary>
    public IReadOnlyList<RenderTarget> Targets => _targets;

    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Asks for a fresh picture of <paramref name="image"/> in the coming frame.</summary>
    public void Render(SofaImage image)
    {
        var i = (int)image;
        if ((uint)i < (uint)_cameras.Count) _cameras[i].RequestRender();
    }

    /// <summary>Builds the studio under <paramref name="parent"/>, sharing sofa meshes through <paramref name="meshes"/>.</summary>
    public static SofaPortraits Build(SceneObject parent, MeshCache meshes)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(meshes);
        var root = parent.AddChild("Sofa Portraits");
        root.Transform.Position = StudioOrigin;
        var portraits = root.AddComponent<SofaPortraits>();
        foreach (var image in Enum.GetValues<SofaImage>())
        {
            var stage = root.AddChild($"Portrait {image}");
            stage.Transform.LocalPosition = new Vec3(0f, 0f, (int)image * StageSpacing);

            var look = SofaLooks.Get(image);
            var symbol = SofaSymbols.ForIndex(0);
            var accent = SofaLooks.AccentOf(image, 0);
            var mesh = meshes.Get($"sofa {image} 0", () => SofaShapes.Build(look, symbol, accent).Build($"sofa {image} {symbol}"));
            var sofa = stage.AddChild("Sofa");
            sofa.AddComponent(new MeshRenderer(mesh, new Material(Rgba.White) { Name = $"portrait sofa {image}" }) { Layer = StudioLayer });

            // The seat faces -x; the camera stands in front of it, a little to one side and above.
            var target = new RenderTarget($"sofa portrait {image}", Width, Height);
            var cameraObject = stage.AddChild("Camera");
            cameraObject.Transform.LocalPosition = new Vec3(-2.7f, 1.45f, -1.1f);
            cameraObject.Transform.LookAt(stage.Transform.Position + new Vec3(0f, 0.32f, 0f));
            var camera = cameraObject.AddComponent(new Camera
            {
                TargetTexture = target,
                CullingMask = 1 << StudioLayer,
                ClearColor = Backdrop,
                FieldOfViewDegrees = 38f,
            });
            camera.Enabled = false;
            portraits._targets.Add(target);
            portraits._cameras.Add(camera);
        }
        return portraits;
    }
}
