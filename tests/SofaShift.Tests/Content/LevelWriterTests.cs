/*
 * Reads a level, writes it with LevelWriter, reads that text again and compares the two levels.
 * The shipped files cover real content, and the variants cover quoting, optional keys, awkward
 * floats and several arrangements. Source places are left out of the comparison because the
 * written text lays its lines out anew.
 */
using SofaShift.Puzzle.Levels;

namespace SofaShift.Tests.Content;

/// <summary>A level written back as text reads as the same level: every key, grid and arrangement.</summary>
public sealed class LevelWriterTests
{
    /// <summary>Everything a level holds except the places in its file, which a written text cannot keep.</summary>
    private static object Shape(LevelData d) => new
    {
        d.Number,
        d.Name,
        d.Gold,
        d.SofaCount,
        d.SofaImage,
        d.Speech,
        d.Track,
        d.Theme,
        d.Camera,
        d.Cat,
        d.Width,
        d.Height,
        Tiles = string.Join(" ", d.Tiles.Select(t => $"{t.Id}:{t.Row},{t.Column},{t.Disabled}")),
        Blocks = string.Join(" ", d.Blocks.Select(b => $"{b.Code}@{b.TileId}")),
        Arrangements = string.Join(" | ", d.Arrangements.Select(a => string.Join(" ", a.Targets.Select(t => $"{t.Code}@{t.TileId}")))),
    };

    [Fact]
    public void Every_shipped_level_reads_back_as_itself()
    {
        var files = ShippedLevels.Files;
        // Without a fixed count, an empty folder would let the loop pass with nothing checked.
        Assert.Equal(35, files.Count);
        foreach (var file in files)
        {
            var data = LevelFile.Load(file);
            var text = LevelWriter.Text(data);
            var back = LevelFile.Read(text, "back.level");

            // Shape joins the lists into strings because an anonymous type compares members with
            // Equals, which for two separate lists with equal items is false.
            Assert.Equal(Shape(data), Shape(back));
            Assert.Equal(LevelBoards.All(data), LevelBoards.All(back));
            // Writing the reread level must give the same text, so repeated saves do not drift.
            Assert.Equal(text, LevelWriter.Text(back));
        }
    }

    public static TheoryData<string, (int, string)[]> Variants => new()
    {
        { "a ';' in the name and speech", [(3, "name = \"Tea; then sofas\""), (7, "speech = \"One; two\\nthree\"")] },
        { "sway, look point and cat", [(13, "camera-sway = 0.25, 1.5"), (14, "camera-look = 1.5, 0.1, -0.75"), (15, "cat = 0.3, 0, -2.1"), (16, ""), (17, "[start]"), (18, "@Aa."), (19, "...."), (20, "...#"), (21, ""), (22, "[target]"), (23, "..Aa"), (24, "...."), (25, "...#")] },
        { "odd floats", [(10, "camera-offset = 0.1, 4.7000003, -5.3333335"), (11, "camera-fov = 33.3")] },
        { "two arrangements and a number text", [(2, "number = 12b"), (23, ""), (24, "[target]"), (25, "..aA"), (26, "...."), (27, "...#")] },
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public void Optional_keys_texts_and_floats_survive(string what, (int, string)[] changes)
    {
        var data = LevelTexts.Read(LevelTexts.With(changes));
        var back = LevelFile.Read(LevelWriter.Text(data), "back.level");

        Assert.True(Shape(data).Equals(Shape(back)), what);
    }

    [Fact]
    public void A_default_look_point_is_left_out_and_a_moved_one_written()
    {
        var plain = LevelWriter.Text(LevelTexts.Read(LevelTexts.Text));
        // Only x differs from the default: 1 instead of the centre 1.5.
        var moved = LevelWriter.Text(LevelTexts.Read(LevelTexts.With((13, "camera-look = 1, 0, -1"))));

        Assert.DoesNotContain(LevelKeys.CameraLook, plain);
        Assert.Contains("camera-look = 1, 0, -1", moved);
    }
}
