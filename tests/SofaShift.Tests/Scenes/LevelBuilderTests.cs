/*
 * Builds a small level through LevelBuilder and checks the record, the pieces and the camera pose
 * that come out; the last two tests build whole scenes with LevelSceneBuilder from the real level
 * files. The small level is the LevelTexts text with some numbered lines replaced by TwoSofas, so
 * the expected counts, names and positions follow from that text. Models come from the shared test
 * kit.
 */
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Input;
using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Models.Parts;
using SofaShift.Game.Presentation.Models.Sofas;
using SofaShift.Game.Scenes;
using SofaShift.Puzzle.Levels;
using SofaShift.Tests.Content;

namespace SofaShift.Tests.Scenes;

public class LevelBuilderTests
{
    private static ModelKit Kit => TestAssets.Shared.Kit;

    /// <summary>Two sofas, a cat and a look point of its own, on the small test grid.</summary>
    private static LevelData TwoSofas() => LevelTexts.Read(LevelTexts.With(
        (5, "sofas = 2"), (6, "sofa-image = BenchChurch"), (13, "cat = 4.5, 0, -1"), (1, "camera-look = 1, 0, -1"),
        (15, "@Aa."), (16, ".Bb."), (17, "...#"), (20, "..Aa"), (21, "..Bb"), (22, "...#")));

    [Fact]
    public void Level_record_takes_the_keys_of_the_file()
    {
        var data = TwoSofas();
        var level = LevelBuilder.Build(data, new SceneObject("Levels"), null, Kit).Level;

        Assert.Equal(("7", "Test Room", 1, 0), (level.buttonString, level.levelName, level.goldMedalThreshold, level.trackIndex));
        Assert.Equal((2, SofaImage.BenchChurch, "Done; at last!"), (level.sofasCount, level.sofaImage, level.speechCloudString));
        Assert.Equal("Level 7", level.Object.Name);
    }

    [Fact]
    public void Markers_take_the_accent_colour_of_their_own_sofa()
    {
        var build = LevelBuilder.Build(TwoSofas(), new SceneObject("Levels"), null, Kit);

        var targets = build.Pieces.Targets;
        // Each sofa has two halves and each half its own marker, so two sofas give four, with the
        // first sofa's pair first.
        Assert.Equal(4, targets.Count);
        var accents = new[] { SofaLooks.AccentOf(SofaImage.BenchChurch, 0), SofaLooks.AccentOf(SofaImage.BenchChurch, 1) };
        // With equal accents the check below would pass even if the markers had taken each other's
        // colours.
        Assert.NotEqual(accents[0], accents[1]);
        Assert.Equal([accents[0], accents[0], accents[1], accents[1]], targets.Select(t => t.color));
        Assert.All(targets, t => Assert.NotNull(t.meshRenderer));
    }

    [Fact]
    public void Actors_get_their_models_and_effects()
    {
        var build = LevelBuilder.Build(TwoSofas(), new SceneObject("Levels"), null, Kit);
        var p = build.Pieces.Player;

        Assert.NotNull(p.playerAnimator);
        Assert.NotNull(p.speechCloudAnchor);
        Assert.NotNull(p.footstepsSound);
        Assert.NotNull(p.questionSignParticles);
        Assert.NotNull(p.dustParticles);
        Assert.All(build.Pieces.Sofas, s =>
        {
            Assert.NotNull(s.shineParticles);
            Assert.NotNull(s.scratchSound);
            Assert.NotEmpty(s.trailRenderers);
        });
        // The level has a cat line, so a missing cat fails here as well as a cat without its
        // particles.
        Assert.NotNull(build.Pieces.Cat?.ZParticleSystem);
        Assert.Equal(11, build.RoomModel.FloorTileIds.Count); // 4 × 3 tiles, one of them disabled
        Assert.Single(build.RoomModel.Furniture);
    }

    [Fact]
    public void Room_sits_so_that_the_level_origin_is_the_look_point_and_the_pose_has_the_camera_keys()
    {
        var data = TwoSofas();
        var build = LevelBuilder.Build(data, new SceneObject("Levels"), null, Kit);

        // The room is shifted by the negative of the look point: camera-look 1, 0, -1 gives -1, 0,
        // 1, which brings that point onto the level's own origin.
        Assert.Equal(new Vec3(-1f, 0f, 1f), build.Pieces.RoomObject.Transform.LocalPosition);
        Assert.Same(build.Level.Object, build.Pose.Object.Parent);
        Assert.Same(build.Pose, build.Level.cameraParams);
        Assert.Equal((45f, Rgba.FromHex("#BADEFA"), false), (build.Pose.fov, build.Pose.backgroundColor, build.Pose.autoMove));
        // As the look point is the level's origin, the camera offset serves unchanged as the
        // pose's local position.
        Assert.Equal(data.Camera.Offset, build.Pose.Transform.LocalPosition);
    }

    [Fact]
    public void Camera_rests_on_the_level_offset_and_follows_half_of_a_step()
    {
        var data = LevelLibrary.FindByNumber(LevelLibrary.LoadAll(RepoPaths.LevelsFolder), "1")!;
        var parts = LevelSceneBuilder.Build(data, assets: TestAssets.Shared);
        var host = new HeadlessHost(parts.Scene, 1f / 60f);
        // The camera is judged only after the way into the level is over, because until then it is
        // still on its way to the pose.
        host.RunUntil(() => parts.Game.activeLevel is not null && !parts.Game.IsInLevelTransition, 600);
        var camera = parts.Game.gameCamera!.Transform;
        // The offset is local to the level, so the level's own position is added to compare it
        // with the camera's place in the scene.
        var rest = parts.Level.Level.Transform.Position + data.Camera.Offset;

        host.RunFor(5f);
        Assert.True(Vec3.Distance(rest, camera.Position) < 1e-3f, $"camera at {camera.Position}, expected {rest}");

        host.PressKey(Key.Right); // a walk one tile to the right
        // One frame lets the key press be taken up; the long run after it lets the camera settle
        // within the tolerance.
        host.Step();
        host.RunFor(40f);
        // Tiles are one unit apart, so a step to the right moves the player by 1 and the camera by
        // 0.5.
        Assert.True(Vec3.Distance(rest + new Vec3(0.5f, 0f, 0f), camera.Position) < 1e-3f, $"camera at {camera.Position}");
    }

    [Fact]
    public void Opening_a_level_by_number_finds_it_or_names_the_levels_there_are()
    {
        // A null number opens the first level of the folder.
        var first = LevelSceneBuilder.Open(null, folder: RepoPaths.LevelsFolder, assets: TestAssets.Shared);
        var third = LevelSceneBuilder.Open("3", folder: RepoPaths.LevelsFolder, assets: TestAssets.Shared);

        Assert.Equal("1", first.Level.Level.buttonString);
        Assert.Equal("3", third.Level.Level.buttonString);
        Assert.Same(third.Level.Level, third.Game.directLevel);
        var e = Assert.Throws<ArgumentException>(() => LevelSceneBuilder.Open("99", folder: RepoPaths.LevelsFolder, assets: TestAssets.Shared));
        // Only the start of the message is compared, so levels after the fifth do not break the
        // test.
        Assert.StartsWith("There is no level '99': the levels are 1, 2, 3, 4, 5", e.Message);
    }
}
