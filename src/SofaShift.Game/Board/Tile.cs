using System.Globalization;
using SofaShift.Engine.Diagnostics;

namespace SofaShift.Game.Board;

/// <summary>One tile of a room's grid: its id, its position in the grid object's space and the ids of its eight neighbours (-1 = none).</summary>
public sealed class Tile
{
    public const string NoDirection = "There is no direction: ";

    public Vec3 position;
    public int id = -1;
    public int left = -1;
    public int right = -1;
    public int top = -1;
    public int bottom = -1;
    public int topLeft = -1;
    public int topRight = -1;
    public int bottomLeft = -1;
    public int bottomRight = -1;

    public Tile(int _id) => id = _id;

    /// <summary>The link named by <paramref name="dir"/>; -1 with an error line for a value outside the eight directions.</summary>
    public int GetByDir(Direction dir)
    {
        switch (dir)
        {
            case Direction.left: return left;
            case Direction.right: return right;
            case Direction.top: return top;
            case Direction.bottom: return bottom;
            case Direction.topLeft: return topLeft;
            case Direction.topRight: return topRight;
            case Direction.bottomLeft: return bottomLeft;
            case Direction.bottomRight: return bottomRight;
            default:
                DebugLog.LogError(NoDirection + ((int)dir).ToString(CultureInfo.InvariantCulture));
                return -1;
        }
    }

    /// <summary>Stores a link; false for a value outside the eight directions.</summary>
    internal bool SetByDir(Direction dir, int tileId)
    {
        switch (dir)
        {
            case Direction.left: left = tileId; return true;
            case Direction.right: right = tileId; return true;
            case Direction.top: top = tileId; return true;
            case Direction.bottom: bottom = tileId; return true;
            case Direction.topLeft: topLeft = tileId; return true;
            case Direction.topRight: topRight = tileId; return true;
            case Direction.bottomLeft: bottomLeft = tileId; return true;
            case Direction.bottomRight: bottomRight = tileId; return true;
            default: return false;
        }
    }
}
