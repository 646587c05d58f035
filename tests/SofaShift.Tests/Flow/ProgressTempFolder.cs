using SofaShift.Engine.Storage;
using SofaShift.Game.Flow;

namespace SofaShift.Tests.Flow;

/// <summary>A data folder of its own under the temporary folder, removed afterwards.</summary>
internal sealed class ProgressTempFolder : IDisposable
{
    public ProgressTempFolder()
    {
        Folder = new DataFolder(Path.Combine(Path.GetTempPath(), "sofashift-progress-" + Guid.NewGuid().ToString("N")));
        Folder.Ensure();
    }

    public DataFolder Folder { get; }

    public string SavePath => Folder.FilePath(SaveSystem.FileName);
    public string BackupPath => Folder.FilePath(SaveSystem.BackupFileName);
    public string BadPath => Folder.FilePath("save.bin.bad");

    /// <summary>The names in the folder, sorted, folders included; the lock files, which stay for good once made, are left out.</summary>
    public string[] Names => AllNames.Where(n => n is not (SaveSystem.LockFileName or RunningCopy.LockFileName)).ToArray();

    /// <summary>Every name in the folder, sorted, the lock files too.</summary>
    public string[] AllNames => Directory.GetFileSystemEntries(Folder.Path).Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        if (Directory.Exists(Folder.Path)) Directory.Delete(Folder.Path, recursive: true);
    }
}
