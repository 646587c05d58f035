/*
 * Pins down the velocity that a single step gives to one bird. Each test places birds by hand in a
 * Flock, steps the bird under test through FlyingStep or LandingStep, and compares its velocity
 * with a value worked out from the force limit. The birds under test start at rest and the forces
 * are added whole, not scaled by the tick length, so the velocity after one step is the sum of the
 * steering forces. Rules are isolated by leaving out neighbours, by placing the bird where the
 * others have no effect, or by setting a rule's distance to 0.
 */
using SofaShift.Engine.Scene;
using SofaShift.Game.Ambient;

namespace SofaShift.Tests.Ambient;

/// <summary>The steering rules of one tick, on hand-placed birds with the default tuning (wobble phase 0, so no wobble).</summary>
public class FlockRuleTests
{
    /// <summary>
    /// The force limit of the default tuning, repeated here because the expected values are
    /// multiples of it. If that tuning changes, this must change with it.
    /// </summary>
    private const float MaxForce = 0.005f;

    /// <summary>
    /// Steps only the given bird and changes it in place; its neighbours keep their position and
    /// velocity. Without boxes, only the flocking rules and the fence can act.
    /// </summary>
    private static Vec3 VelocityAfterOneFlyingStep(Boid boid, Flock flock, params CollisionBox[] boxes)
    {
        flock.FlyingStep(boid, FlockRig.Tuning(boxes), BirdsFlocking.TickSeconds);
        return boid.velocity;
    }

    [Fact]
    public void A_bird_whose_neighbours_are_all_landing_gets_no_flocking_forces()
    {
        var flock = new Flock();
        var bird = FlockRig.LooseBoid(Vec3.Zero);
        flock.boids.Add(bird);
        var neighbours = new[] { new Vec3(1f, 0f, 0f), new Vec3(0f, 2f, 1f), new Vec3(-3f, 0f, 4f) };
        foreach (var at in neighbours) flock.boids.Add(FlockRig.LooseBoid(at, shouldLand: true));
        // Gives alignment something to copy, so that a zero result cannot come merely from
        // neighbours at rest.
        foreach (var b in flock.boids.Skip(1)) b.velocity = new Vec3(0.05f, 0f, 0f);
        Assert.Equal(Vec3.Zero, VelocityAfterOneFlyingStep(bird, flock));

        // The same neighbours flying do move it: the rules see them.
        var control = new Flock();
        var bird2 = FlockRig.LooseBoid(Vec3.Zero);
        control.boids.Add(bird2);
        foreach (var at in neighbours) control.boids.Add(FlockRig.LooseBoid(at));
        foreach (var b in control.boids.Skip(1)) b.velocity = new Vec3(0.05f, 0f, 0f);
        Assert.NotEqual(Vec3.Zero, VelocityAfterOneFlyingStep(bird2, control));
    }

    [Fact]
    public void Two_birds_at_the_same_point_do_not_repel_each_other()
    {
        // At distance 0 there is no direction to push in, and a weight of 1 / distance would be
        // infinite. A NaN from that would fail the comparison with zero as well.
        var flock = new Flock();
        var a = FlockRig.LooseBoid(new Vec3(1f, 2f, 3f));
        var b = FlockRig.LooseBoid(new Vec3(1f, 2f, 3f));
        flock.boids.AddRange([a, b]);
        Assert.Equal(Vec3.Zero, VelocityAfterOneFlyingStep(a, flock));
        Assert.Equal(Vec3.Zero, VelocityAfterOneFlyingStep(b, flock));
    }

