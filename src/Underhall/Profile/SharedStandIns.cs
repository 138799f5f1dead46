using System.Globalization;

namespace Underhall.Profile;

/// <summary>
/// Shared limits and helpers that the profile and gear rules need and the game core does not offer yet. Each
/// member behaves as its namesake in <c>DEF</c> will; once <c>DEF</c> has them, the callers switch and this
/// class goes.
/// </summary>
internal static class SharedStandIns
{
    /// <summary>As <c>DEF.MAX_ACTOR_LEVEL</c>.</summary>
    public const int MAX_ACTOR_LEVEL = 40;

    /// <summary>As <c>DEF.MAX_EQUIP_BAG_SIZE</c>.</summary>
    public const int MAX_EQUIP_BAG_SIZE = 48;

    /// <summary>As <c>DEF.getQualityString</c>: the name in the rich-text colour of quality <paramref name="q"/>.</summary>
    public static string getQualityString(string name, int q) => q switch
    {
        0 => "<color=#DBD1BB>",
        1 => "<color=#60C972>",
        2 => "<color=#4B96DF>",
        3 => "<color=#C95BE1>",
        4 => "<color=#DAB26B>",
        5 => "<color=#F28D32>",
        _ => "<color=#FFFFFF>",
    } + name + "</color>";

    /// <summary>
    /// As <c>DEF.stringToList</c>: the non-zero integers of a comma-separated text; empty pieces are skipped and
    /// a piece that is not a number is reported and skipped.
    /// </summary>
    public static List<int> stringToList(string str)
    {
        var list = new List<int>();
        foreach (var piece in str.Split(','))
        {
            if (piece.Length == 0)
            {
                continue;
            }

            if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
            {
                Engine.Core.Log.Warn($"'{piece}' in the list '{str}' is not a whole number; skipped");
            }
            else if (v != 0)
            {
                list.Add(v);
            }
        }

        return list;
    }

    /// <summary>
    /// As <c>DEF.randomList</c>: <paramref name="size"/> distinct entries in drawing order, removed from
    /// <paramref name="l"/>; the list itself when it holds no more than <paramref name="size"/>.
    /// </summary>
    public static List<int> randomList(List<int> l, int size)
    {
        if (size >= l.Count)
        {
            return l;
        }

        var picked = new List<int>();
        for (int i = 0; i < size; i++)
        {
            int at = Core.DEF.randomInt(0, l.Count);
            picked.Add(l[at]);
            l.RemoveAt(at);
        }

        return picked;
    }
}
