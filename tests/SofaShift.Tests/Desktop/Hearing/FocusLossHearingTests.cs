using System.Globalization;
using System.Text.RegularExpressions;
using SofaShift.Engine.Audio;
using SofaShift.Game.Presentation.Audio.Synthesis;
using SofaShift.Puzzle.Levels;
using SofaShift.Tests.Content;
using Xunit.Abstractions;
using GameController = SofaShift.Game.Flow.Game;

namespace SofaShift.Tests.Desktop.Hearing;

/// <summary>
/// The window losing the keyboard focus for real: in level 3, after two moves, another window takes the
/// focus (no window manager runs: xdotool moves it, and the game's window gets FocusOut as when a player
/// clicks elsewhere). The pause panel shows, read off the screen, and the music at the sink fades to
/// silence without a click; with the focus back the music returns and nothing is lost: the panel still
/// waits, the move count is the same, and the level plays on from it.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait(WindowCollection.Category, WindowCollection.Window)]
public sealed partial class FocusLossHearingTests(ITestOutputHelper output) : WindowTest(output, "focus")
{
    private const string Pause = "Pause/Pause Panel";

    /// <summary>The fade is half a second of game time; a slow machine's frames may stretch it, so the silence may start this late.</summary>
    private const double FadeLimit = 3.0;

    /// <summary>Quieter than this is silence (dBFS).</summary>
    private const double SilentDb = -85;

    [GeneratedRegex(@"(\d+)\s*/\s*(\d+)")]
    private static partial Regex Count();

    [SkippableFact]
    public void In_level_3_losing_the_focus_pauses_and_fades_the_music_out_and_its_return_loses_nothing()
    {
        var why = ListeningWindow.ScreenReadingUnavailable();
        Skip.If(why is not null, why);
        var level = LevelLibrary.LoadAll(RepoPaths.LevelsFolder).Single(l => l.Number == "3");
        // The level's track, to line the recording up with (made while the game starts).
        var track = Task.Run(() => MusicTracks.Track(level.Track));
        // A screen larger than the window, so the other window sits beside the game's, not on it.
        // Effects off, so that what the sink hears is the music alone (the birds chirp on while paused).
        using var window = ListeningWindow.Start(Dir.FullName, (1600, 900), ["--level", level.Number], """{ "version": 1, "effectsOn": false }""");
        try
        {
            Play(window, level, track);
        }
        finally
        {
            Output.WriteLine(window.Game.Transcript());
        }
    }

