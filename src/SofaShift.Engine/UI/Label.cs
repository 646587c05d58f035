using System.Text;

namespace SofaShift.Engine.UI;

/// <summary>
/// Text in the game's font. Font size is in reference pixels; "\n" breaks lines; the player's text size
/// scales it and the canvas's text floor holds it up (<see cref="DrawnFontSize"/>); with <see cref="Wrap"/>
/// the text flows as one paragraph broken at spaces to the rect's width (<see cref="ShownText"/>).
/// </summary>
public sealed class Label : UiElement
{
    public Label() => RaycastTarget = false;

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 36f;

    /// <summary>The width of an average letter in ems that growth and wrapping allow for (the game's font runs a little narrower).</summary>
    public const float GrowthGlyphEms = 0.6f;

    /// <summary>The text is shown as one paragraph broken at spaces to the rect's width (at <see cref="GrowthGlyphEms"/> a letter).</summary>
    public bool Wrap { get; set; }

    /// <summary>
    /// The size drawn, in reference pixels: <see cref="FontSize"/> times the canvas's text scale (the
    /// player's text size), held so that the lines still fit the rect: its height at 1.15 ems a line,
    /// its width at <see cref="GrowthGlyphEms"/> a letter of the longest line (a wrapping label counts
    /// its lines as wrapped at that size instead). A label never shrinks below its own size, nor below
    /// the canvas's text floor (<see cref="UiRect.MinFontSize"/>), even where its rect is too small.
    /// </summary>
    public float DrawnFontSize
    {
        get
        {
            var scale = Rect?.TextScale ?? 1f;
            var floor = Rect?.MinFontSize ?? 0f;
            if (scale <= 1f) return MathF.Max(FontSize, floor);
            var grown = FontSize * scale;
            var (lines, longest) = Measure(Text);
            if (Wrap) lines = Break(Text, LettersAt(grown), null);
            var fits = float.PositiveInfinity;
            if (Rect is { } r)
            {
                fits = r.Size.Y / (lines * 1.15f - 0.15f);
                if (longest > 0 && !Wrap) fits = MathF.Min(fits, r.Size.X / (longest * GrowthGlyphEms));
            }
            return MathF.Max(MathF.Max(FontSize, MathF.Min(grown, fits)), floor);
        }
    }

    /// <summary>The lines as drawn: <see cref="Text"/>, broken again to the rect's width when <see cref="Wrap"/> is on.</summary>
    public string ShownText => Wrap ? Wrapped(DrawnFontSize) : Text;

    public bool Bold { get; set; }
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    private static (int Lines, int Longest) Measure(string text)
    {
        var lines = 1;
        var longest = 0;
        var run = 0;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
                run = 0;
            }
            else longest = Math.Max(longest, ++run);
        }
        return (lines, longest);
    }

    // The last wrapping, kept while text, size and width stay, so a frame that draws it allocates nothing.
    private string _wrapSource = "";
    private float _wrapSize;
    private float _wrapWidth;
    private string _wrapped = "";

    private string Wrapped(float size)
    {
        var width = Rect?.Size.X ?? float.PositiveInfinity;
        if (ReferenceEquals(Text, _wrapSource) && size == _wrapSize && width == _wrapWidth) return _wrapped;
        (_wrapSource, _wrapSize, _wrapWidth) = (Text, size, width);
        _wrapped = WrapLines(Text, LettersAt(size));
        return _wrapped;
    }

    /// <summary>How many average letters of <paramref name="size"/> fit the rect's width.</summary>
    private int LettersAt(float size) => Rect is { } r && size > 0f ? (int)MathF.Floor(r.Size.X / (size * GrowthGlyphEms)) : int.MaxValue;

    /// <summary>
    /// <paramref name="text"/> as one paragraph broken to lines of at most <paramref name="letters"/> (a word
    /// longer than that stays whole): its own line breaks were laid for a wider rect, so they give way.
    /// </summary>
    public static string WrapLines(string text, int letters)
    {
        var b = new StringBuilder(text.Length + 8);
        Break(text, letters, b);
        return b.ToString();
    }

    /// <summary>The wrapping itself, word by word: the number of lines, and the lines into <paramref name="into"/> when it is given.</summary>
    private static int Break(string text, int letters, StringBuilder? into)
    {
        letters = Math.Max(1, letters);
        var lines = 1;
        var column = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] is ' ' or '\n')
            {
                i++;
                continue;
            }
            var end = i;
            while (end < text.Length && text[end] is not (' ' or '\n')) end++;
            var length = end - i;
            if (column > 0 && column + 1 + length > letters)
            {
                into?.Append('\n');
                lines++;
                column = 0;
            }
            else if (column > 0)
            {
                into?.Append(' ');
                column++;
            }
            into?.Append(text, i, length);
            column += length;
            i = end;
        }
        return lines;
    }
}
