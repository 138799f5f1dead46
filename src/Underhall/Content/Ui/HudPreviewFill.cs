/*
 * Drives a staged HUD through the calls the game's own managers expose, with no real fight behind
 * it. FixedUpdate counts steps and fires everything from that count: Fill runs once at step 5, and
 * later steps raise tips, reward cards, banners and damage numbers on fixed periods. The mode
 * picks which dialog or panel Fill opens and whether it is dismissed, so it must be set before
 * step 5.
 */
using System.Numerics;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Profile;
using Underhall.Ui.Hud;
using Underhall.Ui.Panels;

namespace Underhall.Content.Ui;

/// <summary>Fills the HUD of the preview scene once it runs, and keeps the damage numbers coming.</summary>
public sealed class HudPreviewFill : Component
{
    /// <summary>Null for the fight, or one of the modes of <see cref="HudPreviewScene"/>.</summary>
    public string? mode;

    /// <summary>
    /// Counts only the fixed steps that find a UIManager, so the schedule starts when the HUD
    /// exists.
    /// </summary>
    private int steps;

    protected override void FixedUpdate()
    {
        var ui = UIManager.inst;
        if (ui == null)
        {
            return;
        }

        steps++;
        if (steps == 5)
        {
            Fill(ui);
        }

        // The two confirmation modes skip this, since clickNo would answer the dialog they are
        // meant to keep open.
        if (steps == 60 && mode is not (HudPreviewScene.CONFIRM or HudPreviewScene.MENU_CONFIRM))
        {
            PopupManager.inst?.clickNo();
            ui.onHit();
        }

        // Remainder 6 puts the first banner one step after Fill, then at 106, 206 and so on.
        if (mode == HudPreviewScene.BANNERS && steps % 100 == 6)
        {
            PopupManager.showLevelUp();
        }

        if (steps % 150 == 5)
        {
            PopupManager.showTips("Your pet will fight beside you.");
        }

        // Queues a card only when none is showing or waiting, so the list never piles up from
        // here; an even step gives an item, an odd one a pet.
        if (steps > 5 && PopupManager.inst is { curPopItem: null, popItemList.Count: 0 } pm)
        {
            pm.popItemList.Add(steps % 2 == 0 ? new PopItem(PopItem.MODE_ITEM, 905, 2) : new PopItem(PopItem.MODE_PET, 6, 4));
        }

        if (steps % 12 == 0 && Root.mainCamera is { } cam)
        {
            // Cycles through the six kinds: step 12 gives k = 1, step 60 gives 5 and step 72 gives
            // 0. The same k spreads the numbers from 2.25 left to 2.25 right of the view's centre.
            int k = steps / 12 % 6;
            var at = cam.Transform.Position + cam.Transform.Forward * 6 + cam.Transform.Right * (k - 2.5f) * 0.9f + new Vector3(0, 0.3f * (k % 2), 0);
            int[] kinds = [LoseBlood.KIND_PLAIN, LoseBlood.KIND_CRIT, LoseBlood.KIND_HEAD, LoseBlood.KIND_MISS, LoseBlood.KIND_GREEN, LoseBlood.KIND_HEAD_CRIT];
            PopupManager.inst?.setLoseBlootEft(kinds[k], 37 + 13 * k, at);
        }
    }

    private void Fill(UIManager ui)
    {
        var info = StoreManager.actorInfo;
        info.coin = 12480;
        info.diamond = 365;
        info.level = 12;
        info.exp = 730;
        if (Root.actor is { } a)
        {
            a.maxHp = 420;
            a.hp = 288;
        }

        // Player values are written above first, so whatever handles the event below reads the new
        // ones.
        ui.sceneChange("Vine-choked Hall", 2);
        EventManager.getInstance().dispatchEvent(EventManager.EVENT_REF_USER_INFO);
        ui.showGotItem(0, "Coins", 240, false);
        ui.showGotItem(1, "Experience", 85, false);
        ui.showGotItem(3, "Diamond", 5, true);
        ui.showGotItem(4, "Stone of Life", 1, false);
        ui.showLostItem(2, "Pistol Rounds", 30);
        ui.showGotItem(5, "Treasure Map", 1, false);
        ui.getGun();
        ui.getBag();
        PopupManager.addPopCoin(240);
        if (mode == HudPreviewScene.STAGE_CLEAR)
        {
            PopupManager.inst?.showStageClear(1860);
        }
        else if (mode == HudPreviewScene.BANNERS)
        {
            PopupManager.inst?.showStageClear(1860);
        }
        else if (mode == HudPreviewScene.MENU_CONFIRM)
        {
            MenuPanelView.Show();
            PopupManager.showConfirmQuitGame();
        }
        else
        {
            PopupManager.showConfirmSell(350);
        }

        ui.onPosion();
        info.fireModeAuto = false;
        ui.setFireMode();
        if (ui.map?.mapRoot is { } root)
        {
            foreach (var (x, y, boss) in new[] { (20f, -30f, false), (-42f, 10f, false), (35f, 40f, false), (-10f, -55f, true) })
            {
                var path = boss ? MiniMap.BOSS_ICON : MiniMap.ENEMY_ICON;
                // Loaded only for its size; a sprite that is not found falls back to 12 by 12.
                var s = World.Current.Resources.Load<Sprite>(path);
                UiKit.Icon(root, "mapIcon", path, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(s?.Width ?? 12, s?.Height ?? 12));
            }
        }
    }
}
