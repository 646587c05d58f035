/*
 * Drives the room editor the way a user would, choosing a tool, pointing at a tile and applying,
 * and checks the sketch, the status text, the history and the level that come out. The tests that
 * need a finished room start from Drawn, whose four edits also set the undo counts and the
 * occupied tiles that the refusal cases rely on. From there a sketch goes through ToLevel into the
 * validator, the writer and reader, the level tool, or a proof, either directly or as a background
 * job. Changing a tile in Drawn therefore changes expected numbers in several tests.
 */
using SofaShift.Game.Editor;
using SofaShift.Game.Rooms;
using SofaShift.LevelTool;
using SofaShift.Puzzle.Exact;
using SofaShift.Puzzle.Levels;
using SofaShift.Tests.Flow;

namespace SofaShift.Tests.Editor;

/// <summary>The editor's edits, their undo and redo, the room they make as a level, and its proof off the frame thread.</summary>
public sealed class RoomEditorTests
{
    /// <summary>A 5 × 4 room drawn step by step: furniture, the player, one sofa lying across and its markers two rows down.</summary>
    private static RoomEditor Drawn()
    {
        // Columns run 0 to 4 and rows 0 to 3. Afterwards (4,0) is furniture, (0,0) the player,
        // (1,1) and (2,1) the sofa, (2,3) and (3,3) its markers.
        var e = new RoomEditor(new RoomSketch { Width = 5, Height = 4 });
        void At(EditorTool tool, int c, int r)
        {
            e.Tool = tool;
            e.PointAt(new GridCell(c, r));
            // The status is passed as the failure message, so a refused step shows the editor's
            // own reason. Each applied step is one entry in the undo history.
            Assert.True(e.Apply(), e.Status);
        }
        At(EditorTool.Furniture, 4, 0);
        At(EditorTool.Player, 0, 0);
        At(EditorTool.Sofa, 1, 1);
        At(EditorTool.Markers, 2, 3);
        return e;
    }

    [Fact]
    public void A_drawn_room_is_a_valid_level_that_proves_and_reads_back_as_the_same_sketch()
    {
        var e = Drawn();
        var data = e.ToLevel(out var missing)!;

        Assert.Null(missing);
        Assert.Empty(LevelValidator.Validate(data));
        Assert.Equal(2, data.Arrangements.Count);
        var proof = RoomProof.Of(data);
        Assert.True(proof.IsProven, proof.Refusal);

        // The level goes to text and back through the file reader, so the writer and the reader
        // must agree as well as the sketch conversion.
        var back = RoomSketch.FromLevel(LevelFile.Read(LevelWriter.Text(data), "back.level"))!;
        Assert.Equal((e.Sketch.Width, e.Sketch.Height, e.Sketch.Player, e.Sketch.Name), (back.Width, back.Height, back.Player, back.Name));
        // Furniture is compared sorted, because its order may differ after reading. Sofas and
        // markers are compared as they stand, since markers are matched to a sofa by its index.
        Assert.Equal(e.Sketch.Furniture.Order(), back.Furniture.Order());
        Assert.Equal(e.Sketch.Sofas, back.Sofas);
        Assert.Equal(e.Sketch.Markers, back.Markers);
    }

    [Fact]
    public void A_saved_proven_room_passes_the_level_tools_validate_strictly_and_its_solve()
    {
        using var data = new ProgressTempFolder();
        var e = Drawn();
        var proof = RoomProof.Of(e.ToLevel(out _)!);
        // The optimum is recorded before ToLevel is called again, so the room that is saved is
        // built with the proof already known to the editor.
        e.Proven(proof.Optimum!.Value);
        var path = RoomFolder.In(data.Folder).Save(e.ToLevel(out _)!);

        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(LevelToolApp.Ok, LevelToolApp.Run(["validate", "--strict", path], output, errors));
        Assert.Equal("", errors.ToString());
        // Both runs write to the same output, so the threshold is looked for anywhere in the text.
        // The errors were checked after the validate run.
        Assert.Equal(LevelToolApp.Ok, LevelToolApp.Run(["solve", path], output, errors));
        Assert.Contains($"gold threshold: {proof.Optimum} (the optimum)", output.ToString());
    }

