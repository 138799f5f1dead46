/*
 * Draws the icon of each gun in the shipped table and checks that it is neither nearly empty nor
 * nearly full, and that the icons differ enough. The gun table is a shared static, so the test
 * swaps in the shipped one before registering the icons and puts the old one back at the end, even
 * on failure.
 */
using System.Globalization;
using Underhall.Content.Ui;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Resources;
using Underhall.Engine.Ui;
using Underhall.Tests.Core;

namespace Underhall.Tests.Content.Ui;

[Collection(GameStateCollection.Name)]
public sealed class GunIconsTests
{
    [Fact]
    public void Every_gun_of_the_shipped_table_has_a_picture_of_its_own_model()
    {
        var tables = DataTableManager.FolderSource(Path.Combine(AppContext.BaseDirectory, "Resources", "data"));
        var old = DataTableManager.gunTable;
        var world = new World();
        try
        {
            DataTableManager.gunTable = DataTableManager.makeTable<ModelGun>("gun", tables);
            var store = new ResourceStore();
            GunIcons.RegisterAll(store);
            var pictures = new HashSet<string>();
            foreach (var g in DataTableManager.gunTable.Values)
            {
                var sprite = store.Load<Sprite>(GunIcons.PATH + g.modelId.ToString(CultureInfo.InvariantCulture))!;
                // A pixel takes four bytes with alpha last, so i * 4 + 3 is its opacity; above 128
                // it counts as drawn.
                int opaque = Enumerable.Range(0, sprite.Width * sprite.Height).Count(i => sprite.Pixels[i * 4 + 3] > 128);
                // For a 64 by 64 icon the limits would be 341 and 3072 of 4096 pixels.
                Assert.InRange(opaque, sprite.Width * sprite.Height / 12, sprite.Width * sprite.Height * 3 / 4);
                // As text, equal pixels make equal set entries; byte arrays would be compared by
                // reference and all count as different.
                pictures.Add(Convert.ToBase64String(sprite.Pixels));
            }

            // The drawing happens in a world of its own: the current one is left as it was.
            Assert.Same(world, World.Current);
            Assert.Empty(world.Objects);
            // Some guns may share a look, so only more than half as many pictures as guns are
            // required.
            Assert.True(pictures.Count > DataTableManager.gunTable.Count / 2, $"{pictures.Count} different pictures");
        }
        finally
        {
            DataTableManager.gunTable = old;
        }
    }
}
