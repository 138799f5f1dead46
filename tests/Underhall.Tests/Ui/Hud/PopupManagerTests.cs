/*
 * Checks the pop-up layer of the HUD: questions, reward cards, tips, bag limits, the stage reward,
 * the level-up banner and the progress bar. Tests mostly call PopupManager's static methods and
 * read the result from Popups, the instance the fixture built. A question sets confirmMode and its
 * text and waits for clickYes or clickNo. Cards wait in popItemList and play one at a time as
 * curPopItem; they advance through PopupSteps, which calls the manager's update as well as a world
 * frame, whereas tips and the banner run on Steps alone.
 */
using System.Numerics;
using Underhall.Content.Ui;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Profile;
using Underhall.Tests.Core;
using Underhall.Tests.Profile;
using Underhall.Ui.Hud;
using Underhall.Ui.Panels;

namespace Underhall.Tests.Ui.Hud;

[Collection(GameStateCollection.Name)]
public sealed class PopupManagerTests : HudFixture
{
    /// <summary>
    /// The last column needs to be only a part of the question. Where the wording comes from the
    /// local table, the argument takes the place of S%: "Sell it for S% coins?" with 350 becomes
    /// "Sell it for 350 coins?". Item names are wrapped in a colour tag.
    /// </summary>
    public static TheoryData<string, int, string> Confirmations => new()
    {
        { "sell", PopupManager.CONFIRM_MODE_SELL_GUN, "Sell it for 350 coins?" },
        { "extinfo", PopupManager.CONFIRM_MODE_RESET_GUN_EXTINFO, "Do you want to cost 350 diamonds to reset the gun's extinfo?" },
        { "relife", PopupManager.CONFIRM_MODE_RELIFE, "<color=#C95BE1>Stone</color>" },
        { "gunRank", PopupManager.CONFIRM_MODE_RESET_GUN_RANK, "to reset the gun's rank?" },
        { "petRank", PopupManager.CONFIRM_MODE_RESET_PET_RANK, "to reset the pet's rank?" },
        { "release", PopupManager.CONFIRM_MODE_RELEASE_PET, "350" },
        { "talent", PopupManager.CONFIRM_MODE_CLEAR_TALENT, "350" },
        { "reliefPet", PopupManager.CONFIRM_MODE_RELIFE_PET, "<color=#C95BE1>Stone</color>" },
        { "cloud", PopupManager.CONFIRM_SAVE_CLOUD, "Save to the cloud?" },
        { "treasure", PopupManager.CONFIRM_MODE_SELL_TREASURE, "350" },
        { "arti", PopupManager.CONFIRM_MODE_SELL_ARTI, "350" },
        { "cave", PopupManager.CONFIRM_MODE_INC_DAILY_CAVE, "Spend one <color=#DAB26B>Deathcave Key</color>?" },
    };

    [Theory]
    [MemberData(nameof(Confirmations))]
    public void Each_confirmation_sets_its_mode_writes_its_question_and_opens_the_dialog(string which, int mode, string text)
    {
        Action show = which switch
        {
            "sell" => () => PopupManager.showConfirmSell(350),
            "extinfo" => () => PopupManager.showResetGunExtinfo(350),
            "relife" => () => PopupManager.showConfirmRelife("Stone"),
            "gunRank" => () => PopupManager.showConfirmResetGunRank(350),
            "petRank" => () => PopupManager.showConfirmResetPetRank(350),
            "release" => () => PopupManager.showConfirmReleasePet(350),
            "talent" => () => PopupManager.showConfirmClearTalent(350),
            "reliefPet" => () => PopupManager.showConfirmRelifePet("Stone"),
            "cloud" => () => PopupManager.showConfirmSaveCloud(),
            "treasure" => () => PopupManager.showConfirmSellTreasure(350),
            "arti" => () => PopupManager.showConfirmSellArti(350),
            _ => () => PopupManager.showConfirmIncDailyCave(),
        };

        show();

        Assert.Equal(mode, Popups.confirmMode);
        Assert.True(Popups.confirmBox!.ActiveSelf);
        Assert.Contains(text, Popups.confirmText!.Value);
        // None of these calls passed a yes action, so answering yes has to work without one and
        // still close the dialog.
        Popups.clickYes();
        Assert.False(Popups.confirmBox.ActiveSelf);
    }

