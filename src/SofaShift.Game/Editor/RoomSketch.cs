using System.Collections.Immutable;
using SofaShift.Puzzle.Generation;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Editor;

/// <summary>
/// A room as the editor draws it, as a value: its size, the furniture tiles, the player's start, the
/// sofas with their markers (one pair per sofa, accepted either way round), the name, theme, sofa look
/// and sky, and the gold threshold the last proof set. Every edit returns a new sketch (or null with
/// the reason it was refused), so undo is the sketch before.
/// </summary>
public sealed record RoomSketch
{
    public const int MinSide = 4;
    public const int MaxSide = LevelLimits.MaxWidth;
    public const int MaxSofas = LevelAlphabet.MaxSofas;

    /// <summary>The number every room of the player's carries, shown in the HUD's badge: rooms are not numbered like the levels.</summary>
    public const string RoomNumber = "R";

    public int Width { get; init; } = 6;
    public int Height { get; init; } = 5;
    public ImmutableHashSet<GridCell> Furniture { get; init; } = [];
    public GridCell? Player { get; init; }
    public ImmutableList<SofaPiece> Sofas { get; init; } = [];

    /// <summary>The markers of each sofa, by the sofa's index; null until placed.</summary>
    public ImmutableList<SofaPiece?> Markers { get; init; } = [];

    public string Name { get; init; } = "My room";
    public RoomTheme Theme { get; init; } = RoomTheme.Home;
    public SofaImage Look { get; init; } = SofaImage.Blue;
    public string Sky { get; init; } = "#BADEFA";

    /// <summary>The gold threshold: the optimum the last proof found, 0 before any.</summary>
    public int Gold { get; init; }

    public bool Inside(GridCell c) => c.Column >= 0 && c.Row >= 0 && c.Column < Width && c.Row < Height;

    public int SofaAt(GridCell c) => Sofas.FindIndex(s => s.Covers(c));

    public int MarkersAt(GridCell c) => Markers.FindIndex(m => m is { } p && p.Covers(c));

    /// <summary>A new size from <see cref="MinSide"/> to <see cref="MaxSide"/>; what falls outside goes.</summary>
    public RoomSketch? Resize(int width, int height, out string reason)
    {
        reason = $"a room is {MinSide} to {MaxSide} tiles a side";
        if (width < MinSide || height < MinSide || width > MaxSide || height > MaxSide) return null;
        var s = this with { Width = width, Height = height };
        var keep = Enumerable.Range(0, Sofas.Count).Where(k => s.Inside(Sofas[k].Second)).ToList();
        return s with
        {
            Furniture = Furniture.Where(s.Inside).ToImmutableHashSet(),
            Player = Player is { } p && s.Inside(p) ? p : null,
            Sofas = keep.Select(k => Sofas[k]).ToImmutableList(),
            Markers = keep.Select(k => Markers[k] is { } m && s.Inside(m.Second) ? m : (SofaPiece?)null).ToImmutableList(),
            Gold = 0,
        };
    }

    public RoomSketch? ToggleFurniture(GridCell c, out string reason)
    {
        reason = "clear the tile first: something stands on it";
        if (!Inside(c)) return Refuse(out reason);
        if (Furniture.Contains(c)) return this with { Furniture = Furniture.Remove(c), Gold = 0 };
        if (Player == c || SofaAt(c) >= 0 || MarkersAt(c) >= 0) return null;
        return this with { Furniture = Furniture.Add(c), Gold = 0 };
    }

    public RoomSketch? PlacePlayer(GridCell c, out string reason)
    {
        reason = "the player needs a free floor tile";
        if (!Inside(c) || Furniture.Contains(c) || SofaAt(c) >= 0) return null;
        return this with { Player = c, Gold = 0 };
    }

    public RoomSketch? PlaceSofa(GridCell c, bool horizontal, out string reason)
    {
        var piece = SofaPiece.At(c, horizontal);
        if (Sofas.Count >= MaxSofas)
        {
            reason = $"a room holds at most {MaxSofas} sofas";
            return null;
        }
        reason = "a sofa needs two free floor tiles in the room";
        if (!Free(piece.First) || !Free(piece.Second)) return null;
        return this with { Sofas = Sofas.Add(piece), Markers = Markers.Add(null), Gold = 0 };

        bool Free(GridCell t) => Inside(t) && !Furniture.Contains(t) && Player != t && SofaAt(t) < 0;
    }

    public RoomSketch? PlaceMarkers(int sofa, GridCell c, bool horizontal, out string reason)
    {
        var piece = SofaPiece.At(c, horizontal);
        if (sofa < 0 || sofa >= Sofas.Count)
        {
            reason = "place a sofa first: markers belong to a sofa";
            return null;
        }
        reason = "markers need two floor tiles in the room that no other sofa's markers hold";
        if (!Free(piece.First) || !Free(piece.Second)) return null;
        return this with { Markers = Markers.SetItem(sofa, piece), Gold = 0 };

        bool Free(GridCell t) => Inside(t) && !Furniture.Contains(t) && MarkersAt(t) is var k && (k < 0 || k == sofa);
    }

