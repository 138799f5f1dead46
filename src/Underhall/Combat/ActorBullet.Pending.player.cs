/*
 * Holds a bullet component's mode and a flag that marks it free from creation.
 */
using System.Numerics;
using Underhall.Engine.Core;

namespace Underhall.Combat;

// stand-in until the owner lands
public partial class ActorBullet : Component
{
    public int mode;
    public bool isFree = true;

    public void setTarget(Vector3 start, Vector3 pos, bool isTower)
    {
    }
}
