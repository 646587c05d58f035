/*
 * A press moves the stored size one step on, saves it and refreshes the caption, while Update also
 * picks up sizes changed elsewhere.
 */
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;
using SofaShift.Game.Flow;

namespace SofaShift.Game.Screens;

/// <summary>The settings panel's text size control: each press steps 100 %, 125 %, 150 % and round again; its caption names the one in force.</summary>
public sealed class TextSizeButton : Component
{
    public IPlayerSettings? settings;
    public Label? caption;

    /// <summary>
    /// Built once, in the order of GameSettings.TextSizes, so one index serves both lists.
    /// </summary>
    private static readonly string[] s_captions = GameSettings.TextSizes.Select(s => $"{s} %").ToArray();

    /// <summary>
    /// Throws for a size that is not in the list.
    /// </summary>
    public static string CaptionOf(int textSize)
    {
        for (var i = 0; i < GameSettings.TextSizes.Count; i++)
        {
            if (GameSettings.TextSizes[i] == textSize) return s_captions[i];
        }
        throw new ArgumentOutOfRangeException(nameof(textSize), textSize, "Not a text size.");
    }

    public void Press()
    {
        if (settings is null) return;
        var sizes = GameSettings.TextSizes;
        var i = 0;
        while (i < sizes.Count && sizes[i] != settings.settings.TextSize) i++;
        // The remainder wraps the last size to the first: with three sizes, index 2 gives 3 % 3 =
        // 0.
        settings.settings.TextSize = sizes[(i + 1) % sizes.Count];
        settings.SaveSettings();
        Show();
    }

    protected override void Update(FrameTime time) => Show();

    private void Show()
    {
        if (settings is null || caption is null) return;
        var text = CaptionOf(settings.settings.TextSize);
        // Written only when it differs, as this runs every frame.
        if (caption.Text != text) caption.Text = text;
    }
}
