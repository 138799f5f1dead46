using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Scenes;

/// <summary>
/// One landmark per chapter, drawn by code in the chapter's look, so each chapter's floors are a place of their
/// own to steer by: a fallen head in the first jungle, a waterfall, a bone pit in the caves, a throne room for
/// the last king. A landmark stands on one corner tile of a room, clear of the cross that corridors enter on;
/// its solid stays inside <see cref="Footprint"/> so the room's walking lines stay open.
/// </summary>
public static class Landmarks
{
    /// <summary>Side of the square solid at the landmark's foot (a tile is 4 m).</summary>
    public const float Footprint = 3.6f;

    /// <summary>Landmarks are drawn at this size over their shapes' measures, big enough to steer by across a hall.</summary>
    private const float Size = 1.3f;

    internal static readonly Color Moss = new(0.32f, 0.45f, 0.2f);
    internal static readonly Color Stone = new(0.55f, 0.55f, 0.5f);
    internal static readonly Color Bark = new(0.36f, 0.25f, 0.16f);
    internal static readonly Color Water = new(0.45f, 0.7f, 0.85f);
    internal static readonly Color Rock = new(0.36f, 0.38f, 0.44f);
    internal static readonly Color Ochre = new(0.62f, 0.45f, 0.22f);
    internal static readonly Color Bone = new(0.86f, 0.82f, 0.7f);
    internal static readonly Color Sand = new(0.82f, 0.68f, 0.48f);
    internal static readonly Color Lime = new(0.86f, 0.82f, 0.72f);
    internal static readonly Color Gold = new(1f, 0.78f, 0.3f);
    internal static readonly Color Lapis = new(0.15f, 0.25f, 0.6f);
    internal static readonly Color Blood = new(0.5f, 0.08f, 0.06f);
    internal static readonly Color Ember = new(1f, 0.45f, 0.1f);
    internal static readonly Color Dark = new(0.06f, 0.05f, 0.05f);

    /// <summary>The landmark's name for a chapter (1–20), or none for a chapter without one.</summary>
    public static string? NameOf(int chapter) => chapter switch
    {
        1 => "fallen stone head",
        2 => "jungle waterfall",
        3 => "giant hollow stump",
        4 => "idol on its altar",
        5 => "bone pit",
        6 => "crystal heart",
        7 => "underground falls",
        8 => "beast skeleton",
        9 => "miners' camp",
        10 => "ember fissure",
        11 => "collapsed king's statue",
        12 => "obelisk",
        13 => "sphinx",
        14 => "scarab well",
        15 => "golden coffin on its dais",
        16 => "jackal guardians",
        17 => "sun disc",
        18 => "treasure heap",
        19 => "sacred boat",
        20 => "king's throne",
        _ => null,
    };

    /// <summary>The colour of the light a landmark under a roof stands in; none under the open sky.</summary>
    private static Color? LightOf(int chapter) => chapter switch
    {
        5 => new Color(0.7f, 0.95f, 0.6f),
        6 or 7 => new Color(0.6f, 0.8f, 1f),
        8 => new Color(0.85f, 0.9f, 1f),
        9 => new Color(1f, 0.78f, 0.45f),
        10 => new Color(1f, 0.5f, 0.2f),
        >= TombLandmarks.First => new Color(1f, 0.72f, 0.42f),
        _ => null,
    };

