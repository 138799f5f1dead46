/*
 * Checks what StoreManager does when the stored profile is malformed and when the disk refuses a
 * write. The loading tests put an encrypted text on disk through Store, load it, and look at the
 * resulting Actor, the log and the player's notice. The saving tests put SwitchableFiles under the
 * store, let one disk operation fail, drive the saver by hand, then heal the disk and expect
 * recovery. Each case starts from the fixture's blank profile and empty recordings, so exact
 * counts of calls and log lines are meaningful.
 */
using System.Text.Json;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Storage;
using Underhall.Profile;
using Underhall.Tests.Core;

namespace Underhall.Tests.Profile;

/// <summary>Profiles of the wrong shape on disk, and a disk that refuses the save.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ProfileFaultTests : ProfileFixture
{
    /// <summary>
    /// Runs after the fixture's constructor has installed the test tables, so this table replaces
    /// whatever chapters they held. With three chapters, a chapterID of 4 means all are cleared,
    /// which is why a stored 9 comes down to 4 and a stored -4 goes up to 1.
    /// </summary>
    public ProfileFaultTests() =>
        DataTableManager.chapterTable = ProfileTables.Load<ModelChapter>("chapter", "id=1;name=1", "id=2;name=2", "id=3;name=3");

    /// <summary>A stored profile text, and a few of its members as they must be after loading ("guns" lists the gun models).</summary>
    public static TheoryData<string, string> Shapes => new()
    {
        { "{}", "guns=101,201 level=1 chapterID=1 curentGunId=0" },
        { "{\"gunList\":null,\"petList\":null,\"itemList\":null}", "guns=101,201 pets=0 items=0" },
        { "{\"gunList\":[{\"modelId\":201,\"extInfoList\":null}],\"level\":0}", "guns=201 ext0=0 level=1" },
        { "{\"gunList\":[{\"modelId\":101}],\"level\":999,\"chapterID\":-4}", "level=40 chapterID=1" },
        { "{\"gunList\":[{\"modelId\":101}],\"chapterID\":9}", "chapterID=4" },
        { "{\"gunList\":[{\"modelId\":101},null],\"curentGunId\":5,\"coin\":-3,\"diamond\":-1}", "guns=101 curentGunId=0 coin=0 diamond=0" },
        { "{\"gunList\":[{\"modelId\":999}]}", "guns=101,201,999 curentGunId=0" },
    };

    /// <summary>
    /// Covers missing members, null lists, null entries and figures out of range. A null gun is
    /// dropped and a gun index past the end goes back to 0. Where the list holds no gun but the
    /// unknown model 999, the starting guns 101 and 201 are put before it and it is kept.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_stored_profile_of_the_wrong_shape_is_repaired_logged_and_told_once(string json, string expected)
    {
        Store(json);

        StoreManager.load();

        // Each expectation is name=value, separated by single spaces, so a value may hold commas
        // but neither a space nor an equals sign.
        foreach (var pair in expected.Split(' '))
        {
            var (name, want) = (pair.Split('=')[0], pair.Split('=')[1]);
            Assert.True(want == Member(name), $"{name}: {Member(name)}, not {want}");
        }

        Assert.Contains(Logged, l => l.Message.StartsWith("stored profile repaired", StringComparison.Ordinal));
        Assert.Contains("were repaired", StoreManager.TakeNotice());
        // Taking the notice also clears it, so the player is told once.
        Assert.Null(StoreManager.TakeNotice());
        // The repair leaves a save pending, so the mended profile will replace the bad one on
        // disk.
        Assert.True(StoreManager.saveFlag);
    }

    [Fact]
    public void A_sound_profile_with_every_chapter_cleared_loads_as_it_is_without_a_notice()
    {
        // Chapter 4 is one past the last of the three in the table; the upper limit for chapterID
        // must leave room for it, or a finished game would be reported as damaged.
        Store("{\"gunList\":[{\"modelId\":101}],\"level\":5,\"chapterID\":4,\"coin\":9}");

        StoreManager.load();

        Assert.Equal((5, 4, 9), (Actor.level, Actor.chapterID, Actor.coin));
        Assert.Null(StoreManager.TakeNotice());
    }

    /// <summary>
    /// All four texts are valid JSON but cannot be read as a profile: the root is not an object, or
    /// a number member holds a string. Repair works on a profile that has been read, so it has
    /// nothing to start from here.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("42")]
    [InlineData("{\"level\":\"high\"}")]
    public void A_profile_that_cannot_be_repaired_is_kept_aside_and_a_new_game_starts(string json)
    {
        Store(json);

        StoreManager.load();

        var aside = Assert.Single(StoreManager.Store!.Keys, k => k.Contains(".damaged-", StringComparison.Ordinal));
        // The text set aside still decrypts to exactly what was stored, so nothing of the player's
        // data is lost when the new game begins.
        Assert.Equal(json, StoreManager.DecryptDES(StoreManager.Store.GetString(aside), StoreManager.MD5_KEY));
        Assert.Equal([101, 201], Actor.gunList.Select(g => g.modelId));
    }

    [Fact]
    public void A_figure_that_is_not_a_number_is_written_as_0_and_the_save_goes_through()
    {
        // JSON has no number for infinity or NaN, so without the substitution a single bad figure
        // would block the whole save. One sits in a nested gun and one on the profile itself,
        // hence two log lines.
        Actor.gunList.Add(new Gun(101) { maxAtk = double.PositiveInfinity });
        Actor.exp = double.NaN;
        StoreManager.save();

        StoreManager.saveByRoot();

        Assert.Null(StoreManager.LastSaveFailure);
        Assert.Equal(2, Logged.Count(l => l.Message.StartsWith("profile figure not written", StringComparison.Ordinal)));
        // Reloading through a new store shows that the zeros are in the file; the values in memory
        // were not what was checked.
        StoreManager.Init(OpenStore(), Underhall.Profile.ProfileCipherSettings.Default);
        StoreManager.load();
        Assert.Equal((0.0, 0.0), (Actor.exp, Actor.gunList[0].maxAtk));
    }

    /// <summary>Which disk operation fails, how, and the reason the player reads.</summary>
    public static TheoryData<string, int, string> DiskFaults => new()
    {
        { nameof(IStoreFiles.WriteFresh), 28, "the disk is full" },
        { nameof(IStoreFiles.WriteFresh), 13, "the folder is read-only or you may not write to it" },
        { nameof(IStoreFiles.Replace), 30, "the disk is read-only" },
        { nameof(IStoreFiles.SyncFolder), 5, "sync failed" },
    };

    /// <summary>
    /// Covers a failure at each of three stages of a write: the new file, the replacement and the
    /// folder sync. Codes 28, 13 and 30 have a wording of their own. Code 5 has none, so the reason
    /// is the exception's message with a small first letter.
    /// </summary>
    [Theory]
    [MemberData(nameof(DiskFaults))]
    public void A_refused_save_is_told_once_retried_with_back_off_and_cleared_by_the_next_good_write(string operation, int errno, string reason)
    {
        var disk = new SwitchableFiles(operation, () => new IOException("Sync failed", errno));
        StoreManager.Init(ProfileLocation.OpenStore(Folder, disk), Underhall.Profile.ProfileCipherSettings.Default);
        Actor.coin = 77;
        StoreManager.save();

        // 0.1 s saver runs for 3 s: tries at runs 1, 2, 4, 8, 16, 32 as the wait doubles.
        for (int run = 0; run < 30; run++)
        {
            StoreManager.SaveWhenDue();
        }

        // Runs 1, 2, 4, 8 and 16 fall within the 30, which makes five failures; the next try is
        // due at run 32.
        Assert.Equal(5, disk.Failures);
        var failure = StoreManager.LastSaveFailure!;
        Assert.Equal((Path.GetFullPath(Folder), reason), (failure.Folder, failure.Reason));
        // Five failed tries give one message to the player and one error in the log, so a lasting
        // fault does not flood either.
        Assert.Equal([$"SaveFailed {failure.Message}"], Feedback.Calls);
        Assert.Single(Logged, l => l.Level == LogLevel.Error && l.Message.Contains(Folder, StringComparison.Ordinal));
        // The change is still waiting to be written, which is what lets a later run try again
        // without a new call to save.
        Assert.True(StoreManager.saveFlag);

        disk.Healed = true;
        // The pending try at run 32 is the second run of this loop, so 20 runs are ample for it to
        // come due.
        for (int run = 0; run < 20; run++)
        {
            StoreManager.SaveWhenDue();
        }

        Assert.Null(StoreManager.LastSaveFailure);
        Assert.Equal("SaveWorks", Feedback.Calls[^1]);
        StoreManager.Init(OpenStore(), Underhall.Profile.ProfileCipherSettings.Default);
        StoreManager.load();
        Assert.Equal(77, Actor.coin);
    }

    /// <summary>
    /// Writes through one store and hands StoreManager another, so load has to read the text back
    /// from the file. Init must come before load, since load works on the store given there.
    /// </summary>
    private void Store(string json)
    {
        var store = OpenStore();
        store.SetString(StoreManager.STORE_KEY_ACTOR, StoreManager.EncryptDES(json, StoreManager.MD5_KEY));
        store.Flush();
        StoreManager.Init(OpenStore(), Underhall.Profile.ProfileCipherSettings.Default);
    }

    /// <summary>
    /// Gives a figure of the loaded profile as text. Names outside the special cases are looked up
    /// as JSON members of the serialized profile, so they must match the JSON spelling; an unknown
    /// name throws and fails the test.
    /// </summary>
    private static string Member(string name) => name switch
    {
        "guns" => string.Join(',', Actor.gunList.Select(g => g.modelId)),
        "pets" => Actor.petList.Count.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "items" => Actor.itemList.Count.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "ext0" => Actor.gunList[0].extInfoList.Count.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => JsonDocument.Parse(JsonSerializer.Serialize(Actor, ProfileJson.Default.ActorInfo)).RootElement.GetProperty(name).ToString(),
    };

    [Fact]
    public void A_save_written_behind_writes_the_same_file_and_a_refused_one_is_handled_as_a_failed_save()
    {
        Actor.coin = 77;
        StoreManager.saveByRoot();
        // The waited save is the reference. The file is deleted before the second save, so equal
        // bytes can only come from the write made behind.
        var waited = File.ReadAllBytes(StoreManager.Store!.File);
        File.Delete(StoreManager.Store.File);
        StoreManager.Init(OpenStore(), Underhall.Profile.ProfileCipherSettings.Default);
        StoreManager.WriteBehind = true;
        StoreManager.saveByRoot();
        // Waits for the write in progress; reading the file before this could find it missing or
        // incomplete.
        StoreManager.FinishWrites();
        Assert.Equal(waited, File.ReadAllBytes(StoreManager.Store.File));

        var disk = new SwitchableFiles(nameof(IStoreFiles.WriteFresh), () => new IOException("No space left on device", 28));
        StoreManager.Init(ProfileLocation.OpenStore(Folder, disk), Underhall.Profile.ProfileCipherSettings.Default);
        StoreManager.WriteBehind = true;
        StoreManager.save();
        // The first due run tries at once, so a single run is enough for one failure. FinishWrites
        // then has to come before the assertions, because the outcome is not known until the write
        // has ended.
        StoreManager.SaveWhenDue();
        StoreManager.FinishWrites();

        Assert.Equal(1, disk.Failures);
        Assert.True(StoreManager.saveFlag);
        var failure = StoreManager.LastSaveFailure!;
        Assert.Equal("the disk is full", failure.Reason);
        Assert.Equal([$"SaveFailed {failure.Message}"], Feedback.Calls);

        disk.Healed = true;
        // After one failure the next try is due on the following run, so four runs cover it.
        // Finishing the write inside the loop lets each run see the result of the one before.
        for (int run = 0; run < 4; run++)
        {
            StoreManager.SaveWhenDue();
            StoreManager.FinishWrites();
        }

        Assert.Null(StoreManager.LastSaveFailure);
        Assert.Equal("SaveWorks", Feedback.Calls[^1]);
        Assert.False(StoreManager.saveFlag);
    }

    /// <summary>The real disk, with one operation failing until <see cref="Healed"/>.</summary>
    private sealed class SwitchableFiles(string failing, Func<Exception> fault) : IStoreFiles
    {
        private readonly DiskStoreFiles disk = DiskStoreFiles.Instance;

        public bool Healed { get; set; }

        public int Failures { get; private set; }

        public byte[]? Read(string file, int limit) => disk.Read(file, limit);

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

        public void CopyNew(string source, string target) => disk.CopyNew(source, target);

        public bool Exists(string path) => disk.Exists(path);

        public void CreateFolder(string folder) => disk.CreateFolder(folder);

        public void Delete(string file) => disk.Delete(file);

        /// <summary>
        /// Throws before the real disk is touched, so the failing operation has no effect while the
        /// steps before it have really happened. The name is compared with the nameof text given to
        /// the constructor.
        /// </summary>
        private void Fail(string operation)
        {
            if (operation == failing && !Healed)
            {
                Failures++;
                throw fault();
            }
        }
    }
}
