using Underhall.Audio;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Levels;
using Underhall.Profile;

namespace Underhall.Ui.Hud;

// The HUD's doors to the screens (bags, shops, talents, menu, chapters, death and revival, coin trade). Until
// those screens exist each door says so in the log; the calls are where the screens will open.
public partial class UIManager
{
    public void showGunBagPanel()
    {
        SoundManager.playButton();
        redGunBag?.SetActive(false);
        NotYet("gun bag");
    }

    public void showPetPanel()
    {
        SoundManager.playButton();
        redPetBag?.SetActive(false);
        NotYet("pet panel");
    }

    public void showAchPanel()
    {
        SoundManager.playButton();
        openBag();
        NotYet("bag");
    }

    public void showArtifactPanel()
    {
        SoundManager.playButton();
        openArtifact();
        NotYet("equipment panel");
    }

    public void openTalent()
    {
        SoundManager.playButton();
        openAchi();
        NotYet("talents");
    }

    public void clickPetShopBtn()
    {
        SoundManager.playButton();
        NotYet("pet shop");
    }

    public void clickGunShopBtn()
    {
        SoundManager.playButton();
        NotYet("gun shop");
    }

    public void clickEquipShopBtn()
    {
        SoundManager.playButton();
        NotYet("equipment shop");
    }

    public void clicTreadeCoinBtn() => clickCoinTrade();

    public void clickCoinTrade()
    {
        SoundManager.playButton();
        NotYet("coin trade");
    }

    /// <summary>Esc on the desktop: the settings menu.</summary>
    public void openMenu() => clickMenuButton(0);

    public void clickMenuButton(int showHand)
    {
        SoundManager.playButton();
        NotYet("menu");
    }

    /// <summary>Id 0 opens the chapter list; any id stops firing and moving first.</summary>
    public void popupPanel(int id)
    {
        Root.actor?.fireBtnUp();
        if (id == 0)
        {
            NotYet("chapter list");
        }
    }

    public void clickGoodEvaluationBtn() => PopupManager.showConfirmGoodEvaluation();

    public void clickGotoTowerFight() => SceneManager.gotoTower(1);

    /// <summary>Collects a waiting stage reward; otherwise, inside a level, asks whether to go to the hall.</summary>
    public void clickBackToHallButton()
    {
        SoundManager.playButton();
        var pm = PopupManager.inst;
        if (pm != null && pm.stageCoin > 0)
        {
            StoreManager.addCoin(pm.stageCoin);
            pm.stageCoin = 0;
            PopupManager.clearStageMoney();
        }
        else if (SceneManager.curLevel != 0)
        {
            PopupManager.showConfirmGotoHall();
        }
    }

    public void onDead() => NotYet("death screen");

    public void confirmRelife() => NotYet("revival");

    public void gobackHall() => NotYet("return to the hall");

    private static void NotYet(string screen) => Log.Info($"{screen}: not yet");
}
