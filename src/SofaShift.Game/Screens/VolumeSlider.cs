using SofaShift.Engine.Audio;
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;
using SofaShift.Game.Flow;

namespace SofaShift.Game.Screens;

/// <summary>
/// A volume from 0 to 100 % in steps of 10: left and right step it while it has the focus, and a press
/// or a drag along the track sets it where the pointer is. The fill, the knob and the "70 %" caption
/// follow the setting every frame. Each change is kept at once.
/// </summary>
public sealed class VolumeSlider : Component, IAdjustable
{
    public IPlayerSettings? settings;
    public AudioBus bus;

    public Button? button;
    public UiRect? track;
    public UiRect? fill;
    public UiRect? knob;
    public Label? valueText;

    private int _shown = -1;

    public int Value
    {
        get => settings is null ? 0 : bus == AudioBus.Music ? settings.settings.MusicVolume : settings.settings.EffectsVolume;
        set
        {
            if (settings is null) return;
            var v = Math.Clamp(value, 0, 100);
            if (v == Value) return;
            if (bus == AudioBus.Music) settings.settings.MusicVolume = v;
            else settings.settings.EffectsVolume = v;
            settings.SaveSettings();
        }
    }

    public void Adjust(int steps) => Value = GameSettings.StepVolume(Value, steps);

    /// <summary>The step nearest a point on the track (pixels), at its ends outside it.</summary>
    public static int ValueAt(UiRectangle trackRect, float x)
    {
        var fraction = trackRect.Width > 0f ? (x - trackRect.X) / trackRect.Width : 0f;
        return Math.Clamp((int)MathF.Round(fraction * 100f / GameSettings.VolumeStep) * GameSettings.VolumeStep, 0, 100);
    }

    protected override void Update(FrameTime time)
    {
        if (button is { IsHeld: true } && track is not null && Scene.Input.PointerPosition is { } p) Value = ValueAt(track.ScreenRect, p.X);
        Mirror();
    }

    protected override void Start() => Mirror();

    private void Mirror()
    {
        var v = Value;
        if (v == _shown || track is null) return;
        _shown = v;
        var width = track.Size.X * v / 100f;
        if (fill is not null) fill.Size = new Vec2(width, fill.Size.Y);
        if (knob is not null) knob.Offset = new Vec2(width, 0f);
        if (valueText is not null) valueText.Text = Caption(v);
    }

    // Eleven captions made once: the caption is set in frames that must not allocate.
    private static readonly string[] s_captions = Enumerable.Range(0, 11).Select(i => $"{i * 10} %").ToArray();

    public static string Caption(int volume) => s_captions[Math.Clamp(volume / 10, 0, 10)];
}
