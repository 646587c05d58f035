namespace SofaShift.Engine.UI;

/// <summary>
/// How big the UI is drawn in a window of a given size: the one rule every screen canvas and the
/// desktop's font atlas follow. A landscape window lays out a 1920 x 1080 reference area, a portrait
/// one (narrower than high) an 800 x 1400 one when its canvas has a portrait layout; either is scaled
/// by the window's shorter side as far as the whole area fits, never below <see cref="MinScale"/>;
/// and no label is drawn under <see cref="MinTextPixels"/> screen pixels. A canvas laid out for
/// landscape only keeps the plain fit of the 1920 x 1080 area (<see cref="LandscapeOnly"/>).
/// </summary>
public static class UiScale
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    /// <summary>The reference area of a portrait window: a phone-sized 360 x 640 window shows it whole at <see cref="MinScale"/>.</summary>
    public const float PortraitWidth = 800f;
    public const float PortraitHeight = 1400f;

    /// <summary>The floor: below it (a window under 360 px across, or under 486 px high in landscape) the UI keeps its size and the window shows part of it.</summary>
    public const float MinScale = 360f / PortraitWidth;

    /// <summary>The smallest text height on screen, in pixels.</summary>
    public const float MinTextPixels = 14f;

    /// <summary>Whether a window of this size lays out for portrait (when its canvas has a portrait layout).</summary>
    public static bool IsPortrait(int width, int height) => width < height;

    /// <summary>Screen pixels per reference pixel for a canvas with a portrait layout.</summary>
    public static float For(int width, int height)
    {
        if (width <= 0 || height <= 0) return MinScale;
        var scale = IsPortrait(width, height) ? MathF.Min(width / PortraitWidth, height / PortraitHeight) : LandscapeOnly(width, height);
        return MathF.Max(scale, MinScale);
    }

    /// <summary>Screen pixels per reference pixel for a canvas laid out for landscape only: the 1920 x 1080 area fits whole.</summary>
    public static float LandscapeOnly(int width, int height) => MathF.Min(width / ReferenceWidth, height / ReferenceHeight);

    /// <summary>The smallest font size, in reference pixels, that stays <see cref="MinTextPixels"/> high at <paramref name="scale"/>.</summary>
    public static float MinFontSize(float scale) => scale > 0f ? MinTextPixels / scale : 0f;
}
