/*
 * Follows the rooms through the full game scene, where each level has a LevelStage whose Built is
 * null until its room is made and again after its release. The tests drive the game with Steps on
 * a HeadlessHost and ask the scene itself which Room components exist. LevelBuilder.Build, which
 * makes a level together with its room, gives the measure for poses and rooms. Signature turns a
 * room into plain strings, so a room's look can be kept for comparison without holding the room.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Game.Actors;
using SofaShift.Game.Board;
using SofaShift.Game.Scenes;
using SofaShift.Puzzle.Levels;
using SofaShift.Tests.Content;
using SofaShift.Tests.Flow;

namespace SofaShift.Tests.Scenes;

/// <summary>
/// The game's levels hold their rooms only while entered: none at start-up, the entered level's built on
/// the way in, gone from the scene (and from memory) on the way out, and the same room on every way in,
/// the room a level built at once has.
/// </summary>
public class LevelStageTests
{
    private static IReadOnlyList<LevelData> Levels() => LevelLibrary.LoadAll(RepoPaths.LevelsFolder);

    /// <summary>
    /// Tried in this order by the tests that need some step, so they do not depend on which side of
    /// the player is free.
    /// </summary>
    private static readonly Direction[] Directions = [Direction.left, Direction.right, Direction.top, Direction.bottom];

    [Fact]
    public void Start_up_builds_no_room_and_gives_every_level_the_pose_its_room_would_give_it()
    {
        var levels = Levels();
        var parts = GameSceneBuilder.Build(levels, assets: TestAssets.Shared);
        new HeadlessHost(parts.Scene, GameFixture.Frame).Step(2);

        Assert.Empty(parts.Scene.FindComponents<Room>());
        Assert.Empty(parts.Scene.FindComponents<Player>());
        Assert.All(parts.Levels, s => Assert.True(s.Built is null && s.Level.room is null, $"level {s.Level.buttonString} holds no room"));

        // The framing comes from the level's data alone: the pose stands where a level built with its room puts it.
        var scene = new Scene();
        // Zip pairs data and stage by position, so this relies on the stages being in the order of
        // the level list.
        foreach (var (data, stage) in levels.Zip(parts.Levels))
        {
            var whole = LevelBuilder.Build(data, scene.CreateRoot("Level"), null, TestAssets.Shared.Kit).Pose;
            var pose = stage.Level.cameraParams!;
            var n = data.Number;
            Assert.True(Vec3.Distance(whole.Transform.LocalPosition, pose.Transform.LocalPosition) < 1e-5f, $"level {n}: pose at {pose.Transform.LocalPosition}, built with its room {whole.Transform.LocalPosition}");
            Assert.True(Vec3.Distance(whole.startLocalPos, pose.startLocalPos) < 1e-5f, $"level {n}: the follow's start {pose.startLocalPos}, built with its room {whole.startLocalPos}");
            // For unit quaternions the dot product is the cosine of half the angle between them,
            // so this bound allows about half a degree.
            Assert.True(Quat.Dot(whole.Transform.LocalRotation, pose.Transform.LocalRotation) > 1f - 1e-5f, $"level {n}: the pose looks another way");
            Assert.Equal((whole.fov, whole.backgroundColor), (pose.fov, pose.backgroundColor));
        }
    }

    [Fact]
    public void The_level_shortcut_has_its_room_built_with_the_scene_and_no_other()
    {
        var levels = Levels();
        // No host is created in this test, so the room found below can only have been built by
        // this call.
        var parts = GameSceneBuilder.Build(levels, startLevel: levels[2].Number, assets: TestAssets.Shared);

        // Before any frame: the first frame goes in without building anything.
        Assert.Same(parts.Levels[2].Built!.Pieces.Room, Assert.Single(parts.Scene.FindComponents<Room>()));
        Assert.Same(parts.Levels[2].Built!.Pieces.Room, parts.Levels[2].Level.room);
    }

    [Fact]
    public void The_way_in_builds_the_entered_room_the_way_out_takes_it_away_and_the_next_way_in_builds_the_same_room()
    {
        using var temp = new ProgressTempFolder();
        var levels = Levels();
        var parts = GameSceneBuilder.Build(levels, dataFolder: temp.Folder, startLevel: levels[2].Number, assets: TestAssets.Shared);
        var game = parts.Game;
        var stage = parts.Levels[2];
        var host = new HeadlessHost(parts.Scene, GameFixture.Frame);
        var steps = new Steps(host);

        steps.Frames(1).Until("the level is playable", () => game.activeLevel is not null && !game.IsInLevelTransition);
        // Only a weak reference and strings come back; a local holding the room here could keep it
        // alive through the collection below.
        var (gone, firstLook) = FirstRoom(parts, stage);

        // Read just before leaving, so that the checks depend on the increase alone and not on
        // what was let go earlier.
        var letGo = parts.Scene.LetGoCount;
        steps.Then(() => game.BackToCity(false)).Until("the way back ends", () => !game.IsInLevelTransition && game.activeLevel is null);
        // The host collects what was let go once it hears of it: once per room left, not per release call.
        Assert.Equal(letGo + 1, parts.Scene.LetGoCount);
        // The way back has already released this room, so a second call finds nothing to let go
        // and must leave the count alone.
        stage.Release();
        Assert.Equal(letGo + 1, parts.Scene.LetGoCount);
        Assert.Empty(parts.Scene.FindComponents<Room>());
        Assert.Null(stage.Built);
        Assert.Null(stage.Level.room);
        Assert.Empty(stage.Level.sofas);
        Assert.Null(stage.Level.cameraParams!.player);
        // The first collection may leave objects waiting for their finalizers; the second takes
        // what those were still holding, so that a room left alive means a real reference to it.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.TryGetTarget(out _), "nothing holds the room that was left");

        // The wait for the way back ended with the level transition; the camera may still be
        // moving, so it is waited for separately before going in again.
        steps.Until("the camera rests on the city", () => !game.gameCamera!.isInTransition)
            .Then(() => Assert.NotNull(game.GoToLevel(stage.Level, false)))
            .Until("the level is playable again", () => game.activeLevel == stage.Level && !game.IsInLevelTransition);
        var second = stage.Built!;
        Assert.False(gone.TryGetTarget(out var old) && old == second.Pieces.RoomObject, "the way in builds a new room");
        // The new room must match the first in its objects, places and meshes, though it is
        // another object.
        Assert.Equal(firstLook, Signature(second.Pieces.RoomObject));

        // The pose follows the new player: a step away from the start draws the camera after it.
        var pose = stage.Level.cameraParams!;
        Assert.Same(second.Pieces.Player, pose.player);
        // Taken before the step, because following the player changes this same position.
        var rest = pose.Transform.LocalPosition;
        var player = second.Pieces.Player;
        // Any stops at the first direction that changes the player's position; blocked ones leave
        // it where it was and the next is tried.
        var moved = Directions.Any(d =>
        {
            var from = player.Transform.LocalPosition;
            second.Pieces.Room.Move(d, true);
            host.RunUntil(() => player.isStanding(), 200);
            return player.Transform.LocalPosition != from;
        });
        Assert.True(moved, "the player can step somewhere from the start of level 3");
        // Gives the pose time to follow. It is only asked to have left its rest, so the test does
        // not depend on the direction taken.
        steps.Wait(1f);
        Assert.NotEqual(rest, pose.Transform.LocalPosition);
    }

    [Fact]
    public void Next_after_a_win_leaves_the_won_room_and_the_next_room_built_on_the_way_in_plays_undoes_and_restarts()
    {
        using var temp = new ProgressTempFolder();
        var levels = Levels();
        var parts = GameSceneBuilder.Build(levels, dataFolder: temp.Folder, startLevel: levels[0].Number, assets: TestAssets.Shared);
        var game = parts.Game;
        var (first, second) = (parts.Levels[0], parts.Levels[1]);
        var host = new HeadlessHost(parts.Scene, GameFixture.Frame);
        var steps = new Steps(host);

        steps.Frames(1).Until("level 1 is playable", () => game.activeLevel == first.Level && !game.IsInLevelTransition);
        game.SolveLevel();
        GameSolveTests.WhileThinking(host, game);
        steps.Until("the congratulation scene starts", () => game.CongratsUI.isShowingCongrats, 60f).Wait(6.5f);
        // The next level is already chosen before the button is pressed, and NextButton leads to
        // its brief, not straight into its room.
        Assert.Same(second.Level, parts.CityScreens.Congratulations.nextLevel);
        parts.CityScreens.Congratulations.NextButton();
        steps.Until("the next brief opens", () => game.briefUI.isShowingBrief, 30f);
        // While the brief is open neither level holds a room: the won one is gone, and the next is
        // not built until after OkButton.
        Assert.Null(first.Built);
        Assert.Null(second.Built);
        Assert.Empty(parts.Scene.FindComponents<Room>());

        parts.CityScreens.Brief.OkButton();
        // Being active and out of the transition is not enough here; the level must also be
        // running before moves are tried.
        steps.Until("level 2 is playable", () => game.activeLevel == second.Level && !game.IsInLevelTransition && second.Level.isRunning, 30f);
        var room = Assert.Single(parts.Scene.FindComponents<Room>());
        Assert.Same(second.Built!.Pieces.Room, room);
        Assert.True(second.Level.Object.ActiveInHierarchy);

        var player = second.Built.Pieces.Player;
        var start = player.Transform.LocalPosition;
        // Makes one move that the room accepts, then waits until the player and the sofas are at
        // rest. Any stops at the first true from Move, so one call leaves one entry in the
        // history.
        bool StepAway()
        {
            var moved = Directions.Any(d => room.Move(d, true));
            host.RunUntil(() => player.isStanding() && second.Built.Pieces.Sofas.All(s => !s.isMoving), 300);
            return moved;
        }
        Assert.True(StepAway(), "the player can move from the start of level 2");
        Assert.Single(game.history);
        Assert.NotEqual(start, player.Transform.LocalPosition);

        game.UndoHistory();
        host.RunUntil(() => player.isStanding(), 300);
        Assert.Empty(game.history);
        Assert.True(Vec3.Distance(start, player.Transform.LocalPosition) < 1e-4f, "undo brings the player back to its start");

        Assert.True(StepAway(), "the player can move again after the undo");
        game.ResetHistory();
        // The restart works behind a blink, so both signs are awaited: the history is empty and
        // the player stands, and only then is its position read.
        steps.Until("the restart's blink ends", () => game.history.Count == 0 && player.isStanding(), 5f);
        Assert.True(Vec3.Distance(start, player.Transform.LocalPosition) < 1e-4f, "restart puts the player on its start");
    }

    [Fact]
    public void A_room_built_on_the_way_in_is_the_room_a_level_built_at_once_has()
    {
        var levels = Levels();
        var parts = GameSceneBuilder.Build(levels, assets: TestAssets.Shared);
        var scene = new Scene();
        foreach (var (data, stage) in levels.Zip(parts.Levels))
        {
            // The room is built by calling the level directly, with no host and no frame run, so
            // nothing has moved when the signatures are taken.
            stage.Level.BuildRoom();
            var whole = LevelBuilder.Build(data, scene.CreateRoot("Level"), null, TestAssets.Shared.Kit);
            Assert.Equal(Signature(whole.Pieces.RoomObject), Signature(stage.Built!.Pieces.RoomObject));
            // The room comes before the pose among the children, although the pose was there
            // first.
            Assert.Equal([LevelRoomBuilder.RoomObjectName, LevelBuilder.PoseObjectName], stage.Level.Object.Children.Select(c => c.Name));
            // Released before the next turn, so the stages do not pile up their rooms while the
            // loop goes on.
            stage.Level.ReleaseRoom();
        }
    }

    /// <summary>
    /// The room built for <paramref name="stage"/>, checked to be the one room of the scene and the level's, held
    /// weakly with its signature; made apart so that no local of the test keeps the room alive.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference<SceneObject> Room, List<string> Look) FirstRoom(GameSceneParts parts, LevelStage stage)
    {
        var built = stage.Built!;
        Assert.Same(built.Pieces.Room, Assert.Single(parts.Scene.FindComponents<Room>()));
        Assert.Same(built.Pieces.Room, stage.Level.room);
        Assert.Equal(built.Pieces.Sofas, stage.Level.sofas);
        return (new WeakReference<SceneObject>(built.Pieces.RoomObject), Signature(built.Pieces.RoomObject));
    }

    /// <summary>Every object below the room: its path, place in the room, shown state, and the shape and colours of its mesh.</summary>
    private static List<string> Signature(SceneObject room)
    {
        // The lines come depth first with children in their scene order, so two rooms match only
        // if their trees are ordered alike.
        var lines = new List<string>();
        void Walk(SceneObject o, string path)
        {
            // Measured from the room, so two rooms that stand at different places still match when
            // they are alike inside.
            var at = room.Transform.InverseTransformPoint(o.Transform.Position);
            // Four decimals hide small rounding differences between the places, and the invariant
            // culture keeps the decimal point the same on each machine.
            var line = string.Create(CultureInfo.InvariantCulture, $"{path} {at.X:0.0000} {at.Y:0.0000} {at.Z:0.0000} {o.ActiveSelf}");
            foreach (var r in o.GetComponents<MeshRenderer>())
            {
                var d = r.Mesh?.Data;
                // HashCode is seeded anew in each process, so these numbers can be compared within
                // a run but not written down as expected values. The order counts too: the same
                // vertices in another order give another hash.
                var hash = new HashCode();
                // A renderer without a mesh adds nothing to the hash but still gets its part of
                // the line, so a mesh that is missing in one room shows as a difference.
                foreach (var p in d?.Positions ?? []) hash.Add(p);
                foreach (var c in d?.Colors ?? []) hash.Add(c);
                line += $" | {r.Mesh?.Name} {d?.VertexCount} {hash.ToHashCode()} {r.Material?.Name} {r.Material?.Color}";
            }
            lines.Add(line);
            foreach (var c in o.Children) Walk(c, path + "/" + c.Name);
        }
        Walk(room, room.Name);
        return lines;
    }
}
