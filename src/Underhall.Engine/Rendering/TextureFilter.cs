namespace Underhall.Engine.Rendering;

public enum TextureFilter
{
    /// <summary>Blocky texels, the crisp low-poly look.</summary>
    Point,

    /// <summary>Smoothed texels with mipmaps.</summary>
    Bilinear,
}
