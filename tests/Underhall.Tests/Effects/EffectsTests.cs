/*
 * Checks three visual effects in a running world: a decoration that turns with the camera, a
 * random texture put on a mesh, and the poison tint on the camera's view. World, Camera, Hud and
 * Steps are inherited, and each test adds its own objects to that world. The shared collection
 * keeps these tests from running beside others that use the same static game state, such as the
 * DEF random numbers.
 */
using System.Numerics;
using Underhall.Core;
using Underhall.Effects;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;
using Underhall.Tests.Core;
using Underhall.Tests.Ui.Hud;

namespace Underhall.Tests.Effects;

[Collection(GameStateCollection.Name)]
public sealed class EffectsTests : HudFixture
{
    [Theory]
    [InlineData(3, 0, -4, 0.6f, -0.8f)]
    [InlineData(-2, 5, 0, -1f, 0f)] // height does not tilt it
    public void A_camera_facing_decoration_turns_about_the_vertical_only_its_front_away_from_the_camera(float x, float y, float z, float fx, float fz)
    {
        // With the camera at x = z = 0, the expected front is the sign's own position, flattened
        // and scaled to length 1: (3, 0, -4) has length 5 and gives (0.6, -0.8).
        Camera.Transform.Position = new Vector3(0, 1.6f, 0);
        var sign = new GameObject(World, "sign");
        sign.Transform.Position = new Vector3(x, y, z);
        sign.AddComponent<FaceCamera>();
        Steps(1);

        var f = sign.Transform.Forward;
        Assert.Equal(fx, f.X, 3);
        Assert.Equal(0f, f.Y, 3);
        Assert.Equal(fz, f.Z, 3);
        // An up vector of height 1 rules out a roll, which the forward vector alone would not
        // show.
        Assert.Equal(1f, sign.Transform.Up.Y, 3);
    }

    [Fact]
    public void Random_textures_are_drawn_evenly_apart_from_the_games_draws_and_decorations_that_draw_the_same_one_share_a_material()
    {
        DEF.Seed(5);
        int gameDraw = DEF.randomInt(0, 1000);
        // Seeding again rewinds the game's random numbers, so the draw at the end must equal
        // gameDraw unless the dressing in between used the same source.
        DEF.Seed(5);
        var baseMaterial = new Material("cloth", Color.White);
        Texture[] choices = [new("a", 2, 2), new("b", 2, 2), new("c", 2, 2)];
        var counts = new Dictionary<Texture, int>();
        var materials = new HashSet<Material>();
        for (int i = 0; i < 300; i++)
        {
            var obj = new GameObject(World, "banner");
            var mr = obj.AddComponent<MeshRenderer>();
            mr.Material = baseMaterial;
            RandomTexture.Add(obj, choices);
            counts[mr.Material!.Texture!] = counts.GetValueOrDefault(mr.Material.Texture!) + 1;
            materials.Add(mr.Material);
        }

        // 300 draws over three textures average 100 each; the range leaves 30 either way for
        // chance.
        Assert.All(choices, t => Assert.InRange(counts[t], 70, 130));
        // Three materials for 300 banners means one per texture. The base material must stay
        // without a texture, since others may share it.
        Assert.Equal(3, materials.Count);
        Assert.Null(baseMaterial.Texture);
        Assert.Equal(gameDraw, DEF.randomInt(0, 1000)); // dressing took none of the game's draws

        var bare = new GameObject(World, "no renderer");
        RandomTexture.Add(bare, choices); // nothing to dress: nothing happens
    }

    [Fact]
    public void Poison_tints_the_view_green_through_the_colour_adjuster_and_its_end_restores_it()
    {
        Hud.onPosion();
        var effect = Camera.GetComponent<ColorAdjustEffect>()!;
        Assert.True(effect.Enabled);
        Assert.Equal(StatusTint.PoisonTint, effect.Tint);
        Assert.Equal(StatusTint.POISON_SATURATION, effect.Saturation);
        Assert.Equal(1f, effect.Brightness);

        Hud.onPosionEnd();
        Assert.False(effect.Enabled);
        Assert.False(Camera.GetComponent<ScreencolorsAdjuster>()!.Enabled);
    }
}
