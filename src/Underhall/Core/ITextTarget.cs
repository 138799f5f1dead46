using System.Numerics;

namespace Underhall.Core;

/// <summary>A text widget as the shared text helpers see it; colours are red, green, blue, alpha in 0..1.</summary>
public interface ITextTarget
{
    string Text { get; set; }

    Vector4 Color { get; set; }
}
