using SofaShift.Desktop.Dev.Bench;
using SofaShift.Desktop.Dev.Demo;
using SofaShift.Desktop.Hosting;
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Input;
using SofaShift.Engine.Scene;
using SofaShift.Engine.Storage;
using SofaShift.Engine.UI;
using Xunit.Abstractions;

namespace SofaShift.Tests.Performance;

/// <summary>
/// Frames in which nothing happens must not allocate: a game that allocates every frame collects garbage
/// every few seconds and stutters. Allocation counts are exact and repeatable, so these are plain tests.
/// Every level's idle scene is counted in <see cref="IdleLevelAllocationTests"/>, which runs beside this class.
/// </summary>
[StartFirst]
public sealed class SteadyStateAllocationTests(ITestOutputHelper output)
{
    private const int WarmupFrames = SteadyScene.WarmupFrames;
    private const int MeasuredFrames = SteadyScene.MeasuredFrames;

    /// <summary>Pointer states that last many frames on a desktop: what each does before every measured frame.</summary>
    public static TheoryData<string> PointerStates() => ["resting on a button", "finger held on a button", "finger held on the floor"];

    [Theory]
    [MemberData(nameof(PointerStates))]
    public void A_pointer_that_stays_put_allocates_nothing_per_frame(string state)
    {
        var s = new SteadyScene();
        s.WarmUp(WarmupFrames);
        var button = s.ExtraButton(1);
        var onButton = button.Object.GetComponent<UiRect>()!.ScreenRect.Center;
        var floor = new Vec2(s.Host.ScreenWidth * 0.5f, s.Host.ScreenHeight * 0.55f);
        Action<HeadlessHost>? each = state switch
        {
            "resting on a button" => null,
            "finger held on a button" => h => h.Touch(0, TouchPhase.Stationary, onButton),
            "finger held on the floor" => h => h.Touch(0, TouchPhase.Stationary, floor),
            _ => throw new ArgumentOutOfRangeException(nameof(state), state, "Unknown pointer state."),
        };
        var at = state == "finger held on the floor" ? floor : onButton;
        s.Host.MovePointer(at);
        if (each is not null) s.Host.Touch(0, TouchPhase.Began, at);
        s.Host.Step(WarmupFrames);

        Assert.Equal(0, s.BytesOver(MeasuredFrames, each));
        var expected = state switch
        {
            "resting on a button" => ButtonState.Hovered,
            "finger held on a button" => ButtonState.Pressed,
            _ => ButtonState.Normal,
        };
        Assert.Equal(expected, button.State);
        Assert.Equal(0, s.Clicks);
    }

    [Theory]
    [InlineData(FrameBench.LabelCount)]
    [InlineData(0)]
    public void The_benchmark_scene_allocates_nothing_per_frame(int labels)
    {
        var context = new SceneContext(new HostOptions(), new DataFolder(Path.GetTempPath()), 1280, 720);
        var scene = BenchScene.Build(context, FrameBench.MeshCount, labels);
        var host = new HeadlessHost(scene);
        host.Step(WarmupFrames);

        Assert.Equal(0, SteadyScene.BytesInFrames(host, MeasuredFrames));
    }

    /// <summary>Builds a new array every frame: what a careless component does.</summary>
    private sealed class Wasteful : Component
    {
        public int[] Last = [];
        protected internal override void Update(FrameTime time) => Last = new int[8];
    }

    [Fact]
    public void A_component_that_allocates_each_frame_is_caught()
    {
        var s = new SteadyScene();
        s.Scene.CreateRoot("Waste").AddComponent<Wasteful>();
        s.WarmUp(WarmupFrames);

        // An int[8] is at least 8 * 4 bytes of payload.
        Assert.True(s.BytesOver(MeasuredFrames) >= MeasuredFrames * 32L);
    }

    [Fact]
    public void Moves_allocate_only_while_they_are_taken_and_leave_the_frames_allocation_free()
    {
        var s = new SteadyScene();
        s.WarmUp(WarmupFrames);
        var room = s.Parts.Level.Pieces.Room;
        // Level 1: walk left, right and up beside the sofa, push it left, undo, push it again, undo.
        (Key Key, int History, string What)[] moves =
        [
            (Key.Left, 1, "walk"), (Key.Right, 2, "walk"), (Key.Up, 3, "walk"),
            (Key.Left, 4, "push"), (Key.Z, 3, "undo"), (Key.Left, 4, "push"), (Key.Z, 3, "undo"),
        ];

        for (var i = 0; i < moves.Length; i++)
        {
            var board = room.roomCurrBoard;
            var before = GC.GetAllocatedBytesForCurrentThread();
            s.Host.PressKey(moves[i].Key).Step();
            var pressed = GC.GetAllocatedBytesForCurrentThread();
            var frames = 0;
            while (!(room.player!.isStanding() && SofasStill(s)))
            {
                // A message built here would be counted in the walk's bytes: fail only when it is due.
                if (++frames >= 300) Assert.Fail($"Move {i + 1} did not settle within 300 frames.");
                s.Host.Step();
            }
            var settled = GC.GetAllocatedBytesForCurrentThread();

            Assert.NotEqual(board, room.roomCurrBoard);
            Assert.Equal(moves[i].History, s.Parts.Game.history.Count);
            output.WriteLine($"move {i + 1} ({moves[i].What} {moves[i].Key}): {pressed - before} bytes in the frame it is taken, {settled - pressed} bytes over the {frames} frames it plays");
        }

        s.Host.Step(WarmupFrames);
        Assert.Equal(0, s.BytesOver(MeasuredFrames));
    }

    /// <summary>An indexed test, so that waiting for the walk to end adds nothing to the bytes it reports.</summary>
    private static bool SofasStill(SteadyScene s)
    {
        var sofas = s.Parts.Level.Pieces.Sofas;
        for (var i = 0; i < sofas.Count; i++)
        {
            if (sofas[i].isMoving) return false;
        }
        return true;
    }
}
