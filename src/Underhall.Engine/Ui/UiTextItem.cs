/*
 * Carries one finished block of text to whatever draws it: the base class keeps source, rectangle
 * and clip, and this class adds the placed runs and their style, with nothing measured or checked
 * here.
 */
using System.Numerics;
using Underhall.Engine.Core;

namespace Underhall.Engine.Ui;

/// <summary>Laid-out text: coloured runs at a pixel size, with an optional outline or drop shadow.</summary>
public sealed class UiTextItem : UiDrawItem
{
    public UiTextItem(GameObject source, UiRect rect, UiRect clip, IReadOnlyList<UiGlyphRun> runs, float pixelSize, bool bold,
        bool outline, bool shadow, Vector4 effectColor)
        : base(source, rect, clip)
    {
        // Kept by reference, not copied, so a list changed after construction changes this item
        // too.
        Runs = runs;
        PixelSize = pixelSize;
        Bold = bold;
        Outline = outline;
        Shadow = shadow;
        EffectColor = effectColor;
    }

    public IReadOnlyList<UiGlyphRun> Runs { get; }

    public float PixelSize { get; }

    public bool Bold { get; }

    public bool Outline { get; }

    public bool Shadow { get; }

    public Vector4 EffectColor { get; }
}
