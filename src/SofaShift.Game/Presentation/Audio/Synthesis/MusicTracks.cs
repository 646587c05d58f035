using SofaShift.Engine.Audio;

namespace SofaShift.Game.Presentation.Audio.Synthesis;

/// <summary>
/// The game's music: gentle toy-like loops of a minute or more, a music-box melody over soft chords,
/// a plucked bass and a light beat, each with a theme and a bridge. Track 0 plays on the main menu
/// and the city map; tracks 1 to 7 belong to the seven stages' settings in order (home, clinic, bar,
/// bus station, cinema, church, park).
/// </summary>
public static class MusicTracks
{
    /// <summary>The tracks in their designer order; a level's track number is an index here.</summary>
    public static readonly IReadOnlyList<TrackStyle> Styles =
    [
        new("Little Island", 80f, 4, 65, [0, 5, 3, 4], [3, 4, 2, 5], 8, "AABA", 0x0A11u,
            "x...x.x.x.......", "x.......x...x...",
            "x.......x.......", "....x.......x...", "..........x.....",
            0.70f, 0.30f, 0.30f, 0.12f, 0.26f, 0.16f),
        new("Living Room", 92f, 4, 60, [0, 5, 1, 4], [3, 0, 3, 4], 8, "AABA", 0x1F57u,
            "x.x.x...x.x.x...", "x...x.x.x.......",
            "x.......x.......", "..x...x...x...x.", "....x.......x...",
            0.55f, 0.35f, 0.30f, 0.10f, 0.30f, 0.22f),
        new("Waiting Room", 100f, 4, 67, [0, 4, 5, 3], [1, 4, 2, 5], 8, "AABA", 0x2C61u,
            "x.x.x.x.x...x...", "x.xx..x.x.......",
            "x...x...x...x...", "..x...x...x...xx", "....x.......x...",
            0.40f, 0.45f, 0.30f, 0.09f, 0.32f, 0.24f),
        new("Last Orders", 126f, 3, 62, [0, 3, 4, 0], [5, 1, 4, 4], 12, "AABA", 0x3A17u,
            "x...x.x.x...", "x.......x...",
            "x...........", "....x...x...", "....x...x...",
            0.60f, 0.30f, 0.30f, 0.11f, 0.30f, 0.18f),
        new("Night Bus", 108f, 4, 57, [5, 3, 0, 4], [3, 4, 0, 0], 8, "AABAB", 0x40F2u,
            "x.x...x.x.x.x...", "x.x.x.x.x.......",
            "x.....x.x.......", "x.x.x.x.x.x.x.x.", "....x.......x...",
            0.35f, 0.50f, 0.30f, 0.08f, 0.34f, 0.28f),
        new("Matinee", 96f, 4, 62, [5, 1, 4, 0], [3, 4, 5, 5], 8, "AABA", 0x5B33u,
            "x...x...x.x.....", "x.....x.x.......",
            "x.........x.....", "....x.......x...", "........x.......",
            0.70f, 0.25f, 0.30f, 0.12f, 0.26f, 0.16f),
        new("Sunday Bells", 72f, 3, 65, [0, 3, 0, 4], [5, 3, 1, 4], 8, "AABA", 0x6C0Du,
            "x.......x...", "x...x...x...",
            "x...........", "........x...", "....x.......",
            0.95f, 0.40f, 0.30f, 0.13f, 0.24f, 0.12f),
        new("Pond Walk", 116f, 4, 67, [0, 3, 4, 3], [5, 3, 4, 4], 8, "AABA", 0x7D29u,
            "x.x.x.x...x.x...", "x...x.x.x.x.....",
            "x.......x.x.....", "..x...x...x...x.", "....x.......x...",
            0.45f, 0.40f, 0.30f, 0.10f, 0.30f, 0.24f),
    ];

    /// <summary>Synthesises track <paramref name="index"/> of <see cref="Styles"/>, held as 16-bit samples (a minute and a half in 4 MB).</summary>
    public static AudioClip Track(int index)
    {
        if ((uint)index >= (uint)Styles.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {Styles.Count} music tracks (0..{Styles.Count - 1}).");
        var style = Styles[index];
        return AudioClip.Quantised(style.Name, TrackSynth.Render(style), TrackSynth.SampleRate);
    }

    /// <summary>Synthesises every track, each on its own worker; the list is in track order.</summary>
    public static List<AudioClip> CreateAll()
    {
        var clips = new AudioClip[Styles.Count];
        // Each track owns its buffer and generators, so the workers share nothing.
        Parallel.For(0, clips.Length, i => clips[i] = Track(i));
        return [.. clips];
    }
}
