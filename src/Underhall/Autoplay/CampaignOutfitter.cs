using System.Globalization;
using Underhall.Combat;
using Underhall.Engine.Core;
using Underhall.Engine.Input;
using Underhall.Profile;
using Underhall.Ui.Hud;
using Underhall.Ui.Panels;

namespace Underhall.Autoplay;

/// <summary>
/// The campaign's choices between trips, made in the hall through taps on the HUD's and the screens' buttons as
/// a careful player makes them: equips the strongest gun it may carry, wears every piece of equipment that beats
/// the one worn in its slot, sells the pieces that beat nothing, and spends its talent points. Each visit to the
/// hall plans afresh from the profile until nothing is left to do.
/// </summary>
public sealed class CampaignOutfitter
{
    private const float TapGap = 0.35f;

    /// <summary>Screens opened on one visit at most: a choice that does not take is not tried for ever.</summary>
    private const int SessionsPerVisit = 40;

    private readonly AutoplayInput input;
    private readonly BotSight sight;
    private readonly Action<string> say;
    private readonly Func<float> now;
    private readonly Queue<(string What, Func<bool> Act)> steps = [];
    private readonly HashSet<int> stuckTalents = [];
    private float next;
    private float coveredSince = -1;
    private int escapes;
    private int sessions;
    private int failedTaps;

    public CampaignOutfitter(AutoplayInput input, BotSight sight, Action<string> say, Func<float> now)
    {
        this.input = input;
        this.sight = sight;
        this.say = say;
        this.now = now;
    }

    /// <summary>Gear changes made through the screens over the whole run.</summary>
    public int Changes { get; private set; }

    private static ActorInfo A => StoreManager.actorInfo;

    /// <summary>Nothing is left to do on this visit: the player may go into the tombs.</summary>
    public bool Idle { get; private set; }

    /// <summary>A new visit to the hall: plan from the profile again.</summary>
    public void NewVisit()
    {
        Idle = false;
        steps.Clear();
        sessions = 0;
        failedTaps = 0;
        escapes = 0;
        coveredSince = -1;
        stuckTalents.Clear();
    }

    /// <summary>True while the outfitter has the player's hands this frame; false once nothing is left to do.</summary>
    public bool Think()
    {
        if (Idle)
        {
            return false;
        }

        // Arriving on the passage spot opens the chapter list: close it until the choices are made.
        if (sight.ShownButton("btnClose", "chapterPanel") is { } close && !input.Tapping && now() >= next)
        {
            if (sight.TapPoint(close) is { BlockedBy: null } point)
            {
                input.Tap(point.At);
            }

            next = now() + TapGap;
            return true;
        }

        if (UIManager.inst?.fightUI is not { ActiveInHierarchy: true } && steps.Count == 0)
        {
            return CloseStray();
        }

        coveredSince = -1;

        if (input.Tapping || now() < next)
        {
            return true;
        }

        if (Idle || (steps.Count == 0 && !Plan()))
        {
            Idle = true;
            return false;
        }

        var (what, act) = steps.Peek();
        if (act())
        {
            steps.Dequeue();
            failedTaps = 0;
            next = now() + TapGap;
            return true;
        }

        // A button that does not show: give the session up and close what is open.
        if (++failedTaps > 12)
        {
            say($"campaign: gave up on '{what}'");
            steps.Clear();
            failedTaps = 0;
            CloseAll();
        }

        next = now() + TapGap;
        return true;
    }

    /// <summary>
    /// The HUD stays hidden with nothing left to tap: a screen is still open (a tap that closed nothing). Esc
    /// closes the screen in front as it does for a player; after a few the visit's choices are given up.
    /// </summary>
    private bool CloseStray()
    {
        if (coveredSince < 0)
        {
            coveredSince = now();
        }

        if (now() - coveredSince < 3 || now() < next || input.Tapping)
        {
            return true;
        }

        if (++escapes > 6)
        {
            say("campaign: a screen stays open after six presses of Esc; no more choices on this visit");
            Idle = true;
            return false;
        }

        say("campaign: a screen stays open with nothing left to tap; Esc");
        input.PressKey(Key.Escape);
        next = now() + 1;
        return true;
    }

