using SofaShift.Engine.Animation;
using SofaShift.Engine.Scene;

namespace SofaShift.Game.Presentation.Models.Birds;

/// <summary>
/// Flaps a pair of wings about their shoulders from the animation controller's float "flySpeed"
/// (1 while climbing: fast, deep beats; 0: a slow glide) and bool "landing" (quick beats to brake).
/// Advances with frame time, so a frame time of 0 holds the wings where they are.
/// </summary>
public sealed class WingFlap : Component
{
    public const string FlySpeedParameter = "flySpeed";
    public const string LandingParameter = "landing";

    public Animator? Animator { get; set; }
    public Transform? LeftWing { get; set; }
    public Transform? RightWing { get; set; }

    /// <summary>The axis, in the wings' parent space, that the wings swing about (the body's forward for a bird).</summary>
    public Vec3 HingeAxis { get; set; } = Vec3.UnitZ;

    public float GlideBeatsPerSecond { get; set; } = 2.2f;
    public float ClimbBeatsPerSecond { get; set; } = 7f;
    public float GlideDegrees { get; set; } = 18f;
    public float ClimbDegrees { get; set; } = 50f;

    /// <summary>The wings' rest angle above level, in degrees (a butterfly holds its wings up).</summary>
    public float RestDegrees { get; set; } = 10f;

    private float _phase;
    private float _effort;

    /// <summary>The angle of the left wing above its rest, in degrees, as posed last.</summary>
    public float Angle { get; private set; }

    protected override void LateUpdate(FrameTime time)
    {
        var dt = time.DeltaSeconds;
        if (dt <= 0f) return;
        var wanted = Animator is null ? 1f : Animator.GetBool(LandingParameter) ? 1f : Math.Clamp(Animator.GetFloat(FlySpeedParameter), 0f, 1f);
        // Effort eases between glide and climb so the beat never jumps.
        _effort += (wanted - _effort) * MathF.Min(1f, dt * 4f);
        var beats = GlideBeatsPerSecond + (ClimbBeatsPerSecond - GlideBeatsPerSecond) * _effort;
        _phase = (_phase + 2f * MathF.PI * beats * dt) % (2f * MathF.PI);
        var amplitude = GlideDegrees + (ClimbDegrees - GlideDegrees) * _effort;
        Angle = MathF.Sin(_phase) * amplitude;
        Pose(LeftWing, RestDegrees + Angle, 1f);
        Pose(RightWing, RestDegrees + Angle, -1f);
    }

    private void Pose(Transform? wing, float degrees, float side)
    {
        if (wing is null) return;
        // Positive lifts the wing tip: the left wing (−x) turns one way about the hinge, the right the other.
        wing.LocalRotation = Quat.CreateFromAxisAngle(HingeAxis, -side * degrees * MathF.PI / 180f);
    }
}
