/*
 * Drives single voices and a mixer block by block and compares the samples that come out with the
 * clip's own. Because the test clips rise steadily, an output value reveals which clip sample was
 * read, and that is how rewinding, holding a place and looping are checked. Each mix moves the
 * voice forward, so the order and length of the Mix calls in a test decide where the voice stands
 * at the next step. Jumps are caught by bounding the largest difference between neighbouring
 * samples, across block borders too.
 */
using SofaShift.Desktop.Audio;
using SofaShift.Engine.Audio;

namespace SofaShift.Tests.Desktop;

/// <summary>
/// Effects mixed by the game from the clips' own samples: a voice starts at its volume from the first
/// sample, ramps on a change, pauses and resumes without a jump and without losing its place, loops
/// without a gap or ends; a mixer sums its voices over blocks of any length.
/// </summary>
public class MixedVoiceTests
{
    private const int Rate = 10000;
    /// <summary>
    /// Rounded up to whole samples, as a ramp that ends partway through a sample still takes that
    /// sample.
    /// </summary>
    private static readonly int RampSamples = (int)MathF.Ceiling(GainRamp.RampSeconds * Rate);

    /// <summary>A rising ramp: every sample tells where in the clip it came from.</summary>
    private static float[] Rising(int samples) => Enumerable.Range(0, samples).Select(i => 0.1f + 0.8f * i / samples).ToArray();

    /// <summary>
    /// The 16-bit form rounds the samples, so tests take their expected values from the clip's
    /// ToFloatArray, not from the array passed in.
    /// </summary>
    private static AudioClip Clip(float[] samples, bool pcm16 = false) =>
        pcm16 ? AudioClip.Quantised("rising", samples, Rate) : new AudioClip("rising", samples, Rate);

    /// <summary>
    /// The buffer starts at zero, so the result is this voice's part alone. Each call continues
    /// where the last one left off.
    /// </summary>
    private static float[] Mix(MixedVoice voice, int count)
    {
        var mix = new float[count];
        voice.MixInto(mix, new float[count]);
        return mix;
    }

    /// <summary>
    /// Takes the last sample heard before the block, so a jump on the border between two blocks
    /// counts as well. The block must not be empty.
    /// </summary>
    private static float LargestStep(float[] block, float before)
    {
        var largest = MathF.Abs(block[0] - before);
        for (var i = 1; i < block.Length; i++) largest = MathF.Max(largest, MathF.Abs(block[i] - block[i - 1]));
        return largest;
    }

    public static TheoryData<bool, float> Starts => new() { { false, 1f }, { false, 0.5f }, { true, 0.5f }, { false, 0f }, { true, 0f } };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_voice_started_after_a_volume_change_plays_at_that_volume_from_its_first_sample(bool pcm16, float volume)
    {
        var clip = Clip(Rising(500), pcm16);
        var voice = new MixedVoice(clip, loop: false);
        Assert.False(voice.IsPlaying);
        Assert.All(Mix(voice, 50), s => Assert.Equal(0f, s));

        // Heard at full volume once, then set to the new volume while not playing, then started again.
        voice.Play();
        Mix(voice, 100);
        // Only 100 of the 500 samples have been read here, so the next Play must both go back to
        // sample 0 and take the new volume without ramping from full.
        voice.SetVolume(volume);
        voice.Play();
        Assert.True(voice.IsPlaying);
        var block = Mix(voice, 400);
        var expected = clip.ToFloatArray();
        for (var i = 0; i < block.Length; i++) Assert.Equal(expected[i] * volume, block[i], 6);
    }

    [Fact]
    public void A_volume_change_while_playing_ramps_to_silence_without_a_jump()
    {
        var voice = new MixedVoice(new AudioClip("dc", Enumerable.Repeat(0.8f, Rate).ToArray(), Rate), loop: true);
        voice.Play();
        Mix(voice, 2 * RampSamples);
        voice.SetVolume(0f);

        var block = Mix(voice, 2 * RampSamples);
        // Going from 0.8 to 0 in RampSamples even steps changes each sample by 0.8 / RampSamples;
        // the factor 1.01 leaves room for rounding. Without a ramp the step would be 0.8.
        Assert.True(LargestStep(block, 0.8f) <= 0.8f / RampSamples * 1.01f, $"step {LargestStep(block, 0.8f)}");
        Assert.All(block[RampSamples..], s => Assert.Equal(0f, s));
        // Volume 0 only silences the voice; it goes on playing.
        Assert.True(voice.IsPlaying);
    }

