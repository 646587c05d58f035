namespace SofaShift.Tests.Desktop.Hearing;

/// <summary>A click in numbers: the largest change from one sample of a recording to the next.</summary>
public static class SampleJumps
{
    /// <summary>The largest sample-to-sample change between two times (seconds) of a recording at <see cref="SinkRecording.Rate"/>.</summary>
    public static float Largest(float[] samples, double from, double to)
    {
        var largest = 0f;
        var end = Math.Min(samples.Length, (int)(to * SinkRecording.Rate));
        for (var i = Math.Max(1, (int)(from * SinkRecording.Rate)); i < end; i++) largest = MathF.Max(largest, MathF.Abs(samples[i] - samples[i - 1]));
        return largest;
    }
}