    /// <summary>
    /// Builds chapter <paramref name="chapter"/>'s landmark at <paramref name="at"/> (a tile centre on the room's
    /// floor), its front turned toward <paramref name="toward"/>, no taller than <paramref name="ceiling"/>.
    /// </summary>
    public static GameObject? Build(GameObject scenery, int chapter, Vector3 at, Vector3 toward, float ceiling)
    {
        if (NameOf(chapter) is not { } name)
        {
            return null;
        }

        var root = new GameObject(scenery.World, "landmark: " + name);
        root.Transform.SetParent(scenery.Transform, false);
        root.Transform.LocalPosition = at;
        root.Transform.LocalRotation = SceneKit.Yaw(SceneKit.YawTowards(toward with { Y = 0 }));
        root.Transform.LocalScale = new Vector3(Size);
        float h = MathF.Min(ceiling, 9f) / Size;
        var parts = new LandmarkParts();
        if (chapter >= TombLandmarks.First)
        {
            TombLandmarks.Shape(chapter, parts, h);
        }
        else
        {
            Shape(chapter, parts.Lit, parts.Glow, h);
        }

        if (LightOf(chapter) is { } glowColor)
        {
            // Caves and tombs fall to black in their fog: the landmark carries a light of its own, in front of it.
            var lamp = SceneKit.Child(root, "landmark light", new Vector3(0, 2.4f, -1.9f));
            var pl = lamp.AddComponent<PointLight>();
            (pl.Color, pl.Range, pl.Intensity) = (glowColor, 10f, 1.5f);
        }

        parts.Finish(root, name, TombLandmarks.Turn(chapter));
        SceneKit.Solid(root, new Vector3(0, 1f, 0), new Vector3(Footprint / Size, 2f, Footprint / Size), name: "landmark");
        return root;
    }

