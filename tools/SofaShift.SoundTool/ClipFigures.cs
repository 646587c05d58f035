using SofaShift.Engine.Audio;

namespace SofaShift.SoundTool;

/// <summary>Length, peak and loudness of one clip; RMS over the whole clip and over its loudest 100 ms.</summary>
public readonly record struct ClipFigures(string Name, double Seconds, int SampleRate, double Peak, double Rms, double LoudestRms)
{
    public static ClipFigures Of(AudioClip clip)
    {
        var samples = clip.ToFloatArray();
        double peak = 0, sum = 0;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
            sum += s * (double)s;
        }
        var window = Math.Max(1, clip.SampleRate / 10);
        double loudest = 0, running = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            running += samples[i] * (double)samples[i];
            if (i >= window) running -= samples[i - window] * (double)samples[i - window];
            if (i >= window - 1 || i == samples.Length - 1) loudest = Math.Max(loudest, running / Math.Min(window, i + 1));
        }
        var rms = samples.Length == 0 ? 0 : Math.Sqrt(sum / samples.Length);
        return new ClipFigures(clip.Name, clip.DurationSeconds, clip.SampleRate, peak, rms, Math.Sqrt(Math.Max(0, loudest)));
    }

    /// <summary>Decibels relative to full scale; silence is shown as -inf.</summary>
    public static string Db(double level) => level <= 0 ? "-inf" : $"{20 * Math.Log10(level):0.0}";
}
