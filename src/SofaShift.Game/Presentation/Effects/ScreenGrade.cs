using SofaShift.Engine.Rendering;

namespace SofaShift.Game.Presentation.Effects;

/// <summary>
/// The game's screen pass: a gentle colour grade (a touch more saturation and contrast, warm
/// highlights, the shadows lifted toward the sky's blue) and a soft vignette, so the pastel
/// diorama reads as one picture. The colour is the warm tint of the highlights.
/// </summary>
public static class ScreenGrade
{
    public const string EffectName = "grade";

    public static readonly Rgba Warmth = new(1.03f, 1f, 0.96f);

    /// <summary>How strongly the grade and the vignette apply (1 is the look the game is made for).</summary>
    public const float Strength = 1f;

    public static Material Create() => new(Warmth, ShadingModel.Unlit)
    {
        Name = "screen grade",
        ScreenEffect = EffectName,
        EffectStrength = Strength,
    };
}
