/*
 * Passes each announcement of the play rules on to the HUD given at construction, the pop-up
 * manager or the NPC dialog, mostly as a single call. It keeps no state beyond that HUD. The
 * pop-up manager and the dialog are looked up at each call, and a missing one makes the
 * announcement do nothing.
 */
using System.Numerics;
using Underhall.Core;
using Underhall.Enemies;
using Underhall.Profile;
using Underhall.Ui.Panels;
using Underhall.Ui.Story;

namespace Underhall.Ui.Hud;

/// <summary>What the play rules announce, shown by the HUD, the pop-up manager and the screens.</summary>
public sealed class HudPlayFeedback(UIManager hud) : PlayFeedback
{
    private static PopupManager? Popups => PopupManager.inst;

    public override void ActorOnline() => hud.checkRedPoint();

    public override void Tick() => hud.fixedUpdate();

    public override void Second() => hud.minorUpdate(1);

    public override void Step() => Popups?.update();

    public override void LevelLoading()
    {
        hud.bossAim.Clear();
        if (hud.tempUIRoot != null)
        {
            Root.delChilds(hud.tempUIRoot);
        }
    }

    public override void PlaceChanged(string name, int dan) => hud.showPlace(name, dan);

    public override void ChaptersOffered() => hud.popupPanel(0);

    public override void StageClear(int money) => Popups?.showStageClear(money);

    /// <summary>
    /// The amount passed in is not used: clearStageMoney rewrites the panel from
    /// SceneManager.stageCoin as it stands at this call.
    /// </summary>
    public override void StageRewardCollected(int money) => PopupManager.clearStageMoney();

    public override void NpcTalk(int npc, int shop)
    {
        var panel = NpcDialogPanel.inst;
        if (panel == null)
        {
            return;
        }

        // The NPC and the options are set before the panel is shown. The second option carries the
        // caller's shop code; the third gets empty text and code 0.
        panel.npcID = npc;
        panel.bindText1(DEF.getLLStr(1147), NpcDialogPanel.FUNC_TALK);
        panel.bindText2(DEF.getLLStr(1148), shop);
        panel.bindText3("", 0);
        panel.GameObject.SetActive(true);
    }

    public override bool NpcTalkOpen => NpcDialogPanel.inst is { GameObject.ActiveInHierarchy: true };

    public override void MenuAsked() => hud.openMenu();

    public override void Hit() => hud.onHit();

    public override void PoisonStarted() => hud.onPosion();

    public override void PoisonEnded() => hud.onPosionEnd();

    public override void FiguresChanged()
    {
        hud.refHp();
        hud.updatePower();
    }

    public override void FireButton(bool shown) => hud.setFireBtnActive(shown);

    public override void ViceFireButton(bool shown) => hud.setViceFireBtnActive(shown);

    public override void AimCooldown(float cd) => hud.setAimCD(cd);

    public override void LevelUp()
    {
        hud.checkRedPoint();
        PopupManager.showLevelUp();
    }

    public override void Died() => hud.onDead();

    public override void Restored() => hud.onRestored();

    public override void RedTip(string text) => PopupManager.showRedTips(text);

    public override void AimAt(Enemy e, float dist, bool auto) => hud.showAim(e, dist, auto);

    public override void AimCleared(bool auto) => hud.clearAim(auto);

    /// <summary>
    /// The cast works because LoseBlood's KIND_ constants are cast from the same enum. The grey
    /// flag arrives there as isDeath and overrides the kind's colour.
    /// </summary>
    public override void DamageNumber(DamageNumberKind kind, int value, Vector3 pos, bool grey) =>
        Popups?.setLoseBlootEft((int)kind, value, pos, grey);

    public override void PetChanged(Pet pet) => hud.showPetHp(pet);
}
