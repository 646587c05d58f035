/*
 * Places a room and an actor in it, moves the actor, and compares its blob shadow with a position
 * worked out from the room. The first host step runs with the actor still at its starting place
 * and the second after the move, so the shadow has to catch up within one frame. Room and actor
 * are both turned, which separates following the room's floor from following the world axes.
 */
using SofaShift.Engine.Hosting;
using SofaShift.Game.Presentation.Models.Parts;

namespace SofaShift.Tests.Presentation.Models;

/// <summary>The shadow disc stays flat on the room's floor under its actor, wherever the room stands.</summary>
public class BlobShadowTests
{
    public static TheoryData<Vec3, float, Vec3, float> Cases => new()
    {
        { Vec3.Zero, 0f, new Vec3(2f, 0f, -1f), 0f },
        { Vec3.Zero, 0f, new Vec3(1f, 0.4f, -3f), 90f },
        { new Vec3(10f, 2f, 5f), 30f, new Vec3(1f, 0.25f, -2f), -45f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Shadow_follows_its_actor_at_floor_height(Vec3 roomPosition, float roomYaw, Vec3 actorLocal, float actorYaw)
    {
        var (scene, room) = ModelTestKit.SceneWithRoom();
        room.Transform.LocalPosition = roomPosition;
        room.Transform.LocalRotation = PartsBuilder.AboutY(roomYaw);
        var actor = room.AddChild("Player");
        var shadow = BlobShadow.Create(actor, new Vec2(0.6f, 0.6f), ModelTestKit.Kit.Meshes);
        var host = new HeadlessHost(scene);
        host.Step();

        actor.Transform.LocalPosition = actorLocal;
        // The 15 degree pitch is there to be ignored: the shadow takes the actor's yaw only.
        actor.Transform.LocalRotation = PartsBuilder.AboutY(actorYaw) * PartsBuilder.AboutX(15f);
        host.Step();

        var expected = room.Transform.TransformPoint(actorLocal with { Y = 0f }) + room.Transform.Up * BlobShadow.DefaultLift;
        Assert.True(Vec3.Distance(expected, shadow.Transform.Position) < 1e-4f, $"shadow at {shadow.Transform.Position}, expected {expected}");
        // 0.9999 allows a tilt of about 0.8 degrees. A disc that took over the pitch would give
        // cos 15°, about 0.966, and fail.
        Assert.True(Vec3.Dot(shadow.Transform.Up, room.Transform.Up) > 0.9999f, "the disc lies flat on the floor");
        // Measured from the room's forward axis, so the room's own yaw drops out: in the last case
        // the actor faces -15 degrees in the world but -45 here. The world's up axis will do
        // because the room is only turned about Y.
        var heading = VecMath.SignedAngle(room.Transform.Forward, shadow.Transform.Forward, Vec3.UnitY);
        Assert.Equal(actorYaw, heading, 2);
    }
}
