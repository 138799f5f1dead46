using Underhall.Audio;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Levels;
using Underhall.Profile;
using Underhall.Services;
using Underhall.Ui.Panels;

namespace Underhall.Ui.Hud;

// The HUD's doors to the screens (bags, shops, talents, menu, chapters, death and revival, coin trade).
public partial class UIManager
{
    public void showGunBagPanel()
    {
        SoundManager.playButton();
        redGunBag?.SetActive(false);
        GunBagView.Show();
    }

    public void showPetPanel()
    {
        SoundManager.playButton();
        redPetBag?.SetActive(false);
        PetBagView.Show();
    }

    public void showAchPanel()
    {
        SoundManager.playButton();
        BagPanelView.Show();
    }

    public void showArtifactPanel()
    {
        SoundManager.playButton();
        EquipPanelView.Show();
    }

    public void openTalent()
    {
        SoundManager.playButton();
        openAchi();
        TalentPanelView.Show();
    }

    public void clickPetShopBtn()
    {
        SoundManager.playButton();
        PetShopView.Show();
    }

    public void clickGunShopBtn()
    {
        SoundManager.playButton();
        GunShopView.Show();
    }

    public void clickEquipShopBtn()
    {
        SoundManager.playButton();
        EquipShopView.Show();
    }

    public void clicTreadeCoinBtn() => clickCoinTrade();

    public void clickCoinTrade()
    {
        SoundManager.playButton();
        CoinTradePanelView.Show().resetCoinText();
    }

    /// <summary>Esc on the desktop: the settings menu.</summary>
    public void openMenu() => clickMenuButton(0);

    public void clickMenuButton(int showHand)
    {
        SoundManager.playButton();
        MenuPanelView.Show(showHand == 1);
    }

    /// <summary>Id 0 opens the chapter list; any id stops firing and moving first.</summary>
    public void popupPanel(int id)
    {
        Root.actor?.fireBtnUp();
        if (id == 0)
        {
            ChapterPanelView.Show();
        }
    }

    public void clickGoodEvaluationBtn() => PopupManager.showConfirmGoodEvaluation();

    public void clickGotoTowerFight() => SceneManager.gotoTower(1);

    /// <summary>Collects a waiting stage reward; otherwise, inside a level, asks whether to go to the hall.</summary>
    public void clickBackToHallButton()
    {
        SoundManager.playButton();
        if (SceneManager.collectStageCoin())
        {
            return;
        }

        if (SceneManager.curLevel != 0)
        {
            PopupManager.showConfirmGotoHall();
        }
    }

    /// <summary>Revivals used since the player last arrived in the hall (<see cref="Revival.relifeTime"/>).</summary>
    public static int relifeTime
    {
        get => Revival.relifeTime;
        set => Revival.relifeTime = value;
    }

    /// <summary>The player died: the death screen, with revivals while any are left.</summary>
    public void onDead()
    {
        fightUI?.SetActive(false);
        DeadPanelView.Show().Refresh();
    }

    public void clickDeadRilfe()
    {
        SoundManager.playButton();
        PopupManager.showConfirmRelife(DEF.getLLStr(5000 + DEF.ITEM_ID_905_STONE_OF_LIFE), confirmRelife);
    }

    /// <summary>Yes to reviving with a stone of life: nothing happens without one.</summary>
    public void confirmRelife() => Revival.withStone();

    public void clickDeadGoHall()
    {
        SoundManager.playButton();
        SceneManager.gotoHall();
    }

    public void relife() => Revival.relife();

    /// <summary>Arriving in the hall: revivals are offered again and the player is whole.</summary>
    public void gobackHall() => Revival.gobackHall();

    /// <summary>The player stands again: the fight view back, the death screen gone.</summary>
    public void onRestored()
    {
        fightUI?.SetActive(true);
        DeadPanelView.Hide();
    }
}
