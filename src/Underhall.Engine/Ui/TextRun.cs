using System.Numerics;

namespace Underhall.Engine.Ui;

/// <summary>A piece of text in one colour.</summary>
public readonly record struct TextRun(string Text, Vector4 Color);
