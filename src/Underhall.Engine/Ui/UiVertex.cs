using System.Numerics;

namespace Underhall.Engine.Ui;

/// <summary>A corner of a UI triangle: screen position and texture coordinate (0, 0 at the sprite's top-left).</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);
