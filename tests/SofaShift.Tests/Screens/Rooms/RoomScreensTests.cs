/*
 * Builds the real game scene on a headless host and drives the rooms list and the editor through
 * their public methods, keys and pad buttons. The constructor loads the repository's levels,
 * points the game at a temporary data folder and waits for the menu's intro. Tests then draw or
 * save a small room, play or prove it by running frames, and check the screens, the files and the
 * captions of the way back. Drawn supplies a room with a known solution, and PlayToTheEnd plays
 * such a solution until the game has left the room.
 */
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Input;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;
using SofaShift.Game.Editor;
using SofaShift.Game.Flow;
using SofaShift.Game.Rooms;
using SofaShift.Game.Scenes;
using SofaShift.Game.Screens;
using SofaShift.Game.Screens.Rooms;
using SofaShift.Puzzle.Exact;
using SofaShift.Puzzle.Levels;
using SofaShift.Tests.Content;
using SofaShift.Tests.Flow;

namespace SofaShift.Tests.Screens.Rooms;

/// <summary>
/// The rooms list and the editor in the whole game: a room played from the list keeps its win in the
/// rooms' stars and comes back to the list; a test play leaves on Escape with the edit as it was;
/// refused files cannot be played.
/// </summary>
public sealed class RoomScreensTests : IDisposable
{
    /// <summary>
    /// Holds this test's save, stars and room files, so nothing carries over from another test;
    /// Dispose removes it.
    /// </summary>
    private readonly ProgressTempFolder _temp = new();
    private readonly GameSceneParts _parts;
    private readonly HeadlessHost _host;
    private readonly Steps _steps;

    public RoomScreensTests()
    {
        _parts = GameSceneBuilder.Build(LevelLibrary.LoadAll(RepoPaths.LevelsFolder), dataFolder: _temp.Folder);
        _host = new HeadlessHost(_parts.Scene, GameFixture.Frame);
        _steps = new Steps(_host);
        // Two frames run before the camera is first asked, so the wait does not end on a flag that
        // the intro has yet to set.
        _steps.Frames(2).Until("the menu's intro ends", () => !_parts.Game.gameCamera!.isInTransition, 30f);
    }

    public void Dispose() => _temp.Dispose();

    private SofaShift.Game.Flow.Game Game => _parts.Game;

    /// <summary>What a small room's proof may take off the frame thread on a busy machine.</summary>
    private static readonly TimeSpan ProofLimit = TimeSpan.FromSeconds(120);

    /// <summary>
    /// Looks under the scene's roots in order and takes the first T found; First throws if no root
    /// holds one, so a missing screen fails the test at once.
    /// </summary>
    private T Screen<T>() where T : class => _parts.Scene.Roots.Select(r => r.GetComponentInChildren<T>()).First(c => c is not null)!;

    private SceneObject MenuPanel => _parts.Screens.Menu.Object;

    /// <summary>The small room of the editor's tests, drawn and proven.</summary>
    private static (RoomSketch Sketch, RoomProof Proof) Drawn()
    {
        var sketch = new RoomSketch { Width = 5, Height = 4 }
            .PlacePlayer(new GridCell(0, 0), out _)!
            .PlaceSofa(new GridCell(1, 1), true, out _)!
            .PlaceMarkers(0, new GridCell(2, 3), true, out _)!;
        // A level needs a gold count before it can be proven, so 1 goes in as a provisional value.
        // The proof's optimum then replaces it in the returned sketch, and playing the proof's
        // solution therefore earns gold.
        var proof = RoomProof.Of(sketch.ToLevel(1, "drawn.level", out _)!);
        return (sketch with { Gold = proof.Optimum!.Value }, proof);
    }

    /// <summary>The captions of the HUD's back button and the pause panel's way out, once the level in play is playable.</summary>
    private (string Hud, string Pause) WayBackCaptions()
    {
        // An active level alone is not enough: the transition into it must also be over before the
        // captions are read.
        _steps.Until("the level is playable", () => Game.activeLevel is not null && !Game.IsInLevelTransition);
        var hud = ((LevelUI)Game.levelUI!).backButton!.Object.GetComponentInChildren<Label>()!.Text;
        return (hud, ((PauseUI)Game.pauseUI).backCaption!.Text);
    }

