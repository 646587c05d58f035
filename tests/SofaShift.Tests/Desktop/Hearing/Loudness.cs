namespace SofaShift.Tests.Desktop.Hearing;

/// <summary>Loudness over time of a recording, and the stretches of sound in it, for checks by ear made in numbers.</summary>
public sealed class Loudness
{
    /// <summary>Each loudness value covers this many milliseconds.</summary>
    public const int HopMs = 5;

    private readonly float[] _samples;
    private readonly int _rate;
    private readonly double[] _db;

    public Loudness(float[] samples, int rate)
    {
        _samples = samples;
        _rate = rate;
        var hop = HopSamples;
        _db = new double[samples.Length / hop];
        for (var h = 0; h < _db.Length; h++) _db[h] = Db(Rms(h * hop, hop));
    }

    public int HopSamples => _rate * HopMs / 1000;
    public double Seconds => _samples.Length / (double)_rate;
    public IReadOnlyList<double> Hops => _db;

    public static double Db(double level) => level <= 1e-9 ? -180 : 20 * Math.Log10(level);

    private double Rms(int start, int count)
    {
        double sum = 0;
        var end = Math.Min(_samples.Length, start + count);
        for (var i = start; i < end; i++) sum += _samples[i] * (double)_samples[i];
        return end > start ? Math.Sqrt(sum / (end - start)) : 0;
    }

    /// <summary>When the first sound louder than <paramref name="onDb"/> comes, in seconds; the end when none does.</summary>
    public double FirstSound(double onDb = -60)
    {
        for (var h = 0; h < _db.Length; h++)
        {
            if (_db[h] >= onDb) return TimeOf(h);
        }
        return Seconds;
    }

    /// <summary>RMS in dBFS between two times in seconds.</summary>
    public double DbBetween(double from, double to) => Db(Rms((int)(from * _rate), (int)((to - from) * _rate)));

    /// <summary>The loudest sample between two times.</summary>
    public double PeakBetween(double from, double to)
    {
        var peak = 0f;
        for (var i = Math.Max(0, (int)(from * _rate)); i < Math.Min(_samples.Length, (int)(to * _rate)); i++) peak = MathF.Max(peak, MathF.Abs(_samples[i]));
        return peak;
    }

    /// <summary>Samples at or beyond full scale: a clipped mix.</summary>
    public int ClippedSamples => _samples.Count(s => MathF.Abs(s) >= 0.999f);

    /// <summary>Zero crossings per second between two times: low thuds cross rarely, tones and hiss often.</summary>
    public double CrossingsPerSecond(double from, double to)
    {
        var start = Math.Max(1, (int)(from * _rate));
        var end = Math.Min(_samples.Length, (int)(to * _rate));
        var crossings = 0;
        for (var i = start; i < end; i++)
        {
            if (MathF.Sign(_samples[i]) != MathF.Sign(_samples[i - 1]) && MathF.Abs(_samples[i]) > 1e-3f) crossings++;
        }
        return end > start ? crossings * (double)_rate / (end - start) : 0;
    }

    /// <summary>
    /// The stretches of sound: runs louder than <paramref name="onDb"/>, joined across quiet gaps shorter
    /// than <paramref name="joinMs"/>, each with its start and end in seconds.
    /// </summary>
    public List<(double Start, double End)> Bursts(double onDb = -50, int joinMs = 60)
    {
        var bursts = new List<(double, double)>();
        int? start = null;
        var lastLoud = -1;
        var join = joinMs / HopMs;
        for (var h = 0; h < _db.Length; h++)
        {
            if (_db[h] < onDb) continue;
            if (start is null) start = h;
            else if (h - lastLoud > join)
            {
                bursts.Add(Span(start.Value, lastLoud));
                start = h;
            }
            lastLoud = h;
        }
        if (start is not null) bursts.Add(Span(start.Value, lastLoud));
        return bursts;
    }

    private (double, double) Span(int firstHop, int lastHop) => (TimeOf(firstHop), TimeOf(lastHop + 1));

    /// <summary>When loudness value <paramref name="hop"/> begins, in seconds.</summary>
    public double TimeOf(int hop) => hop * (double)HopSamples / _rate;

    /// <summary>The loudness value that covers <paramref name="seconds"/>.</summary>
    public int HopAt(double seconds) => (int)(seconds * _rate / HopSamples);
}
