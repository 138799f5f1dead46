/*
 * Builds each pickup in code: a method makes a root object, gathers shapes into one mesh per
 * material and hangs the meshes under the root through ModelKit. Textures come from ModelKit's
 * cache and are shared between calls, while the materials are made anew for each object. The light
 * effects are sprites, some of them animated by FxPulse. Only the chest can be operated: it has a
 * collider on its root and an Animator whose two clips turn the child named "lid".
 */
using System.Numerics;
using Underhall.Content.Models.Effects;
using Underhall.Engine.Animation;
using Underhall.Engine.Core;
using Underhall.Engine.Physics;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Models.Props;

/// <summary>
/// Things lying in a level: the equipment drop, the coin pile, the rune and the wooden chest. Pickups are
/// centred on their origin (the drop code lifts them off the ground and spins them); the chest stands on it.
/// </summary>
public static class PickupModels
{
    public const string CHEST_TAG = "chest";

    private static readonly Color GoldColor = new(1f, 0.8f, 0.3f);

    /// <summary>A bundled leather pack with a brass buckle under a pale column of light, so it shows from afar.</summary>
    public static GameObject Equipment()
    {
        var root = new GameObject("item_0");
        // The key alone decides what the cache returns, so a new colour or size under the same key
        // would still give the first texture made.
        var leather = ModelKit.Textured("pack leather", ModelKit.Cached("pack leather", () => ProceduralTextures.Skin(new Color(0.5f, 0.32f, 0.18f), 64, 4)));
        var strap = ModelKit.Lit("pack strap", new Color(0.25f, 0.16f, 0.1f));
        var brass = ModelKit.Lit("pack brass", new Color(0.9f, 0.7f, 0.3f));
        var b = new MeshBuilder();
        b.At(Vector3.Zero).AddBox(new Vector3(0.36f, 0.26f, 0.2f));
        b.At(new Vector3(0, 0.1f, 0.03f), MathUtil.FromEulerDegrees(new Vector3(20, 0, 0))).AddBox(new Vector3(0.37f, 0.1f, 0.2f));
        b.At(new Vector3(0, 0.14f, 0)).AddCylinder(0.08f, 0.08f, 0.06f, 8);
        ModelKit.Part(root, "pack", b.ToMesh("Pack"), leather);
        // The straps are 0.02 taller and deeper than the pack's main box, so they stand 0.01 proud
        // of its faces instead of sharing a surface with them.
        var s = new MeshBuilder();
        s.At(new Vector3(-0.1f, 0, 0)).AddBox(new Vector3(0.04f, 0.28f, 0.22f));
        s.At(new Vector3(0.1f, 0, 0)).AddBox(new Vector3(0.04f, 0.28f, 0.22f));
        ModelKit.Part(root, "straps", s.ToMesh("Straps"), strap);
        ModelKit.Part(root, "buckle", Primitives.Box(new Vector3(0.07f, 0.06f, 0.02f)), brass, new Vector3(0, 0.02f, 0.12f));
        var beam = ModelKit.Sprite(root, "beam", EffectTextures.Dot, new Color(1f, 0.9f, 0.6f, 0.35f), 1f, new Vector3(0, 0.5f, 0));
        // Sprite only makes squares, so the size is replaced here to get a tall column.
        beam.Size = new Vector2(0.5f, 1.8f);
        beam.Upright = true;
        ModelKit.Sprite(root, "glint", EffectTextures.Sparkle, new Color(1f, 0.95f, 0.7f), 0.3f, new Vector3(0.12f, 0.15f, 0.12f))
            .GameObject.AddComponent<FxPulse>().Loop = true;
        return root;
    }

