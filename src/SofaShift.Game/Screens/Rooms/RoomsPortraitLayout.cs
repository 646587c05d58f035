using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;

namespace SofaShift.Game.Screens.Rooms;

/// <summary>
/// Where the rooms list and the editor stand in a portrait window: each card full width and as tall
/// as the window, the list's rows two lines high, its buttons and days stacked in a grid under them;
/// the editor's plan across the card with its status under it, and its side text and buttons a page
/// each below (the page button beside the title). Texts wrap to the card's width.
/// </summary>
public static class RoomsPortraitLayout
{
    /// <summary>A full card in a portrait window.</summary>
    public static readonly Vec2 CardSize = new(PortraitLayout.FullWidth, UiScale.PortraitHeight - 2f * PortraitLayout.Margin);

    /// <summary>The inner width of a portrait card: what rows, grids and texts span.</summary>
    public const float Inner = PortraitLayout.FullWidth - 2f * Side;

    /// <summary>The gap between a portrait card's edge and its contents.</summary>
    public const float Side = 24f;

    /// <summary>The editor's plan in a portrait window: its square and its top-left corner in the card.</summary>
    public const float PlanSize = 640f;
    public static readonly Vec2 PlanCorner = new((PortraitLayout.FullWidth - PlanSize) / 2f, -112f);

    private const float ListTop = -124f;
    private const float RowHeight = 82f;
    private const float RowStep = 90f;

    public static void ForList(PortraitLayout layout, SceneObject card, SceneObject confirmBox, int actions, int days)
    {
        layout.Resize(card.GetComponent<UiRect>()!, CardSize);
        // Left of the page buttons, which stay top right.
        layout.Move(PortraitLayout.RectAt(card, "Title"), new Vec2(-120f, -36f), new Vec2(460f, 78f));
        for (var i = 0; i < RoomsUI.RowsPerPage; i++)
        {
            var row = PortraitLayout.RectAt(card, $"Room Row {i + 1}");
            layout.Move(row, new Vec2(0f, ListTop - i * RowStep), new Vec2(Inner, RowHeight));
            var caption = PortraitLayout.RectAt(row.Object, "Caption");
            layout.Resize(caption, new Vec2(Inner - 40f, RowHeight));
            layout.Wrap(caption.Object.GetComponent<Label>()!);
        }
        var y = ListTop - RoomsUI.RowsPerPage * RowStep - 12f;
        string[] names = ["Play Room Button", "Edit Room Button", "Duplicate Room Button", "Delete Room Button", "Open Folder Button", "Make Room Button", "Rooms Back Button"];
        if (names.Length != actions) throw new InvalidOperationException($"The rooms list has {actions} buttons, its portrait layout {names.Length}.");
        y = Grid(layout, card, names, 3, y, 72f, 84f);
        layout.Move(PortraitLayout.RectAt(card, "Daily Title"), new Vec2(Side, y - 8f), new Vec2(Inner, 56f));
        y -= 72f;
        y = Grid(layout, card, [.. Enumerable.Range(0, days).Select(d => $"Day Button {d}")], 4, y, 64f, 74f);
        var status = PortraitLayout.RectAt(card, "Rooms Status");
        layout.Move(status, new Vec2(Side, y - 10f), new Vec2(Inner, CardSize.Y + y - 10f - Side));
        layout.Wrap(status.Object.GetComponent<Label>()!);

        SmallCard(layout, confirmBox, 440f);
        var text = PortraitLayout.RectAt(confirmBox, "Confirm Text");
        layout.Resize(text, new Vec2(Inner - 40f, 170f));
        layout.Wrap(text.Object.GetComponent<Label>()!);
    }

    public static void ForEditor(PortraitLayout layout, SceneObject card, SceneObject proveBox, IReadOnlyList<Button> buttons, Label info, Label keys)
    {
        layout.Resize(card.GetComponent<UiRect>()!, CardSize);
        layout.Move(PortraitLayout.RectAt(card, "Editor Title"), new Vec2(40f, -20f), new Vec2(400f, 80f));
        var status = PortraitLayout.RectAt(card, "Editor Status");
        var below = PlanCorner.Y - PlanSize - 12f;
        layout.Move(status, new Vec2(Side, below), new Vec2(Inner, 110f));
        layout.Wrap(status.Object.GetComponent<Label>()!);
        var pageTop = below - 122f;
        // Page one: the room's facts and the keys; page two: the buttons.
        layout.Move(info.Rect!, new Vec2(Side, pageTop), new Vec2(Inner, 190f));
        layout.Add(keys.Rect!, new PortraitLayout.Placement(UiParts.TopLeft, UiParts.TopLeft, new Vec2(Side, pageTop - 200f), new Vec2(Inner, 240f)));
        layout.Wrap(keys);
        Grid(layout, card, [.. buttons.Select(b => b.Object.Name)], 4, pageTop - 4f, 64f, 70f);

        SmallCard(layout, proveBox, 420f);
        layout.Resize(PortraitLayout.RectAt(proveBox, "Prove Text"), new Vec2(Inner - 40f, 60f));
    }

    /// <summary>The page button of the editor's portrait pages, top right beside the title.</summary>
    public static readonly (Vec2 Size, Vec2 Offset) PageButton = (new Vec2(260f, 72f), new Vec2(-Side, -24f));

    /// <summary>Lays the named buttons of <paramref name="card"/> out in a grid of <paramref name="columns"/> from <paramref name="top"/>; returns the height under it.</summary>
    private static float Grid(PortraitLayout layout, SceneObject card, IReadOnlyList<string> names, int columns, float top, float height, float step)
    {
        const float gap = 16f;
        var width = (Inner - (columns - 1) * gap) / columns;
        for (var i = 0; i < names.Count; i++)
        {
            var rect = PortraitLayout.RectAt(card, names[i]);
            layout.Add(rect, new PortraitLayout.Placement(UiParts.TopLeft, UiParts.TopLeft,
                new Vec2(Side + i % columns * (width + gap), top - i / columns * step), new Vec2(width, height)));
        }
        return top - (names.Count + columns - 1) / columns * step;
    }

    /// <summary>A titled card of a yes/no or a progress: full width, its title to the card's width.</summary>
    private static void SmallCard(PortraitLayout layout, SceneObject box, float height)
    {
        var rect = box.GetComponent<UiRect>()!;
        layout.Resize(rect, new Vec2(PortraitLayout.FullWidth, height));
        var title = PortraitLayout.RectAt(box, "Title");
        layout.Resize(title, new Vec2(PortraitLayout.FullWidth - 80f, title.Size.Y));
    }
}
