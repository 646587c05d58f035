/*
 * Runs a parsed level through a fixed series of checks and returns what fails as a list of issues,
 * so a designer sees many faults in one pass instead of only the first. Validate owns the list and
 * hands each check a callback that adds to it; the checks themselves return early or skip entries
 * only where a later test would have nothing to work on. The tile check has to come before those
 * for blocks and arrangements, because it builds the id-to-tile map that both use to find tiles
 * and measure distance. Nothing in the level is changed.
 */
using SofaShift.Puzzle.Rules;

namespace SofaShift.Puzzle.Levels;

/// <summary>
/// Checks the invariants a room relies on: width × height tiles with unique ids, exactly one player,
/// both halves of each sofa present and neighbours (side by side or corner to corner), no two blocks on a
/// tile, sofas named from A on and at most four of them, the sofa count the brief announces, and every
/// arrangement giving each half of each sofa its own grid tile; and what the game can serve: a room of
/// at most <see cref="LevelLimits.MaxWidth"/> × <see cref="LevelLimits.MaxHeight"/> tiles, the camera's
/// look point and the cat in or near the room.
/// </summary>
public static class LevelValidator
{
    /// <summary>
    /// An empty list means the level passed. Issues stand in the order the checks ran, not in the
    /// order of their places in the file.
    /// </summary>
    public static IReadOnlyList<LevelIssue> Validate(LevelData data)
    {
        var issues = new List<LevelIssue>();
        void Fail(SourceSpot spot, string message) => issues.Add(new LevelIssue(data.SourceName, spot, message));

        CheckSize(data, Fail);
        CheckPoints(data, Fail);
        var tileIds = CheckTiles(data, Fail);
        CheckBlocks(data, tileIds, Fail);
        CheckArrangements(data, tileIds, Fail);
        return issues;
    }

    private static void CheckSize(LevelData data, Action<SourceSpot, string> fail)
    {
        // Both limits are inclusive, and a room too large in both directions still gets one issue.
        // Sizes below 1 pass here and are caught in CheckTiles.
        if (data.Width > LevelLimits.MaxWidth || data.Height > LevelLimits.MaxHeight)
        {
            fail(data.StartSpot, $"the room is {data.Width} × {data.Height} tiles: expected at most {LevelLimits.MaxWidth} × {LevelLimits.MaxHeight}, what the screen and the solver can serve");
        }
    }

    /// <summary>The camera's look point and the cat lie over the room or a few tiles around it (x along the columns, z = −row, y up).</summary>
    private static void CheckPoints(LevelData data, Action<SourceSpot, string> fail)
    {
        const float m = LevelLimits.RoomMargin;
        // Tiles sit at whole coordinates, so the last column is at Width - 1 and the last row at z
        // = -(Height - 1). A room 5 wide and 4 high allows x from -m to 4 + m and z from -3 - m to
        // m.
        var (minX, maxX) = (-m, data.Width - 1 + m);
        var (minZ, maxZ) = (-(data.Height - 1) - m, m);
        void Check(string key, Vec3? point, float minY)
        {
            if (point is not { } p) return;
            // The test asks for a point inside the range rather than outside it, so a NaN
            // coordinate, which fails every comparison, is reported too.
            if (p.X >= minX && p.X <= maxX && p.Z >= minZ && p.Z <= maxZ && p.Y >= minY && p.Y <= LevelLimits.MaxPointHeight) return;
            fail(data.SpotOfKey(key), FormattableString.Invariant(
                $"{key} = {p.X}, {p.Y}, {p.Z} lies outside the room: expected x from {minX} to {maxX}, y from {minY} to {LevelLimits.MaxPointHeight}, z from {minZ} to {maxZ}"));
        }
        // The look point is checked only when the file sets its key; otherwise null is passed and
        // Check returns at once. It may lie up to the margin below the floor, while the cat may
        // not go below y = 0.
        Check(LevelKeys.CameraLook, data.KeySpots.ContainsKey(LevelKeys.CameraLook) ? data.Camera.Look : null, -m);
        Check(LevelKeys.Cat, data.Cat, 0f);
    }

