using System.Numerics;
using Underhall.Engine.Core;

namespace Underhall.Engine.Ui;

/// <summary>An image as triangles (three vertices each) in one tint, textured by the sprite when there is one.</summary>
public sealed class UiImageItem : UiDrawItem
{
    public UiImageItem(GameObject source, UiRect rect, UiRect clip, Vector4 color, Sprite? sprite, UiVertex[] triangles)
        : base(source, rect, clip)
    {
        Color = color;
        Sprite = sprite;
        Triangles = triangles;
    }

    public Vector4 Color { get; }

    public Sprite? Sprite { get; }

    public UiVertex[] Triangles { get; }
}
