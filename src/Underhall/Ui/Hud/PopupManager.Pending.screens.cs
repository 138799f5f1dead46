/*
 * Supplies static entry points for confirmations and the exit dialog; their bodies are empty, so
 * calls change nothing.
 */
namespace Underhall.Ui.Hud;

// stand-in until the owner lands
public partial class PopupManager
{
    public static void showConfirmRelife(string item)
    {
    }

    public static void showConfirmSaveCloud()
    {
    }

    public static void showConfirmQuitGame()
    {
    }

    public static void showExit()
    {
    }
}
