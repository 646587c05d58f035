using Raylib_cs;
using SofaShift.Engine.Diagnostics;

namespace SofaShift.Desktop.Hosting;

/// <summary>Writes the picture being drawn to a PNG at a chosen path (raylib's own screenshot keeps only the file name).</summary>
public static class Screenshot
{
    /// <summary>Whether any of the requests is for this frame (indexed: no enumerator every frame).</summary>
    public static bool AnyDue(IReadOnlyList<ScreenshotRequest> shots, int frame)
    {
        for (var i = 0; i < shots.Count; i++)
        {
            if (shots[i].Frame == frame) return true;
        }
        return false;
    }

    /// <summary>Writes the requests for this frame; call where <see cref="Write"/> may be called.</summary>
    public static void WriteDue(IReadOnlyList<ScreenshotRequest> shots, int frame)
    {
        for (var i = 0; i < shots.Count; i++)
        {
            if (shots[i].Frame == frame) Write(shots[i].Path);
        }
    }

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
