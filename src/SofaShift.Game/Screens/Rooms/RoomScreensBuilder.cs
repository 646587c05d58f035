/*
 * Builds the object trees of the rooms list and the room editor and wires their buttons to the
 * RoomsUI and EditorUI components that do the work. Build makes the canvas, room folder and star
 * store the screens use, runs BuildRooms and then BuildEditor, links the two components to each
 * other and to the menu panel, and returns them with the menu's two buttons. The builders fill the
 * components' public fields and lists, and the order of those lists matters because list positions
 * serve as row and tile indexes. Positions given here are for landscape; RoomsPortraitLayout then
 * receives the same objects for portrait. Both panels are left hidden, and EditorUI.Open shows the
 * editor's.
 */
using SofaShift.Engine.Scene;
using SofaShift.Engine.Storage;
using SofaShift.Engine.UI;
using SofaShift.Game.Editor;
using SofaShift.Game.Flow;
using SofaShift.Game.Rooms;

namespace SofaShift.Game.Screens.Rooms;

/// <summary>The screens of the player's rooms, the rooms list and the editor, each on its own canvas over the menu, and the menu's two ways into them.</summary>
public static class RoomScreensBuilder
{
    /// <summary>
    /// Both screens sit under a single canvas with this order, so they share one place in the
    /// stack.
    /// </summary>
    public const int SortOrder = 40;

    /// <summary>
    /// MakeRoom and YourRooms are the two buttons on the menu's card, not the "Make a room" button
    /// inside the rooms list.
    /// </summary>
    public sealed record RoomScreens(RoomsUI Rooms, EditorUI Editor, Button MakeRoom, Button YourRooms);

    /// <summary>
    /// Builds both screens under <paramref name="ui"/> and puts "Make a room" and "Your rooms" on
    /// <paramref name="menuPanel"/>. Rooms live in the data folder's "rooms" (a temporary folder for
    /// this run when there is no data folder).
    /// </summary>
    public static RoomScreens Build(SceneObject ui, SceneObject menuPanel, IRoomPlay play, DataFolder? dataFolder)
    {
        // The process id in the temporary path keeps two games running at once without a data
        // folder from writing into the same rooms. Both screens get this one RoomFolder, so a room
        // saved by the editor lands in the folder the list uses.
        var folder = dataFolder is not null ? RoomFolder.In(dataFolder) : new RoomFolder(Path.Combine(Path.GetTempPath(), "sofashift-rooms-" + Environment.ProcessId));
        var stars = new RoomStars(dataFolder);
        var root = ui.AddChild("Room Screens");
        root.AddComponent(new Canvas { Space = CanvasSpace.Screen, SortOrder = SortOrder });

        // The same layout object goes to both builders, and its canvas later tells the editor
        // whether the window is portrait.
        var layout = PortraitLayout.On(root);
        var rooms = BuildRooms(root, layout, play, folder, stars);
        var editor = BuildEditor(root, layout, play, folder, rooms);
        // The two screens refer to each other: the editor takes the list when it is built, as
        // Leave reopens it, so the link back can only be set once the editor exists.
        rooms.editor = editor;
        rooms.menuPanel = menuPanel;
        // TestPlay hides this panel along with the editor's and shows both again when play ends or
        // could not start.
        editor.menuPanel = menuPanel;

        // Under the menu's sub-panels (its extras), so an open settings card covers it and keeps the keys.
        var card = UiParts.Card(menuPanel.FindChild("Menu Extras") ?? menuPanel, "Rooms Card", UiParts.BottomLeft, UiParts.BottomLeft, new Vec2(420f, 216f), new Vec2(40f, 40f));
        // The card's height adds up as 24 margin + 76 button + 16 gap + 76 button + 24 margin =
        // 216, so the second button starts at 24 + 76 + 16 = 116. A third button needs a taller
        // card.
        var make = PanelParts.ColouredButton(card, "Make A Room Button", "Make a room", PanelParts.SecondaryButtonColor, UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(360f, 76f), new Vec2(0f, -24f));
        // A null entry makes the editor start an empty sketch without a path, rather than load a
        // room from the folder.
        make.Clicked += () => editor.Open(null);
        var yours = PanelParts.ColouredButton(card, "Your Rooms Button", "Your rooms", PanelParts.SecondaryButtonColor, UiParts.TopMiddle, UiParts.TopMiddle, new Vec2(360f, 76f), new Vec2(0f, -116f));
        yours.Clicked += rooms.Open;
        return new RoomScreens(rooms, editor, make, yours);
    }

