/*
 * Does the raw file work behind IStoreFiles: size-limited reads and the steps of a durable save.
 * WriteFresh flushes a new file, Replace moves it over the target, and SyncFolder then makes that
 * rename last, so the steps belong in this order. On Linux and macOS, opening for reading and
 * folder syncing go through libc, and Failure turns errno into an exception. No state is kept
 * between calls.
 */
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Underhall.Engine.Storage;

/// <summary>The real disk. On Linux and macOS files are opened without waiting (a pipe never hangs start-up) and folders are synced.</summary>
public sealed partial class DiskStoreFiles : IStoreFiles
{
    public static readonly DiskStoreFiles Instance = new();

    private const int EINVAL = 22;
    private const int ENOTSUP = 95;
    private const int EOPNOTSUPP_MAC = 45;

    private static bool Posix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    // Open flags differ between the kernels.
    private static int NonBlockingRead => OperatingSystem.IsLinux() ? 0x800 | 0x80000 : 0x4 | 0x1000000;

    public byte[]? Read(string file, int limit)
    {
        // File.Exists is false for a folder, so without this check a folder would pass for a
        // missing file and give null.
        if (Directory.Exists(file))
        {
            throw new StoreFileException($"\"{file}\" is a folder, not a settings file");
        }

        if (!File.Exists(file))
        {
            return null;
        }

        using var stream = OpenForReading(file);
        // A pipe opens at once but cannot seek, so it is turned away here before any read.
        if (!stream.CanSeek)
        {
            throw new StoreFileException($"\"{file}\" is a pipe or a device, not a settings file");
        }

        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, n);
            // Counts bytes actually read, since a device may report no useful length; exactly
            // limit bytes still pass, and at most one chunk beyond it is held.
            if (buffer.Length > limit)
            {
                throw new StoreFileException($"\"{file}\" is larger than {limit / (1024 * 1024)} MB or is a device, not a settings file");
            }
        }

        return buffer.ToArray();
    }

    public void WriteFresh(string file, byte[] data)
    {
        // Removing a link removes the link itself; CreateNew then refuses anything that appears meanwhile.
        File.Delete(file);
        using var fs = new FileStream(file, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        fs.Write(data);
        // Forces the contents to disk before a later Replace can make the file visible under its
        // final name.
        fs.Flush(flushToDisk: true);
    }

    public void Replace(string source, string target) => File.Move(source, target, overwrite: true);

    public void SyncFolder(string folder)
    {
        if (!Posix)
        {
            return;
        }

        int fd = NativeOpen(folder, 0);
        if (fd < 0)
        {
            throw Failure(folder, "opened to sync it");
        }

        try
        {
            if (NativeFsync(fd) != 0)
            {
                // Read before the finally block runs, because NativeClose also sets the last
                // error.
                int errno = Marshal.GetLastPInvokeError();
                // These codes mean the file system cannot sync a folder, which counts as success;
                // other errors throw.
                if (errno is not (EINVAL or ENOTSUP or EOPNOTSUPP_MAC))
                {
                    throw new IOException($"the folder \"{folder}\" could not be synced to disk: {Marshal.GetPInvokeErrorMessage(errno)}", errno);
                }
            }
        }
        finally
        {
            _ = NativeClose(fd);
        }
    }

    public void CopyNew(string source, string target) => File.Copy(source, target, overwrite: false);

    public bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    public void CreateFolder(string folder) => Directory.CreateDirectory(folder);

    public void Delete(string file) => File.Delete(file);

    private static FileStream OpenForReading(string file)
    {
        if (!Posix)
        {
            return new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
        }

        int fd = NativeOpen(file, NonBlockingRead);
        if (fd < 0)
        {
            throw Failure(file, "read");
        }

        // The handle owns fd, so disposing the stream closes it; size 1 turns off buffering, as
        // Read brings its own chunk.
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
    }

    private static IOException Failure(string path, string what)
    {
        // Call straight after the failed native call, before another one replaces the error.
        int errno = Marshal.GetLastPInvokeError();
        return new StoreFileException($"\"{path}\" could not be {what}: {Marshal.GetPInvokeErrorMessage(errno).ToLowerInvariant()}");
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int NativeOpen(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int NativeFsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int NativeClose(int fd);
}
