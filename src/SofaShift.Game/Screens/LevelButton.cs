using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;
using SofaShift.Engine.Sequences;
using SofaShift.Engine.UI;
using SofaShift.Game.Flow;
using SofaShift.Game.Presentation.Audio.Playback;
using SofaShift.Game.Presentation.Camera;
using SofaShift.Game.Sound;

namespace SofaShift.Game.Screens;

/// <summary>
/// One level's button on the city map. It floats over the level's place in the city and wears one
/// of three looks: a plain circle (not solved), a silver star (solved) or a gold star (solved within
/// the gold threshold). Its object's visibility belongs to the stages; the face inside it is hidden
/// while the place is behind the camera. A pressed look opens the level's brief.
/// </summary>
public sealed class LevelButton : Component
{
    public const float ShineIntervalSeconds = 4f;
    public const float ShineSeconds = 1f;

    /// <summary>How long the pop of a newly opened button takes.</summary>
    public const float RevealSeconds = 0.4f;

    /// <summary>Labels that show the level's number; may be absent.</summary>
    public List<Label>? textList;

    public Button? circleButton;
    public Button? silverStarButton;
    public Button? goldStarButton;
    public ShineEffect? silverShineEffectComponent;
    public ShineEffect? goldShineEffectComponent;
    public GameCamera? gameCamera;

    /// <summary>The brief the button opens.</summary>
    public IBrief? brief;

    /// <summary>The sound switches its click sound reads.</summary>
    public ISoundSwitches? switches;

    /// <summary>The level this button opens; required.</summary>
    public Level? attachedLevel;

    /// <summary>The point in the city the button floats over; without one, the level's own object.</summary>
    public SceneObject? cityAnchor;

    /// <summary>The part of the button hidden while its place is behind the camera.</summary>
    public SceneObject? face;

    /// <summary>The pin on the place and the stem from it up to the face (both inside the face).</summary>
    public UiRect? pin;
    public Picture? stem;

    /// <summary>Where the face stands over the pin, in reference pixels (y up).</summary>
    public Vec2 FaceOffset => face?.GetComponent<UiRect>()?.Offset ?? Vec2.Zero;

    /// <summary>The ring shown, pulsing, while this is the next level to play.</summary>
    public SceneObject? nextMarker;

    /// <summary>How long one pulse of the next level's ring takes, and how much it grows.</summary>
    public const float PulseSeconds = 1.4f;
    public const float PulseGrowth = 0.08f;

    /// <summary>Whichever of the three buttons stands for the level now; set by <see cref="SetVisuals"/>.</summary>
    public Button? buttonComponent;

    /// <summary>The first shine tick, which comes at once, is skipped.</summary>
    public bool skipFirst = true;

    private float _pulse;
    private float _revealDelay;
    private float _revealTime = RevealSeconds;

    /// <summary>The repeating shine timer, started at start-up.</summary>
    public RepeatingTimer? ShineTimer { get; private set; }

    /// <summary>True from <see cref="Reveal"/> until the pop has ended.</summary>
    public bool IsRevealing => _revealTime < RevealSeconds;

    protected override void Start() => ShineTimer = StartRepeating(AnimateStars, ShineIntervalSeconds);

    /// <summary>True while the button is marked as the next level to play.</summary>
    public bool IsNextToPlay => nextMarker is { ActiveSelf: true };

    /// <summary>Shows or hides the next-level ring.</summary>
    public void MarkNext(bool next)
    {
        if (nextMarker is null || nextMarker.ActiveSelf == next) return;
        if (next)
        {
            _pulse = 0f;
            nextMarker.Show();
        }
        else
        {
            nextMarker.Hide();
        }
    }

    protected override void Update(FrameTime time)
    {
        if (nextMarker is { ActiveSelf: true } marker)
        {
            _pulse = (_pulse + time.DeltaSeconds) % PulseSeconds;
            var s = 1f + PulseGrowth * 0.5f * (1f - MathF.Cos(_pulse / PulseSeconds * 2f * MathF.PI));
            marker.Transform.LocalScale = new Vec3(s, s, 1f);
        }
        if (!IsRevealing) return;
        if (_revealDelay > 0f)
        {
            _revealDelay -= time.DeltaSeconds;
            return;
        }
        _revealTime = MathF.Min(RevealSeconds, _revealTime + time.DeltaSeconds);
        SetRevealScale(Ease.OutBack(_revealTime / RevealSeconds));
    }