    /// <summary>Separation alone: alignment and cohesion reach no one, so only the push away from close neighbours acts.</summary>
    public static TheoryData<string, Vec3[], Vec3> SeparationCases => new()
    {
        { "one neighbour 2 units to the right: pushed left by 1.5 × the force limit", [new Vec3(2f, 0f, 0f)], new Vec3(-1.5f * MaxForce, 0f, 0f) },
        { "one neighbour 4.9 above: pushed down just as hard (the direction is normalised)", [new Vec3(0f, 4.9f, 0f)], new Vec3(0f, -1.5f * MaxForce, 0f) },
        { "exactly at the separation distance of 5: not close enough", [new Vec3(0f, 0f, 5f)], Vec3.Zero },
        { "beyond it: nothing", [new Vec3(6f, 0f, 0f)], Vec3.Zero },
        { "two neighbours either side at 1: their pushes cancel", [new Vec3(1f, 0f, 0f), new Vec3(-1f, 0f, 0f)], Vec3.Zero },
        {
            "a neighbour at 1 on +x and one at 4 on +z: each push weighs 1 / distance, so the nearer one steers four times harder",
            [new Vec3(1f, 0f, 0f), new Vec3(0f, 0f, 4f)],
            Vec3.Normalize(new Vec3(-1f, 0f, -0.25f)) * (1.5f * MaxForce)
        },
    };

    /// <summary>
    /// The last case in numbers: the pushes (-1, 0, 0) and (0, 0, -0.25) add up to a vector about
    /// 1.031 long. It is normalised and scaled to 1.5 × 0.005 = 0.0075, which gives about
    /// (-0.00728, 0, -0.00182). Distance therefore decides only how neighbours share the direction,
    /// not how strong the total push is.
    /// </summary>
    [Theory]
    [MemberData(nameof(SeparationCases))]
    public void Separation_pushes_a_bird_away_from_neighbours_closer_than_the_separation_distance(string why, Vec3[] neighbours, Vec3 expected)
    {
        var flock = new Flock();
        // At the origin, so each neighbour's position is also its offset from the bird.
        var bird = FlockRig.LooseBoid(Vec3.Zero);
        flock.boids.Add(bird);
        foreach (var at in neighbours) flock.boids.Add(FlockRig.LooseBoid(at));
        var tuning = FlockRig.Tuning() with { AlignDistance = 0f, CohesionDistance = 0f };

        flock.FlyingStep(bird, tuning, BirdsFlocking.TickSeconds);

        Assert.True(Vec3.Distance(expected, bird.velocity) < 1e-7f, $"{why}: {bird.velocity}");
    }

    [Fact]
    public void Separation_outweighs_cohesion_toward_the_same_close_neighbour()
    {
        var flock = new Flock();
        var bird = FlockRig.LooseBoid(Vec3.Zero);
        flock.boids.AddRange([bird, FlockRig.LooseBoid(new Vec3(2f, 0f, 0f))]);

        // With alignment off, the two remaining forces lie on the same line and simply subtract:
        // -0.0075 + 0.005 = -0.0025 along x.
        flock.FlyingStep(bird, FlockRig.Tuning() with { AlignDistance = 0f }, BirdsFlocking.TickSeconds);

        // Away at 1.5 × the force limit, toward at 1 ×: half the limit away is left.
        Assert.True(Vec3.Distance(new Vec3(-0.5f * MaxForce, 0f, 0f), bird.velocity) < 1e-7f, $"{bird.velocity}");
    }

    /// <summary>
    /// The fence lies 20 units from the centre, and both limits push with 0.25 × the force limit
    /// per unit of overshoot. The third case stays 0.0001 short of 20 so that only the height cap
    /// acts: 1.9999 units over 18 give about -0.0025.
    /// </summary>
    public static TheoryData<string, Vec3, Vec3> FenceCases => new()
    {
        { "1 unit beyond the fence: a quarter of the force limit toward the centre", new Vec3(21f, 0f, 0f), new Vec3(-0.25f * MaxForce, 0f, 0f) },
        { "3 units beyond: three quarters", new Vec3(0f, 0f, -23f), new Vec3(0f, 0f, 0.75f * MaxForce) },
        { "inside the fence but 2 above the height cap of 18: pushed down by 0.25 × the force limit per unit", new Vec3(0f, 20f - 0.0001f, 0f), new Vec3(0f, -0.5f * MaxForce * (2f - 0.0001f) / 2f, 0f) },
        { "1 below the cap of −18", new Vec3(0f, -19f, 0f), new Vec3(0f, 0.25f * MaxForce, 0f) },
        { "well inside: nothing", new Vec3(5f, 10f, -5f), Vec3.Zero },
    };

