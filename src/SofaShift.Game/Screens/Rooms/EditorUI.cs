using System.Globalization;
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Input;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;
using SofaShift.Game.Editor;
using SofaShift.Game.Flow;
using SofaShift.Game.Rooms;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Screens.Rooms;

/// <summary>
/// "Make a room": the room drawn as a plan, tile by tile, by keys, pointer or pad; the edits and their
/// undo live in <see cref="RoomEditor"/>. Test play enters the room with the game's rules and HUD
/// (Escape comes back to the edit as it was); Prove runs the exact search off the frame thread with a
/// progress bar and Cancel and sets gold to the optimum; Save writes the proven room into the rooms folder.
/// </summary>
/// <remarks>
/// Keys: arrows move the cursor (with Shift they change the room's size), Space or Enter uses the
/// tool, 1–5 choose the tool (furniture, player, sofa, markers, erase), O turns pieces, Tab chooses the
/// sofa whose markers are placed, Z undoes, Y redoes, T, L and K step the theme, the sofas' look and the
/// sky, N types the name (Enter ends), G test-plays, P proves, S saves, Escape goes back. Pad: the D-pad
/// moves, A uses the tool, X undoes, Y changes the tool, Start goes over to the buttons and B back.
/// </remarks>
// A component lives as long as its scene and disposes each proof job it replaces; the one it may
// still hold at the end has only a cancellation source without a timer or wait handle to release.
#pragma warning disable CA1001
public sealed class EditorUI : Component
#pragma warning restore CA1001
{
    public const string OpenedLine = "Editor opened";
    public const string ProvenPrefix = "Room proven: ";
    public const string RefusedPrefix = "Room refused: ";
    public const string SavedPrefix = "Room saved: ";
    public const string ProveStartedLine = "Prove started";

    public IRoomPlay? play;
    public RoomFolder? folder;
    public RoomsUI? rooms;

    public SceneObject? panel;

    /// <summary>The main menu's panel: put away during a test play.</summary>
    public SceneObject? menuPanel;
    public SceneObject? proveCard;
    public Picture? proveBar;
    public Label? proveText;
    public Label? infoText;
    public Label? statusText;
    public FocusScope? scope;
    public Button? proveButton;
    public Picture? cursor;

    /// <summary>The screens' canvas: in a portrait window the plan is laid out smaller, across the card.</summary>
    public Canvas? canvas;

    /// <summary>The plan's tiles, row-major over the largest room; those outside the present size are hidden.</summary>
    public readonly List<(SceneObject Tile, Picture Picture, Label Mark)> tiles = new();

    /// <summary>The plan's square, in reference pixels, and where its top-left corner lies in the panel.</summary>
    public const float PlanSize = 880f;
    public static readonly Vec2 PlanCorner = new(60f, -120f);

    public const float ProveBarWidth = 640f;

    private RoomEditor _editor = new();
    private ProveJob? _job;
    private bool _typingName;
    private bool _leaveAsked;
    private int _drawnVersion = -1;
    private int _savedVersion;
    private GridCell _drawnCursor;
    private bool _drawnPortrait;

    public RoomEditor Editor => _editor;

    public bool IsShowing => panel is { ActiveSelf: true };

    public bool IsProving => _job is { IsDone: false };

    private bool IsPortrait => canvas?.IsPortrait ?? false;

    /// <summary>Opens a room of the folder, or a new room when <paramref name="entry"/> is null.</summary>
    public void Open(RoomEntry? entry)
    {
        var sketch = entry?.Data is { } d ? RoomSketch.FromLevel(d) : null;
        // A room from the folder (perhaps a shared one) is proven again before it is saved.
        _editor = new RoomEditor(sketch, entry?.Path);
        _savedVersion = _editor.Version;
        _typingName = false;
        _leaveAsked = false;
        _editor.Status = entry is null ? "a new room: draw it, prove it, save it" : $"editing {entry.FileName}";
        panel?.Show();
        proveCard?.Hide();
        Draw();
        DebugLog.Log(OpenedLine);
    }

    public void Leave()
    {
        CancelProve();
        panel?.Hide();
        rooms?.Open();
    }

    /// <summary>Escape: ends typing, comes back from the buttons, cancels a proof, warns once of unsaved changes, then leaves.</summary>
    public void Back()
    {
        if (IsProving)
        {
            CancelProve();
            return;
        }
        if (_typingName)
        {
            _typingName = false;
            _editor.Status = "name done";
        }
        else if (scope is { Directional: true })
        {
            scope.Directional = false;
            _editor.Status = "back on the plan";
        }
        else if (_editor.Version != _savedVersion && !_leaveAsked)
        {
            _leaveAsked = true;
            _editor.Status = "not saved: S saves the room, Escape again leaves without it";
        }
        else
        {
            Leave();
            return;
        }
        Draw();
    }

    public void UseTool(EditorTool tool)
    {
        _editor.Tool = tool;
        _editor.Status = $"tool: {ToolName(tool)}";
        Draw();
    }

    public void ClickTile(GridCell c)
    {
        _editor.PointAt(c);
        _editor.Apply();
        Draw();
    }

    public void Do(Func<RoomEditor, bool> edit)
    {
        edit(_editor);
        _leaveAsked = false;
        Draw();
    }

    public void TestPlay()
    {
        if (_editor.ToLevel(out var missing) is not { } data)
        {
            Say("cannot play yet: " + missing);
            return;
        }
        if (play is null) return;
        panel?.Hide();
        menuPanel?.Hide();
        var ok = play.PlayRoom(data with { Gold = _editor.Sketch.Gold > 0 ? _editor.Sketch.Gold : LevelLimits.MaxGold }, true,
            (star, moves) => _editor.Status = string.Create(CultureInfo.InvariantCulture, $"test play won in {moves} moves"),
            Back);
        if (!ok)
        {
            Back();
            Say("the game is busy with a glide or another room: try again in a moment");
        }

        void Back()
        {
            menuPanel?.Show();
            panel?.Show();
            Draw();
        }
    }

    public void Prove()
    {
        if (IsProving) return;
        if (_editor.ToLevel(out var missing) is not { } data)
        {
            Say("cannot prove yet: " + missing);
            return;
        }
        _job?.Dispose();
        _job = new ProveJob(data);
        proveCard?.Show();
        DebugLog.Log(ProveStartedLine);
        DrawProof();
    }

    public void CancelProve()
    {
        if (_job is null) return;
        _job.Cancel();
        proveCard?.Hide();
        _editor.Status = "proof cancelled";
        Draw();
    }

    public void Save()
    {
        if (!_editor.IsProven)
        {
            Say("prove the room first (P): gold is set to its optimum");
            return;
        }
        if (folder is null || _editor.ToLevel(out _) is not { } data) return;
        try
        {
            _editor.Path = folder.Save(data, _editor.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say("not saved: " + e.Message);
            return;
        }
        _savedVersion = _editor.Version;
        DebugLog.Log(SavedPrefix + _editor.Path);
        Say($"saved as {Path.GetFileName(_editor.Path)}");
    }

    protected override void Update(FrameTime time)
    {
        if (!IsShowing) return;
        if (_job is { } job)
        {
            if (!job.IsDone) DrawProof();
            else
            {
                _job = null;
                proveCard?.Hide();
                Finish(job);
                job.Dispose();
            }
            return;
        }
        var input = Scene.Input;
        Pointer(input);
        if (_typingName) Type(input);
        else if (scope is not { Directional: true }) Keys(input);
        if (_drawnVersion != _editor.Version || _drawnCursor != _editor.Cursor || _drawnPortrait != IsPortrait) Draw();
    }

    private void Finish(ProveJob job)
    {
        if (job.IsCancelled) return;
        var proof = job.Result!;
        if (proof.IsProven)
        {
            _editor.Proven(proof.Optimum!.Value);
            DebugLog.Log(string.Create(CultureInfo.InvariantCulture, $"{ProvenPrefix}optimum {proof.Optimum} ({proof.Solution}), {proof.StatesSeen} positions, in-game search {proof.InGameSteps} nodes"));
        }
        else
        {
            _editor.Status = "refused: " + proof.Refusal;
            DebugLog.Log(RefusedPrefix + proof.Refusal);
        }
        Draw();
    }

    /// <summary>A press of the pointer (or a touch) on a tile of the plan uses the tool there.</summary>
    private void Pointer(InputState input)
    {
        foreach (var touch in input.Touches)
        {
            if (touch.Phase != TouchPhase.Began) continue;
            for (var i = 0; i < tiles.Count; i++)
            {
                if (!tiles[i].Tile.ActiveSelf || tiles[i].Tile.GetComponent<UiRect>() is not { } rect || !rect.ScreenRect.Contains(touch.Position)) continue;
                ClickTile(new GridCell(i % RoomSketch.MaxSide, i / RoomSketch.MaxSide));
                break;
            }
        }
    }

    private static readonly (Key Key, int Dx, int Dy, PadButton Pad, PadButton Stick)[] Moves =
    [
        (Key.Left, -1, 0, PadButton.DPadLeft, PadButton.StickLeft),
        (Key.Right, 1, 0, PadButton.DPadRight, PadButton.StickRight),
        (Key.Up, 0, -1, PadButton.DPadUp, PadButton.StickUp),
        (Key.Down, 0, 1, PadButton.DPadDown, PadButton.StickDown),
    ];

    private static readonly (Key Key, EditorTool Tool)[] ToolKeys =
    [
        (Key.D1, EditorTool.Furniture), (Key.D2, EditorTool.Player), (Key.D3, EditorTool.Sofa), (Key.D4, EditorTool.Markers), (Key.D5, EditorTool.Erase),
    ];

    private void Keys(InputState input)
    {
        var shift = input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift);
        foreach (var (key, dx, dy, pad, stick) in Moves)
        {
            if (input.WentDown(key) && shift) Do(e => e.Resize(dx, dy));
            else if (input.WentDown(key) || input.WentDown(pad) || input.WentDown(stick)) _editor.MoveCursor(dx, dy);
        }
        // A button under the pointer takes Space and Enter itself.
        var pointed = Object.GetComponentInParent<FocusNavigator>()?.Focused is not null;
        if (!pointed && (input.WentDown(Key.Space) || input.WentDown(Key.Enter) || input.WentDown(PadButton.A))) Do(e => e.Apply());
        foreach (var (key, tool) in ToolKeys)
        {
            if (input.WentDown(key)) UseTool(tool);
        }
        if (input.WentDown(PadButton.Y)) UseTool((EditorTool)(((int)_editor.Tool + 1) % Enum.GetValues<EditorTool>().Length));
        if (input.WentDown(Key.O)) Do(e => { e.Turn(); return true; });
        if (input.WentDown(Key.Tab)) Do(e => { e.NextSofa(); return true; });
        if (input.WentDown(Key.Z) || input.WentDown(PadButton.X)) Do(e => e.Undo());
        if (input.WentDown(Key.Y)) Do(e => e.Redo());
        if (input.WentDown(Key.T)) Do(e => e.NextTheme());
        if (input.WentDown(Key.L)) Do(e => e.NextLook());
        if (input.WentDown(Key.K)) Do(e => e.NextSky());
        if (input.WentDown(Key.N)) StartTyping();
        if (input.WentDown(Key.G)) TestPlay();
        if (input.WentDown(Key.P)) Prove();
        if (input.WentDown(Key.S)) Save();
        if (input.WentDown(PadButton.Start) && scope is not null)
        {
            scope.Directional = true;
            if (proveButton is not null) Object.GetComponentInParent<FocusNavigator>()?.Focus(proveButton);
            Say("on the buttons: B goes back to the plan");
        }
    }

    public void StartTyping()
    {
        _typingName = true;
        Say("type the name: letters, digits and spaces, Backspace takes one away, Enter ends");
    }

    private void Type(InputState input)
    {
        var shift = input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift);
        foreach (var key in input.KeysWentDown)
        {
            if (key is Key.Enter) _typingName = false;
            else if (key is Key.Backspace) _editor.Type('\b');
            else if (key is Key.Space) _editor.Type(' ');
            else if (key is >= Key.A and <= Key.Z) _editor.Type((char)((shift ? 'A' : 'a') + (key - Key.A)));
            else if (key is >= Key.D0 and <= Key.D9) _editor.Type((char)('0' + (key - Key.D0)));
        }
        if (!_typingName) _editor.Status = $"name \"{_editor.Sketch.Name}\"";
        Draw();
    }

    private void Say(string text)
    {
        _editor.Status = text;
        Draw();
    }

    private void DrawProof()
    {
        if (_job is null) return;
        if (proveBar?.Rect is { } bar) bar.Size = new Vec2(MathF.Max(8f, ProveBarWidth * _job.Fraction), bar.Size.Y);
        if (proveText is not null) proveText.Text = string.Create(CultureInfo.InvariantCulture, $"Proving… {_job.Seen:N0} positions searched");
    }

    /// <summary>Lays the plan out for the present size and paints every tile, the cursor and the side text.</summary>
    public void Draw()
    {
        _drawnVersion = _editor.Version;
        _drawnCursor = _editor.Cursor;
        _drawnPortrait = IsPortrait;
        var (planSize, planCorner) = _drawnPortrait ? (RoomsPortraitLayout.PlanSize, RoomsPortraitLayout.PlanCorner) : (PlanSize, PlanCorner);
        var s = _editor.Sketch;
        var side = MathF.Floor(planSize / Math.Max(s.Width, s.Height));
        var (furniture, mark) = TileLooks.Furniture(s.Theme);
        for (var i = 0; i < tiles.Count; i++)
        {
            var c = new GridCell(i % RoomSketch.MaxSide, i / RoomSketch.MaxSide);
            var (tile, picture, label) = tiles[i];
            var inside = s.Inside(c);
            tile.SetActive(inside);
            if (!inside) continue;
            var rect = tile.GetComponent<UiRect>()!;
            rect.Size = new Vec2(side - 6f, side - 6f);
            rect.Offset = new Vec2(planCorner.X + c.Column * side + 3f, planCorner.Y - c.Row * side - 3f);
            label.FontSize = side * 0.5f;
            var sofa = s.SofaAt(c);
            var markers = s.MarkersAt(c);
            (picture.Color, label.Text, label.Color) =
                sofa >= 0 ? (TileLooks.Sofa(s.Look), SofaLetter(sofa, markers), Rgba.White)
                : s.Player == c ? (TileLooks.PlayerColor, "@", Rgba.White)
                : s.Furniture.Contains(c) ? (furniture, mark, Rgba.White)
                : markers >= 0 ? (TileLooks.Marker(markers), ((char)('a' + markers)).ToString(), UiParts.TextColor)
                : (TileLooks.Floor, "", UiParts.TextColor);
        }
        if (cursor?.Rect is { } ring)
        {
            ring.Size = new Vec2(side + 6f, side + 6f);
            ring.Offset = new Vec2(planCorner.X + _editor.Cursor.Column * side - 3f, planCorner.Y - _editor.Cursor.Row * side + 3f);
        }
        if (infoText is not null) infoText.Text = Info();
        if (statusText is not null) statusText.Text = _editor.Status;
    }

    /// <summary>A sofa tile's letter, and the letter of the markers under it, if any.</summary>
    private static string SofaLetter(int sofa, int markers) =>
        ((char)('A' + sofa)).ToString() + (markers >= 0 ? "·" + (char)('a' + markers) : "");

    private string Info()
    {
        var s = _editor.Sketch;
        var gold = _editor.IsProven ? $"gold {s.Gold} (proven)" : "not proven yet (P)";
        var typing = _typingName ? "_   (typing: Enter ends)" : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"Name: {s.Name}{typing}\nSize: {s.Width} × {s.Height}   Theme: {RoomThemes.NameOf(s.Theme)}\nSofas: {s.Sofas.Count} ({s.Look})   Sky: {s.Sky}\n" +
            $"Tool: {ToolName(_editor.Tool)}   {(_editor.Horizontal ? "across" : "along")}   markers of {(char)('A' + Math.Max(0, Math.Min(_editor.SelectedSofa, s.Sofas.Count - 1)))}\n{gold}");
    }

    public static string ToolName(EditorTool tool) => tool switch
    {
        EditorTool.Furniture => "furniture",
        EditorTool.Player => "player",
        EditorTool.Sofa => "sofa",
        EditorTool.Markers => "markers",
        _ => "erase",
    };
}
