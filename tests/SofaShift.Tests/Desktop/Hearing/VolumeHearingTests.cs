using System.Globalization;
using SofaShift.Engine.Audio;
using SofaShift.Game.Presentation.Audio.Synthesis;
using Xunit.Abstractions;

namespace SofaShift.Tests.Desktop.Hearing;

/// <summary>
/// The settings card's volume sliders, heard: keys step the music from 100 % to 50 % and to 0 %, and
/// the effects from 100 % to 50 % and 0 %, in the real window; the sink's recording must fall by the
/// ratio the slider says (amplitude is the volume, so half is −6 dB), be silent at 0 %, and never
/// jump from one sample to the next by more than the music itself does.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait(WindowCollection.Category, WindowCollection.Window)]
public sealed class VolumeHearingTests(ITestOutputHelper output) : WindowTest(output, "volume")
{
    /// <summary>Half the volume is half the amplitude.</summary>
    private static readonly double HalfDb = 20 * Math.Log10(0.5);

    /// <summary>How far a measured ratio may stray from the slider's (dB).</summary>
    private const double RatioToleranceDb = 0.75;

    /// <summary>Quieter than this is silence (dBFS): a 16-bit recording's last bit is at −90.</summary>
    private const double SilentDb = -85;

    /// <summary>Music measured over this long at each volume (seconds of the recording).</summary>
    private const double Stretch = 2.0;

    /// <summary>From a change seen in the settings file to its sound at the sink: the device's buffer and the ramp.</summary>
    private const double Settle = 0.4;

    private const string Settings = "Menu Panel/Settings Panel";

    [SkippableFact]
    public void Music_and_effects_sliders_scale_what_is_heard_by_their_ratio_and_a_change_never_clicks()
    {
        // The menu's track, to line the recording up with (made while the game starts).
        var track = Task.Run(() => MusicTracks.Track(0));
        using var window = ListeningWindow.Start(Dir.FullName, (1280, 720), [], (6 * 60, "click Menu Panel/Settings Button"));
        try
        {
            Hear(window, track);
        }
        finally
        {
            Output.WriteLine(window.Game.Transcript());
        }
    }

