namespace Underhall.Core;

// Stand-in until the owner lands: the dark-tomb level the player is in (-1 outside one) and the tutorial flags.
public static partial class DEF
{
    public static int getDarkTombLevel() => -1;

    public static void clearFlag()
    {
    }
}