    [Fact]
    public void Going_to_the_hall_pauses_the_game_until_answered_and_no_resumes_it()
    {
        PopupManager.showConfirmGotoHall();
        Assert.Equal(0, World.Time.TimeScale);
        Assert.Equal(PopupManager.CONFIRM_MODE_GOTO_HALL, Popups.confirmMode);

        Popups.clickNo();

        // The pause is a time scale of 0, so an answer that did not set it back to 1 would leave
        // the game frozen.
        Assert.Equal(1, World.Time.TimeScale);
        Assert.False(Popups.confirmBox!.ActiveSelf);
    }

    [Fact]
    public void Spending_diamonds_keeps_the_yes_action_of_the_mode_before()
    {
        int sold = 0;
        PopupManager.showConfirmSell(10, () => sold++);
        // This call changes the question but neither the mode nor the stored action, so the yes
        // below still runs the sale passed one line earlier.
        PopupManager.showCostDimond(99, 1, 2);
        Assert.Equal(PopupManager.CONFIRM_MODE_SELL_GUN, Popups.confirmMode);
        Assert.Equal("Do you really want to spend 99 diamonds?", Popups.confirmText!.Value);

        Popups.clickYes();
        Assert.Equal(1, sold);
    }

    // A screen's confirmation runs the yes it passed once, and a no or a later question never runs it.
    [Fact]
    public void A_confirmation_runs_the_yes_its_caller_passed_once_and_no_runs_nothing()
    {
        var answered = new List<string>();
        PopupManager.showConfirmReleasePet(350, () => answered.Add("release"));
        Popups.clickNo();
        PopupManager.showConfirmClearTalent(20, () => answered.Add("talents"));
        // Asked while the talent question is still open: it takes that question's place, and the
        // talent action is dropped unanswered.
        PopupManager.showConfirmSellArti(40, () => answered.Add("sell"));
        Popups.clickYes();
        // The yes has already used up the action, so confirming again adds no second "sell". The
        // mode is not reset by an answer and still names the last question.
        Popups.confirmBuy();

        Assert.Equal(PopupManager.CONFIRM_MODE_SELL_ARTI, Popups.confirmMode);
        Assert.Equal(["sell"], answered);
    }

    [Fact]
    public void The_rating_question_opens_its_own_panel_and_yes_opens_the_store_page()
    {
        string? opened = null;
        PopupManager.StorePageAddress = "https://example.invalid/underhall";
        // Catches the address instead of opening a page. Both settings are static, so the finally
        // block puts them back even when an assertion fails.
        PopupManager.OpenAddress = a => opened = a;
        try
        {
            PopupManager.showConfirmGoodEvaluation();
            Assert.True(Popups.ratingObj!.ActiveSelf);
            Assert.False(Popups.confirmBox!.ActiveSelf);
            // The same yes serves both panels; here it closes the rating panel and opens the
            // address.
            Popups.clickYes();
            Assert.Equal(PopupManager.StorePageAddress, opened);
            Assert.False(Popups.ratingObj.ActiveSelf);
        }
        finally
        {
            PopupManager.StorePageAddress = "";
            PopupManager.OpenAddress = null;
        }
    }

    [Fact]
    public void Ten_gains_show_ten_cards_one_after_another_each_held_91_steps_then_slid_out()
    {
        for (int i = 1; i <= 10; i++)
        {
            // All ten are queued before the first step, so each card has to wait for the one
            // before it.
            PopupManager.addPopCoin(i);
        }

        var shown = new List<string>();
        int steps = 0;
        // The queue is empty while the last card is still playing, so curPopItem is checked too.
        // The limit of 5000 stops a card that never leaves from looping for ever.
        while ((Popups.popItemList.Count > 0 || Popups.curPopItem != null) && steps < 5000)
        {
            PopupSteps(1);
            steps++;
            // True on a single step of each card's hold, so every number is noted once.
            if (Popups.popState == 1 && Popups.popDelay == 1)
            {
                shown.Add(Popups.popItemNum!.Value);
            }
        }

        Assert.Equal(Enumerable.Range(1, 10).Select(i => "x" + i), shown);
        Assert.False(Popups.popItem!.ActiveSelf);
        // Per card: one step to pick it, one to set it up, 91 holding, then the slide out (a few dozen steps).
        Assert.InRange(steps / 10, 93 + 5, 93 + 40);
    }

