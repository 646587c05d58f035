using System.Numerics;
using SofaShift.Engine.Audio;

namespace SofaShift.Tests.Desktop.Hearing;

/// <summary>
/// How loud a known piece of music is in a recording, as a gain against the music's own samples: the
/// recording (halved to the clip's rate) is lined up with the clip by correlation, and over a stretch
/// the gain is the least-squares fit of the recording to the clip. Music's loudness changes from bar
/// to bar; the fit does not, so two stretches compare by the volume alone.
/// </summary>
public sealed class MusicLevel
{
    private readonly float[] _clip;
    private readonly float[] _heard;
    private readonly int _rate;
    // The clip's running energy, so each lag's match is normalised by the clip's loudness there.
    private readonly double[] _energy;

    /// <summary><paramref name="recording"/> at twice <paramref name="clip"/>'s rate (44.1 kHz against 22.05 kHz).</summary>
    public MusicLevel(AudioClip clip, float[] recording, int recordingRate)
    {
        if (recordingRate != 2 * clip.SampleRate)
            throw new ArgumentException($"The recording is at {recordingRate} Hz; this measure needs twice the clip's {clip.SampleRate} Hz.", nameof(recordingRate));
        _rate = clip.SampleRate;
        _clip = new float[clip.SampleCount];
        clip.Read(0, _clip);
        _energy = new double[_clip.Length + 1];
        for (var i = 0; i < _clip.Length; i++) _energy[i + 1] = _energy[i] + _clip[i] * (double)_clip[i];
        _heard = new float[recording.Length / 2];
        for (var i = 0; i < _heard.Length; i++) _heard[i] = 0.5f * (recording[2 * i] + recording[2 * i + 1]);
    }

    /// <summary>A stretch's fit: the gain, how well the clip explains the recording (1 is exactly), and the clip position (seconds) it lined up with.</summary>
    public readonly record struct Fit(double Gain, double Correlation, double ClipSeconds)
    {
        public double Db => Loudness.Db(Gain);
    }

    /// <summary>
    /// Fits the stretch of the recording from <paramref name="from"/> to <paramref name="to"/> (seconds),
    /// looking for the clip's position where the recording's time minus <paramref name="lagFrom"/> to
    /// <paramref name="lagTo"/> seconds would put it.
    /// </summary>
    public Fit Measure(double from, double to, double lagFrom, double lagTo)
    {
        var start = (int)(from * _rate);
        var length = (int)((to - from) * _rate);
        if (start < 0 || length <= 0 || start + length > _heard.Length)
            throw new ArgumentOutOfRangeException(nameof(to), $"The stretch {from:0.00}-{to:0.00} s is outside the {_heard.Length / (double)_rate:0.00} s heard.");
        var heard = _heard.AsSpan(start, length);
        var best = (Lag: 0, Score: double.NegativeInfinity);
        for (var lag = (int)(lagFrom * _rate); lag <= (int)(lagTo * _rate); lag++)
        {
            var at = start - lag;
            if (at < 0 || at + length > _clip.Length) continue;
            var cc = _energy[at + length] - _energy[at];
            if (cc <= 0) continue;
            var score = Dot(heard, _clip.AsSpan(at, length)) / Math.Sqrt(cc);
            if (score > best.Score) best = (lag, score);
        }
        if (double.IsNegativeInfinity(best.Score)) throw new InvalidOperationException($"No position of the clip lines up with {from:0.00}-{to:0.00} s.");
        var clip = _clip.AsSpan(start - best.Lag, length);
        var fitted = Dot(heard, clip);
        var clipEnergy = Dot(clip, clip);
        var heardEnergy = Dot(heard, heard);
        var gain = fitted / clipEnergy;
        var correlation = heardEnergy > 0 ? fitted / Math.Sqrt(clipEnergy * heardEnergy) : 0;
        return new Fit(gain, correlation, (start - best.Lag) / (double)_rate);
    }

    /// <summary>The lag (seconds) of the clip in the recording that <paramref name="fit"/> found at <paramref name="from"/>.</summary>
    public static double LagOf(Fit fit, double from) => from - fit.ClipSeconds;

    private static double Dot(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        var width = Vector<float>.Count;
        var sum = Vector<float>.Zero;
        var i = 0;
        for (; i + width <= a.Length; i += width) sum += new Vector<float>(a[i..]) * new Vector<float>(b[i..]);
        double total = Vector.Sum(sum);
        for (; i < a.Length; i++) total += a[i] * (double)b[i];
        return total;
    }
}
