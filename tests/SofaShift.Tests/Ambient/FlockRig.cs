/*
 * Builds the scene that the flock tests run in, and loose boids for tests of single steering
 * rules. The constructor places a BirdsFlocking component at Centre, gives it landing spots and a
 * seeded random source, and creates the host last. Flocking calls BuildBird for its birds, while
 * LooseBoid and Tuning need neither a scene nor a host.
 */
using SofaShift.Engine.Animation;
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Game.Ambient;

namespace SofaShift.Tests.Ambient;

/// <summary>A flock on the headless host: spots in a row facing +z, birds with two empty models and an animation controller.</summary>
internal sealed class FlockRig
{
    public static readonly Vec3 Centre = new(2f, 5f, -3f);

    public FlockRig(int birds, int seed = 1, float frameSeconds = 1f / 60f, int? spots = null, Action<BirdsFlocking>? tune = null)
    {
        Scene = new Scene();
        var root = Scene.CreateRoot("Park Flock");
        root.Transform.Position = Centre;
        Flocking = root.AddComponent(new BirdsFlocking { BoidsCount = birds, random = new Random(seed), BoidTemplate = BuildBird });
        // Without a spot count there is one spot per bird; passing another number tests too few or
        // too many. The row starts 3 units left of the centre, so five spots run from −3 to 3.
        for (var i = 0; i < (spots ?? birds); i++)
        {
            var spot = Scene.CreateRoot($"Spot {i}");
            spot.Transform.Position = Centre + new Vec3(i * 1.5f - 3f, -4f, 2f);
            Flocking.TargetsList.Add(spot.Transform);
        }
        // Settings are changed before the host exists, so they hold from the first step.
        tune?.Invoke(Flocking);
        Host = new HeadlessHost(Scene, frameSeconds);
    }

    public Scene Scene { get; }
    public BirdsFlocking Flocking { get; }
    public HeadlessHost Host { get; }
    public IReadOnlyList<Boid> Boids => Flocking.flock.boids;

    private static Bird BuildBird(SceneObject parent)
    {
        var o = parent.AddChild("Bird");
        var bird = o.AddComponent(new Bird { flynigBird = Model(o, "Flying"), sittingBird = Model(o, "Sitting") });
        bird.animator = o.AddComponent<Animator>();
        return bird;
    }

    /// <summary>A model with one small box to show or hide.</summary>
    public static SceneObject Model(SceneObject parent, string name)
    {
        var model = parent.AddChild(name);
        model.AddComponent(new MeshRenderer(Box, new Material(Rgba.White)));
        return model;
    }

    private static readonly Mesh Box = MeshBuilder.Box(new Vec3(0.1f));

    /// <summary>A free-standing boid for the rule tests: flying, at rest, with the default limits.</summary>
    public static Boid LooseBoid(Vec3 position, bool shouldLand = false)
    {
        // The target has its own object, so a test can place the spot without moving the boid. The
        // caller adds the boid to a flock; its velocity is left at zero.
        var spot = new SceneObject("spot");
        return new Boid
        {
            boidTransform = new SceneObject("copy").Transform,
            target = spot.Transform,
            position = position,
            shouldLand = shouldLand,
            maxspeed = 0.1f,
            maxforce = 0.005f,
            willLand = true,
        };
    }

    /// <summary>
    /// The fence has radius 20 around the origin, and the factor 0.9 puts the height cap at 18.
    /// </summary>
    public static FlockTuning Tuning(params CollisionBox[] boxes) => new(Vec3.Zero, 20f, 0.9f, 5f, 10f, 10f, false, boxes);
}
