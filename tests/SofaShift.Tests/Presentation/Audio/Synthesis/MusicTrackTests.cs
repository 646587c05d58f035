/*
 * Measures the synthesised music as plain sample arrays and as composed notes. The class fixture
 * renders the full set once, and most theories pick a clip and its style by the same index, so the
 * order of the clips must match MusicTracks.Styles. Tests that need one layer alone render the
 * style again with the other levels at zero, and the melody tests read the notes from
 * TrackSynth.Compose without rendering. The last tests check that styles which do not fit and
 * indices out of range are refused.
 */
using SofaShift.Engine.Audio;
using SofaShift.Game.Presentation.Audio.Synthesis;

namespace SofaShift.Tests.Presentation.Audio.Synthesis;

/// <summary>The tracks are made once for the whole class; each test reads them.</summary>
public sealed class SynthesisedTracks
{
    public readonly List<AudioClip> Clips = MusicTracks.CreateAll();
}

/// <summary>The synthesised music: real sound, in range, whole bars that loop without a seam, the same every run.</summary>
public class MusicTrackTests(SynthesisedTracks tracks) : IClassFixture<SynthesisedTracks>
{
    /// <summary>
    /// Follows the number of styles, so a style added to the list runs through each theory that
    /// uses these indices.
    /// </summary>
    public static TheoryData<int> TrackIndices => new(Enumerable.Range(0, MusicTracks.Styles.Count));

    private const int Rate = TrackSynth.SampleRate;

