/*
 * Makes the profile store fail by pointing it at a path held by a plain file, then checks that the
 * HUD notice gives the path and cause, and disappears after the file is deleted and a save goes
 * through.
 */
using Underhall.Profile;
using Underhall.Tests.Core;

namespace Underhall.Tests.Ui.Hud;

[Collection(GameStateCollection.Name)]
public sealed class SaveNoticeTests : HudFixture
{
    [Fact]
    public void A_refused_save_shows_a_notice_naming_the_folder_that_stays_until_a_save_succeeds()
    {
        // A file where the profile folder should be refuses every write.
        var blocked = Path.Combine(Folder, "blocked");
        Directory.CreateDirectory(Folder);
        File.WriteAllText(blocked, "");
        StoreManager.Init(ProfileLocation.OpenStore(blocked), ProfileCipherSettings.Default);
        Assert.False(Hud.SaveNoticePanel!.ActiveSelf);

        StoreManager.save();
        StoreManager.saveByRoot();
        Steps(50);

        Assert.True(Hud.SaveNoticePanel.ActiveSelf);
        Assert.Contains($"could not be saved in \"{blocked}\": a file stands where a folder should be.", Hud.SaveNoticeText!.Value);

        // With the file gone the folder can be created, so the same store's next save succeeds.
        File.Delete(blocked);
        StoreManager.saveByRoot();

        Assert.False(Hud.SaveNoticePanel.ActiveSelf);
    }
}
