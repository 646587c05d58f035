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
    // One mark per folder for the whole process, which is one copy of the game however many
    // controllers it builds (a bench builds one per scene): truly process-wide, and held until exit.
    private static readonly Dictionary<string, FileLock?> s_marks = new(StringComparer.Ordinal);

    public const string LockFileName = "running.lock";
    public const string AnotherCopyMessage = "Another copy of the game is running on this data folder; the saves of both are merged level by level";

    /// <summary>
    /// Marks <paramref name="folder"/> for this process, once; later calls for the same folder do
    /// nothing. A folder that cannot hold a mark (missing, or not writable) goes unmarked: nothing
    /// depends on it.
    /// </summary>
    public static void Claim(DataFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        lock (s_marks)
        {
            if (s_marks.ContainsKey(folder.Path)) return;
            var mark = Take(folder);
            // A folder missing now may be made by the first save: tried again then.
            if (mark is not null) s_marks[folder.Path] = mark;
        }
    }

    private static FileLock? Take(DataFolder folder)
    {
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
