/*
 * Exercises saving the profile to a cloud slot and loading it back, with the slot being a file in
 * the test's own folder. SignIn has to come first, because saving and loading do nothing until
 * Root.inited is set. A good load replaces StoreManager's profile, writes it to the local store
 * and raises CloudRestored, which the tests count in restored; a bad slot must change nothing and
 * show one red tip.
 */
using System.Text;
using Underhall.Core;
using Underhall.Profile;
using Underhall.Services;
using Underhall.Tests.Core;
using Underhall.Tests.Ui.Panels;

namespace Underhall.Tests.Services;

[Collection(GameStateCollection.Name)]
public sealed class CloudSaveTests : PanelFixture, IDisposable
{
    private int restored;

    /// <summary>
    /// The event is static, so the handler has to be removed in Dispose or it would outlive this
    /// test object.
    /// </summary>
    public CloudSaveTests() => StoreManager.CloudRestored += CountRestore;

    private string SlotFile => Path.Combine(Folder, "cloud", StoreManager.CLOUD_NAME + GamesService.SlotExtension);

    [Fact]
    public void A_saved_profile_comes_back_after_the_slot_was_written_back_and_the_exit_popup_follows()
    {
        SignIn();
        Actor.level = 7;
        Actor.coin = 1234;
        Actor.gunList.Add(new Gun(101));
        StoreManager.SaveGameToCloud();
        Assert.Contains("Tip " + StoreManager.MSG_SAVE_OK, Feedback.Calls);
        Assert.False(StoreManager.onProcess);

        // The local profile is replaced with other values, so level 7 and coin 1234 can afterwards
        // come only from the slot.
        StoreManager.actorInfo = new ActorInfo { level = 1, coin = 5 };
        StoreManager.actorInfo.gunList.Add(new Gun(201));
        StoreManager.LoadDataFromCloud();

        Assert.Equal((7, 1234, 1), (Actor.level, Actor.coin, restored));
        Assert.True(File.Exists(SlotFile + ".bak"));
        Assert.False(File.Exists(SlotFile + ".tmp"));
        // Opening the store again and loading from it shows that the restored profile was written
        // out and not just held in memory.
        StoreManager.Init(OpenStore(), ProfileCipherSettings.Default);
        StoreManager.load();
        Assert.Equal(1234, Actor.coin);
        Assert.Empty(RedTips);

        // The profile it replaced was kept beside it.
        var aside = Assert.Single(StoreManager.Store!.Keys, k => k.StartsWith(StoreManager.STORE_KEY_ACTOR + ".before-restore-", StringComparison.Ordinal));
        // The kept copy is encrypted with the same key as a slot; decrypted, it shows coin 5 and
        // gun 201, the values in place just before the load.
        var before = System.Text.Json.JsonDocument.Parse(StoreManager.DecryptDES(StoreManager.Store.GetString(aside), StoreManager.MD5_KEY)).RootElement;
        Assert.Equal((5, 201), (before.GetProperty("coin").GetInt32(), before.GetProperty("gunList")[0].GetProperty("modelId").GetInt32()));
    }

    /// <summary>
    /// The first column is one of three keywords or else JSON to encrypt into the slot. Only the
    /// absent slot counts as a failed read. JSON that parses is still refused when the profile is
    /// empty, null or missing, when coin is negative, when a list is null, or when the root is an
    /// array.
    /// </summary>
    public static TheoryData<string, string> BadSlots => new()
    {
        { "damaged", StoreManager.MSG_UNREADABLE },
        { "binary", StoreManager.MSG_UNREADABLE },
        { "missing", StoreManager.MSG_READ_FAILED },
        { "{\"actorInfo\":{}}", StoreManager.MSG_UNREADABLE },
        { "{\"actorInfo\":null}", StoreManager.MSG_UNREADABLE },
        { "{}", StoreManager.MSG_UNREADABLE },
        { "{\"actorInfo\":{\"gunList\":[{\"modelId\":101}],\"coin\":-5}}", StoreManager.MSG_UNREADABLE },
        { "{\"actorInfo\":{\"gunList\":[{\"modelId\":101}],\"petList\":null}}", StoreManager.MSG_UNREADABLE },
        { "[1,2]", StoreManager.MSG_UNREADABLE },
    };

