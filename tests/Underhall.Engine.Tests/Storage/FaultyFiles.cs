/*
 * Passes storage calls on to the real disk, but lets a test make one kind of step fail: the
 * guarded methods call Fail first, so the fault is thrown before the disk is touched.
 */
using Underhall.Engine.Storage;

namespace Underhall.Engine.Tests.Storage;

/// <summary>The real disk, except that the named operation throws the given failure.</summary>
internal sealed class FaultyFiles(string failing, Func<Exception> fault) : IStoreFiles
{
    private readonly DiskStoreFiles disk = DiskStoreFiles.Instance;

    /// <summary>
    /// Fail either throws or returns null, so the ?? goes on to the real read.
    /// </summary>
    public byte[]? Read(string file, int limit) => Fail(nameof(Read)) ?? disk.Read(file, limit);

    public void WriteFresh(string file, byte[] data)
    {
        Fail(nameof(WriteFresh));
        disk.WriteFresh(file, data);
    }

    public void Replace(string source, string target)
    {
        Fail(nameof(Replace));
        disk.Replace(source, target);
    }

    public void SyncFolder(string folder)
    {
        Fail(nameof(SyncFolder));
        disk.SyncFolder(folder);
    }

    public void CopyNew(string source, string target)
    {
        Fail(nameof(CopyNew));
        disk.CopyNew(source, target);
    }

    public bool Exists(string path) => disk.Exists(path);

    public void CreateFolder(string folder)
    {
        Fail(nameof(CreateFolder));
        disk.CreateFolder(folder);
    }

    /// <summary>
    /// Cannot be made to fail, so clean-up after a fault still works.
    /// </summary>
    public void Delete(string file) => disk.Delete(file);

    /// <summary>
    /// Matches by method name, so the failing name should come from nameof.
    /// </summary>
    private byte[]? Fail(string operation) => operation == failing ? throw fault() : null;
}
