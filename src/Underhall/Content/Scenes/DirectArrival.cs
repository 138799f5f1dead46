using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Levels;

namespace Underhall.Content.Scenes;

/// <summary>
/// For a scene opened by name (debugging, screenshots) rather than by a level move: when none of its portals
/// is the one the level state says receives the player, the player is placed at the up portal (or the hall's
/// spawn point). In normal play a matching portal always exists and this does nothing.
/// </summary>
public sealed class DirectArrival : Component
{
    protected override void Start()
    {
        var entries = World.FindObjectsOfType<SceneEntry>().ToList();
        int wanted = SceneEntry.ModeFor(SceneManager.nextStep);
        if (Root.inst == null || entries.Any(e => e.mode == wanted && e.bornPoint != null))
        {
            return;
        }

        var entry = entries.FirstOrDefault(e => e.mode == SceneEntry.MODE_UP && e.bornPoint != null)
                    ?? entries.FirstOrDefault(e => e.mode == SceneEntry.MODE_HALL && e.bornPoint != null);
        if (entry?.bornPoint != null)
        {
            Root.inst.loadingSceneEntryFinish(entry.bornPoint.Transform);
        }
    }
}
