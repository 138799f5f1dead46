namespace Underhall.Engine.Rendering;

/// <summary>
/// Reorders billboards sorted far to near so that those sharing a texture and lighting come together (and can
/// be drawn as one merged mesh): groups in the order of their farthest member, far to near within a group.
/// Blending a near sprite before a far one of another texture is off only where two small translucent sprites
/// overlap; drawing them in strict order split a fight's sparks, blood and smoke into a hundred draws.
/// </summary>
public sealed class BillboardGrouping
{
    private readonly List<(Billboard Sprite, int Group, int Order)> order = [];
    private readonly List<(Texture? Texture, bool Unlit)> looks = [];

    public void Group(List<Billboard> sorted)
    {
        looks.Clear();
        order.Clear();
        for (int i = 0; i < sorted.Count; i++)
        {
            var b = sorted[i];
            int g = looks.IndexOf((b.Texture, b.Unlit));
            if (g < 0)
            {
                g = looks.Count;
                looks.Add((b.Texture, b.Unlit));
            }

            order.Add((b, g, i));
        }

        order.Sort(static (a, b) => a.Group != b.Group ? a.Group.CompareTo(b.Group) : a.Order.CompareTo(b.Order));
        for (int i = 0; i < order.Count; i++)
        {
            sorted[i] = order[i].Sprite;
        }
    }
}
