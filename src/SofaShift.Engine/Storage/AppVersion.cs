using System.Reflection;

namespace SofaShift.Engine.Storage;

public static class AppVersion
{
    /// <summary>The informational version of the entry assembly (or of the given one), without build metadata.</summary>
    public static string Of(Assembly? assembly = null)
    {
        var a = assembly ?? Assembly.GetEntryAssembly() ?? typeof(AppVersion).Assembly;
        var v = a.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? a.GetName().Version?.ToString() ?? "0.0.0";
        var plus = v.IndexOf('+');
        return plus >= 0 ? v[..plus] : v;
    }
}
