using SofaShift.Engine.Animation;
using SofaShift.Engine.Scene;

namespace SofaShift.Game.Presentation.Models.Players;

/// <summary>
/// Poses the player figure each frame from the animator's floats "IdleMove" (walk blend),
/// "MovePush" (push stance), "Thinking" (hand to chin) and "DustShakeOff" (shiver), with slow
/// breathing always. Everything advances with the frame time handed in: a frame time of 0 leaves
/// the figure exactly as it is.
/// </summary>
public sealed class PlayerModelAnimator : Component
{
    public const string IdleMoveParameter = "IdleMove";
    public const string MovePushParameter = "MovePush";
    public const string ThinkingParameter = "Thinking";
    public const string DustShakeOffParameter = "DustShakeOff";

    /// <summary>How fast the push stance follows "MovePush", which jumps between 0 and 1 (per second).</summary>
    public const float PushFollowRate = 10f;

    private PoseClock _clock;
    private float _push;
    private readonly Dictionary<Transform, (Vec3 Position, Quat Rotation, Vec3 Scale)> _rest = new();

    public Animator? Animator { get; set; }
    public Transform? Torso { get; set; }
    public Transform? Head { get; set; }
    public Transform? ArmLeft { get; set; }
    public Transform? ArmRight { get; set; }
    public Transform? LegLeft { get; set; }
    public Transform? LegRight { get; set; }

    /// <summary>The pose applied last.</summary>
    public PlayerPose Pose { get; private set; } = PlayerPose.Evaluate(default, default);

    public PoseClock Clock => _clock;

    protected override void Start()
    {
        RememberRest();
        Apply(PlayerPose.Evaluate(ReadWeights(), _clock));
    }

    protected override void LateUpdate(FrameTime time)
    {
        var dt = time.DeltaSeconds;
        if (dt <= 0f) return;
        _push = VecMath.MoveTowards(new Vec3(_push, 0f, 0f), new Vec3(TargetPush(), 0f, 0f), PushFollowRate * dt).X;
        _clock = _clock.Advance(dt);
        Apply(PlayerPose.Evaluate(ReadWeights(), _clock));
    }

    private float TargetPush() => Math.Clamp(Animator?.GetFloat(MovePushParameter) ?? 0f, 0f, 1f);

    private PoseWeights ReadWeights() => PoseWeights.Clamped(
        Animator?.GetFloat(IdleMoveParameter) ?? 0f,
        _push,
        Animator?.GetFloat(ThinkingParameter) ?? 0f,
        Animator?.GetFloat(DustShakeOffParameter) ?? 0f);

    // Each part's rest pose is taken the first time it is seen; listed one by one so the per-frame
    // pose update allocates nothing.
    private void RememberRest()
    {
        Remember(Transform);
        Remember(Torso);
        Remember(Head);
        Remember(ArmLeft);
        Remember(ArmRight);
        Remember(LegLeft);
        Remember(LegRight);
    }

    private void Remember(Transform? t)
    {
        if (t is not null && !_rest.ContainsKey(t)) _rest[t] = (t.LocalPosition, t.LocalRotation, t.LocalScale);
    }

    private void Apply(PlayerPose pose)
    {
        RememberRest();
        Pose = pose;
        Set(Transform, pose.RootOffset, pose.RootRotation, Vec3.One);
        Set(Torso, Vec3.Zero, Quat.Identity, pose.TorsoScale);
        var lift = new Vec3(0f, pose.ShoulderLift, 0f);
        Set(Head, lift, pose.Head, Vec3.One);
        Set(ArmLeft, lift, pose.ArmLeft, Vec3.One);
        Set(ArmRight, lift + pose.ArmRightOffset, pose.ArmRight, Vec3.One);
        Set(LegLeft, Vec3.Zero, pose.LegLeft, Vec3.One);
        Set(LegRight, Vec3.Zero, pose.LegRight, Vec3.One);
    }

    private void Set(Transform? part, Vec3 offset, Quat rotation, Vec3 scale)
    {
        if (part is null) return;
        var rest = _rest[part];
        part.LocalPosition = rest.Position + offset;
        part.LocalRotation = rest.Rotation * rotation;
        part.LocalScale = rest.Scale * scale;
    }
}
