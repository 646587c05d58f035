namespace SofaShift.Desktop.Dev.Bench;

/// <summary>How busy the machine is, for the benches to print beside their figures.</summary>
public static class MachineLoad
{
    /// <summary>The 1, 5 and 15 minute load averages as "a, b, c", or "unknown" where the system does not tell.</summary>
    public static string Averages()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"{parts[0]}, {parts[1]}, {parts[2]}";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}
