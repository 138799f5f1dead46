using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;

namespace Underhall.Ui.Hud;

/// <summary>Sets its label to local text <see cref="id"/> when it first runs (an empty text leaves the label as it is).</summary>
public sealed class LocalText : Component
{
    public int id;

    protected override void Start()
    {
        if (GetComponent<Text>() is { } t)
        {
            DEF.getLL(new TextTarget(t), id);
        }
    }
}
