using System.Runtime.InteropServices;

namespace SofaShift.Engine.Storage;

/// <summary>
/// Tells a regular file from a folder, a FIFO or a device before anything is opened: opening a FIFO
/// for reading blocks until a writer comes, so the kind has to be known first. On Linux the type
/// comes from statx (its record has the same layout on every architecture); elsewhere only folders
/// can be told apart, which is all Windows has at a plain path.
/// </summary>
public static class FileProbe
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x0001;
    private const int StatxSize = 256;
    private const int StatxModeAt = 28;

    private const int TypeMask = 0xF000;
    private const int TypeFifo = 0x1000;
    private const int TypeCharacter = 0x2000;
    private const int TypeFolder = 0x4000;
    private const int TypeBlock = 0x6000;
    private const int TypeRegular = 0x8000;
    private const int TypeSocket = 0xC000;

    private const int ErrNoEntry = 2;
    private const int ErrNotFolder = 20;

    // Set once the C library has been found to lack statx; the managed fallback is used from then on.
    private static volatile bool s_noStatx;

    /// <summary>The kind of what <paramref name="path"/> names, following symbolic links.</summary>
    public static FileKind KindOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsLinux() && !s_noStatx)
        {
            try
            {
                return KindByStatx(path);
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                s_noStatx = true;
            }
        }
        if (Directory.Exists(path)) return FileKind.Folder;
        return File.Exists(path) ? FileKind.RegularFile : FileKind.Missing;
    }

    /// <summary>A few words for a message: "a folder", "a FIFO (named pipe)", ...</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.RegularFile => "a regular file",
        FileKind.Folder => "a folder",
        FileKind.Fifo => "a FIFO (named pipe)",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        _ => "not a regular file",
    };

    /// <summary>
    /// Flushes a folder's entries to disk, so that a rename inside it survives a power cut. Only
    /// POSIX systems need it; elsewhere, and where the folder cannot be opened, it does nothing and
    /// says so in its result.
    /// </summary>
    public static bool SyncFolder(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return false;
        try
        {
            var fd = Open(folder, 0);
            if (fd < 0) return false;
            try
            {
                return FSync(fd) == 0;
            }
            finally
            {
                _ = Close(fd);
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    private static FileKind KindByStatx(string path)
    {
        var buffer = new byte[StatxSize];
        if (Statx(AtFdCwd, path, 0, StatxType, buffer) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno is ErrNoEntry or ErrNotFolder) return FileKind.Missing;
            throw new IOException($"Cannot look at {path} (errno {errno}).");
        }
        var mode = BitConverter.ToUInt16(buffer, StatxModeAt) & TypeMask;
        return mode switch
        {
            TypeRegular => FileKind.RegularFile,
            TypeFolder => FileKind.Folder,
            TypeFifo => FileKind.Fifo,
            TypeCharacter => FileKind.CharacterDevice,
            TypeBlock => FileKind.BlockDevice,
            TypeSocket => FileKind.Socket,
            _ => FileKind.Other,
        };
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