    /// <summary>
    /// Expects a room already started and a solution that wins it. It returns only after the
    /// congratulation has been answered and the way back has ended, so callers can check the list
    /// or the editor straight away.
    /// </summary>
    private void PlayToTheEnd(string solution)
    {
        _steps.Until("the room is playable", () => Game.activeLevel is not null && !Game.IsInLevelTransition);
        foreach (var move in solution)
        {
            // The solution is a string with one character per move, which DirectionOf turns into a
            // direction. The 0.4 s after each move lets it finish before the next one.
            Game.activeLevel!.room!.Move(ExactSolver.DirectionOf(move), true);
            _steps.Wait(0.4f);
        }
        // The OK button is pressed 6.5 s after the congratulation scene starts, not in its first
        // frame.
        _steps.Until("the congratulation scene starts", () => Game.CongratsUI.isShowingCongrats, 30f).Wait(6.5f);
        ((CongratulationsUI)Game.CongratsUI).OkButton();
        // Both flags are needed, since the room may already count as left while the transition
        // back is still running.
        _steps.Until("the way back ends", () => !Game.IsPlayingRoom && !Game.IsInLevelTransition, 30f);
    }

    [Fact]
    public void A_room_played_from_the_list_keeps_its_win_apart_from_the_levels_and_comes_back_to_the_list()
    {
        var (sketch, proof) = Drawn();
        // Saved with the proven gold count, not the provisional 1, so the optimal play below is
        // worth a gold star.
        RoomFolder.In(_temp.Folder).Save(sketch.ToLevel(sketch.Gold, "drawn.level", out _)!);
        var rooms = Screen<RoomsUI>();

        rooms.Open();
        rooms.Select(0);
        rooms.PlaySelected();
        Assert.True(Game.IsPlayingRoom);
        Assert.False(MenuPanel.ActiveSelf);
        Assert.Equal(("Rooms", "Back to rooms"), WayBackCaptions());
        PlayToTheEnd(proof.Solution);

        Assert.True(rooms.IsShowing);
        Assert.True(MenuPanel.ActiveSelf);
        Assert.Null(Game.activeLevel);
        // The played room went with the way back: no room stays in the scene.
        Assert.Empty(_parts.Scene.FindComponents<SofaShift.Game.Board.Room>());
        // The stars are looked up by a key made from the level data, not by file name. A new
        // RoomStars on the same folder shows that the win was stored there and not just held by
        // the running game.
        var key = RoomKeys.Of(rooms.Entries[0].Data!);
        Assert.Equal(new RoomRecord(StarType.Gold, proof.Optimum!.Value), new RoomStars(_temp.Folder).Of(key));
        Assert.Contains("★ gold, best", rooms.rowTexts[0].Text);
        // The win must stay out of the game's own progress, both in memory and in the save file.
        // The next check passes when there is no save file, or when the file holds no star.
        Assert.All(Game.gameData.levelStars, s => Assert.Equal(StarType.None, s));
        Assert.False(File.Exists(_temp.SavePath) && SaveSystem.Decode(File.ReadAllBytes(_temp.SavePath), out _)!.levelStars.Any(s => s != StarType.None));

        // A level of the game after the room leads back to the city again.
        Assert.NotNull(Game.GoToLevel(Game.levels[0], false));
        Assert.Equal(("City", "Back to city"), WayBackCaptions());
    }

