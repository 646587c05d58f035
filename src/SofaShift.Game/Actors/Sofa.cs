using SofaShift.Engine.Audio;
using SofaShift.Engine.Effects;
using SofaShift.Engine.Scene;
using SofaShift.Game.Board;

namespace SofaShift.Game.Actors;

/// <summary>
/// A sofa standing on two blocks of a room. Each half's display point slides towards its block;
/// the body sits between the two points with its forward axis towards the left point, so a push
/// slides it and a turn swings it about the half that stays.
/// </summary>
public sealed class Sofa : Movable
{
    public Room? room;

    /// <summary>Block under the left half; -1 switches the sofa off.</summary>
    public int leftBlockIndex = -1;

    /// <summary>Block under the right half; -1 switches the sofa off.</summary>
    public int rightBlockIndex = -1;

    public ParticleSystem? shineParticles;

    /// <summary>Whether this sofa shines when the level is won.</summary>
    public bool isShining = true;

    public AudioSource? scratchSound;
    public List<TrailEffect> trailRenderers = new();

    /// <summary>True while either half is still on its way.</summary>
    public bool isMoving;

    /// <summary>Display points of the two halves, in the room's local space.</summary>
    public Vec3 leftTarget;
    public Vec3 rightTarget;

    protected override void Start()
    {
        if (!TryBlocks(out var left, out var right)) return;
        leftTarget = left.position;
        rightTarget = right.position;
    }

    protected override void Update(FrameTime time)
    {
        if (!TryBlocks(out var left, out var right)) return;
        Follow(left, right, time.DeltaSeconds);
        if (room?.game is { isSFXOn: true } && isMoving && scratchSound is { IsPlaying: false }) scratchSound.Play();
    }

    /// <summary>The per-frame following step of both halves.</summary>
    public void Move()
    {
        if (TryBlocks(out var left, out var right)) Follow(left, right, Time.DeltaSeconds);
    }

    /// <summary>Jumps both halves onto their blocks; the trails are off during the jump so it draws no ribbon.</summary>
    public override void MoveImmediate()
    {
        if (!TryBlocks(out var left, out var right)) return;
        foreach (var trail in trailRenderers) trail.Emitting = false;
        leftTarget = left.position;
        rightTarget = right.position;
        PlaceBody();
        foreach (var trail in trailRenderers) trail.Emitting = true;
    }

    /// <summary>Design-time helper: takes the first room on the parent object or below it.</summary>
    public void SetupBlocks() => room = (Object.Parent ?? Object).GetComponentInChildren<Room>();

    private void Follow(NewBlock left, NewBlock right, float dt)
    {
        if (VecMath.Approximately(leftTarget, left.position) && VecMath.Approximately(rightTarget, right.position))
        {
            isMoving = false;
        }
        else
        {
            leftTarget = VecMath.MoveTowards(leftTarget, left.position, moveSpeed * dt);
            rightTarget = VecMath.MoveTowards(rightTarget, right.position, moveSpeed * dt);
            isMoving = true;
        }
        PlaceBody();
    }

    private void PlaceBody()
    {
        Transform.LocalPosition = (leftTarget + rightTarget) * 0.5f;
        Transform.LookAt(Transform.Parent?.TransformPoint(leftTarget) ?? leftTarget);
    }

    private bool TryBlocks(out NewBlock left, out NewBlock right)
    {
        left = null!;
        right = null!;
        if (leftBlockIndex == -1 || rightBlockIndex == -1) return false;
        if (room?.BlockAt(leftBlockIndex) is not { } l || room.BlockAt(rightBlockIndex) is not { } r) return false;
        left = l;
        right = r;
        return true;
    }
}
