using SofaShift.Engine.Animation;
using SofaShift.Engine.Audio;
using SofaShift.Engine.Effects;
using SofaShift.Engine.Scene;
using SofaShift.Engine.Sequences;
using SofaShift.Game.Board;
using SofaShift.Game.Sound;

namespace SofaShift.Game.Actors;

/// <summary>
/// The player character. It follows its block in the room, turns to the direction of the last
/// move and blends idle and walk; it lunges towards a blocked side when a move is refused and
/// falls into a thinking pose after standing still for a while.
/// </summary>
public sealed class Player : RoomPlayer
{
    public const string IdleMoveParam = "IdleMove";
    public const string MovePushParam = "MovePush";
    public const string ThinkingParam = "Thinking";
    public const string DustShakeOffParam = "DustShakeOff";

    /// <summary>How far the refusal lunge reaches towards the blocked side.</summary>
    public const float LungeDistance = 0.25f;

    /// <summary>Speed of each half of the lunge (1 / seconds) for a refused push and a refused walk.</summary>
    public const float LungePushSpeed = 4f;
    public const float LungeWalkSpeed = 5f;

    /// <summary>Rate per second at which the thinking pose blends in and out.</summary>
    public const float ThinkingBlendSpeed = 5f;

    public Room? room;

    public Animator? playerAnimator;

    /// <summary>Maps the idle-to-walk blend to the animation parameter; identity when unset.</summary>
    public Func<float, float>? idleMoveCurve;

    public AudioSource? footstepsSound;

    /// <summary>Where the speech cloud is placed above the character.</summary>
    public SceneObject? speechCloudAnchor;

    /// <summary>Rate per second of the idle-to-walk blend.</summary>
    public float idleMoveSpeed = 1f;

    public ParticleSystem? dustParticles;
    public ParticleSystem? questionSignParticles;

    /// <summary>The facing for which <see cref="targetQuat"/> was computed.</summary>
    public Direction currentDir = Direction.right;

    /// <summary>Idle-to-walk blend: 0 idle, 1 walking.</summary>
    public float idleMove;

    public bool ShouldThink = true;


    /// <summary>Where the bump of a refused move is played.</summary>
    public ISoundCues sounds = NoSoundCues.Instance;

    public Vec3 standStillPosition;
    public float standStillTime;
    public const float standStillTimeDuration = 5f;
    public bool thinking;
    public float thinkingTime;
    public const float thinkingTimeDuration = 3f;
    public float thinkingBlending;
    public Quat targetQuat = Quat.Identity;

    protected override void Start()
    {
        targetQuat = Transform.Rotation;
        currentDir = startDir;
        targetDir = startDir;
    }

    protected override void Update(FrameTime time)
    {
        if (Block is null) return;
        var dt = time.DeltaSeconds;
        if (currentDir != targetDir)
        {
            targetQuat = VecMath.LookRotation(GetFacing(targetDir) - Transform.Position);
            currentDir = targetDir;
        }
        Follow(dt);
        Think(dt);
    }

    /// <summary>The world point one unit from the character in <paramref name="dir"/>, measured in its parent's space; the world origin for a diagonal or unknown direction.</summary>
    public Vec3 GetFacing(Direction dir)
    {
        Vec3? offset = dir switch
        {
            Direction.left => new Vec3(-1f, 0f, 0f),
            Direction.right => new Vec3(1f, 0f, 0f),
            Direction.top => new Vec3(0f, 0f, 1f),
            Direction.bottom => new Vec3(0f, 0f, -1f),
            _ => null,
        };
        if (offset is not { } o) return Vec3.Zero;
        var local = Transform.LocalPosition + o;
        return Transform.Parent?.TransformPoint(local) ?? local;
    }

    /// <summary>The per-frame following step: walk towards the block, blend idle and walk, turn towards the facing.</summary>
    public void Move() => Follow(Time.DeltaSeconds);

    /// <summary>Whether the character stands on its block's position (true when it has no block to follow).</summary>
    public override bool isStanding() => Block is not { } b || VecMath.Approximately(Transform.LocalPosition, b.position);

    /// <summary>Shows a refused move towards <paramref name="dir"/>: a short lunge there and back. Ignored while a lunge runs.</summary>
    public override void FalseMoveOrPush(Direction dir, bool isPushing)
    {
        if (isFalseMovingOrPushing || Block is null) return;
        isFalseMovingOrPushing = true;
        targetDir = dir;
        sounds.Play(SoundCue.Bump);
        StartSequence(Lunge(++_lunge, dir, isPushing));
    }

    /// <summary>Plays the footsteps from the start when sound effects are on.</summary>
    public override void PlayFootstepsSound()
    {
        if (game is { isSFXOn: true }) footstepsSound?.Play();
    }

    /// <summary>Chooses the pushing or the walking animation for the coming glide.</summary>
    public override void Animate(bool isPushing) => playerAnimator?.SetFloat(MovePushParam, isPushing ? 1f : 0f);

    /// <summary>Puts the character on its block and turns it to its facing at once.</summary>
    public override void MoveImmediate()
    {
        if (Block is not { } b) return;
        // A lunge still running would carry on from its old tile; the jump ends it.
        _lunge++;
        isFalseMovingOrPushing = false;
        Transform.LocalPosition = b.position;
        var facing = GetFacing(targetDir);
        Transform.LookAt(facing);
        targetQuat = Transform.Rotation;
        currentDir = targetDir;
    }

