namespace SofaShift.Game.Presentation.Models.Players;

/// <summary>
/// The procedural pose of the player figure: offsets and rotations of its parts relative to their
/// rest placement. <see cref="Evaluate"/> is a pure function of the animation weights and phases.
/// </summary>
public readonly record struct PlayerPose(
    Vec3 RootOffset,
    Quat RootRotation,
    Vec3 TorsoScale,
    float ShoulderLift,
    Quat Head,
    Quat ArmLeft,
    Quat ArmRight,
    Vec3 ArmRightOffset,
    Quat LegLeft,
    Quat LegRight)
{
    private const float Deg = MathF.PI / 180f;

    public const float LegSwingDegrees = 30f;
    public const float ArmSwingDegrees = 22f;
    public const float BobHeight = 0.035f;
    public const float PushLeanDegrees = 12f;
    public const float WalkLeanDegrees = 3f;
    public const float BreathScale = 0.03f;
    public const float ShiverYawDegrees = 10f;

    /// <summary>While thinking the right shoulder comes forward and in by this much, so the short arm reaches the chin.</summary>
    public static readonly Vec3 ThinkingShoulderShift = new(-0.06f, 0f, 0.05f);

    /// <summary>Direction from the shifted right shoulder to the tilted head's chin (figure space).</summary>
    public static readonly Vec3 ChinFromRightShoulder = new(-0.165f, 0.1f, 0.065f);

    public static PlayerPose Evaluate(PoseWeights w, PoseClock clock)
    {
        var stride = MathF.Sin(clock.Stride);
        var breath = MathF.Sin(clock.Breath);
        var shiver = MathF.Sin(clock.Shiver);

        // Legs swing in opposite phase while walking or pushing.
        var legAngle = w.Walk * LegSwingDegrees * stride * Deg;
        var legLeft = AboutX(legAngle);
        var legRight = AboutX(-legAngle);

        // Arms: counter-swing while walking, reaching forward to push, one hand to the chin to think.
        var reach = w.Push * (0.3f + 0.7f * w.Walk);
        var armSwing = (1f - reach) * w.Walk * ArmSwingDegrees * stride * Deg;
        var pushArm = AboutX(-78f * Deg);
        var shakeOut = w.Shake * (18f + 6f * shiver) * Deg;
        var armLeft = Quat.Slerp(AboutX(-armSwing), pushArm, reach) * AboutZ(-shakeOut);
        var armRight = Quat.Slerp(AboutX(armSwing), pushArm, reach) * AboutZ(shakeOut);
        armRight = Quat.Slerp(armRight, ChinReach, w.Think);
        armLeft = Quat.Slerp(armLeft, AboutX(10f * Deg) * AboutZ(-8f * Deg), w.Think);

        // Head: tilted towards the hand and looking up a little while thinking, steady against the push lean.
        var head = Quat.Slerp(Quat.Identity, AboutZ(-14f * Deg) * AboutX(-10f * Deg), w.Think) * AboutX(-0.5f * PushLeanDegrees * reach * Deg);

        // Whole figure: stride bob, a lean into the push, a quick shiver when shaking off dust.
        var bob = w.Walk * BobHeight * MathF.Abs(stride);
        var lean = (WalkLeanDegrees * w.Walk + PushLeanDegrees * w.Push * w.Walk) * Deg;
        var shiverYaw = w.Shake * ShiverYawDegrees * shiver * Deg;
        var rootOffset = new Vec3(w.Shake * 0.015f * MathF.Sin(clock.Shiver * 1.3f + 1f), bob, 0f);
        var rootRotation = Quat.CreateFromAxisAngle(Vec3.UnitY, shiverYaw) * AboutX(lean);

        var torsoScale = new Vec3(1f - 0.4f * BreathScale * breath, 1f + BreathScale * breath, 1f - 0.4f * BreathScale * breath);
        var shoulderLift = 0.33f * BreathScale * breath;
        return new PlayerPose(rootOffset, rootRotation, torsoScale, shoulderLift, head, armLeft, armRight, ThinkingShoulderShift * w.Think, legLeft, legRight);
    }

    /// <summary>The right arm's rotation that brings its hand (hanging along -y at rest) to the chin.</summary>
    public static Quat ChinReach { get; } = FromTo(-Vec3.UnitY, Vec3.Normalize(ChinFromRightShoulder));

    private static Quat AboutX(float radians) => Quat.CreateFromAxisAngle(Vec3.UnitX, radians);
    private static Quat AboutZ(float radians) => Quat.CreateFromAxisAngle(Vec3.UnitZ, radians);

    private static Quat FromTo(Vec3 from, Vec3 to)
    {
        var axis = Vec3.Cross(from, to);
        var angle = MathF.Acos(Math.Clamp(Vec3.Dot(from, to), -1f, 1f));
        return axis.LengthSquared() < 1e-12f ? Quat.Identity : Quat.CreateFromAxisAngle(Vec3.Normalize(axis), angle);
    }
}
