using System.Diagnostics;
using System.Globalization;
using SofaShift.Puzzle.Levels;
using SofaShift.Tests.Content;
using Xunit.Abstractions;

namespace SofaShift.Tests.Desktop.Hearing;

/// <summary>
/// The game heard through a PulseAudio null sink: the real window runs, the sink's monitor is
/// recorded, and the checks read the recording. The game steps at a fixed frame time, so its
/// scripted input lands at known game times whatever the machine's speed; the sound itself plays in
/// real time, so events are found in the recording by their sound. Skipped with the reason where no
/// display or no PulseAudio server can be had.
/// </summary>
[Trait(WindowCollection.Category, WindowCollection.Window)]
public sealed class HearingTests(ITestOutputHelper output) : WindowTest(output, "hearing")
{
    /// <summary>Music on the menu or in a level is louder than this (dBFS, RMS over a second).</summary>
    public const double MusicFloorDb = -40;

    /// <summary>Quieter than this is silence (dBFS over 5 ms).</summary>
    public const double SilenceDb = -65;

    /// <summary>The music's low band (its chords, bass and kick), where neither the click nor the tune of a win sits much.</summary>
    public const double LowBandHz = 350;

    /// <summary>The click's band.</summary>
    public const double HighBandHz = 1500;

    private const string FixedDt = "0.0166667";
    private const int FramesPerSecond = 60;
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(240);


    private sealed record Heard(Loudness All, Loudness Low, Loudness High, double WallFrameSeconds);

