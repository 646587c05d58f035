/*
 * Runs the room list screen: it keeps a snapshot of the folder's entries, one selected index and
 * one visible page, and writes them into labels and buttons assigned from outside. Opening the
 * list re-reads the folder through Refresh, and the actions then work on the selected entry, most
 * of them going through Chosen, which turns refused files away. Daily rooms take a second path:
 * PlayDay starts a background task, and Update collects its result on a later frame, caches it by
 * date and may play it. Both paths end in the private Play, which hides the list and brings it
 * back when the room is left.
 */
using System.Globalization;
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;
using SofaShift.Game.Flow;
using SofaShift.Game.Rooms;
using SofaShift.Puzzle.Exact;
using SofaShift.Puzzle.Generation;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Screens.Rooms;

/// <summary>
/// "Your rooms": the files of the rooms folder, read afresh each time the list opens (so a shared
/// file copied in shows up, and a bad one is listed as refused with its line and column), with Play,
/// Edit, Duplicate, Delete (after a yes/no), Open folder and Make a room; below them the daily room
/// of today and of the six days before, each made from its date off the frame thread.
/// </summary>
public sealed class RoomsUI : Component
{
    public const int RowsPerPage = 7;
    public const int DaysShown = 7;

    /// <summary>The longest a day's room may take to make before the list gives up on it.</summary>
    public static readonly TimeSpan DailyTimeLimit = TimeSpan.FromSeconds(90);

    public const string ListedPrefix = "Rooms listed: ";
    public const string DailyReadyPrefix = "Daily room ready: ";

    public IRoomPlay? play;
    public RoomFolder? folder;
    public RoomStars? stars;
    public EditorUI? editor;
    public Func<DateOnly> today = () => DateOnly.FromDateTime(DateTime.Now);

    public SceneObject? panel;

    /// <summary>The main menu's panel: put away while a room is played, back with the list.</summary>
    public SceneObject? menuPanel;
    public SceneObject? confirm;
    public Label? confirmText;
    public Label? statusText;
    public readonly List<Button> rows = new();
    public readonly List<Label> rowTexts = new();
    public readonly List<Label> dayTexts = new();

    private IReadOnlyList<RoomEntry> _entries = [];
    private int _page;
    /// <summary>
    /// An index into the whole list, not into the page; -1 means nothing is selected.
    /// </summary>
    private int _selected = -1;
    /// <summary>
    /// Rooms already made, so a second press on the same day plays at once.
    /// </summary>
    private readonly Dictionary<DateOnly, LevelData> _days = new();
    /// <summary>
    /// Non-null while a day's room is being made, which limits the work to one room at a time.
    /// </summary>
    private (DateOnly Date, Task<(LevelData Data, RoomProof Proof)?> Task, CancellationTokenSource Cancel, DateTime Started)? _making;

    public IReadOnlyList<RoomEntry> Entries => _entries;

    public RoomEntry? Selected => _selected >= 0 && _selected < _entries.Count ? _entries[_selected] : null;

    public bool IsShowing => panel is { ActiveSelf: true };

    public void Open()
    {
        Refresh();
        panel?.Show();
    }

    /// <summary>
    /// Leaves a daily room in the making alone; Update still collects it.
    /// </summary>
    public void Close()
    {
        confirm?.Hide();
        panel?.Hide();
    }

    /// <summary>Reads the folder again and shows the page with the selection on it.</summary>
    public void Refresh()
    {
        _entries = folder?.List() ?? [];
        // The old index may lie past the end of the new list: index 4 of 4 entries becomes 3, and
        // an empty list gives -1, which the next line lifts to 0 once there are entries.
        if (_selected >= _entries.Count) _selected = _entries.Count - 1;
        if (_selected < 0 && _entries.Count > 0) _selected = 0;
        _page = Math.Max(0, _selected) / RowsPerPage;
        DebugLog.Log(string.Create(CultureInfo.InvariantCulture, $"{ListedPrefix}{_entries.Count} ({_entries.Count(e => e.IsRefused)} refused)"));
        ShowRows();
        ShowDays();
        Say(Selected is { IsRefused: true } r ? $"{r.FileName} is refused: {r.RefusalText}" : _entries.Count == 0 ? "No rooms yet: make one!" : "");
    }

