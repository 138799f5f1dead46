using Underhall.Engine.Core;

namespace Underhall.Combat;

/// <summary>
/// Something in the world the player opens by using it (E with the mouse, a tap on it with touch): a goods
/// counter, the wheel, the merchant. What opening does is given by the scene that placed it.
/// </summary>
public sealed class UsePoint : Component
{
    /// <summary>What the player sees over it when near, for example "Goods".</summary>
    public string prompt = "";

    public Action? used;

    public void use() => used?.Invoke();
}