    /// <summary>Takes away what stands on the tile, topmost first: a sofa (with its markers), the player, markers, furniture.</summary>
    public RoomSketch? Erase(GridCell c, out string reason)
    {
        reason = "there is nothing to take away here";
        if (SofaAt(c) is var k and >= 0) return this with { Sofas = Sofas.RemoveAt(k), Markers = Markers.RemoveAt(k), Gold = 0 };
        if (Player == c) return this with { Player = null, Gold = 0 };
        if (MarkersAt(c) is var m and >= 0) return this with { Markers = Markers.SetItem(m, null), Gold = 0 };
        if (Furniture.Contains(c)) return this with { Furniture = Furniture.Remove(c), Gold = 0 };
        return null;
    }

    private static RoomSketch? Refuse(out string reason)
    {
        reason = "that tile is outside the room";
        return null;
    }

    /// <summary>What the room still lacks before it can be a level, or null.</summary>
    public string? Missing()
    {
        if (Player is null) return "place the player's start";
        if (Sofas.Count == 0) return "place at least one sofa";
        var k = Markers.FindIndex(m => m is null);
        return k >= 0 ? $"place the markers of sofa {(char)('A' + k)}" : null;
    }

    /// <summary>
    /// The room as a level (every sofa accepted either way round on its markers), with
    /// <paramref name="gold"/> as its threshold; null with what is missing.
    /// </summary>
    public LevelData? ToLevel(int gold, string sourceName, out string? missing)
    {
        missing = Missing();
        if (missing is not null) return null;
        var spot = new SourceSpot(1, 1);
        int Id(GridCell c) => c.Row * Width + c.Column;
        var tiles = new List<LevelTile>();
        for (var r = 0; r < Height; r++)
        {
            for (var c = 0; c < Width; c++) tiles.Add(new LevelTile(r * Width + c, r, c, Furniture.Contains(new GridCell(c, r)), spot));
        }
        var blocks = new List<LevelBlock> { new(CellTypes.Player, Id(Player!.Value), spot) };
        for (var k = 0; k < Sofas.Count; k++)
        {
            blocks.Add(new LevelBlock(First(k), Id(Sofas[k].First), spot));
            blocks.Add(new LevelBlock(Second(k), Id(Sofas[k].Second), spot));
        }
        var arrangements = new List<LevelArrangement>();
        for (var mask = 0; mask < 1 << Sofas.Count; mask++)
        {
            var targets = new List<LevelTarget>();
            for (var k = 0; k < Sofas.Count; k++)
            {
                var m = Markers[k]!.Value;
                var (a, b) = (mask >> k & 1) == 0 ? (m.First, m.Second) : (m.Second, m.First);
                targets.Add(new LevelTarget(First(k), Id(a), spot));
                targets.Add(new LevelTarget(Second(k), Id(b), spot));
            }
            arrangements.Add(new LevelArrangement(spot, targets));
        }
        return new LevelData
        {
            SourceName = sourceName,
            Number = RoomNumber,
            Name = Name,
            Gold = Math.Clamp(gold, 1, LevelLimits.MaxGold),
            SofaCount = Sofas.Count,
            SofaImage = Look,
            Speech = "My own room, done!",
            Track = (int)Theme + 1,
            Theme = Theme,
            Camera = DraftLevel.Camera(Width, Height, Sky),
            Width = Width,
            Height = Height,
            Tiles = tiles,
            Blocks = blocks,
            Arrangements = arrangements,
        };

        static CellTypes First(int k) => (CellTypes)((int)CellTypes.Sofa1 + 2 * k);
        static CellTypes Second(int k) => (CellTypes)((int)CellTypes.Sofa2 + 2 * k);
    }

    /// <summary>
    /// The sketch of a level: its grid, player, sofas, and as markers the targets of its first
    /// arrangement. A sofa that starts on the slant or markers on the slant cannot be drawn here: null then.
    /// </summary>
    public static RoomSketch? FromLevel(LevelData data)
    {
        GridCell CellOf(int id) => data.Tiles.First(t => t.Id == id) is var t ? new GridCell(t.Column, t.Row) : default;
        SofaPiece? Piece(GridCell a, GridCell b) =>
            b == a.Partner(true) || b == a.Partner(false) ? new SofaPiece(a, b) : a == b.Partner(true) || a == b.Partner(false) ? new SofaPiece(b, a) : null;
        var sofas = new List<SofaPiece>();
        var markers = new List<SofaPiece?>();
        for (var k = 0; k < data.SofaCount; k++)
        {
            var halves = data.Blocks.Where(b => CellType.IsSofa(b.Code) && LevelAlphabet.SofaIndexOf(b.Code) == k).OrderBy(b => b.Code).Select(b => CellOf(b.TileId)).ToList();
            var targets = data.Arrangements[0].Targets.Where(t => LevelAlphabet.SofaIndexOf(t.Code) == k).OrderBy(t => t.Code).Select(t => CellOf(t.TileId)).ToList();
            if (halves.Count != 2 || targets.Count != 2 || Piece(halves[0], halves[1]) is not { } sofa || Piece(targets[0], targets[1]) is not { } marks) return null;
            sofas.Add(sofa);
            markers.Add(marks);
        }
        var player = data.Blocks.First(b => b.Code == CellTypes.Player);
        return new RoomSketch
        {
            Width = data.Width,
            Height = data.Height,
            Furniture = data.Tiles.Where(t => t.Disabled).Select(t => new GridCell(t.Column, t.Row)).ToImmutableHashSet(),
            Player = CellOf(player.TileId),
            Sofas = sofas.ToImmutableList(),
            Markers = markers.ToImmutableList(),
            Name = data.Name,
            Theme = data.Theme,
            Look = data.SofaImage,
            Sky = data.Camera.Background,
            Gold = data.Gold,
        };
    }
}