    private void Hear(ListeningWindow window, Task<AudioClip> track)
    {
        window.KeysGoTo(Settings);
        // The card's swish and its button's click first; then the music alone at full volume.
        var full = window.Heard + 0.8;
        window.HearUntil(full + Stretch);

        // Down shows the focus on the music switch, the next moves it to the music's slider; five steps left.
        window.Tap("Down");
        window.Tap("Down");
        var stepping = window.Heard;
        for (var v = 90; v >= 50; v -= 10) window.TapUntilSetting("Left", "musicVolume", Text(v));
        var half = window.Heard + Settle;
        window.HearUntil(half + Stretch);
        for (var v = 40; v >= 0; v -= 10) window.TapUntilSetting("Left", "musicVolume", Text(v));
        var silent = window.Heard + Settle;
        window.HearUntil(silent + 1.0);

        // The effects, on the music switch's click (the music stays at 0 %, so the click is alone):
        // once at 100 %, once at 50 %, and once at 0 %.
        window.Tap("Up");
        var clickFull = window.Heard;
        window.TapUntilSetting("Return", "musicOn", "false");
        StepEffects(window, 50);
        var clickHalf = window.Heard;
        window.TapUntilSetting("Return", "musicOn", "true");
        StepEffects(window, 0);
        var clickSilent = window.Heard;
        window.TapUntilSetting("Return", "musicOn", "false");
        window.HearUntil(clickSilent + 1.0);

        var samples = window.Samples();
        var heard = new Loudness(samples, SinkRecording.Rate);
        var music = new MusicLevel(track.Result, samples, SinkRecording.Rate);

        // Line the track up once (it began when the menu did, somewhere before the card opened), then fit each stretch near there.
        var probe = music.Measure(full, full + 0.3, 0, full);
        var lag = MusicLevel.LagOf(probe, full);
        var atFull = music.Measure(full, full + Stretch, lag - 0.05, lag + 0.05);
        var atHalf = music.Measure(half, half + Stretch, lag - 0.05, lag + 0.1);
        var fullDb = heard.DbBetween(full, full + Stretch);
        var halfDb = heard.DbBetween(half, half + Stretch);
        var silentDb = heard.DbBetween(silent, silent + 1.0);
        var ratio = atHalf.Db - atFull.Db;
        Output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"music at 100 %: {fullDb:0.0} dBFS, fit gain {atFull.Db:0.00} dB (correlation {atFull.Correlation:0.000}, track at {atFull.ClipSeconds:0.00} s); "
            + $"at 50 %: {halfDb:0.0} dBFS, fit gain {atHalf.Db:0.00} dB (correlation {atHalf.Correlation:0.000}); ratio {ratio:0.00} dB; at 0 %: {silentDb:0.0} dBFS"));
        Assert.True(atFull.Correlation > 0.9 && atHalf.Correlation > 0.9,
            $"the recording does not line up with the menu's track (correlation {atFull.Correlation:0.000} and {atHalf.Correlation:0.000}): what was heard is not the music alone");
        Assert.InRange(ratio, HalfDb - RatioToleranceDb, HalfDb + RatioToleranceDb);
        Assert.True(silentDb < SilentDb, $"at 0 % the music is still heard at {silentDb:0.0} dBFS");

        // No click: the recording minus the track at a smoothly fitted gain changes little from one sample
        // to the next while the volume steps, as little as the ramp lets it; a gain that stepped at once
        // would leave a jump of the step times the music there.
        var fullLag = MusicLevel.LagOf(atFull, full);
        var slip = MusicLevel.LagOf(atHalf, half) - fullLag;
        Assert.True(Math.Abs(slip) < 1.5 / music.Rate,
            $"the music slipped by {1000 * slip:0.0} ms between {full:0.00} s and {half:0.00} s: the recording has a gap (the device ran dry), so a click cannot be told");
        var playback = music.Follow(full, full + Stretch, music.ShiftOf(atFull, full));
        var reference = music.Follow(playback, full, full + Stretch);
        var changing = music.Follow(playback, stepping, half);
        var toSilence = music.Follow(playback, half + Stretch, silent);
        Output.WriteLine($"music alone: {reference}; stepping 100 → 50 %: {changing}; stepping 50 → 0 %: {toSilence}");
        changing.AssertNoClick(reference, music.Rate, "stepping the music down");
        toSilence.AssertNoClick(reference, music.Rate, "stepping the music to silence");

        // The same click at 100 % and at 50 % differs by half its amplitude; at 0 % nothing is heard.
        var loud = Click(heard, clickFull);
        var quiet = Click(heard, clickHalf);
        Assert.True(loud is not null, $"no click heard after {clickFull:0.00} s, when the music switch was pressed at 100 % effects");
        Assert.True(quiet is not null, $"no click heard after {clickHalf:0.00} s, when the music switch was pressed at 50 % effects");
        var length = loud.Value.End - loud.Value.Start;
        var loudDb = heard.DbBetween(loud.Value.Start, loud.Value.Start + length);
        var quietDb = heard.DbBetween(quiet.Value.Start, quiet.Value.Start + length);
        var after = heard.Bursts(SilentDb + 15).Where(b => b.End > clickSilent).ToList();
        Output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"switch click at 100 % effects: {loudDb:0.0} dBFS over {1000 * length:0} ms; at 50 %: {quietDb:0.0} dBFS; ratio {quietDb - loudDb:0.00} dB; "
            + $"at 0 %: {after.Count} sounds"));
        Assert.InRange(quietDb - loudDb, HalfDb - RatioToleranceDb, HalfDb + RatioToleranceDb);
        Assert.True(after.Count == 0, $"at 0 % effects a sound was heard at {string.Join(", ", after.Select(b => $"{b.Start:0.00}-{b.End:0.00} s"))}");
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>From the music switch down to the effects' slider, steps it to <paramref name="volume"/> (from 50 % above it), and back up.</summary>
    private static void StepEffects(ListeningWindow window, int volume)
    {
        window.Tap("Down");
        window.Tap("Down");
        window.Tap("Down");
        for (var v = volume + 40; v >= volume; v -= 10) window.TapUntilSetting("Left", "effectsVolume", Text(v));
        window.Tap("Up");
        window.Tap("Up");
        window.Tap("Up");
    }

    /// <summary>The first sound after <paramref name="from"/>, within a second.</summary>
    private static (double Start, double End)? Click(Loudness heard, double from)
    {
        var burst = heard.Bursts(-60).FirstOrDefault(b => b.Start >= from - 0.02 && b.Start < from + 1.0);
        return burst == default ? null : burst;
    }
}