    private static void Shape(int chapter, MeshBuilder b, MeshBuilder g, float h)
    {
        switch (chapter)
        {
            case 1: // A toppled statue: its feet still on the plinth, the mossy head fallen beside it.
                Box(b, Stone, new(0, 0.4f, 0.4f), new(2.4f, 0.8f, 1.6f));
                Box(b, Stone * 0.9f, new(-0.5f, 1.1f, 0.5f), new(0.6f, 0.6f, 1f));
                Box(b, Stone * 0.9f, new(0.5f, 1.1f, 0.5f), new(0.6f, 0.6f, 1f));
                Ell(b, Stone, new(0.1f, 1.25f, -0.9f), new(1.1f, 1.2f, 0.95f), new(0, 0, 75));
                Box(b, Stone * 0.8f, new(-0.75f, 1.4f, -1.45f), new(0.5f, 0.3f, 0.45f), new(0, 0, 75));
                Box(b, Dark, new(-0.6f, 1.0f, -1.62f), new(0.2f, 0.35f, 0.12f));
                Box(b, Dark, new(-0.6f, 1.75f, -1.62f), new(0.2f, 0.35f, 0.12f));
                Ell(b, Moss, new(0.4f, 2.15f, -0.8f), new(0.9f, 0.35f, 0.8f));
                Cyl(b, Stone * 0.85f, new(1.2f, 0.6f, -0.6f), 0.45f, 0.5f, 1.2f, 8, new(0, 0, 80));
                break;
            case 2: // A waterfall from a stack of rocks into a round pool.
                Ell(b, Rock, new(0, 1.1f, 0.9f), new(1.5f, 1.2f, 0.9f));
                Ell(b, Rock * 0.9f, new(-0.3f, 2.8f, 1.0f), new(1.2f, 1.1f, 0.8f));
                Ell(b, Rock * 1.1f, new(0.2f, 4.3f, 1.0f), new(0.9f, 0.9f, 0.7f));
                Ell(b, Moss, new(0.2f, 5.0f, 1.0f), new(0.8f, 0.3f, 0.6f));
                Quad(g, Water, new(-0.5f, 4.9f, 0.3f), new(0.5f, 4.9f, 0.3f), new(0.7f, 0.1f, -0.4f), new(-0.7f, 0.1f, -0.4f));
                Quad(g, Water * 1.15f, new(-0.2f, 4.9f, 0.25f), new(0.2f, 4.9f, 0.25f), new(0.3f, 0.1f, -0.5f), new(-0.3f, 0.1f, -0.5f));
                Cyl(g, Water * 0.8f, new(0, 0.04f, -0.8f), 1.6f, 1.6f, 0.06f, 12);
                Cyl(g, Color.White, new(0, 0.08f, -0.45f), 0.7f, 0.5f, 0.08f, 10);
                Ring(b, Rock * 0.8f, new(0, 0.15f, -0.8f), 1.75f, 0.3f, 9);
                break;
            case 3: // A giant hollow stump with roots clawing at the floor.
                Cyl(b, Bark, new(0, 1.6f, 0), 1.25f, 1.0f, 3.2f, 10);
                Cyl(b, Dark, new(0, 3.19f, 0), 0.8f, 0.8f, 0.02f, 10);
                Ring(b, Moss, new(0, 3.2f, 0), 1.05f, 0.18f, 10);
                for (int i = 0; i < 7; i++)
                {
                    float a = i * MathF.Tau / 7f;
                    var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                    Limb(b, Bark * 0.9f, dir * 0.9f + new Vector3(0, 0.9f, 0), dir * 1.9f, 0.3f, 0.08f);
                }

                Box(b, Dark, new(0, 0.7f, -1.15f), new(0.7f, 1.2f, 0.2f));
                break;
            case 4: // A stepped altar with a stone idol whose eyes glow, braziers at its sides.
                Box(b, Stone * 0.9f, new(0, 0.3f, 0), new(2.6f, 0.6f, 2.6f));
                Box(b, Stone, new(0, 0.8f, 0.2f), new(1.8f, 0.4f, 1.8f));
                Box(b, Moss * 1.1f, new(0, 1.9f, 0.3f), new(0.9f, 1.8f, 0.7f));
                Ell(b, Stone, new(0, 3.2f, 0.3f), new(0.6f, 0.6f, 0.5f));
                Box(b, Stone * 0.8f, new(0, 3.7f, 0.3f), new(1.4f, 0.2f, 0.3f));
                Box(g, new Color(0.5f, 1f, 0.4f), new(-0.2f, 3.3f, -0.18f), new(0.14f, 0.1f, 0.05f));
                Box(g, new Color(0.5f, 1f, 0.4f), new(0.2f, 3.3f, -0.18f), new(0.14f, 0.1f, 0.05f));
                Brazier(b, g, new(-1.1f, 0.6f, -1.0f));
                Brazier(b, g, new(1.1f, 0.6f, -1.0f));
                break;
            case 5: // A ring of rocks round a black pit heaped with bones.
                Cyl(b, Dark, new(0, 0.02f, 0), 1.5f, 1.5f, 0.04f, 10);
                for (int i = 0; i < 9; i++)
                {
                    float a = i * MathF.Tau / 9f;
                    Ell(b, Rock * (0.8f + i % 3 * 0.1f), new(MathF.Cos(a) * 1.5f, 0.3f, MathF.Sin(a) * 1.5f), new(0.45f, 0.4f, 0.4f));
                }

                for (int i = 0; i < 8; i++)
                {
                    float a = i * 2.1f;
                    Limb(b, Bone, new(MathF.Cos(a) * 0.9f, 0.1f, MathF.Sin(a) * 0.7f), new(MathF.Cos(a + 2f) * 0.6f, 0.25f, MathF.Sin(a + 2f) * 0.8f), 0.06f, 0.05f);
                }

                Ell(b, Bone * 0.9f, new(0, 0.35f, 0.1f), new(0.85f, 0.5f, 0.8f));
                Cyl(g, new Color(0.35f, 0.6f, 0.3f), new(0, 0.06f, 0), 1.25f, 1.25f, 0.02f, 10);
                foreach (var (x, z, top) in new[] { (0.1f, 0.2f, 2.6f), (-0.8f, 0.7f, 2.1f), (0.85f, 0.75f, 2.3f) })
                {
                    // Stakes crowned with skulls stand out of the heap, high enough to see over cover.
                    Limb(b, Bark * 0.8f, new(x, 0, z), new(x, top, z), 0.06f, 0.04f, 5);
                    Skull(b, new(x, top + 0.14f, z - 0.02f), 0.2f);
                }

                Skull(b, new(0.25f, 0.82f, -0.2f), 0.22f);
                Skull(b, new(-0.4f, 0.7f, -0.35f), 0.2f);
                Skull(b, new(0.55f, 0.55f, -0.55f), 0.18f);
                break;
            case 6: // Tall glowing crystals bursting from a rock.
                Ell(b, Rock, new(0, 0.4f, 0), new(1.3f, 0.6f, 1.2f));
                for (int i = 0; i < 7; i++)
                {
                    float a = i * 2.4f, lean = 0.15f + i % 3 * 0.1f;
                    var foot = new Vector3(MathF.Cos(a) * 0.5f, 0.5f, MathF.Sin(a) * 0.5f);
                    float len = MathF.Min(h - 0.8f, 1.6f + (i * 7 % 5) * 0.6f);
                    var tip = foot + new Vector3(MathF.Cos(a) * lean * len, len, MathF.Sin(a) * lean * len);
                    var c = i % 2 == 0 ? new Color(0.45f, 0.85f, 1f) : new Color(0.7f, 0.5f, 1f);
                    Limb(g, c, foot, tip, 0.28f - i * 0.02f, 0.02f, 6);
                }

                break;
            case 7: // Falls from the cave roof into black water.
                Ell(b, Rock * 0.8f, new(0, 1.2f, 1.0f), new(1.6f, 1.4f, 0.7f));
                Limb(b, Rock * 0.7f, new(0, h - 0.1f, 0.9f), new(0, h - 1.6f, 0.7f), 0.9f, 0.4f, 7);
                Quad(g, Water * 0.9f, new(-0.45f, h - 0.2f, 0.4f), new(0.45f, h - 0.2f, 0.4f), new(0.6f, 0.1f, -0.3f), new(-0.6f, 0.1f, -0.3f));
                Cyl(g, new Color(0.06f, 0.1f, 0.16f), new(0, 0.04f, -0.7f), 1.6f, 1.6f, 0.06f, 12);
                Cyl(g, new Color(0.75f, 0.85f, 0.95f), new(0, 0.08f, -0.35f), 0.6f, 0.45f, 0.08f, 10);
                break;
            case 8: // The skeleton of some great beast: spine, arching ribs and a horned skull.
                Limb(b, Bone, new(0, 1.5f, 1.3f), new(0, 1.9f, -0.9f), 0.14f, 0.12f);
                for (int i = 0; i < 5; i++)
                {
                    float z = 0.95f - i * 0.42f, top = 2.3f + MathF.Sin(i / 4f * MathF.PI) * 0.35f;
                    foreach (float s in new[] { -1f, 1f })
                    {
                        Limb(b, Bone, new(0, 1.6f + i * 0.07f, z), new(s * 0.95f, top, z), 0.08f, 0.07f);
                        Limb(b, Bone, new(s * 0.95f, top, z), new(s * 1.2f, 0.05f, z - 0.1f), 0.07f, 0.04f);
                    }
                }

                Ell(b, Bone, new(0, 1.2f, -1.4f), new(0.55f, 0.5f, 0.75f), new(20, 0, 0));
                Box(b, Dark, new(-0.24f, 1.35f, -1.9f), new(0.18f, 0.18f, 0.2f));
                Box(b, Dark, new(0.24f, 1.35f, -1.9f), new(0.18f, 0.18f, 0.2f));
                Limb(b, Bone, new(-0.38f, 1.55f, -1.35f), new(-1.0f, 2.9f, -1.1f), 0.12f, 0.01f);
                Limb(b, Bone, new(0.38f, 1.55f, -1.35f), new(1.0f, 2.9f, -1.1f), 0.12f, 0.01f);
                Ell(b, Rock * 0.8f, new(0, 0.3f, 0.2f), new(1.2f, 0.35f, 1.1f));
                break;
            case 9: // A miners' camp: a cart of ore, a timber frame and a hanging lantern.
                Box(b, Bark, new(-1.2f, 1.4f, 0.8f), new(0.25f, 2.8f, 0.25f));
                Box(b, Bark, new(1.2f, 1.4f, 0.8f), new(0.25f, 2.8f, 0.25f));
                Box(b, Bark, new(0, 2.8f, 0.8f), new(2.7f, 0.3f, 0.3f));
                Box(b, Bark * 0.8f, new(0, 0.75f, -0.2f), new(1.5f, 0.7f, 1.0f));
                foreach (var (x, z) in new[] { (-0.6f, -0.6f), (0.6f, -0.6f), (-0.6f, 0.2f), (0.6f, 0.2f) })
                {
                    Cyl(b, Dark, new(x * 1.25f, 0.25f, z), 0.22f, 0.22f, 0.1f, 8, new(0, 0, 90));
                }

                Ell(b, Ochre, new(0, 1.15f, -0.2f), new(0.7f, 0.35f, 0.45f));
                Ell(b, Ochre * 0.8f, new(1.0f, 0.3f, -1.1f), new(0.7f, 0.4f, 0.6f));
                Box(g, new Color(1f, 0.8f, 0.4f), new(0.3f, 2.2f, 0.8f), new(0.2f, 0.3f, 0.2f));
                break;
            case 10: // A mound of black rock split by glowing cracks, obsidian spikes round it.
                Ell(b, Rock * 0.45f, new(0, 0.45f, 0), new(1.3f, 0.8f, 1.25f));
                Box(g, Ember, new(0, 1.15f, 0), new(2.0f, 0.16f, 0.22f), new(0, 25, 8));
                Box(g, Ember, new(0.2f, 1.12f, 0.1f), new(0.2f, 0.16f, 1.8f), new(0, 10, -6));
                Box(g, Ember * 0.9f, new(-0.35f, 0.5f, -1.12f), new(0.12f, 0.75f, 0.12f), new(0, 0, 15));
                Box(g, Ember * 0.9f, new(0.45f, 0.42f, -1.08f), new(0.1f, 0.6f, 0.12f), new(0, 0, -20));
                Ell(g, new Color(1f, 0.7f, 0.2f), new(0, 1.28f, 0), new(0.45f, 0.2f, 0.45f));
                for (int i = 0; i < 6; i++)
                {
                    // Spikes round the back half only, so the glowing cracks face the room.
                    float a = i * MathF.PI / 5f;
                    Limb(b, Dark * 2f, new(MathF.Cos(a) * 1.05f, 0, MathF.Sin(a) * 1.0f), new(MathF.Cos(a) * 1.3f, MathF.Min(h - 0.3f, 2.2f + i % 3 * 0.5f), MathF.Sin(a) * 1.25f), 0.28f, 0.01f, 5);
                }

                break;
        }
    }

