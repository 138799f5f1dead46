/*
 * Stands in for the game's on-screen feedback and turns each call into a line of text in one
 * shared list. A test passes it to the profile code, runs an operation and compares Calls, which
 * checks the calls, their arguments and their order together. The texts are a format the tests
 * depend on, so changing one breaks the expected lines.
 */
using Underhall.Profile;

namespace Underhall.Tests.Profile;

/// <summary>Writes every feedback call as one line, for tests to compare.</summary>
public sealed class RecordingFeedback : ProfileFeedback
{
    /// <summary>
    /// Lines are appended and not cleared here, so a test that cares about one step must clear the
    /// list or allow for earlier calls.
    /// </summary>
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Quality 3, name Diamond, number 5 and showNum true give "+Diamond q3 5 True"; a loss starts
    /// with a minus and has no last part.
    /// </summary>
    public override void GainLine(int quality, string name, int num, bool showNum) => Calls.Add($"+{name} q{quality} {num} {showNum}");

    public override void LossLine(int quality, string name, int num) => Calls.Add($"-{name} q{quality} {num}");

    public override void CoinCard(int n) => Calls.Add($"CoinCard {n}");

    public override void DiamondCard(int n) => Calls.Add($"DiamondCard {n}");

    public override void ExpCard(int n) => Calls.Add($"ExpCard {n}");

    public override void GunCard(Gun gun) => Calls.Add($"GunCard {gun.modelId}");

    public override void PetCard(Pet pet) => Calls.Add($"PetCard {pet.modelId}");

    public override void EquipCard(Equip equip) => Calls.Add($"EquipCard {equip.id}");

    public override void ItemCard(Item item) => Calls.Add($"ItemCard {item.id} {item.num}");

    public override void RedTip(string text) => Calls.Add($"RedTip {text}");

    public override void Tip(string text) => Calls.Add($"Tip {text}");

    /// <summary>
    /// Keeps the message alone, so other details of the failure are not compared.
    /// </summary>
    public override void SaveFailed(SaveFailure failure) => Calls.Add($"SaveFailed {failure.Message}");

    public override void SaveWorks() => Calls.Add("SaveWorks");

    public override void BagFull() => Calls.Add("BagFull");

    public override void NewGunMark() => Calls.Add("NewGun");

    public override void NewPetMark() => Calls.Add("NewPet");

    public override void NewEquipMark() => Calls.Add("NewEquip");

    public override void NewItemMark() => Calls.Add("NewItem");

    public override void FightPetChanged() => Calls.Add("FightPet");

    public override void LevelUp() => Calls.Add("LevelUp");

    public override void PlayerFiguresChanged() => Calls.Add("Figures");

    public override void HealthChanged() => Calls.Add("Health");

    public override void ItemGained(int id) => Calls.Add($"Gained {id}");

    public override void ItemUsed(int id) => Calls.Add($"Used {id}");
}
