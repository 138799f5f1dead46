using System.Globalization;

namespace Underhall.Data;

/// <summary>The text format of a table: lines and cell values.</summary>
internal static class TableText
{
    /// <summary>
    /// The non-empty lines of <paramref name="text"/> with their 1-based line numbers; "\r\n", "\n" and "\r"
    /// each end a line. A leading byte-order mark is dropped.
    /// </summary>
    public static IEnumerable<(int Number, string Text)> Lines(string text)
    {
        int start = text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0;
        int number = 1;
        for (int i = start; i <= text.Length; i++)
        {
            bool end = i == text.Length;
            if (!end && text[i] != '\n' && text[i] != '\r')
            {
                continue;
            }

            if (i > start)
            {
                yield return (number, text[start..i]);
            }

            if (!end && text[i] == '\r' && i + 1 < text.Length && text[i + 1] == '\n')
            {
                i++;
            }

            number++;
            start = i + 1;
        }
    }

    /// <summary>A whole number in the en-us form (sign and surrounding white space allowed); anything else is 0.</summary>
    public static int ParseInt(string cell) =>
        int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>As <see cref="ParseInt(string)"/>; <paramref name="parsed"/> is false for a cell with text that is not a whole number.</summary>
    public static int ParseInt(string cell, out bool parsed)
    {
        parsed = int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || cell.Trim().Length == 0;
        return parsed ? v : 0;
    }

    /// <summary>
    /// A number in the en-us form ("." decimal point, sign, exponent, "," groups); anything else is 0, and
    /// <paramref name="parsed"/> is false for a cell with text that is not a number. Infinity and NaN come back
    /// as they are, for the caller to refuse.
    /// </summary>
    public static float ParseFloat(string cell, out bool parsed)
    {
        parsed = float.TryParse(cell, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out float v) || cell.Trim().Length == 0;
        return parsed ? v : 0f;
    }
}
