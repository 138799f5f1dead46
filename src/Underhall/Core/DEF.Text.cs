using System.Globalization;
using Underhall.Data;

namespace Underhall.Core;

public static partial class DEF
{
    /// <summary>The language texts are shown in; null follows the desktop's UI language.</summary>
    public static CultureInfo? LanguageOverride { get; set; }

    /// <summary>The text of local row <paramref name="id"/> in the player's language, else its English text, else empty.</summary>
    public static string getLLStr(int id)
    {
        if (!DataTableManager.localTable.TryGetValue(id, out var row))
        {
            return STR_EMPTY;
        }

        var text = LanguageColumn(LanguageOverride ?? CultureInfo.CurrentUICulture) switch
        {
            "zh" => row.zh,
            "zh_ft" => row.zh_ft,
            "ja" => row.ja,
            "ru" => row.ru,
            "sp" => row.sp,
            "pt" => row.pt,
            "de" => row.de,
            _ => row.en,
        };
        return text.Length > 0 ? text : row.en;
    }

    /// <summary><see cref="getLLStr(int)"/> with every "S%" replaced by <paramref name="p0"/>.</summary>
    public static string getLLStr(int id, string p0) => getLLStr(id).Replace("S%", p0, StringComparison.Ordinal);

    /// <summary><see cref="getLLStr(int)"/>, or <paramref name="old"/> when that is empty.</summary>
    public static string getLLStrNotNull(int id, string old)
    {
        var text = getLLStr(id);
        return text.Length > 0 ? text : old;
    }

    /// <summary>The local table's column for a language: "zh_ft", "zh", "ja", "ru", "sp", "pt", "de", else "en".</summary>
    public static string LanguageColumn(CultureInfo culture)
    {
        for (var c = culture; !Equals(c, CultureInfo.InvariantCulture); c = c.Parent)
        {
            switch (c.Name)
            {
                case "zh-Hant" or "zh-TW" or "zh-HK" or "zh-MO" or "zh-CHT":
                    return "zh_ft";
                case "zh-Hans" or "zh-CN" or "zh-SG" or "zh-CHS":
                    return "zh";
            }
        }

        return culture.TwoLetterISOLanguageName switch
        {
            "zh" => "zh",
            "ja" => "ja",
            "ru" => "ru",
            "es" => "sp",
            "pt" => "pt",
            "de" => "de",
            _ => "en",
        };
    }
}