    /// <summary>Counts lunges started and ended early; a lunge whose number is no longer current stops.</summary>
    private int _lunge;

    private NewBlock? Block => blockIndex == -1 ? null : room?.BlockAt(blockIndex);

    private void Follow(float dt)
    {
        if (isFalseMovingOrPushing || Block is not { } b) return;
        if (VecMath.Approximately(Transform.LocalPosition, b.position))
        {
            if (idleMove > 0f) idleMove -= dt * idleMoveSpeed;
        }
        else
        {
            Transform.LocalPosition = VecMath.MoveTowards(Transform.LocalPosition, b.position, moveSpeed * dt);
            if (idleMove < 1f) idleMove += dt * idleMoveSpeed;
        }
        SetIdleMove();
        if (Transform.Rotation != targetQuat)
        {
            Transform.Rotation = VecMath.RotateTowards(Transform.Rotation, targetQuat, rotationSpeed * dt);
        }
    }

    /// <summary>The lunge: out to a quarter unit towards the blocked side and back, each half eased over 1 / speed seconds.</summary>
    private IEnumerable<Wait> Lunge(int lunge, Direction dir, bool isPushing)
    {
        playerAnimator?.SetFloat(MovePushParam, isPushing ? 1f : 0f);
        var startPos = Transform.Position;
        var target = VecMath.Normalize(GetFacing(dir) - startPos) * LungeDistance;
        var falseMoveSpeed = isPushing ? LungePushSpeed : LungeWalkSpeed;
        var t = 0f;
        while (true)
        {
            LungeFrame(startPos, startPos + target, t, target, outward: true);
            yield return Wait.NextFrame;
            if (lunge != _lunge) yield break;
            t += Time.DeltaSeconds * falseMoveSpeed;
            if (t >= 1f) break;
        }
        t = 0f;
        while (true)
        {
            LungeFrame(startPos + target, startPos, t, target, outward: false);
            yield return Wait.NextFrame;
            if (lunge != _lunge) yield break;
            t += Time.DeltaSeconds * falseMoveSpeed;
            if (t >= 1f) break;
        }
        isFalseMovingOrPushing = false;
    }

    private void LungeFrame(Vec3 from, Vec3 to, float t, Vec3 lungeDirection, bool outward)
    {
        var dt = Time.DeltaSeconds;
        Transform.Position = VecMath.Lerp(from, to, Ease.InOutCubic(t));
        if (lungeDirection != Vec3.Zero)
        {
            Transform.Rotation = VecMath.RotateTowards(Transform.Rotation, VecMath.LookRotation(lungeDirection), rotationSpeed * dt);
        }
        if (outward && idleMove < 1f) idleMove += dt * idleMoveSpeed;
        if (!outward && idleMove > 0f) idleMove -= dt * idleMoveSpeed;
        SetIdleMove();
    }

    /// <summary>The thinking cycle: wait 5 s standing, blend in, think 3 s with question marks, blend out, wait again.</summary>
    private void Think(float dt)
    {
        var p = Transform.LocalPosition;
        if (!ShouldThink)
        {
            standStillTime = 0f;
            thinkingTime = 0f;
            thinking = false;
            if (thinkingBlending != 0f)
            {
                thinkingBlending = 0f;
                SetThinking(0f);
            }
            StopQuestionMarks();
            return;
        }
        var still = VecMath.Approximately(p, standStillPosition);
        if (!thinking)
        {
            if (!still)
            {
                standStillPosition = p;
                standStillTime = 0f;
                if (thinkingBlending != 0f)
                {
                    thinkingBlending = 0f;
                    SetThinking(0f);
                }
            }
            else if (standStillTime < standStillTimeDuration)
            {
                standStillTime += dt;
            }
            else if (thinkingBlending < 1f)
            {
                thinkingBlending += ThinkingBlendSpeed * dt;
                SetThinking(thinkingBlending);
            }
            else
            {
                thinking = true;
                standStillTime = 0f;
                thinkingTime = 0f;
                thinkingBlending = 1f;
                SetThinking(1f);
            }
            StopQuestionMarks();
            return;
        }
        if (thinkingTime < thinkingTimeDuration && still)
        {
            thinkingTime += dt;
        }
        else if (thinkingBlending > 0f)
        {
            thinkingBlending -= ThinkingBlendSpeed * dt;
            SetThinking(thinkingBlending);
        }
        else
        {
            standStillTime = 0f;
            thinking = false;
            thinkingTime = 0f;
            thinkingBlending = 0f;
            SetThinking(0f);
        }
        if (questionSignParticles is { IsPlaying: false }) questionSignParticles.Play();
    }

    private void StopQuestionMarks()
    {
        if (questionSignParticles is { IsPlaying: true }) questionSignParticles.Stop();
    }

    private void SetIdleMove() => playerAnimator?.SetFloat(IdleMoveParam, idleMoveCurve?.Invoke(idleMove) ?? idleMove);

    private void SetThinking(float value) => playerAnimator?.SetFloat(ThinkingParam, value);
}
