using Underhall.Engine.Core;

namespace Underhall.Combat;

/// <summary>
/// A hall figure the player talks to (E with the mouse, a tap with touch): which speaker it is, the service its
/// menu offers beside the talk (0 for none) and the greeting it plays at the player.
/// </summary>
public sealed class TalkPoint : Component
{
    public int npcID;
    public int shop;
    public int greeting;
}
