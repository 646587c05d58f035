using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;

namespace SofaShift.Game.Flow;

public sealed partial class Game
{
    /// <summary>The music fades out over this long when the window loses focus, and back in when it returns.</summary>
    public const float FocusFadeSeconds = 0.5f;

    private bool _settingsHandedIn;
    private float _focusGain = 1f;
    private bool _hadFocus = true;
    private Canvas[] _canvases = [];

    public const string FocusLostMessage = "The window lost the focus";
    public const string FocusBackMessage = "The window has the focus again";

    /// <summary>The player's settings: loaded from the data folder at start-up unless handed in by <see cref="UseSettings"/>.</summary>
    public GameSettings settings { get; private set; } = new();

    /// <summary>Uses <paramref name="given"/> (read by the host before the window opened) instead of reading the file at start-up.</summary>
    public void UseSettings(GameSettings given)
    {
        settings = given ?? throw new ArgumentNullException(nameof(given));
        _settingsHandedIn = true;
    }

    /// <summary>
    /// Once a frame: the player's volumes go to the scene's mix, the text size to every canvas, and with <see cref="GameSettings.PauseOnFocusLoss"/>
    /// a window without focus fades the music out and pauses a level in play (the pause panel stays
    /// when the focus comes back, so the player resumes when ready).
    /// </summary>
    private void FollowSettings(FrameTime time)
    {
        if (Scene.HasFocus != _hadFocus)
        {
            _hadFocus = Scene.HasFocus;
            DebugLog.Log(_hadFocus ? FocusBackMessage : FocusLostMessage);
        }
        var away = settings.PauseOnFocusLoss && !Scene.HasFocus;
        var step = time.DeltaSeconds / FocusFadeSeconds;
        _focusGain = away ? MathF.Max(0f, _focusGain - step) : MathF.Min(1f, _focusGain + step);
        Scene.Audio.MusicGain = settings.MusicVolume / 100f * _focusGain;
        Scene.Audio.EffectsGain = settings.EffectsVolume / 100f;
        if (_canvases.Length == 0) _canvases = Scene.FindComponents<Canvas>().ToArray();
        var textScale = settings.TextScale;
        for (var i = 0; i < _canvases.Length; i++) _canvases[i].TextScale = textScale;
        if (away && activeLevel is not null && !pauseUI.isShowing && !IsCameraGliding && !IsInLevelTransition && !CongratsUI.isShowingCongrats)
        {
            pauseUI.Show();
        }
    }

    /// <summary>Writes the settings beside the save; without a data folder they last for this run.</summary>
    public void SaveSettings()
    {
        if (dataFolder is not null) SettingsFile.Save(dataFolder, settings);
    }
}
