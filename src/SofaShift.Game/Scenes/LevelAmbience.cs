using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Game.Actors;
using SofaShift.Game.Ambient;
using SofaShift.Game.Presentation.Models.Birds;
using SofaShift.Game.Presentation.Models.Parts;
using SofaShift.Game.Presentation.Models.Rooms;
using SofaShift.Game.Presentation.Shadows;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Scenes;

/// <summary>
/// The ambient life a few rooms get, chosen by level number so it spreads over every stage: in
/// levels 3, 8, 13, … a few birds perch on the walls' tops (on the lawn's edge in the park) with one
/// on the first sofa, flying off when it is pushed; in levels 2, 7, 12, … a butterfly, a paper plane
/// or a pigeon, by the room's theme, rests on the back wall and flies a loop when the first sofa moves.
/// </summary>
public static class LevelAmbience
{
    public const string FlockName = "Birds";
    public const string MoverName = "Mover Path";

    /// <summary>Room birds: a quarter of a tile long, flying at about two units a second.</summary>
    public const float BirdScale = 1f;
    public const float RoomMaxSpeed = 0.035f;
    public const float RoomMaxForce = 0.0016f;

    public static bool HasBirds(int levelNumber) => levelNumber % 5 == 3;

    public static bool HasMover(int levelNumber) => levelNumber % 5 == 2;

    public static MoverKind MoverFor(RoomTheme theme) => theme switch
    {
        RoomTheme.Home or RoomTheme.Park or RoomTheme.Church => MoverKind.Butterfly,
        RoomTheme.BusStation => MoverKind.Pigeon,
        _ => MoverKind.PaperPlane,
    };

    /// <summary>Adds what level <paramref name="data"/> gets (possibly nothing) to its room; returns the flock and the mover when made.</summary>
    public static (BirdsFlocking? Flock, ScriptedMover? Mover) Dress(LevelData data, LevelRoomParts pieces, RoomParts room, ModelKit kit, ShadowLook shadows)
    {
        if (!int.TryParse(data.Number, out var number)) return (null, null);
        var seed = number * 7919;
        var flock = HasBirds(number) ? AddBirds(pieces, room, kit, shadows, seed) : null;
        var mover = HasMover(number) ? AddMover(data.Theme, pieces, room, kit, seed) : null;
        return (flock, mover);
    }

    private static BirdsFlocking AddBirds(LevelRoomParts pieces, RoomParts room, ModelKit kit, ShadowLook shadows, int seed)
    {
        var roomObject = pieces.RoomObject;
        var (min, max) = (room.FloorMin, room.FloorMax);
        // Over the back half of the room, so the birds keep clear of the camera's side.
        var centre = new Vec3((min.X + max.X) / 2f, 1.4f, max.Y - 1.8f);
        var flockObject = roomObject.AddChild(FlockName);
        flockObject.Transform.LocalPosition = centre;
        var spots = RoomPerches(roomObject, room, count: 3);
        var sofa = pieces.Sofas.Count > 0 ? pieces.Sofas[0] : null;
        if (sofa is not null) spots.Insert(1, SofaPerch(sofa));
        var look = room.Theme == RoomTheme.BusStation ? BirdLooks.Pigeon : BirdLooks.All[seed % 3];
        var flocking = flockObject.AddComponent(new BirdsFlocking
        {
            BoidTemplate = parent => RoomBird(parent, kit, look, shadows, roomObject.Transform, room),
            BoidsCount = spots.Count,
            TargetsList = spots,
            MaxSpeed = RoomMaxSpeed,
            MaxForce = RoomMaxForce,
            SphereSize = (max.X - min.X) / 2f,
            ClampHeight = 0.15f,
            SeparationDistance = 0.6f,
            AlignDistance = 1.6f,
            CohesionDistance = 1.6f,
            sofa = sofa,
            BirdOnSofaIndex = 1,
            random = new Random(seed),
            collitionBoxes = WallBoxes(room, centre),
        });
        flocking.Validate();
        return flocking;
    }

    private static Bird RoomBird(SceneObject parent, ModelKit kit, BirdLook look, ShadowLook shadows, Transform floor, RoomParts room)
    {
        var bird = BirdModel.Build(parent, kit, look, BirdScale);
        var shadow = ShadowCaster.Attach(bird.Object, shadows, halfSize: 0.24f * BirdScale, animated: false, textureSize: 32,
            bulkHeight: 0f, subject: bird.Object, floor: floor, cameraHeight: 6f);
        bird.Object.AddComponent(new FlightShadow { Shadow = shadow, Flying = ModelVisibility.Of(bird.flynigBird!), Floor = floor, FloorMin = room.FloorMin, FloorMax = room.FloorMax });
        return bird;
    }

