using SofaShift.Engine.Animation;
using SofaShift.Engine.Scene;
using SofaShift.Game.Actors;

namespace SofaShift.Game.Ambient;

/// <summary>
/// Flies an object round a closed path of points (offsets from this object's position) at a steady
/// speed, banking into turns; with <see cref="isResting"/> it lands on point 0 after every lap, rests
/// a few random seconds and takes off again. A tied sofa that moves ends a rest at once. The visible
/// object glides after the exact path point, so corners come out rounded.
/// </summary>
public sealed class ScriptedMover : Component
{
    public const string FlySpeedParameter = "flySpeed";
    public const string LandingParameter = "landing";

    /// <summary>Path points as offsets from this object (no rotation applied); at least two; point 0 is the rest spot.</summary>
    public List<Vec3> points = new();
    public Transform? moverTransform;
    public float speed = 1f;
    public float rotationSpeed = 200f;
    public float leanAngle = 60f;
    public bool animated = true;
    public Animator? animator;
    public bool isResting = true;
    public bool manualLiftoff;
    public SceneObject? movingModel;
    public SceneObject? sittingModel;
    public Sofa? sofa;

    /// <summary>Draws the rest lengths; scenes seed it so runs repeat.</summary>
    public Random random = new();

    public Vec3 position;
    public float t;
    public int currentIndex;
    public int nextIndex = 1;
    public float zturn;
    public float prevz;
    public float restTime;
    public float restTimer;
    public MovementState movementState = MovementState.Resting;

    /// <summary>Refuses a path that cannot be flown, naming the mover; scene builders call it before the first frame.</summary>
    public void Validate()
    {
        if (points.Count < 2)
        {
            throw new InvalidOperationException(
                $"Scripted mover '{(IsAttached ? Object.Name : "(unplaced)")}' has {points.Count} path point(s); a path needs at least two (point 0 is the rest spot).");
        }
    }

    protected override void Start()
    {
        Validate();
        restTime = VecMath.RandomRange(random, 2f, 8f);
        if (movingModel is not null) ModelVisibility.Of(movingModel);
        if (sittingModel is not null) ModelVisibility.Of(sittingModel);
        // Both parameters exist from the start, so setting them later never grows the controller's tables mid-game.
        if (animated && animator is { } a)
        {
            a.SetFloat(FlySpeedParameter, 0f);
            a.SetBool(LandingParameter, false);
        }
    }

    /// <summary>Ends a rest at the next step; does nothing while flying.</summary>
    public void LiftOff()
    {
        if (movementState == MovementState.Resting) restTimer = restTime;
    }

    protected override void Update(FrameTime time) => Step(time.DeltaSeconds);

    /// <summary>One frame of the mover with <paramref name="dt"/> seconds of frame time.</summary>
    public void Step(float dt)
    {
        if (sofa is { isMoving: true } && movementState == MovementState.Resting) restTimer = restTime;
        ChooseState(dt);
        AdvanceOnPath(dt);
        var goal = Transform.Position + position;
        switch (movementState)
        {
            case MovementState.Moving: FlyVisual(goal, dt); break;
            case MovementState.Landing: LandVisual(goal, dt); break;
            default: RestVisual(goal, dt); break;
        }
    }

    private void ChooseState(float dt)
    {
        if (!isResting)
        {
            movementState = MovementState.Moving;
            return;
        }
        if (currentIndex == points.Count - 1) movementState = MovementState.Landing;
        if (currentIndex == 0 && t == 0f)
        {
            if (restTimer < restTime)
            {
                if (!manualLiftoff) restTimer += dt;
                movementState = MovementState.Resting;
            }
            else
            {
                restTimer = 0f;
                movementState = MovementState.Moving;
                restTime = VecMath.RandomRange(random, 4f, 8f);
            }
        }
    }

    private void AdvanceOnPath(float dt)
    {
        var from = points[currentIndex];
        var to = points[nextIndex];
        position = VecMath.Lerp(from, to, t);
        if (movementState == MovementState.Resting) return;
        var step = speed * dt;
        // No time or no speed holds the mover still, even on a segment of zero length (0 / 0 would
        // leave t at NaN for good); a zero-length segment with time to fly is passed in one frame.
        if (!(step > 0f)) return;
        var length = Vec3.Distance(from, to);
        t = length > 0f ? t + step / length : float.PositiveInfinity;
        if (t > 1f)
        {
            t = 0f;
            currentIndex = (currentIndex + 1) % points.Count;
            nextIndex = (nextIndex + 1) % points.Count;
        }
    }

    private void FlyVisual(Vec3 goal, float dt)
    {
        if (moverTransform is not { } mover) return;
        Roll(mover, -prevz);
        var dir = VecMath.Normalize(points[nextIndex] - points[currentIndex]);
        zturn = Math.Clamp(VecMath.SignedAngle(dir, mover.Forward, VecMath.Up), -leanAngle, leanAngle);
        mover.Position += (goal - mover.Position) * (dt * 5f);
        var ahead = goal - mover.Position;
        if (ahead.LengthSquared() >= VecMath.PositionEpsilonSquared)
        {
            mover.Rotation = VecMath.RotateTowards(mover.Rotation, VecMath.LookRotation(ahead), rotationSpeed * dt);
        }
        prevz = Math.Clamp(MoveTowards(prevz, zturn, rotationSpeed * dt), -leanAngle, leanAngle);
        Roll(mover, prevz);
        if (animated && animator is { } a)
        {
            a.SetFloat(FlySpeedParameter, dir.Y > 0f ? 1f : 0f);
            if (a.GetBool(LandingParameter)) a.SetBool(LandingParameter, false);
        }
        if (movingModel is not null) ModelVisibility.Of(movingModel).Shown = true;
        if (sittingModel is not null) ModelVisibility.Of(sittingModel).Shown = false;
    }

    private void LandVisual(Vec3 goal, float dt)
    {
        if (moverTransform is not { } mover) return;
        GlideAndFace(mover, goal, dt);
        if (animated && animator is { } a && !a.GetBool(LandingParameter)) a.SetBool(LandingParameter, true);
    }

    private void RestVisual(Vec3 goal, float dt)
    {
        if (moverTransform is not { } mover) return;
        GlideAndFace(mover, goal, dt);
        if (Vec3.Distance(mover.Position, goal) >= 0.1f) return;
        if (movingModel is not null) ModelVisibility.Of(movingModel).Shown = false;
        if (sittingModel is not null) ModelVisibility.Of(sittingModel).Shown = true;
        if (animated && animator is { } a && a.GetBool(LandingParameter)) a.SetBool(LandingParameter, false);
    }

    private void GlideAndFace(Transform mover, Vec3 goal, float dt)
    {
        mover.Position += (goal - mover.Position) * (dt * 5f);
        mover.LookAt(Transform.Position + points[nextIndex]);
    }

    /// <summary>Rolls the object about its own forward axis.</summary>
    internal static void Roll(Transform mover, float degrees)
    {
        if (degrees != 0f) mover.Rotation *= Quat.CreateFromAxisAngle(Vec3.UnitZ, degrees * MathF.PI / 180f);
    }

    /// <summary>Moves an angle toward a wanted one by at most <paramref name="maxStep"/>, never past it.</summary>
    internal static float MoveTowards(float current, float wanted, float maxStep) =>
        wanted > current ? MathF.Min(current + maxStep, wanted) : MathF.Max(current - maxStep, wanted);
}