    /// <summary>A skull of <paramref name="size"/> facing −Z, dark sockets and a jaw.</summary>
    private static void Skull(MeshBuilder b, Vector3 at, float size)
    {
        Ell(b, Bone, at, new Vector3(0.5f, 0.55f, 0.6f) * size);
        Box(b, Dark, at + new Vector3(-0.2f, 0.05f, -0.5f) * size, new Vector3(0.28f, 0.25f, 0.2f) * size);
        Box(b, Dark, at + new Vector3(0.2f, 0.05f, -0.5f) * size, new Vector3(0.28f, 0.25f, 0.2f) * size);
        Box(b, Bone * 0.9f, at + new Vector3(0, -0.45f, -0.25f) * size, new Vector3(0.6f, 0.25f, 0.5f) * size);
    }

    /// <summary>A striped royal headcloth over a head at <paramref name="c"/>.</summary>
    internal static void Nemes(MeshBuilder b, Vector3 c, Vector3 euler)
    {
        var q = MathUtil.FromEulerDegrees(euler);
        for (int i = 0; i < 3; i++)
        {
            b.Color = i % 2 == 0 ? Gold : Lapis;
            b.At(c + Vector3.Transform(new Vector3(0, 0.35f - i * 0.25f, 0.2f), q), q).AddBox(new Vector3(1.1f, 0.12f, 0.5f));
        }
    }