    public void Select(int row)
    {
        // Row 2 on page 1 is entry 1 * 7 + 2 = 9; a row past the last entry is ignored.
        var index = _page * RowsPerPage + row;
        if (index >= _entries.Count) return;
        _selected = index;
        ShowRows();
        Say(Selected is { IsRefused: true } r ? $"{r.FileName} is refused: {r.RefusalText}" : $"{Selected!.Name} chosen");
    }

    public void Page(int step)
    {
        // Rounds up, so 15 entries make (15 + 6) / 7 = 3 pages. An empty list still counts as one
        // page, since Clamp throws when its upper bound is below its lower. Paging leaves the
        // selection where it was.
        var pages = Math.Max(1, (_entries.Count + RowsPerPage - 1) / RowsPerPage);
        _page = Math.Clamp(_page + step, 0, pages - 1);
        ShowRows();
    }

    public void PlaySelected()
    {
        if (Chosen() is not { } entry) return;
        Play(entry.Data!, RoomKeys.Of(entry.Data!));
    }

    public void EditSelected()
    {
        if (Chosen() is not { } entry) return;
        // The sketch serves only as a test here; when it is null the reason is already in the
        // status line and the list stays open.
        if (RoomSketchFor(entry) is null) return;
        Close();
        editor?.Open(entry);
    }

    public void DuplicateSelected()
    {
        if (Chosen() is not { } entry || folder is null) return;
        var path = folder.Duplicate(entry);
        Refresh();
        // Looked up by path in the list just re-read, because the indexes from before the copy no
        // longer hold.
        _selected = _entries.ToList().FindIndex(e => e.Path == path);
        ShowRows();
        Say($"copied as {Path.GetFileName(path)}");
    }

    public void AskDelete()
    {
        // Uses Selected rather than Chosen, so a refused file can be deleted too.
        if (Selected is not { } entry) return;
        if (confirmText is not null) confirmText.Text = $"Delete \"{entry.Name}\"?\nThe file {entry.FileName} goes for good.";
        confirm?.Show();
    }

    public void ConfirmDelete()
    {
        confirm?.Hide();
        if (Selected is not { } entry || folder is null) return;
        folder.Delete(entry);
        DebugLog.Log("Room deleted: " + entry.FileName);
        Refresh();
        // Comes after Refresh, which writes its own status text.
        Say($"{entry.FileName} deleted");
    }

    public void CancelDelete() => confirm?.Hide();

    public void OpenFolder()
    {
        if (folder is null) return;
        Say(FolderOpener.Open(folder.Path) ? $"opened {folder.Path}" : $"your rooms are in {folder.Path}");
    }

    public void MakeRoom()
    {
        Close();
        editor?.Open(null);
    }

    /// <summary>Plays the daily room of <paramref name="daysAgo"/> days before today, making it first when needed.</summary>
    public void PlayDay(int daysAgo)
    {
        var date = today().AddDays(-daysAgo);
        if (_days.TryGetValue(date, out var made))
        {
            Play(made, RoomKeys.Daily(date));
            return;
        }
        if (_making is not null) return;
        var cancel = new CancellationTokenSource();
        // The token goes to the generator, to stop it midway, and to Task.Run, to drop work that
        // has not started.
        _making = (date, Task.Run(() => DailyRoom.For(date, cancel.Token), cancel.Token), cancel, DateTime.UtcNow);
        Say($"making the room of {date.ToString("d MMM yyyy", CultureInfo.InvariantCulture)}…");
    }

