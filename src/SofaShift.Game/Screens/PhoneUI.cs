using SofaShift.Engine.Animation;
using SofaShift.Engine.Scene;
using SofaShift.Game.Flow;

namespace SofaShift.Game.Screens;

/// <summary>
/// The phone panel with its message, shown on the way back from the last level while gold is still
/// missing somewhere. Its opener shows it and waits while <see cref="isShowing"/> is true; the next
/// control clears it.
/// </summary>
public sealed class PhoneUI : Component, IPhonePanel
{
    public const string ShowTrigger = "Show";
    public const string HideTrigger = "Hide";

    public Animator? animatorComponent;
    public bool isShowing { get; private set; }

    public void Show()
    {
        animatorComponent?.SetTrigger(ShowTrigger);
        isShowing = true;
    }

    public void NextButton()
    {
        animatorComponent?.SetTrigger(HideTrigger);
        isShowing = false;
    }
}