    /// <summary>
    /// Returns the tiles by id. On a repeated id the first tile stays in the map; a negative id
    /// never enters it, so a block or target on such a tile is also reported as being on a tile the
    /// grid does not have.
    /// </summary>
    private static Dictionary<int, LevelTile> CheckTiles(LevelData data, Action<SourceSpot, string> fail)
    {
        if (data.Width < 1 || data.Height < 1)
        {
            fail(data.StartSpot, $"the room is {data.Width} × {data.Height} tiles: expected at least one row and one column");
        }
        // This cannot replace the size test above: a 0 × 0 room without tiles has a matching
        // count.
        if (data.Tiles.Count != data.Width * data.Height)
        {
            fail(data.StartSpot, $"the room has {data.Tiles.Count} tiles: expected {data.Width} × {data.Height} = {data.Width * data.Height}");
        }
        var byId = new Dictionary<int, LevelTile>();
        foreach (var t in data.Tiles)
        {
            if (t.Id < 0) fail(t.Spot, $"tile id {t.Id}: expected an id of 0 or more");
            else if (!byId.TryAdd(t.Id, t)) fail(t.Spot, $"tile id {t.Id} is used twice (first at {byId[t.Id].Spot}): expected unique tile ids");
        }
        return byId;
    }

    private static void CheckBlocks(LevelData data, Dictionary<int, LevelTile> tiles, Action<SourceSpot, string> fail)
    {
        var players = data.Blocks.Where(b => b.Code == CellTypes.Player).ToList();
        if (players.Count == 0) fail(data.StartSpot, "no player: expected one '@' in the start grid");
        foreach (var extra in players.Skip(1))
        {
            fail(extra.Spot, $"a second player '@' (the first is at {players[0].Spot}): expected exactly one player");
        }

        var byCode = new Dictionary<CellTypes, LevelBlock>();
        var byTile = new Dictionary<int, LevelBlock>();
        foreach (var b in data.Blocks)
        {
            // Other codes leave the loop here, so the partner and naming checks below see sofa
            // halves only.
            if (b.Code != CellTypes.Player && !CellType.IsSofa(b.Code))
            {
                fail(b.Spot, $"a block with the code {b.Code}: expected the player or a sofa half");
                continue;
            }
            // These tests do not exclude each other: a block on an unknown tile is still recorded,
            // so it can also count as a duplicate and as its partner's other half.
            if (!tiles.ContainsKey(b.TileId)) fail(b.Spot, $"a block on tile {b.TileId}, which the grid does not have");
            if (!byTile.TryAdd(b.TileId, b)) fail(b.Spot, $"two blocks on tile {b.TileId} (the other is at {byTile[b.TileId].Spot}): expected one block per tile");
            if (b.Code == CellTypes.Player) continue;
            if (!byCode.TryAdd(b.Code, b))
            {
                var letter = LevelAlphabet.LetterOf(b.Code);
                fail(b.Spot, $"a second '{letter}' (the first is at {byCode[b.Code].Spot}): expected each sofa half once");
            }
        }

        foreach (var (code, half) in byCode)
        {
            // A missing partner is reported from whichever half is present. Distance is tested
            // only from the first half, so a separated pair gives one issue, not two.
            var partner = MoveRules.GetLchr(code);
            if (!byCode.TryGetValue(partner, out var other))
            {
                fail(half.Spot, $"sofa half '{LevelAlphabet.LetterOf(code)}' has no partner: expected '{LevelAlphabet.LetterOf(partner)}' on a tile next to it");
            }
            else if (LevelAlphabet.IsFirstHalf(code) && !AreNeighbours(tiles, half.TileId, other.TileId))
            {
                fail(other.Spot, $"'{LevelAlphabet.LetterOf(partner)}' is not next to its partner '{LevelAlphabet.LetterOf(code)}' at {half.Spot}: expected the halves of a sofa side by side or corner to corner");
            }
        }

        // With no gap, the sorted sofa indices equal their positions. Sofas A and C give 0, 2; at
        // k = 1 the value is 2, so C is reported as lacking B. The loop stops there because one
        // gap shifts the later sofas as well.
        var sofas = byCode.Keys.Select(LevelAlphabet.SofaIndexOf).Distinct().Order().ToList();
        for (var k = 0; k < sofas.Count; k++)
        {
            if (sofas[k] == k) continue;
            var first = byCode.Where(p => LevelAlphabet.SofaIndexOf(p.Key) == sofas[k]).Select(p => p.Value).First();
            fail(first.Spot, $"sofa '{(char)('A' + sofas[k])}' without sofa '{(char)('A' + k)}': expected the sofas named in order from A");
            break;
        }
        if (sofas.Count > LevelAlphabet.MaxSofas) fail(data.StartSpot, $"{sofas.Count} sofas: expected at most {LevelAlphabet.MaxSofas}");
        // A sofa counts here even if only one of its halves is in the grid.
        if (sofas.Count != data.SofaCount)
        {
            fail(data.SpotOfKey(LevelKeys.Sofas), $"sofas = {data.SofaCount}, but the start grid holds {sofas.Count}: expected the number of sofas in the grid");
        }
    }

