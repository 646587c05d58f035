using Raylib_cs;
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Storage;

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

    /// <summary>
    /// Call after everything of the frame is drawn and before the frame ends. The PNG is made in memory
    /// and written by us, atomically, so that a full disk or a write error is a refusal with the reason
    /// (raylib's own file writing does not check that its bytes reached the disk).
    /// </summary>
    public static void Write(string path)
    {
        // The folder was checked before the window opened; it is not made here.
        var full = Path.GetFullPath(path);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte[] png;
        try
        {
            png = Encode(image) ?? throw new RunRefusedException($"--screenshot '{path}': the picture could not be made into a PNG.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        try
        {
            AtomicFile.Write(full, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RunRefusedException($"--screenshot '{path}' could not be written: {e.Message}");
        }
        DebugLog.Log($"Screenshot written: {full}");
    }

    private static unsafe byte[]? Encode(Image image)
    {
        var size = 0;
        var type = ".png"u8;
        byte* data;
        fixed (byte* t = type)
        {
            // The file type must end in a zero byte, which a UTF-8 literal carries past its length.
            data = Raylib.ExportImageToMemory(image, (sbyte*)t, &size);
        }
        if (data is null || size <= 0) return null;
        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }
}
