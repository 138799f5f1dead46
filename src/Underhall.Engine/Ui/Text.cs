using System.Numerics;

namespace Underhall.Engine.Ui;

/// <summary>
/// A label. With <see cref="RichText"/> the value's colour markup makes coloured runs (see
/// <see cref="Ui.RichText"/>). <see cref="FontSize"/> is in reference units. Labels do not catch the pointer
/// unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";
    private CacheKey cacheKey;
    private List<UiGlyphRun>? cached;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    public float FontSize { get; set; } = 24;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public bool Bold { get; set; }

    public bool RichText { get; set; } = true;

    public bool WordWrap { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;

    /// <summary>An outline in <see cref="EffectColor"/> around every glyph, about a sixteenth of the size thick.</summary>
    public bool Outline { get; set; }

    /// <summary>A copy in <see cref="EffectColor"/> behind the text, offset down and right.</summary>
    public bool Shadow { get; set; }

    public Vector4 EffectColor { get; set; } = new(0, 0, 0, 0.8f);

    /// <summary>The runs of one colour the value makes with the current colour (tint not applied).</summary>
    public List<TextRun> Runs => RichText ? Ui.RichText.Parse(value, Color) : [new TextRun(value, Color)];

    /// <summary>Size in reference units that the text needs on one line per line feed.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var ui = UiSystem.Of(World);
            float scale = RectTransform.PixelScale;
            return TextLayout.Measure(Runs, FontSize * scale, Bold, ui.Fonts, LineSpacing) / scale;
        }
    }

    internal override void Populate(List<UiDrawItem> items, UiSystem ui)
    {
        var rt = RectTransform;
        if (value.Length == 0)
        {
            return;
        }

        float px = FontSize * rt.LayoutScale;
        var tint = Tint;
        var key = new CacheKey(value, Color, rt.LayoutRect, px, Bold, RichText, WordWrap, LineSpacing, Alignment, ui.Fonts, tint);
        if (cached == null || key != cacheKey)
        {
            var runs = Runs;
            for (int i = 0; i < runs.Count; i++)
            {
                runs[i] = runs[i] with { Color = runs[i].Color * tint };
            }

            cached = TextLayout.Layout(runs, rt.LayoutRect, px, Bold, Alignment, WordWrap, ui.Fonts, LineSpacing);
            cacheKey = key;
        }

        items.Add(new UiTextItem(GameObject, rt.LayoutRect, rt.LayoutClip, cached, px, Bold, Outline, Shadow, EffectColor * new Vector4(1, 1, 1, tint.W)));
    }

    private readonly record struct CacheKey(string Value, Vector4 Color, UiRect Rect, float Px, bool Bold, bool Rich, bool Wrap,
        float Spacing, TextAnchor Anchor, IFontMetrics Fonts, Vector4 Tint);
}