    private void Play(ListeningWindow window, LevelData level, Task<AudioClip> track)
    {
        window.Expect(GameController.LevelPlaysPrefix + level.Number);
        var (there, back) = WalkKeys(level);
        window.Tap(there);
        window.Tap(back);
        ScreenUntil(window, "two-moves", t => MovesOn(t, level) == 2, "the HUD to count 2 moves");

        var playing = window.Heard;
        window.HearUntil(playing + 2.0);

        using var thief = FocusThief.Open(window.Display, 1500, 820);
        var away = window.Heard;
        thief.TakeFocus();
        Assert.Equal(thief.Window, thief.Focused());
        window.Expect(GameController.FocusLostMessage);
        window.KeysGoTo(Pause);
        var awayText = ScreenUntil(window, "away", t => t.Contains("Paused", StringComparison.Ordinal), "the pause panel to show");
        window.HearUntil(away + FadeLimit + 1.0);

        var backAt = window.Heard;
        thief.GiveFocusTo(window.Window);
        window.Expect(GameController.FocusBackMessage);
        window.HearUntil(backAt + 2.5);
        // Nothing lost: the panel still waits for the player, over the same count.
        var backText = ScreenUntil(window, "back", t => t.Contains("Paused", StringComparison.Ordinal), "the pause panel to stay when the focus came back");
        Assert.Equal(2, MovesOn(backText, level));

        // Resume (the panel's focused button) and one more step: the count goes on from 2.
        window.Tap("Return");
        ScreenUntil(window, "resumed", t => !t.Contains("Paused", StringComparison.Ordinal), "the pause panel to close on Resume");
        window.Tap(there);
        ScreenUntil(window, "three-moves", t => MovesOn(t, level) == 3, "the HUD to count 3 moves after the focus came back");

        var samples = window.Samples();
        var heard = new Loudness(samples, SinkRecording.Rate);
        var playingDb = heard.DbBetween(playing, playing + 2.0);
        var silence = SilenceAfter(heard, away, backAt);
        var fadeEnd = silence ?? backAt;
        var returnedDb = heard.DbBetween(backAt + 1.5, backAt + 2.5);
        // The track lined up before the focus went, and again after it came back (in case the music lost its place meanwhile).
        var music = new MusicLevel(track.Result, samples, SinkRecording.Rate);
        var before = music.Measure(playing, playing + 0.3, 0, playing);
        var lag = MusicLevel.LagOf(before, playing);
        var after = music.Measure(backAt + 1.5, backAt + 1.8, lag, lag + backAt - playing + 1.0);
        var playback = music.Follow(playing, playing + 2.0, music.ShiftOf(before, playing));
        var own = music.Follow(playback, playing, playing + 2.0);
        var fading = music.Follow(playback, away, fadeEnd);
        var rising = music.Follow(playback with { Shift = music.ShiftOf(after, backAt + 1.5) }, backAt, backAt + 1.5);
        Output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"music in play {playingDb:0.0} dBFS; focus taken at {away:0.00} s, silent from {(silence is null ? "never" : $"{silence:0.00} s")} "
            + $"until the focus came back at {backAt:0.00} s ({heard.DbBetween(fadeEnd, backAt):0.0} dBFS); back at {returnedDb:0.0} dBFS; "
            + $"track lined up with correlation {before.Correlation:0.000} before and {after.Correlation:0.000} after; music: {own}; fading out: {fading}; fading in: {rising}"));
        Output.WriteLine("screen while away:\n" + awayText);

        Assert.True(playingDb > HearingTests.MusicFloorDb, $"the level's music is at {playingDb:0.0} dBFS before the focus went");
        Assert.True(silence is not null, $"the music did not fall silent within {FadeLimit} s of the focus going (from {away:0.00} s)");
        Assert.InRange(silence!.Value - away, 0.3, FadeLimit);
        Assert.True(heard.DbBetween(silence.Value, backAt) < SilentDb, "the music came back while the window had no focus");
        Assert.True(before.Correlation > 0.9 && after.Correlation > 0.9,
            $"the recording does not line up with the level's track (correlation {before.Correlation:0.000} and {after.Correlation:0.000}): what was heard is not the music alone");
        fading.AssertNoClick(own, music.Rate, "fading out");
        rising.AssertNoClick(own, music.Rate, "fading in");
        Assert.True(returnedDb > HearingTests.MusicFloorDb, $"with the focus back the music is at {returnedDb:0.0} dBFS");
    }

    /// <summary>Reads the screen until <paramref name="condition"/> holds on its text, and returns that text.</summary>
    private string ScreenUntil(ListeningWindow window, string name, Func<string, bool> condition, string what)
    {
        var text = "";
        var shot = 0;
        Until(() => condition(text = window.ReadScreen(FilePath($"{name}-{shot++}.png"))),
            ListeningWindow.StepLimit, $"{what} (the screen reads: {text.ReplaceLineEndings(" ")})", window.Game);
        return text;
    }

    /// <summary>The HUD's move count ("2/9", over the level's gold threshold), or null when it cannot be read.</summary>
    private static int? MovesOn(string screen, LevelData level)
    {
        foreach (Match m in Count().Matches(screen))
        {
            if (int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) == level.Gold) return int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        }
        return null;
    }

    /// <summary>A key that walks the player from the start onto a free floor tile, and the key that walks back.</summary>
    private static (string There, string Back) WalkKeys(LevelData level)
    {
        var player = level.Blocks.Single(b => b.Code == CellTypes.Player);
        var at = level.Tiles.Single(t => t.Id == player.TileId);
        foreach (var (key, opposite, dr, dc) in new[] { ("Down", "Up", 1, 0), ("Up", "Down", -1, 0), ("Left", "Right", 0, -1), ("Right", "Left", 0, 1) })
        {
            var tile = level.Tiles.SingleOrDefault(t => t.Row == at.Row + dr && t.Column == at.Column + dc);
            if (tile is { Disabled: false } && level.Blocks.All(b => b.TileId != tile.Id)) return (key, opposite);
        }
        throw new InvalidOperationException($"The player of level {level.Number} cannot walk anywhere from the start.");
    }

    /// <summary>The start of the first stretch of silence after <paramref name="from"/> that lasts until <paramref name="until"/>.</summary>
    private static double? SilenceAfter(Loudness heard, double from, double until)
    {
        var hops = heard.Hops;
        var last = Math.Min(hops.Count, heard.HopAt(until));
        double? start = null;
        for (var h = heard.HopAt(from); h < last; h++)
        {
            if (hops[h] < SilentDb) start ??= heard.TimeOf(h);
            else start = null;
        }
        return start;
    }
}
