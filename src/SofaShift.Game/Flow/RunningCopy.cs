using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Storage;

namespace SofaShift.Game.Flow;

/// <summary>
/// Marks a data folder as used by this copy of the game for as long as the copy runs: every copy
/// holds a shared lock on "running.lock", so a copy that cannot take it alone knows another one is
/// there. A second copy is allowed (saves merge); it only says so in one line.
/// </summary>
public static class RunningCopy
{
    public const string LockFileName = "running.lock";
    public const string AnotherCopyMessage = "Another copy of the game is running on this data folder; the saves of both are merged level by level";

    /// <summary>The held mark, or null when the folder cannot hold one (missing, or not writable): nothing depends on it.</summary>
    public static FileLock? Claim(DataFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        try
        {
            if (FileProbe.KindOf(folder.Path) != FileKind.Folder) return null;
            var path = folder.FilePath(LockFileName);
            var alone = FileLock.TryTake(path, exclusive: true, TimeSpan.Zero);
            if (alone is not null)
            {
                alone.MakeShared();
                return alone;
            }
            DebugLog.LogWarning(AnotherCopyMessage);
            // Another copy may hold it alone for the moment between its taking and sharing it.
            return FileLock.TryTake(path, exclusive: false, TimeSpan.FromSeconds(1));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
