using SofaShift.Engine.Scene;

namespace SofaShift.Game.Presentation.Models.City;

/// <summary>Lets a cloud layer drift slowly to and fro along x and bob a little, from where it was placed.</summary>
public sealed class CloudDrift : Component
{
    /// <summary>How far the layer drifts to each side, in world units.</summary>
    public float range = 4f;

    /// <summary>Seconds for one drift there and back.</summary>
    public float period = 90f;

    public float bob = 0.3f;

    private Vec3 _home;
    private float _t;

    protected override void Start() => _home = Transform.LocalPosition;

    protected override void Update(FrameTime time)
    {
        _t += time.DeltaSeconds;
        var phase = 2f * MathF.PI * _t / period;
        Transform.LocalPosition = _home + new Vec3(MathF.Sin(phase) * range, MathF.Sin(phase * 3f) * bob, 0f);
    }
}
