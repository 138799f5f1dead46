using System.Numerics;

namespace Underhall.Engine.Ui;

/// <summary>Text in one colour placed on screen; <see cref="Position"/> is the top-left of its line box.</summary>
public readonly record struct UiGlyphRun(Vector2 Position, string Text, Vector4 Color);
