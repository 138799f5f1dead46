namespace Underhall.Engine.Storage;

/// <summary>
/// The file operations the settings store needs, so tests can make a disk that is full, read-only or refuses a
/// rename. Every failure is an <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
/// </summary>
public interface IStoreFiles
{
    /// <summary>
    /// The bytes of <paramref name="file"/>, or null when nothing is there. Throws <see cref="StoreFileException"/>
    /// when the name holds something that is not a readable file of at most <paramref name="limit"/> bytes.
    /// </summary>
    byte[]? Read(string file, int limit);

    /// <summary>
    /// Writes <paramref name="data"/> to a file made new at <paramref name="file"/> (whatever stood under that name,
    /// a link included, is removed first, never written through) and syncs it to disk.
    /// </summary>
    void WriteFresh(string file, byte[] data);

    /// <summary>Renames <paramref name="source"/> over <paramref name="target"/> in one step.</summary>
    void Replace(string source, string target);

    /// <summary>Syncs the folder's list of names to disk, so a rename in it survives a power cut.</summary>
    void SyncFolder(string folder);

    /// <summary>Copies a file to a name that must not exist yet.</summary>
    void CopyNew(string source, string target);

    bool Exists(string path);

    void CreateFolder(string folder);

    void Delete(string file);
}
