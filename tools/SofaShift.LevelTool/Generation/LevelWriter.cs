/*
 * Writes a candidate as level-file text: comment lines, then the keys, then the start grid and one
 * target grid per arrangement. Text sets the order and takes the look, sky and camera from Draft
 * and Camera. Grid draws both kinds of grid, told apart by which of its two arrays is not null.
 */
using SofaShift.Puzzle.Generation;
using SofaShift.Puzzle.Levels;
using System.Globalization;
using System.Text;

namespace SofaShift.LevelTool.Generation;

/// <summary>
/// Writes a generated candidate as a level file for a designer to finish: the grids and the gold
/// threshold are the generator's, the texts and the camera are first drafts in the theme's look.
/// The first comment line holds the options that give the same candidate again.
/// </summary>
public static class LevelWriter
{
    public const string GeneratorLine = "; generator: ";
    public const string CandidateWord = " --pick ";

    public static string Text(GeneratedLevel level, GeneratorSettings settings, int pick)
    {
        var room = level.Room;
        var sb = new StringBuilder();
        sb.Append(GeneratorLine).Append(settings.Arguments).Append(CandidateWord).Append(pick.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("; ").Append(level.Score).Append(string.Create(CultureInfo.InvariantCulture, $", in-game solver {level.InGameSteps} nodes")).Append('\n');
        sb.Append("; ").Append(level.Score.Answer).Append('\n');
        var theme = settings.Theme;
        var (look, sky) = Draft(theme);
        var (offset, fov) = Camera(room.Width, room.Height);
        // Lines end in a plain '\n' rather than AppendLine's platform ending, so the same
        // candidate gives the same text on each system.
        void Key(string key, string value) => sb.Append(key).Append(" = ").Append(value).Append('\n');
        Key("number", "0");
        Key("name", $"Draft {settings.Seed}-{pick}");
        Key("gold", level.Score.Optimum.ToString(CultureInfo.InvariantCulture));
        Key("sofas", room.SofaCount.ToString(CultureInfo.InvariantCulture));
        Key("sofa-image", look.ToString());
        Key("speech", "\"All done!\"");
        // The track comes from the theme's numeric value plus one, so reordering the RoomTheme
        // members would change the tracks written.
        Key("track", ((int)theme + 1).ToString(CultureInfo.InvariantCulture));
        Key("theme", RoomThemes.NameOf(theme));
        Key("camera-offset", offset);
        Key("camera-fov", fov);
        Key("camera-background", sky);
        Key("camera-sway", "none");
        sb.Append("\n[start]\n");
        Grid(sb, room, level.Start, null);
        // The target blocks follow the order of room.Arrangements.
        for (var a = 0; a < room.Arrangements.Count; a++)
        {
            sb.Append("\n[target]\n");
            Grid(sb, room, null, room.Arrangements[a]);
        }
        return sb.ToString();
    }

    /// <summary>A camera that shows the whole room: farther back and higher for larger rooms.</summary>
    public static (string Offset, string Fov) Camera(int width, int height)
    {
        // The larger of the two needs decides. A room 8 wide and 5 high needs 6 for its width and
        // 5 for its height, so reach is 6, y is 7.2 and z is -7.9; the field of view stays the
        // same for all sizes.
        var reach = Math.Max(width * 0.75f, height * 1.0f);
        var y = 1.2f + reach;
        var z = -(1.6f + reach * 1.05f);
        return (string.Create(CultureInfo.InvariantCulture, $"0, {y:0.0}, {z:0.0}"), "42");
    }

    /// <summary>
    /// The theme picks the sofa image and the background colour; a theme without its own arm gets
    /// the blue sofa and sky.
    /// </summary>
    private static (SofaImage Look, string Sky) Draft(RoomTheme theme) => theme switch
    {
        RoomTheme.Clinic => (SofaImage.WhiteClinic, "#CFEFEA"),
        RoomTheme.Bar => (SofaImage.BrownBar, "#F6D7B0"),
        RoomTheme.BusStation => (SofaImage.BenchBusStation, "#D9E4F5"),
        RoomTheme.Cinema => (SofaImage.CinemaRed, "#E8D5F0"),
        RoomTheme.Church => (SofaImage.BenchChurch, "#F3EBD8"),
        RoomTheme.Park => (SofaImage.BenchDefault, "#CDEFC4"),
        _ => (SofaImage.Blue, "#BADEFA"),
    };

    private static void Grid(StringBuilder sb, PuzzleRoom room, int[]? position, int[]? targets)
    {
        for (var r = 0; r < room.Height; r++)
        {
            for (var c = 0; c < room.Width; c++)
            {
                var cell = room.Cell(r, c);
                var ch = room.Wall[cell] ? '#' : '.';
                // In a start position, index 0 is the player and the sofa halves follow from 1.
                // Targets have no player, so their index is raised by one to give the same half
                // the same slot; a cell not found becomes 0 there and stays wall or floor.
                var slot = position is not null ? Array.IndexOf(position, cell) : targets is not null ? Array.IndexOf(targets, cell) + 1 : -1;
                // Odd slots are first halves in capitals and even slots second halves: 1 to 4 give
                // A, a, B, b.
                if (position is not null && slot == 0) ch = '@';
                else if (slot >= 1) ch = (char)((slot % 2 == 1 ? 'A' : 'a') + (slot - 1) / 2);
                sb.Append(ch);
            }
            sb.Append('\n');
        }
    }
}
