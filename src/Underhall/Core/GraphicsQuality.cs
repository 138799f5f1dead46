using Underhall.Engine.Core;
using Underhall.Profile;

namespace Underhall.Core;

/// <summary>
/// The graphics setting in force: the player's choice (<see cref="ActorInfo.qh"/>, high quality) unless the run
/// fixed one (bot and headless runs do, so their pictures and timings never depend on a saved profile). It
/// only chooses what is drawn: a collider, a rule or a random draw of the game never depends on it.
/// </summary>
public static class GraphicsQuality
{
    /// <summary>The quality the current game fixed (true high), or none to follow the profile.</summary>
    public static bool? Fixed
    {
        get => GameState.Current.fixedQuality;
        set => GameState.Current.fixedQuality = value;
    }

    /// <summary>What the content does to a world for a quality (light, effect and shadow budgets); nothing by default.</summary>
    public static Action<World, bool> Apply { get; set; } = static (_, _) => { };

    public static bool High => Fixed ?? StoreManager.actorInfo.qh;

    /// <summary>Puts the quality in force on <paramref name="world"/>.</summary>
    public static void ApplyTo(World world) => Apply(world, High);
}
