using SofaShift.Engine.Scene;
using SofaShift.Game.Actors;

namespace SofaShift.Game.Ambient;

/// <summary>
/// A decorative flock round this object's position: boids with separation, alignment and cohesion,
/// a sine wobble, a soft spherical fence and avoidance of designer boxes. Each bird owns a landing
/// spot and alternates, on its own timer, between flying with the flock and sitting on its spot. One
/// bird can sit on a sofa for good and fly off only when that sofa moves.
/// </summary>
/// <remarks>
/// The simulation runs on its own tick of 1/60 s, however fast frames come: speeds, forces and
/// distances are per tick, so <see cref="MaxSpeed"/> 0.1 is 6 units a second at any frame rate and a
/// flight looks the same at 30, 60 or 144 frames a second. The copies the player sees trail the
/// simulated points once per displayed frame, with that frame's time.
/// </remarks>
public sealed class BirdsFlocking : Component
{
    public const string LandingParameter = "landing";
    public const string FlySpeedParameter = "flySpeed";

    public const int TicksPerSecond = 60;

    /// <summary>Length of one simulation tick.</summary>
    public const float TickSeconds = 1f / TicksPerSecond;

    /// <summary>A long stall runs at most this many ticks; the rest of it is dropped, not replayed.</summary>
    public const int MaxTicksPerFrame = 5;

    /// <summary>Builds one bird copy under the given parent and returns its bird component.</summary>
    public Func<SceneObject, Bird>? BoidTemplate;
    public int BoidsCount = 5;
    public float MaxSpeed = 0.1f;
    public float MaxForce = 0.005f;
    public float SphereSize = 20f;
    public float ClampHeight = 0.9f;
    public float SeparationDistance = 5f;
    public float AlignDistance = 10f;
    public float CohesionDistance = 10f;
    public List<Transform> TargetsList = new();
    public Sofa? sofa;
    public int BirdOnSofaIndex;
    public List<CollisionBox> collitionBoxes = new();
    public bool animated = true;
    public bool willLand = true;
    public bool isHorizontal;

    /// <summary>Draws the timers and take-off speeds; scenes seed it so runs repeat.</summary>
    public Random random = new();

    public Flock flock = new();

    private double _tickClock;

    /// <summary>Simulation ticks run since start-up.</summary>
    public long TicksRun { get; private set; }

    /// <summary>
    /// Refuses designer lists that cannot make this flock, naming the flock: too few landing spots,
    /// the sofa bird's index outside the birds, or no template. Scene builders call it before the first frame.
    /// </summary>
    public void Validate()
    {
        var name = IsAttached ? Object.Name : "(unplaced)";
        if (BoidsCount < 0) throw new InvalidOperationException($"Flock '{name}' asks for {BoidsCount} birds; the count must be 0 or more.");
        if (BoidsCount > 0 && BoidTemplate is null) throw new InvalidOperationException($"Flock '{name}' has {BoidsCount} birds but no bird template.");
        if (TargetsList.Count < BoidsCount)
        {
            throw new InvalidOperationException(
                $"Flock '{name}' has {BoidsCount} birds but {TargetsList.Count} landing spot(s) in its targets list; every bird needs its own spot.");
        }
        if (sofa is not null && (BirdOnSofaIndex < 0 || BirdOnSofaIndex >= BoidsCount))
        {
            throw new InvalidOperationException(
                $"Flock '{name}' puts bird {BirdOnSofaIndex} on its sofa, but its birds are numbered 0..{BoidsCount - 1}.");
        }
    }

    protected override void Start()
    {
        Validate();
        flock = new Flock();
        for (var i = 0; i < BoidsCount; i++)
        {
            var spot = TargetsList[i];
            var bird = BoidTemplate!(Object);
            var copy = bird.Transform;
            copy.Position = spot.Position;
            copy.Rotation = spot.Rotation;
            if (bird.flynigBird is { } flying) ModelVisibility.Of(flying);
            if (bird.sittingBird is { } sitting) ModelVisibility.Of(sitting);
            flock.boids.Add(CreateBoid(bird, spot));
        }
        if (sofa is not null) flock.boids[BirdOnSofaIndex].sittingForever = true;
    }

    private Boid CreateBoid(Bird bird, Transform spot)
    {
        var boid = new Boid
        {
            boidTransform = bird.Transform,
            animator = bird.animator,
            flyingBirdModel = bird.flynigBird,
            sittingBirdModel = bird.sittingBird,
            target = spot,
            willLand = willLand,
            animated = animated,
            maxspeed = MaxSpeed,
            maxforce = MaxForce,
            position = bird.Transform.Position,
        };
        if (animated) Flock.ShowSitting(boid, true);
        // Both parameters exist from the start, so setting them later never grows the controller's tables mid-game.
        if (animated && boid.animator is { } controller)
        {
            controller.SetBool(LandingParameter, willLand);
            controller.SetFloat(FlySpeedParameter, 0f);
        }
        if (willLand)
        {
            boid.sitting = boid.shouldLand = boid.landing = true;
        }
        else
        {
            boid.velocity = Flock.TakeOffVelocity(spot, random);
        }
        boid.landEachSeconds = VecMath.RandomRange(random, 7f, 15f);
        boid.landTimer = boid.landEachSeconds - VecMath.RandomRange(random, 1f, 2f);
        return boid;
    }

    protected override void Update(FrameTime time)
    {
        var ticks = TicksDue(time.DeltaSeconds);
        for (var i = 0; i < ticks; i++)
        {
            flock.Tick(Tuning(), TickSeconds, random);
            TicksRun++;
        }
        flock.UpdateVisuals(time.DeltaSeconds);
        if (sofa is { isMoving: true }) ScareBird();
    }

    /// <summary>Sends the sofa bird off its spot at its next half-cycle switch; no effect while it flies.</summary>
    public void ScareBird()
    {
        if ((uint)BirdOnSofaIndex >= (uint)flock.boids.Count) return;
        var boid = flock.boids[BirdOnSofaIndex];
        if (boid.willLand && boid.shouldLand) boid.landTimer = boid.landEachSeconds + 1f;
    }

    private FlockTuning Tuning() => new(Transform.Position, SphereSize, ClampHeight, SeparationDistance, AlignDistance, CohesionDistance, isHorizontal, collitionBoxes);

    private int TicksDue(float dt)
    {
        _tickClock += dt;
        // A microsecond of slack, so frames that add up to whole ticks in floats do not lose one.
        var due = (int)((_tickClock + 1e-6) * TicksPerSecond);
        if (due > MaxTicksPerFrame)
        {
            _tickClock = 0.0;
            return MaxTicksPerFrame;
        }
        _tickClock = Math.Max(0.0, _tickClock - due / (double)TicksPerSecond);
        return due;
    }
}
