using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using RenderCamera = SofaShift.Engine.Rendering.Camera;

namespace SofaShift.Game.Presentation.Effects;

/// <summary>
/// One full-screen pass over the finished picture of the camera on this object: the host copies the
/// picture to the screen through <see cref="material"/> after the camera has rendered (the picture
/// bound as the material's main texture), in the same pass that scales and smooths it. Without a
/// material, or with the component switched off, the picture goes through unchanged.
/// </summary>
public sealed class PostProcess : Component
{
    public Material? material;

    private RenderCamera? _camera;

    /// <summary>The camera whose picture the pass works on, once started.</summary>
    public RenderCamera? Camera => _camera;

    protected override void Start()
    {
        _camera = GetComponent<RenderCamera>()
            ?? throw new InvalidOperationException($"Post-process on '{Object.Name}' needs a camera on the same object.");
        Apply();
    }

    /// <summary>Keeps the camera's pass in step with the material, which may be swapped or cleared at any time.</summary>
    protected override void LateUpdate(FrameTime time) => Apply();

    private void Apply()
    {
        if (_camera is not null && _camera.ScreenPassMaterial != material) _camera.ScreenPassMaterial = material;
    }
}