    [Fact]
    public void A_test_play_leaves_on_Escape_with_the_edit_as_it_was_and_its_win_touches_no_save()
    {
        var (sketch, proof) = Drawn();
        var editor = Screen<EditorUI>();
        editor.Open(null);
        // These are the cells that Drawn uses, so the solution proven there also wins the room
        // drawn here.
        foreach (var (tool, c) in new[] { (EditorTool.Player, new GridCell(0, 0)), (EditorTool.Sofa, new GridCell(1, 1)), (EditorTool.Markers, new GridCell(2, 3)) })
        {
            editor.UseTool(tool);
            editor.Editor.PointAt(c);
            editor.Editor.Apply();
        }
        // Kept to compare by reference: placing a piece yields another sketch, so Assert.Same
        // fails even if an edit was made and then rebuilt with equal values.
        var before = editor.Editor.Sketch;

        editor.TestPlay();
        Assert.Equal(("Editor", "Back to editor"), WayBackCaptions());
        Assert.False(editor.IsShowing);
        // In a test play Escape goes straight back to the editor; the pause panel must not be
        // showing afterwards.
        _steps.Press(Key.Escape).Until("the way back ends", () => !Game.IsPlayingRoom && !Game.IsInLevelTransition, 30f);
        Assert.True(editor.IsShowing);
        Assert.Same(before, editor.Editor.Sketch);
        Assert.False(Game.pauseUI.isShowing);

        // The second test play is won instead of left. The win appears in the editor's status
        // only: no stars file is written and the sketch is still the same object.
        editor.TestPlay();
        PlayToTheEnd(proof.Solution);
        Assert.True(editor.IsShowing);
        Assert.Contains($"test play won in {proof.Optimum} moves", editor.Editor.Status);
        Assert.False(_temp.Folder.Exists(RoomStars.FileName));
        Assert.Same(before, editor.Editor.Sketch);
        Assert.Equal(sketch.Gold, proof.Optimum);
    }

    [Fact]
    public void A_refused_file_is_listed_with_its_place_and_is_not_played_or_edited()
    {
        var folder = RoomFolder.In(_temp.Folder);
        Directory.CreateDirectory(folder.Path);
        File.WriteAllText(Path.Combine(folder.Path, "shared.level"), LevelTexts.With((16, "..Z.")));
        var rooms = Screen<RoomsUI>();

        rooms.Open();
        rooms.Select(0);
        // Playing and editing a refused entry must do nothing: its row stays in the list, but no
        // room starts and no editor opens.
        rooms.PlaySelected();
        rooms.EditSelected();

        Assert.False(Game.IsPlayingRoom);
        Assert.True(rooms.IsShowing);
        Assert.Contains("shared.level: refused, line 16, column 3: unexpected 'Z'", rooms.rowTexts[0].Text);
        Assert.False(Screen<EditorUI>().IsShowing);
    }

    [Fact]
    public void Saving_wants_a_proof_and_then_writes_a_file_the_list_shows()
    {
        var editor = Screen<EditorUI>();
        editor.Open(null);
        foreach (var (tool, c) in new[] { (EditorTool.Player, new GridCell(0, 0)), (EditorTool.Sofa, new GridCell(1, 1)), (EditorTool.Markers, new GridCell(2, 3)) })
        {
            editor.UseTool(tool);
            editor.Editor.PointAt(c);
            editor.Editor.Apply();
        }
        // Saving an unproven room writes nothing and only sets a status, so the single entry found
        // at the end comes from the second Save.
        editor.Save();
        Assert.Contains("prove the room first", editor.Editor.Status);

        editor.Prove();
        Assert.True(editor.proveCard!.ActiveSelf);
        // The proof runs off the frame thread, so the wait is limited by real time and not by a
        // number of game seconds.
        _steps.UntilDone("the proof ends", () => !editor.IsProving && editor.Editor.IsProven, ProofLimit);
        editor.Save();
        editor.Leave();

        var rooms = Screen<RoomsUI>();
        Assert.True(rooms.IsShowing);
        var entry = Assert.Single(rooms.Entries);
        Assert.Equal(editor.Editor.Sketch.Gold, entry.Data!.Gold);
        Assert.Empty(LevelValidator.Validate(entry.Data));
    }