    internal static void Brazier(MeshBuilder b, MeshBuilder g, Vector3 at)
    {
        Cyl(b, Dark * 4f, at + new Vector3(0, 0.35f, 0), 0.08f, 0.1f, 0.7f, 6);
        Cyl(b, Gold * 0.7f, at + new Vector3(0, 0.8f, 0), 0.18f, 0.3f, 0.2f, 8);
        g.Color = Ember;
        g.At(at + new Vector3(0, 1.1f, 0)).AddCone(0.22f, 0.5f, 6);
    }

    /// <summary>A square shaft tapering from <paramref name="r0"/> to <paramref name="r1"/> (half sides) over <paramref name="height"/> above <paramref name="y0"/>.</summary>
    internal static void Lathe4(MeshBuilder b, Color c, float y0, float r0, float r1, float height)
    {
        b.Color = c;
        b.At(new Vector3(0, y0 + height / 2, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4));
        b.AddLathe([new Vector2(r0 * 1.414f, -height / 2), new Vector2(r1 * 1.414f, height / 2)], 4, false);
    }

    internal static void Pyramid(MeshBuilder b, Color c, Vector3 at, float half, float height)
    {
        b.Color = c;
        b.At(at + new Vector3(0, height / 2, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4)).AddCone(half * 1.414f, height, 4);
    }