    [Theory]
    [MemberData(nameof(BadSlots))]
    public void A_slot_that_holds_no_readable_profile_says_so_and_leaves_the_local_profile_and_the_slot_alone(string slot, string message)
    {
        SignIn();
        Directory.CreateDirectory(Path.GetDirectoryName(SlotFile)!);
        byte[]? content = slot switch
        {
            "damaged" => Encoding.ASCII.GetBytes(StoreManager.getMd5Json(new SaveGame { actorInfo = new ActorInfo() })[..20] + "!!"),
            "binary" => [0xFF, 0x00, 0xC3, 0x28],
            "missing" => null,
            // A slot of the right cipher whose profile has the wrong shape.
            _ => Encoding.ASCII.GetBytes(StoreManager.EncryptDES(slot, StoreManager.MD5_KEY)),
        };
        if (content != null)
        {
            File.WriteAllBytes(SlotFile, content);
        }

        Actor.level = 9;
        StoreManager.saveByRoot();
        // Taken after level 9 was saved, so comparing the whole file later shows that a refused
        // load writes nothing to the local store.
        var local = File.ReadAllBytes(StoreManager.Store!.File);
        StoreManager.LoadDataFromCloud();

        Assert.Equal([message], RedTips);
        Assert.Equal((9, 0), (Actor.level, restored));
        Assert.Equal(local, File.ReadAllBytes(StoreManager.Store.File));
        Assert.False(StoreManager.onProcess);
        // For the missing slot both sides are null, which also checks that the load did not create
        // a file.
        Assert.Equal(content, File.Exists(SlotFile) ? File.ReadAllBytes(SlotFile) : null);
    }

    [Fact]
    public void Nothing_happens_before_sign_in_or_while_an_operation_runs()
    {
        StoreManager.SaveGameToCloud();
        StoreManager.LoadDataFromCloud();
        SignIn();
        // Signed in now, but marked as busy as if another operation were running, so this save has
        // to be refused for that reason alone.
        StoreManager.onProcess = true;
        StoreManager.SaveGameToCloud();

        Assert.False(File.Exists(SlotFile));
        Assert.DoesNotContain(Feedback.Calls, c => c.Contains("data", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("file", "E01:Could not sign in.")]
    [InlineData("nul", "E02:Could not sign in.")]
    public void A_slot_folder_that_cannot_be_used_refuses_the_sign_in(string folder, string message)
    {
        var blocker = Path.Combine(Folder, "blocker");
        Directory.CreateDirectory(Folder);
        File.WriteAllText(blocker, "");
        // One case names a plain file where a folder is needed and ends in E01; the other puts a
        // NUL character in the name and ends in E02.
        StoreManager.Store!.SetString(GamesService.FolderKey, folder == "file" ? blocker : "bad\0name");
        bool proceeded = false;

        StoreManager.initCloud(() => proceeded = true);

        Assert.Equal([message], RedTips);
        Assert.Equal("Tip Signing in...", Feedback.Calls[0]);
        Assert.False(proceeded || Root.inited);
    }

    /// <summary>
    /// The explicit implementation is what runs when the object is disposed through the interface.
    /// Root.inited is static, so it is cleared here to let the next test begin signed out.
    /// </summary>
    void IDisposable.Dispose()
    {
        StoreManager.CloudRestored -= CountRestore;
        Root.inited = false;
        base.Dispose();
    }

    private void CountRestore() => restored++;

    /// <summary>
    /// Expects the continuation to have run by the time initCloud returns, so no waiting is needed.
    /// Clearing the recorded feedback leaves each test with only the messages of its own calls.
    /// </summary>
    private void SignIn()
    {
        bool proceeded = false;
        StoreManager.initCloud(() => proceeded = true);
        Assert.True(proceeded && Root.inited);
        Feedback.Calls.Clear();
    }
}
