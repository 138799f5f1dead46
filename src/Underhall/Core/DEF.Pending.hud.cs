namespace Underhall.Core;

// Stand-in until the owner lands: the tutorial flags the mask clears.
public static partial class DEF
{
    public static void clearFlag()
    {
    }
}
