/*
 * Checks how a sofa's body follows the two blocks it lies on, both over several frames and at
 * once. A typical test builds a scene from a text grid, pushes the sofa with a move through the
 * room, then steps the headless host until isMoving clears. The room puts its blocks on their new
 * tiles straight away; the sofa's leftTarget and rightTarget catch up in later frames, and the
 * body's pose lies between them. Sound and trail components are added once the scene is built, to
 * a sofa already at rest.
 */
using SofaShift.Engine.Audio;
using SofaShift.Engine.Effects;
using SofaShift.Game.Actors;
using SofaShift.Tests.Board;

namespace SofaShift.Tests.Actors;

public class SofaTests
{
    /// <summary>
    /// Away from the origin, so that room and world coordinates differ and a mix-up of the two
    /// would show.
    /// </summary>
    private static readonly Vec3 RoomPos = new(-2f, 0f, 4f);

    private static AudioSource Scrape(Sofa sofa, float seconds = 1f)
    {
        var source = sofa.Object.AddComponent<AudioSource>();
        // The sample count is length times rate: 2 seconds give 16000 samples, so a test can time
        // the end of the clip in host frames.
        source.Clip = new AudioClip("scrape", new float[(int)(seconds * 8000)], 8000);
        sofa.scratchSound = source;
        return source;
    }

    /// <summary>
    /// The pose rule at rest and on the way: centred between the two points, facing the left one,
    /// upright. A dot product above 0.9999 leaves about 0.8 degrees of play.
    /// </summary>
    private static void AssertBodyBetweenPoints(Sofa sofa)
    {
        Assert.True(VecMath.Approximately((sofa.leftTarget + sofa.rightTarget) * 0.5f, sofa.Transform.LocalPosition));
        var towardsLeft = Vec3.Normalize(sofa.leftTarget - sofa.Transform.LocalPosition);
        Assert.True(Vec3.Dot(sofa.Transform.Forward, towardsLeft) > 0.9999f, $"forward {sofa.Transform.Forward}, left point at {towardsLeft}");
        Assert.True(Vec3.Dot(sofa.Transform.Up, Vec3.UnitY) > 0.9999f);
    }

    [Fact]
    public void A_sofa_whose_blocks_stay_keeps_its_place_and_is_not_moving()
    {
        var s = TestRooms.InScene("bbbb cdeb bbbb", [], RoomPos);
        var sofa = Assert.Single(s.Sofas);
        var pose = (sofa.Transform.LocalPosition, sofa.Transform.Rotation);
        s.Host.RunFor(0.5f);
        Assert.False(sofa.isMoving);
        Assert.Equal(pose, (sofa.Transform.LocalPosition, sofa.Transform.Rotation));
        AssertBodyBetweenPoints(sofa);
        Assert.True(Vec3.Dot(sofa.Transform.Forward, -Vec3.UnitX) > 0.9999f, "the left half lies to the left");
    }

    [Fact]
    public void Halves_that_travel_one_unit_arrive_after_a_quarter_second_and_the_sofa_moves_until_then()
    {
        var s = TestRooms.InScene("bbbb cdeb bbbb", [], RoomPos);
        var sofa = Assert.Single(s.Sofas);
        var left = s.Block('d');
        Assert.True(s.Room.Move(Direction.right, makeMove: true));

        var frames = 0;
        // The block already has its new position, so the loop counts the frames the sofa's point
        // needs to reach it. The cap of 100 ends a slide that never arrives.
        while (!VecMath.Approximately(sofa.leftTarget, left.position))
        {
            s.Host.Step();
            frames++;
            Assert.True(sofa.isMoving, $"still on its way after {frames} frames");
            AssertBodyBetweenPoints(sofa);
            Assert.True(frames < 100);
        }
        // A quarter second is 12.5 frames of 0.02 seconds, so the range admits about 12 to 14.
        Assert.InRange(frames * TestRooms.FrameSeconds, 0.24f, 0.28f);
        Assert.True(VecMath.Approximately(sofa.rightTarget, s.Block('e').position));
        // The frame of arrival still counts as moving; the flag clears one frame later.
        s.Host.Step();
        Assert.False(sofa.isMoving);
    }