    [Fact]
    public void Every_edit_undoes_and_redoes_in_order()
    {
        var e = Drawn();
        e.NextTheme();
        e.NextLook();
        e.NextSky();
        e.Type('!');
        e.Resize(1, 0);
        // The list runs from newest to oldest: index 0 is the fully edited sketch and the last
        // entry is the empty room.
        var states = new List<RoomSketch> { e.Sketch };
        while (e.CanUndo)
        {
            Assert.True(e.Undo());
            states.Add(e.Sketch);
        }
        // Four edits from Drawn and five here (theme, look, sky, one typed character, one resize)
        // make nine undo steps, and the starting state makes ten.
        Assert.Equal(10, states.Count);
        Assert.Equal(new RoomSketch { Width = 5, Height = 4 }.Name, e.Sketch.Name);
        Assert.Empty(e.Sketch.Sofas);
        Assert.False(e.Undo());

        // The editor now stands on the last entry, index 9, so redo begins at index 8 and ends at
        // 0. Comparing by reference shows that the history hands back the sketches it kept, not
        // rebuilt ones.
        for (var i = states.Count - 2; i >= 0; i--)
        {
            Assert.True(e.Redo());
            Assert.Same(states[i], e.Sketch);
        }
        Assert.False(e.Redo());
        // The typed '!' lands at the end of the default name, the width is 5 + 1, and one theme
        // step leads to the second theme in the list.
        Assert.Equal(("My room!", 6, RoomThemes.All[1]), (e.Sketch.Name, e.Sketch.Width, e.Sketch.Theme));
    }

    [Fact]
    public void A_new_edit_after_undo_drops_the_redo_and_proof_lasts_only_while_nothing_changes()
    {
        var e = Drawn();
        e.Proven(4);
        Assert.True(e.IsProven);
        // The proof belongs to the state it was made for: stepping back from that state hides it
        // and redo brings it back.
        e.Undo();
        Assert.False(e.IsProven);
        e.Redo();
        Assert.True(e.IsProven);
        e.Undo();
        e.Tool = EditorTool.Furniture;
        // The markers have just been undone and (4,3) is free floor, so this edit is accepted and
        // replaces the redo branch that held the proven state.
        e.PointAt(new GridCell(4, 3));
        e.Apply();
        Assert.False(e.CanRedo);
        Assert.False(e.IsProven);
    }

