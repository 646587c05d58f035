namespace SofaShift.Engine.UI;

/// <summary>Text in the game's font. Font size is in reference pixels; "\n" breaks lines; the player's text size scales it (<see cref="DrawnFontSize"/>).</summary>
public sealed class Label : UiElement
{
    public Label() => RaycastTarget = false;

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 36f;

    /// <summary>The width of an average letter in ems that growth allows for (the game's font runs a little narrower).</summary>
    public const float GrowthGlyphEms = 0.6f;

    /// <summary>
    /// The size drawn, in reference pixels: <see cref="FontSize"/> times the canvas's text scale (the
    /// player's text size), held so that the lines still fit the rect: its height at 1.15 ems a line,
    /// its width at <see cref="GrowthGlyphEms"/> a letter of the longest line. A label never shrinks
    /// below its own size.
    /// </summary>
    public float DrawnFontSize
    {
        get
        {
            var scale = Rect?.TextScale ?? 1f;
            if (scale <= 1f) return FontSize;
            var lines = 1;
            var longest = 0;
            var run = 0;
            foreach (var c in Text)
            {
                if (c == '\n')
                {
                    lines++;
                    run = 0;
                }
                else longest = Math.Max(longest, ++run);
            }
            var fits = float.PositiveInfinity;
            if (Rect is { } r)
            {
                fits = r.Size.Y / (lines * 1.15f - 0.15f);
                if (longest > 0) fits = MathF.Min(fits, r.Size.X / (longest * GrowthGlyphEms));
            }
            return MathF.Max(FontSize, MathF.Min(FontSize * scale, fits));
        }
    }
    public bool Bold { get; set; }
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
}