    /// <summary>Spots along the top of the back wall (facing the camera), or on the lawn's back edge in the park.</summary>
    private static List<Transform> RoomPerches(SceneObject roomObject, RoomParts room, int count)
    {
        var style = RoomStyles.Get(room.Theme);
        var (min, max) = (room.FloorMin, room.FloorMax);
        var spots = new List<Transform>();
        for (var k = 0; k < count; k++)
        {
            var x = min.X + (k + 0.5f) * (max.X - min.X) / count + (k == 1 ? 0.3f : 0f);
            var at = style.HasWalls
                ? new Vec3(x, RoomShell.WallHeight + 0.05f, max.Y + RoomShell.WallThickness / 2f)
                : new Vec3(x, 0f, max.Y - 0.25f);
            var spot = roomObject.AddChild($"Perch {k}");
            spot.Transform.LocalPosition = at;
            spot.Transform.LocalRotation = VecMath.LookRotation(new Vec3(k - 1f, 0f, -2f));
            spots.Add(spot.Transform);
        }
        return spots;
    }

    /// <summary>A spot on the sofa's backrest, carried along when the sofa is pushed.</summary>
    private static Transform SofaPerch(Sofa sofa)
    {
        var top = 0.6f;
        var back = 0.25f;
        foreach (var r in sofa.Object.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh is { } m && r.Object.Name == "SofaModel")
            {
                top = m.BoundsMax.Y;
                back = m.BoundsMax.X - 0.12f;
            }
        }
        var spot = sofa.Object.AddChild("Bird Perch");
        spot.Transform.LocalPosition = new Vec3(back, top, 0.45f);
        // Faces the seat's side, which is the camera's when the sofa stands as it starts.
        spot.Transform.LocalRotation = VecMath.LookRotation(-Vec3.UnitX);
        return spot.Transform;
    }

    /// <summary>
    /// Boxes the birds keep out of, relative to the flock centre: the air in front of the room, where
    /// they would fly into the camera's face, and the back and left walls (none in the park).
    /// </summary>
    private static List<CollisionBox> WallBoxes(RoomParts room, Vec3 centre)
    {
        var (min, max) = (room.FloorMin, room.FloorMax);
        var front = new Vec3((min.X + max.X) / 2f, 3f, min.Y - 1f);
        var boxes = new List<CollisionBox> { new(front - centre, new Vec3(max.X - min.X + 6f, 6f, 2f + (max.Y - min.Y) * 0.8f)) };
        if (!RoomStyles.Get(room.Theme).HasWalls) return boxes;
        var h = RoomShell.WallHeight;
        var back = new Vec3((min.X + max.X) / 2f, h / 2f, max.Y + 0.3f);
        var left = new Vec3(min.X - 0.3f, h / 2f, (min.Y + max.Y) / 2f);
        boxes.Add(new CollisionBox(back - centre, new Vec3(max.X - min.X + 1f, h, 0.6f)));
        boxes.Add(new CollisionBox(left - centre, new Vec3(0.6f, h, max.Y - min.Y + 1f)));
        return boxes;
    }

    private static ScriptedMover AddMover(RoomTheme theme, LevelRoomParts pieces, RoomParts room, ModelKit kit, int seed)
    {
        var roomObject = pieces.RoomObject;
        var (min, max) = (room.FloorMin, room.FloorMax);
        var hasWalls = RoomStyles.Get(room.Theme).HasWalls;
        var rest = hasWalls
            ? new Vec3(min.X + 0.8f, RoomShell.WallHeight + 0.05f, max.Y + RoomShell.WallThickness / 2f)
            : new Vec3(min.X + 0.5f, 0.02f, max.Y - 0.3f);
        var anchor = roomObject.AddChild(MoverName);
        anchor.Transform.LocalPosition = rest;
        var (w, d) = (max.X - min.X, max.Y - min.Y);
        var lift = theme == RoomTheme.BusStation ? 0.3f : 0.7f;
        // A wide loop over the room, higher at the back, returning to the rest spot.
        List<Vec3> points =
        [
            Vec3.Zero,
            new(w * 0.3f, 0.4f, -0.6f),
            new(w * 0.65f, lift - 0.2f, -d * 0.35f),
            new(w * 0.8f, lift, -d * 0.75f),
            new(w * 0.35f, lift + 0.2f, -d * 0.85f),
            new(0.1f, lift, -d * 0.5f),
            new(0.05f, 0.35f, -0.4f),
        ];
        var model = MoverModel.Build(roomObject, kit, MoverFor(theme), theme == RoomTheme.BusStation ? 1f : 1.6f);
        model.Root.Transform.Position = anchor.Transform.Position;
        model.Root.Transform.LookAt(anchor.Transform.TransformPoint(points[1]));
        var mover = anchor.AddComponent(new ScriptedMover
        {
            points = points,
            moverTransform = model.Root.Transform,
            speed = theme == RoomTheme.BusStation ? 1.6f : 1.1f,
            rotationSpeed = 220f,
            leanAngle = 40f,
            animator = model.Animator,
            movingModel = model.Moving,
            sittingModel = model.Sitting,
            sofa = pieces.Sofas.Count > 0 ? pieces.Sofas[0] : null,
            random = new Random(seed + 1),
        });
        mover.Validate();
        return mover;
    }
}
