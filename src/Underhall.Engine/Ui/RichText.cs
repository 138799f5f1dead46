using System.Numerics;
using System.Text;

namespace Underhall.Engine.Ui;

/// <summary>
/// Colour markup: <c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c> (or <c>#RRGGBBAA</c>), nestable. A tag that is not
/// well formed, an opening tag never closed and a closing tag never opened stay in the text as typed.
/// </summary>
public static class RichText
{
    private const string CloseTag = "</color>";
    private const string OpenPrefix = "<color=";

    /// <summary>The text cut into runs of one colour; neighbouring runs of the same colour are merged.</summary>
    public static List<TextRun> Parse(string text, Vector4 baseColor)
    {
        var tags = FindMatchedTags(text);
        var runs = new List<TextRun>();
        var colors = new Stack<Vector4>();
        var sb = new StringBuilder();
        Vector4 current = baseColor;
        int i = 0;
        foreach (var tag in tags)
        {
            sb.Append(text, i, tag.Start - i);
            Emit(runs, sb, current);
            if (tag.Open)
            {
                colors.Push(current);
                current = tag.Color;
            }
            else
            {
                current = colors.Pop();
            }

            i = tag.Start + tag.Length;
        }

        sb.Append(text, i, text.Length - i);
        Emit(runs, sb, current);
        return runs;
    }

    /// <summary>The text without its colour markup.</summary>
    public static string Strip(string text)
    {
        var sb = new StringBuilder();
        foreach (var r in Parse(text, Vector4.One))
        {
            sb.Append(r.Text);
        }

        return sb.ToString();
    }

    private static void Emit(List<TextRun> runs, StringBuilder sb, Vector4 color)
    {
        if (sb.Length == 0)
        {
            return;
        }

        if (runs.Count > 0 && runs[^1].Color == color)
        {
            runs[^1] = runs[^1] with { Text = runs[^1].Text + sb };
        }
        else
        {
            runs.Add(new TextRun(sb.ToString(), color));
        }

        sb.Clear();
    }

    /// <summary>Tags in text order, keeping only opening and closing tags that pair up.</summary>
    private static List<Tag> FindMatchedTags(string text)
    {
        var all = new List<Tag>();
        var open = new Stack<int>();
        var matched = new HashSet<int>();
        for (int i = text.IndexOf('<'); i >= 0; i = text.IndexOf('<', i + 1))
        {
            if (string.CompareOrdinal(text, i, CloseTag, 0, CloseTag.Length) == 0)
            {
                if (open.Count > 0)
                {
                    matched.Add(open.Pop());
                    matched.Add(all.Count);
                }

                all.Add(new Tag(i, CloseTag.Length, false, default));
                continue;
            }

            if (string.CompareOrdinal(text, i, OpenPrefix, 0, OpenPrefix.Length) != 0)
            {
                continue;
            }

            int end = text.IndexOf('>', i);
            if (end < 0 || text[i + OpenPrefix.Length] != '#' ||
                !UiColor.TryParseHex(text.AsSpan(i + OpenPrefix.Length, end - i - OpenPrefix.Length), out var color))
            {
                continue;
            }

            open.Push(all.Count);
            all.Add(new Tag(i, end - i + 1, true, color));
        }

        var result = new List<Tag>();
        for (int k = 0; k < all.Count; k++)
        {
            if (matched.Contains(k))
            {
                result.Add(all[k]);
            }
        }

        return result;
    }

    private readonly record struct Tag(int Start, int Length, bool Open, Vector4 Color);
}