    /// <summary>
    /// Root mean square, summed in double so that small squares are not lost over a long span. The
    /// samples 0.5 and -0.5 give 0.5. An empty span gives NaN, which fails the comparisons made
    /// with it here.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples) sum += s * s;
        return Math.Sqrt(sum / samples.Length);
    }

    [Theory]
    [MemberData(nameof(TrackIndices))]
    public void Track_is_whole_bars_of_one_to_two_minutes(int index)
    {
        var clip = tracks.Clips[index];
        var style = MusicTracks.Styles[index];
        Assert.Equal(Rate, clip.SampleRate);
        Assert.Equal(style.Name, clip.Name);
        // A loop under a minute repeats too often over a long session.
        Assert.InRange(clip.DurationSeconds, 60f, 120f);
        // One step, a quarter of a beat, is rounded to whole samples before it is multiplied up,
        // so rounding the bar instead would give another length. At 44100 Hz and 120 bpm a step is
        // 5512.5 samples, which rounds to the even 5512, and 16 steps make 88192 rather than
        // 88200.
        var barSamples = (int)Math.Round(Rate * 60.0 / style.Bpm / 4.0) * style.StepsPerBar;
        Assert.Equal(barSamples * style.Bars, clip.SampleCount);
    }

    [Theory]
    [MemberData(nameof(TrackIndices))]
    public void Track_is_in_range_reaches_its_peak_and_has_no_silent_stretch(int index)
    {
        var samples = tracks.Clips[index].ToFloatArray();
        Assert.All(samples, s => Assert.True(float.IsFinite(s) && s is >= -1f and <= 1f, $"sample {s}"));
        // The loudest sample must match the peak to four decimals, so a track that is too quiet
        // fails as well as one that is too loud.
        Assert.Equal(TrackSynth.Peak, samples.Max(MathF.Abs), 4);

        // Every second of the loop carries sound: the beat and the chords never all stop.
        for (var start = 0; start + Rate <= samples.Length; start += Rate)
        {
            var rms = Rms(samples.AsSpan(start, Rate));
            Assert.True(rms > 0.05, $"track {index}: second {start / Rate} has rms {rms:0.0000}");
        }
    }

    [Theory]
    [MemberData(nameof(TrackIndices))]
    public void Track_loops_without_a_seam(int index)
    {
        var samples = tracks.Clips[index].ToFloatArray();
        var seam = MathF.Abs(samples[^1] - samples[0]);

        // The jump from the last sample to the first is no bigger than jumps inside the track near it.
        var nearby = 0f;
        // The two loops take the jumps in the last and the first tenth of a second. The step from
        // the last sample back to the first is in neither, so the seam is not measured against
        // itself.
        for (var i = samples.Length - Rate / 10; i < samples.Length - 1; i++) nearby = MathF.Max(nearby, MathF.Abs(samples[i + 1] - samples[i]));
        for (var i = 0; i < Rate / 10; i++) nearby = MathF.Max(nearby, MathF.Abs(samples[i + 1] - samples[i]));
        Assert.True(seam <= nearby, $"track {index}: seam jump {seam:0.0000}, largest nearby jump {nearby:0.0000}");
        // A loud, jagged passage could excuse a large seam in the check above, so a fixed limit
        // holds as well.
        Assert.True(seam < 0.05f, $"track {index}: first {samples[0]:0.0000}, last {samples[^1]:0.0000}");

        // The sound just before the end carries on just after the start (the tails wrap round).
        var before = Rms(samples.AsSpan(samples.Length - Rate / 50, Rate / 50));
        Assert.True(before > 0.01, $"track {index}: the last 20 ms are near silent ({before:0.0000}), so the loop would dip");
    }

    [Theory]
    [MemberData(nameof(TrackIndices))]
    public void Chords_held_into_the_end_carry_on_over_the_seam(int index)
    {
        // With the chords alone the held chord is plain to hear: it must not restart from silence at the loop point.
        var samples = TrackSynth.Render(MusicTracks.Styles[index] with { BeatLevel = 0f, BassLevel = 0f, MelodyLevel = 0f });
        // A window of 20 ms is short enough to catch a chord that starts again from silence. With
        // 0.10 at the end, the start must be above 0.06.
        var window = Rate / 50;
        var end = Rms(samples.AsSpan(samples.Length - window, window));
        var start = Rms(samples.AsSpan(0, window));
        Assert.True(start > 0.6 * end, $"track {index}: rms {end:0.0000} in the last 20 ms, {start:0.0000} in the first");
    }

    [Theory]
    [MemberData(nameof(TrackIndices))]
    public void Track_comes_out_the_same_on_a_second_synthesis(int index)
    {
        // Compares a track made alone with the one made among all the others, sample by sample, so
        // the result must not depend on what was rendered before it.
        var again = MusicTracks.Track(index);
        Assert.Equal(tracks.Clips[index].ToFloatArray(), again.ToFloatArray());
    }

    [Fact]
    public void Tracks_differ_from_one_another()
    {
        var clips = tracks.Clips;
        for (var a = 0; a < clips.Count; a++)
        {
            for (var b = a + 1; b < clips.Count; b++)
            {
                var length = Math.Min(clips[a].SampleCount, clips[b].SampleCount);
                var x = clips[a].ToFloatArray().AsSpan(0, length);
                var y = clips[b].ToFloatArray().AsSpan(0, length);
                double dot = 0, xx = 0, yy = 0;
                for (var i = 0; i < length; i++)
                {
                    dot += x[i] * y[i];
                    xx += x[i] * x[i];
                    yy += y[i] * y[i];
                }
                // Dividing by both energies takes loudness out: a copy at half volume still gives
                // 1. An inverted copy gives -1, which is why the absolute value is tested.
                var correlation = dot / Math.Sqrt(xx * yy);
                Assert.True(Math.Abs(correlation) < 0.5, $"tracks {a} and {b} correlate at {correlation:0.00}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(TrackIndices))]
    public void Melody_stays_in_its_two_octaves_and_lands_on_the_chord_on_strong_beats(int index)
    {
        var style = MusicTracks.Styles[index];
        int[] major = [0, 2, 4, 5, 7, 9, 11];
        var notes = TrackSynth.Compose(style);
        Assert.NotEmpty(notes);
        // With four steps to a beat, 4 checks each beat of a three-beat bar, and 8 checks the
        // first and third beats of a four-beat bar.
        var strongEvery = style.BeatsPerBar == 3 ? 4 : 8;
        foreach (var note in notes)
        {
            var fromRoot = note.Midi - style.RootMidi;
            Assert.InRange(fromRoot, 0, 24);
            var scaleIndex = Array.IndexOf(major, fromRoot % 12);
            Assert.True(scaleIndex >= 0, $"note {note.Midi} is off the scale of track {index}");
            if (note.Step % strongEvery != 0) continue;
            var degree = style.DegreeAt(note.Bar);
            // Scale steps from the chord's root up to the note, brought into 0 to 6 because a C#
            // remainder can be negative. Scale index 1 over degree 4 gives -3, then 4, the fifth.
            // The values 0, 2 and 4 are root, third and fifth.
            var aboveChordRoot = ((scaleIndex - degree) % 7 + 7) % 7;
            Assert.True(aboveChordRoot is 0 or 2 or 4, $"bar {note.Bar} step {note.Step}: note {note.Midi} is not in the chord on degree {degree}");
        }
        Assert.All(notes, n => Assert.Equal('x', (n.Bar % 2 == 0 ? style.MelodyRhythmA : style.MelodyRhythmB)[n.Step]));
    }

    /// <summary>
    /// Adding or removing a style means changing this count and the index 8 in the out-of-range
    /// test, which is the first one past the end.
    /// </summary>
    [Fact]
    public void There_is_a_menu_track_and_one_per_stage_setting() => Assert.Equal(1 + 7, MusicTracks.Styles.Count);

    [Theory]
    [MemberData(nameof(TrackIndices))]
    public void Theme_and_bridge_sound_apart(int index)
    {
        var style = MusicTracks.Styles[index];
        // The bridge drops the kick: with the beat alone, its bars carry far less than the theme's.
        var beat = TrackSynth.Render(style with { MelodyLevel = 0f, PadLevel = 0f, BassLevel = 0f });
        var barSamples = beat.Length / style.Bars;
        var energy = new double[2];
        var bars = new int[2];
        for (var bar = 0; bar < style.Bars; bar++)
        {
            // Every section that is not the bridge counts as theme. The sums are divided by their
            // bar counts below, so sections of unequal total length compare fairly.
            var which = style.SectionAt(bar) == TrackStyle.Bridge ? 1 : 0;
            energy[which] += Rms(beat.AsSpan(bar * barSamples, barSamples));
            bars[which]++;
        }
        var theme = energy[0] / bars[0];
        var bridge = energy[1] / bars[1];
        Assert.True(bridge < 0.75 * theme, $"track {index}: beat {bridge:0.0000} in the bridge, {theme:0.0000} in the theme");

        // And its own tune: the bridge's first two bars are not a copy of the theme's.
        var notes = TrackSynth.Compose(style);
        // Form has one letter per section, so a bridge at index 2 with sections of 8 bars starts
        // at bar 16.
        var firstBridgeBar = style.Form.IndexOf(TrackStyle.Bridge) * style.SectionBars;
        var themeTune = notes.Where(n => n.Bar < 2).Select(n => (n.Bar, n.Step, n.Midi)).ToList();
        // Bars are counted from the start of the bridge. Without that, the bar numbers alone would
        // make the two tunes differ, even for an exact copy.
        var bridgeTune = notes.Where(n => n.Bar >= firstBridgeBar && n.Bar < firstBridgeBar + 2).Select(n => (n.Bar - firstBridgeBar, n.Step, n.Midi)).ToList();
        Assert.NotEmpty(bridgeTune);
        Assert.NotEqual(themeTune, bridgeTune);
    }

    public static TheoryData<TrackStyle> BadStyles()
    {
        // Each row spoils a working style in one place, so the refusal comes from that change. The
        // last row relies on the shaker pattern of style 0 not fitting style 3, so reordering the
        // styles can undo it.
        var good = MusicTracks.Styles[0];
        return new TheoryData<TrackStyle>
        {
            good with { Kick = "x..." },
            good with { MelodyRhythmB = good.MelodyRhythmB + "." },
            good with { SectionBars = 6 },
            good with { SectionBars = 0 },
            good with { SectionBars = 2 },
            good with { BridgeProgression = [] },
            good with { Form = "AAAA" },
            good with { Form = "ABC" },
            good with { Form = "" },
            good with { Bpm = 0f },
            MusicTracks.Styles[3] with { Shaker = good.Shaker },
        };
    }

    [Theory]
    [MemberData(nameof(BadStyles))]
    public void A_style_whose_patterns_or_bars_do_not_fit_is_refused_with_its_name(TrackStyle style)
    {
        // Assert.Throws wants exactly ArgumentException; a derived type such as
        // ArgumentOutOfRangeException would fail here.
        var error = Assert.Throws<ArgumentException>(() => TrackSynth.Render(style));
        Assert.Contains(style.Name, error.Message);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    public void Asking_for_a_track_that_does_not_exist_fails_out_of_range(int index) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => MusicTracks.Track(index));
}
