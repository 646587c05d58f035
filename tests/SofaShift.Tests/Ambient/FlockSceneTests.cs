/*
 * Runs whole flocks of birds in a FlockRig, stepping its headless host frame by frame and reading
 * the state of the birds in between. The first step has to come before Boids is read, because
 * start-up fills that list. The seed makes a rig's random draws repeatable, and the tune callback
 * changes the flock before it starts. The assertions turn on two flags: shouldLand is set while a
 * bird heads for its spot or rests there, and sitting only once it has settled.
 */
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Game.Actors;
using SofaShift.Game.Ambient;

namespace SofaShift.Tests.Ambient;

/// <summary>Whole flocks on the headless host: start-up on the spots, the fly-and-land cycle, the sofa bird, frame rates and bad designer lists.</summary>
public class FlockSceneTests
{
    /// <summary>A model counts as shown when every renderer under it draws.</summary>
    private static bool Shown(SceneObject? model) => model!.GetComponentsInChildren<MeshRenderer>().All(r => r.Enabled) && ModelVisibility.Of(model).Shown;

    [Fact]
    public void Birds_start_sitting_on_their_spots_and_each_first_takes_off_1_to_2_seconds_after_start()
    {
        // Gathers 40 take-off times, 5 birds from each of 8 seeds, so that their spread can be
        // checked as well as their range.
        var takeOffs = new List<float>();
        for (var seed = 0; seed < 8; seed++)
        {
            var rig = new FlockRig(birds: 5, seed);
            rig.Host.Step();
            for (var i = 0; i < 5; i++)
            {
                var boid = rig.Boids[i];
                Assert.True(boid.sitting && boid.shouldLand && boid.landing);
                Assert.Equal(rig.Flocking.TargetsList[i].Position, boid.boidTransform.Position);
                Assert.True(Shown(boid.sittingBirdModel) && !Shown(boid.flyingBirdModel));
                Assert.InRange(boid.landEachSeconds, 7f, 15f);
            }
            var left = new float?[5];
            rig.Host.RunUntil(() =>
            {
                for (var i = 0; i < 5; i++)
                {
                    // The null check keeps the first take-off of each bird and ignores later
                    // frames. Dividing by 60 turns frames into seconds, so a bird that leaves in
                    // frame 90 is noted at 1.5 s.
                    if (left[i] is null && !rig.Boids[i].shouldLand) left[i] = rig.Host.FramesRun / 60f;
                }
                return left.All(t => t is not null);
            }, maxFrames: 60 * 3);
            // The extra 0.05 s is three frames of slack, since a take-off is only noticed on a
            // whole frame.
            Assert.All(left, t => Assert.InRange(t!.Value, 1f, 2.05f));
            Assert.All(rig.Boids, b => Assert.True(Shown(b.flyingBirdModel) && !Shown(b.sittingBirdModel)));
            takeOffs.AddRange(left.Select(t => t!.Value));
        }
        // The draws spread over the second rather than all landing on one end.
        Assert.True(takeOffs.Max() - takeOffs.Min() > 0.5f, $"{takeOffs.Min()}..{takeOffs.Max()}");
    }

    [Fact]
    public void Flying_birds_go_back_to_their_spots_land_and_sit_again()
    {
        var rig = new FlockRig(birds: 3, seed: 5);
        rig.Host.Step();
        var cycle = rig.Boids.Max(b => b.landEachSeconds);
        // 2.1 s is just past the latest first take-off, and the longest cycle on top gives even
        // the slowest bird time to turn back.
        rig.Host.RunFor(2.1f + cycle);
        Assert.All(rig.Boids, b => Assert.True(b.shouldLand, "each bird turned to land after its flying half"));
        // Stops early if a bird leaves again, so the birds need not all be sitting at once. That
        // is why only those found sitting are checked below.
        rig.Host.RunUntil(() => rig.Boids.All(b => b.sitting) || rig.Boids.Any(b => !b.shouldLand), maxFrames: 60 * 8);
        var sat = rig.Boids.Where(b => b.sitting).ToList();
        Assert.NotEmpty(sat);
        rig.Host.Step();
        Assert.All(sat, b => Assert.Equal(b.target.Position, b.boidTransform.Position));
    }

