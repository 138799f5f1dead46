/*
 * Forwards each profile notification to the live HUD, to the static pop-up manager or to the
 * player actor, and keeps no state of its own. Calls meant for the HUD or the actor do nothing
 * while that object is absent, so profile code can report at any time without checking which
 * screen is up.
 */
using Underhall.Core;
using Underhall.Profile;

namespace Underhall.Ui.Hud;

/// <summary>What the profile operations tell the player, sent to the HUD and the pop-up manager.</summary>
public sealed class HudFeedback : ProfileFeedback
{
    /// <summary>
    /// Looked up again on every call, so a replaced or missing HUD is noticed at once; callers must
    /// keep the null check.
    /// </summary>
    private static UIManager? Hud => UIManager.inst;

    public override void GainLine(int quality, string name, int num, bool showNum) => Hud?.showGotItem(quality, name, num, showNum);

    public override void LossLine(int quality, string name, int num) => Hud?.showLostItem(quality, name, num);

    public override void CoinCard(int n) => PopupManager.addPopCoin(n);

    public override void DiamondCard(int n) => PopupManager.addPopDiamond(n);

    public override void ExpCard(int n) => PopupManager.addPopExp(n);

    public override void GunCard(Gun gun) => PopupManager.addPopGun(gun);

    public override void PetCard(Pet pet) => PopupManager.addPopPet(pet);

    public override void EquipCard(Equip equip) => PopupManager.addPopEquip(equip);

    public override void ItemCard(Item item) => PopupManager.addPopitem(item);

    public override void RedTip(string text) => PopupManager.showRedTipsTop(text);

    public override void Tip(string text) => PopupManager.showTips(text);

    public override void BagFull() => PopupManager.showBagFull();

    public override void NewGunMark() => Hud?.getGun();

    public override void NewPetMark() => Hud?.getPet();

    public override void NewEquipMark() => Hud?.getArtifact();

    public override void NewItemMark() => Hud?.getBag();

    public override void FightPetChanged()
    {
        Hud?.showPetUI();
        Hud?.changePet();
    }

    public override void LevelUp()
    {
        // With an actor present the level-up is left to its onLevelUp; without one the pop-up is
        // shown directly from here.
        if (Root.actor != null)
        {
            Root.actor.onLevelUp();
        }
        else
        {
            PopupManager.showLevelUp();
        }

        // Runs on both paths, after the level-up has been handled.
        Hud?.checkRedPoint();
    }

    public override void PlayerFiguresChanged() => Root.actor?.loadProperty();

    public override void HealthChanged() => Hud?.refHp();

    public override void SaveFailed(SaveFailure failure) => Hud?.ShowSaveNotice(failure);

    /// <summary>
    /// Counterpart of SaveFailed: takes down the notice that call put up.
    /// </summary>
    public override void SaveWorks() => Hud?.HideSaveNotice();

    public override void CloudRestored() => PopupManager.showExit();
}
