using System.Numerics;
using Underhall.Core;
using Underhall.Engine.Ui;

namespace Underhall.Ui.Hud;

/// <summary>An engine label as the shared text helpers (<see cref="DEF.getLL"/>) see it.</summary>
public sealed class TextTarget(Text text) : ITextTarget
{
    public string Text
    {
        get => text.Value;
        set => text.Value = value;
    }

    public Vector4 Color
    {
        get => text.Color;
        set => text.Color = value;
    }
}