    /// <summary>A heap of gold coins with a glint.</summary>
    public static GameObject Coins()
    {
        var root = new GameObject("item_3");
        var b = new MeshBuilder();
        (float X, float Z, int N)[] stacks = [(0, 0, 5), (0.09f, 0.04f, 3), (-0.08f, 0.05f, 2), (0.02f, -0.09f, 3), (-0.05f, -0.05f, 1)];
        // N is the number of coins in a stack: 14 over the five stacks, all in one mesh with the
        // loose coin below.
        foreach (var (x, z, n) in stacks)
        {
            for (int i = 0; i < n; i++)
            {
                // The remainders give small tilts that look random but come out the same in each
                // build: x stays within -4 to 4 degrees and z within -3 to 3. Coin 1 gets (-3, 23,
                // 1).
                var tilt = MathUtil.FromEulerDegrees(new Vector3((i * 37) % 9 - 4, i * 23, (i * 53) % 7 - 3));
                // Coins are 0.02 thick but rise by 0.024, which leaves a little room for the tilt.
                // The lowest centre is at -0.082 and the fifth coin's at 0.014; odd coins shift
                // 0.006 sideways.
                b.At(new Vector3(x + (i % 2) * 0.006f, -0.1f + 0.018f + i * 0.024f, z), tilt).AddCylinder(0.045f, 0.045f, 0.02f, 10);
            }
        }

        // One loose coin, tipped by 70 degrees, leans at the edge of the heap.
        b.At(new Vector3(0.1f, -0.09f, -0.06f), MathUtil.FromEulerDegrees(new Vector3(70, 20, 0))).AddCylinder(0.045f, 0.045f, 0.02f, 10);
        ModelKit.Part(root, "coins", b.ToMesh("Coins"), ModelKit.Lit("gold", GoldColor));
        ModelKit.Sprite(root, "glow", EffectTextures.Dot, GoldColor.WithAlpha(0.35f), 0.6f);
        var glint = ModelKit.Sprite(root, "glint", EffectTextures.Sparkle, new Color(1f, 0.95f, 0.75f), 0.22f, new Vector3(0.04f, 0.06f, 0.06f));
        // The glint grows while it fades, and it has faded out by the time the loop starts over.
        var pulse = glint.GameObject.AddComponent<FxPulse>();
        (pulse.Length, pulse.StartScale, pulse.EndScale, pulse.StartAlpha, pulse.EndAlpha, pulse.Loop) = (1.3f, 0.2f, 1f, 1f, 0f, true);
        return root;
    }

    /// <summary>A carved rune stone: a dark slab with a violet glyph glowing on both faces.</summary>
    public static GameObject Rune()
    {
        var root = new GameObject("item_907");
        var stone = ModelKit.Textured("rune stone", ModelKit.Cached("rune stone", () => ProceduralTextures.Stone(new Color(0.45f, 0.42f, 0.4f), 64, 5, 2)));
        ModelKit.Part(root, "slab", Primitives.Extrusion([new(-0.1f, -0.16f), new(0.1f, -0.16f), new(0.12f, 0.1f), new(0f, 0.18f), new(-0.12f, 0.1f)], 0.05f),
            stone);
        var glyph = new MeshBuilder();
        // Each stroke is 0.004 thick and centred 0.027 out, so it spans 0.025 to 0.029 and sits on
        // the face of the 0.05 thick slab. A thicker slab needs a larger offset here, or it
        // swallows the glyph.
        foreach (float z in new[] { 0.027f, -0.027f })
        {
            glyph.At(new Vector3(0, 0.01f, z)).AddBox(new Vector3(0.02f, 0.2f, 0.004f));
            glyph.At(new Vector3(0.035f, 0.05f, z), MathUtil.FromEulerDegrees(new Vector3(0, 0, -40))).AddBox(new Vector3(0.018f, 0.1f, 0.004f));
            glyph.At(new Vector3(-0.035f, -0.03f, z), MathUtil.FromEulerDegrees(new Vector3(0, 0, -40))).AddBox(new Vector3(0.018f, 0.1f, 0.004f));
        }

        ModelKit.Part(root, "glyph", glyph.ToMesh("Glyph"), ModelKit.Glow("rune glow", new Color(0.8f, 0.55f, 1f)));
        var halo = ModelKit.Sprite(root, "halo", EffectTextures.Dot, new Color(0.7f, 0.45f, 1f, 0.5f), 0.7f);
        // The alpha ends at 0.4 rather than 0, so the halo dims as it swells but does not go out.
        var pulse = halo.GameObject.AddComponent<FxPulse>();
        (pulse.Length, pulse.StartScale, pulse.EndScale, pulse.StartAlpha, pulse.EndAlpha, pulse.Loop) = (1.6f, 0.8f, 1.2f, 1f, 0.4f, true);
        return root;
    }

