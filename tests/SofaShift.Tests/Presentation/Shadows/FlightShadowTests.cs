/*
 * Walks one bird through sitting, flying over the floor, leaving it, returning and landing, in a
 * single scene. The order matters: each stage starts from the state the last one left, and render
 * requests are counted against a baseline taken while the bird sits.
 */
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Scene;
using SofaShift.Game.Ambient;
using SofaShift.Game.Presentation.Models.Birds;
using SofaShift.Game.Presentation.Shadows;

namespace SofaShift.Tests.Presentation.Shadows;

/// <summary>A bird's shadow shows only while it flies over the floor, and is filmed once each time it appears.</summary>
public class FlightShadowTests
{
    [Fact]
    public void The_shadow_appears_with_the_flying_model_over_the_floor_and_is_filmed_once_per_appearance()
    {
        var scene = new Scene();
        var room = scene.CreateRoot("Room");
        var bird = BirdModel.Build(room, TestAssets.Shared.Kit, BirdLooks.Sparrow);
        bird.Transform.LocalPosition = new Vec3(1f, 1.5f, -1f);
        var shadow = ShadowCaster.Attach(bird.Object, new ShadowLook(-Vec3.UnitY), halfSize: 0.25f, animated: false, textureSize: 32,
            bulkHeight: 0f, floor: room.Transform);
        var flying = ModelVisibility.Of(bird.flynigBird!);
        // The floor rectangle spans x from -1 to 3 and z from -3 to 1, so the bird starts above
        // its centre.
        bird.Object.AddComponent(new FlightShadow { Shadow = shadow, Flying = flying, Floor = room.Transform, FloorMin = new Vec2(-1f, -3f), FloorMax = new Vec2(3f, 1f) });
        var host = new HeadlessHost(scene);
        host.Step(3);
        Assert.False(shadow.Square!.Enabled, "a sitting bird casts no ground shadow");
        // Start-up may already have requested renders, so later counts are measured from here.
        var filmed = shadow.RendersRequested;

        flying.Shown = true;
        host.Step(30);
        Assert.True(shadow.Square.Enabled);
        // Thirty frames in the air add just one request: appearing triggers it, staying visible
        // does not.
        Assert.Equal(filmed + 1, shadow.RendersRequested);

        // Past the floor's edge the shadow goes, and comes back filmed anew.
        bird.Transform.LocalPosition = new Vec3(6f, 1.5f, -1f);
        host.Step(2);
        Assert.False(shadow.Square.Enabled);
        // A different spot inside the rectangle; coming back counts as a new appearance and adds
        // the second request.
        bird.Transform.LocalPosition = new Vec3(2f, 1.5f, -2f);
        host.Step(2);
        Assert.True(shadow.Square.Enabled);
        Assert.Equal(filmed + 2, shadow.RendersRequested);

        flying.Shown = false;
        host.Step(2);
        Assert.False(shadow.Square.Enabled);
        Assert.Equal(filmed + 2, shadow.RendersRequested);
    }
}
