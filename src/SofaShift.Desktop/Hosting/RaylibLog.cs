using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using SofaShift.Engine.Diagnostics;

namespace SofaShift.Desktop.Hosting;

/// <summary>Sends raylib's warnings and errors to the debug log (its many information lines are left out).</summary>
public static unsafe class RaylibLog
{
    public const TraceLogLevel Level = TraceLogLevel.Warning;

    public static void Install()
    {
        Raylib.SetTraceLogLevel(Level);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        var message = "raylib: " + Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Warning: DebugLog.Shared.Warning(message); break;
            case TraceLogLevel.Error or TraceLogLevel.Fatal: DebugLog.Shared.Error(message); break;
        }
    }
}
