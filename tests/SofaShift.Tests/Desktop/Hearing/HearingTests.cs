using Xunit.Abstractions;

namespace SofaShift.Tests.Desktop.Hearing;

/// <summary>
/// The game heard through a PulseAudio null sink: the real window runs with real frame times, the
/// sink's monitor is recorded, and the checks read the recording's loudness. Skipped with the reason
/// where no display or no PulseAudio server can be had.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HearingTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>Music on the menu or in a level is louder than this (dBFS, RMS over a second).</summary>
    public const double MusicFloorDb = -40;

    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("sofashift-hearing-");

    public void Dispose() => _dir.Delete(recursive: true);

    private (DisplayServer Display, PulseServer Pulse) Servers()
    {
        var why = DisplayServer.Unavailable() ?? PulseServer.Unavailable();
        Skip.If(why is not null, why);
        var pulse = PulseServer.TryStart(out var failed);
        Skip.If(pulse is null, failed);
        return (DisplayServer.Start(1280, 720), pulse!);
    }

    [SkippableFact]
    public void Music_plays_above_its_floor_and_the_mix_never_clips()
    {
        var (display, pulse) = Servers();
        using var _ = display;
        using var __ = pulse;
        using var recording = pulse.Record();
        using var game = GameProcess.Start(display.Display, ["--windowed", "1280x720", "--level", "1", "--frames", "420"], pulse.ClientEnvironment);
        try
        {
            game.WaitForExit(TimeSpan.FromSeconds(90));
        }
        finally
        {
            output.WriteLine(game.Transcript());
        }
        Assert.DoesNotContain(game.Log, l => l.Contains("No sound device", StringComparison.Ordinal));

        var heard = new Loudness(recording.Samples(), SinkRecording.Rate);
        output.WriteLine($"recorded {heard.Seconds:0.00} s");
        // The sink's monitor may deliver silence before the game opens its device: time starts at the first sound.
        var start = heard.FirstSound();
        Assert.True(heard.Seconds - start > 3, $"only {heard.Seconds - start:0.00} s of sound were heard");
        // From then on music must be heard all the time (the level's track fades in after the menu's).
        for (var t = start + 1; t + 1 <= heard.Seconds - 0.5; t += 1)
        {
            var db = heard.DbBetween(t, t + 1);
            output.WriteLine($"{t:0.0} s: {db:0.0} dBFS");
            Assert.True(db > MusicFloorDb, $"at {t:0.0} s the recording is at {db:0.0} dBFS");
        }
        Assert.Equal(0, heard.ClippedSamples);
    }
}
