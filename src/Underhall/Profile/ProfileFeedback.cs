namespace Underhall.Profile;

/// <summary>
/// What the profile operations tell the rest of the game: lines of the HUD's gains log, floating reward cards,
/// tips, "new" marks on the bag buttons, the level-up, analytics. Every member does nothing here, so the rules
/// run without a HUD; the HUD, the pop-up manager and the player actor derive from it and are plugged in through
/// <see cref="StoreManager.Feedback"/>.
/// </summary>
public class ProfileFeedback
{
    /// <summary>A "+" line in the gains log; <paramref name="num"/> −1 means no count.</summary>
    public virtual void GainLine(int quality, string name, int num, bool showNum)
    {
    }

    /// <summary>A "−" line in the gains log.</summary>
    public virtual void LossLine(int quality, string name, int num)
    {
    }

    public virtual void CoinCard(int n)
    {
    }

    public virtual void DiamondCard(int n)
    {
    }

    public virtual void ExpCard(int n)
    {
    }

    public virtual void GunCard(Gun gun)
    {
    }

    public virtual void PetCard(Pet pet)
    {
    }

    public virtual void EquipCard(Equip equip)
    {
    }

    public virtual void ItemCard(Item item)
    {
    }

    /// <summary>A red message at the top of the screen (a currency is lacking).</summary>
    public virtual void RedTip(string text)
    {
    }

    /// <summary>A plain message (an item is lacking).</summary>
    public virtual void Tip(string text)
    {
    }

    /// <summary>The equipment bag is full.</summary>
    public virtual void BagFull()
    {
    }

    /// <summary>Lights the "new" mark of the gun bag button.</summary>
    public virtual void NewGunMark()
    {
    }

    /// <summary>Lights the "new" mark of the pet bag button.</summary>
    public virtual void NewPetMark()
    {
    }

    /// <summary>Lights the "new" mark of the equipment bag button.</summary>
    public virtual void NewEquipMark()
    {
    }

    /// <summary>Lights the "new" mark of the item bag button.</summary>
    public virtual void NewItemMark()
    {
    }

    /// <summary>The first pet became the fighting pet: show the pet's HUD and bring it into the scene.</summary>
    public virtual void FightPetChanged()
    {
    }

    /// <summary>The player gained at least one level through an item: play the level-up.</summary>
    public virtual void LevelUp()
    {
    }

    /// <summary>An item that changes the player's figures was gained: recompute them.</summary>
    public virtual void PlayerFiguresChanged()
    {
    }

    /// <summary>The player's health changed: refresh the health bar.</summary>
    public virtual void HealthChanged()
    {
    }

    /// <summary>A save was restored from the cloud slot: offer to restart the game with it.</summary>
    public virtual void CloudRestored()
    {
    }

    /// <summary>Analytics: an item was gained.</summary>
    public virtual void ItemGained(int id)
    {
    }

    /// <summary>Analytics: an item was used up.</summary>
    public virtual void ItemUsed(int id)
    {
    }

    /// <summary>The profile could not be written: show it until <see cref="SaveWorks"/>.</summary>
    public virtual void SaveFailed(SaveFailure failure)
    {
    }

    /// <summary>A write succeeded after failures: the notice may go.</summary>
    public virtual void SaveWorks()
    {
    }
}
