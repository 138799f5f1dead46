using System.Numerics;
using Underhall.Engine.Core;

namespace Underhall.Combat;

// stand-in until the owner lands
public partial class Bullet : Component
{
    public void setTarget(GameObj s, float atk, GameObj r, float speed, Vector3 tagPos)
    {
    }
}
