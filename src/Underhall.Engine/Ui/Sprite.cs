namespace Underhall.Engine.Ui;

/// <summary>
/// A picture for UI images: RGBA8 pixels, row by row from the top. The game draws its icons by code into
/// sprites and registers them as resources (<c>image/…</c>); the window backend uploads each sprite once and
/// again after <see cref="MarkChanged"/>. A sprite may be given a painter instead of its pixels: its size is known
/// at once and it is painted when its pixels are first read, so a world nobody draws never paints it.
/// </summary>
public sealed class Sprite
{
    private readonly Lock gate = new();
    private byte[]? pixels;
    private Func<byte[]>? paint;

    public Sprite(string name, int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"sprite '{name}': {pixels.Length} bytes do not make {width}×{height} RGBA pixels");
        }

        Name = name;
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    /// <summary>A sprite painted by <paramref name="paint"/> when its pixels are first read.</summary>
    public Sprite(string name, int width, int height, Func<byte[]> paint)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException($"sprite '{name}': {width}×{height} is no size for a picture");
        }

        Name = name;
        Width = width;
        Height = height;
        this.paint = paint;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels => Volatile.Read(ref pixels) ?? Paint();

    /// <summary>Grows whenever the pixels were changed in place.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    private byte[] Paint()
    {
        lock (gate)
        {
            if (pixels == null)
            {
                var made = paint!();
                if (made.Length != Width * Height * 4)
                {
                    throw new InvalidOperationException($"sprite '{Name}': {made.Length} bytes painted do not make {Width}×{Height} RGBA pixels");
                }

                Volatile.Write(ref pixels, made);
                paint = null;
            }

            return pixels;
        }
    }
}
