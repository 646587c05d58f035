using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;

namespace SofaShift.Game.Screens;

/// <summary>
/// A small drawing of a room of 4 x 3 tiles with the player and one sofa, as the how-to-play panel shows
/// a push before and after: the player is a blue disc with an arrow for the push, each sofa half a
/// rounded square, and a joint between the halves shows that they are one sofa, straight or diagonal.
/// </summary>
public static class RulePicture
{
    public const int Columns = 4;
    public const int Rows = 3;
    public const float Tile = 40f;
    public const float Pad = 8f;
    public static readonly Vec2 Size = new(Columns * Tile + 2f * Pad, Rows * Tile + 2f * Pad);

    private static readonly Rgba FloorColor = Rgba.FromHex("#E9D9BD");
    private static readonly Rgba TileColor = Rgba.FromHex("#FBF3E4");
    private static readonly Rgba SofaColor = Rgba.FromHex("#E0735F");
    private static readonly Rgba PlayerColor = UiParts.AccentColor;

    /// <summary>One board: the player's tile, the push as an arrow glyph, and the two halves' tiles (x right, y down).</summary>
    public readonly record struct Board(Int2 Player, string Push, Int2 HalfA, Int2 HalfB);

    /// <summary>Draws <paramref name="board"/> with its top-left corner at <paramref name="offset"/> from the parent's top-left.</summary>
    public static SceneObject Draw(SceneObject parent, string name, Board board, Vec2 offset)
    {
        if (!IsNeighbour(board.HalfA, board.HalfB)) throw new ArgumentException($"The halves {board.HalfA} and {board.HalfB} of a sofa must touch, side by side or diagonally.", nameof(board));
        var root = UiParts.Rect(parent, name, UiParts.TopLeft, UiParts.TopLeft, Size, offset);
        root.AddComponent(new Picture { Shape = PictureShape.Rounded, Color = FloorColor, CornerRadius = 12f });
        for (var y = 0; y < Rows; y++)
        {
            for (var x = 0; x < Columns; x++)
            {
                var tile = UiParts.Rect(root, $"Tile {x},{y}", UiParts.TopLeft, UiParts.Centre, new Vec2(Tile - 4f, Tile - 4f), Centre(new Int2(x, y)));
                tile.AddComponent(new Picture { Shape = PictureShape.Rounded, Color = TileColor, CornerRadius = 6f });
            }
        }
        // The joint first, so the halves lie over it.
        var a = Centre(board.HalfA);
        var b = Centre(board.HalfB);
        var diagonal = board.HalfA.x != board.HalfB.x && board.HalfA.y != board.HalfB.y;
        var jointSize = diagonal ? new Vec2(18f, 18f) : board.HalfA.x != board.HalfB.x ? new Vec2(Tile, 16f) : new Vec2(16f, Tile);
        var joint = UiParts.Rect(root, "Joint", UiParts.TopLeft, UiParts.Centre, jointSize, (a + b) / 2f);
        joint.AddComponent(new Picture { Shape = diagonal ? PictureShape.Circle : PictureShape.Rectangle, Color = SofaColor });
        foreach (var (half, at) in new[] { ("Half A", a), ("Half B", b) })
        {
            var o = UiParts.Rect(root, half, UiParts.TopLeft, UiParts.Centre, new Vec2(Tile - 10f, Tile - 10f), at);
            o.AddComponent(new Picture { Shape = PictureShape.Rounded, Color = SofaColor, CornerRadius = 8f });
        }
        var player = UiParts.Rect(root, "Player", UiParts.TopLeft, UiParts.Centre, new Vec2(Tile - 8f, Tile - 8f), Centre(board.Player));
        player.AddComponent(new Picture { Shape = PictureShape.Circle, Color = PlayerColor });
        if (board.Push.Length > 0) UiParts.Text(player, "Push", board.Push, 24f, UiParts.Centre, UiParts.Centre, new Vec2(Tile, Tile), bold: true, color: Rgba.White);
        return root;
    }

    /// <summary>Where a tile's centre lies from the board's top-left corner, in reference pixels (y up).</summary>
    public static Vec2 Centre(Int2 cell) => new(Pad + (cell.x + 0.5f) * Tile, -(Pad + (cell.y + 0.5f) * Tile));

    private static bool IsNeighbour(Int2 a, Int2 b) => Math.Abs(a.x - b.x) <= 1 && Math.Abs(a.y - b.y) <= 1 && a != b;
}
