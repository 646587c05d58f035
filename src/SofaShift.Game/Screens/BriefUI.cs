using System.Globalization;
using SofaShift.Engine.Animation;
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Scene;
using SofaShift.Engine.Sequences;
using SofaShift.Engine.UI;
using SofaShift.Game.Flow;
using SofaShift.Game.Presentation.Camera;

namespace SofaShift.Game.Screens;

/// <summary>
/// The level brief that a level button opens: the level's name, its gold threshold, its number of
/// sofas, a picture of its sofa, the fewest moves it was won in, and OK (play) or Close (back to the
/// map). OK wins when both are pressed in the same frame.
/// </summary>
public sealed class BriefUI : Component, IBrief
{
    public const string ShowTrigger = "Show";
    public const string HideTrigger = "Hide";
    public const float LeadSeconds = 0.5f;
    public const float HideSeconds = 1f;
    public const float ShineIntervalSeconds = 4f;
    public const float ShineSeconds = 1f;

    /// <summary>The log line when the brief comes in: "Brief shows: level 2".</summary>
    public const string ShownPrefix = "Brief shows: level ";

    /// <summary>What the best-count line says before the level has been won.</summary>
    public const string NoBestText = "Not solved yet";

    public Animator? briefAnimator;
    public ShineEffect? starEffect;
    public Label? levelNameText;
    public Label? goldMedalThresholdText;
    public Label? sofasCountText;
    public Picture? sofaImage;

    /// <summary>The fewest moves the level was won in.</summary>
    public Label? bestMovesText;

    /// <summary>Renders the sofa pictures when a brief asks for one; may be absent.</summary>
    public SofaPortraits? portraits;

    /// <summary>The way into the level, the player's best and the sofa's picture.</summary>
    public ILevelEntry? entry;

    /// <summary>The map the brief hides while it shows and shows again when it closes without a level.</summary>
    public ICityMap city = NoCityMap.Instance;

    public GameCamera? gameCamera;

    public bool isShowingBrief { get; private set; }
    public bool okPressed;
    public bool closePressed;

    /// <summary>The repeating star shine, started at start-up.</summary>
    public RepeatingTimer? ShineTimer { get; private set; }

    protected override void Start() => ShineTimer = StartRepeating(AnimateStars, ShineIntervalSeconds);

    /// <summary>Starts the brief for <paramref name="level"/>; ignored while one is showing.</summary>
    public void Brief(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var game = entry ?? throw new InvalidOperationException("The brief has no controller to enter the level through: entry is not set.");
        if (isShowingBrief) return;
        isShowingBrief = true;
        // A press left from before this brief opened must not answer it.
        okPressed = false;
        closePressed = false;
        StartSequence(BriefSteps(game, level));
    }

    public void OkButton() => okPressed = true;

    public void CloseButton() => closePressed = true;

    public void AnimateStars() => starEffect?.Play(ShineSeconds);

    /// <summary>"12 moves", "1 move", or <see cref="NoBestText"/>.</summary>
    public static string BestText(int? best) => best is { } n ? MovesText(n) : NoBestText;

    /// <summary>"12 moves" or "1 move": the gold threshold's line reads "GOLD STAR IN 7 MOVES".</summary>
    public static string MovesText(int moves) => moves == 1 ? "1 move" : string.Create(CultureInfo.InvariantCulture, $"{moves} moves");

    private IEnumerable<Wait> BriefSteps(ILevelEntry game, Level level)
    {
        city.Hide();
        yield return Wait.ForSeconds(LeadSeconds);

        if (levelNameText is not null) levelNameText.Text = level.levelName;
        if (goldMedalThresholdText is not null) goldMedalThresholdText.Text = MovesText(level.goldMedalThreshold);
        if (sofasCountText is not null) sofasCountText.Text = level.sofasCount.ToString(CultureInfo.InvariantCulture);
        if (bestMovesText is not null) bestMovesText.Text = BestText(game.BestMovesOf(level));
        if (sofaImage is not null)
        {
            sofaImage.Texture = game.GetSofaImage(level.sofaImage);
            portraits?.Render(level.sofaImage);
        }
        briefAnimator?.SetTrigger(ShowTrigger);
        DebugLog.Log(ShownPrefix + level.buttonString);
        yield return Wait.Until(() => okPressed || closePressed);

        if (okPressed)
        {
            briefAnimator?.SetTrigger(HideTrigger);
            yield return Wait.ForSeconds(HideSeconds);
            // The entry refuses to start while the camera still glides in over the city; waiting
            // for it keeps a quick OK from leaving the player on a hidden map.
            yield return Wait.While(() => gameCamera is { isInTransition: true } || game.IsInLevelTransition);
            if (game.GoToLevel(level, false) is null) city.Show();
        }
        else
        {
            briefAnimator?.SetTrigger(HideTrigger);
            yield return Wait.ForSeconds(HideSeconds);
            city.Show();
        }
        isShowingBrief = false;
        okPressed = false;
        closePressed = false;
    }
}