    [Fact]
    public void The_sofa_bird_sits_while_the_sofa_stands_and_takes_off_in_the_frame_after_the_sofa_moves()
    {
        // Assigned inside the tune callback, because the sofa is created in the scene that the rig
        // builds.
        Sofa sofa = null!;
        var rig = new FlockRig(birds: 3, seed: 2, tune: f =>
        {
            sofa = f.Object.Scene!.CreateRoot("Sofa").AddComponent<Sofa>();
            f.sofa = sofa;
            f.BirdOnSofaIndex = 1;
        });
        // Cycles last 7 to 15 s, so 30 s covers at least two of them and an ordinary bird would
        // have left its spot by now.
        rig.Host.RunFor(30f);
        var sofaBird = rig.Boids[1];
        Assert.True(sofaBird.sittingForever);
        Assert.True(sofaBird.sitting && sofaBird.shouldLand, "sits for good while the sofa stands");
        Assert.True(rig.Boids[0].landTimer < rig.Boids[0].landEachSeconds + 0.1f, "the other birds keep cycling");

        sofa.isMoving = true;
        rig.Host.Step();
        Assert.True(sofaBird.shouldLand, "the flock sees the sofa move after this frame's tick");
        // The flag is cleared before the next step, so the take-off must come from the movement
        // seen in the previous frame.
        sofa.isMoving = false;
        rig.Host.Step();
        Assert.False(sofaBird.shouldLand);
        Assert.False(sofaBird.sitting);
        Assert.True(sofaBird.velocity.LengthSquared() > 0f);

        // A scare while it flies changes nothing.
        var timer = sofaBird.landTimer;
        // The timer must not change, or a scare in flight would shift the moment at which the bird
        // turns back to land.
        rig.Flocking.ScareBird();
        Assert.Equal(timer, sofaBird.landTimer);
    }

    [Fact]
    public void A_flight_comes_out_the_same_at_30_60_and_144_frames_a_second()
    {
        // Flies the same seed for 6 s at the given frame rate. The flock must run 360 ticks each
        // time, 60 a second: 180 frames at 30 fps carry two ticks each, while many of the 864
        // frames at 144 fps carry none.
        Vec3[] Flight(float fps)
        {
            var rig = new FlockRig(birds: 5, seed: 9, frameSeconds: 1f / fps);
            rig.Host.RunFor(6f);
            Assert.Equal(360, rig.Flocking.TicksRun);
            return rig.Boids.Select(b => b.position).ToArray();
        }
        var at60 = Flight(60f);
        // Without this guard, birds still sitting on their spots would agree at every frame rate
        // and the comparison would prove nothing.
        Assert.True(at60.Any(p => p.Y > FlockRig.Centre.Y - 3.9f), "the birds have left their spots");
        foreach (var fps in new[] { 30f, 144f })
        {
            var other = Flight(fps);
            for (var i = 0; i < at60.Length; i++) Assert.True(Vec3.Distance(at60[i], other[i]) < 1e-3f, $"{fps} fps: bird {i} at {other[i]}, at 60 fps {at60[i]}");
        }
    }

    [Fact]
    public void Birds_that_never_land_start_flying_along_their_spots_and_keep_to_the_fence()
    {
        var rig = new FlockRig(birds: 5, seed: 3, tune: f => { f.willLand = false; f.SphereSize = 10f; });
        rig.Host.Step();
        Assert.All(rig.Boids, b => Assert.False(b.shouldLand || b.sitting));
        Assert.All(rig.Boids, b => Assert.InRange(b.velocity.Z, 0.5f * 0.1f, 0.1f));
        var farthest = 0f;
        for (var f = 0; f < 60 * 40; f++)
        {
            rig.Host.Step();
            // The first 10 of the 40 seconds are left out, so the start from the spots does not
            // count towards the distance.
            if (f > 60 * 10) farthest = MathF.Max(farthest, rig.Boids.Max(b => Vec3.Distance(b.position, FlockRig.Centre)));
        }
        Assert.All(rig.Boids, b => Assert.False(b.shouldLand));
        // A soft fence: birds overshoot it by a few units before it turns them, never by its whole radius.
        Assert.InRange(farthest, 3f, 10f * 2f);
    }

    /// <summary>
    /// Columns are the reason, the birds, the spots, the sofa bird's index and a part of the
    /// expected message. A null index means that no sofa is set, so only the spot count can be at
    /// fault. Three birds are numbered 0 to 2, which makes 3 the first index past the end.
    /// </summary>
    public static TheoryData<string, int, int, int?, string> BadLists => new()
    {
        { "too few spots", 5, 3, null, "5 birds but 3 landing spot(s)" },
        { "sofa bird past the end", 3, 3, 3, "puts bird 3 on its sofa, but its birds are numbered 0..2" },
        { "sofa bird below 0", 3, 4, -1, "puts bird -1 on its sofa" },
    };

    [Theory]
    [MemberData(nameof(BadLists))]
    public void Designer_lists_that_cannot_make_the_flock_are_refused_by_name(string why, int birds, int spots, int? sofaIndex, string message)
    {
        var rig = new FlockRig(birds, spots: spots, tune: f =>
        {
            if (sofaIndex is not { } index) return;
            f.sofa = f.Object.Scene!.CreateRoot("Sofa").AddComponent<Sofa>();
            f.BirdOnSofaIndex = index;
        });
        // Building the rig accepts a bad list. The refusal comes from Validate, called here
        // directly, and again from the first step, which must throw before it has made a bird.
        var e = Assert.Throws<InvalidOperationException>(rig.Flocking.Validate);
        Assert.Contains("'Park Flock'", e.Message);
        Assert.Contains(message, e.Message);
        Assert.Throws<InvalidOperationException>(() => rig.Host.Step());
        Assert.True(rig.Boids.Count == 0, why);
    }
}
