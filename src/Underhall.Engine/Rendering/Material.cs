namespace Underhall.Engine.Rendering;

/// <summary>
/// How a surface looks: final colour = texture × vertex colour × <see cref="Color"/> × <see cref="Tint"/> ×
/// the renderer's tint, lit by the scene's lights unless <see cref="Unlit"/>, fogged by the camera.
/// Static batching groups renderers by material instance.
/// </summary>
public sealed class Material
{
    public Material(string name, Color color, Texture? texture = null)
    {
        Name = name;
        Color = color;
        Texture = texture;
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    public Texture? Texture { get; set; }

    public Color Tint { get; set; } = Color.White;

    /// <summary>Full colour regardless of light (flames, glows, muzzle flashes); still fogged.</summary>
    public bool Unlit { get; set; }

    /// <summary>Both faces drawn (leaves, banners, cloth).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Alpha-blended and drawn after opaque surfaces, without writing depth.</summary>
    public bool Transparent { get; set; }

    public override string ToString() => Name;
}
