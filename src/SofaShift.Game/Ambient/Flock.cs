using SofaShift.Engine.Scene;

namespace SofaShift.Game.Ambient;

/// <summary>
/// The birds of one flock and the rules that move them. A tick moves the simulated points (forces,
/// speeds and distances are per tick); the visual update lets each bird's copy trail its point with
/// the display frame's time, banked into turns.
/// </summary>
public sealed class Flock
{
    /// <summary>Within this distance of its spot a landing bird slows down and takes its landing pose.</summary>
    public const float LandingRadius = 4f;

    /// <summary>Within this distance of its spot a landing bird sits.</summary>
    public const float SittingRadius = 0.05f;

    public const float MaxBankDegrees = 60f;

    /// <summary>A bird is a tiny box for the overlap test: a box of size zero would overlap nothing.</summary>
    public static readonly Vec3 BirdBoxSize = new(0.01f);

    public readonly List<Boid> boids = new();

    /// <summary>One simulation tick of every bird, in list order; later birds see earlier ones already moved.</summary>
    public void Tick(in FlockTuning tuning, float tickSeconds, Random random)
    {
        foreach (var boid in boids)
        {
            if (boid.shouldLand) LandingStep(boid, tuning);
            else FlyingStep(boid, tuning, tickSeconds);
            HalfCycleSwitch(boid, tickSeconds, random);
        }
    }

    /// <summary>Lets every bird's copy trail its point for one display frame.</summary>
    public void UpdateVisuals(float dt)
    {
        foreach (var boid in boids)
        {
            if (boid.shouldLand && boid.landing) LandingVisual(boid, dt);
            else FlyingVisual(boid, dt);
        }
    }

    public void FlyingStep(Boid boid, in FlockTuning tuning, float tickSeconds)
    {
        boid.sphereSize = tuning.SphereSize;
        boid.clampHeight = tuning.ClampHeight;
        var r = boid.position - tuning.Center;
        ApplyFlocking(boid, r, tuning);

        boid.pointer = MathF.Sin(boid.t);
        boid.t += tickSeconds * 4f;
        var axis = tuning.IsHorizontal ? Vec3.UnitX : Vec3.UnitY;
        boid.Apply(VecMath.ClampMagnitude(axis * boid.pointer, boid.maxforce * 0.25f));

        ApplyFence(boid, r);
        AvoidBoxes(boid, tuning);
        boid.Integrate();
    }

    public static void LandingStep(Boid boid, in FlockTuning tuning)
    {
        var d = boid.target.Position - boid.position;
        var dist = d.Length();
        var desiredSpeed = dist < LandingRadius ? dist * boid.maxspeed * 0.25f : boid.maxspeed;
        boid.Apply(boid.Steer(VecMath.Normalize(d) * desiredSpeed));
        AvoidBoxes(boid, tuning);
        boid.Integrate();
        if (dist < LandingRadius)
        {
            boid.landing = true;
            if (boid.animated) boid.animator?.SetBool(BirdsFlocking.LandingParameter, true);
        }
        if (dist < SittingRadius)
        {
            if (boid.animated) ShowSitting(boid, true);
            boid.sitting = true;
        }
    }

    /// <summary>Flips the bird between its flying and landing halves when its timer runs out; otherwise runs the timer.</summary>
    public static void HalfCycleSwitch(Boid boid, float tickSeconds, Random random)
    {
        if (!boid.willLand) return;
        if (boid.landTimer > boid.landEachSeconds)
        {
            boid.landTimer = 0f;
            var wasLanding = boid.shouldLand;
            boid.shouldLand = !boid.shouldLand;
            if (!wasLanding) return;
            boid.velocity = TakeOffVelocity(boid.target, random);
            if (boid.animated) ShowSitting(boid, false);
            boid.landing = false;
            boid.sitting = false;
            if (boid.animated) boid.animator?.SetBool(BirdsFlocking.LandingParameter, false);
        }
        else if (!(boid.sitting && boid.sittingForever))
        {
            boid.landTimer += tickSeconds;
        }
    }

    /// <summary>A bird leaves its spot along the spot's forward direction at half to full speed of one unit per tick.</summary>
    public static Vec3 TakeOffVelocity(Transform spot, Random random) => spot.Forward * VecMath.RandomRange(random, 0.5f, 1f);

    public static void ShowSitting(Boid boid, bool sitting)
    {
        if (boid.flyingBirdModel is { } flying) ModelVisibility.Of(flying).Shown = !sitting;
        if (boid.sittingBirdModel is { } sat) ModelVisibility.Of(sat).Shown = sitting;
    }

