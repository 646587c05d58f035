using System.Globalization;
using System.Numerics;
using SofaShift.Desktop.Audio;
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

    /// <summary>
    /// How the clip sounds in the recording at steady volume: a short filter over the clip (the
    /// playback's resampling and the halving, and the volume there),
    /// fitted by least squares over the stretch from <paramref name="from"/> to <paramref name="to"/>,
    /// with the clip <paramref name="shift"/> samples later (see <see cref="ShiftOf"/>).
    /// </summary>
    public Playback Follow(double from, double to, int shift)
    {
        var start = (int)(from * _rate);
        var end = (int)(to * _rate);
        var a = new double[Playback.Taps, Playback.Taps + 1];
        for (var k = start; k < end; k++)
        {
            for (var i = 0; i < Playback.Taps; i++)
            {
                var ci = ClipAt(k - shift + i - Playback.Centre);
                for (var j = 0; j < Playback.Taps; j++) a[i, j] += ci * ClipAt(k - shift + j - Playback.Centre);
                a[i, Playback.Taps] += ci * _heard[k];
            }
        }
        return new Playback(shift, Solve(a));
    }

    /// <summary>
    /// The recording between <paramref name="from"/> and <paramref name="to"/> (seconds) minus the clip as
    /// <paramref name="playback"/> hears it, scaled by a gain fitted per short window and drawn in a
    /// straight line from one window's middle to the next. A volume that ramps leaves a residual that
    /// changes little from one sample to the next; a gain that steps at once leaves a jump of the step
    /// times the music at that instant, which is the click.
    /// </summary>
    public Residual Follow(Playback playback, double from, double to)
    {
        var start = Math.Max(Playback.Taps, (int)(from * _rate));
        var end = Math.Min(_heard.Length, (int)(to * _rate));
        var length = end - start;
        if (length < 2 * Window) throw new ArgumentOutOfRangeException(nameof(to), $"The stretch {from:0.00}-{to:0.00} s is too short to follow.");
        var model = new double[length];
        var peak = 0.0;
        for (var k = 0; k < length; k++)
        {
            model[k] = playback.At(this, start + k);
            peak = Math.Max(peak, Math.Abs(model[k]));
        }
        // Each window's gain; a window where the clip is all but silent takes its neighbour's.
        var windows = length / Window;
        var gains = new double[windows];
        for (var w = 0; w < windows; w++)
        {
            double hm = 0, mm = 0;
            for (var k = w * Window; k < (w + 1) * Window; k++)
            {
                hm += _heard[start + k] * model[k];
                mm += model[k] * model[k];
            }
            gains[w] = mm > Window * 1e-8 ? hm / mm : double.NaN;
        }
        for (var w = 1; w < windows; w++) if (double.IsNaN(gains[w])) gains[w] = gains[w - 1];
        for (var w = windows - 2; w >= 0; w--) if (double.IsNaN(gains[w])) gains[w] = gains[w + 1];
        if (double.IsNaN(gains[0])) gains.AsSpan().Clear();

        var largest = (Jump: 0.0, At: 0);
        var previous = 0.0;
        // Windows where the track explains little of a clearly heard recording: the music is out of step
        // with the track there (a gap or a repeat shifted it), so every sample is off, not one.
        var astray = new List<int>();
        double heardEnergy = 0, residualEnergy = 0;
        for (var k = 0; k < windows * Window; k++)
        {
            if (k % Window == 0)
            {
                if (k > 0 && heardEnergy > Window * 4e-6 && residualEnergy > 0.1 * heardEnergy) astray.Add(k / Window - 1);
                heardEnergy = residualEnergy = 0;
            }
            var place = (k - Window / 2.0) / Window;
            var w = Math.Clamp((int)Math.Floor(place), 0, windows - 1);
            var next = Math.Min(w + 1, windows - 1);
            var t = Math.Clamp(place - w, 0, 1);
            var gain = gains[w] + (gains[next] - gains[w]) * t;
            var residual = _heard[start + k] - gain * model[k];
            if (k > 0 && Math.Abs(residual - previous) > largest.Jump) largest = (Math.Abs(residual - previous), k);
            previous = residual;
            heardEnergy += _heard[start + k] * (double)_heard[start + k];
            residualEnergy += residual * residual;
        }
        // A click is off in a window or two; out of step is off for longer than a few.
        var slip = astray.Count >= OutOfStepWindows ? (start + astray[0] * Window) / (double)_rate : (double?)null;
        return new Residual(largest.Jump, (start + largest.At) / (double)_rate, peak, gains.Max(), gains.Min(), LongestGap(start, windows, model, gains), slip, astray.Count * Window * 1000.0 / _rate);
    }

    /// <summary>A fitted playback: the clip <see cref="Shift"/> samples later, through <see cref="Filter"/>'s taps.</summary>
    public sealed record Playback(int Shift, double[] Filter)
    {
        public const int Taps = 5;
        public const int Centre = Taps / 2;

        public double At(MusicLevel music, int heardAt)
        {
            var sum = 0.0;
            for (var i = 0; i < Taps; i++) sum += Filter[i] * music.ClipAt(heardAt - Shift + i - Centre);
            return sum;
        }
    }

    /// <summary>
    /// A followed stretch: the residual's largest sample-to-sample change and when (seconds of the
    /// recording), the loudest the music would be there at the reference's volume, and the gains fitted
    /// (1 is the reference's volume).
    /// </summary>
    public readonly record struct Residual(double LargestJump, double At, double Peak, double HighestGain, double LowestGain, Gap? Gap, double? OutOfStep, double OutOfStepMs)
    {
        /// <summary>
        /// The most the residual may jump with no click: twice the reference's own jump (the 16-bit
        /// recording and the fitted filter's error, at full gain), and twice the ramp's largest change
        /// of gain in one sample times the loudest music of the stretch: the ramp moves the gain by at
        /// most that, and the fitted gain trails it by about as much again.
        /// </summary>
        public double Limit(Residual reference, int rate) => 2 * reference.LargestJump + 2 * Peak / (RampedClipReader.RampSeconds * rate);

        /// <summary>A gap in the recording says so; otherwise the residual must not jump past <see cref="Limit"/>.</summary>
        public void AssertNoClick(Residual reference, int rate, string what)
        {
            Xunit.Assert.True(Gap is null,
                $"{what}, the recording has {Gap?.Milliseconds:0.0} ms of exact zeros at {Gap?.At:0.000} s where the music should be heard: the device ran dry (an underrun), not a click");
            Xunit.Assert.True(OutOfStep is null,
                $"{what}, the recording is out of step with the track from {OutOfStep:0.000} s ({OutOfStepMs:0} ms of it): the music slipped, a gap or a repeat in the recording (the device ran dry), not a click");
            var limit = Limit(reference, rate);
            Xunit.Assert.True(LargestJump <= limit,
                $"{what}, the recording minus the music at its fitted gain jumped by {LargestJump:0.00000} from one sample to the next at {At:0.000} s, more than the {limit:0.00000} the ramp allows: a click");
        }

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"residual jump {LargestJump:0.00000} at {At:0.000} s (music peak {Peak:0.000}, gains {LowestGain:0.000}-{HighestGain:0.000}{(Gap is { } g ? $", gap of {g.Milliseconds:0.0} ms at {g.At:0.000} s" : "")}{(OutOfStep is { } o ? $", out of step from {o:0.000} s for {OutOfStepMs:0} ms" : "")})");
    }

    /// <summary>A run of exact zeros inside a stretch where the music should be heard: the device ran dry (an underrun), not a click.</summary>
    public readonly record struct Gap(double At, double Milliseconds);

    /// <summary>The longest run of exact zeros, at least 0.7 ms, with sound on both sides, where the music around it would be louder than 0.003.</summary>
    private Gap? LongestGap(int start, int windows, double[] model, double[] gains)
    {
        Gap? longest = null;
        var length = windows * Window;
        var k = 0;
        while (k < length)
        {
            if (_heard[start + k] != 0f) { k++; continue; }
            var run = k;
            while (k < length && _heard[start + k] == 0f) k++;
            if (run == 0 || k == length || k - run < 16) continue;
            var around = Math.Max(gains[Math.Max(0, run / Window - 1)], gains[Math.Min(windows - 1, k / Window + 1)]);
            var loudest = 0.0;
            for (var i = run; i < k; i++) loudest = Math.Max(loudest, Math.Abs(model[i]));
            var ms = 1000.0 * (k - run) / _rate;
            if (around * loudest > 0.003 && (longest is null || ms > longest.Value.Milliseconds)) longest = new Gap((start + run) / (double)_rate, ms);
        }
        return longest;
    }

    /// <summary>Gains are fitted over windows this long (clip samples, 1.5 ms): short beside the 6 ms ramp from silence to full.</summary>
    private const int Window = 32;

    /// <summary>This many windows (14 ms) where the track explains little make the stretch out of step with it.</summary>
    private const int OutOfStepWindows = 10;

    private double ClipAt(int i) => i >= 0 && i < _clip.Length ? _clip[i] : 0.0;

    /// <summary>Gaussian elimination with partial pivoting of an n×(n+1) augmented matrix.</summary>
    private static double[] Solve(double[,] a)
    {
        var n = a.GetLength(0);
        for (var c = 0; c < n; c++)
        {
            var pivot = c;
            for (var r = c + 1; r < n; r++) if (Math.Abs(a[r, c]) > Math.Abs(a[pivot, c])) pivot = r;
            for (var j = 0; j <= n; j++) (a[c, j], a[pivot, j]) = (a[pivot, j], a[c, j]);
            if (a[c, c] == 0) throw new InvalidOperationException("The clip is silent where the playback was to be fitted.");
            for (var r = 0; r < n; r++)
            {
                if (r == c) continue;
                var f = a[r, c] / a[c, c];
                for (var j = c; j <= n; j++) a[r, j] -= f * a[c, j];
            }
        }
        var x = new double[n];
        for (var i = 0; i < n; i++) x[i] = a[i, n] / a[i, i];
        return x;
    }

    /// <summary>
    /// The lag that <paramref name="fit"/> found over a stretch from <paramref name="from"/>, in whole
    /// samples of the clip: exactly the one it matched, where seconds would round either way.
    /// </summary>
    public int ShiftOf(Fit fit, double from) => (int)(from * _rate) - (int)Math.Round(fit.ClipSeconds * _rate);

    /// <summary>The clip's rate, at which <see cref="Follow(Playback, double, double)"/> works.</summary>
    public int Rate => _rate;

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
