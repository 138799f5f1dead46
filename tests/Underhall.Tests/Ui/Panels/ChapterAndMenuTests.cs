/*
 * Checks the level map and the settings menu against the stored profile. The map derives its page
 * and the state of its cells from Actor.chapterID, and clicking an open cell hands the level to
 * SceneManager. The menu writes its switches to the profile and to the desktop and control
 * settings, and what its cloud button does depends on the actor's level.
 */
using Underhall.Combat;
using Underhall.Core;
using Underhall.Levels;
using Underhall.Profile;
using Underhall.Tests.Core;
using Underhall.Ui.Panels;

namespace Underhall.Tests.Ui.Panels;

[Collection(GameStateCollection.Name)]
public sealed class ChapterAndMenuTests : PanelFixture
{
    [Fact]
    public void The_map_opens_on_the_page_of_the_next_level_with_cleared_current_and_locked_levels()
    {
        // Page 2 begins at level 6, so level 7 is its second cell: the first is cleared, the
        // second open and the last three locked.
        Actor.chapterID = 7;
        var map = ChapterPanelView.Show();

        Assert.Equal((2, 2), (map.curCid, map.maxCid));
        Assert.Equal("Caverns", map.txtPanelName!.Value);
        Assert.True(map.btnLast!.GameObject.ActiveSelf);
        Assert.False(map.btnNext!.GameObject.ActiveSelf);
        Assert.Equal([false, true, false, false], map.chapters.Select(p => p.ActiveSelf));
        var page = map.cells.Where(c => c.cid == 2).OrderBy(c => c.cstep).ToList();
        // canAttack is 2 for cleared, 1 for the current level and 0 for locked; the grave, flag
        // and padlock each mark one of these states.
        Assert.Equal([2, 1, 0, 0, 0], page.Select(c => c.canAttack));
        Assert.Equal([true, false, false, false, false], page.Select(c => c.grave!.ActiveSelf));
        Assert.Equal([false, true, false, false, false], page.Select(c => c.flag!.ActiveSelf));
        Assert.Equal([false, false, true, true, true], page.Select(c => c.padlock!.ActiveSelf));
        Assert.Equal((DEF.COLOR_GOLD, DEF.COLOR_PINK, DEF.COLOR_DEEP_GREY), (page[0].cname!.Color, page[1].cname!.Color, page[2].cname!.Color));
        Assert.Equal(("Bridge", "Nest"), (page[0].cname!.Value, page[1].cname!.Value));

        // A locked cell ignores the click and leaves the map open; a cleared one can be played
        // again and closes it.
        page[3].onClick();
        Assert.Equal(0, SceneManager.curLevel);
        Assert.True(map.GameObject.ActiveSelf);
        page[0].onClick();
        Assert.Equal((6, 6), (SceneManager.curLevel, SceneManager.mc!.id));
        Assert.False(map.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_every_level_cleared_all_four_pages_can_be_browsed_and_forward_stops_at_the_last()
    {
        // 21 lies past the last level, so the page is held at 4.
        Actor.chapterID = 21;
        var map = ChapterPanelView.Show();
        Assert.Equal((4, 4, "Throne"), (map.curCid, map.maxCid, map.txtPanelName!.Value));
        // Three clicks reach page 1 from page 4; the extra two check that it stops there.
        for (int i = 0; i < 5; i++)
        {
            map.clickLast();
        }

        Assert.Equal(1, map.curCid);
        Assert.All(map.cells.Where(c => c.cid == 1), c => Assert.Equal(ChapterCellView.CLEARED, c.canAttack));
        for (int i = 0; i < 5; i++)
        {
            map.clickNext();
        }

        Assert.Equal(4, map.curCid);
    }

    [Fact]
    public void Every_menu_switch_is_stored_and_survives_a_restart()
    {
        Actor.sens = 0.5;
        var menu = MenuPanelView.Show();
        Assert.Equal(("Sound : On", "Graphics : High", "Hard mode : Off", "Load from cloud"),
            (menu.soundsText!.Value, menu.qhText!.Value, menu.manualText!.Value, menu.cloudText!.Value));

        menu.clickSoundButton();
        menu.clickQhButton();
        menu.clickManualButton();
        menu.clickDisplayButton();
        menu.clickControlsButton();
        menu.sens!.Value = 0.8f;
        Assert.Equal(("Sound : Off", "Graphics : Low", "Hard mode : On"), (menu.soundsText.Value, menu.qhText.Value, menu.manualText.Value));
        Assert.True(StoreManager.saveFlag);
        StoreManager.saveByRoot();

        // A newly opened store and a load replace the profile in memory, so the values below come
        // from what was written.
        StoreManager.Init(OpenStore(), ProfileCipherSettings.Default);
        StoreManager.load();
        // The slider's 0.8f is not exactly 0.8 as a double, hence the rounding.
        Assert.Equal((false, false, true, 0.8), (Actor.soundOn, Actor.qh, Actor.hardCore, Math.Round(Actor.sens, 3)));
        Assert.True(DesktopSettings.fullScreen);
        Assert.True(DesktopSettings.touchControls);
        Assert.Equal(ControlSettings.MODE_TOUCH, StoreManager.Store!.GetString(ControlSettings.KEY));
        Assert.True(World.Get<Underhall.Engine.Hosting.WindowMode>().Fullscreen);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_cloud_button_signs_in_then_restores_for_a_new_player_and_asks_first_for_anyone_else(int level, bool loads)
    {
        Actor.level = level;
        var menu = MenuPanelView.Show();
        Assert.Equal(level < 2 ? "Load from cloud" : "Save to cloud", menu.cloudText!.Value);
        Assert.Equal("Cloud save: a copy of your progress, nothing saved yet", menu.cloudFolderText!.Value);

        menu.clickCloud();

        // Either way the click signs in; only level 1 goes straight on to a restore, which fails
        // as no slot exists yet.
        Assert.True(Root.inited);
        // No slot was ever written: a restore reports it; a save waits for the confirmation.
        Assert.Equal(loads ? [StoreManager.MSG_READ_FAILED] : [], RedTips);
        Assert.Empty(Directory.GetFiles(StoreManager.Cloud!.Folder, "*.slot"));
        if (!loads)
        {
            menu.confirmSaveCloud();
            Assert.Single(Directory.GetFiles(StoreManager.Cloud.Folder, "*.slot"));
            Assert.StartsWith("Cloud save: a copy of your progress, last saved ", menu.cloudFolderText.Value);
        }

        // The flag is static, so it is put back for the tests that follow.
        Root.inited = false;
    }
}