    [Fact]
    public void A_card_slides_in_from_the_right_toward_the_centre()
    {
        PopupManager.addPopDiamond(5);
        // One step picks the card and one sets it up, so popX is now its starting place, beyond
        // the right edge at 1280. Sixty more steps bring it close to the middle at 640.
        PopupSteps(2);
        float start = Popups.popX;
        PopupSteps(60);
        Assert.True(start > 1280);
        Assert.InRange(Popups.popX, 630, 660);
        Assert.Equal("image/icon/rewardIcon/diamond", PopupManager.CardContent(Popups.curPopItem!).Icon);
    }

    /// <summary>
    /// A screen 300 wide is narrower than the card of 360, so there the card cannot fit whole.
    /// </summary>
    [Theory]
    [InlineData(1280f)]
    [InlineData(1920f)]
    [InlineData(300f)]
    public void A_reward_card_stays_whole_on_the_screen_along_its_track_and_fades_at_the_ends(float width)
    {
        const float card = 360;
        // Follows the card's path from 100 beyond the right edge to 100 beyond the left one.
        for (float track = width + 100; track >= -100; track -= 7)
        {
            var (x, alpha) = PopupManager.CardShown(track, width, card);
            // For a card that fits, the bounds are the screen's edges. At a width of 300 the card
            // may stick out by 30 on each side: its left edge may reach −30 and its right edge
            // 330, which is the card centred.
            Assert.InRange(x - card / 2, Math.Min(0, (width - card) / 2), width);
            Assert.InRange(x + card / 2, 0, Math.Max(width, (width + card) / 2));
            Assert.InRange(alpha, 0f, 1f);
        }

        Assert.Equal(0f, PopupManager.CardShown(width + 100, width, card).Alpha, 3);
        Assert.Equal(0f, PopupManager.CardShown(-100, width, card).Alpha, 3);
        // Halfway along, the card is drawn exactly where its track says and fully opaque.
        Assert.Equal((width / 2, 1f), PopupManager.CardShown(width / 2, width, card));
    }

    [Fact]
    public void A_diamond_card_is_drawn_inside_the_screen_from_its_arrival_to_its_exit()
    {
        PopupManager.addPopDiamond(10);
        var rt = Popups.popItem!.GetComponent<RectTransform>()!;
        // Dividing by the canvas scale turns screen pixels into the units that the card's position
        // and size are given in.
        float width = World.ScreenWidth / Popups.GameObject.GetComponent<Canvas>()!.Scale;
        bool seen = false;
        // There is no current card until the first step picks one, so the loop also goes on while
        // nothing has been seen; 400 steps is the upper limit.
        for (int i = 0; i < 400 && (Popups.curPopItem != null || !seen); i++)
        {
            PopupSteps(1);
            if (Popups.popItem.ActiveSelf)
            {
                seen = true;
                float x = rt.AnchoredPosition.X, half = rt.SizeDelta.X / 2;
                Assert.True(x - half >= 0 && x + half <= width, $"the card spans {x - half}..{x + half} of {width}");
            }
        }

        Assert.True(seen);
        Assert.False(Popups.popItem.ActiveSelf);
        // No graphic on the card, hidden ones included, may take the pointer, or a passing reward
        // would swallow clicks meant for what lies under it.
        Assert.DoesNotContain(Popups.popItem.GetComponentsInChildren<Graphic>(true), g => g.RaycastTarget);
    }

