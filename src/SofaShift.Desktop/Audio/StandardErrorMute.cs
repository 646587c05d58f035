using System.Runtime.InteropServices;

namespace SofaShift.Desktop.Audio;

/// <summary>
/// Points the process's standard error (file descriptor 2) at /dev/null until disposed, for native
/// libraries that print there directly, such as ALSA when it finds no sound card. Linux only (glibc);
/// elsewhere, or when the C library cannot be reached, it does nothing.
/// </summary>
public sealed partial class StandardErrorMute : IDisposable
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;
    private int _saved = -1;

    private StandardErrorMute() { }

    public static StandardErrorMute Begin()
    {
        var mute = new StandardErrorMute();
        if (!OperatingSystem.IsLinux()) return mute;
        try
        {
            Console.Error.Flush();
            var devNull = Open("/dev/null", WriteOnly);
            if (devNull < 0) return mute;
            var saved = Dup(StandardError);
            if (saved >= 0 && Dup2(devNull, StandardError) >= 0) mute._saved = saved;
            else if (saved >= 0) _ = Close(saved);
            // A descriptor that fails to close leaves nothing to undo.
            _ = Close(devNull);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: the messages stay.
        }
        return mute;
    }

    public void Dispose()
    {
        if (_saved < 0) return;
        // Best effort: if stderr cannot be given back, the messages stay muted, which harms nothing.
        _ = Dup2(_saved, StandardError);
        _ = Close(_saved);
        _saved = -1;
    }

    [LibraryImport("libc.so.6", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc.so.6", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc.so.6", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc.so.6", EntryPoint = "close")]
    private static partial int Close(int fd);
}
