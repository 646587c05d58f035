using SofaShift.Game.Board;
using SofaShift.Game.Content;

namespace SofaShift.Game.Scenes;

/// <summary>The two board strings of a room for one arrangement, with the row length and the player's cell, as the room builds them.</summary>
public sealed record RoomBoards(string Curr, string Dest, int NCols, int PlayerX, int PlayerY)
{
    /// <summary>Builds the boards of arrangement <paramref name="solutionIndex"/> through the room's own board building.</summary>
    public static RoomBoards Of(Room room, int solutionIndex)
    {
        var px = 0;
        var py = 0;
        var curr = new List<CellTypes>();
        var dest = new List<CellTypes>();
        Room.RoomToStrings(room, ref px, ref py, ref curr, ref dest, solutionIndex);
        var nCols = (room.tiles ?? throw new InvalidOperationException("The room has no tile grid.")).width + 2;
        return new RoomBoards(ToText(curr), ToText(dest), nCols, px, py);
    }

    private static string ToText(List<CellTypes> codes) => new(codes.Select(CellType.CellTypeToChar).ToArray());
}
