using System.Globalization;
using System.Numerics;

namespace Underhall.Engine.Ui;

/// <summary>UI colours are RGBA floats in [0, 1] held in a <see cref="Vector4"/> (X = red … W = alpha).</summary>
public static class UiColor
{
    public static readonly Vector4 White = Vector4.One;
    public static readonly Vector4 Black = new(0, 0, 0, 1);
    public static readonly Vector4 Clear = Vector4.Zero;

    public static Vector4 Rgba(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' optional); false for anything else.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> hex, out Vector4 color)
    {
        color = White;
        if (hex.StartsWith("#"))
        {
            hex = hex[1..];
        }

        if ((hex.Length != 6 && hex.Length != 8) ||
            !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
        {
            return false;
        }

        if (hex.Length == 6)
        {
            v = (v << 8) | 0xFF;
        }

        color = Rgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>
    /// The one colour that, blended over any background, shows what <paramref name="top"/> blended over
    /// <paramref name="under"/> blended over that background shows (both with straight alpha): blending is linear,
    /// so two stacked layers can be drawn as one. Clear when both are.
    /// </summary>
    public static Vector4 Over(Vector4 top, Vector4 under)
    {
        float a = top.W + under.W * (1 - top.W);
        if (a <= 0)
        {
            return Clear;
        }

        var rgb = (new Vector3(top.X, top.Y, top.Z) * top.W + new Vector3(under.X, under.Y, under.Z) * (under.W * (1 - top.W))) / a;
        return new Vector4(rgb, a);
    }

    public static Vector4 FromHex(string hex) =>
        TryParseHex(hex, out var c) ? c : throw new FormatException($"'{hex}' is not a #RRGGBB colour");
}
