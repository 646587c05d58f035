using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using SofaShift.Engine.Diagnostics;

namespace SofaShift.Desktop.Hosting;

/// <summary>
/// Sends raylib's warnings and errors to the debug log (its many information lines are left out),
/// and, while <see cref="BeginRendererWatch"/> is on, keeps the name of the GL renderer from its
/// start-up lines.
/// </summary>
public static unsafe class RaylibLog
{
    public const TraceLogLevel Level = TraceLogLevel.Warning;
    private const string RendererMark = "> Renderer:";

    // raylib's log callback is one native function for the process, so what it sees lives here.
    private static volatile string? s_glRenderer;

    /// <summary>The GL renderer named when the last window was made with the watch on; null when unknown.</summary>
    public static string? GlRenderer => s_glRenderer;

    public static void Install()
    {
        Raylib.SetTraceLogLevel(Level);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    /// <summary>Lets raylib's information lines through to the callback (which keeps only the renderer's name).</summary>
    public static void BeginRendererWatch()
    {
        s_glRenderer = null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
    }

    public static void EndRendererWatch() => Raylib.SetTraceLogLevel(Level);

    /// <summary>"llvmpipe (LLVM 15.0.6, 256 bits)" from "GL:   > Renderer: llvmpipe (LLVM 15.0.6, 256 bits)"; null for other lines.</summary>
    public static string? RendererIn(string line)
    {
        var at = line.IndexOf(RendererMark, StringComparison.Ordinal);
        return at < 0 ? null : line[(at + RendererMark.Length)..].Trim();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        var line = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        var message = "raylib: " + line;
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Info:
                if (RendererIn(line) is { Length: > 0 } renderer) s_glRenderer = renderer;
                break;
            case TraceLogLevel.Warning: DebugLog.Shared.Warning(message); break;
            case TraceLogLevel.Error or TraceLogLevel.Fatal: DebugLog.Shared.Error(message); break;
        }
    }
}
