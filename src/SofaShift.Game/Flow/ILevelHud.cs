using SofaShift.Engine.Animation;
using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Engine.Sequences;

namespace SofaShift.Game.Flow;

/// <summary>What the controller asks of the level's HUD: the counter, the level's name, the solved card, notices and the blink of a restart.</summary>
public interface ILevelHud
{
    /// <summary>The HUD's animator triggers: it slides in on Show and out on Hide.</summary>
    const string ShowTrigger = "Show";
    const string HideTrigger = "Hide";

    Animator? animatorComponent { get; }
    ISettingsToggle settingsToggle { get; }

    /// <summary>True while the restart blink runs.</summary>
    bool isFading { get; }

    Rgba fadeScreenColor { get; }
    bool IsSolvedShown { get; }

    void UpdateText(int currentGoldMedalThreshold, int moveCount);
    void UpdateLevelInfo(string levelName, string levelNumber);

    /// <summary>Names where the back button leads from the level in play.</summary>
    void UpdateWayBack(WayBack place);
    void UpdateUI(SceneObject speechCloudAnchor, Camera cameraComponent);
    void HideShortcuts();
    void ShowSolved(int moveCount, int goldMedalThreshold, bool solutionShown = false);
    void HideSolved();
    void ShowNotice(string message);
    Sequence FadeScreenBlinkWithCallback(Rgba backgroundColor, Action? callback);
}
