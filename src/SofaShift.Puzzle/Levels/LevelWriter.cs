using System.Globalization;
using System.Text;

namespace SofaShift.Puzzle.Levels;

/// <summary>
/// Writes a level back as the text of a level file: the keys in the order a designer writes them,
/// then the start grid and one target grid per arrangement. The text parses to the same level (only
/// the places in the file differ); a camera look point that is the room's centre, the default, is
/// left out, and the texts are always quoted so that a ';' in a name stays part of it.
/// </summary>
public static class LevelWriter
{
    public static string Text(LevelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var sb = new StringBuilder();
        void Key(string key, string value) => sb.Append(key).Append(" = ").Append(value).Append('\n');
        Key(LevelKeys.Number, Quoted(data.Number));
        Key(LevelKeys.Name, Quoted(data.Name));
        Key(LevelKeys.Gold, Whole(data.Gold));
        Key(LevelKeys.Sofas, Whole(data.SofaCount));
        Key(LevelKeys.SofaImage, data.SofaImage.ToString());
        Key(LevelKeys.Speech, Quoted(data.Speech));
        Key(LevelKeys.Track, Whole(data.Track));
        Key(LevelKeys.Theme, RoomThemes.NameOf(data.Theme));
        var camera = data.Camera;
        Key(LevelKeys.CameraOffset, Point(camera.Offset));
        Key(LevelKeys.CameraFov, Number(camera.Fov));
        Key(LevelKeys.CameraBackground, camera.Background);
        Key(LevelKeys.CameraSway, camera.Sway ? $"{Number(camera.SwayAmplitude)}, {Number(camera.SwayFrequency)}" : "none");
        if (camera.Look != LevelCamera.DefaultLook(data.Width, data.Height)) Key(LevelKeys.CameraLook, Point(camera.Look));
        if (data.Cat is { } cat) Key(LevelKeys.Cat, Point(cat));

        var disabled = new bool[data.Width * data.Height];
        foreach (var t in data.Tiles) disabled[t.Row * data.Width + t.Column] = t.Disabled;
        var byId = data.Tiles.ToDictionary(t => t.Id, t => t.Row * data.Width + t.Column);

        sb.Append("\n[start]\n");
        var start = Ground(disabled);
        foreach (var b in data.Blocks) start[byId[b.TileId]] = b.Code == CellTypes.Player ? LevelAlphabet.Player : LevelAlphabet.LetterOf(b.Code);
        Rows(sb, start, data.Width);
        foreach (var a in data.Arrangements)
        {
            sb.Append("\n[target]\n");
            var grid = Ground(disabled);
            foreach (var t in a.Targets) grid[byId[t.TileId]] = LevelAlphabet.LetterOf(t.Code);
            Rows(sb, grid, data.Width);
        }
        return sb.ToString();
    }

    private static char[] Ground(bool[] disabled) => disabled.Select(d => d ? LevelAlphabet.Disabled : LevelAlphabet.Floor).ToArray();

    private static void Rows(StringBuilder sb, char[] cells, int width)
    {
        for (var i = 0; i < cells.Length; i += width) sb.Append(cells, i, width).Append('\n');
    }

    private static string Quoted(string text) => text.Contains('"')
        ? throw new ArgumentException($"a level text cannot hold '\"': {text}", nameof(text))
        : $"\"{text}\"";

    private static string Whole(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The shortest text that reads back as the same float.</summary>
    private static string Number(float f) => f.ToString("R", CultureInfo.InvariantCulture);

    private static string Point(Vec3 p) => $"{Number(p.X)}, {Number(p.Y)}, {Number(p.Z)}";
}
