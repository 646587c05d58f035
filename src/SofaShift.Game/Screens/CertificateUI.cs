using SofaShift.Engine.Animation;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;
using SofaShift.Game.Flow;

namespace SofaShift.Game.Screens;

/// <summary>
/// The completion certificate with the date on which every level first held gold. Its opener shows it
/// and waits while <see cref="isShowing"/> is true; the next control clears it.
/// </summary>
public sealed class CertificateUI : Component, ICertificate
{
    public const string ShowTrigger = "Show";
    public const string HideTrigger = "Hide";

    public Animator? animatorComponent;
    public Label? dateText;
    public bool isShowing { get; private set; }

    public void Show(string date)
    {
        animatorComponent?.SetTrigger(ShowTrigger);
        if (dateText is not null) dateText.Text = date;
        isShowing = true;
    }

    public void NextButton()
    {
        animatorComponent?.SetTrigger(HideTrigger);
        isShowing = false;
    }
}
