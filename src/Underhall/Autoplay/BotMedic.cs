using System.Globalization;
using Underhall.Combat;
using Underhall.Engine.Input;
using Underhall.Profile;
using Underhall.Ui.Panels;

namespace Underhall.Autoplay;

/// <summary>
/// On a floor, low on health: opens the bag from the HUD (the game waits while it is open), uses field bandages
/// until health is back above <see cref="HEAL_UNTIL"/> or none are left, and closes the bag, as a careful player
/// does before a fight goes wrong instead of after.
/// </summary>
public sealed class BotMedic
{
    /// <summary>Below this share of the greatest health the bot reaches for a bandage.</summary>
    public const float HEAL_BELOW = 0.35f;

    /// <summary>Bandages are used one after another until this share.</summary>
    public const float HEAL_UNTIL = 0.6f;

    private const float TapGap = 0.35f;

    /// <summary>A bag that does not answer is left alone this long (game seconds).</summary>
    private const float GiveUpSeconds = 30f;

    private const int TapsBeforeGivingUp = 12;

    private readonly AutoplayInput input;
    private readonly BotSight sight;
    private readonly Action<string> say;
    private readonly Func<float> now;
    private bool open;
    private int taps;
    private float next;
    private float restUntil = -1;

    public BotMedic(AutoplayInput input, BotSight sight, Action<string> say, Func<float> now)
    {
        this.input = input;
        this.sight = sight;
        this.say = say;
        this.now = now;
    }

    private static int Bandages => StoreManager.ownItemNum(ItemUse.ITEM_ID_201_BANDAGE);

    /// <summary>
    /// Off the floor's fight (the boss fell, the player died) with the bag still open from a moment before: closes
    /// it. True while it does.
    /// </summary>
    public bool Leave()
    {
        if (!open)
        {
            return false;
        }

        // The tap on the bag's button may still be on its way.
        if (input.Tapping || now() < next)
        {
            return true;
        }

        if (BagPanelView.inst is not { GameObject.ActiveInHierarchy: true })
        {
            open = false;
            return false;
        }

        next = now() + TapGap;
        Tapped(sight.TapButton(input, "btnClose", "bagPanel"));
        return open;
    }

    /// <summary>True while the medic has the player's hands this frame.</summary>
    public bool Think(GameActor actor)
    {
        float t = now();
        bool low = actor.maxHp > 0 && actor.hp < actor.maxHp * (open ? HEAL_UNTIL : HEAL_BELOW);
        if (!open && (!low || Bandages == 0 || t < restUntil || actor.isDead))
        {
            return false;
        }

        if (!open)
        {
            open = true;
            taps = 0;
            say(string.Create(CultureInfo.InvariantCulture, $"hp {actor.hp:0}/{actor.maxHp:0}: into the bag for a bandage ({Bandages} held)"));
        }

        input.Button(MouseButton.Left, false);
        input.HoldKeys();
        if (input.Tapping || t < next)
        {
            return true;
        }

        next = t + TapGap;
        var bag = BagPanelView.inst is { GameObject.ActiveInHierarchy: true } view ? view : null;
        if (bag == null)
        {
            // Opened and closed again: done; else the HUD's bag button.
            if (!low || Bandages == 0 || actor.isDead)
            {
                open = false;
                return false;
            }

            return Tapped(sight.TapButton(input, "btnBag", "fightUI"));
        }

        if (!low || Bandages == 0 || actor.isDead)
        {
            return Tapped(sight.TapButton(input, "btnClose", "bagPanel"));
        }

        if (bag.dft?.itm?.id != ItemUse.ITEM_ID_201_BANDAGE)
        {
            int i = bag.cells.FindIndex(c => c.itm?.id == ItemUse.ITEM_ID_201_BANDAGE);
            return Tapped(i >= 0 && sight.TapButton(input, "bagCell" + i.ToString(CultureInfo.InvariantCulture), "bagPanel"));
        }

        int before = Bandages;
        if (sight.TapButton(input, "btnUse", "bagPanel"))
        {
            say(string.Create(CultureInfo.InvariantCulture, $"a bandage at hp {actor.hp:0}/{actor.maxHp:0} ({before - 1} left)"));
            return true;
        }

        return Tapped(false);
    }

    /// <summary>Counts a tap that did not come off; after too many the bag is closed by Esc and left for a while.</summary>
    private bool Tapped(bool ok)
    {
        if (ok)
        {
            return true;
        }

        if (++taps > TapsBeforeGivingUp)
        {
            say("the bag does not answer: Esc, and no bandages for a while");
            input.PressKey(Key.Escape);
            open = false;
            restUntil = now() + GiveUpSeconds;
            return false;
        }

        return true;
    }
}