    /// <summary>
    /// Positions refer to the room from Drawn, and a sofa or marker pair reaches one tile right
    /// when across, one tile down when standing. A sofa across at (4,2) would need column 5, and
    /// one standing at (0,3) would need row 4, both outside. Markers at (3,0) hit the furniture at
    /// (4,0), and a sofa at (0,1) hits the one at (1,1).
    /// </summary>
    public static TheoryData<string, EditorTool, int, int, bool, string> Refusals => new()
    {
        { "furniture under the player", EditorTool.Furniture, 0, 0, true, "clear the tile first" },
        { "the player on furniture", EditorTool.Player, 4, 0, true, "free floor tile" },
        { "the player on the sofa", EditorTool.Player, 2, 1, true, "free floor tile" },
        { "a sofa over the edge", EditorTool.Sofa, 4, 2, true, "two free floor tiles" },
        { "a sofa standing past the bottom", EditorTool.Sofa, 0, 3, false, "two free floor tiles" },
        { "a sofa on a sofa", EditorTool.Sofa, 0, 1, true, "two free floor tiles" },
        { "markers on furniture", EditorTool.Markers, 3, 0, true, "markers need two floor tiles" },
        { "erasing empty floor", EditorTool.Erase, 3, 2, true, "nothing to take away" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Refused_edits_change_nothing_and_say_why(string what, EditorTool tool, int column, int row, bool across, string reason)
    {
        var e = Drawn();
        // Taken before the turn, so the reference check also shows that turning the piece leaves
        // the sketch alone.
        var before = e.Sketch;
        if (!across) e.Turn();
        e.Tool = tool;
        e.PointAt(new GridCell(column, row));

        Assert.False(e.Apply(), what);
        Assert.Same(before, e.Sketch);
        Assert.Contains(reason, e.Status);
    }

    /// <summary>
    /// Changes to a 5 × 4 room: widths 4 and 16 are accepted, widths 3 and 17 and height 17 are
    /// refused. The text column matters just by being null or not.
    /// </summary>
    public static TheoryData<int, int, string?> Sizes => new()
    {
        { -1, 0, null },
        { -2, 0, "refused" },
        { 11, 0, null },
        { 12, 0, "refused" },
        { 0, 13, "refused" },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Sizes_stay_between_four_and_the_validators_limit(int dw, int dh, string? refused)
    {
        var e = Drawn();
        var done = e.Resize(dw, dh);

        Assert.Equal(refused is null, done);
        Assert.InRange(e.Sketch.Width, RoomSketch.MinSide, LevelLimits.MaxWidth);
        Assert.InRange(e.Sketch.Height, RoomSketch.MinSide, LevelLimits.MaxHeight);
    }

    [Fact]
    public void Shrinking_takes_away_what_falls_outside_and_the_missing_pieces_are_named()
    {
        var e = Drawn();
        e.Resize(0, 0);
        // Four columns leave 0 to 3, so the furniture at (4,0) falls outside and goes.
        var small = e.Sketch.Resize(4, 4, out _)!;

        Assert.DoesNotContain(new GridCell(4, 0), small.Furniture);
        // Missing pieces are named one at a time, the player before any markers. ToLevel gives
        // null and the same text while something is missing.
        Assert.Equal("place the player's start", new RoomSketch().Missing());
        Assert.Equal("place the markers of sofa A", (new RoomSketch().PlacePlayer(new GridCell(0, 0), out _)!.PlaceSofa(new GridCell(1, 1), true, out _))!.Missing());
        Assert.Null(new RoomEditor().ToLevel(out var missing));
        Assert.Equal("place the player's start", missing);
    }

    [Fact]
    public void A_proof_runs_off_the_calling_thread_and_can_be_cancelled()
    {
        using var job = new ProveJob(Drawn().ToLevel(out _)!);
        Assert.True(job.Wait(TimeSpan.FromSeconds(60)));
        Assert.True(job.Result!.IsProven);
        Assert.Equal(1f, job.Fraction);

        // Two sofas in an open 12 × 12 room give a search large enough to be still running when it
        // is cancelled.
        var open = new RoomSketch { Width = 12, Height = 12 }
            .PlacePlayer(new GridCell(5, 6), out _)!
            .PlaceSofa(new GridCell(2, 2), true, out _)!.PlaceSofa(new GridCell(8, 2), true, out _)!
            .PlaceMarkers(0, new GridCell(1, 10), true, out _)!.PlaceMarkers(1, new GridCell(9, 10), true, out _)!;
        using var big = new ProveJob(open.ToLevel(1, "big.level", out _)!);
        // Waits up to 600 × 50 ms, about 30 seconds, for the first state to be counted. Cancelling
        // earlier could leave the fraction at 0 and miss the range checked below.
        var waited = 0;
        while (big.Seen == 0 && waited++ < 600) Thread.Sleep(50);
        big.Cancel();

        Assert.True(big.Wait(TimeSpan.FromSeconds(60)));
        Assert.True(big.IsCancelled);
        Assert.Null(big.Result);
        // A cancelled job keeps the progress it had reached, strictly between nothing and done,
        // whereas the finished job above reads exactly 1.
        Assert.InRange(big.Fraction, 1e-4f, 0.99f);
        Assert.Equal((float)big.Seen / big.StateCap, big.Fraction);
    }

    [Fact]
    public void Looks_step_within_the_themes_own_and_a_new_theme_brings_its_look()
    {
        var e = new RoomEditor();
        var seen = new List<SofaImage>();
        // One step per look of the theme, recorded before stepping, gives the theme's list in
        // order. The last step wraps round to the first look, Blue.
        for (var i = 0; i < ThemeLooks.Of(RoomTheme.Home).Count; i++)
        {
            seen.Add(e.Sketch.Look);
            Assert.True(e.NextLook());
        }
        Assert.Equal(ThemeLooks.Of(RoomTheme.Home), seen);
        Assert.Equal(SofaImage.Blue, e.Sketch.Look);

        e.NextLook();
        e.NextLook();
        e.NextLook();
        e.NextTheme();
        Assert.Equal((RoomTheme.Clinic, SofaImage.WhiteDefault), (e.Sketch.Theme, e.Sketch.Look));
        // Two more steps reach a theme with a single look, where NextLook has nothing to step to
        // and reports that instead of wrapping.
        e.NextTheme();
        e.NextTheme();
        Assert.Equal((RoomTheme.BusStation, SofaImage.BenchBusStation), (e.Sketch.Theme, e.Sketch.Look));
        Assert.False(e.NextLook());
        Assert.Contains("one look", e.Status);
    }
}
