namespace SofaShift.Game.Board;

/// <summary>One movable occupant of the grid: the player or one half of a sofa.</summary>
public sealed class NewBlock
{
    /// <summary>Tile the block stands on after a reset.</summary>
    public int startTileId = -1;

    public CellTypes cellType = CellTypes.Empty;

    /// <summary>World position of the current tile minus the room's world position: the actor's local position.</summary>
    public Vec3 position;

    public int currentTileId = -1;

    public void Initialize() => currentTileId = startTileId;

    /// <summary>Puts the block on a tile; <paramref name="pos"/> is the room's world position, so <see cref="position"/> is room-relative.</summary>
    public void SetPosition(int targetTileId, Tiles tiles, Vec3 pos)
    {
        currentTileId = targetTileId;
        position = tiles.GetTilePos(targetTileId) - pos;
    }

    public int GetTileIdByDir(Direction dir, Tiles tiles) => tiles.GetTileIdByDir(currentTileId, dir);
}