    [Fact]
    public void A_turn_swings_the_body_about_the_half_that_stays()
    {
        // The player below d pushes it from z = -1 to z = 0 at x = 1, while e stays at x = 2, z =
        // -1. The points end up a diagonal apart.
        var s = TestRooms.InScene("bbbb bdeb bcbb", [], RoomPos);
        var sofa = Assert.Single(s.Sofas);
        var resting = sofa.rightTarget;
        Assert.True(s.Room.Move(Direction.top, makeMove: true));
        s.Host.Step();
        Assert.True(sofa.isMoving);
        s.Host.RunUntil(() => !sofa.isMoving);
        Assert.Equal(resting, sofa.rightTarget);
        AssertBodyBetweenPoints(sofa);
        // The left half went from beside the right one to its upper left: a 45 degree swing.
        var angle = MathF.Acos(Math.Clamp(Vec3.Dot(sofa.Transform.Forward, -Vec3.UnitX), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(angle, 44.9f, 45.1f);
    }

    [Fact]
    public void The_scrape_plays_while_moving_only_with_sound_effects_on()
    {
        var s = TestRooms.InScene("bbbbbb cdebbb bbbbbb", []);
        var sofa = Assert.Single(s.Sofas);
        // Two seconds outlast a slide of about a quarter second, so the scrape can be seen playing
        // on after the sofa has stopped.
        var scrape = Scrape(sofa, seconds: 2f);
        s.Host.Step(3);
        Assert.False(scrape.IsPlaying);

        s.Game.isSFXOn = false;
        Assert.True(s.Room.Move(Direction.right, makeMove: true));
        s.Host.Step();
        Assert.True(sofa.isMoving);
        s.Host.RunUntil(() => !sofa.isMoving);
        // A version of 0 also rules out a scrape that began and was cut off during the slide,
        // which IsPlaying would miss.
        Assert.Equal(0, scrape.PlayVersion);

        s.Game.isSFXOn = true;
        Assert.True(s.Room.Move(Direction.right, makeMove: true));
        s.Host.Step();
        Assert.True(scrape.IsPlaying);
        s.Game.isSFXOn = false;
        s.Host.RunFor(1f);
        Assert.True(scrape.IsPlaying, "a scrape that has begun plays to its end");
        s.Host.RunFor(1.1f);
        Assert.False(scrape.IsPlaying);
        // Still 1 after a slide of many frames: the scrape is started once per move, not again in
        // each frame.
        Assert.Equal(1, scrape.PlayVersion);
    }

    [Fact]
    public void A_switched_off_sofa_never_moves_or_sounds()
    {
        var s = TestRooms.InScene("bbbb cdeb bbbb", []);
        var sofa = Assert.Single(s.Sofas);
        var scrape = Scrape(sofa);
        var pose = (sofa.Transform.LocalPosition, sofa.Transform.Rotation);
        // A negative block index switches the sofa off. It is set only after the scene has placed
        // the body, so the stored pose is a real one; the room's own move still succeeds.
        sofa.leftBlockIndex = -1;
        Assert.True(s.Room.Move(Direction.right, makeMove: true));
        s.Host.RunFor(0.5f);
        sofa.MoveImmediate();
        Assert.Equal(pose, (sofa.Transform.LocalPosition, sofa.Transform.Rotation));
        Assert.False(sofa.isMoving);
        Assert.False(scrape.IsPlaying);
    }

    [Fact]
    public void Moving_at_once_places_the_body_without_drawing_a_trail()
    {
        var s = TestRooms.InScene("bbbbbb cdebbb bbbbbb", [], RoomPos);
        var sofa = Assert.Single(s.Sofas);
        var trail = sofa.Object.AddComponent<TrailEffect>();
        trail.LifetimeSeconds = 10f;
        sofa.trailRenderers.Add(trail);
        s.Host.Step(2);
        var before = trail.Points[^1];

        // This board includes the frame of disabled tiles. It puts d three columns further right
        // than before, a jump that would leave a long streak if the trail joined the two places.
        s.Room.MakeMove(TestRooms.Flat("aaaaaaaa abbbbbba abbbcdea abbbbbba aaaaaaaa"), Direction.right, false, true);
        sofa.MoveImmediate();
        Assert.True(trail.Emitting);
        Assert.False(sofa.isMoving);
        Assert.True(VecMath.Approximately(sofa.leftTarget, s.Block('d').position));
        AssertBodyBetweenPoints(sofa);
        s.Host.Step();

        var after = trail.Points[^1];
        Assert.True(VecMath.Approximately(sofa.Transform.Position, after.Point));
        // Points of different segments are not joined, so the new segment is what keeps the jump
        // undrawn.
        Assert.NotEqual(before.Segment, after.Segment);
    }

    [Fact]
    public void Setting_up_the_blocks_finds_the_room_beside_the_sofa()
    {
        var s = TestRooms.InScene("bbbb cdeb bbbb", []);
        var sofa = Assert.Single(s.Sofas);
        sofa.room = null;
        sofa.SetupBlocks();
        Assert.Same(s.Room, sofa.room);
    }
}
