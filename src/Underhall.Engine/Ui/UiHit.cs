using Underhall.Engine.Core;

namespace Underhall.Engine.Ui;

/// <summary>A widget under a screen point.</summary>
public readonly record struct UiHit(Graphic Graphic, UiRect Rect)
{
    public GameObject GameObject => Graphic.GameObject;

    public string Name => Graphic.GameObject.Name;
}
