/*
 * Drives a player in a small room built from a text grid and checks where it stands, which way it
 * faces and what its animator is told, frame by frame. The usual path is a scene from
 * TestRooms.InScene, then a request through Room.Move or the player itself, then frames stepped by
 * the host, whose count times TestRooms.FrameSeconds gives the elapsed time. The room's block
 * takes its new position at once and the player catches up over later frames, so several tests
 * compare the player's local position with its block's. Time windows are a little wider than the
 * nominal durations.
 */
using SofaShift.Engine.Effects;
using SofaShift.Game.Actors;
using SofaShift.Tests.Board;

namespace SofaShift.Tests.Actors;

public class PlayerTests
{
    /// <summary>
    /// Off the origin, so that a mix-up of room-local and world coordinates shows as an offset of 5
    /// or 3 units.
    /// </summary>
    private static readonly Vec3 RoomPos = new(5f, 0f, 3f);

    /// <summary>
    /// Rows run along Z with top at +Z. The last arm takes bottom and also any diagonal, so pass
    /// only the four straight directions.
    /// </summary>
    private static Vec3 WorldStep(Direction dir) => dir switch
    {
        Direction.left => -Vec3.UnitX,
        Direction.right => Vec3.UnitX,
        Direction.top => Vec3.UnitZ,
        _ => -Vec3.UnitZ,
    };

