namespace Underhall.Ui.Hud;

/// <summary>The questions of the yes/no dialog; the values are the game's own codes (10 and 11 are not used).</summary>
public enum ConfirmMode
{
    SellGun = 0,
    ResetGunExtinfo = 1,
    Relife = 2,
    ResetGunRank = 3,
    ResetPetRank = 4,
    ReleasePet = 5,
    GoodEvaluation = 6,
    ClearTalent = 7,
    RelifePet = 8,
    GotoHall = 9,
    SaveCloud = 12,
    QuitGame = 13,
    SellTreasure = 14,
    SellArti = 15,
    IncDailyCave = 16,
}
