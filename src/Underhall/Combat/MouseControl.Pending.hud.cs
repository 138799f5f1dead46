namespace Underhall.Combat;

// Stand-in until the owner lands: the HUD frees the cursor while a panel or dialog is open.
public sealed partial class MouseControl
{
    public void setCursorFree(bool free)
    {
    }
}
