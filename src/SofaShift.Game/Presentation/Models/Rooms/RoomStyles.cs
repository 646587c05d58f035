/*
 * Keeps one fixed style per room theme and hands it out by the theme's enum value. The table is
 * filled once, when the class is initialised, and callers share the same instances. Get uses the
 * value as an index and checks that the entry found there names the same theme, so enum and table
 * must change together. The chosen style then supplies colours and furnishing to the room's
 * builders.
 */
using SofaShift.Game.Presentation.Models.Parts;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Presentation.Models.Rooms;

/// <summary>The look of each room theme.</summary>
public static class RoomStyles
{
    /// <summary>
    /// Must stay above the table: static fields are initialised in the order they are written, and
    /// the table copies this colour into its pane lists.
    /// </summary>
    private static readonly Rgba Sky = Tint.Hex("#DDF1FF");

    /// <summary>
    /// Entries must follow the order of RoomTheme. The colours after the floor shades are
    /// positional (grout, border, wall, lower wall, trim, wood, pot, door), so swapping two still
    /// compiles. Stained windows and posters cycle through the pane list, while the other windows
    /// read its first colour. Park has no walls, so its wall colours paint the hedges.
    /// </summary>
    private static readonly RoomStyle[] s_styles =
    [
        new(RoomTheme.Home, Shades("#DDAA72", "#D39E66", "#E6B680"), Tint.Hex("#B98A5C"), Tint.Hex("#C99866"),
            Tint.Hex("#F8D9C4"), Tint.Hex("#E9B9A0"), Tint.Hex("#FFF8F0"), Tint.Hex("#A8744A"), Tint.Hex("#D9774A"), Tint.Hex("#9C6A45"),
            [Sky], WindowStyle.Sash, true, [FurnitureKind.PotPlant, FurnitureKind.Counter], [FurnitureKind.Shelf, FurnitureKind.PotPlant], FurnitureKind.FloorLamp),
        new(RoomTheme.Clinic, Shades("#BCD6CF", "#AFCBC3", "#C6DED8"), Tint.Hex("#8FAEA6"), Tint.Hex("#B7CCC6"),
            Tint.Hex("#D3EEEA"), Tint.Hex("#A9DCD3"), Tint.Hex("#FFFFFF"), Tint.Hex("#E9EEF0"), Tint.Hex("#FFFFFF"), Tint.Hex("#8FC9BF"),
            [Sky], WindowStyle.Sash, true, [FurnitureKind.PotPlant, FurnitureKind.Counter], [FurnitureKind.Cabinet, FurnitureKind.PotPlant], FurnitureKind.PotPlant),
        new(RoomTheme.Bar, Shades("#4F8C84", "#47827A", "#58968E"), Tint.Hex("#5E3A28"), Tint.Hex("#7A4C34"),
            Tint.Hex("#E39A7E"), Tint.Hex("#8E4E3A"), Tint.Hex("#5E3A28"), Tint.Hex("#7A4A2E"), Tint.Hex("#C8643C"), Tint.Hex("#5E3A28"),
            [Tint.Hex("#FFE7B3")], WindowStyle.Sash, true, [FurnitureKind.Barrel, FurnitureKind.Counter], [FurnitureKind.Shelf, FurnitureKind.Barrel], FurnitureKind.FloorLamp),
        new(RoomTheme.BusStation, Shades("#B4BBC3", "#A9B1BA", "#BEC4CB"), Tint.Hex("#838C96"), Tint.Hex("#A7AEB6"),
            Tint.Hex("#F5E6A6"), Tint.Hex("#8FB7D8"), Tint.Hex("#6F7E8B"), Tint.Hex("#7D8C99"), Tint.Hex("#8FA3B3"), Tint.Hex("#6F7E8B"),
            [Sky], WindowStyle.Wide, true, [FurnitureKind.Bin, FurnitureKind.PotPlant], [FurnitureKind.Pillar, FurnitureKind.Bin], FurnitureKind.Bin),
        new(RoomTheme.Cinema, Shades("#B8434F", "#AD3C48", "#C24C58"), Tint.Hex("#7E2A34"), Tint.Hex("#92303B"),
            Tint.Hex("#8E7BC0"), Tint.Hex("#5E4D8A"), Tint.Hex("#F2C14E"), Tint.Hex("#4A3B5E"), Tint.Hex("#F2C14E"), Tint.Hex("#3B2F4A"),
            [Tint.Hex("#FF8FA3"), Tint.Hex("#7FD8FF"), Tint.Hex("#FFE27A"), Tint.Hex("#A8F0B0")], WindowStyle.Posters, true,
            [FurnitureKind.Bin, FurnitureKind.PotPlant], [FurnitureKind.Pillar, FurnitureKind.PotPlant], FurnitureKind.FloorLamp),
        new(RoomTheme.Church, Shades("#CDBFAA", "#C1B29C", "#D6CAB7"), Tint.Hex("#9C8F7A"), Tint.Hex("#B7AB97"),
            Tint.Hex("#F1E9D6"), Tint.Hex("#D9CDB5"), Tint.Hex("#A8703F"), Tint.Hex("#8A5A33"), Tint.Hex("#B9A88E"), Tint.Hex("#7C5230"),
            [Tint.Hex("#7FB2FF"), Tint.Hex("#FF8080"), Tint.Hex("#FFE07A"), Tint.Hex("#8EE09A")], WindowStyle.Stained, true,
            [FurnitureKind.CandleStand, FurnitureKind.PotPlant], [FurnitureKind.Pillar, FurnitureKind.CandleStand], FurnitureKind.CandleStand),
        new(RoomTheme.Park, Shades("#CBC1AC", "#BEB39C", "#D4CBB8"), Tint.Hex("#7DBE5C"), Tint.Hex("#8CCB6A"),
            Tint.Hex("#5FA84F"), Tint.Hex("#4E9442"), Tint.Hex("#6E6259"), Tint.Hex("#8A6A4A"), Tint.Hex("#C9845A"), Tint.Hex("#6E6259"),
            [Sky], WindowStyle.Sash, false, [FurnitureKind.Bush, FurnitureKind.Bin], [FurnitureKind.Tree, FurnitureKind.Bush], FurnitureKind.Tree),
    ];

    public static RoomStyle Get(RoomTheme theme)
    {
        var i = (int)theme;
        // The cast to uint turns a negative value into a huge one, so one comparison covers both
        // ends of the range. BusStation, for example, is 3 and must find itself in the fourth
        // entry.
        if ((uint)i >= (uint)s_styles.Length || s_styles[i].Theme != theme)
        {
            throw new ArgumentOutOfRangeException(nameof(theme), theme, "No room style for this theme.");
        }
        return s_styles[i];
    }

    /// <summary>
    /// Converts at once into an array, so the text is parsed a single time. Pass at least one
    /// colour, since floor tiles pick theirs by a random index.
    /// </summary>
    private static Rgba[] Shades(params string[] hex) => hex.Select(Tint.Hex).ToArray();
}
