namespace SofaShift.Game.Presentation.Sound;

/// <summary>
/// Renders a <see cref="TrackStyle"/> into a loop of whole bars. Every note is added into the buffer
/// at its own position and a tail that runs past the end wraps round to the start, so the last
/// sample leads straight into the first and the loop has no seam. The same style always gives the
/// same samples.
/// </summary>
public static class TrackSynth
{
    /// <summary>The loudest sample of a finished track.</summary>
    public const float Peak = 0.8f;

    /// <summary>Every note fades out over its last few milliseconds, so a cut-off tail does not click.</summary>
    public const float NoteTailSeconds = 0.010f;

    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];

    /// <summary>Melody notes move over two octaves of the major scale.</summary>
    private const int MelodyRange = 14;

    /// <summary>Steps of the melody's walk over the scale, small steps the most likely.</summary>
    private static readonly int[] WalkSteps = [-2, -1, -1, -1, 0, 1, 1, 1, 2, 3];

    /// <summary>Two-bar melody units per phrase: a statement, its repeat, a contrast and the return.</summary>
    private const string PhraseForm = "AABA";

    public static float[] Render(TrackStyle style)
    {
        style.Validate();
        var stepSamples = (int)Math.Round(SampleBuffer.SampleRate * 60.0 / style.Bpm / 4.0);
        var barSamples = stepSamples * style.StepsPerBar;
        var mix = new float[barSamples * style.Bars];
        var drumNoise = new NoiseSource(style.Seed ^ 0xD0D0u);

        for (var bar = 0; bar < style.Bars; bar++)
        {
            var degree = style.Progression[bar % style.Progression.Length];
            var barStart = bar * barSamples;
            AddPad(mix, barStart, barSamples, style, degree);
            var kicks = 0;
            for (var step = 0; step < style.StepsPerBar; step++)
            {
                var at = barStart + step * stepSamples;
                if (style.Kick[step] == 'x')
                {
                    AddKick(mix, at, style.BeatLevel);
                    // The bass plays with the kick: the chord's root, then its fifth.
                    AddBass(mix, at, style, degree + (kicks++ % 2 == 0 ? 0 : 4));
                }
                if (style.Shaker[step] == 'x') AddShaker(mix, at, style.BeatLevel * (step % 4 == 2 ? 0.45f : 0.3f), drumNoise);
                if (style.Tap[step] == 'x') AddTap(mix, at, style.BeatLevel * 0.5f, drumNoise);
            }
        }

        foreach (var note in Compose(style))
        {
            AddMusicBox(mix, note.Bar * barSamples + note.Step * stepSamples, style, note.Midi);
        }
        return SampleBuffer.Finish(mix, Peak, 0f);
    }

    /// <summary>One melody note: its bar, its sixteenth within the bar and its pitch.</summary>
    public readonly record struct MelodyNote(int Bar, int Step, int Midi);

    /// <summary>
    /// The melody: two two-bar motifs walked over the scale from the style's seed, laid out in
    /// phrases of <see cref="PhraseForm"/>; strong beats land on a tone of the bar's chord, and
    /// every second phrase sits a third higher.
    /// </summary>
    public static List<MelodyNote> Compose(TrackStyle style)
    {
        var rng = new NoiseSource(style.Seed);
        var motifs = new Dictionary<char, List<(int BarOffset, int Step, int Index)>>
        {
            ['A'] = Motif(style, rng, 7),
            ['B'] = Motif(style, rng, 9),
        };
        var notes = new List<MelodyNote>();
        for (var unit = 0; unit < style.Bars / 2; unit++)
        {
            var motif = motifs[PhraseForm[unit % PhraseForm.Length]];
            var lift = unit / PhraseForm.Length % 2 == 1 ? 2 : 0;
            foreach (var (barOffset, step, index) in motif)
            {
                var bar = unit * 2 + barOffset;
                var degree = style.Progression[bar % style.Progression.Length];
                var strong = step % (style.StepsPerBar / (style.BeatsPerBar == 3 ? 3 : 2)) == 0;
                var placed = Math.Clamp(index + lift, 0, MelodyRange - 1);
                if (strong) placed = SnapToChord(placed, degree);
                notes.Add(new MelodyNote(bar, step, style.RootMidi + 12 * (placed / 7) + Major[placed % 7]));
            }
        }
        return notes;
    }

    private static List<(int BarOffset, int Step, int Index)> Motif(TrackStyle style, NoiseSource rng, int startIndex)
    {
        var motif = new List<(int, int, int)>();
        var index = startIndex;
        for (var barOffset = 0; barOffset < 2; barOffset++)
        {
            var rhythm = barOffset == 0 ? style.MelodyRhythmA : style.MelodyRhythmB;
            for (var step = 0; step < rhythm.Length; step++)
            {
                if (rhythm[step] != 'x') continue;
                var pick = (int)((rng.Next() + 1f) * 0.5f * WalkSteps.Length);
                index = Math.Clamp(index + WalkSteps[Math.Clamp(pick, 0, WalkSteps.Length - 1)], 0, MelodyRange - 1);
                motif.Add((barOffset, step, index));
            }
        }
        return motif;
    }

    /// <summary>The nearest scale index to <paramref name="index"/> that is a tone of the triad on <paramref name="degree"/>.</summary>
    public static int SnapToChord(int index, int degree)
    {
        foreach (var offset in new[] { 0, -1, 1, -2, 2, -3, 3 })
        {
            var candidate = index + offset;
            if (candidate < 0 || candidate >= MelodyRange) continue;
            var fromRoot = ((candidate - degree) % 7 + 7) % 7;
            if (fromRoot is 0 or 2 or 4) return candidate;
        }
        return index;
    }

    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>The pitch of scale degree <paramref name="degree"/> (may pass 7) above <paramref name="rootMidi"/>.</summary>
    private static int DegreeMidi(int rootMidi, int degree) => rootMidi + 12 * (degree / 7) + Major[degree % 7];

    /// <summary>Adds a voice starting at <paramref name="start"/>, wrapping past the end, with a short fade at its end.</summary>
    private static void Add(float[] mix, int start, float seconds, Func<float, float> voice)
    {
        var length = SampleBuffer.LengthOf(seconds);
        var tail = Math.Min(length, SampleBuffer.LengthOf(NoteTailSeconds));
        for (var i = 0; i < length; i++)
        {
            var fromEnd = length - 1 - i;
            var gain = fromEnd < tail ? fromEnd / (float)tail : 1f;
            mix[(start + i) % mix.Length] += gain * voice(i / (float)SampleBuffer.SampleRate);
        }
    }

    /// <summary>A music-box tine: a sine with two quickly fading overtones.</summary>
    private static void AddMusicBox(float[] mix, int start, TrackStyle style, int midi)
    {
        var hz = Hz(midi);
        var decay = style.MelodyDecaySeconds;
        var ring = new Envelope(0.003f, 0f, decay);
        var bright = style.MelodyBrightness;
        Add(mix, start, decay * 5f, t =>
            0.30f * ring.At(t) * (Oscillator.Sine(hz * t)
                + bright * MathF.Exp(-t / (decay * 0.3f)) * Oscillator.Sine(2.0 * hz * t)
                + 0.5f * bright * MathF.Exp(-t / (decay * 0.12f)) * Oscillator.Sine(3.0 * hz * t)));
    }

    /// <summary>The bar's chord an octave below the melody: softened triangles, each doubled slightly out of tune.</summary>
    private static void AddPad(float[] mix, int start, int barSamples, TrackStyle style, int degree)
    {
        var barSeconds = barSamples / (float)SampleBuffer.SampleRate;
        var swell = new Envelope(0.15f, MathF.Max(0f, barSeconds - 0.15f), 0.35f);
        foreach (var third in new[] { 0, 2, 4 })
        {
            var hz = Hz(DegreeMidi(style.RootMidi - 12, degree + third));
            var soften = new OnePoleLowPass(900f, SampleBuffer.SampleRate);
            Add(mix, start, barSeconds + 1.6f, t =>
                style.PadLevel * swell.At(t) * soften.Process(Oscillator.Triangle(hz * t) + 0.6f * Oscillator.Triangle(hz * 1.003 * t)));
        }
    }

    /// <summary>A plucked bass note two octaves below the melody.</summary>
    private static void AddBass(float[] mix, int start, TrackStyle style, int degree)
    {
        var hz = Hz(DegreeMidi(style.RootMidi - 24, degree));
        var pluck = new Envelope(0.006f, 0.06f, 0.22f);
        Add(mix, start, 1.2f, t => style.BassLevel * pluck.At(t) * (Oscillator.Sine(hz * t) + 0.25f * Oscillator.Sine(2.0 * hz * t)));
    }

    /// <summary>A soft kick: a sine falling from 130 Hz towards 50 Hz.</summary>
    private static void AddKick(float[] mix, int start, float level)
    {
        var body = new Envelope(0.002f, 0.01f, 0.08f);
        var phase = 0.0;
        Add(mix, start, 0.45f, t =>
        {
            var value = level * body.At(t) * Oscillator.Sine(phase);
            phase += (50.0 + 80.0 * Math.Exp(-t / 0.025)) / SampleBuffer.SampleRate;
            return value;
        });
    }

    /// <summary>A shaker: a short burst of high-passed noise.</summary>
    private static void AddShaker(float[] mix, int start, float level, NoiseSource noise)
    {
        var hiss = new StateVariableFilter(6500f, 0.8f, SampleBuffer.SampleRate);
        var burst = new Envelope(0.003f, 0f, 0.022f);
        Add(mix, start, 0.15f, t =>
        {
            hiss.Process(noise.Next());
            return level * burst.At(t) * hiss.High;
        });
    }

    /// <summary>A wood-block tap: a short high sine with a knock of band-passed noise.</summary>
    private static void AddTap(float[] mix, int start, float level, NoiseSource noise)
    {
        var knock = new StateVariableFilter(2400f, 3f, SampleBuffer.SampleRate);
        var ring = new Envelope(0.001f, 0f, 0.028f);
        Add(mix, start, 0.2f, t =>
        {
            knock.Process(noise.Next());
            return level * ring.At(t) * (0.7f * Oscillator.Sine(820.0 * t) + 1.5f * knock.Band);
        });
    }
}
