/*
 * Checks that the static catalogue of tombs has the expected size and contents and that filling it
 * again adds nothing.
 */
using Underhall.Levels;

namespace Underhall.Tests.Levels;

public sealed class SceneModelManagerTests
{
    [Fact]
    public void The_tomb_catalogue_is_filled_once_with_thirteen_tombs_of_two_scenes()
    {
        SceneModelManager.init();
        // A second call must not double the entries or fail on existing keys, which run from 0 to
        // 12.
        SceneModelManager.init();

        var tombs = SceneModelManager.sceneDarkModels;
        Assert.Equal(13, tombs.Count);
        Assert.Equal(("Broken Tomb", 1, 1), (tombs[0].sceneName, tombs[0].level, tombs[0].awardMode));
        Assert.Equal(("King's Tomb", 19, 3), (tombs[12].sceneName, tombs[12].level, tombs[12].awardMode));
        Assert.All(tombs.Values, t => Assert.Equal(2, t.sceneList.Count));
        Assert.DoesNotContain(tombs.Values, t => t.hard);
    }
}