    private static void CheckArrangements(LevelData data, Dictionary<int, LevelTile> tiles, Action<SourceSpot, string> fail)
    {
        if (data.Arrangements.Count == 0)
        {
            fail(data.StartSpot, "no [target] grid: expected at least one target arrangement after the start grid");
            return;
        }
        var halves = data.Blocks.Where(b => CellType.IsSofa(b.Code)).Select(b => b.Code).ToHashSet();
        foreach (var arrangement in data.Arrangements)
        {
            // These collections start afresh for each arrangement, so different arrangements may
            // use the same tiles.
            var byCode = new Dictionary<CellTypes, LevelTarget>();
            var twice = new HashSet<CellTypes>();
            var byTile = new Dictionary<int, LevelTarget>();
            foreach (var t in arrangement.Targets)
            {
                var letter = LevelAlphabet.LetterOf(t.Code);
                if (!CellType.IsSofa(t.Code))
                {
                    fail(t.Spot, $"a target for the code {t.Code}: expected targets for sofa halves only");
                    continue;
                }
                if (!halves.Contains(t.Code))
                {
                    fail(t.Spot, $"a target for '{letter}', but the start grid has no sofa half '{letter}': expected targets only for halves in the room");
                }
                if (!byCode.TryAdd(t.Code, t))
                {
                    fail(t.Spot, $"a second target for '{letter}' (the first is at {byCode[t.Code].Spot}): expected one target tile per half");
                    // With two targets for one half it is unclear which is meant, so the neighbour
                    // check below skips that sofa.
                    twice.Add(t.Code);
                }
                if (!tiles.ContainsKey(t.TileId)) fail(t.Spot, $"a target on tile {t.TileId}, which the grid does not have");
                if (!byTile.TryAdd(t.TileId, t)) fail(t.Spot, $"two targets on tile {t.TileId}: expected each half its own target tile");
            }
            // Sorting keeps the order of the issues independent of the hash set's own order.
            foreach (var code in halves.Order())
            {
                if (!byCode.ContainsKey(code))
                {
                    fail(arrangement.Spot, $"this arrangement has no target for '{LevelAlphabet.LetterOf(code)}': expected a target tile for every sofa half");
                }
            }
            foreach (var (code, t) in byCode)
            {
                if (!LevelAlphabet.IsFirstHalf(code) || !byCode.TryGetValue(MoveRules.GetLchr(code), out var other)) continue;
                if (twice.Contains(code) || twice.Contains(other.Code)) continue; // already reported
                if (!AreNeighbours(tiles, t.TileId, other.TileId))
                {
                    fail(other.Spot, $"target '{LevelAlphabet.LetterOf(other.Code)}' is not next to its partner's target '{LevelAlphabet.LetterOf(code)}' at {t.Spot}: expected the two targets of a sofa side by side or corner to corner");
                }
            }
            // The count guard is needed because All is true for an empty set. Halves are matched
            // by code: with halves on tiles 3 and 4, targets 3 and 4 are already met, but the same
            // targets swapped are not.
            if (halves.Count > 0 && halves.All(h => byCode.TryGetValue(h, out var t) && data.Blocks.Any(b => b.Code == h && b.TileId == t.TileId)))
            {
                fail(arrangement.Spot, "the start already meets this arrangement: expected a room that needs at least one move");
            }
        }
    }

    /// <summary>Whether two tiles touch along an edge or at a corner.</summary>
    private static bool AreNeighbours(Dictionary<int, LevelTile> tiles, int a, int b)
    {
        // A shared or unknown tile counts as not neighbouring, so such a pair gets this fault
        // besides the one for the tile.
        if (a == b || !tiles.TryGetValue(a, out var ta) || !tiles.TryGetValue(b, out var tb)) return false;
        // Distance comes from rows and columns, so ids need not follow the grid. Cells (2, 3) and
        // (3, 4) touch at a corner; (2, 3) and (2, 5) do not touch.
        return Math.Abs(ta.Row - tb.Row) <= 1 && Math.Abs(ta.Column - tb.Column) <= 1;
    }
}
