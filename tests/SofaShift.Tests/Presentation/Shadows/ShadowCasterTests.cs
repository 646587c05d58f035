using SofaShift.Engine.Hosting;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Shadows;

namespace SofaShift.Tests.Presentation.Shadows;

/// <summary>The assembled shadow of an actor: the camera films the actor alone from above, and the square lies on the floor, drifted away from the sun.</summary>
public class ShadowCasterTests
{
    private static readonly Vec3 Sun = Vec3.Normalize(new Vec3(0.55f, -1f, 0.65f));

    public static TheoryData<string, Vec3, float, float> Cases => new()
    {
        { "an actor on the floor", new Vec3(2f, 0f, -1f), 0f, 0.4f },
        { "an actor on the floor, turned", new Vec3(-1f, 0f, 3f), 120f, 0.4f },
        { "a bird 3 units up", new Vec3(0.5f, 3f, 0.5f), 30f, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_square_lies_flat_on_the_floor_under_the_actor_moved_away_from_the_sun(string why, Vec3 at, float yaw, float bulk)
    {
        var scene = new Scene();
        var room = scene.CreateRoot("Room");
        room.Transform.Position = new Vec3(10f, 1f, 0f);
        var actor = room.AddChild("Actor");
        actor.AddComponent(new MeshRenderer(MeshBuilder.Box(new Vec3(0.5f)), new Material(Rgba.White)));
        actor.Transform.LocalPosition = at;
        actor.Transform.LocalRotation = VecMath.Euler(0f, yaw, 0f);
        var shadow = ShadowCaster.Attach(actor, new ShadowLook(Sun), halfSize: 0.5f, animated: true, textureSize: 64, bulkHeight: bulk);
        var host = new HeadlessHost(scene);
        host.Step(2);

        var square = shadow.Square!.Transform;
        // The drift is measured from the square, which lies a little above the floor.
        var height = MathF.Max(0f, at.Y - ShadowCaster.Lift) + bulk;
        var drift = new Vec3(Sun.X, 0f, Sun.Z) / -Sun.Y * height;
        var expected = room.Transform.TransformPoint(at with { Y = 0f }) + Vec3.UnitY * ShadowCaster.Lift + drift;
        Assert.True(Vec3.Distance(expected, square.Position) < 1e-4f, $"{why}: square at {square.Position}, expected {expected}");
        Assert.True(Vec3.Dot(square.Up, Vec3.UnitY) > 0.9999f, why);

        var camera = shadow.ShadowCamera!;
        Assert.True(camera.Orthographic && camera.OrthographicSize == 0.5f, why);
        Assert.True(Vec3.Dot(camera.Transform.Forward, -Vec3.UnitY) > 0.9999f, $"{why}: looks straight down");
        // The picture's up is the actor's heading, so the picture lies on the square unturned.
        Assert.True(Vec3.Dot(camera.Transform.Up, actor.Transform.Forward) > 0.9999f, why);
        Assert.Same(actor, camera.RenderOnly);
        Assert.Equal(ShadingModel.Flat, camera.ReplacementMaterial!.Shading);
    }
}