    [Theory]
    [MemberData(nameof(FenceCases))]
    public void The_fence_pushes_back_by_the_overshoot(string why, Vec3 position, Vec3 expected)
    {
        // A lone bird has no neighbours to react to, so whatever velocity it gains comes from the
        // fence or the height cap.
        var flock = new Flock();
        var bird = FlockRig.LooseBoid(position);
        flock.boids.Add(bird);
        var v = VelocityAfterOneFlyingStep(bird, flock);
        Assert.True(Vec3.Distance(expected, v) < 1e-6f, $"{why}: {v}");
    }

    [Fact]
    public void A_bird_inside_a_box_is_pushed_out_from_its_centre_and_every_box_it_is_in_pushes()
    {
        var flock = new Flock();
        var bird = FlockRig.LooseBoid(new Vec3(0.5f, 0f, 0f));
        flock.boids.Add(bird);
        // The box is turned by 45 degrees but the push still runs along +x, from the centre
        // through the bird, and not along a side of the box.
        var roof = new CollisionBox(Vec3.Zero, new Vec3(4f, 2f, 4f)) { rotation = new Vec3(0f, 45f, 0f) };
        var v = VelocityAfterOneFlyingStep(bird, flock, roof);
        // steer(+x × maxspeed) is clamped to the force limit, then ×4.
        Assert.True(Vec3.Distance(new Vec3(4f * MaxForce, 0f, 0f), v) < 1e-6f, $"{v}");

        var twice = FlockRig.LooseBoid(new Vec3(0.5f, 0f, 0f));
        var f2 = new Flock();
        f2.boids.Add(twice);
        // The pushes add up without a common limit: 4 + 4 times 0.005 gives 0.04.
        var v2 = VelocityAfterOneFlyingStep(twice, f2, roof, roof with { size = new Vec3(3f) });
        Assert.True(Vec3.Distance(new Vec3(8f * MaxForce, 0f, 0f), v2) < 1e-6f, $"{v2}");

        // About 3.54 units from the centre along one of the turned box's own axes, where the box
        // reaches only 2.
        var outside = FlockRig.LooseBoid(new Vec3(2.5f, 0f, 2.5f));
        var f3 = new Flock();
        f3.boids.Add(outside);
        Assert.Equal(Vec3.Zero, VelocityAfterOneFlyingStep(outside, f3, roof));
    }

    [Fact]
    public void A_landing_bird_slows_inside_4_units_and_sits_closer_than_0_05()
    {
        var flock = new Flock();
        var bird = FlockRig.LooseBoid(new Vec3(0f, 0f, 2f), shouldLand: true);
        bird.target.Position = Vec3.Zero;
        flock.boids.Add(bird);
        // Static, since landing depends on the bird and its target alone and not on the rest of
        // the flock.
        Flock.LandingStep(bird, FlockRig.Tuning());
        // Desired 2 × 0.1 × 0.25 = 0.05 toward the spot, reached through a force of at most 0.005.
        Assert.True(Vec3.Distance(new Vec3(0f, 0f, -MaxForce), bird.velocity) < 1e-7f, $"{bird.velocity}");
        // Two units away the bird counts as landing but not yet as sitting; that takes a distance
        // below 0.05.
        Assert.True(bird.landing);
        Assert.False(bird.sitting);

        var close = FlockRig.LooseBoid(new Vec3(0.03f, 0f, 0f), shouldLand: true);
        close.target.Position = Vec3.Zero;
        // The swap of models can only be seen on an animated bird that has both. The sitting one
        // is hidden first, so that its being shown afterwards is the work of the step.
        close.animated = true;
        var copy = new SceneObject("copy");
        close.flyingBirdModel = FlockRig.Model(copy, "flying");
        close.sittingBirdModel = FlockRig.Model(copy, "sitting");
        ModelVisibility.Of(close.sittingBirdModel).Shown = false;
        Flock.LandingStep(close, FlockRig.Tuning());
        Assert.True(close.sitting);
        Assert.True(ModelVisibility.Of(close.sittingBirdModel).Shown && !ModelVisibility.Of(close.flyingBirdModel).Shown);
    }
}
