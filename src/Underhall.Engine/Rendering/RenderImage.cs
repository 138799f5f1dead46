namespace Underhall.Engine.Rendering;

/// <summary>
/// A picture a camera draws into instead of the window (<see cref="Camera.TargetImage"/>), shown by UI images:
/// a small 3D stage inside a screen. Its size is in pixels; the window backend keeps the GPU picture.
/// </summary>
public sealed class RenderImage
{
    public RenderImage(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException($"render image '{name}': {width}×{height} is not a picture size");
        }

        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }
}
