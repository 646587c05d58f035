using System.Globalization;
using SofaShift.Engine.Animation;
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Scene;
using SofaShift.Engine.Sequences;
using SofaShift.Engine.UI;
using SofaShift.Game.Flow;
using SofaShift.Game.Presentation.Camera;
using SofaShift.Game.Presentation.Effects;

namespace SofaShift.Game.Screens;

/// <summary>
/// The city map screen: a button over each level's place in the city, opened stage by stage (a
/// stage opens once every level of the stage before holds a star), a control back to the main menu
/// and, once the first 35 levels all hold gold, the certificate control. Stages that open while the
/// player was away pop in one after another the next time the map shows.
/// </summary>
public sealed class CityUI : Component, ICityMap
{
    public const string ShowTrigger = "Show";
    public const string HideTrigger = "Hide";

    /// <summary>The pause on the hidden map before the certificate shows, and the one after it.</summary>
    public const float CertificateLeadSeconds = 0.5f;
    public const float CertificateTrailSeconds = 1f;

    /// <summary>How long the menu pose's glide plays before the menu panel shows.</summary>
    public const float MenuArrivalSeconds = 2f;

    /// <summary>Between the reveals of two stages that open together, and between two buttons of a stage.</summary>
    public const float StageRevealGapSeconds = 0.45f;
    public const float ButtonRevealGapSeconds = 0.08f;

    /// <summary>The log line when the map shows, with its star total: "City map shows: 1 of 35 stars · 1 gold · 0 silver".</summary>
    public const string ShownPrefix = "City map shows: ";

    public const string NoStagesMessage = "The city map has no stages: no level button can show";

    /// <summary>The city panel; "Show" and "Hide".</summary>
    public Animator? animatorComponent;

    /// <summary>The levels and the stars kept for them, which the buttons and the stages show; required.</summary>
    public ILevelProgress? progress;

    /// <summary>The camera rig: its lens places the buttons, and the way back to the menu glides it.</summary>
    public GameCamera? gameCamera;

    /// <summary>The full-screen fade of the way back to the menu.</summary>
    public ScreenFade? screenFade;

    /// <summary>Shows the menu's or the city's objects in the world.</summary>
    public IClouds? clouds;

    /// <summary>The main menu, shown at the end of the way back; its colour tints the fade.</summary>
    public IMainMenu menu = NoMainMenu.Instance;

    /// <summary>The completion certificate the certificate control opens.</summary>
    public ICertificate certificate = NoCertificate.Instance;

    /// <summary>The city's settings cog, closed before the map leaves.</summary>
    public ISettingsToggle settingsToggle = NoSettingsToggle.Instance;

    /// <summary>The control that opens the certificate; shown only while the game is solved completely.</summary>
    public SceneObject? certificateButton;

    /// <summary>Every level button, in the order of the game's levels.</summary>
    public List<LevelButton> levelButtons = new();

    /// <summary>The stages in unlocking order.</summary>
    public List<GameStage> gameStagesList = new();

    /// <summary>The stars won in the whole game.</summary>
    public Label? starTotalText;

    /// <summary>The card and controls along the top that the buttons' faces keep clear of (while shown).</summary>
    public List<UiRect> topControls = new();

    /// <summary>The map's focus scope; its default is the next level to play.</summary>
    public FocusScope? focusScope;

    /// <summary>True from "Show" to "Hide".</summary>
    public bool isShowing;

    // Which stages were open the last time the player could see them; null before the first pass.
    private bool[]? _seenOpen;
    private readonly List<int> _pendingReveals = new();
    private Level? _lastPlayed;

    // The spread's working room, made once for the buttons there are.
    private Vec2[] _pins = [];
    private Vec2[] _offsets = [];
    private (float Scale, int Width, int Height, int Faces, int Controls, int Ringed) _spreadFor;
    private LevelButton[] _spread = [];
    private UiRectangle[] _controls = [];
    private Canvas? _canvas;

    protected override void Update(FrameTime time) => UpdateCertificateButton();

    /// <summary>Shows the certificate control exactly while the first 35 levels all hold gold.</summary>
    public void UpdateCertificateButton()
    {
        if (certificateButton is null || progress is null) return;
        var solved = progress.gameData.IsSolvedCompletely();
        if (certificateButton.ActiveSelf == solved) return;
        if (solved) certificateButton.Show();
        else certificateButton.Hide();
    }

    /// <summary>Prepares every level button: its click sounds and its number.</summary>
    public void Initialize()
    {
        foreach (var button in levelButtons)
        {
            button.Initialize();
            button.SetButtonText();
        }
        if (gameStagesList.Count == 0) DebugLog.LogError(NoStagesMessage);
        if (levelButtons.Count > GameData.StarCount)
        {
            DebugLog.LogError($"The city map has {levelButtons.Count} level buttons; the saved progress holds {GameData.StarCount}, so the rest show as unsolved");
        }
    }

