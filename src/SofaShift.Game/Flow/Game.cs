using System.Diagnostics.CodeAnalysis;
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Input;
using SofaShift.Engine.Scene;
using SofaShift.Engine.Storage;
using SofaShift.Game.Actors;
using SofaShift.Game.Board;
using SofaShift.Game.Presentation.Audio.Playback;
using SofaShift.Game.Presentation.Camera;
using SofaShift.Game.Presentation.Effects;
using SofaShift.Game.Sound;

namespace SofaShift.Game.Flow;

/// <summary>
/// The root controller: it holds the screens and services, the levels, the level in play and the
/// undo history, runs the game's start-up and, once per frame, hands input to the active room.
/// Screens the scene does not provide are left out of start-up and of the frame's work.
/// </summary>
public sealed partial class Game : Component, IRoomHost, IPauseActions, ILevelProgress, ILevelEntry, IPlayerSettings, ILevelWin, IHudActions, IClouds, IProgressReset
{
    public const string RoomIsNull = "Room is null";
    public const string VersionPrefix = "v ";

    /// <summary>The camera rig; its glide blocks input.</summary>
    public GameCamera? gameCamera;

    /// <summary>The in-level head-up display.</summary>
    public ILevelHud? levelUI;

    /// <summary>The full-screen fade.</summary>
    public ScreenFade? screenFade;

    /// <summary>The city map screen.</summary>
    public ICityMap cityUI = NoCityMap.Instance;

    /// <summary>The main menu.</summary>
    public IMainMenu menuUI = NoMainMenu.Instance;

    /// <summary>The level brief that the city's level buttons open.</summary>
    public IBrief briefUI = NoBrief.Instance;

    /// <summary>The phone panel shown after leaving the last level.</summary>
    public IPhonePanel phoneUI = NoPhonePanel.Instance;

    /// <summary>The completion certificate.</summary>
    public ICertificate certificateUI = NoCertificate.Instance;

    /// <summary>The yes/no dialog in front of quitting and of the progress reset.</summary>
    public IAreYouSure areYouSureUI = NoAreYouSure.Instance;

    /// <summary>The level-complete panel; a scene without one stands in with the HUD's solved card.</summary>
    public ICongratulations CongratsUI = NoCongratulations.Instance;

    /// <summary>The panel that Escape opens in a level.</summary>
    public IPausePanel pauseUI = NoPausePanel.Instance;

    /// <summary>The background music.</summary>
    public IMusic musicManager = NoMusic.Instance;

    /// <summary>The one-shot effects that code plays (a bump, a win, a glide, a star).</summary>
    public ISoundCues soundCues = NoSoundCues.Instance;

    /// <summary>The touch swipe detector whose one-frame flags move the player.</summary>
    public SwipeInput? swipeInput;

    /// <summary>The city map's scene object.</summary>
    public SceneObject? cityMapObject;

    /// <summary>Objects shown together with the main menu.</summary>
    public List<SceneObject> ObjectsOnMenuUI = new();

    /// <summary>Objects shown together with the city map.</summary>
    public List<SceneObject> ObjectsOnCityUI = new();

    /// <summary>All levels, in order; a level's position is its index in the saved progress.</summary>
    public List<Level> levels = new();

    /// <summary>The level in play; none while the menu or the city map is shown.</summary>
    public Level? activeLevel;

    /// <summary>A level to enter straight after start-up instead of showing the menu (the `--level` shortcut).</summary>
    public Level? directLevel;

    /// <summary>Music on or off; on when no settings were kept, and kept with the settings.</summary>
    public bool isSoundOn
    {
        get => settings.MusicOn;
        set
        {
            if (settings.MusicOn == value) return;
            settings.MusicOn = value;
            SaveSettings();
        }
    }

    /// <summary>Sound effects on or off; on when no settings were kept, and kept with the settings.</summary>
    public bool isSFXOn
    {
        get => settings.EffectsOn;
        set
        {
            if (settings.EffectsOn == value) return;
            settings.EffectsOn = value;
            SaveSettings();
        }
    }

    /// <summary>The undo history of the level in play, oldest first.</summary>
    public List<HistoryState> history = new();

    /// <summary>The actions, pad buttons and swipes that move the player, in the order they are tested each frame; the keys come from the settings.</summary>
    private static readonly (GameAction Action, PadButton Pad, PadButton Stick, Direction Dir, Func<SwipeInput, bool> Swiped)[] MoveBindings =
    [
        (GameAction.Left, PadButton.DPadLeft, PadButton.StickLeft, Direction.left, s => s.swipedLeft),
        (GameAction.Right, PadButton.DPadRight, PadButton.StickRight, Direction.right, s => s.swipedRight),
        (GameAction.Up, PadButton.DPadUp, PadButton.StickUp, Direction.top, s => s.swipedUp),
        (GameAction.Down, PadButton.DPadDown, PadButton.StickDown, Direction.bottom, s => s.swipedDown),
    ];

