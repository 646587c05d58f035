using System.Diagnostics;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace SofaShift.Engine.Storage;

/// <summary>
/// An advisory lock on a lock file, held through an open handle: the operating system releases it
/// when the handle closes, and so when the process dies, however it dies. Exclusive locks exclude
/// every other lock on the file; shared locks exclude only exclusive ones. Taking a lock waits at
/// most the time given and then gives up, so nothing waits for ever on a stuck holder. On Linux the
/// lock is flock(2) on a descriptor of our own (the runtime's own file locking would add a shared
/// lock to every handle it opens); elsewhere the file is opened with a sharing mode that does the same.
/// The lock file itself is never deleted: a lock taken on a file that another process has just
/// unlinked would lock nothing.
/// </summary>
public sealed class FileLock : IDisposable
{
    private const int OpenReadOnly = 0;
    private const int OpenReadWrite = 2;
    private const int OpenCreate = 0x40;
    private const int OpenCloseOnExec = 0x80000;
    private const int LockShared = 1;
    private const int LockExclusive = 2;
    private const int LockNoWait = 4;
    private const int ErrWouldBlock = 11;
    private const int ErrInterrupted = 4;

    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(2);

    // The descriptor is wrapped in a safe handle so that a lock never disposed is still closed by the collector.
    private SafeFileHandle? _fd;
    private FileStream? _stream;

    private FileLock(SafeFileHandle? fd, FileStream? stream, bool exclusive)
    {
        _fd = fd;
        _stream = stream;
        IsExclusive = exclusive;
    }

    public bool IsExclusive { get; private set; }

    /// <summary>
    /// The lock on <paramref name="path"/> (the file is made when missing), or null when another
    /// holder kept it for the whole of <paramref name="wait"/>. A file that cannot be opened throws.
    /// </summary>
    public static FileLock? TryTake(string path, bool exclusive, TimeSpan wait)
    {
        ArgumentNullException.ThrowIfNull(path);
        var kind = FileProbe.KindOf(path);
        if (kind is not (FileKind.Missing or FileKind.RegularFile))
        {
            throw new IOException($"The lock file {path} is {FileProbe.Describe(kind)}, not a regular file.");
        }
        return OperatingSystem.IsLinux() ? TakeByFlock(path, exclusive, wait) : TakeBySharing(path, exclusive, wait);
    }

    /// <summary>Turns an exclusive lock into a shared one (others' shared locks may then join it).</summary>
    public void MakeShared()
    {
        ObjectDisposedException.ThrowIf(_fd is null && _stream is null, this);
        if (!IsExclusive) return;
        if (_fd is not null)
        {
            if (FLock(_fd, LockShared | LockNoWait) != 0) throw new IOException($"The lock could not be shared (errno {Marshal.GetLastPInvokeError()}).");
            IsExclusive = false;
            return;
        }
        // Without flock the sharing mode is fixed at opening: reopen shared, then let the exclusive handle go.
        var path = _stream!.Name;
        var shared = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
        _stream.Dispose();
        _stream = shared;
        IsExclusive = false;
    }

    public void Dispose()
    {
        if (_stream is not null)
        {
            _stream.Dispose();
            _stream = null;
        }
        _fd?.Dispose();
        _fd = null;
    }

    private static FileLock? TakeByFlock(string path, bool exclusive, TimeSpan wait)
    {
        var raw = Open(path, OpenReadWrite | OpenCreate | OpenCloseOnExec, Convert.ToInt32("644", 8));
        if (raw < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            // A lock file in a read-only folder still locks when opened for reading; what then fails is the write itself, with its own reason.
            if (File.Exists(path)) raw = Open(path, OpenReadOnly | OpenCloseOnExec, 0);
            if (raw < 0) throw new IOException($"The lock file {path} cannot be opened (errno {errno}).") { HResult = errno };
        }
        var fd = new SafeFileHandle(raw, ownsHandle: true);
        var operation = (exclusive ? LockExclusive : LockShared) | LockNoWait;
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (FLock(fd, operation) == 0) return new FileLock(fd, null, exclusive);
            var errno = Marshal.GetLastPInvokeError();
            if (errno is not (ErrWouldBlock or ErrInterrupted))
            {
                fd.Dispose();
                throw new IOException($"The lock file {path} cannot be locked (errno {errno}).") { HResult = errno };
            }
            if (clock.Elapsed >= wait)
            {
                fd.Dispose();
                return null;
            }
            Thread.Sleep(RetryPause);
        }
    }

    private static FileLock? TakeBySharing(string path, bool exclusive, TimeSpan wait)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                var share = exclusive ? FileShare.None : FileShare.ReadWrite;
                return new FileLock(null, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, share), exclusive);
            }
            catch (IOException) when (clock.Elapsed < wait)
            {
                Thread.Sleep(RetryPause);
            }
            catch (IOException) when (File.Exists(path))
            {
                return null;
            }
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int FLock(SafeFileHandle fd, int operation);
}