    private static RoomsUI BuildRooms(SceneObject root, PortraitLayout layout, IRoomPlay play, RoomFolder folder, RoomStars stars)
    {
        var panel = root.AddChild("Rooms Panel");
        PanelParts.Backdrop(panel);
        var ui = panel.AddComponent<RoomsUI>();
        ui.play = play;
        ui.folder = folder;
        ui.stars = stars;
        ui.panel = panel;
        var card = PanelParts.TitledCard(panel, "Rooms Card", new Vec2(1760f, 1010f), "Your rooms", titleSize: 56f);

        // A fixed set of row buttons is made once, with empty captions; RoomsUI reaches them
        // through rows and rowTexts and pages through the rooms with the same buttons.
        for (var i = 0; i < RoomsUI.RowsPerPage; i++)
        {
            // Rows are 70 high and 82 apart, which leaves a gap of 12: row 0 starts at -130, row 1
            // at -212.
            var row = PanelParts.ColouredButton(card, $"Room Row {i + 1}", "", PanelParts.SecondaryButtonColor, UiParts.TopMiddle, UiParts.TopMiddle,
                new Vec2(1600f, 70f), new Vec2(0f, -130f - i * 82f));
            // The label is looked up by the child name "Caption", so renaming that child where the
            // button is made would break this line at start-up.
            var caption = row.Object.FindChild("Caption")!.GetComponent<Label>()!;
            caption.FontSize = 30f;
            caption.Bold = false;
            caption.Alignment = TextAlignment.Left;
            caption.Rect!.Size = new Vec2(1540f, 70f);
            // The handler needs its own copy: a for loop has one shared variable, so capturing i
            // would make each row select RowsPerPage, the value left after the loop.
            var index = i;
            row.Clicked += () => ui.Select(index);
            // Added in the same pass as the caption below, so one index finds both the button and
            // its text.
            ui.rows.Add(row);
            ui.rowTexts.Add(caption);
        }
        var pageBack = UiParts.Button(card, "Page Back Button", "◀", UiParts.TopRight, UiParts.TopRight, new Vec2(90f, 64f), new Vec2(-150f, -40f));
        pageBack.Clicked += () => ui.Page(-1);
        var pageOn = UiParts.Button(card, "Page On Button", "▶", UiParts.TopRight, UiParts.TopRight, new Vec2(90f, 64f), new Vec2(-50f, -40f));
        pageOn.Clicked += () => ui.Page(1);

        (string Name, string Caption, Action Press)[] actions =
        [
            ("Play Room Button", "Play", ui.PlaySelected),
            ("Edit Room Button", "Edit", ui.EditSelected),
            ("Duplicate Room Button", "Duplicate", ui.DuplicateSelected),
            ("Delete Room Button", "Delete", ui.AskDelete),
            ("Open Folder Button", "Open folder", ui.OpenFolder),
            ("Make Room Button", "Make a room", ui.MakeRoom),
            ("Rooms Back Button", "Back", ui.Close),
        ];
        // Ends up as the Play button, the first of the actions, and becomes the panel's default
        // focus.
        Button? first = null;
        for (var i = 0; i < actions.Length; i++)
        {
            var (name, caption, press) = actions[i];
            // Only the first action gets the standard button look; the others take the secondary
            // colour. Buttons are 220 wide and 240 apart, so the seventh starts at 50 + 6 × 240 =
            // 1490 and ends at 1710, leaving a margin of 50 in the 1760 card. An eighth would run
            // off the card.
            var b = i == 0
                ? UiParts.Button(card, name, caption, UiParts.TopLeft, UiParts.TopLeft, new Vec2(220f, 72f), new Vec2(50f + i * 240f, -720f))
                : PanelParts.ColouredButton(card, name, caption, PanelParts.SecondaryButtonColor, UiParts.TopLeft, UiParts.TopLeft, new Vec2(220f, 72f), new Vec2(50f + i * 240f, -720f));
            b.Clicked += press;
            first ??= b;
        }

        UiParts.Text(card, "Daily Title", "Daily room:", 32f, UiParts.TopLeft, UiParts.TopLeft, new Vec2(220f, 64f), new Vec2(50f, -812f), bold: true, alignment: TextAlignment.Left);
        for (var d = 0; d < RoomsUI.DaysShown; d++)
        {
            // Position doubles as age: button 0 is today's room and stands out by its colour,
            // button 1 is one day ago, and so on. The first starts at 290, which is 20 past the
            // end of the title (50 + 220).
            var day = PanelParts.ColouredButton(card, $"Day Button {d}", "", d == 0 ? UiParts.ButtonColor : PanelParts.SecondaryButtonColor,
                UiParts.TopLeft, UiParts.TopLeft, new Vec2(196f, 64f), new Vec2(290f + d * 208f, -812f));
            var caption = day.Object.FindChild("Caption")!.GetComponent<Label>()!;
            caption.FontSize = 28f;
            // Copied for the same reason as the row index above: the handler must keep this
            // button's day, not the loop's final value.
            var daysAgo = d;
            day.Clicked += () => ui.PlayDay(daysAgo);
            ui.dayTexts.Add(caption);
        }
        ui.statusText = UiParts.Text(card, "Rooms Status", "", 30f, UiParts.TopLeft, UiParts.TopLeft, new Vec2(1660f, 80f), new Vec2(50f, -900f),
            alignment: TextAlignment.Left, color: UiParts.MutedTextColor);
        panel.AddComponent(new FocusScope { DefaultButton = first, Back = ui.Close });

        var confirm = panel.AddChild("Delete Confirm");
        PanelParts.Backdrop(confirm);
        var box = PanelParts.TitledCard(confirm, "Confirm Card", new Vec2(900f, 380f), "Delete the room?", titleSize: 48f);
        ui.confirmText = UiParts.Text(box, "Confirm Text", "", 32f, UiParts.Centre, UiParts.Centre, new Vec2(820f, 110f), new Vec2(0f, 10f));
        var yes = PanelParts.ColouredButton(box, "Delete Yes Button", "Delete", PanelParts.WarningColor, UiParts.BottomMiddle, UiParts.BottomMiddle, new Vec2(300f, 76f), new Vec2(-170f, 36f));
        yes.Clicked += ui.ConfirmDelete;
        var no = UiParts.Button(box, "Delete No Button", "Keep it", UiParts.BottomMiddle, UiParts.BottomMiddle, new Vec2(300f, 76f), new Vec2(170f, 36f));
        no.Clicked += ui.CancelDelete;
        // The default is "Keep it", so a confirm key pressed by reflex leaves the room alone, and
        // Back does the same as that button.
        confirm.AddComponent(new FocusScope { DefaultButton = no, Back = ui.CancelDelete });
        ui.confirm = confirm;
        // The counts come from the same array and constant that drove the loops above, so adding
        // an action passes the new count on to the portrait layout as well.
        RoomsPortraitLayout.ForList(layout, card, box, actions.Length, RoomsUI.DaysShown);
        // Hidden in its own right, not just through the panel, so that showing the panel later
        // does not bring up the question too.
        confirm.Hide();
        panel.Hide();
        return ui;
    }

