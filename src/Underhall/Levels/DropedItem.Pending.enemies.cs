using Underhall.Engine.Core;
using Underhall.Profile;

namespace Underhall.Levels;

// stand-in until the owner lands
public sealed partial class DropedItem : Component
{
    public int mode;
    public int coin;
    public Equip? eqp;
    public bool inited;
}
