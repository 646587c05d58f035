using Raylib_cs;
using SofaShift.Engine.Diagnostics;

namespace SofaShift.Desktop.Ui;

/// <summary>
/// The game's regular and bold fonts, rasterised at a size fit for the screen's UI scale and
/// reloaded when the scale changes a lot; with mipmaps and trilinear filtering so smaller text
/// stays clean. Without the font data, raylib's built-in font after one warning.
/// </summary>
public sealed class FontSet : IDisposable
{
    public const string MissingFontWarning = "The program carries no DejaVu Sans (a build without assets/fonts); text uses raylib's built-in font.";

    /// <summary>The largest reference font size drawn crisply; bigger text is scaled up from it.</summary>
    public const float ReferenceSize = 96f;

    private readonly byte[]? _regular;
    private readonly byte[]? _bold;
    private readonly int[] _codepoints = BuildCodepoints();
    private bool _loaded;
    private Task<(RasterisedFont Regular, RasterisedFont? Bold)>? _prepared;
    private int _preparedSize;

    public FontSet(byte[]? regular, byte[]? bold)
    {
        _regular = regular;
        _bold = bold ?? regular;
        if (regular is null) DebugLog.LogWarning(MissingFontWarning);
    }

    public Font Regular { get; private set; }
    public Font Bold { get; private set; }
    public int LoadedSize { get; private set; }
    public bool IsFallback => _regular is null;

    public Font Get(bool bold) => bold ? Bold : Regular;

    /// <summary>The atlas size for a UI scale: the reference size in screen pixels, in steps of 16, 32 to 256.</summary>
    public static int SizeFor(float uiScale) => Math.Clamp((int)MathF.Round(ReferenceSize * uiScale / 16f) * 16, 32, 256);

    /// <summary>True when the atlas for this scale differs from the loaded one by more than a quarter.</summary>
    public bool NeedsReload(float uiScale)
    {
        if (!_loaded) return true;
        var want = SizeFor(uiScale);
        return Math.Abs(want - LoadedSize) > LoadedSize / 4;
    }

    /// <summary>
    /// Starts rasterising the fonts for a UI scale on a worker (no GL is needed for that), so that the
    /// first <see cref="EnsureFor"/> at that scale only uploads them.
    /// </summary>
    public void PrepareFor(float uiScale)
    {
        if (_regular is null || _prepared is not null) return;
        var size = SizeFor(uiScale);
        var (regular, bold, codepoints) = (_regular, _bold, _codepoints);
        _preparedSize = size;
        _prepared = Task.Run(() =>
        {
            var r = RasterisedFont.Make(regular, size, codepoints);
            return (r, bold == regular ? null : RasterisedFont.Make(bold!, size, codepoints));
        });
    }

    /// <summary>Loads (or reloads) the fonts for a UI scale when needed.</summary>
    public void EnsureFor(float uiScale)
    {
        if (!NeedsReload(uiScale)) return;
        Unload();
        var size = SizeFor(uiScale);
        if (_regular is null)
        {
            Regular = Bold = Raylib.GetFontDefault();
            LoadedSize = Regular.BaseSize;
        }
        else
        {
            var prepared = _prepared;
            _prepared = null;
            var (regular, bold) = prepared is not null ? prepared.GetAwaiter().GetResult() : default;
            if (prepared is null || _preparedSize != size)
            {
                // Rasterised for another size (the window changed meanwhile): made again at this one.
                regular?.Discard();
                bold?.Discard();
                regular = RasterisedFont.Make(_regular, size, _codepoints);
                bold = _bold == _regular ? null : RasterisedFont.Make(_bold!, size, _codepoints);
            }
            Regular = regular.Upload();
            Bold = bold is null ? Regular : bold.Upload();
            LoadedSize = size;
        }
        _loaded = true;
    }

    private void Unload()
    {
        if (!_loaded || _regular is null) return;
        Raylib.UnloadFont(Regular);
        if (Bold.Texture.Id != Regular.Texture.Id) Raylib.UnloadFont(Bold);
        _loaded = false;
    }

    /// <summary>Latin text, punctuation and the symbols the game shows (arrows, stars, ticks, notes).</summary>
    internal static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 383; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x00D7,
            0x2190, 0x2191, 0x2192, 0x2193, 0x21BA, 0x21BB, 0x2605, 0x2606, 0x2713, 0x2714, 0x2715, 0x2716,
            0x266A, 0x266B, 0x2699, 0x25B6, 0x25C0, 0x25CF, 0x25CB, 0x2764]);
        return list.ToArray();
    }

    public void Dispose() => Unload();
}