    private static EditorUI BuildEditor(SceneObject root, PortraitLayout layout, IRoomPlay play, RoomFolder folder, RoomsUI rooms)
    {
        var panel = root.AddChild("Editor Panel");
        PanelParts.Backdrop(panel);
        var ui = panel.AddComponent<EditorUI>();
        ui.play = play;
        ui.folder = folder;
        ui.rooms = rooms;
        ui.panel = panel;
        var card = UiParts.Card(panel, "Editor Card", UiParts.Centre, UiParts.Centre, new Vec2(1860f, 1040f));
        UiParts.Text(card, "Editor Title", "Make a room", 52f, UiParts.TopLeft, UiParts.TopLeft, new Vec2(880f, 80f), new Vec2(60f, -24f), bold: true, alignment: TextAlignment.Left);

        // Draw makes the ring side + 6 and a tile side - 6 wide: with a side of 80 that is 86
        // against 74, a rim of 6 all round. The ring is a filled shape, so it must stay ahead of
        // the tiles in child order for the tile to show on top of it.
        var ring = UiParts.Rect(card, "Cursor", UiParts.TopLeft, UiParts.TopLeft, new Vec2(60f, 60f));
        ui.cursor = ring.AddComponent(new Picture { Shape = PictureShape.Rounded, Color = TileLooks.Cursor, CornerRadius = 10f });
        ring.GetComponent<Picture>()!.RaycastTarget = false;
        // Tiles must be added in this order: EditorUI turns a list index back into a cell with the
        // same % and / by MaxSide, both to paint and to find the tile pressed. Index MaxSide, for
        // example, is column 0 of row 1.
        for (var i = 0; i < RoomSketch.MaxSide * RoomSketch.MaxSide; i++)
        {
            var cell = new GridCell(i % RoomSketch.MaxSide, i / RoomSketch.MaxSide);
            // Size and position here are only a start; Draw sets both for visible tiles from the
            // room's size, and the mark's font size with them.
            var o = UiParts.Rect(card, $"Tile {cell.Column},{cell.Row}", UiParts.TopLeft, UiParts.TopLeft, new Vec2(50f, 50f));
            // Tiles are no buttons: the keys' cursor, not the pointer's hover, says where Space places.
            var picture = o.AddComponent(new Picture { Shape = PictureShape.Rounded, Color = TileLooks.Floor, CornerRadius = 8f, RaycastTarget = false });
            var mark = UiParts.Text(o, "Mark", "", 24f, UiParts.Centre, UiParts.Centre, new Vec2(50f, 50f), bold: true);
            ui.tiles.Add((o, picture, mark));
        }

        // Draw reads this canvas to choose between the landscape and portrait plan, and Update
        // draws again when the orientation changes.
        ui.canvas = layout.canvas;
        ui.infoText = UiParts.Text(card, "Editor Info", "", 32f, UiParts.TopLeft, UiParts.TopLeft, new Vec2(820f, 250f), new Vec2(990f, -40f), alignment: TextAlignment.Left);
        ui.statusText = UiParts.Text(card, "Editor Status", "", 30f, UiParts.TopLeft, UiParts.TopLeft, new Vec2(820f, 90f), new Vec2(990f, -300f),
            alignment: TextAlignment.Left, color: UiParts.MutedTextColor);

        (string Caption, Action Press)[] buttons =
        [
            ("Furniture", () => ui.UseTool(EditorTool.Furniture)),
            ("Player", () => ui.UseTool(EditorTool.Player)),
            ("Sofa", () => ui.UseTool(EditorTool.Sofa)),
            ("Markers", () => ui.UseTool(EditorTool.Markers)),
            ("Erase", () => ui.UseTool(EditorTool.Erase)),
            ("Turn", () => ui.Do(e => { e.Turn(); return true; })),
            ("Next sofa", () => ui.Do(e => { e.NextSofa(); return true; })),
            ("Undo", () => ui.Do(e => e.Undo())),
            ("Redo", () => ui.Do(e => e.Redo())),
            ("Wider", () => ui.Do(e => e.Resize(1, 0))),
            ("Narrower", () => ui.Do(e => e.Resize(-1, 0))),
            ("Taller", () => ui.Do(e => e.Resize(0, 1))),
            ("Shorter", () => ui.Do(e => e.Resize(0, -1))),
            ("Theme", () => ui.Do(e => e.NextTheme())),
            ("Look", () => ui.Do(e => e.NextLook())),
            ("Sky", () => ui.Do(e => e.NextSky())),
            ("Name", ui.StartTyping),
            ("Prove", ui.Prove),
            ("Test play", ui.TestPlay),
            ("Save", ui.Save),
            ("Back", ui.Leave),
        ];
        Button? prove = null;
        var made = new List<Button>();
        for (var i = 0; i < buttons.Length; i++)
        {
            var (caption, press) = buttons[i];
            // Four buttons to a row, filled from the left. "Prove" has index 17, so it falls in
            // column 1, row 4, at x = 990 + 208 = 1198 and y = -410 - 4 × 82 = -738.
            var (column, row) = (i % 4, i / 4);
            var colour = caption is "Prove" or "Test play" or "Save" ? UiParts.ButtonColor : PanelParts.SecondaryButtonColor;
            var b = PanelParts.ColouredButton(card, caption + " Button", caption, colour, UiParts.TopLeft, UiParts.TopLeft, new Vec2(196f, 68f),
                new Vec2(990f + column * 208f, -410f - row * 82f));
            b.Clicked += press;
            // Found by its caption, as are the highlighted colours above. If the text changes in
            // the list alone, proveButton stays null and the pad's Start moves to the buttons
            // without focusing one.
            if (caption == "Prove") prove = b;
            made.Add(b);
        }
        var keys = UiParts.Text(card, "Editor Keys", "Arrows move (Shift+arrows resize) · Space places · 1–5 tools · O turns · Tab next sofa · Z/Y undo/redo\nT theme · L look · K sky · N name · G test play · P prove · S save · Esc back",
            24f, UiParts.BottomLeft, UiParts.BottomLeft, new Vec2(1760f, 70f), new Vec2(60f, 14f), alignment: TextAlignment.Left, color: UiParts.MutedTextColor);
        // No default button: on the plan Space and Enter belong to the cursor; the pad's Start brings the focus to Prove.
        ui.scope = panel.AddComponent(new FocusScope { Back = ui.Back, Directional = false });
        ui.proveButton = prove;

        var proveCard = panel.AddChild("Prove Card");
        PanelParts.Backdrop(proveCard);
        var box = PanelParts.TitledCard(proveCard, "Prove Box", new Vec2(860f, 380f), "Proving the room", titleSize: 48f);
        ui.proveText = UiParts.Text(box, "Prove Text", "", 32f, UiParts.Centre, UiParts.Centre, new Vec2(780f, 60f), new Vec2(0f, 40f));
        var track = UiParts.Rect(box, "Prove Track", UiParts.Centre, UiParts.Centre, new Vec2(EditorUI.ProveBarWidth, 36f), new Vec2(0f, -30f));
        track.AddComponent(new Picture { Shape = PictureShape.Rounded, Color = PanelParts.SwitchOffColor, CornerRadius = 18f }).RaycastTarget = false;
        // Anchored at the track's left middle, so the bar grows rightwards as DrawProof widens it:
        // a fraction of 0.25 gives 640 × 0.25 = 160. The starting width of 8 equals the minimum
        // DrawProof keeps.
        var fill = UiParts.Rect(track, "Prove Bar", UiParts.LeftMiddle, UiParts.LeftMiddle, new Vec2(8f, 36f));
        ui.proveBar = fill.AddComponent(new Picture { Shape = PictureShape.Rounded, Color = PanelParts.SwitchOnColor, CornerRadius = 18f });
        ui.proveBar.RaycastTarget = false;
        var cancel = UiParts.Button(box, "Prove Cancel Button", "Cancel", UiParts.BottomMiddle, UiParts.BottomMiddle, new Vec2(300f, 76f), new Vec2(0f, 30f));
        cancel.Clicked += ui.CancelProve;
        // The card has its own scope, so Back here cancels the proof instead of running the
        // editor's Back.
        proveCard.AddComponent(new FocusScope { DefaultButton = cancel, Back = ui.CancelProve });
        ui.proveCard = proveCard;
        RoomsPortraitLayout.ForEditor(layout, card, box, made, ui.infoText, keys);
        var pages = card.AddComponent(new PortraitPages { canvas = layout.canvas });
        // The first page holds the room's details and the key help, the second the tool and action
        // buttons. Both must be added before the page button is made, because its caption uses the
        // page count.
        pages.pages.Add([ui.infoText.Object, keys.Object]);
        pages.pages.Add([.. made.Select(b => b.Object)]);
        var (pageSize, pageAt) = RoomsPortraitLayout.PageButton;
        pages.button = PanelParts.ColouredButton(card, "Page Button", PortraitPages.CaptionOn(0, pages.pages.Count), PanelParts.SecondaryButtonColor,
            UiParts.TopRight, UiParts.TopRight, pageSize, pageAt);
        // Keeps hold of the page button's label, so its caption can follow the page being shown.
        pages.caption = pages.button.Object.GetComponentInChildren<Label>();
        pages.button.Clicked += pages.Next;
        // Starts hidden, as the landscape card has room for the contents of both pages at once.
        pages.button.Object.Hide();
        proveCard.Hide();
        panel.Hide();
        return ui;
    }
}
