/*
 * Synthesises each sound effect by name and measures its samples for length, loudness, a quiet
 * ending and repeatability. The Clips table feeds the main theory, and Make turns a name from it
 * into a new clip. Character is judged by zero crossings per second, a rough measure of pitch and
 * noise, and the footsteps also by the loudness of short windows. The same table gives the names
 * and the order expected of the sound bank.
 */
using SofaShift.Engine.Audio;
using SofaShift.Game.Presentation.Audio.Synthesis;

namespace SofaShift.Tests.Presentation.Audio.Synthesis;

/// <summary>The synthesised clips: audible, in range, of their length, the same on every run, and of their character.</summary>
public class SynthesisedClipTests
{
    /// <summary>
    /// The order of the rows counts, because the bank test compares these names with bank.All in
    /// sequence. A new clip needs a row here at its place in the bank and an arm in Make.
    /// </summary>
    public static TheoryData<string, float> Clips => new()
    {
        { "footsteps", ActorSounds.FootstepsSeconds },
        { "sofa scrape", ActorSounds.SofaScrapeSeconds },
        { "ui click", ActorSounds.UiClickSeconds },
        { "blink whoosh", ActorSounds.BlinkWhooshSeconds },
        { "bump", ActorSounds.BumpSeconds },
        { "star shine", ActorSounds.StarShineSeconds },
        { "win jingle", ActorSounds.WinJingleSeconds },
        { "glide whoosh", ActorSounds.GlideWhooshSeconds },
        { "panel show", ActorSounds.PanelShowSeconds },
        { "panel hide", ActorSounds.PanelHideSeconds },
        { "bird chirp", ActorSounds.BirdChirpSeconds },
    };

    private static AudioClip Make(string name) => name switch
    {
        "footsteps" => ActorSounds.Footsteps(),
        "sofa scrape" => ActorSounds.SofaScrape(),
        "ui click" => ActorSounds.UiClick(),
        "blink whoosh" => ActorSounds.BlinkWhoosh(),
        "bump" => ActorSounds.Bump(),
        "star shine" => ActorSounds.StarShine(),
        "win jingle" => ActorSounds.WinJingle(),
        "glide whoosh" => ActorSounds.GlideWhoosh(),
        "panel show" => ActorSounds.PanelShow(),
        "panel hide" => ActorSounds.PanelHide(),
        "bird chirp" => ActorSounds.BirdChirp(),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clip_is_audible_bounded_of_its_length_and_repeatable(string name, float seconds)
    {
        var clip = Make(name);
        var samples = clip.ToFloatArray();
        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal((int)MathF.Round(seconds * 44100), samples.Length);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        Assert.True(Rms(samples) > 0.02f, $"{name} is nearly silent (rms {Rms(samples):0.0000})");
        // Loud enough to be heard over the music, never near clipping once mixed with it.
        Assert.InRange(samples.Max(MathF.Abs), 0.25f, 0.75f);
        Assert.True(MathF.Abs(samples[^1]) < 1e-3f, $"{name} ends with a click");
        // The second clip is synthesised anew, so any noise in it has to come from a sequence that
        // repeats exactly.
        Assert.Equal(samples, Make(name).ToFloatArray());
    }

    [Fact]
    public void Bank_holds_each_clip_once()
    {
        var bank = ActorSoundBank.Create();
        Assert.Equal(Clips.Select(row => (string)row[0]), bank.All.Select(c => c.Name));
        // Matching names do not show that the entries are separate clips, so the ids must differ
        // too.
        Assert.Equal(bank.All.Count, bank.All.Select(c => c.Id).Distinct().Count());
    }

    [Fact]
    public void Footsteps_are_low_thuds_and_the_scrape_is_noisy()
    {
        // Zero crossings per second: a low thud crosses rarely, filtered noise often.
        var steps = CrossingsPerSecond(ActorSounds.Footsteps());
        var scrape = CrossingsPerSecond(ActorSounds.SofaScrape());
        var whoosh = CrossingsPerSecond(ActorSounds.BlinkWhoosh());
        Assert.True(steps < 600f, $"footsteps cross {steps:0}/s");
        // Relative to the footsteps, not a fixed figure: with 500 crossings per second there, the
        // scrape and the whoosh each need more than 1500.
        Assert.True(scrape > 3f * steps, $"scrape {scrape:0}/s against footsteps {steps:0}/s");
        Assert.True(whoosh > 3f * steps, $"whoosh {whoosh:0}/s against footsteps {steps:0}/s");
    }

    public static TheoryData<string, float, float> Characters => new()
    {
        // name, fewest and most zero crossings per second: low thuds cross rarely, chirps and pings often.
        { "bump", 0f, 400f },
        { "footsteps", 0f, 600f },
        { "bird chirp", 2000f, 20000f },
        { "star shine", 1500f, 20000f },
        { "win jingle", 500f, 5000f },
    };

    [Theory]
    [MemberData(nameof(Characters))]
    public void Clip_has_its_pitch_character(string name, float fewest, float most) =>
        Assert.InRange(CrossingsPerSecond(Make(name)), fewest, most);

    [Fact]
    public void Footsteps_have_two_separate_thuds()
    {
        var samples = ActorSounds.Footsteps().ToFloatArray();
        // Turns seconds into sample positions, with the end left out, so the first window covers
        // about 2205 samples. The clip must last at least 0.2 seconds, or the last slice throws.
        float Loudness(float from, float to) => Rms(samples[(int)(from * 44100)..(int)(to * 44100)]);
        var first = Loudness(0f, 0.05f);
        var gap = Loudness(0.11f, 0.145f);
        var second = Loudness(0.15f, 0.2f);
        // Each thud is compared with the gap on its own; one long thud running through the gap
        // would fail.
        Assert.True(first > 4f * gap && second > 4f * gap, $"thuds {first:0.000} and {second:0.000} around a gap of {gap:0.000}");
    }

    /// <summary>
    /// The divisor is at least 1, so an empty array gives 0 instead of NaN.
    /// </summary>
    private static float Rms(float[] samples) => MathF.Sqrt(samples.Sum(s => s * s) / Math.Max(1, samples.Length));

    /// <summary>
    /// Counts neighbouring samples of different sign, so a steady 1000 Hz tone gives about 2000 per
    /// second.
    /// </summary>
    private static float CrossingsPerSecond(AudioClip clip)
    {
        var crossings = 0;
        var samples = clip.ToFloatArray();
        for (var i = 1; i < samples.Length; i++)
        {
            // The later sample must exceed 0.001, which keeps a fading tail from counting. It also
            // makes a pass through exact zero count once: in 0.2, 0, -0.2 the step onto zero is
            // skipped and the step off it is counted.
            if (MathF.Sign(samples[i]) != MathF.Sign(samples[i - 1]) && MathF.Abs(samples[i]) > 1e-3f) crossings++;
        }
        return crossings / clip.DurationSeconds;
    }
}
