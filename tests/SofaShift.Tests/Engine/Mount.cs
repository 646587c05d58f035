using System.Diagnostics;

namespace SofaShift.Tests.Engine;

/// <summary>Runs mount and umount for tests that need a small or read-only file system; false where they cannot run.</summary>
internal static class Mount
{
    public static bool Run(string program, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
