namespace SofaShift.Engine.Rendering;

/// <summary>Scene-wide lighting (a two-colour ambient term, sky above and ground below, and distance fog) and the renderer quality.</summary>
public sealed class RenderSettings
{
    public Rgba AmbientSky { get; set; } = new(0.46f, 0.51f, 0.58f);
    public Rgba AmbientGround { get; set; } = new(0.38f, 0.33f, 0.29f);

    /// <summary>Fog starts at this distance from the camera, in world units.</summary>
    public float FogStart { get; set; } = 25f;

    /// <summary>Fog is complete at this distance; the fog colour is the camera's clear colour.</summary>
    public float FogEnd { get; set; } = 80f;

    /// <summary>How much of the fog colour is reached at FogEnd (0 disables fog).</summary>
    public float FogStrength { get; set; } = 0.6f;

    /// <summary>The renderer quality the player chose; the host starts it from its command line and follows changes.</summary>
    public RenderQuality Quality { get; set; } = RenderQuality.Auto;
}