    /// <summary>Queues the next screen's taps; false when nothing is worth doing.</summary>
    private bool Plan()
    {
        if (sessions >= SessionsPerVisit)
        {
            return false;
        }

        if (BestGun() is { isEquip: false } gun)
        {
            sessions++;
            say($"campaign: equip gun {gun.modelId} (power {gun.power})");
            Tap("btnGunBag", "fightUI");
            Step("the gun's row", () => GunBagView.inst?.cells.FindIndex(c => c.GameObject.ActiveSelf && c.gun == gun) is >= 0 and var i && TapNamed("gunCell" + N(i), "gunBagPanel"));
            Tap("btnEquip", "gunBagPanel");
            Step("count the change", () => Changed());
            Tap("btnClose", "gunBagPanel");
            return true;
        }

        if (BetterPiece() is { } wear)
        {
            sessions++;
            say($"campaign: wear piece {wear.id} (power {wear.power}, slot {EquipBag.slotOf(wear)})");
            OpenEquipment();
            Step("the piece's row", () => EquipRow(wear));
            Tap("btnEquip", "bagEquipDetail");
            Step("count the change", () => Changed());
            Tap("btnClose", "equipPanel");
            return true;
        }

        if (SpentPiece() is { } sell)
        {
            sessions++;
            say($"campaign: sell piece {sell.id} (power {sell.power}, slot {EquipBag.slotOf(sell)})");
            OpenEquipment();
            Step("the piece's row", () => EquipRow(sell));
            Tap("btnSellBag", "bagEquipDetail");
            Tap("btnYes", "confirmBox");
            Tap("btnClose", "equipPanel");
            return true;
        }

        if (Talents.getFreePoint() > 0 && NextTalent() is int td)
        {
            sessions++;
            int before = Talents.points(td);
            say($"campaign: a talent point into talent {td}");
            Tap("btnTalent", "fightUI");
            Step("add", () =>
            {
                if (!TapNamed("btnAdd", "talent" + N(td)))
                {
                    stuckTalents.Add(td);
                    return false;
                }

                return true;
            });
            Step("check", () =>
            {
                if (Talents.points(td) == before)
                {
                    stuckTalents.Add(td);
                }

                return true;
            });
            Tap("btnClose", "talentPanel");
            return true;
        }

        return false;
    }

    /// <summary>The strongest gun the player's level allows.</summary>
    private static Gun? BestGun() => A.gunList.Where(g => A.level >= g.level).MaxBy(g => g.power);

    /// <summary>The strongest wearable piece in the bag that beats the one worn in its slot (or fills an empty slot).</summary>
    private static Equip? BetterPiece() => A.equipList
        .Where(e => EquipBag.canWear(e) && e.power > (EquipBag.getBodyEquip(EquipBag.slotOf(e))?.power ?? int.MinValue))
        .MaxBy(e => e.power);

    /// <summary>A piece in the bag that the one worn in its slot beats: it will never be worn again.</summary>
    private static Equip? SpentPiece() => A.equipList
        .Where(e => EquipBag.getBodyEquip(EquipBag.slotOf(e)) is { } worn && worn.power >= e.power)
        .MinBy(e => e.power);

    /// <summary>Points go to the talent with the fewest that can take another.</summary>
    private int? NextTalent()
    {
        var open = Enumerable.Range(0, Talents.COUNT).Where(t => Talents.canAdd(t) && !stuckTalents.Contains(t)).ToList();
        return open.Count == 0 ? null : open.MinBy(Talents.points);
    }

    private bool Changed()
    {
        Changes++;
        return true;
    }

    private void OpenEquipment() => Tap("btnEquip", "fightUI");

    private bool EquipRow(Equip piece)
    {
        if (EquipPanelView.inst is not { GameObject.ActiveInHierarchy: true } view)
        {
            return false;
        }

        var cell = view.cells.Find(c => c.GameObject.ActiveSelf && c.treasure == piece);
        return cell != null && TapNamed(cell.GameObject.Name, "equipPanel");
    }

    private void CloseAll()
    {
        foreach (var panel in new[] { "gunBagPanel", "equipPanel", "talentPanel" })
        {
            if (sight.ShownButton("btnClose", panel) != null)
            {
                steps.Enqueue(("close " + panel, () => TapNamed("btnClose", panel)));
            }
        }
    }

    private void Step(string what, Func<bool> act) => steps.Enqueue((what, act));

    private void Tap(string name, string ancestor) => Step($"tap '{name}' in '{ancestor}'", () => TapNamed(name, ancestor));

    private bool TapNamed(string name, string ancestor)
    {
        if (sight.ShownButton(name, ancestor) is not { } b)
        {
            return false;
        }

        var (tap, blocked, _) = sight.TapPoint(b);
        if (blocked != null)
        {
            return false;
        }

        input.Tap(tap);
        return true;
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
