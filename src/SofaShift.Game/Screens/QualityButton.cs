using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;
using SofaShift.Game.Flow;

namespace SofaShift.Game.Screens;

/// <summary>
/// The settings panel's graphics control: each press steps the scene's renderer quality to the next
/// choice (Auto, Low, Medium, High, then Auto again), kept in the player's settings, and its caption
/// always names the one in force.
/// </summary>
public sealed class QualityButton : Component
{
    public static readonly IReadOnlyList<(RenderQuality Quality, string Caption)> Choices =
    [
        (RenderQuality.Auto, "Auto"),
        (RenderQuality.Low, "Low"),
        (RenderQuality.Medium, "Medium"),
        (RenderQuality.High, "High"),
    ];

    /// <summary>The caption that shows the choice.</summary>
    public Label? caption;

    /// <summary>Where the choice is kept for the next launch; none keeps it for this run only.</summary>
    public IPlayerSettings? settings;

    // A plain loop: it runs every frame, which must not allocate.
    public static string CaptionOf(RenderQuality quality)
    {
        for (var i = 0; i < Choices.Count; i++)
        {
            if (Choices[i].Quality == quality) return Choices[i].Caption;
        }
        throw new ArgumentOutOfRangeException(nameof(quality), quality, "Not a renderer quality.");
    }

    public void Press()
    {
        var render = Scene.Render;
        var i = 0;
        while (i < Choices.Count && Choices[i].Quality != render.Quality) i++;
        render.Quality = Choices[(i + 1) % Choices.Count].Quality;
        if (settings is not null)
        {
            settings.settings.Quality = render.Quality;
            settings.SaveSettings();
        }
        Show();
    }

    protected override void Update(FrameTime time) => Show();

    private void Show()
    {
        var text = CaptionOf(Scene.Render.Quality);
        if (caption is not null && caption.Text != text) caption.Text = text;
    }
}
