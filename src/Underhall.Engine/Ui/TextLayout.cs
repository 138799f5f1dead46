/*
 * Turns coloured text runs into positioned glyph runs for drawing, and measures unwrapped text
 * with the same line breaker. Text is split into words, space runs and line feeds, each measured
 * through the font metrics and gathered into lines of pieces. Layout then aligns the block and
 * each line in the rectangle and joins neighbouring pieces of one colour. No state is kept between
 * calls, so the result depends only on the arguments and the metrics.
 */
using System.Numerics;
using System.Text;

namespace Underhall.Engine.Ui;

/// <summary>
/// Places coloured runs in a rectangle: lines break at line feeds and, with wrapping, before a word that
/// would cross the right edge (a word wider than the whole line is cut between characters). Lines are aligned
/// by the anchor; text taller than the rectangle overflows it.
/// </summary>
public static class TextLayout
{
    public static List<UiGlyphRun> Layout(IReadOnlyList<TextRun> runs, UiRect rect, float pixelSize, bool bold, TextAnchor anchor,
        bool wrap, IFontMetrics metrics, float lineSpacing = 1f)
    {
        // Against an infinite width the overflow tests never pass, so without wrapping only line
        // feeds start new lines.
        var lines = BreakLines(runs, wrap ? rect.Width : float.PositiveInfinity, pixelSize, bold, metrics);
        float lineHeight = metrics.LineHeight(pixelSize) * lineSpacing;
        float blockHeight = lines.Count * lineHeight;
        // The anchor's number is read as row * 3 + column: 5 gives column 2 and row 1, so
        // right-aligned and vertically centred.
        int column = (int)anchor % 3;
        int row = (int)anchor / 3;
        // The offset goes negative when the block is taller than the rectangle: centred, a block
        // of 80 in a height of 50 starts 15 above the top and ends 15 below the bottom.
        float y = rect.Y + row switch
        {
            0 => 0f,
            1 => (rect.Height - blockHeight) / 2f,
            _ => rect.Height - blockHeight,
        };

        var placed = new List<UiGlyphRun>();
        foreach (var line in lines)
        {
            float width = line.Sum(p => p.Width);
            float x = rect.X + column switch
            {
                0 => 0f,
                1 => (rect.Width - width) / 2f,
                _ => rect.Width - width,
            };
            // The header leaves i alone because the inner loop moves it past the pieces it merges.
            // An empty line places nothing but still advances y.
            for (int i = 0; i < line.Count;)
            {
                // Neighbouring pieces of one colour are drawn as one run.
                var sb = new StringBuilder();
                float runX = x;
                var color = line[i].Color;
                for (; i < line.Count && line[i].Color == color; i++)
                {
                    sb.Append(line[i].Text);
                    x += line[i].Width;
                }

                // Only the placed position is rounded to whole pixels; x and y keep their
                // fractions, so rounding errors do not add up along a line or down the block.
                placed.Add(new UiGlyphRun(new Vector2(MathF.Round(runX), MathF.Round(y)), sb.ToString(), color));
            }

            y += lineHeight;
        }

        return placed;
    }

    /// <summary>Width and height in pixels that the runs need without wrapping.</summary>
    public static Vector2 Measure(IReadOnlyList<TextRun> runs, float pixelSize, bool bold, IFontMetrics metrics, float lineSpacing = 1f)
    {
        var lines = BreakLines(runs, float.PositiveInfinity, pixelSize, bold, metrics);
        float w = lines.Count == 0 ? 0 : lines.Max(l => l.Sum(p => p.Width));
        return new Vector2(w, lines.Count * metrics.LineHeight(pixelSize) * lineSpacing);
    }