    /// <summary>Runs the game with <paramref name="script"/> (frame, event) and returns what the sink heard.</summary>
    private Heard Listen(string[] args, (int Frame, string Event)[] script, int frames)
    {
        var why = DisplayServer.Unavailable() ?? PulseServer.Unavailable();
        Skip.If(why is not null, why);
        using var pulse = PulseServer.TryStart(out var failed);
        Skip.If(pulse is null, failed);
        using var display = DisplayServer.Start(1280, 720);

        var input = Path.Combine(Dir.FullName, "input.txt");
        File.WriteAllLines(input, script.Select(e => $"{e.Frame} {e.Event}"));
        var data = Dir.CreateSubdirectory("data").FullName;
        using var recording = pulse!.Record();
        using var game = GameProcess.Start(display.Display,
            ["--windowed", "1280x720", "--fixed-dt", FixedDt, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--input", input, "--data-dir", data, .. args],
            pulse.ClientEnvironment);
        double wallFrame;
        try
        {
            game.WaitForLine(l => l.StartsWith("Window ready", StringComparison.Ordinal), RunLimit);
            var clock = Stopwatch.StartNew();
            game.WaitForExit(RunLimit);
            wallFrame = clock.Elapsed.TotalSeconds / frames;
        }
        finally
        {
            Output.WriteLine(game.Transcript());
        }
        Assert.DoesNotContain(game.Log, l => l.Contains("No sound device", StringComparison.Ordinal));

        var samples = recording.Samples();
        var heard = new Heard(
            new Loudness(samples, SinkRecording.Rate),
            new Loudness(Biquad.Apply(samples, () => Biquad.LowPass(LowBandHz, SinkRecording.Rate)), SinkRecording.Rate),
            new Loudness(Biquad.Apply(samples, () => Biquad.HighPass(HighBandHz, SinkRecording.Rate)), SinkRecording.Rate),
            wallFrame);
        Output.WriteLine($"heard {heard.All.Seconds:0.00} s, a frame took {1000 * wallFrame:0.0} ms of wall time, "
            + $"mix peak {Loudness.Db(heard.All.PeakBetween(0, heard.All.Seconds)):0.0} dBFS, RMS {heard.All.DbBetween(0, heard.All.Seconds):0.0} dBFS");
        foreach (var (start, end) in heard.All.Bursts(-55))
            Output.WriteLine($"  sound {start:0.000}-{end:0.000} s: {heard.All.DbBetween(start, end):0.0} dBFS, {heard.All.CrossingsPerSecond(start, end):0}/s crossings");
        // Effects and music together must never reach full scale.
        Assert.Equal(0, heard.All.ClippedSamples);
        return heard;
    }

    /// <summary>The first stretch of silence of at least <paramref name="seconds"/> that starts after <paramref name="from"/>; its start and end.</summary>
    private static (double Start, double End)? Silence(Loudness band, double from, double seconds, double silenceDb = SilenceDb)
    {
        var hops = band.Hops;
        int? start = null;
        for (var h = band.HopAt(from); h < hops.Count; h++)
        {
            if (hops[h] < silenceDb)
            {
                start ??= h;
                continue;
            }
            if (start is not null && band.TimeOf(h) - band.TimeOf(start.Value) >= seconds) return (band.TimeOf(start.Value), band.TimeOf(h));
            start = null;
        }
        if (start is not null && band.TimeOf(hops.Count) - band.TimeOf(start.Value) >= seconds) return (band.TimeOf(start.Value), band.TimeOf(hops.Count));
        return null;
    }

    /// <summary>The last sudden rise in <paramref name="band"/> before <paramref name="before"/>: 12 dB over the 50 ms before it.</summary>
    private static double? LastOnset(Loudness band, double after, double before)
    {
        var hops = band.Hops;
        const int look = 10;
        for (var h = Math.Min(hops.Count - 1, band.HopAt(before)); h > band.HopAt(after) + look; h--)
        {
            var earlier = Enumerable.Range(h - look, look).Max(i => hops[i]);
            if (hops[h] > earlier + 12 && hops[h] > -50) return band.TimeOf(h);
        }
        return null;
    }

    [SkippableFact]
    public void Menu_music_plays_stops_within_two_frames_of_its_switch_and_comes_back()
    {
        // The menu's intro, then its settings panel: music off, and after three seconds on again.
        (int, string)[] script =
        [
            (6 * FramesPerSecond, "click Menu Panel/Settings Button"),
            (7 * FramesPerSecond, "click Settings Panel/Music Row/Switch"),
            (10 * FramesPerSecond, "click Settings Panel/Music Row/Switch"),
        ];
        var heard = Listen([], script, 13 * FramesPerSecond);

        // The menu's music: from the first sound, every second until the switch is above the floor.
        var start = heard.All.FirstSound();
        var off = Silence(heard.Low, start + 1, 1.0);
        Assert.True(off is not null, "the music never fell silent after its switch went off");
        Assert.True(off!.Value.Start - start > 3, $"the music fell silent {off.Value.Start - start:0.00} s after it began, before its switch was pressed");
        for (var t = start + 0.5; t + 1 <= off.Value.Start - 0.2; t += 1)
        {
            var db = heard.All.DbBetween(t, t + 1);
            Assert.True(db > MusicFloorDb, $"at {t:0.0} s the menu's music is at {db:0.0} dBFS, under its floor of {MusicFloorDb} dBFS");
        }

        // The switch clicks, and the music stops within two frames of the click (plus its few-millisecond ramp and a device block).
        var click = LastOnset(heard.High, off.Value.Start - 1, off.Value.Start + 0.01);
        Assert.True(click is not null, "no click of the music switch before the music stopped");
        var latency = off.Value.Start - click!.Value;
        var allowed = 2 * heard.WallFrameSeconds + 0.03;
        Output.WriteLine($"music switch clicked at {click:0.000} s, music silent from {off.Value.Start:0.000} s: {1000 * latency:0} ms (allowed {1000 * allowed:0} ms)");
        Assert.InRange(latency, -0.01, allowed);

        // It comes back where it was when switched on again.
        var back = off.Value.End;
        Assert.True(back < heard.All.Seconds - 1.2, $"the music did not come back (silent from {off.Value.Start:0.00} s to the end at {heard.All.Seconds:0.00} s)");
        var again = heard.All.DbBetween(back + 0.1, back + 1.1);
        Assert.True(again > MusicFloorDb, $"after the switch went on again the music is at {again:0.0} dBFS");
    }

    /// <summary>A key that walks the player of <paramref name="level"/> from its start onto a free floor tile.</summary>
    private static string WalkKey(LevelData level)
    {
        var player = level.Blocks.Single(b => b.Code == CellTypes.Player);
        var at = level.Tiles.Single(t => t.Id == player.TileId);
        foreach (var (key, dr, dc) in new[] { ("Down", 1, 0), ("Up", -1, 0), ("Left", 0, -1), ("Right", 0, 1) })
        {
            var tile = level.Tiles.SingleOrDefault(t => t.Row == at.Row + dr && t.Column == at.Column + dc);
            if (tile is { Disabled: false } && level.Blocks.All(b => b.TileId != tile.Id)) return key;
        }
        throw new InvalidOperationException($"The player of level {level.Number} cannot walk anywhere from the start.");
    }

    [SkippableFact]
    public void In_a_level_a_step_thuds_a_press_clicks_and_a_win_plays_its_tune()
    {
        var level = LevelLibrary.LoadAll(RepoPaths.LevelsFolder)[0];
        // Music off through the HUD's cog; then a step, a press of the hints button, and the solve control plays the way to the win.
        (int, string)[] script =
        [
            (5 * FramesPerSecond, "click Level HUD/Cog Button"),
            (6 * FramesPerSecond, "click Level HUD/Settings Popup/Music Row/Switch"),
            (8 * FramesPerSecond, $"key {WalkKey(level)}"),
            (9 * FramesPerSecond, "click Level HUD/Hints Button"),
            (10 * FramesPerSecond, "click Level HUD/Solve Button"),
        ];
        var heard = Listen(["--level", level.Number], script, 22 * FramesPerSecond);

        var start = heard.All.FirstSound();
        var off = Silence(heard.All, start + 1, 0.5);
        Assert.True(off is not null, "the music never fell silent after its switch went off");
        var bursts = heard.All.Bursts(-55).Where(b => b.Start >= off!.Value.Start).ToList();
        Assert.True(bursts.Count >= 3, $"after the music went off only {bursts.Count} sounds were heard");

        // The step: a short burst of low thuds.
        var step = bursts[0];
        var stepCrossings = heard.All.CrossingsPerSecond(step.Start, step.End);
        Assert.InRange(step.End - step.Start, 0.1, 0.6);
        Assert.True(stepCrossings < 1500, $"the step crosses zero {stepCrossings:0} times a second: not a thud");

        // The press: a short bright tick.
        var press = bursts[1];
        var pressCrossings = heard.All.CrossingsPerSecond(press.Start, press.End);
        Assert.InRange(press.End - press.Start, 0.005, 0.15);
        Assert.True(pressCrossings > 1500, $"the press crosses zero {pressCrossings:0} times a second: not a click");

        // The solution's moves, then the win's tune ringing on for well over a second after the last one.
        var played = bursts.Skip(2).First(b => b.End - b.Start > 1.5);
        var tail = (From: played.End - 1.4, To: played.End - 0.2);
        var tailDb = heard.All.DbBetween(tail.From, tail.To);
        var tailCrossings = heard.All.CrossingsPerSecond(tail.From, tail.To);
        var tailLow = heard.Low.DbBetween(tail.From, tail.To);
        Output.WriteLine($"win tail: {tailDb:0.0} dBFS, {tailCrossings:0}/s crossings, low band {tailLow:0.0} dBFS");
        Assert.True(tailDb > -45, $"the win's tune is at {tailDb:0.0} dBFS");
        Assert.InRange(tailCrossings, 400, 6000);
    }
}
