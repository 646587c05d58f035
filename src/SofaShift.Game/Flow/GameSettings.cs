using System.Text.Json;
using System.Text.Json.Serialization;
using SofaShift.Engine.Rendering;

namespace SofaShift.Game.Flow;

/// <summary>
/// What a player chooses and the game keeps between launches, in "settings.json" beside the save.
/// Without a file every choice has its default: music and effects on at full volume, the renderer's
/// auto quality, full screen, the standard keys, text at 100 %, full motion, and a pause when the
/// window loses focus. Fields of a later version that this one does not know are kept in
/// <see cref="Unknown"/> and written back as they were.
/// </summary>
public sealed class GameSettings
{
    public const int CurrentVersion = 1;

    public static readonly IReadOnlyList<int> TextSizes = [100, 125, 150];
    public const int VolumeStep = 10;
    public const int MinWindowSide = 320;
    public const int MaxWindowSide = 16384;

    public int Version { get; set; } = CurrentVersion;
    public bool MusicOn { get; set; } = true;
    public bool EffectsOn { get; set; } = true;

    /// <summary>Percent, 0 to 100.</summary>
    public int MusicVolume { get; set; } = 100;

    /// <summary>Percent, 0 to 100.</summary>
    public int EffectsVolume { get; set; } = 100;

    public RenderQuality Quality { get; set; } = RenderQuality.Auto;
    public WindowMode WindowMode { get; set; } = WindowMode.FullScreen;

    /// <summary>The window's size when it is not full screen, in pixels.</summary>
    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;

    public KeyBindings Keys { get; set; } = new();

    /// <summary>Percent of the normal text size: 100, 125 or 150.</summary>
    public int TextSize { get; set; } = 100;

    /// <summary>Camera glides become a short fade and a cut, the menu's sway stops, the restart blink is quicker.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>A level pauses and the music fades while the window is not focused.</summary>
    public bool PauseOnFocusLoss { get; set; } = true;

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }

    /// <summary>The text size as a factor of the normal one.</summary>
    [JsonIgnore]
    public float TextScale => TextSize / 100f;

    /// <summary>
    /// Why a read file cannot be used as it stands, or null: a version this game does not know, values
    /// outside their range, or bindings that do not work.
    /// </summary>
    public string? Problem()
    {
        if (Version != CurrentVersion) return $"it is of version {Version}, this game reads version {CurrentVersion}";
        if (MusicVolume is < 0 or > 100) return $"its music volume {MusicVolume} is outside 0..100";
        if (EffectsVolume is < 0 or > 100) return $"its effects volume {EffectsVolume} is outside 0..100";
        if (!Enum.IsDefined(Quality)) return $"its graphics quality {(int)Quality} is not one the game has";
        if (!Enum.IsDefined(WindowMode)) return $"its window mode {(int)WindowMode} is not one the game has";
        if (WindowWidth is < MinWindowSide or > MaxWindowSide || WindowHeight is < MinWindowSide / 2 or > MaxWindowSide)
            return $"its window size {WindowWidth}x{WindowHeight} is outside {MinWindowSide}x{MinWindowSide / 2}..{MaxWindowSide}x{MaxWindowSide}";
        if (!TextSizes.Contains(TextSize)) return $"its text size {TextSize} is not one of {string.Join(", ", TextSizes)}";
        if (Keys is null) return "it has no key bindings";
        return Keys.Problem() is { } keys ? $"its key bindings do not work: {keys}" : null;
    }

    /// <summary>The next step of a 0..100 volume, by <see cref="VolumeStep"/>, held inside the range.</summary>
    public static int StepVolume(int volume, int steps) => Math.Clamp((int)MathF.Round(volume / (float)VolumeStep) * VolumeStep + steps * VolumeStep, 0, 100);
}
