using Underhall.Engine.Core;

namespace Underhall.Engine.Raylib;

/// <summary>
/// Painters drawn after the 3D world and its full-screen effects, in the order added (the UI canvas draws
/// here), inside the window's drawing pass.
/// </summary>
public static class RaylibOverlays
{
    private static readonly List<Action<World>> Painters = [];

    public static void Add(Action<World> painter) => Painters.Add(painter);

    public static void Remove(Action<World> painter) => Painters.Remove(painter);

    public static void DrawAll(World world)
    {
        foreach (var p in Painters.ToArray())
        {
            p(world);
        }
    }
}