    // grid, refused direction, whether the refused move is a push, seconds until the lunge ends
    public static TheoryData<string, Direction, bool, float> Refusals => new()
    {
        { "bbbb cbbb bbbb", Direction.left, false, 0.4f },
        { "cbbb bbbb bbbb", Direction.top, false, 0.4f },
        { "bbbb babb bcbb", Direction.top, false, 0.4f },
        { "bbbb bcde bbbb", Direction.right, true, 0.5f },
        { "bbdb bbeb bbcb", Direction.top, true, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_move_lunges_a_quarter_unit_and_returns_to_the_tile(string grid, Direction dir, bool isPush, float seconds)
    {
        // In "bbbb bcde bbbb" the player c stands left of the sofa d, e, whose far half touches
        // the right edge, so pushing right is refused and counts as a push.
        var s = TestRooms.InScene(grid, [], RoomPos);
        var start = s.Player.Transform.Position;
        var tile = s.Player.Transform.LocalPosition;

        Assert.False(s.Room.Move(dir, makeMove: true));
        Assert.True(s.Player.isFalseMovingOrPushing);
        Assert.Equal(isPush ? 1f : 0f, s.Animator.GetFloat(Player.MovePushParam));
        var reach = 0f;
        var frames = s.Host.RunUntil(() =>
        {
            var offset = s.Player.Transform.Position - start;
            // Splits the offset into its part along the direction and the rest, which must vanish.
            // For left, an offset of (-0.2, 0, 0) gives along = 0.2 and no remainder.
            var along = Vec3.Dot(offset, WorldStep(dir));
            Assert.True((offset - along * WorldStep(dir)).Length() < 1e-4f, $"off the lunge line: {offset}");
            reach = MathF.Max(reach, along);
            return !s.Player.isFalseMovingOrPushing;
        });

        // The peak is the largest value sampled at a frame, so some frame must land within 0.0001
        // of the turning point for this to hold.
        Assert.InRange(reach, 0.25f - 1e-4f, 0.25f + 1e-4f);
        Assert.InRange(frames * TestRooms.FrameSeconds, seconds - 0.03f, seconds + 0.03f);
        s.Host.Step();
        Assert.True(s.Player.isStanding());
        Assert.Equal(tile, s.Player.Transform.LocalPosition);
        // A refused direction still becomes the player's target direction, although the tile stays
        // the same.
        Assert.Equal(dir, s.Player.targetDir);
    }

    [Fact]
    public void A_second_refusal_during_a_lunge_changes_nothing()
    {
        var s = TestRooms.InScene("cbbb bbbb bbbb", []);
        Assert.False(s.Room.Move(Direction.left, makeMove: true));
        s.Host.RunFor(0.1f);
        var position = s.Player.Transform.Position;

        Assert.False(s.Room.Move(Direction.top, makeMove: true));
        // Calls the player directly with a push, which would set the animator's push value to 1 if
        // it were accepted during the lunge.
        s.Player.FalseMoveOrPush(Direction.top, isPushing: true);

        Assert.Equal(Direction.left, s.Player.targetDir);
        Assert.Equal(position, s.Player.Transform.Position);
        Assert.Equal(0f, s.Animator.GetFloat(Player.MovePushParam));
        var rest = s.Host.RunUntil(() => !s.Player.isFalseMovingOrPushing) * TestRooms.FrameSeconds;
        // A lunge of 0.4 s with 0.1 s already run leaves about 0.3 s; one restarted by the second
        // refusal would take 0.4 s or more.
        Assert.InRange(rest, 0.27f, 0.33f);
    }

    [Fact]
    public void A_jump_onto_the_block_ends_a_running_lunge_so_the_player_stays_on_the_new_tile()
    {
        var s = TestRooms.InScene("bbbb cbbb bbbb", [], RoomPos);
        Assert.False(s.Room.Move(Direction.left, makeMove: true));
        s.Host.RunFor(0.1f);
        Assert.True(s.Player.isFalseMovingOrPushing);

        // As a restart does behind the covered screen: the block stands elsewhere and the actors jump.
        var block = s.Room.newblocks[s.Player.blockIndex];
        block.position += new Vec3(2f, 0f, 0f);
        s.Player.MoveImmediate();

        Assert.False(s.Player.isFalseMovingOrPushing);
        // Checked after each frame, because a lunge that was still running would pull the player
        // off the tile only for a short while.
        for (var i = 0; i < 40; i++)
        {
            s.Host.Step();
            Assert.Equal(block.position, s.Player.Transform.LocalPosition);
        }
    }

    [Fact]
    public void A_walk_glides_one_tile_in_a_quarter_second_and_turns_to_face_it()
    {
        var s = TestRooms.InScene("bbbb cbbb bbbb", [], RoomPos);
        // Doubling makes the curve's output differ from its input, so the animator check below
        // fails if the raw blend value is passed on.
        s.Player.idleMoveCurve = v => 2f * v;
        var target = s.Player.Transform.LocalPosition - Vec3.UnitZ;
        Assert.True(s.Room.Move(Direction.bottom, makeMove: true));
        // The block is already on the target tile before any frame has run; only the player's
        // glide takes time.
        Assert.Equal(target, s.Room.newblocks[s.Player.blockIndex].position);

        var seconds = s.SecondsUntil(() => s.Player.isStanding());
        Assert.InRange(seconds, 0.24f, 0.28f);
        Assert.Equal(target, s.Player.Transform.LocalPosition);
        Assert.True(s.Player.idleMove > 0f);
        Assert.Equal(2f * s.Player.idleMove, s.Animator.GetFloat(Player.IdleMoveParam), 5);
        Assert.True(Vec3.Dot(s.Player.Transform.Forward, -Vec3.UnitZ) > 0.9999f, $"facing {s.Player.Transform.Forward}");

        s.Host.RunFor(1f);
        Assert.True(s.Player.idleMove <= 0f, "the blend returns to idle while standing");
    }

    [Fact]
    public void The_thinking_pose_blends_in_after_about_five_seconds_of_standing()
    {
        var s = TestRooms.InScene("bbbb cbbb bbbb", []);
        var marks = s.Player.Object.AddComponent(new ParticleSystem(7));
        s.Player.questionSignParticles = marks;

        var blendStart = s.SecondsUntil(() => s.Animator.GetFloat(Player.ThinkingParam) > 0f);
        Assert.InRange(blendStart, 4.95f, 5.1f);
        Assert.False(marks.IsPlaying);
        var full = blendStart + s.SecondsUntil(() => s.Player.thinking);
        // The wait ends near 5 s and the blend to full takes about 0.2 s more, hence 5.15 to 5.3.
        Assert.InRange(full, 5.15f, 5.3f);
        Assert.Equal(1f, s.Animator.GetFloat(Player.ThinkingParam));
        // The question marks are checked one frame after the thinking flag changes, both when it
        // sets and when it clears.
        s.Host.Step();
        Assert.True(marks.IsPlaying);

        // Three seconds of thinking, a blend out, and the wait begins again.
        var end = s.SecondsUntil(() => !s.Player.thinking);
        Assert.InRange(end, 3.1f, 3.3f);
        Assert.Equal(0f, s.Animator.GetFloat(Player.ThinkingParam));
        s.Host.Step();
        Assert.False(marks.IsPlaying);
    }

    [Fact]
    public void Moving_before_five_seconds_never_shows_the_thinking_pose()
    {
        var s = TestRooms.InScene("bbbb cbbb bbbb", []);
        s.Host.RunFor(4.9f);
        Assert.True(s.Room.Move(Direction.right, makeMove: true));
        var maxBlend = 0f;
        for (var i = 0; i < 100; i++)
        {
            s.Host.Step();
            // Keeps the highest blend seen, so a pose that flashed up and faded again would still
            // be caught.
            maxBlend = MathF.Max(maxBlend, s.Animator.GetFloat(Player.ThinkingParam));
        }
        Assert.Equal(0f, maxBlend);
        // The move restarts the standing time; had it run on from 4.9 s, the value would be far
        // above 1.8.
        Assert.InRange(s.Player.standStillTime, 1.5f, 1.8f);
    }

    [Fact]
    public void Switching_thinking_off_clears_the_pose_and_the_question_marks_at_once()
    {
        var s = TestRooms.InScene("bbbb cbbb bbbb", []);
        var marks = s.Player.Object.AddComponent(new ParticleSystem(7));
        s.Player.questionSignParticles = marks;
        s.Host.RunUntil(() => s.Player.thinking);
        s.Host.RunFor(0.5f);
        Assert.True(marks.IsPlaying);

        s.Player.ShouldThink = false;
        s.Host.Step();
        Assert.False(marks.IsPlaying);
        Assert.False(s.Player.thinking);
        Assert.Equal(0f, s.Animator.GetFloat(Player.ThinkingParam));
        // Longer than the five-second wait plus the blend, so a pose that was only cleared once,
        // not switched off, would return.
        s.Host.RunFor(8f);
        Assert.Equal(0f, s.Animator.GetFloat(Player.ThinkingParam));
    }

    [Fact]
    public void A_player_without_a_block_never_moves_turns_or_thinks()
    {
        var s = TestRooms.InScene("bbbb cbbb bbbb", []);
        var pose = (s.Player.Transform.LocalPosition, s.Player.Transform.Rotation);
        // Fetched before the index becomes -1, which no longer leads to a block.
        var block = s.Room.newblocks[s.Player.blockIndex];
        s.Player.blockIndex = -1;
        block.position += new Vec3(2f, 0f, 0f);
        s.Player.targetDir = Direction.top;
        s.Player.FalseMoveOrPush(Direction.left, isPushing: false);

        // Six seconds outlast the time a standing player needs to reach the full thinking pose.
        s.Host.RunFor(6f);
        Assert.Equal(pose, (s.Player.Transform.LocalPosition, s.Player.Transform.Rotation));
        Assert.False(s.Player.isFalseMovingOrPushing);
        Assert.Equal(0f, s.Animator.GetFloat(Player.ThinkingParam));
        Assert.Equal(0f, s.Player.standStillTime);
    }

    [Fact]
    public void Facing_points_are_one_unit_away_through_the_parent()
    {
        var s = TestRooms.InScene("bbbb cbbb bbbb", [], RoomPos);
        var here = s.Player.Transform.Position;
        foreach (var dir in new[] { Direction.left, Direction.right, Direction.top, Direction.bottom })
        {
            Assert.True(VecMath.Approximately(here + WorldStep(dir), s.Player.GetFacing(dir)), $"{dir}");
        }
        // A diagonal has no facing point and yields zero, so it is checked apart from the loop.
        Assert.Equal(Vec3.Zero, s.Player.GetFacing(Direction.topLeft));
    }

    [Fact]
    public void Moving_at_once_puts_the_player_on_its_block_facing_its_direction()
    {
        var s = TestRooms.InScene("bbbb cbbb bbbb", [], RoomPos);
        var block = s.Room.newblocks[s.Player.blockIndex];
        block.SetPosition(s.Tiles.tilesList[2].id, s.Tiles, RoomPos);
        s.Player.targetDir = Direction.top;
        s.Player.MoveImmediate();
        Assert.Equal(block.position, s.Player.Transform.LocalPosition);
        Assert.True(Vec3.Dot(s.Player.Transform.Forward, Vec3.UnitZ) > 0.9999f);
        var rotation = s.Player.Transform.Rotation;
        s.Host.Step(3);
        // The turn is complete at once: further frames must not ease the rotation any more.
        Assert.Equal(rotation, s.Player.Transform.Rotation);
    }
}