    internal static void Box(MeshBuilder b, Color c, Vector3 at, Vector3 size, Vector3? euler = null)
    {
        b.Color = c;
        b.At(at, euler is { } e ? MathUtil.FromEulerDegrees(e) : null).AddBox(size);
    }

    internal static void Ell(MeshBuilder b, Color c, Vector3 at, Vector3 radii, Vector3? euler = null)
    {
        b.Color = c;
        b.At(at, euler is { } e ? MathUtil.FromEulerDegrees(e) : null).AddEllipsoid(radii, 8, 5);
    }

    internal static void Cyl(MeshBuilder b, Color c, Vector3 at, float r0, float r1, float height, int segments, Vector3? euler = null)
    {
        b.Color = c;
        b.At(at, euler is { } e ? MathUtil.FromEulerDegrees(e) : null).AddCylinder(r0, r1, height, segments);
    }

    internal static void Limb(MeshBuilder b, Color c, Vector3 from, Vector3 to, float r0, float r1, int segments = 6)
    {
        b.Color = c;
        var d = to - from;
        b.At((from + to) / 2, Models.Shapes.FromUp(d)).AddCylinder(r0, r1, d.Length(), segments);
    }

    internal static void Ring(MeshBuilder b, Color c, Vector3 at, float radius, float thickness, int stones)
    {
        for (int i = 0; i < stones; i++)
        {
            float a = i * MathF.Tau / stones;
            Ell(b, c * (0.9f + i % 2 * 0.15f), at + new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius), new Vector3(thickness * 1.4f, thickness, thickness * 1.2f));
        }
    }

    /// <summary>A two-sided quad (falling water is seen from both sides).</summary>
    internal static void Quad(MeshBuilder b, Color c, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        b.Color = c;
        b.At(Vector3.Zero);
        b.AddQuad(p0, p1, p2, p3, new(0, 0), new(1, 0), new(1, 1), new(0, 1));
        b.AddQuad(p3, p2, p1, p0, new(0, 1), new(1, 1), new(1, 0), new(0, 0));
    }
}
