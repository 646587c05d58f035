using SofaShift.Engine.Mathematics;

namespace SofaShift.Engine.Rendering;

/// <summary>Scene-wide lighting: a two-colour ambient term (sky above, ground below) and distance fog.</summary>
public sealed class RenderSettings
{
    public Rgba AmbientSky { get; set; } = new(0.62f, 0.70f, 0.80f);
    public Rgba AmbientGround { get; set; } = new(0.55f, 0.47f, 0.40f);

    /// <summary>Fog starts at this distance from the camera, in world units.</summary>
    public float FogStart { get; set; } = 25f;

    /// <summary>Fog is complete at this distance; the fog colour is the camera's clear colour.</summary>
    public float FogEnd { get; set; } = 80f;

    /// <summary>How much of the fog colour is reached at FogEnd (0 disables fog).</summary>
    public float FogStrength { get; set; } = 0.6f;
}
