using System.Numerics;

namespace Underhall.Ui.Hud;

/// <summary>Where the tutorial mask's parts go: each rectangle by centre and size, and the chosen hand's position.</summary>
public readonly record struct MaskLayout(
    (Vector2 Centre, Vector2 Size) Top,
    (Vector2 Centre, Vector2 Size) Bottom,
    (Vector2 Centre, Vector2 Size) Left,
    (Vector2 Centre, Vector2 Size) Right,
    (Vector2 Centre, Vector2 Size) Frame,
    MaskHand Hand,
    Vector2 HandAt);
