namespace Underhall.Engine.Ui;

/// <summary>
/// A picture for UI images: RGBA8 pixels, row by row from the top. The game draws its icons by code into
/// sprites and registers them as resources (<c>image/…</c>); the window backend uploads each sprite once and
/// again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"sprite '{name}': {pixels.Length} bytes do not make {width}×{height} RGBA pixels");
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>Grows whenever the pixels were changed in place.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}
