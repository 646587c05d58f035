namespace SofaShift.Game.Presentation.Audio.Synthesis;

/// <summary>
/// What makes one music track its own: tempo, key, the chords of its theme and of its bridge, the
/// order of the sections, the melody's rhythm and seed, the beat and the mix. Patterns are strings of
/// one character per sixteenth note ('x' = a hit, '.' = rest), one bar long; the melody alternates
/// between its two rhythms bar by bar. <see cref="Form"/> names the sections in playing order: 'A' is
/// the theme, 'B' the bridge (its own chords and motifs, a lighter beat); each lasts
/// <see cref="SectionBars"/> bars.
/// </summary>
public sealed record TrackStyle(
    string Name,
    float Bpm,
    int BeatsPerBar,
    int RootMidi,
    int[] Progression,
    int[] BridgeProgression,
    int SectionBars,
    string Form,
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
    public const char Theme = 'A';
    public const char Bridge = 'B';

    public int StepsPerBar => BeatsPerBar * 4;

    /// <summary>Bars in the whole loop.</summary>
    public int Bars => SectionBars * Form.Length;

    /// <summary>Seconds in the whole loop at this tempo.</summary>
    public double Seconds => Bars * BeatsPerBar * 60.0 / Bpm;

    /// <summary>The section ('A' or 'B') that <paramref name="bar"/> of the loop belongs to.</summary>
    public char SectionAt(int bar) => Form[bar / SectionBars % Form.Length];

    /// <summary>The scale degree of the chord under <paramref name="bar"/>.</summary>
    public int DegreeAt(int bar)
    {
        var chords = SectionAt(bar) == Bridge ? BridgeProgression : Progression;
        return chords[bar % SectionBars % chords.Length];
    }

    /// <summary>Fails with the track's name and what is wrong when the patterns, sections or tempo do not fit.</summary>
    public void Validate()
    {
        foreach (var (label, pattern) in new[] { ("melody A", MelodyRhythmA), ("melody B", MelodyRhythmB), ("kick", Kick), ("shaker", Shaker), ("tap", Tap) })
        {
            if (pattern.Length != StepsPerBar)
                throw new ArgumentException($"Track '{Name}': the {label} pattern \"{pattern}\" has {pattern.Length} steps, a bar of {BeatsPerBar} beats needs {StepsPerBar}.");
        }
        if (Progression.Length == 0 || BridgeProgression.Length == 0)
            throw new ArgumentException($"Track '{Name}': the theme and the bridge each need at least one chord.");
        if (SectionBars <= 0 || SectionBars % Progression.Length != 0 || SectionBars % BridgeProgression.Length != 0)
            throw new ArgumentException($"Track '{Name}': sections of {SectionBars} bars do not hold whole rounds of the {Progression.Length}-chord theme and the {BridgeProgression.Length}-chord bridge.");
        if (SectionBars % 2 != 0)
            throw new ArgumentException($"Track '{Name}': the melody comes in two-bar units, so sections of {SectionBars} bars will not do.");
        if (Form.Length == 0 || Form.Any(c => c is not (Theme or Bridge)) || !Form.Contains(Theme) || !Form.Contains(Bridge))
            throw new ArgumentException($"Track '{Name}': the form \"{Form}\" must be made of 'A' (theme) and 'B' (bridge) sections and hold both.");
        if (Bpm <= 0) throw new ArgumentException($"Track '{Name}': the tempo must be positive, not {Bpm}.");
    }
}
