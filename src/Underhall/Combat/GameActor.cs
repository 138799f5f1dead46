using Underhall.Engine.Core;

namespace Underhall.Combat;

/// <summary>
/// The player actor, kept across scenes. The root drives it every fixed step and every 0.1 s; its
/// attributes, weapon states and shots are filled in with the combat rules.
/// </summary>
public partial class GameActor : GameObj
{
    public void update()
    {
    }

    public void testTarget()
    {
    }

    public void fireBtnUp()
    {
    }

    public void loadProperty()
    {
    }
}
