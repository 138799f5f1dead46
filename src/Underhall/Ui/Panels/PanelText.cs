using System.Globalization;
using Underhall.Engine.Ui;

namespace Underhall.Ui.Panels;

/// <summary>
/// How the screens write their lines: a label that was not built is passed over, and figures are written
/// the same whatever the player's locale.
/// </summary>
public static class PanelText
{
    public static void SetText(Text? t, string v)
    {
        if (t != null)
        {
            t.Value = v;
        }
    }

    public static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    public static string N(long n) => n.ToString(CultureInfo.InvariantCulture);
}
