using SofaShift.Engine.Scene;
using SofaShift.Engine.Sequences;
using SofaShift.Engine.UI;

namespace SofaShift.Game.Presentation.Effects;

/// <summary>
/// The full-screen curtain behind which every change of place happens. A fade-in brings the curtain
/// in (screen covered), a fade-out takes it away (screen visible); only the curtain's opacity is
/// animated, its colour stays what <see cref="SetColor"/> last set. Fades do not stop each other:
/// each running fade writes the opacity every frame and sets the flags when it ends.
/// </summary>
public sealed class ScreenFade : Component
{
    /// <summary>The curtain picture; drawn above every other panel.</summary>
    public Picture? FadeImage;

    /// <summary>True when the last fade to finish was a fade-out (screen visible), false after a fade-in.</summary>
    public bool fadeOut = true;

    /// <summary>True from the start of a fade until a fade finishes.</summary>
    public bool isFading;

    private Picture Curtain => FadeImage ?? throw new InvalidOperationException(
        $"ScreenFade on '{Object.Name}' has no FadeImage: give it the full-screen curtain picture (ScreenFadeBuilder.Build does).");

    /// <summary>The curtain's current opacity (0 clear, 1 covered).</summary>
    public float Opacity => Curtain.Color.A;

    /// <summary>Sets the curtain's colour, opacity included, at once; the flags are not touched.</summary>
    public void SetColor(Rgba color) => Paint(color);

    /// <summary>Brings the curtain in at <paramref name="xspeed"/> opacity per second; the first step runs inside the call.</summary>
    public Sequence FadeIn(float xspeed) => StartSequence(FadeInSteps(xspeed));

    /// <summary>Takes the curtain away at <paramref name="xspeed"/> opacity per second; the first step runs inside the call.</summary>
    public Sequence FadeOut(float xspeed) => StartSequence(FadeOutSteps(xspeed));

    private IEnumerable<Wait> FadeInSteps(float xspeed)
    {
        isFading = true;
        var ft = 0f;
        SetOpacity(0f);
        while (true)
        {
            yield return Wait.NextFrame;
            ft += Time.DeltaSeconds * xspeed;
            if (ft >= 1f)
            {
                SetOpacity(1f);
                fadeOut = false;
                isFading = false;
                yield break;
            }
            SetOpacity(ft);
        }
    }

    private IEnumerable<Wait> FadeOutSteps(float xspeed)
    {
        isFading = true;
        var ft = 1f;
        SetOpacity(1f);
        while (true)
        {
            yield return Wait.NextFrame;
            ft -= Time.DeltaSeconds * xspeed;
            // Ends only below 0, so an opacity of exactly 0 shows for one frame first.
            if (ft < 0f)
            {
                SetOpacity(0f);
                fadeOut = true;
                isFading = false;
                yield break;
            }
            SetOpacity(ft);
        }
    }

    private void SetOpacity(float opacity) => Paint(Curtain.Color.WithAlpha(opacity));

    // A curtain that shows at all stops the pointer, so nothing behind it is pressed unseen.
    private void Paint(Rgba color)
    {
        var curtain = Curtain;
        curtain.Color = color;
        curtain.RaycastTarget = color.A > 0f;
    }
}