    protected override void Update(FrameTime time)
    {
        if (_making is not { } m) return;
        if (!m.Task.IsCompleted)
        {
            // Cancelling only asks the task to stop, so _making stays set until the task has
            // really ended.
            if (DateTime.UtcNow - m.Started > DailyTimeLimit) m.Cancel.Cancel();
            return;
        }
        _making = null;
        m.Cancel.Dispose();
        // The pattern also fails on a null result, which then falls to the else branch along with
        // cancelled and faulted tasks.
        if (m.Task.IsCompletedSuccessfully && m.Task.Result is var (data, proof))
        {
            _days[m.Date] = data;
            DebugLog.Log(string.Create(CultureInfo.InvariantCulture, $"{DailyReadyPrefix}{m.Date:yyyy-MM-dd}, {data.Width}x{data.Height}, {data.SofaCount} sofas, optimum {proof.Optimum}"));
            ShowDays();
            // If the player has left the list meanwhile, the room is only cached and does not
            // interrupt them.
            if (IsShowing) Play(data, RoomKeys.Daily(m.Date));
        }
        else
        {
            // The task wraps its error in an AggregateException, so the useful message is in the
            // inner one.
            Say(m.Task.IsFaulted ? $"the day's room could not be made: {m.Task.Exception!.InnerException!.Message}" : "the day's room took too long to make; try again");
        }
    }

    private void Play(LevelData data, string key)
    {
        if (play is null) return;
        Close();
        menuPanel?.Hide();
        // Back has two uses: PlayRoom receives it as a callback, and it is called directly below
        // when PlayRoom returns false, to restore the screens just hidden.
        if (play.PlayRoom(data, false, (star, moves) => stars?.Store(key, star, moves), Back)) return;
        Back();
        // Must follow Back, whose Open refreshes the list and overwrites the status.
        Say("the game is busy with a glide or another room: try again in a moment");

        void Back()
        {
            menuPanel?.Show();
            Open();
        }
    }

    /// <summary>The chosen room when it can be played or edited; a refused one says why.</summary>
    private RoomEntry? Chosen()
    {
        if (Selected is not { } entry)
        {
            Say("choose a room first");
            return null;
        }
        if (!entry.IsRefused) return entry;
        Say($"{entry.FileName} is refused: {entry.RefusalText}");
        return null;
    }

    /// <summary>
    /// Needs an entry with Data, so callers pass it through Chosen first.
    /// </summary>
    private Editor.RoomSketch? RoomSketchFor(RoomEntry entry)
    {
        var sketch = Editor.RoomSketch.FromLevel(entry.Data!);
        if (sketch is null) Say($"{entry.Name} has a sofa or markers on the slant, which the editor cannot draw; play it instead");
        return sketch;
    }

    private void ShowRows()
    {
        // rows and rowTexts run in parallel: the same index is one button and its text.
        for (var i = 0; i < rows.Count; i++)
        {
            var index = _page * RowsPerPage + i;
            var shown = index < _entries.Count;
            rows[i].Object.SetActive(shown);
            if (!shown) continue;
            var e = _entries[index];
            rowTexts[i].Text = RoomRowText.Fit((index == _selected ? "▶ " : "") + RoomRowText.Of(e, e.Data is { } d ? stars?.Of(RoomKeys.Of(d)) : null), RoomRowText.RowLength);
            rowTexts[i].Color = e.IsRefused ? PanelParts.WarningColor : UiParts.TextColor;
        }
    }

    private void ShowDays()
    {
        var t = today();
        for (var i = 0; i < dayTexts.Count; i++)
        {
            // Label i stands for i days before today, the same count PlayDay takes.
            var date = t.AddDays(-i);
            var label = i == 0 ? "Today" : date.ToString("d MMM", CultureInfo.InvariantCulture);
            var won = stars?.Of(RoomKeys.Daily(date));
            dayTexts[i].Text = won is null ? label : $"{label} {(won.Star == StarType.Gold ? "★" : "☆")}";
        }
    }

    /// <summary>The status line, broken into two lines when long (a refusal's whole message).</summary>
    private void Say(string text)
    {
        if (statusText is not null) statusText.Text = RoomRowText.TwoLines(text, RoomRowText.RowLength);
    }
}
