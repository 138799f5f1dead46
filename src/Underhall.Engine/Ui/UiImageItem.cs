using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Engine.Ui;

/// <summary>An image as triangles (three vertices each) in one tint, textured by the sprite when there is one.</summary>
public sealed class UiImageItem : UiDrawItem
{
    public UiImageItem(GameObject source, UiRect rect, UiRect clip, Vector4 color, Sprite? sprite, UiVertex[] triangles,
        RenderImage? picture = null)
        : base(source, rect, clip)
    {
        Picture = picture;
        Color = color;
        Sprite = sprite;
        Triangles = triangles;
    }

    public Vector4 Color { get; }

    public Sprite? Sprite { get; }

    public UiVertex[] Triangles { get; }

    /// <summary>A camera's picture shown instead of the sprite, when set.</summary>
    public RenderImage? Picture { get; }
}