    /// <summary>
    /// Starts with one empty line, so even empty text has the height of one line. A lineWidth of 0
    /// marks a line with nothing measured on it yet.
    /// </summary>
    private static List<List<Piece>> BreakLines(IReadOnlyList<TextRun> runs, float maxWidth, float size, bool bold, IFontMetrics m)
    {
        var lines = new List<List<Piece>> { new() };
        float lineWidth = 0f;
        bool wrapped = false;
        foreach (var run in runs)
        {
            foreach (var token in Tokens(run.Text))
            {
                if (token == "\n")
                {
                    lines.Add([]);
                    lineWidth = 0f;
                    wrapped = false;
                    continue;
                }

                bool space = token[0] == ' ';
                float w = m.MeasureWidth(token, size, bold);
                // The 0.01 absorbs float error in the summed widths. With a maximum of 100 and 60
                // used, a word of 40 stays and one of 41 moves down. The lineWidth test keeps an
                // overlong first word from leaving an empty line above it.
                if (lineWidth + w > maxWidth + 0.01f && lineWidth > 0f)
                {
                    if (space)
                    {
                        continue;
                    }

                    TrimTrailingSpace(lines[^1]);
                    lines.Add([]);
                    lineWidth = 0f;
                    wrapped = true;
                }

                if (w > maxWidth + 0.01f && !space)
                {
                    // The first part goes on the current, still empty line and each later part
                    // opens its own. lineWidth ends as the last part's width, so following text
                    // continues beside it.
                    foreach (var part in CutWord(token, maxWidth, size, bold, m))
                    {
                        if (lineWidth > 0f)
                        {
                            lines.Add([]);
                            wrapped = true;
                        }

                        float pw = m.MeasureWidth(part, size, bold);
                        lines[^1].Add(new Piece(part, run.Color, pw));
                        lineWidth = pw;
                    }

                    continue;
                }

                if (space && wrapped && lineWidth == 0f)
                {
                    continue;
                }

                lines[^1].Add(new Piece(token, run.Color, w));
                lineWidth += w;
            }
        }

        return lines;
    }

    /// <summary>
    /// Keeps unseen spaces at a wrap from shifting centred or right-aligned lines. Checking the
    /// first character is enough because a token is all spaces or has none; the loop handles space
    /// pieces from several runs.
    /// </summary>
    private static void TrimTrailingSpace(List<Piece> line)
    {
        while (line.Count > 0 && line[^1].Text[0] == ' ')
        {
            line.RemoveAt(line.Count - 1);
        }
    }

    /// <summary>Words, runs of spaces and line feeds ("\r\n" and "\r" count as one line feed).</summary>
    private static IEnumerable<string> Tokens(string text)
    {
        var sb = new StringBuilder();
        bool inSpace = false;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\r' || ch == '\n')
            {
                if (sb.Length > 0)
                {
                    yield return sb.ToString();
                    sb.Clear();
                }

                if (ch == '\r' && i + 1 < text.Length && text[i + 1] == '\n')
                {
                    i++;
                }

                yield return "\n";
                continue;
            }

            bool isSpace = ch == ' ' || ch == '\t';
            if (sb.Length > 0 && isSpace != inSpace)
            {
                yield return sb.ToString();
                sb.Clear();
            }

            inSpace = isSpace;
            // Tabs become single spaces, so a space, a tab and a space form one token of three
            // spaces.
            sb.Append(isSpace ? ' ' : ch);
        }

        if (sb.Length > 0)
        {
            yield return sb.ToString();
        }
    }

    private static IEnumerable<string> CutWord(string word, float maxWidth, float size, bool bold, IFontMetrics m)
    {
        int start = 0;
        while (start < word.Length)
        {
            // A part takes at least one character even if that is too wide, so the loop always
            // advances. At 30 per character and a maximum of 100, eight characters are cut into 3,
            // 3 and 2.
            int len = 1;
            while (start + len < word.Length && m.MeasureWidth(word.Substring(start, len + 1), size, bold) <= maxWidth)
            {
                len++;
            }

            yield return word.Substring(start, len);
            start += len;
        }
    }

    private readonly record struct Piece(string Text, Vector4 Color, float Width);
}
