using Underhall.Engine.Core;

namespace Underhall.Combat;

// stand-in until the owner lands
public partial class GunFire : Component
{
    public GameObject? bindPos;
    public float lastTime;
}