    /// <summary>
    /// A wooden chest bound in iron, tagged "chest" with a box collider, whose lid turns on its back hinge:
    /// "Open" swings it up, "Close" lets it fall shut.
    /// </summary>
    public static GameObject WoodChest()
    {
        var root = new GameObject("chest_wood") { Tag = CHEST_TAG };
        var wood = ModelKit.Textured("chest wood", ModelKit.Wood(new Color(0.6f, 0.38f, 0.2f)));
        var iron = ModelKit.Lit("chest iron", new Color(0.3f, 0.29f, 0.28f));
        var gold = ModelKit.Glow("chest gold", new Color(1f, 0.78f, 0.3f));
        // Width, depth and height of the body; the bands, lid, hinge and collider are all derived
        // from them, so the chest can be resized here.
        const float w = 0.9f, d = 0.58f, h = 0.45f;

        var body = new MeshBuilder { UvScale = 2f };
        body.At(new Vector3(0, h / 2, 0)).AddBox(new Vector3(w, h, d));
        ModelKit.Part(root, "body", body.ToMesh("ChestBody"), wood);
        var bands = new MeshBuilder();
        foreach (float x in new[] { -0.3f, 0.3f })
        {
            bands.At(new Vector3(x, h / 2, 0)).AddBox(new Vector3(0.06f, h + 0.01f, d + 0.02f));
        }

        bands.At(new Vector3(0, 0.03f, 0)).AddBox(new Vector3(w + 0.02f, 0.06f, d + 0.02f));
        // The lock plate marks the front, which is the positive z side; the hinge is on the
        // negative one.
        bands.At(new Vector3(0, h - 0.1f, d / 2 + 0.015f)).AddBox(new Vector3(0.1f, 0.12f, 0.03f));
        ModelKit.Part(root, "bands", bands.ToMesh("ChestBands"), iron);
        ModelKit.Part(root, "treasure", Primitives.Box(new Vector3(w - 0.08f, 0.04f, d - 0.08f)), gold, new Vector3(0, h - 0.04f, 0));

        // The node sits on the top back edge, so turning it turns the lid about its hinge.
        // Everything under it is measured from that edge, which is why the lid's shapes are moved
        // forward by d / 2.
        var lid = ModelKit.Node(root, "lid", new Vector3(0, h, -d / 2));
        var top = new MeshBuilder { UvScale = 2f };
        // The outline is drawn in x and y and extruded along z. The quarter turn about y lays the
        // outline along the chest's depth and the extrusion along its width.
        top.At(new Vector3(0, 0, d / 2), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2))
            .AddExtrusion([new(-d / 2, 0), new(d / 2, 0), new(d / 2, 0.1f), new(d / 3, 0.17f), new(0, 0.2f), new(-d / 3, 0.17f), new(-d / 2, 0.1f)], w);
        ModelKit.Part(lid, "top", top.ToMesh("ChestLid"), wood);
        var lidBands = new MeshBuilder();
        foreach (float x in new[] { -0.3f, 0.3f })
        {
            // The same outline grown by 0.01, so the iron lies just outside the wood.
            lidBands.At(new Vector3(x, 0, d / 2), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2))
                .AddExtrusion([new(-d / 2 - 0.01f, 0), new(d / 2 + 0.01f, 0), new(d / 2 + 0.01f, 0.11f), new(d / 3, 0.18f), new(0, 0.21f),
                    new(-d / 3, 0.18f), new(-d / 2 - 0.01f, 0.11f)], 0.062f);
        }

        lidBands.At(new Vector3(0, 0.04f, d + 0.012f)).AddBox(new Vector3(0.08f, 0.08f, 0.025f));
        ModelKit.Part(lid, "bands", lidBands.ToMesh("ChestLidBands"), iron);

        var col = root.AddComponent<BoxCollider>();
        // Covers the body and the closed lid, 0.65 high with its foot at y 0. It belongs to the
        // root, so it does not follow the lid when that opens.
        col.Size = new Vector3(w, h + 0.2f, d);
        col.Center = new Vector3(0, (h + 0.2f) / 2, 0);

        var anim = root.AddComponent<Animator>();
        // The clips find the lid by its node name, so renaming the node means changing both of
        // them.
        anim.AddClip(new AnimationClip("Open", 0.6f, AnimationWrapMode.Once, (t, pose) =>
        {
            float k = t / 0.6f;
            // For the first 70 percent the swing eases out to 1, then half a sine wave carries it
            // to 1.06 and back to 1. At k 0.35 it is 0.75, or -78.75 degrees; the peak is about
            // -111 and the clip ends at -105.
            float swing = k < 0.7f ? 1f - (1f - k / 0.7f) * (1f - k / 0.7f) : 1f + 0.06f * MathF.Sin((k - 0.7f) / 0.3f * MathF.PI);
            pose.SetEuler("lid", new Vector3(-105f * swing, 0, 0));
        }));
        anim.AddClip(new AnimationClip("Close", 0.4f, AnimationWrapMode.Once, (t, pose) =>
        {
            // Starts at the -105 degrees where "Open" ends, so the lid does not jump. The squared
            // term makes it fall faster and faster: halfway through it has closed by only a
            // quarter.
            float k = t / 0.4f;
            pose.SetEuler("lid", new Vector3(-105f * (1f - k * k), 0, 0));
        }));
        return root;
    }
}
