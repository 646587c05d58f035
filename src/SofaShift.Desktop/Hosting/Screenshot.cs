using Raylib_cs;
using SofaShift.Engine.Diagnostics;

namespace SofaShift.Desktop.Hosting;

/// <summary>Writes the picture being drawn to a PNG at a chosen path (raylib's own screenshot keeps only the file name).</summary>
public static class Screenshot
{
    /// <summary>Call after everything of the frame is drawn and before the frame ends.</summary>
    public static void Write(string path)
    {
        // The folder was checked before the window opened; it is not made here.
        var full = Path.GetFullPath(path);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full)) throw new IOException($"Could not write the screenshot '{full}'.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        DebugLog.Log($"Screenshot written: {full}");
    }
}
