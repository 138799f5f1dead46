namespace Underhall.Core;

public static partial class DEF
{
    /// <summary>Clears the guided tutorial's flags when its mask closes; the tutorial keeps none between steps.</summary>
    public static void clearFlag()
    {
    }
}
