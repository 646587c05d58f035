using System.Buffers.Binary;
using System.Diagnostics;

namespace SofaShift.Tests.Desktop.Hearing;

/// <summary>
/// <c>parec</c> recording a PulseAudio source into memory. The monitor delivers samples only while
/// something plays into the sink, so the recording's time line is the sound's, not the wall clock's:
/// the checks find events by their sound.
/// </summary>
public sealed class SinkRecording : IDisposable
{
    public const int Rate = 44100;

    private readonly Process _parec;
    private readonly MemoryStream _bytes = new();
    private readonly Thread _reader;

    private SinkRecording(Process parec)
    {
        _parec = parec;
        _reader = new Thread(() =>
        {
            var buffer = new byte[8192];
            var stream = _parec.StandardOutput.BaseStream;
            int read;
            while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                lock (_bytes) _bytes.Write(buffer, 0, read);
            }
        })
        { IsBackground = true };
        _reader.Start();
    }

    public static SinkRecording Start(string device, IReadOnlyDictionary<string, string> environment)
    {
        var psi = new ProcessStartInfo("parec") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-d", device, "--format=s16le", $"--rate={Rate}", "--channels=1", "--latency-msec=10" }) psi.ArgumentList.Add(a);
        foreach (var (k, v) in environment) psi.Environment[k] = v;
        var parec = Process.Start(psi)!;
        parec.ErrorDataReceived += (_, _) => { };
        parec.BeginErrorReadLine();
        return new SinkRecording(parec);
    }

    /// <summary>Seconds recorded so far.</summary>
    public double Seconds
    {
        get
        {
            lock (_bytes) return _bytes.Length / 2.0 / Rate;
        }
    }

    /// <summary>The samples recorded so far, in -1..1.</summary>
    public float[] Samples()
    {
        byte[] raw;
        lock (_bytes) raw = _bytes.ToArray();
        var samples = new float[raw.Length / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(raw.AsSpan(2 * i)) / 32768f;
        return samples;
    }

    public void Dispose()
    {
        if (!_parec.HasExited) _parec.Kill();
        _parec.WaitForExit(5000);
        _reader.Join(2000);
        _parec.Dispose();
    }
}
