/*
 * Checks the level component on a small test room, partly by stepping frames and partly by calling
 * its methods directly. The fixture builds the scene, the controller and the level, and the first
 * step then runs the level's start-up, which finds the camera pose and collects the sofas. Tests
 * that use the sofas or the timer therefore step once before anything else. Timer tests rely on a
 * fixed frame length, while the placement tests read positions straight after the call, with no
 * frame between.
 */
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Scene;
using SofaShift.Game.Actors;
using SofaShift.Game.Flow;
using SofaShift.Game.Presentation.Camera;
using SofaShift.Puzzle.Levels;
using GameController = SofaShift.Game.Flow.Game;

namespace SofaShift.Tests.Flow;

/// <summary>The level record: its pose lookup, its timer, the sofa shine and putting its actors on their blocks.</summary>
public class LevelTests
{
    /// <summary>
    /// A power of two, so adding it up in floating point is exact and the timer tests can compare
    /// without a tolerance: 128 frames give exactly 2 seconds.
    /// </summary>
    private const float Frame = 1f / 64f;

    private sealed class Fixture
    {
        public readonly Scene Scene = new();
        public readonly HeadlessHost Host;
        public readonly Level Level;

        /// <summary>
        /// The default rows hold two sofas, the pairs de and fg, which the sofa tests index as 0
        /// and 1. The controller must exist before the level is built, as the builder takes it.
        /// </summary>
        public Fixture(string[]? rows = null)
        {
            var game = Scene.CreateRoot("Game").AddComponent<GameController>();
            rows ??= ["bbbb", "cdeb", "bfgb"];
            Level = TestLevel.Build(Scene.CreateRoot("Levels"), game, "Level", rows, ["bbbb", "bbde", "bbfg"]);
            Host = new HeadlessHost(Scene, Frame);
        }

        public List<Sofa> Sofas => Level.sofas;
    }

    [Fact]
    public void Start_up_takes_the_pose_below_the_level_and_gathers_its_sofas()
    {
        var f = new Fixture();
        // Cleared so that start-up has to look the pose up itself.
        f.Level.cameraParams = null;
        f.Host.Step();
        Assert.Same(f.Level.Object.GetComponentInChildren<CameraParams>(), f.Level.cameraParams);
        Assert.Equal(2, f.Sofas.Count);
        Assert.Equal(0f, f.Level.timer);
        Assert.False(f.Level.isRunning);
    }

    [Fact]
    public void A_pose_on_the_level_object_itself_comes_before_one_below_it()
    {
        var f = new Fixture();
        // The built level already has a pose below it, so now there are two to choose from, and
        // the level's own object wins.
        var own = f.Level.Object.AddComponent<CameraParams>();
        f.Level.Initialize();
        Assert.Same(own, f.Level.cameraParams);
    }

    [Fact]
    public void A_level_without_a_pose_logs_the_error_and_keeps_none()
    {
        // A bare object with no children, so the lookup fails. Initialize logs one error and
        // returns without throwing.
        var scene = new Scene();
        var level = scene.CreateRoot("Bare").AddComponent<Level>();
        using var log = DebugLog.Capture();
        level.Initialize();
        Assert.Null(level.cameraParams);
        var line = Assert.Single(log.Lines);
        Assert.Equal(new LogLine(LogLevel.Error, "There is no CameraParams component"), line);
    }

    [Fact]
    public void The_timer_counts_frame_time_while_running_and_holds_its_value_after_a_stop()
    {
        var f = new Fixture();
        f.Host.Step();
        f.Level.StartTimer();
        f.Host.Step(128);
        Assert.Equal(2f, f.Level.GetTime());

        f.Level.StopTimer();
        f.Host.Step(300);
        Assert.Equal(2f, f.Level.GetTime());

        // Starting again counts from zero; it does not resume from the 2 seconds held.
        f.Level.StartTimer();
        Assert.Equal(0f, f.Level.GetTime());
    }

    [Fact]
    public void The_timer_stops_counting_while_the_level_is_hidden()
    {
        var f = new Fixture();
        f.Host.Step();
        f.Level.StartTimer();
        f.Host.Step(64);
        // Hiding only pauses the count: 64 frames shown give 1 second, the 64 hidden ones add
        // nothing, and the running flag stays set.
        f.Level.Object.Hide();
        f.Host.Step(64);
        Assert.Equal(1f, f.Level.GetTime());
        Assert.True(f.Level.isRunning);
    }

    [Fact]
    public void Only_sofas_that_may_shine_start_their_shine()
    {
        var f = new Fixture();
        f.Host.Step();
        f.Sofas[1].isShining = false;
        f.Level.PlaySofaShine();
        // The second call checks that a shine already playing does no harm.
        f.Level.PlaySofaShine();
        Assert.True(f.Sofas[0].shineParticles!.IsPlaying);
        Assert.False(f.Sofas[1].shineParticles!.IsPlaying);

        // A sofa without particles must be skipped; there is nothing to assert, the test passes if
        // the call does not throw.
        f.Sofas[0].shineParticles = null;
        f.Level.PlaySofaShine();
    }

    [Fact]
    public void Movables_to_start_puts_shown_actors_on_their_blocks_at_once()
    {
        var f = new Fixture();
        f.Host.Step();
        var room = f.Level.room!;
        var player = room.player!;
        // Player and sofas are moved off their blocks first, so that a placement can be told from
        // no change. The second sofa is also hidden, and must stay at -7.
        player.Transform.LocalPosition = new Vec3(9f, 0f, 9f);
        f.Sofas[0].Transform.LocalPosition = new Vec3(-5f, 0f, 0f);
        f.Sofas[1].Object.Hide();
        f.Sofas[1].Transform.LocalPosition = new Vec3(-7f, 0f, 0f);

        f.Level.MovablesToStart();
        Assert.Equal(room.newblocks[player.blockIndex].position, player.Transform.LocalPosition);
        // A sofa covers two blocks, so its place is the midpoint between them: blocks at X = 1 and
        // X = 2 would put it at 1.5.
        var left = room.newblocks[f.Sofas[0].leftBlockIndex].position;
        var right = room.newblocks[f.Sofas[0].rightBlockIndex].position;
        Assert.Equal((left + right) / 2f, f.Sofas[0].Transform.LocalPosition);
        Assert.Equal(new Vec3(-7f, 0f, 0f), f.Sofas[1].Transform.LocalPosition);
    }

    [Fact]
    public void Movables_to_start_does_nothing_while_the_level_is_hidden()
    {
        var f = new Fixture();
        f.Host.Step();
        var player = f.Level.room!.player!;
        // A position off the board, which must survive the call because the hidden level leaves
        // its actors alone.
        player.Transform.LocalPosition = new Vec3(9f, 0f, 9f);
        f.Level.Object.Hide();
        f.Level.MovablesToStart();
        Assert.Equal(new Vec3(9f, 0f, 9f), player.Transform.LocalPosition);
    }

    [Fact]
    public void The_defaults_are_those_of_an_unset_level()
    {
        // Made outside a scene, so no start-up runs and the values are those of the field
        // initialisers.
        var level = new Level();
        Assert.Equal("hello world", level.speechCloudString);
        Assert.Equal(SofaImage.Blue, level.sofaImage);
        Assert.Equal(("", "", 0, 0, 0), (level.buttonString, level.levelName, level.trackIndex, level.goldMedalThreshold, level.sofasCount));
    }
}
