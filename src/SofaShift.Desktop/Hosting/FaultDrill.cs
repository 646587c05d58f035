namespace SofaShift.Desktop.Hosting;

/// <summary>
/// A fault on purpose, for testing the crash report: SOFASHIFT_FORCE_FAULT=start (before the window),
/// frame (in the second frame) or thread (on a worker thread, in the second frame). Unset, nothing happens.
/// </summary>
public static class FaultDrill
{
    public const string Variable = "SOFASHIFT_FORCE_FAULT";

    public static bool Wants(string point) => string.Equals(Environment.GetEnvironmentVariable(Variable), point, StringComparison.Ordinal);

    public static void At(string point)
    {
        if (Wants(point)) throw new InvalidOperationException($"A fault forced at '{point}' by {Variable}, to test the crash report.");
    }

    /// <summary>With "thread": a worker thread that dies of the forced fault.</summary>
    public static void OnWorkerThread()
    {
        if (Wants("thread")) new Thread(() => At("thread")) { IsBackground = true, Name = "fault drill" }.Start();
    }
}
