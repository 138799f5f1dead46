using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    /// <summary>
    /// Sprites that leave (a destroyed scene, a hidden object, one shown again) are out of the list when it is read
    /// and the rest keep the order they joined in; a shown-again one joins at the end.
    /// </summary>
    [Fact]
    public void The_registry_lists_live_sprites_in_the_order_they_joined()
    {
        var world = new World();
        var scene = new GameObject(world, "scene");
        var sprites = Enumerable.Range(0, 6).Select(i =>
        {
            var o = new GameObject(world, "s" + i);
            o.Transform.SetParent(scene.Transform);
            return o.AddComponent<Billboard>();
        }).ToList();
        var keep = new GameObject(world, "keep").AddComponent<Billboard>();
        var registry = world.Get<RenderRegistry>();

        sprites[1].GameObject.SetActive(false);
        sprites[3].GameObject.SetActive(false);
        sprites[1].GameObject.SetActive(true);
        Assert.Equal([sprites[0], sprites[2], sprites[4], sprites[5], keep, sprites[1]], registry.Billboards);

        world.DestroyImmediate(scene);
        Assert.Equal([keep], registry.Billboards);
    }
}
