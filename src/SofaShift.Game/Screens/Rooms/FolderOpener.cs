using System.Diagnostics;

namespace SofaShift.Game.Screens.Rooms;

/// <summary>Shows a folder in the desktop's file manager; false when the desktop has none to start.</summary>
public static class FolderOpener
{
    public static bool Open(string folder)
    {
        Directory.CreateDirectory(folder);
        try
        {
            using var p = Process.Start(new ProcessStartInfo(folder) { UseShellExecute = true });
            return p is not null || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return false;
        }
    }
}