    /// <summary>Gives the controller to the click sounds of the three looks.</summary>
    public void Initialize()
    {
        foreach (var look in Looks())
        {
            if (look?.Object.GetComponent<PlaySound>() is { } sound) sound.game = switches;
        }
    }

    /// <summary>Writes the level's number into every label of <see cref="textList"/>.</summary>
    public void SetButtonText()
    {
        if (textList is null || attachedLevel is null) return;
        foreach (var label in textList) label.Text = attachedLevel.buttonString;
    }

    /// <summary>
    /// Shows the look of <paramref name="starType"/> and hides the button itself, so that only the stage
    /// pass shows it again. A value that is no star changes nothing.
    /// </summary>
    public void SetVisuals(StarType starType)
    {
        Button? chosen = starType switch
        {
            StarType.Gold => goldStarButton,
            StarType.Silver => silverStarButton,
            StarType.None => circleButton,
            _ => null,
        };
        if (starType is not (StarType.Gold or StarType.Silver or StarType.None)) return;
        buttonComponent = chosen;
        Object.Hide();
        foreach (var look in Looks())
        {
            if (look is null) continue;
            if (look == chosen) look.Object.Show();
            else look.Object.Hide();
        }
    }

    /// <summary>Opens the level's brief; nothing while the camera glides or without a level.</summary>
    public void OnLevelButtonClick()
    {
        if (brief is null || attachedLevel is null) return;
        if (gameCamera is { isInTransition: true }) return;
        brief.Brief(attachedLevel);
    }

    /// <summary>Plays the shine of the star shown; the first call only clears <see cref="skipFirst"/>.</summary>
    public void AnimateStars()
    {
        if (skipFirst)
        {
            skipFirst = false;
            return;
        }
        if (silverStarButton is { Object.ActiveSelf: true }) silverShineEffectComponent?.Play(ShineSeconds);
        if (goldStarButton is { Object.ActiveSelf: true }) goldShineEffectComponent?.Play(ShineSeconds);
    }

    /// <summary>
    /// Puts the button at the screen point of its place (the canvas takes world positions as pixels)
    /// and hides its face while the place is behind the camera, where the mapping would mirror it.
    /// </summary>
    public void PlaceOver(Camera camera)
    {
        var anchor = cityAnchor ?? attachedLevel?.Object;
        if (anchor is null) return;
        var screen = camera.WorldToScreenPoint(anchor.Transform.Position);
        var inFront = screen.Z > camera.NearClip;
        if (face is not null && face.ActiveSelf != inFront)
        {
            if (inFront) face.Show();
            else face.Hide();
        }
        if (inFront) Transform.Position = new Vec3(screen.X, screen.Y, 0f);
    }

    /// <summary>
    /// Stands the face at <paramref name="offset"/> from the pin (reference pixels, y up): the pin stays on
    /// the place and the stem runs from it to the face, leaning when the face stands aside.
    /// </summary>
    public void StandFace(Vec2 offset)
    {
        if (face?.GetComponent<UiRect>() is not { } rect || rect.Offset == offset) return;
        rect.Offset = offset;
        if (pin is not null) pin.Offset = -offset;
        if (stem?.Object.GetComponent<UiRect>() is { } stick)
        {
            var (at, size, turn) = CityMapBuilder.StemFor(offset);
            stick.Offset = at;
            stick.Size = size;
            stem.Rotation = turn;
        }
    }

    /// <summary>Shrinks the button away and pops it in after <paramref name="delaySeconds"/>.</summary>
    public void Reveal(float delaySeconds)
    {
        _revealDelay = MathF.Max(0f, delaySeconds);
        _revealTime = 0f;
        SetRevealScale(0f);
    }

    private void SetRevealScale(float s)
    {
        if (face is not null) face.Transform.LocalScale = new Vec3(s, s, 1f);
    }

    private Button?[] Looks() => [circleButton, silverStarButton, goldStarButton];
}