    /// <summary>
    /// The columns are mode, id, number, icon, shown number and frame. Items, coins, experience and
    /// diamonds show the number as a count. Pets, guns and equipment show none, and their third
    /// value picks the frame instead: a pet with 4 gets q4.
    /// </summary>
    public static TheoryData<int, int, int, string, string, string> Cards => new()
    {
        { PopItem.MODE_ITEM, 905, 2, "image/icon/item/0", "x2", "image/icon/q3" },
        { PopItem.MODE_ITEM, 2, 7, "image/icon/rewardIcon/bloodGem", "x7", "image/icon/q1" },
        { PopItem.MODE_COIN, 0, 40, "image/icon/rewardIcon/coin", "x40", "image/icon/q0" },
        { PopItem.MODE_EXP, 0, 9, "image/icon/rewardIcon/exp", "x9", "image/icon/q0" },
        { PopItem.MODE_DIAMOND, 0, 3, "image/icon/rewardIcon/diamond", "x3", "image/icon/q3" },
        { PopItem.MODE_PET, 2, 4, "image/icon/rewardIcon/p0", "", "image/icon/q4" },
        { PopItem.MODE_GUN, 201, 2, "image/icon/rewardIcon/g2", "", "image/icon/q2" },
        { PopItem.MODE_EQUIP, 1, 5, "image/icon/equip/1", "", "image/icon/q5" },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void Every_card_mode_has_its_icon_number_and_frame(int mode, int id, int num, string icon, string shownNum, string bg)
    {
        // Put straight into the queue, so that modes and numbers can be chosen freely; two steps
        // then pick the card and fill it in.
        Popups.popItemList.Add(new PopItem(mode, id, num));
        PopupSteps(2);

        var (i, _, _, b) = PopupManager.CardContent(Popups.curPopItem!);
        Assert.Equal(icon, i);
        Assert.Equal(bg, b);
        Assert.Equal(shownNum, Popups.popItemNum!.Value);
    }

    [Fact]
    public void Bullets_of_an_unknown_kind_queue_item_zero()
    {
        PopupManager.addPopBullet(2, 30);
        PopupManager.addPopBullet(4, 30);
        // Kind 2 becomes item 102. Kind 4 is not known, but it still takes a place in the queue,
        // as item 0.
        Assert.Equal([102, 0], Popups.popItemList.Select(p => p.id));
    }

    [Fact]
    public void A_second_tip_replaces_the_first_and_stays_a_full_four_seconds()
    {
        PopupManager.showTips("first");
        Steps(100);
        // Shown 100 steps into the first tip, so its time has to start afresh. It is still up 190
        // steps later, 290 after the first tip, and gone at 205, just past its four seconds.
        PopupManager.showRedTips("second");
        Steps(190);
        Assert.True(Popups.tipsTop!.GameObject.ActiveSelf);
        Assert.Equal(DEF.getRedText("second"), Popups.tipsTop.msgTxt!.Value);
        Steps(15);
        Assert.False(Popups.tipsTop.GameObject.ActiveSelf);
    }

    [Fact]
    public void Bag_checks_pass_below_the_limit_and_say_the_bag_is_full_at_it()
    {
        Assert.True(PopupManager.canAddGun());
        // Exactly as many guns as the limit: a full bag is already refused, with a tip to say so.
        // Pets and equipment are counted apart and can still be added.
        StoreManager.actorInfo.gunList = Enumerable.Range(0, DEF.MAX_GUN_BAG_SIZE).Select(_ => new Gun()).ToList();
        Assert.False(PopupManager.canAddGun());
        Assert.True(Popups.tipsTop!.GameObject.ActiveSelf);
        Assert.True(PopupManager.canAddPet() && PopupManager.canAddEquip());
    }

    [Fact]
    public void The_stage_reward_is_collected_once_then_the_button_asks_to_leave()
    {
        // Any level other than the hall will do. The level is static, so it is reset in the
        // finally block whatever happens.
        Underhall.Levels.SceneManager.curLevel = 3;
        try
        {
            Underhall.Levels.SceneManager.setStageCoin(120);
            Assert.True(Popups.stageClearStep1!.ActiveSelf);

            // The first click pays the 120, empties the stage reward and moves the panel to its
            // second step without asking anything. Only the next click asks about leaving.
            Hud.clickBackToHallButton();
            Assert.Equal(120, StoreManager.actorInfo.coin);
            Assert.Equal(0, Popups.stageCoin);
            Assert.True(Popups.stageClearStep2!.ActiveSelf);
            Assert.False(Popups.confirmBox!.ActiveSelf);

            Hud.clickBackToHallButton();
            Assert.Equal(PopupManager.CONFIRM_MODE_GOTO_HALL, Popups.confirmMode);
            // Answering no closes the question and ends the pause that it brought with it.
            Popups.clickNo();
        }
        finally
        {
            Underhall.Levels.SceneManager.ResetLevelState();
        }
    }

    [Fact]
    public void Captions_and_titles_come_from_the_local_table_read_after_the_hud_was_built()
    {
        // The HUD was built on the fixture's table, which has no rows for these captions, so the
        // new words can appear only if they are looked up when the dialog and panel are shown.
        DataTableManager.localTable = ProfileTables.Load<ModelLocal>("local",
            "id=1133;en=Sell it for S% coins?", "id=1434;en=Oui", "id=1435;en=Non", "id=1431;en=Niveau fini", "id=1426;en=Prendre");

        PopupManager.showConfirmSell(350);
        Popups.showStageClear(120);
        World.Frame(0f);

        // Goes down through the children by name, one level for each part of the path, and reads
        // the text at the end.
        string Label(GameObject? o, params string[] path) =>
            path.Aggregate(o!.Transform, (t, n) => t.Find(n)!).GameObject.GetComponent<Text>()!.Value;
        Assert.Equal("Oui", Label(Popups.confirmBox, "panel", "btnYes", "label"));
        Assert.Equal("Non", Label(Popups.confirmBox, "panel", "btnNo", "label"));
        Assert.Equal("Niveau fini", Label(Popups.stageClearPanel, "title"));
        Assert.Equal("Prendre", Label(Popups.stageClearStep1, "label"));
    }

    [Fact]
    public void Tips_and_dialogs_draw_and_take_the_pointer_above_an_open_screen_and_the_kept_stage_reward_under_it()
    {
        // Plays the part of an open screen: a canvas at the panels' sort order with a backdrop
        // over the full width and height.
        var screen = Canvas.Create(World, "screens", PanelCanvas.SORT_ORDER);
        var backdrop = UiKit.FullScreen(screen.GameObject, "menuBackdrop", new Vector4(0, 0, 0, 0.5f));
        Popups.showStageClear(120);
        PopupManager.showTips("Not enough coins");
        PopupManager.showConfirmQuitGame();
        World.Frame(0f);

        var order = UiSystem.Of(World).BuildDrawList().Select(i => i.Source).ToList();
        // The list runs from back to front, so a higher index is drawn later and lies on top. The
        // lower bound of 0 also fails the test if the panel is not drawn at all, since IndexOf
        // then gives −1.
        Assert.InRange(order.IndexOf(Popups.stageClearPanel!), 0, order.IndexOf(backdrop.GameObject));
        Assert.True(order.IndexOf(Popups.tipsTop!.GameObject) > order.IndexOf(backdrop.GameObject));
        Assert.True(order.IndexOf(Popups.confirmBox!) > order.IndexOf(backdrop.GameObject));
        var yes = Popups.confirmBox!.Transform.Find("panel")!.Find("btnYes")!.GameObject.GetComponent<RectTransform>()!;
        // The first hit is the topmost one, so a click on the button's centre reaches it and not
        // the backdrop.
        Assert.Equal("btnYes", UiSystem.Of(World).Raycast(yes.ScreenRect.Center).First().Name);
    }

    [Fact]
    public void The_level_up_banner_shows_and_hides_itself()
    {
        PopupManager.showLevelUp();
        Assert.True(Popups.levelUp!.ActiveSelf);
        // Nothing dismisses the banner here; the passing of 130 steps is enough to take it down.
        Steps(130);
        Assert.False(Popups.levelUp.ActiveSelf);
    }

    [Fact]
    public void The_progress_bar_fills_over_its_seconds_then_pays_out_and_returns_to_the_fight()
    {
        var chest = new Underhall.Engine.Core.GameObject(World, "chest").AddComponent<CountingChest>();
        PopupManager.showPrograss(chest, 1);
        Assert.True(Hud.storyUI!.ActiveSelf);
        // About half of the one second, so the slider should stand near 0.5 once updatePrograss,
        // called by hand, has refreshed it.
        Steps(25);
        Popups.updatePrograss();
        Assert.InRange(Popups.prograssSlider!.Value, 0.4f, 0.6f);
        // Now 55 steps in, past the end: the next update pays the chest once, hides the bar and
        // swaps the story view for the fight view.
        Steps(30);
        Popups.updatePrograss();
        Assert.Equal(1, chest.Paid);
        Assert.False(Popups.prograssBar!.ActiveSelf);
        Assert.True(Hud.fightUI!.ActiveSelf);
    }

    /// <summary>
    /// Counts the calls instead of setting a flag, so paying out twice would show up as 2.
    /// </summary>
    private sealed class CountingChest : Underhall.Levels.PrograssItem
    {
        public int Paid { get; private set; }

        public override void OnGrassOver() => Paid++;
    }
}