    private bool IsCameraGliding => gameCamera is { isInTransition: true };

    protected override void Start()
    {
        // What the controller does on creation: the window mode of the settings (full screen unless the
        // player chose a window), hints hidden.
        if (!_settingsHandedIn && dataFolder is not null) settings = SettingsFile.Load(dataFolder);
        Scene.FullScreenRequested = settings.WindowMode == WindowMode.FullScreen;
        levelUI?.HideShortcuts();

        Load();
        musicManager.SetTrack(0, false);
        history = new List<HistoryState>();
        gameCamera?.Initialize();
        MenuClouds();
        // The level shortcut goes straight in: the menu's intro would hold the camera in a glide.
        if (directLevel is null) menuUI.PlayIntro();
        foreach (var level in levels)
        {
            level.cameraParams?.UpdatePosition();
            level.Object.Hide();
        }
        cityUI.Initialize();
        cityUI.UpdateButtonsVisuals();
        menuUI.SetVersionText(VersionPrefix + AppVersion.Of(typeof(Game).Assembly));

        if (directLevel is not null) GoToLevel(directLevel, false);
    }

    protected override void Update(FrameTime time)
    {
        FollowSettings(time);
        PollSolve(time);
        Dispatch(Scene.Input);
    }

    /// <summary>The F key's operation; it has no effect.</summary>
    public static void ToggleFullscreen()
    {
    }

    private void Dispatch(InputState input)
    {
        if (input.WentDown(Key.F)) ToggleFullscreen();

        // A press during a glide ends it on its target; the press does nothing else in the level.
        var glideCut = gameCamera is { CanCutGlide: true } rig && Presses.AnyWentDown(input);
        if (glideCut) gameCamera!.FinishGlide();

        if (activeLevel is null)
        {
            cityUI.UpdateButtonsPositions();
            return;
        }

        if (!TryGetPlayableRoom(out var level, out var room)) return;

        if (levelUI is not null && room.player is Player { speechCloudAnchor: { } anchor } && gameCamera?.cameraComponent is { } lens)
        {
            levelUI.UpdateUI(anchor, lens);
        }

        if (room.IsSolved())
        {
            StopSolutionPlayback();
            CongratsUI.Congrats(level);
            return;
        }

        // No input until the entry has ended with the screen clear, nor while the return runs.
        if (glideCut || IsCameraGliding || IsInLevelTransition) return;

        var keys = settings.Keys;
        var back = keys.WentDown(input, GameAction.Pause) || keys.WentDown(input, GameAction.Back);
        if (IsTestPlay && (back || input.WentDown(PadButton.B)))
        {
            // A test play goes straight back to the editor.
            BackToCity(false);
            return;
        }
        if (back || input.WentDown(PadButton.B) || input.WentDown(PadButton.Start))
        {
            // Back closes what is open first: the HUD's cog, then the pause panel; only then does it pause.
            if (levelUI is { settingsToggle.opened: true } hud) hud.settingsToggle.Close();
            else if (pauseUI.isShowing) pauseUI.Hide();
            else pauseUI.Show();
            return;
        }
        if (pauseUI.isShowing) return;

        // Each test is made on its own, so several actions can happen in one frame. Move keys wait
        // while a played solution moves the player.
        foreach (var (action, pad, stick, dir, swiped) in MoveBindings)
        {
            if (IsPlayingSolution) break;
            if (keys.WentDown(input, action) || input.WentDown(pad) || input.WentDown(stick) || (swipeInput is not null && swiped(swipeInput)))
            {
                room.Move(dir, true);
            }
        }
        if (keys.WentDown(input, GameAction.Undo) || input.WentDown(PadButton.X)) UndoHistory();
        if (keys.WentDown(input, GameAction.Restart) || input.WentDown(PadButton.Y)) ResetHistory();
        if (keys.WentDown(input, GameAction.Hint) || input.WentDown(PadButton.Select)) HintLevel();
        // The winning move is answered in its own frame, so the win is kept before it is drawn.
        if (room.IsSolved()) CongratsUI.Congrats(level);
    }

    /// <summary>
    /// The active level and its room, when there is one to play: false with no active level, and
    /// false with "Room is null" in the debug log when the active level has no room.
    /// </summary>
    public bool TryGetPlayableRoom([NotNullWhen(true)] out Level? level, [NotNullWhen(true)] out Room? room)
    {
        level = activeLevel;
        room = level?.room;
        if (level is null) return false;
        if (room is not null) return true;
        DebugLog.Log(RoomIsNull);
        level = null;
        return false;
    }

    IReadOnlyList<Level> ILevelProgress.levels => levels;
    GameData ILevelProgress.gameData => gameData;
    IReadOnlyList<HistoryState> ILevelWin.history => history;
    bool ILevelWin.solutionShown => solutionShown;
    ISoundCues ILevelWin.soundCues => soundCues;
    Level? IHudActions.activeLevel => activeLevel;
}
