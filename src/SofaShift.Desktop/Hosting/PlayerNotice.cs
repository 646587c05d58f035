using System.Diagnostics;
using System.Runtime.InteropServices;

namespace SofaShift.Desktop.Hosting;

/// <summary>
/// A line the player must read before the game ends: on the error stream, and on Windows and macOS
/// (where a game started from the desktop has no console) in a message box as well.
/// </summary>
public static partial class PlayerNotice
{
    public static void Show(string line)
    {
        TryWrite(Console.Error, line);
        Box(line);
    }

    /// <summary>
    /// Writes a line to a console stream; false when it cannot be written (closed, or on a full
    /// device), which must not turn a clean refusal or the help text into an abort.
    /// </summary>
    public static bool TryWrite(TextWriter writer, string line)
    {
        try
        {
            writer.WriteLine(line);
            writer.Flush();
            return true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The message box alone (Windows, and macOS without a terminal); nothing elsewhere.</summary>
    public static void Box(string line)
    {
        try
        {
            if (OperatingSystem.IsWindows()) _ = MessageBoxW(0, line, DesktopHost.Title, MbIconError);
            else if (OperatingSystem.IsMacOS() && isatty(2) == 0) AppleScriptAlert(line);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // The line is on the error stream; a box is a courtesy.
        }
    }

    private const uint MbIconError = 0x10;

    private static void AppleScriptAlert(string line)
    {
        var psi = new ProcessStartInfo("/usr/bin/osascript") { UseShellExecute = false };
        psi.ArgumentList.Add("-e");
        psi.ArgumentList.Add($"display alert \"{DesktopHost.Title}\" message \"{line.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal)}\" as critical");
        using var p = Process.Start(psi);
        p?.WaitForExit(TimeSpan.FromMinutes(10));
    }

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(nint owner, string text, string caption, uint type);

    [LibraryImport("libc")]
    private static partial int isatty(int fd);
}