    /// <summary>
    /// Redraws every button's star and reopens the stages: the first is always open, and each further
    /// stage opens when the one before it is completed. Stages newly opened are revealed when the map
    /// shows (at once when it is showing).
    /// </summary>
    public void UpdateButtonsVisuals()
    {
        if (progress is null) return;
        var stars = progress.gameData.levelStars;
        for (var i = 0; i < levelButtons.Count; i++)
        {
            levelButtons[i].SetVisuals(i < stars.Length ? stars[i] : StarType.None);
        }

        var open = new bool[gameStagesList.Count];
        if (open.Length > 0) open[0] = true;
        for (var j = 0; j + 1 < gameStagesList.Count; j++)
        {
            if (gameStagesList[j].IsStageCompleted(progress)) open[j + 1] = true;
        }
        for (var j = 0; j < open.Length; j++)
        {
            if (open[j]) gameStagesList[j].ActivateStage();
        }

        if (_seenOpen is not null)
        {
            for (var j = 0; j < open.Length; j++)
            {
                if (open[j] && !(j < _seenOpen.Length && _seenOpen[j]) && !_pendingReveals.Contains(j)) _pendingReveals.Add(j);
            }
            _pendingReveals.RemoveAll(j => j >= open.Length || !open[j]);
        }
        _seenOpen = open;
        MarkNext(NextToPlay(_lastPlayed));
        if (starTotalText is not null) starTotalText.Text = StarTotalText(stars, levelButtons.Count);
        foreach (var j in _pendingReveals)
        {
            foreach (var button in gameStagesList[j].levelButtons) button.Reveal(float.PositiveInfinity);
        }
        if (isShowing) RevealPending();
    }

    /// <summary>Stages opened but not yet revealed, in the order they will pop in.</summary>
    public IReadOnlyList<int> PendingReveals => _pendingReveals;

    /// <summary>Moves every level button over its place in the city.</summary>
    public void UpdateButtonsPositions()
    {
        if (gameCamera?.cameraComponent is not { } camera) return;
        for (var i = 0; i < levelButtons.Count; i++) levelButtons[i].PlaceOver(camera);
        // Only the shown map's faces are spread: behind the menu the camera sways and every pin moves each frame.
        if (isShowing) SpreadFaces();
    }

    /// <summary>
    /// Stands the faces of the open buttons so that none covers another, leaves the window or lies under
    /// the controls along the top (see <see cref="FaceSpread"/>). Worked out again only when a pin, a
    /// control or the window has moved, which on the resting city map is never.
    /// </summary>
    private void SpreadFaces()
    {
        if (_pins.Length != levelButtons.Count || _controls.Length != topControls.Count)
        {
            _pins = new Vec2[levelButtons.Count];
            _offsets = new Vec2[levelButtons.Count];
            _spread = new LevelButton[levelButtons.Count];
            _controls = new UiRectangle[topControls.Count];
            _spreadFor = (0f, 0, 0, -1, 0, -1);
        }
        _canvas ??= Object.GetComponentInParent<Canvas>();
        var scale = _canvas?.CurrentScale ?? 1f;
        var n = 0;
        var ringed = -1;
        var changed = false;
        foreach (var button in levelButtons)
        {
            if (!button.Object.ActiveSelf || button.face is not { ActiveSelf: true }) continue;
            if (button.IsNextToPlay) ringed = n;
            var p = button.Transform.Position;
            var pin = new Vec2(p.X, p.Y);
            changed |= _spread[n] != button || _pins[n] != pin;
            _pins[n] = pin;
            _spread[n++] = button;
        }
        var c = 0;
        foreach (var control in topControls)
        {
            if (!control.Object.ActiveInHierarchy) continue;
            var r = control.ScreenRect;
            changed |= _controls[c] != r;
            _controls[c++] = r;
        }
        var key = (scale, Scene.ScreenWidth, Scene.ScreenHeight, n, c, ringed);
        if (!changed && key == _spreadFor) return;
        _spreadFor = key;
        FaceSpread.Spread(_pins.AsSpan(0, n), _offsets, scale, new UiRectangle(0f, 0f, Scene.ScreenWidth, Scene.ScreenHeight), _controls.AsSpan(0, c), ringed);
        for (var i = 0; i < n; i++) _spread[i].StandFace(_offsets[i]);
    }

    /// <summary>Sends "Show" to the city panel and pops in the stages opened meanwhile; the focus goes to the next level to play.</summary>
    public void Show() => Show(null);

    /// <summary><see cref="Show"/> at the end of the way back from <paramref name="level"/>.</summary>
    public void ShowReturningFrom(Level level) => Show(level);

    private void Show(Level? returningFrom)
    {
        _lastPlayed = returningFrom ?? _lastPlayed;
        var next = NextToPlay(_lastPlayed);
        MarkNext(next);
        FocusOn(next);
        animatorComponent?.SetTrigger(ShowTrigger);
        isShowing = true;
        RevealPending();
        if (progress is not null) DebugLog.Log(ShownPrefix + StarTotalText(progress.gameData.levelStars, levelButtons.Count));
    }

