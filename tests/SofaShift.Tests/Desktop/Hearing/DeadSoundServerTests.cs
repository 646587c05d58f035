using System.Diagnostics;
using System.Globalization;
using SofaShift.Desktop.Audio;
using SofaShift.Game.Flow;
using Xunit.Abstractions;

namespace SofaShift.Tests.Desktop.Hearing;

/// <summary>
/// The sound server dies in the middle of a level: the game must play on (silent, after one
/// warning), keep the win that follows, and quit within two seconds instead of waiting for ever in
/// the audio library's device close. It times the quit on the wall clock, so it runs alone: beside the
/// other tests, the process's own ending took 2.3 s on a loaded machine.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait(WindowCollection.Category, WindowCollection.Window)]
public sealed class DeadSoundServerTests(ITestOutputHelper output) : WindowTest(output, "deadsound")
{
    private const int Frames = 420;
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(120);
    private static readonly TimeSpan QuitLimit = TimeSpan.FromSeconds(2);

    [SkippableFact]
    public void A_sound_server_killed_mid_level_leaves_the_game_playing_winning_and_quitting_at_once()
    {
        var why = DisplayServer.Unavailable() ?? PulseServer.Unavailable();
        Skip.If(why is not null, why);
        using var pulse = PulseServer.TryStart(out var failed);
        Skip.If(pulse is null, failed);
        using var display = DisplayServer.Start(640, 360);

        // Level 1's answer, well after the server is gone.
        var input = Path.Combine(Dir.FullName, "win.txt");
        File.WriteAllLines(input, new[] { "Left", "Left", "Left", "Up", "Right", "Right", "Right" }.Select((k, i) => string.Create(CultureInfo.InvariantCulture, $"{200 + 12 * i} key {k}")));
        var data = Dir.CreateSubdirectory("data").FullName;
        using var game = GameProcess.Start(display.Display,
            ["--windowed", "640x360", "--level", "1", "--fixed-dt", "0.0166667", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--input", input, "--data-dir", data],
            pulse!.ClientEnvironment);
        var quitting = new Stopwatch();
        try
        {
            game.WaitForLine(l => l.StartsWith("Window ready", StringComparison.Ordinal), RunLimit);
            Thread.Sleep(500);
            pulse.Kill();
            game.WaitForLine(l => l.StartsWith(SofaShift.Game.Flow.Game.WinKeptPrefix + "1,", StringComparison.Ordinal), RunLimit);
            game.WaitForLine(l => l.StartsWith("Last frame:", StringComparison.Ordinal), RunLimit);
            quitting.Start();
            game.WaitForExit(RunLimit);
            quitting.Stop();
        }
        finally
        {
            Output.WriteLine(game.Transcript());
        }

        Output.WriteLine($"from the last frame to the end of the process: {quitting.Elapsed.TotalSeconds:0.00} s");
        Assert.True(quitting.Elapsed < QuitLimit, $"quitting took {quitting.Elapsed.TotalSeconds:0.00} s");
        Assert.Contains($"Frames run: {Frames}", game.Output);
        Assert.DoesNotContain(game.Log, l => l.Contains(RaylibSoundDevice.NoDeviceWarning, StringComparison.Ordinal));
        Assert.True(game.Log.Count(l => l.Contains(RaylibSoundDevice.StoppedWarning, StringComparison.Ordinal)) <= 1, "more than one warning that sound stopped");
        Assert.Equal(StarType.Gold, SaveSystem.LoadGame(new SofaShift.Engine.Storage.DataFolder(data))!.levelStars[0]);
    }
}
