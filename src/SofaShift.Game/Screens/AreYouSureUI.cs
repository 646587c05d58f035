using SofaShift.Engine.Animation;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;
using SofaShift.Game.Flow;

namespace SofaShift.Game.Screens;

/// <summary>
/// The yes/no dialog in front of quitting and of the progress reset. Idle with no callback; asking
/// once a callback is set and the dialog shown; Yes runs the callback once, No drops it, and both
/// hide the dialog. A second question while asking replaces the callback.
/// </summary>
public sealed class AreYouSureUI : Component, IAreYouSure
{
    public const string ShowTrigger = "Show";
    public const string HideTrigger = "Hide";

    public Animator? animatorComponent;

    /// <summary>What Yes runs; none while idle.</summary>
    public Action? callback;

    /// <summary>The question's title line and its detail lines.</summary>
    public Label? titleText;
    public Label? detailText;

    public bool IsAsking { get; private set; }

    public void Ask(string question, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var lineBreak = question.IndexOf('\n');
        if (titleText is not null) titleText.Text = lineBreak < 0 ? question : question[..lineBreak];
        if (detailText is not null) detailText.Text = lineBreak < 0 ? "" : question[(lineBreak + 1)..];
        this.callback = callback;
        IsAsking = true;
        animatorComponent?.SetTrigger(ShowTrigger);
    }

    /// <summary>Hides the dialog and runs the callback once; with none set it only hides.</summary>
    public void YesButton()
    {
        animatorComponent?.SetTrigger(HideTrigger);
        var action = callback;
        callback = null;
        IsAsking = false;
        action?.Invoke();
    }

    /// <summary>Hides the dialog and drops the callback without running it.</summary>
    public void NoButton()
    {
        animatorComponent?.SetTrigger(HideTrigger);
        callback = null;
        IsAsking = false;
    }
}
