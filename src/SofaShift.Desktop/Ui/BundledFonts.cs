namespace SofaShift.Desktop.Ui;

/// <summary>
/// The game's font, DejaVu Sans regular and bold, carried inside the program (assets/fonts, with its
/// licence): the same face on every system, and no font search at start-up.
/// </summary>
public static class BundledFonts
{
    public const string Family = "DejaVu Sans";
    public const string RegularName = "fonts/DejaVuSans.ttf";
    public const string BoldName = "fonts/DejaVuSans-Bold.ttf";

    /// <summary>The regular and bold files' bytes; a face missing from the program is null.</summary>
    public static (byte[]? Regular, byte[]? Bold) Load() => (Read(RegularName), Read(BoldName));

    private static byte[]? Read(string name)
    {
        using var stream = typeof(BundledFonts).Assembly.GetManifestResourceStream(name);
        if (stream is null) return null;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
