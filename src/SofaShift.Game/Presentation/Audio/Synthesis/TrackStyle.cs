namespace SofaShift.Game.Presentation.Audio.Synthesis;

/// <summary>
/// What makes one music track its own: tempo, key, chords, the melody's rhythm and seed, the beat
/// and the mix. Patterns are strings of one character per sixteenth note ('x' = a hit, '.' = rest),
/// one bar long; the melody alternates between its two rhythms bar by bar.
/// </summary>
public sealed record TrackStyle(
    string Name,
    float Bpm,
    int BeatsPerBar,
    int RootMidi,
    int[] Progression,
    int Bars,
    uint Seed,
    string MelodyRhythmA,
    string MelodyRhythmB,
    string Kick,
    string Shaker,
    string Tap,
    float MelodyDecaySeconds,
    float MelodyBrightness,
    float MelodyLevel,
    float PadLevel,
    float BassLevel,
    float BeatLevel)
{
    public int StepsPerBar => BeatsPerBar * 4;

    /// <summary>Fails with the pattern and the track's name when a pattern does not fill exactly one bar.</summary>
    public void Validate()
    {
        foreach (var (label, pattern) in new[] { ("melody A", MelodyRhythmA), ("melody B", MelodyRhythmB), ("kick", Kick), ("shaker", Shaker), ("tap", Tap) })
        {
            if (pattern.Length != StepsPerBar)
                throw new ArgumentException($"Track '{Name}': the {label} pattern \"{pattern}\" has {pattern.Length} steps, a bar of {BeatsPerBar} beats needs {StepsPerBar}.");
        }
        if (Bars <= 0 || Bars % Progression.Length != 0)
            throw new ArgumentException($"Track '{Name}': {Bars} bars do not hold whole rounds of its {Progression.Length}-chord progression.");
        if (Bars % 2 != 0)
            throw new ArgumentException($"Track '{Name}': the melody comes in two-bar units, so {Bars} bars will not do.");
        if (Bpm <= 0) throw new ArgumentException($"Track '{Name}': the tempo must be positive, not {Bpm}.");
    }
}
