using SofaShift.Engine.Scene;
using SofaShift.Game.Ambient;
using SofaShift.Game.Presentation.Models.Birds;
using SofaShift.Game.Presentation.Models.Parts;
using SofaShift.Game.Presentation.Shadows;

namespace SofaShift.Game.Scenes;

/// <summary>
/// Two flocks over the city map, each of five birds that perch on the city's roof ridges, towers,
/// tree tops and lamps and take turns flying over the streets, their shadows sweeping the ground.
/// City birds are four times the size of room birds, so they read from the map's height.
/// </summary>
public static class CityAmbience
{
    public const int Flocks = 2;
    public const int BirdsPerFlock = 5;
    public const float BirdScale = 4f;

    /// <summary>
    /// Adds the flocks under <paramref name="cityRoot"/>, their birds sitting on spots picked from
    /// <paramref name="perches"/> (in the city's frame), over ground at y = 0. Each bird needs a perch
    /// of its own: a small city gets fewer birds, one with fewer than two perches none.
    /// </summary>
    public static IReadOnlyList<BirdsFlocking> Build(SceneObject cityRoot, IReadOnlyList<Vec3> perches, ModelKit kit, ShadowLook shadows, int seed = 11)
    {
        var perFlock = Math.Min(BirdsPerFlock, perches.Count / Flocks);
        var flocks = new List<BirdsFlocking>();
        if (perFlock < 1) return flocks;
        // Perches sorted west to east: each flock takes its half, spread along it.
        var sorted = perches.OrderBy(p => p.X).ThenBy(p => p.Z).ToList();
        for (var f = 0; f < Flocks; f++)
        {
            var half = sorted.Skip(f * sorted.Count / Flocks).Take(sorted.Count / Flocks).ToList();
            var spots = new List<Transform>();
            var root = cityRoot.AddChild($"City Birds {f + 1}");
            for (var k = 0; k < perFlock; k++)
            {
                var at = half[k * half.Count / perFlock];
                var spot = root.AddChild($"Perch {k}");
                spot.Transform.LocalPosition = at;
                spot.Transform.LocalRotation = VecMath.Euler(0f, (seed * 37 + k * 71 + f * 113) % 360, 0f);
                spots.Add(spot.Transform);
            }
            var centre = spots.Aggregate(Vec3.Zero, (sum, s) => sum + s.LocalPosition) / spots.Count + new Vec3(0f, 9f, 0f);
            // The spots were placed in the city's frame; the flock's own object stands over them.
            var flockObject = root.AddChild("Flock");
            flockObject.Transform.LocalPosition = centre;
            var look = BirdLooks.All[f % 2];
            var flocking = flockObject.AddComponent(new BirdsFlocking
            {
                BoidTemplate = parent => CityBird(parent, kit, look, shadows, cityRoot.Transform),
                BoidsCount = perFlock,
                TargetsList = spots,
                MaxSpeed = 0.1f,
                MaxForce = 0.004f,
                SphereSize = 16f,
                ClampHeight = 0.4f,
                SeparationDistance = 2.5f,
                AlignDistance = 7f,
                CohesionDistance = 7f,
                random = new Random(seed + f),
            });
            flocking.Validate();
            flocks.Add(flocking);
        }
        return flocks;
    }

    private static Bird CityBird(SceneObject parent, ModelKit kit, BirdLook look, ShadowLook shadows, Transform ground)
    {
        var bird = BirdModel.Build(parent, kit, look, BirdScale);
        var shadow = ShadowCaster.Attach(bird.Object, shadows, halfSize: 0.24f * BirdScale, animated: false, textureSize: 32,
            bulkHeight: 0f, subject: bird.Object, floor: ground, cameraHeight: 40f);
        bird.Object.AddComponent(new FlightShadow { Shadow = shadow, Flying = ModelVisibility.Of(bird.flynigBird!), Floor = ground });
        return bird;
    }
}
