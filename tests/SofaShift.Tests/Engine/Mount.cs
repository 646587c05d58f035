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

    /// <summary>
    /// Takes a test's mount away. A process another test is starting holds copies of this process's
    /// files until its exec, so the mount can be busy for a moment; it is then detached at once and
    /// goes when the last copy closes (a lazy unmount), and its folder can be deleted.
    /// </summary>
    public static void Unmount(string mount)
    {
        if (!Run("umount", mount)) Run("umount", "-l", mount);
    }
}
