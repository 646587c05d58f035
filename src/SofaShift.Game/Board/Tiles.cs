using System.Globalization;
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Scene;

namespace SofaShift.Game.Board;

/// <summary>
/// The tile grid of a room, on the same scene object as the room: tiles in row-major order (top row
/// first), the grid size without the wall frame, and the ids of tiles that cannot be entered.
/// Lookups by id scan the list and take the first tile with that id.
/// </summary>
public sealed class Tiles : Component
{
    public const string NoTileWithId = "There is no tile with id: ";

    private readonly Random _noise;

    public Tiles() : this(new Random()) { }

    /// <summary>A grid whose position jitter comes from <paramref name="noise"/> (seed it for reproducible layouts).</summary>
    public Tiles(Random noise) => _noise = noise;

    public List<Tile> tilesList = new();

    /// <summary>Tile ids (not list positions) of tiles that exist but cannot be entered.</summary>
    public List<int> disabledTileIndices = new();

    public int width;
    public int height;

    /// <summary>Layout settings kept with the level data; the running game does not read them.</summary>
    public float offsetX;
    public float offsetY;

    /// <summary>Half-width of the random jitter <see cref="SetTilePos"/> adds to x and z.</summary>
    public float noiseRange;

    public int GetTileIdByDir(int tileId, Direction dir)
    {
        var tile = Find(tileId);
        if (tile is null)
        {
            DebugLog.Log(NoTileWithId + tileId.ToString(CultureInfo.InvariantCulture));
            return -1;
        }
        return tile.GetByDir(dir);
    }

    /// <summary>Stores a link; an unknown id or direction changes nothing.</summary>
    public void SetTileIdByDir(int tileId, Direction dir, int setTileId) => Find(tileId)?.SetByDir(dir, setTileId);

    /// <summary>World position of a tile through the grid object's current transform; zero with a log line for an unknown id.</summary>
    public Vec3 GetTilePos(int tileId)
    {
        var tile = Find(tileId);
        if (tile is null)
        {
            DebugLog.Log(NoTileWithId + tileId.ToString(CultureInfo.InvariantCulture));
            return Vec3.Zero;
        }
        return IsAttached ? Transform.TransformPoint(tile.position) : tile.position;
    }

    /// <summary>Places a tile at <paramref name="pos"/> plus a jitter of up to <see cref="noiseRange"/> in x and z.</summary>
    public void SetTilePos(int tileId, Vec3 pos)
    {
        var tile = Find(tileId);
        if (tile is null) return;
        var rx = VecMath.RandomRange(_noise, -noiseRange, noiseRange);
        var rz = VecMath.RandomRange(_noise, -noiseRange, noiseRange);
        tile.position = pos + new Vec3(rx, 0f, rz);
    }

    /// <summary>The first tile with that id, in list order.</summary>
    public Tile? Find(int tileId)
    {
        foreach (var t in tilesList)
        {
            if (t.id == tileId) return t;
        }
        return null;
    }
}
