using System.Globalization;
using SofaShift.Engine.Animation;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;
using SofaShift.Game.Flow;

namespace SofaShift.Game.Screens;

/// <summary>
/// The phone panel with its message, shown on the way back from the last level while gold is still
/// missing somewhere. The message follows the progress: whether the last room was won, the rooms
/// never won, the rooms with silver. Its opener shows it and waits while <see cref="isShowing"/> is
/// true; the next control clears it.
/// </summary>
public sealed class PhoneUI : Component, IPhonePanel
{
    public const string ShowTrigger = "Show";
    public const string HideTrigger = "Hide";

    public Animator? animatorComponent;

    /// <summary>The two message bubbles' texts.</summary>
    public List<Label> messageTexts = new();

    public bool isShowing { get; private set; }

    public void Show()
    {
        animatorComponent?.SetTrigger(ShowTrigger);
        isShowing = true;
    }

    public void Show(PhoneProgress progress)
    {
        var messages = MessagesFor(progress);
        for (var i = 0; i < messageTexts.Count; i++) messageTexts[i].Text = i < messages.Length ? messages[i] : "";
        Show();
    }

    public void NextButton()
    {
        animatorComponent?.SetTrigger(HideTrigger);
        isShowing = false;
    }

    /// <summary>The two messages for <paramref name="progress"/>, each of at most three lines.</summary>
    public static string[] MessagesFor(PhoneProgress progress)
    {
        var first = progress.LastWon
            ? "You made it to the last room!\nThank you for moving my sofas."
            : "You found the last room!\nIts sofas are still waiting for you.";
        string second;
        if (progress.Unplayed > 0)
        {
            second = Count(progress.Unplayed, "room is", "rooms are") + " still waiting\nfor you to move their sofas."
                + (progress.Silver > 0 ? "\n" + Count(progress.Silver, "room has", "rooms have") + " a silver star." : "");
        }
        else if (progress.Silver > 0)
        {
            second = Count(progress.Silver, "room still has", "rooms still have") + " a silver star.\nFind shorter ways to turn them all\ngold, and a certificate is yours.";
        }
        else
        {
            second = "Every room holds gold.\nA certificate is yours!";
        }
        return [first, second];
    }

    private static string Count(int n, string one, string many) => string.Create(CultureInfo.InvariantCulture, $"{n} {(n == 1 ? one : many)}");
}
