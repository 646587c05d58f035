namespace SofaShift.Game.Presentation.Audio.Synthesis;

/// <summary>
/// Renders a <see cref="TrackStyle"/> into a loop of whole bars. Every note is added into the buffer
/// at its own position and a tail that runs past the end wraps round to the start, so the last
/// sample leads straight into the first and the loop has no seam. The same style always gives the
/// same samples. Tracks are made at <see cref="SampleRate"/>: a music box, soft chords and a light beat
/// have nothing above its 11 kHz limit worth the memory of a full-rate minute and a half.
/// </summary>
public static class TrackSynth
{
    public const int SampleRate = 22050;

    /// <summary>The loudest sample of a finished track.</summary>
    public const float Peak = 0.6f;

    /// <summary>Every note fades out over its last few milliseconds, so a cut-off tail does not click.</summary>
    public const float NoteTailSeconds = 0.010f;

    /// <summary>The bridge's chords swell a little louder, as its beat is lighter.</summary>
    public const float BridgePadGain = 1.35f;

    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];

    /// <summary>Melody notes move over two octaves of the major scale.</summary>
    private const int MelodyRange = 14;

    /// <summary>Steps of the melody's walk over the scale, small steps the most likely.</summary>
    private static readonly int[] WalkSteps = [-2, -1, -1, -1, 0, 1, 1, 1, 2, 3];

    /// <summary>Two-bar melody units in a theme section: a statement, its repeat, a contrast and the return.</summary>
    private const string ThemeForm = "AABA";

    /// <summary>The bridge's own two motifs, in the same shape.</summary>
    private const string BridgeForm = "CCDC";
    // The root, third and fifth of a chord, in scale degrees.
    private static readonly int[] TriadDegrees = [0, 2, 4];

    public static float[] Render(TrackStyle style)
    {
        style.Validate();
        var stepSamples = (int)Math.Round(SampleRate * 60.0 / style.Bpm / 4.0);
        var barSamples = stepSamples * style.StepsPerBar;
        var mix = new float[barSamples * style.Bars];
        var drumNoise = new NoiseSource(style.Seed ^ 0xD0D0u);
        // A note of the same voice and pitch sounds the same wherever it falls, so each is rendered once;
        // but for the bar's chords, which go straight into the loop as they are rendered: kept, they would
        // take a quarter of the loop's memory again while it is made, to save a tenth of its time.
        var rendered = new Dictionary<(char Voice, int Pitch), float[]>();
        float[] Once(char voice, int pitch, Func<float[]> render)
        {
            if (!rendered.TryGetValue((voice, pitch), out var samples)) rendered[(voice, pitch)] = samples = render();
            return samples;
        }

        for (var bar = 0; bar < style.Bars; bar++)
        {
            var degree = style.DegreeAt(bar);
            var bridge = style.SectionAt(bar) == TrackStyle.Bridge;
            var barStart = bar * barSamples;
            MixPad(mix, barStart, barSamples, style, degree, bridge ? BridgePadGain : 1f);
            var kicks = 0;
            for (var step = 0; step < style.StepsPerBar; step++)
            {
                var at = barStart + step * stepSamples;
                if (bridge)
                {
                    // The bridge drops the kick; the bass holds the root on the downbeat and the fifth half-way.
                    if (step == 0 || step == style.StepsPerBar / 2 && style.BeatsPerBar % 2 == 0)
                    {
                        var held = degree + (step == 0 ? 0 : 4);
                        Mix(mix, at, Once('b', held, () => Bass(style, held)));
                    }
                }
                else if (style.Kick[step] == 'x')
                {
                    Mix(mix, at, Once('k', 0, () => Kick(style.BeatLevel)));
                    // The bass plays with the kick: the chord's root, then its fifth.
                    var bassDegree = degree + (kicks++ % 2 == 0 ? 0 : 4);
                    Mix(mix, at, Once('b', bassDegree, () => Bass(style, bassDegree)));
                }
                // Noisy hits are made afresh each time, so no two sound quite alike; they go straight
                // into the loop, with no buffer of their own to be thrown away.
                var shakerLevel = style.BeatLevel * (step % 4 == 2 ? 0.45f : 0.3f) * (bridge ? 0.6f : 1f);
                if (style.Shaker[step] == 'x') MixVoice(mix, at, ShakerSeconds, Shaker(shakerLevel, drumNoise));
                if (style.Tap[step] == 'x') MixVoice(mix, at, TapSeconds, Tap(style.BeatLevel * 0.5f, drumNoise));
            }
        }

        foreach (var note in Compose(style))
        {
            Mix(mix, note.Bar * barSamples + note.Step * stepSamples, Once('m', note.Midi, () => MusicBox(style, note.Midi)));
        }
        // No end fade: the loop goes straight on into its start.
        return SampleBuffer.Finish(mix, Peak, 0f);
    }

    /// <summary>One melody note: its bar, its sixteenth within the bar and its pitch.</summary>
    public readonly record struct MelodyNote(int Bar, int Step, int Midi);

    /// <summary>
    /// The melody: in the theme two two-bar motifs walked over the scale from the style's seed, laid
    /// out as <see cref="ThemeForm"/>, every second theme section a third higher; in the bridge two
    /// motifs of its own from another seed, a third higher, as <see cref="BridgeForm"/>. Strong beats
    /// land on a tone of the bar's chord.
    /// </summary>
    public static List<MelodyNote> Compose(TrackStyle style)
    {
        var rng = new NoiseSource(style.Seed);
        var bridgeRng = new NoiseSource(style.Seed ^ 0xB41D6Eu);
        var motifs = new Dictionary<char, List<(int BarOffset, int Step, int Index)>>
        {
            ['A'] = Motif(style, rng, 7),
            ['B'] = Motif(style, rng, 9),
            ['C'] = Motif(style, bridgeRng, 8),
            ['D'] = Motif(style, bridgeRng, 10),
        };
        var notes = new List<MelodyNote>();
        var unitsPerSection = style.SectionBars / 2;
        var themesSoFar = 0;
        for (var section = 0; section < style.Form.Length; section++)
        {
            var bridge = style.Form[section] == TrackStyle.Bridge;
            var form = bridge ? BridgeForm : ThemeForm;
            var lift = bridge || themesSoFar++ % 2 == 1 ? 2 : 0;
            for (var unit = 0; unit < unitsPerSection; unit++)
            {
                var motif = motifs[form[unit % form.Length]];
                foreach (var (barOffset, step, index) in motif)
                {
                    var bar = section * style.SectionBars + unit * 2 + barOffset;
                    var degree = style.DegreeAt(bar);
                    var strong = step % (style.StepsPerBar / (style.BeatsPerBar == 3 ? 3 : 2)) == 0;
                    var placed = Math.Clamp(index + lift, 0, MelodyRange - 1);
                    if (strong) placed = SnapToChord(placed, degree);
                    notes.Add(new MelodyNote(bar, step, style.RootMidi + 12 * (placed / 7) + Major[placed % 7]));
                }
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

    /// <summary>Adds a rendered note into the loop at <paramref name="start"/>; what runs past the end goes on at the start.</summary>
    private static void Mix(float[] mix, int start, float[] note)
    {
        var at = start % mix.Length;
        for (var i = 0; i < note.Length; i++)
        {
            mix[at] += note[i];
            if (++at == mix.Length) at = 0;
        }
    }

    private static int LengthOf(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>Renders a note of <paramref name="seconds"/> with a short fade at its end.</summary>
    private static float[] Voice(float seconds, Func<float, float> voice)
    {
        var samples = new float[LengthOf(seconds)];
        for (var i = 0; i < samples.Length; i++) samples[i] = voice(i / (float)SampleRate);
        var tail = Math.Min(samples.Length, LengthOf(NoteTailSeconds));
        for (var i = 0; i < tail; i++) samples[samples.Length - 1 - i] *= i / (float)tail;
        return samples;
    }

    /// <summary>
    /// Adds a note of <paramref name="seconds"/> into the loop at <paramref name="start"/> as it is
    /// rendered: the same samples as <see cref="Voice"/> mixed with <see cref="Mix"/>, without the note's buffer.
    /// </summary>
    private static void MixVoice(float[] mix, int start, float seconds, Func<float, float> voice)
    {
        var length = LengthOf(seconds);
        var tail = Math.Min(length, LengthOf(NoteTailSeconds));
        var at = start % mix.Length;
        for (var i = 0; i < length; i++)
        {
            var sample = voice(i / (float)SampleRate);
            var fromEnd = length - 1 - i;
            if (fromEnd < tail) sample *= fromEnd / (float)tail;
            mix[at] += sample;
            if (++at == mix.Length) at = 0;
        }
    }

    private const float ShakerSeconds = 0.15f;
    private const float TapSeconds = 0.2f;

    /// <summary>A music-box tine: a sine with two quickly fading overtones.</summary>
    private static float[] MusicBox(TrackStyle style, int midi)
    {
        var hz = Hz(midi);
        var decay = style.MelodyDecaySeconds;
        var ring = new Envelope(0.003f, 0f, decay);
        var bright = style.MelodyBrightness;
        // The overtones are left out once they have died away to a thousandth.
        var secondLasts = decay * 0.3f * 7f;
        var thirdLasts = decay * 0.12f * 7f;
        return Voice(decay * 5f, t =>
        {
            var tone = Oscillator.Sine(hz * t);
            if (t < secondLasts) tone += bright * MathF.Exp(-t / (decay * 0.3f)) * Oscillator.Sine(2.0 * hz * t);
            if (t < thirdLasts) tone += 0.5f * bright * MathF.Exp(-t / (decay * 0.12f)) * Oscillator.Sine(3.0 * hz * t);
            return style.MelodyLevel * ring.At(t) * tone;
        });
    }

    /// <summary>Adds the bar's chord into the loop at <paramref name="start"/>, an octave below the melody: softened triangles, each doubled slightly out of tune.</summary>
    private static void MixPad(float[] mix, int start, int barSamples, TrackStyle style, int degree, float gain)
    {
        var barSeconds = barSamples / (float)SampleRate;
        var swell = new Envelope(0.15f, MathF.Max(0f, barSeconds - 0.15f), 0.35f);
        var hz = TriadDegrees.Select(third => Hz(DegreeMidi(style.RootMidi - 12, degree + third))).ToArray();
        var soften = hz.Select(_ => new OnePoleLowPass(900f, SampleRate)).ToArray();
        MixVoice(mix, start, barSeconds + 1.6f, t =>
        {
            var sum = 0f;
            for (var v = 0; v < hz.Length; v++)
                sum += soften[v].Process(Oscillator.Triangle(hz[v] * t) + 0.6f * Oscillator.Triangle(hz[v] * 1.003 * t));
            return gain * style.PadLevel * swell.At(t) * sum;
        });
    }

    /// <summary>A plucked bass note two octaves below the melody.</summary>
    private static float[] Bass(TrackStyle style, int degree)
    {
        var hz = Hz(DegreeMidi(style.RootMidi - 24, degree));
        var pluck = new Envelope(0.006f, 0.06f, 0.22f);
        return Voice(1.2f, t => style.BassLevel * pluck.At(t) * (Oscillator.Sine(hz * t) + 0.25f * Oscillator.Sine(2.0 * hz * t)));
    }

    /// <summary>A soft kick: a sine falling from 130 Hz towards 50 Hz.</summary>
    private static float[] Kick(float level)
    {
        var body = new Envelope(0.002f, 0.01f, 0.08f);
        var phase = 0.0;
        return Voice(0.45f, t =>
        {
            var value = level * body.At(t) * Oscillator.Sine(phase);
            phase += (50.0 + 80.0 * Math.Exp(-t / 0.025)) / SampleRate;
            return value;
        });
    }

    /// <summary>A shaker: a short burst of high-passed noise (<see cref="ShakerSeconds"/> long).</summary>
    private static Func<float, float> Shaker(float level, NoiseSource noise)
    {
        var hiss = new StateVariableFilter(6500f, 0.8f, SampleRate);
        var burst = new Envelope(0.003f, 0f, 0.022f);
        return t =>
        {
            hiss.Process(noise.Next());
            return level * burst.At(t) * hiss.High;
        };
    }

    /// <summary>A wood-block tap: a short high sine with a knock of band-passed noise (<see cref="TapSeconds"/> long).</summary>
    private static Func<float, float> Tap(float level, NoiseSource noise)
    {
        var knock = new StateVariableFilter(2400f, 3f, SampleRate);
        var ring = new Envelope(0.001f, 0f, 0.028f);
        return t =>
        {
            knock.Process(noise.Next());
            return level * ring.At(t) * (0.7f * Oscillator.Sine(820.0 * t) + 1.5f * knock.Band);
        };
    }
}