    [Fact]
    public void A_pause_ramps_down_and_holds_the_place_and_a_resume_carries_on_from_it()
    {
        var clip = Clip(Rising(5000));
        var samples = clip.ToFloatArray();
        var voice = new MixedVoice(clip, loop: false);
        voice.Play();
        var before = Mix(voice, 1000);
        voice.Pause();
        Assert.False(voice.IsPlaying);

        var fading = Mix(voice, 3 * RampSamples);
        // Two changes add up here: the gain moves by about 1 / RampSamples a sample, and the clip
        // itself rises by 0.8 / 5000.
        Assert.True(LargestStep(fading, before[^1]) <= 1.01f / RampSamples + 0.8f / 5000, $"the pause jumped by {LargestStep(fading, before[^1])}");
        Assert.All(fading[(RampSamples + 1)..], s => Assert.Equal(0f, s));
        Assert.All(Mix(voice, 2000), s => Assert.Equal(0f, s));

        // The ramp down read at most a ramp's length on; the resume starts there and ramps up again.
        voice.Resume();
        Assert.True(voice.IsPlaying);
        var after = Mix(voice, 3 * RampSamples);
        Assert.True(after[0] < 1.01f / RampSamples, $"the resume jumped to {after[0]}");
        var place = 1000 + RampSamples;
        // The last sample read should be place + 3 * RampSamples - 1, with one sample of slack
        // either way. Had the voice read on through the 2000 silent samples, the value would be at
        // least 0.32 too high.
        Assert.InRange(after[^1], samples[place + 3 * RampSamples - 2], samples[place + 3 * RampSamples]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_looping_voice_wraps_without_a_gap_and_one_that_does_not_loop_ends(bool loop)
    {
        var clip = Clip(Rising(300));
        var samples = clip.ToFloatArray();
        var voice = new MixedVoice(clip, loop);
        voice.Play();
        var block = Mix(voice, 1000);
        // At index 300 a looping voice is back at sample 0, and at 999 it reads sample 99; the
        // other voice gives zeros from 300 on.
        for (var i = 0; i < block.Length; i++) Assert.Equal(loop || i < 300 ? samples[i % 300] : 0f, block[i]);
        Assert.Equal(loop, voice.IsPlaying);

        // Played again, an ended voice starts over.
        voice.Play();
        Assert.True(voice.IsPlaying);
        // The looping voice stood at sample 100 (1000 % 300), so this shows that Play rewinds a
        // voice that is still playing too.
        Assert.Equal(samples[0], Mix(voice, 1)[0]);
    }

    [Fact]
    public void A_stop_silences_at_once_and_the_next_play_starts_over()
    {
        var clip = Clip(Rising(500));
        var voice = new MixedVoice(clip, loop: true);
        voice.Play();
        Mix(voice, 200);
        voice.Stop();
        Assert.False(voice.IsPlaying);
        Assert.All(Mix(voice, 100), s => Assert.Equal(0f, s));
        // A stop, unlike a pause, leaves nothing to resume: the voice stays silent until Play.
        voice.Resume();
        Assert.All(Mix(voice, 100), s => Assert.Equal(0f, s));
        voice.Play();
        Assert.Equal(clip.ToFloatArray()[..50], Mix(voice, 50));
    }

    [Fact]
    public void A_mixer_sums_its_voices_over_blocks_longer_than_its_own_and_drops_a_removed_voice()
    {
        var mixer = new EffectMixer(Rate);
        var a = new MixedVoice(Clip(Rising(700)), loop: true);
        var b = new MixedVoice(new AudioClip("dc", Enumerable.Repeat(-0.25f, 100).ToArray(), Rate), loop: true);
        mixer.Add(a);
        mixer.Add(b);
        a.Play();
        b.Play();
        // Two full blocks and a part of one, so Read has to split the request and carry each
        // voice's place across the joins.
        var length = 2 * EffectMixer.BlockSamples + 300;
        var output = new float[length];
        mixer.Read(output);
        var rising = Clip(Rising(700)).ToFloatArray();
        for (var i = 0; i < length; i++) Assert.Equal(rising[i % 700] - 0.25f, output[i], 6);

        mixer.Remove(b);
        Assert.Equal(1, mixer.VoiceCount);
        mixer.Read(output);
        // The remaining voice carries on from where the first read ended. The output array is
        // reused, so Read must replace its old contents, not add to them.
        for (var i = 0; i < length; i++) Assert.Equal(rising[(length + i) % 700], output[i], 6);

        // A voice whose clip has another sample rate than the mixer is refused.
        Assert.Throws<ArgumentException>(() => mixer.Add(new MixedVoice(new AudioClip("other", [0f], 2 * Rate), loop: false)));
    }
}