    private void ApplyFlocking(Boid boid, Vec3 r, in FlockTuning tuning)
    {
        Vec3 separation = Vec3.Zero, heading = Vec3.Zero, centre = Vec3.Zero;
        int separated = 0, aligned = 0, cohered = 0;
        foreach (var other in boids)
        {
            // Birds on their way down or sitting take no part in the flock.
            if (ReferenceEquals(other, boid) || other.shouldLand) continue;
            var rOther = other.position - tuning.Center;
            var dist = Vec3.Distance(r, rOther);
            if (dist <= 0f) continue;
            if (dist < tuning.SeparationDistance)
            {
                separation += VecMath.Normalize(r - rOther) / dist;
                separated++;
            }
            if (dist < tuning.AlignDistance)
            {
                heading += other.velocity;
                aligned++;
            }
            if (dist < tuning.CohesionDistance)
            {
                centre += rOther;
                cohered++;
            }
        }
        if (separated > 0) separation /= separated;
        var separationForce = separation.LengthSquared() > 0f ? boid.Steer(VecMath.Normalize(separation) * boid.maxspeed) : Vec3.Zero;
        var alignForce = aligned > 0 ? boid.Steer(VecMath.Normalize(heading / aligned) * boid.maxspeed) : Vec3.Zero;
        var cohesionForce = cohered > 0 ? boid.Steer(VecMath.Normalize(centre / cohered - r) * boid.maxspeed) : Vec3.Zero;
        boid.Apply(separationForce * 1.5f);
        boid.Apply(alignForce);
        boid.Apply(cohesionForce);
    }

    /// <summary>The soft fence: a push back toward the centre that grows with the overshoot, and a cap on the height.</summary>
    private static void ApplyFence(Boid boid, Vec3 r)
    {
        var d = r.Length();
        if (d > boid.sphereSize)
        {
            boid.Apply(VecMath.ClampMagnitude(boid.velocity - VecMath.Normalize(r) * boid.maxspeed, boid.maxforce) * ((d - boid.sphereSize) * 0.25f));
        }
        var h = boid.sphereSize * boid.clampHeight;
        var push = MathF.Min(boid.maxspeed, boid.maxforce);
        if (r.Y > h) boid.Apply(new Vec3(0f, -push, 0f) * ((r.Y - h) * 0.25f));
        if (r.Y < -h) boid.Apply(new Vec3(0f, push, 0f) * ((-h - r.Y) * 0.25f));
    }

    private static void AvoidBoxes(Boid boid, in FlockTuning tuning)
    {
        var boxes = tuning.Boxes;
        for (var i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            var centre = tuning.Center + box.center;
            // Far outside the box's bounding sphere the exact test cannot succeed; skip building it.
            var reach = box.extents.Length() + BirdBoxSize.X;
            if (Vec3.DistanceSquared(boid.position, centre) > reach * reach) continue;
            var bird = new Obb(boid.position, BirdBoxSize, Quat.Identity);
            if (Obb.Intersects(box.ToObb(tuning.Center), bird))
            {
                boid.Apply(boid.Steer(VecMath.Normalize(boid.position - centre) * boid.maxspeed) * 4f);
            }
        }
    }

    private static void FlyingVisual(Boid boid, float dt)
    {
        var copy = boid.boidTransform;
        ScriptedMover.Roll(copy, -boid.prevz);
        boid.zturn = Math.Clamp(VecMath.SignedAngle(boid.velocity, copy.Forward, VecMath.Up), -MaxBankDegrees, MaxBankDegrees);
        copy.Position += (boid.position - copy.Position) * MathF.Min(1f, dt * 10f);
        if (boid.velocity.LengthSquared() >= VecMath.PositionEpsilonSquared)
        {
            copy.Rotation = VecMath.RotateTowards(copy.Rotation, VecMath.LookRotation(boid.velocity), dt * 100f);
        }
        boid.prevz = Math.Clamp(ScriptedMover.MoveTowards(boid.prevz, boid.zturn, dt * 100f), -MaxBankDegrees, MaxBankDegrees);
        ScriptedMover.Roll(copy, boid.prevz);
        if (boid.animated) boid.animator?.SetFloat(BirdsFlocking.FlySpeedParameter, VecMath.Normalize(boid.velocity).Y > 0f ? 1f : 0f);
    }

    private static void LandingVisual(Boid boid, float dt)
    {
        var copy = boid.boidTransform;
        // The landing pose turns the whole copy, bank included: start the next flight level.
        boid.prevz = 0f;
        var spot = boid.target;
        if (boid.sitting) copy.Position = spot.Position;
        else copy.Position += (boid.position - copy.Position) * MathF.Min(1f, dt * 10f);
        if (Vec3.Distance(spot.Position, boid.position) < 1f)
        {
            copy.Rotation = boid.sitting ? spot.Rotation : VecMath.RotateTowards(copy.Rotation, spot.Rotation, dt * 200f);
        }
        else if (boid.velocity.LengthSquared() >= VecMath.PositionEpsilonSquared)
        {
            copy.Rotation = VecMath.RotateTowards(copy.Rotation, VecMath.LookRotation(boid.velocity), dt * 200f);
        }
    }
}
