namespace Underhall.Ui.Hud;

/// <summary>One queued floating reward card: what kind of gain it shows, which one and how many (or its quality).</summary>
public sealed class PopItem
{
    public const int MODE_ITEM = 1;
    public const int MODE_PET = 2;
    public const int MODE_GUN = 3;
    public const int MODE_DIAMOND = 4;
    public const int MODE_BULLET = 5;
    public const int MODE_COIN = 6;
    public const int MODE_EQUIP = 7;
    public const int MODE_EXP = 8;

    public PopItem(int mode, int id, int num)
    {
        this.mode = mode;
        this.id = id;
        this.num = num;
    }

    public int mode;
    public int id;
    public int num;
}
