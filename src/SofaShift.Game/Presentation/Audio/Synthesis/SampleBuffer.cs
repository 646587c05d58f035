namespace SofaShift.Game.Presentation.Audio.Synthesis;

/// <summary>Helpers that turn a per-sample generator into a finished mono clip buffer.</summary>
public static class SampleBuffer
{
    public const int SampleRate = 44100;

    /// <summary>Number of samples of a clip that lasts <paramref name="seconds"/>.</summary>
    public static int LengthOf(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>Calls <paramref name="generate"/> with each sample's time in seconds, in order.</summary>
    public static float[] Render(float seconds, Func<float, float> generate)
    {
        var samples = new float[LengthOf(seconds)];
        for (var i = 0; i < samples.Length; i++) samples[i] = generate(i / (float)SampleRate);
        return samples;
    }

    /// <summary>
    /// Scales the buffer so its loudest sample reaches <paramref name="peak"/>, fades the last few
    /// milliseconds to silence (no click at the end) and clamps into -1..1.
    /// </summary>
    public static float[] Finish(float[] samples, float peak, float fadeOutSeconds = 0.004f)
    {
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        var gain = max > 1e-9f ? peak / max : 0f;
        var fade = Math.Min(samples.Length, LengthOf(fadeOutSeconds));
        for (var i = 0; i < samples.Length; i++)
        {
            var fromEnd = samples.Length - 1 - i;
            var tail = fromEnd < fade ? fromEnd / (float)fade : 1f;
            samples[i] = Math.Clamp(samples[i] * gain * tail, -1f, 1f);
        }
        return samples;
    }
}