    /// <summary>
    /// Y steps to the next tool and A applies it at the pad's cell, starting from (0, 0). The
    /// presses give the player at (0, 0), a sofa from (1, 1), markers from (1, 3) and lastly Erase
    /// over (2, 3). X follows that erase, and the markers must be in the sketch again afterwards.
    /// </summary>
    [Fact]
    public void A_pad_alone_draws_the_room_reaches_the_buttons_proves_it_and_comes_back_to_the_plan()
    {
        var editor = Screen<EditorUI>();
        editor.Open(null);
        _steps.Frames(2)
            .Press(PadButton.Y).Press(PadButton.A)
            .Press(PadButton.DPadRight).Press(PadButton.DPadDown).Press(PadButton.Y).Press(PadButton.A)
            .Press(PadButton.DPadDown).Press(PadButton.DPadDown).Press(PadButton.Y).Press(PadButton.A)
            .Press(PadButton.Y).Press(PadButton.DPadRight).Press(PadButton.A).Press(PadButton.X);

        var s = editor.Editor.Sketch;
        Assert.Equal(new GridCell(0, 0), s.Player);
        Assert.Equal([new SofaPiece(new GridCell(1, 1), new GridCell(2, 1))], s.Sofas);
        Assert.Equal([new SofaPiece(new GridCell(1, 3), new GridCell(2, 3))], s.Markers);
        Assert.Equal(EditorTool.Erase, editor.Editor.Tool);

        // Start moves the pad from the plan to the buttons, where A presses the proving one.
        // Directional tells the two modes apart: true among the buttons, false on the plan.
        _steps.Press(PadButton.Start).Frames(1).Press(PadButton.A);
        Assert.True(editor.scope!.Directional);
        // The plan's scope takes keys again from the frame after the proof's card has gone.
        _steps.UntilDone("the proof ends", () => !editor.IsProving && editor.Editor.IsProven, ProofLimit)
            .Frames(2).Press(PadButton.B);
        // B leaves the buttons for the plan and must not close the editor.
        Assert.False(editor.scope.Directional);
        Assert.True(editor.IsShowing);
    }

    [Fact]
    public void Edit_saves_over_its_own_file_duplicate_copies_and_delete_asks_first()
    {
        var (sketch, _) = Drawn();
        var folder = RoomFolder.In(_temp.Folder);
        var path = folder.Save(sketch.ToLevel(sketch.Gold, "drawn.level", out _)!);
        var rooms = Screen<RoomsUI>();
        var editor = Screen<EditorUI>();

        rooms.Open();
        rooms.Select(0);
        rooms.EditSelected();
        Assert.True(editor.IsShowing);
        // A room opened from its file starts unproven, even though its gold count came from a
        // proof, so it must be proven again before Save accepts it.
        Assert.False(editor.Editor.IsProven);
        editor.Editor.Type('!');
        editor.Prove();
        _steps.UntilDone("the proof ends", () => !editor.IsProving && editor.Editor.IsProven, ProofLimit);
        editor.Save();
        editor.Leave();
        // The typed "!" changes the name in the file but not the path: an edited room is written
        // back to the file it came from.
        Assert.Equal("My room!", Assert.Single(rooms.Entries).Name);
        Assert.Equal(path, rooms.Entries[0].Path);

        rooms.Select(0);
        rooms.DuplicateSelected();
        Assert.Equal(["my-room-copy.level", "my-room.level"], rooms.Entries.Select(e => e.FileName));

        // The copy is listed first, as '-' (45) sorts before '.' (46), so the original file at
        // path is now index 1.
        rooms.Select(1);
        rooms.AskDelete();
        Assert.True(rooms.confirm!.ActiveSelf);
        // Asking only opens the confirmation. The file must survive a cancel and go only after
        // ConfirmDelete.
        rooms.CancelDelete();
        Assert.True(File.Exists(path));
        rooms.AskDelete();
        rooms.ConfirmDelete();
        Assert.False(File.Exists(path));
        Assert.Equal(["my-room-copy.level"], rooms.Entries.Select(e => e.FileName));
    }
}