    /// <summary>
    /// The button of the next level to play: the first open level without a star, else the open one
    /// after <paramref name="justPlayed"/>, else <paramref name="justPlayed"/>'s own; none when no button is open.
    /// </summary>
    public LevelButton? NextToPlay(Level? justPlayed)
    {
        if (progress is null) return null;
        var stars = progress.gameData.levelStars;
        for (var i = 0; i < levelButtons.Count; i++)
        {
            if (IsOpen(levelButtons[i]) && (i >= stars.Length || stars[i] == StarType.None)) return levelButtons[i];
        }
        var played = IndexOf(justPlayed);
        if (played < 0) return null;
        if (played + 1 < levelButtons.Count && IsOpen(levelButtons[played + 1])) return levelButtons[played + 1];
        return IsOpen(levelButtons[played]) ? levelButtons[played] : null;
    }

    /// <summary>The level after <paramref name="level"/> when its button is open on the map; else none.</summary>
    public Level? NextOpenAfter(Level level)
    {
        var i = IndexOf(level);
        return i >= 0 && i + 1 < levelButtons.Count && IsOpen(levelButtons[i + 1]) ? levelButtons[i + 1].attachedLevel : null;
    }

    /// <summary>True while newly opened level buttons are still popping in.</summary>
    public bool isRevealing
    {
        get
        {
            foreach (var button in levelButtons)
            {
                if (button.IsRevealing) return true;
            }
            return false;
        }
    }

    /// <summary>"5 of 35 stars · 3 gold · 2 silver": the stars of the first <paramref name="count"/> levels.</summary>
    public static string StarTotalText(IReadOnlyList<StarType> stars, int count)
    {
        ArgumentNullException.ThrowIfNull(stars);
        int gold = 0, silver = 0;
        for (var i = 0; i < count && i < stars.Count; i++)
        {
            if (stars[i] == StarType.Gold) gold++;
            else if (stars[i] == StarType.Silver) silver++;
        }
        return string.Create(CultureInfo.InvariantCulture, $"{gold + silver} of {count} stars · {gold} gold · {silver} silver");
    }

    private void MarkNext(LevelButton? next)
    {
        foreach (var button in levelButtons) button.MarkNext(button == next);
    }

    // A button is open while its stage shows it.
    private static bool IsOpen(LevelButton button) => button.Object.ActiveSelf;

    private int IndexOf(Level? level)
    {
        if (level is null) return -1;
        for (var i = 0; i < levelButtons.Count; i++)
        {
            if (levelButtons[i].attachedLevel == level) return i;
        }
        return -1;
    }

    private void FocusOn(LevelButton? button)
    {
        if (focusScope is null || button?.buttonComponent is not { } look) return;
        focusScope.DefaultButton = look;
        focusScope.ForgetLastFocused();
    }

    /// <summary>Closes the settings cog and sends "Hide" to the city panel.</summary>
    public void Hide()
    {
        settingsToggle.Close();
        animatorComponent?.SetTrigger(HideTrigger);
        isShowing = false;
    }

    /// <summary>The certificate control: the certificate with the completion date, then the map again.</summary>
    public void CertificateButton()
    {
        settingsToggle.Close();
        StartSequence(CertificateSteps());
    }

    /// <summary>The menu control: back to the main menu through the in-between poses.</summary>
    public void MenuButton()
    {
        settingsToggle.Close();
        StartSequence(MenuSteps());
    }

    private void RevealPending()
    {
        var delay = 0f;
        foreach (var j in _pendingReveals)
        {
            foreach (var button in gameStagesList[j].levelButtons)
            {
                button.Reveal(delay);
                delay += ButtonRevealGapSeconds;
            }
            delay += StageRevealGapSeconds;
        }
        _pendingReveals.Clear();
    }

    private IEnumerable<Wait> CertificateSteps()
    {
        var kept = progress ?? throw new InvalidOperationException("The city map has no progress to read the completion date from: set its progress.");
        Hide();
        yield return Wait.ForSeconds(CertificateLeadSeconds);

        var panel = certificate;
        panel.Show(kept.CompletionDate());
        yield return Wait.While(() => panel.isShowing);
        yield return Wait.ForSeconds(CertificateTrailSeconds);
        Show();
    }

    private IEnumerable<Wait> MenuSteps()
    {
        var rig = gameCamera ?? throw new InvalidOperationException("The city map has no gameCamera: the way back to the menu glides it.");
        var fade = screenFade ?? throw new InvalidOperationException("The city map has no screenFade: the way back to the menu fades.");
        var world = clouds ?? throw new InvalidOperationException("The city map has no clouds: the way back to the menu shows the menu's objects.");
        Hide();
        fade.SetColor(menu.screenFadeColor);
        fade.FadeIn(MenuUI.FadeSpeed);
        rig.StartMoving(rig.cameraCityInbetweenTransform, null, false);
        yield return Wait.While(() => rig.isInTransition);

        world.MenuClouds();
        if (rig.cameraMainMenuInbetweenTransform is { } inbetween) rig.MoveImmediate(inbetween);
        fade.FadeOut(MenuUI.FadeSpeed);
        rig.StartMoving(rig.cameraMainMenuTransform, null, false);
        yield return Wait.ForSeconds(MenuArrivalSeconds);
        menu.Show();
    }
}
