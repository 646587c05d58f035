using SofaShift.Engine.Rendering;

namespace SofaShift.Desktop.Rendering;

/// <summary>
/// What the whole 3D picture of a frame depends on besides its meshes: the screen camera, its
/// matrices, the picture's size, the lighting, and a signature of everything else drawn over the whole
/// picture (the screen pass, the UI, the static batches). Any difference means a full repaint.
/// </summary>
public readonly record struct SceneView(Camera Camera, Mat4 View, Mat4 Projection, int Width, int Height, Lighting Lighting, ulong Rest);
