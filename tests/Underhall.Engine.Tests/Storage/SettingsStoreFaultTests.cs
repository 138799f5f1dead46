/*
 * Checks that SettingsStore never loses the user's file when something goes wrong, and that its
 * errors say why in plain words. Some tests inject a failure through FaultyFiles, with Errno
 * building the exception; others put a real obstacle on disk, such as a damaged file, a link, a
 * folder or a pipe. Results are read back through a fresh store, so they come from the file and
 * not from memory. The pipe and device checks need a Unix system with mkfifo.
 */
using System.Diagnostics;
using System.Text;
using Underhall.Engine.Storage;

namespace Underhall.Engine.Tests.Storage;

/// <summary>What the store does when the disk refuses or the file is not what it should be.</summary>
public sealed class SettingsStoreFaultTests : IDisposable
{
    /// <summary>
    /// xUnit makes an instance per test, so each test has its own folder; Dispose removes it along
    /// with any damaged copies left inside.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("uh-store-fault").FullName;

    private string StoreFile => Path.Combine(dir, "prefs.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Each row gives the step that fails, the error it fails with, and the words StoreErrors.Plain
    /// must produce for it.
    /// </summary>
    public static TheoryData<string, string, string> WriteFaults => new()
    {
        { nameof(IStoreFiles.WriteFresh), "ENOSPC", "the disk is full" },
        { nameof(IStoreFiles.WriteFresh), "EDQUOT", "your disk quota is used up" },
        { nameof(IStoreFiles.WriteFresh), "EACCES", "the folder is read-only or you may not write to it" },
        { nameof(IStoreFiles.Replace), "EROFS", "the disk is read-only" },
        { nameof(IStoreFiles.SyncFolder), "EIO", "input/output error" },
        { nameof(IStoreFiles.CreateFolder), "EEXIST", "a file stands where a folder should be" },
    };

    [Theory]
    [MemberData(nameof(WriteFaults))]
    public void A_refused_write_keeps_the_old_file_leaves_no_temporary_file_and_says_why(string operation, string errno, string plain)
    {
        // Saved through the real disk first, so there is a good file that the failing save could
        // spoil.
        var store = new SettingsStore(StoreFile);
        store.SetString("k", "old");
        store.Flush();
        var faulty = new SettingsStore(StoreFile, new FaultyFiles(operation, () => Errno(errno)));
        faulty.SetString("k", "new");

        var e = Assert.ThrowsAny<Exception>(faulty.Flush);

        Assert.Equal(plain, StoreErrors.Plain(e));
        // The steps leave different things behind: a failed Replace comes after the temporary file
        // was written, so the store must delete it, while after a failed SyncFolder the rename has
        // already taken it away.
        Assert.False(File.Exists(StoreFile + ".tmp"));
        // A failed folder sync comes after the rename: the new file is whole, but the save is reported as failed.
        Assert.Equal(operation == nameof(IStoreFiles.SyncFolder) ? "new" : "old", new SettingsStore(StoreFile).GetString("k"));
    }

    [Fact]
    public void A_link_at_the_temporary_name_is_replaced_not_written_through()
    {
        var outside = Path.Combine(dir, "outside.txt");
        File.WriteAllText(outside, "keep me");
        // The link sits where the store writes its temporary file; opening that name for writing
        // would follow it and overwrite outside.txt.
        File.CreateSymbolicLink(StoreFile + ".tmp", outside);
        var store = new SettingsStore(StoreFile);
        store.SetString("k", "v");

        store.Flush();

        Assert.Equal("keep me", File.ReadAllText(outside));
        Assert.Equal("v", new SettingsStore(StoreFile).GetString("k"));
    }

    [Fact]
    public void Two_damaged_starts_keep_two_copies()
    {
        File.WriteAllText(StoreFile, "{ first");
        // Opening the store is enough to make the copy. The second damaged file needs a new copy
        // name, or it would overwrite the first.
        var first = new SettingsStore(StoreFile).DamagedCopy;
        File.WriteAllText(StoreFile, "{ second");
        var second = new SettingsStore(StoreFile).DamagedCopy;

        Assert.NotEqual(first, second);
        Assert.Equal("{ first", File.ReadAllText(first!));
        Assert.Equal("{ second", File.ReadAllText(second!));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_kept_aside_is_refused_and_left_as_it_is()
    {
        File.WriteAllText(StoreFile, "{ damaged");

        // CopyNew is reached only because the file is damaged. Starting empty here would let the
        // next flush replace the only copy of the data, so the constructor throws instead.
        var e = Assert.Throws<StoreFileException>(() => new SettingsStore(StoreFile, new FaultyFiles(nameof(IStoreFiles.CopyNew), () => Errno("ENOSPC"))));

        Assert.Contains("no copy of it could be kept (the disk is full)", e.Message);
        Assert.Equal("{ damaged", File.ReadAllText(StoreFile));
    }

    /// <summary>
    /// GetBytes writes no byte-order mark, so the preamble is put in front by hand. The ä differs
    /// in each form (C3 A4 in UTF-8, E4 00 or 00 E4 in UTF-16), so a wrong guess at the encoding
    /// would show.
    /// </summary>
    public static TheoryData<string, byte[]> Encodings => new()
    {
        { "UTF-8 with a byte-order mark", [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes("{\"k\":\"välue\"}")] },
        { "UTF-16 little-endian", [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes("{\"k\":\"välue\"}")] },
        { "UTF-16 big-endian", [.. Encoding.BigEndianUnicode.GetPreamble(), .. Encoding.BigEndianUnicode.GetBytes("{\"k\":\"välue\"}")] },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void A_file_saved_again_by_an_editor_reads(string encoding, byte[] bytes)
    {
        File.WriteAllBytes(StoreFile, bytes);

        var store = new SettingsStore(StoreFile);

        Assert.True(store.DamagedCopy == null, encoding);
        Assert.Equal("välue", store.GetString("k"));
    }

    [Fact]
    public async Task Something_other_than_a_file_under_the_name_is_refused_at_once_and_left_alone()
    {
        Directory.CreateDirectory(StoreFile);
        Assert.Contains("is a folder", Assert.Throws<StoreFileException>(() => new SettingsStore(StoreFile)).Message);
        // Frees the name for the next case; without the recursive flag this also fails if the
        // store had put anything in the folder.
        Directory.Delete(StoreFile);

        using (var mkfifo = Process.Start("mkfifo", StoreFile))
        {
            await mkfifo.WaitForExitAsync();
        }

        // Opening a pipe that has no writer can block for good. The task and the 10-second limit
        // turn such a hang into a timeout, which is not the expected exception and fails the test.
        var opening = Task.Run(() => new SettingsStore(StoreFile));
        var e = await Assert.ThrowsAsync<StoreFileException>(() => opening.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Contains("is a pipe or a device", e.Message);
        File.Delete(StoreFile);

        // /dev/zero never ends, so a store that followed the link and read to the end would not
        // finish.
        File.CreateSymbolicLink(StoreFile, "/dev/zero");
        Assert.Contains("or is a device", Assert.Throws<StoreFileException>(() => new SettingsStore(StoreFile)).Message);
    }

    /// <summary>
    /// The numbers are Linux errno values, passed as the HResult, where .NET on Unix carries them
    /// for I/O errors.
    /// </summary>
    private static IOException Errno(string name) => name switch
    {
        "ENOSPC" => new IOException("No space left on device", 28),
        "EDQUOT" => new IOException("Disk quota exceeded", 122),
        "EROFS" => new IOException("Read-only file system", 30),
        "EIO" => new IOException("Input/output error", 5),
        "EEXIST" => new IOException("The file '/x' already exists.", 17),
        "EACCES" => new IOException("Permission denied", 13),
        _ => throw new ArgumentException(name),
    };
}
