using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Levels;
using Underhall.Ui.Panels;

namespace Underhall.Ui.Story;

/// <summary>
/// Starts the scripted scene a player meets on arriving somewhere: once per arrival, a moment after the place
/// is shown, when no screen or conversation is open. Which scene is the story's rule (<see cref="StoryTriggers"/>).
/// </summary>
public sealed class StoryDirector : Component
{
    /// <summary>Seconds between the place showing and its scene starting.</summary>
    public const float DELAY = 0.6f;

    /// <summary>The last scene started on an arrival; 0 before any.</summary>
    public int lastScene;

    private SceneMap? handled;
    private float arrivedAt = -1;

    protected override void Update()
    {
        var map = SceneMap.inst;
        if (map == null || map.IsDestroyed || map == handled)
        {
            return;
        }

        float now = World.Time.TimeSinceStart;
        if (arrivedAt < 0)
        {
            arrivedAt = now;
        }

        if (now - arrivedAt < DELAY || StoryState.talkMode || PanelCanvas.AnyOpen(World) || Root.actor is not { isDead: false })
        {
            return;
        }

        handled = map;
        arrivedAt = -1;
        int scene = StoryTriggers.arrivalScene();
        if (scene > 0)
        {
            lastScene = scene;
            Log.Info($"story scene {scene}");
            StoryTriggers.markSeen(scene);
            NpcDialogPanel.gotoStory(scene);
        }
    }
}
