/*
 * Pins what LevelFile.Check reports for broken level text: how many faults, the line and column of
 * each, and the wording. Most inputs are the valid room from LevelTexts with a few lines replaced,
 * so a reported fault comes from that change alone. Check returns the faults as a list and gives
 * no data when there are some, while Read throws a LevelFormatException that carries them. Rooms
 * at and just past the size limit are built row by row, since the small template cannot be
 * stretched by single lines.
 */
using SofaShift.Puzzle.Levels;

namespace SofaShift.Tests.Content;

/// <summary>Each malformed input gives exactly one fault, at its own place, saying what was expected.</summary>
public class MalformedLevelTests
{
    /// <summary>
    /// Each row holds a label, the changed lines, the expected line and column, and a part of the
    /// message. A bad value is placed where the value starts: in "gold = seven" that is column 8.
    /// Something missing is placed at the section header, 14:1 or 19:1, and a duplicate at its
    /// second occurrence. A change must break one rule only: the case that removes the start's 'a'
    /// also removes its target, which would otherwise be a second fault. Room bounds reach 3 past
    /// the outer tiles, so columns 0 to 3 allow x from -3 to 6.
    /// </summary>
    public static TheoryData<string, (int, string)[], int, int, string> Cases => new()
    {
        { "unknown character", [(15, "@Ax.")], 15, 3, "unexpected 'x' in the start grid: expected '.' (floor)" },
        { "a space inside a row", [(16, ". ..")], 16, 2, "unexpected a space in the start grid" },
        { "ragged row", [(16, "...")], 16, 1, "ragged row: it has 3 tiles, expected 4" },
        { "two players", [(16, "..@.")], 16, 3, "a second player '@' (the first is at 15:1): expected exactly one player" },
        { "no player", [(15, ".Aa.")], 14, 1, "no player: expected one '@'" },
        { "a half without its partner", [(15, "@A.."), (20, "..A.")], 15, 2, "sofa half 'A' has no partner: expected 'a'" },
        { "halves not adjacent", [(15, "@A.a")], 15, 4, "'a' is not next to its partner 'A' at 15:2" },
        { "a half written twice", [(16, "...a")], 16, 4, "a second 'a' (the first is at 15:3)" },
        { "sofas not named from A", [(15, "@Bb."), (20, "..Bb")], 15, 2, "sofa 'B' without sofa 'A'" },
        { "sofa count differs from the grid", [(5, "sofas = 2")], 5, 1, "sofas = 2, but the start grid holds 1" },
        { "a target for a missing half", [(21, "...B")], 21, 4, "a target for 'B', but the start grid has no sofa half 'B'" },
        { "a target missing for a half", [(20, "..A.")], 19, 1, "this arrangement has no target for 'a'" },
        { "a target written twice", [(21, "A...")], 21, 1, "a second target for 'A' (the first is at 20:3)" },
        { "targets not adjacent", [(20, ".A.a")], 20, 4, "target 'a' is not next to its partner's target 'A' at 20:2" },
        { "player in a target grid", [(21, "@...")], 21, 1, "the player has no target tile" },
        { "target grid drops a disabled tile", [(22, "....")], 22, 4, "expected '#': the start grid has a disabled tile here" },
        { "target grid adds a disabled tile", [(21, "#...")], 21, 1, "expected '.': the start grid has no disabled tile here" },
        { "target grid with too few rows", [(22, "")], 19, 1, "this [target] grid has 2 rows: expected 3" },
        { "ragged target row", [(21, "...")], 21, 1, "ragged row: it has 3 tiles, expected 4" },
        { "start already solved", [(20, ".Aa.")], 19, 1, "the start already meets this arrangement" },
        { "no target grid", [(19, ""), (20, ""), (21, ""), (22, "")], 14, 1, "no [target] grid" },
        { "missing key", [(4, "")], 14, 1, "missing key 'gold': expected 'gold = …' above [start]" },
        { "unknown key", [(13, "colour = red")], 13, 1, "unknown key 'colour'" },
        { "key given twice", [(13, "gold = 4")], 13, 1, "key 'gold' is given twice (first at line 4)" },
        { "line that is not a key", [(13, "gold 4")], 13, 1, "expected 'key = value' or a [start] line" },
        { "key inside a grid", [(23, "track = 2")], 23, 1, "expected a grid row: keys ('name = value') go above [start]" },
        { "gold not a number", [(4, "gold = seven")], 4, 8, "gold: expected the gold threshold, a whole number of moves from 1 to 999, found 'seven'" },
        { "gold of zero", [(4, "gold = 0")], 4, 8, "found '0'" },
        { "too many sofas announced", [(5, "sofas = 5")], 5, 9, "sofas: expected the number of sofas, a whole number from 1 to 4" },
        { "unknown sofa picture", [(6, "sofa-image = Purple")], 6, 14, "sofa-image: expected the sofa picture, one of Blue, Brown" },
        { "text left open", [(7, "speech = \"Done")], 7, 10, "speech: a text that opens with '\"' must close" },
        { "empty name", [(3, "name =")], 3, 7, "name: expected the level's name as text of at most 40 characters, found nothing" },
        { "unknown theme", [(9, "theme = castle")], 9, 9, "theme: expected the room's theme, one of home, clinic" },
        { "two numbers for a point", [(10, "camera-offset = 0, 5")], 10, 17, "camera-offset: expected the camera's place relative to its look point, three numbers" },
        { "field of view out of range", [(11, "camera-fov = 180")], 11, 14, "camera-fov: expected the camera's field of view in degrees" },
        { "colour by name", [(12, "camera-background = blue")], 12, 21, "camera-background: expected the background colour as #RRGGBB" },
        { "sway with one number", [(13, "camera-sway = 0.5")], 13, 15, "camera-sway: expected 'none' or the sway's amplitude and frequency" },
        // What the game could not serve: each key's range, the room's size, points far outside the room.
        { "gold past the counter", [(4, "gold = 1000")], 4, 8, "found '1000'" },
        { "a track that does not exist", [(8, "track = 8")], 8, 9, "track: expected the music track, a whole number from 0 to 7, found '8'" },
        { "a huge track", [(8, "track = 2147483647")], 8, 9, "found '2147483647'" },
        { "a negative track", [(8, "track = -1")], 8, 9, "found '-1'" },
        { "a number text too long for its button", [(2, "number = 12345")], 2, 10, "number: expected the level's number as text of at most 4 characters" },
        { "a name too long for the brief", [(3, "name = " + new string('n', 41))], 3, 8, "name: expected the level's name as text of at most 40 characters" },
        { "a speech too long for its cloud", [(7, "speech = " + new string('s', 201))], 7, 10, "speech: expected the player's speech when the level is won, as text of at most 200 characters" },
        { "a camera on its look point", [(10, "camera-offset = 0, 0.5, 0")], 10, 17, "at a distance from 1 to 60, found '0, 0.5, 0'" },
        { "a camera far away", [(10, "camera-offset = 0, 500, -5")], 10, 17, "at a distance from 1 to 60" },
        { "a field of view like a fish eye", [(11, "camera-fov = 150")], 11, 14, "a number from 10 to 120, found '150'" },
        { "a needle field of view", [(11, "camera-fov = 2")], 11, 14, "a number from 10 to 120" },
        { "a wild sway", [(13, "camera-sway = 50, 1")], 13, 15, "two numbers 'amplitude, frequency' from 0 to 10 and 0 to 10, found '50, 1'" },
        { "a backward sway", [(13, "camera-sway = 1, -2")], 13, 15, "found '1, -2'" },
        { "a look point far from the room", [(13, "camera-look = 40, 0, -1")], 13, 1, "camera-look = 40, 0, -1 lies outside the room: expected x from -3 to 6, y from -3 to 6, z from -5 to 3" },
        { "a cat under the floor", [(13, "cat = 1, -1, -1")], 13, 1, "cat = 1, -1, -1 lies outside the room: expected x from -3 to 6, y from 0 to 6" },
        { "a cat in the sky", [(13, "cat = 1, 20, -1")], 13, 1, "lies outside the room" },
        { "unknown section", [(19, "[goal]")], 19, 1, "unknown section '[goal]': expected [start] or [target]" },
        { "a second start grid", [(19, "[start]")], 19, 1, "a second [start] grid" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Malformed_input_gives_its_own_fault_at_its_place(string name, (int, string)[] changes, int line, int column, string expected)
    {
        var issues = LevelFile.Check(LevelTexts.With(changes), LevelTexts.Name, out var data);

        // A single fault is enough to withhold the level; there is no partly filled data.
        Assert.Null(data);
        // Single also proves that one mistake does not set off follow-up faults elsewhere.
        var issue = Assert.Single(issues);
        // A plain condition with its own message is used so that a failure shows the case label,
        // the actual place and the fault text together.
        Assert.True(issue.Spot == new SourceSpot(line, column), $"{name}: at {issue.Spot}, expected {line}:{column} ({issue.Message})");
        Assert.Contains(expected, issue.Message);
        // The prefix is the name passed to Check, followed by line and column, the form in which a
        // fault is shown to the reader.
        Assert.StartsWith($"{LevelTexts.Name}:{line}:{column}: ", issue.ToString());
    }

    /// <summary>
    /// Each case exceeds the limit of 16 in one direction only, so width and height are both shown
    /// to be checked.
    /// </summary>
    [Theory]
    [InlineData(17, 3, "the room is 17 × 3 tiles: expected at most 16 × 16")]
    [InlineData(4, 17, "the room is 4 × 17 tiles: expected at most 16 × 16")]
    public void A_room_larger_than_the_game_serves_is_refused_at_its_start_grid(int width, int height, string expected)
    {
        var rows = Enumerable.Range(0, height).Select(r => r == 0 ? "@Aa" + new string('.', width - 3) : new string('.', width)).ToList();
        // The targets lie in the last row, away from the sofa in row 0, because a start that
        // already meets its arrangement is a fault of its own.
        var targets = Enumerable.Range(0, height).Select(r => r == height - 1 ? "Aa" + new string('.', width - 2) : new string('.', width)).ToList();
        var text = string.Join("\n", LevelTexts.Lines.Take(13)) + "\n[start]\n" + string.Join("\n", rows) + "\n[target]\n" + string.Join("\n", targets) + "\n";

        // The target grid is just as large, yet the size is reported once.
        var issue = Assert.Single(LevelFile.Check(text, LevelTexts.Name, out var data));

        Assert.Null(data);
        Assert.Equal(new SourceSpot(14, 1), issue.Spot);
        Assert.Contains(expected, issue.Message);
    }

    [Fact]
    public void The_largest_room_and_the_range_ends_are_accepted()
    {
        // Sixteen rows of 3 + 13 = 16 characters fill the largest room allowed.
        var rows = Enumerable.Range(0, 16).Select(r => r == 0 ? "@Aa" + new string('.', 13) : new string('.', 16)).ToList();
        var targets = Enumerable.Range(0, 16).Select(r => r == 15 ? "Aa" + new string('.', 14) : new string('.', 16)).ToList();
        // The changed text is split again to keep its 13 key lines and drop the small grids. The
        // values sit on their limits: a four-character number, gold 999, track 7, an offset of
        // length exactly 60, a view of 120 degrees, and a sway of 10 and 0.
        var keys = LevelTexts.With((2, "number = 1234"), (4, "gold = 999"), (8, "track = 7"), (10, "camera-offset = 0, 60, 0"), (11, "camera-fov = 120"), (13, "camera-sway = 10, 0"))
            .Split('\n').Take(13);
        // The last column is 15 and the last row lies at z = -15, so a margin of 3 gives x from -3
        // to 18 and z from -18 to 3. The look point and the cat stand on those edges, which shows
        // that the bounds are inclusive and grow with the room.
        var text = string.Join("\n", keys) + "\ncamera-look = -3, 6, -18\ncat = 18, 0, 3\n[start]\n" + string.Join("\n", rows) + "\n[target]\n" + string.Join("\n", targets) + "\n";

        var issues = LevelFile.Check(text, LevelTexts.Name, out var data);

        Assert.Empty(issues);
        Assert.Equal((16, 16, 7, 999), (data!.Width, data.Height, data.Track, data.Gold));
    }

    [Fact]
    public void Reading_a_bad_file_fails_with_every_fault_in_the_message()
    {
        // One fault is in a key and the other in a grid, so reading must go on after the first.
        var text = LevelTexts.With((4, "gold = seven"), (15, "@Ax."));

        var e = Assert.Throws<LevelFormatException>(() => LevelTexts.Read(text));

        // The 'x' stands where 'a' was, which leaves 'A' without its partner, yet only the unknown
        // character is counted for that row.
        Assert.Equal(2, e.Issues.Count);
        Assert.Contains("test.level:4:8: gold: expected", e.Message);
        Assert.Contains("test.level:15:3: unexpected 'x'", e.Message);
    }

    [Fact]
    public void A_file_without_a_start_grid_says_so_at_its_end()
    {
        var issues = LevelFile.Check(string.Join("\n", LevelTexts.Lines.Take(13)), LevelTexts.Name, out _);

        // Contains is used rather than Single, so the test does not depend on whether other faults
        // are reported as well.
        Assert.Contains(issues, i => i.Message.StartsWith("no [start] grid", StringComparison.Ordinal) && i.Spot == new SourceSpot(13, 1));
    }
}
