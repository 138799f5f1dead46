using System.Numerics;
using Underhall.Content.Scenes;
using Underhall.Engine.Animation;
using Underhall.Engine.Core;
using Underhall.Engine.Physics;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Models;

/// <summary>
/// A creature model built once and instantiated many times: named parts (a joint with one mesh and material
/// each) under a mesh-less "body" joint that carries the size scale, its clips, and its body and head boxes.
/// Instances share meshes, materials and clips, so a level full of one kind uploads its geometry once.
/// </summary>
internal sealed class ModelBlueprint
{
    public const string BodyJoint = "body";
    public const string HeadPart = "head";

    /// <summary>
    /// Distances (at scale 1) past which a creature is drawn from its coarser copies, and the share of round
    /// segments each copy keeps. The fog starts at about a third of a floor's view distance (25 m in the tombs),
    /// and a creature at 15 m stands some 60 pixels tall at 1920×1080: the facets of the coarser copies are lost
    /// in the fog and the size.
    /// </summary>
    public static readonly (float Distance, float Detail)[] Levels = [(8f, 0.7f), (15f, 0.5f)];

    // Set on the thread designing a blueprint for worlds nobody draws (see Designed).
    [ThreadStatic]
    private static bool designingUndrawn;

    private readonly bool undrawn = designingUndrawn;
    private readonly List<PartSpec> parts = [];
    private readonly List<AnimationClip> clips = [];
    private readonly HashSet<string> names = [BodyJoint];

    public ModelBlueprint(string name, float scale = 1f)
    {
        Name = name;
        Scale = scale;
    }

    public string Name { get; }

    /// <summary>Uniform size factor of everything under the body joint (bosses are larger).</summary>
    public float Scale { get; }

    /// <summary>Tag of the root and its body box: "enemy" for foes; pets carry no colliders.</summary>
    public string? RootTag { get; set; }

    /// <summary>Body box size at scale 1; it stands on the ground (centre at half its height).</summary>
    public Vector3 BodySize { get; set; } = Vector3.One;

    /// <summary>Forward offset (Z) of the body box centre at scale 1.</summary>
    public float BodyOffsetZ { get; set; }

    /// <summary>Head box in the head part's space.</summary>
    public Vector3 HeadCenter { get; set; }

    public Vector3 HeadSize { get; set; } = new(0.3f);

    /// <summary>Where projectiles leave and bites land, in the head part's space.</summary>
    public Vector3 MouthOffset { get; set; }

    public IReadOnlyList<AnimationClip> Clips => clips;

    public int TriangleCount => parts.Sum(p => p.Mesh?.TriangleCount ?? 0);

    /// <summary>Triangles of the copy drawn past the <paramref name="level"/>-th of <see cref="Levels"/> (0: the model itself).</summary>
    public int TriangleCountAt(int level) => parts.Sum(p => p.Mesh?.SimplerBy(level).TriangleCount ?? 0);

    public int PartCount => parts.Count(p => p.Mesh != null);

    public Vector3 ScaledBodySize => BodySize * Scale;

    public Vector3 ScaledBodyCenter => new(0f, BodySize.Y * Scale / 2f, BodyOffsetZ * Scale);

    /// <summary>A joint without a mesh (a pivot that clips turn).</summary>
    public void Joint(string name, string parent, Vector3 position, Vector3? euler = null) =>
        Add(new PartSpec(name, parent, position, Rotation(euler), null, null));

    /// <summary>A joint holding a mesh built in its own space by <paramref name="shape"/>.</summary>
    public void Part(string name, string parent, Vector3 position, Material material, Action<MeshBuilder> shape, Vector3? euler = null)
    {
        if (undrawn)
        {
            Add(new PartSpec(name, parent, position, Rotation(euler), SceneKit.UndrawnMesh, material));
            return;
        }

        var mesh = Shape(shape, 1f, name);
        var coarser = mesh;
        foreach (var (_, detail) in Levels)
        {
            coarser = coarser.Simpler = Shape(shape, detail, name);
        }

        Add(new PartSpec(name, parent, position, Rotation(euler), mesh, material));
    }

    /// <summary>
    /// Whether blueprints made now are for worlds that are drawn: the current world's (a window's, or none: drawn).
    /// A headless run's creatures are designed without their meshes and meshes' simpler copies (a fifth of what its
    /// chapter allocated): the same parts, joints, boxes, clips and materials, so the rules see the same creature.
    /// </summary>
    public static bool ForDrawnWorld => !SceneKit.MeshesUnseen;

    /// <summary>Runs <paramref name="design"/>; with <paramref name="drawn"/> false its parts get no meshes.</summary>
    public static ModelBlueprint Designed(bool drawn, Func<ModelBlueprint> design)
    {
        if (drawn)
        {
            return design();
        }

        designingUndrawn = true;
        try
        {
            return design();
        }
        finally
        {
            designingUndrawn = false;
        }
    }

    public void Clip(string name, float length, bool loop, Action<float, PoseWriter> sample) =>
        clips.Add(new AnimationClip(name, length, loop ? AnimationWrapMode.Loop : AnimationWrapMode.Once, sample));

    public GameObject Instantiate(World world)
    {
        if (!names.Contains(HeadPart))
        {
            throw new InvalidOperationException($"Model '{Name}' has no head part.");
        }

        var root = new GameObject(world, Name);
        var body = new GameObject(world, BodyJoint);
        body.Transform.SetParent(root.Transform, false);
        body.Transform.LocalScale = new Vector3(Scale);
        var byName = new Dictionary<string, Transform> { [BodyJoint] = body.Transform };
        var renderers = new List<MeshRenderer>();
        foreach (var p in parts)
        {
            var obj = new GameObject(world, p.Name);
            obj.Transform.SetParent(byName[p.Parent], false);
            obj.Transform.LocalPosition = p.Position;
            obj.Transform.LocalRotation = p.Rotation;
            if (p.Mesh != null)
            {
                var r = obj.AddComponent<MeshRenderer>();
                r.Mesh = p.Mesh;
                r.Material = p.Material;
                renderers.Add(r);
            }

            byName[p.Name] = obj.Transform;
        }

        var head = byName[HeadPart];
        var halfPos = Marker(world, "halfPos", root.Transform, new Vector3(0f, ScaledBodyCenter.Y, 0f));
        var mouth = Marker(world, "mouth", head, MouthOffset);
        BoxCollider? bodyBox = null, headBox = null;
        if (RootTag != null)
        {
            root.Tag = RootTag;
            bodyBox = root.AddComponent<BoxCollider>();
            bodyBox.Center = ScaledBodyCenter;
            bodyBox.Size = ScaledBodySize;
            head.GameObject.Tag = "head";
            headBox = head.GameObject.AddComponent<BoxCollider>();
            headBox.Center = HeadCenter;
            headBox.Size = HeadSize;
        }

        var animator = root.AddComponent<Animator>();
        // Of the parts only a foe's head carries a box that shots meet; a pet's carry none.
        animator.ReadParts = headBox != null ? [head] : [];
        foreach (var c in clips)
        {
            animator.AddClip(c);
        }

        // Stand in the first clip's opening pose before the first frame (pet screens, spawn frames).
        animator.Play(clips[0].Name);
        animator.Sample(0f);
        animator.PlayOnStart = clips[0].Name;
        root.AddComponent(new CreatureRig(this, animator, body.Transform, head, halfPos, mouth, renderers, bodyBox, headBox));
        // Dozens of creatures on screen: one draw per material each instead of one per part.
        var batch = root.AddComponent<PartBatch>();
        batch.CullWhenOffscreen = true;
        batch.LevelDistances = [.. Levels.Select(l => l.Distance * Scale)];
        return root;
    }

    /// <summary>The joints every limbed skeleton shares in a pose: the body's turn and lift, the head's turn and the jaw's opening.</summary>
    public static void WriteTrunk(PoseWriter p, Vector3 body, float lift, Vector3 head, float jaw)
    {
        p.SetEuler(BodyJoint, body);
        p.SetPosition(BodyJoint, new Vector3(0, lift, 0));
        p.SetEuler(HeadPart, head);
        p.SetEuler("jaw", new Vector3(jaw, 0, 0));
    }

    private Mesh Shape(Action<MeshBuilder> shape, float detail, string part)
    {
        var b = new MeshBuilder { Detail = detail };
        shape(b);
        return b.ToMesh($"{Name}/{part}");
    }

    private static Transform Marker(World world, string name, Transform parent, Vector3 position)
    {
        var m = new GameObject(world, name);
        m.Transform.SetParent(parent, false);
        m.Transform.LocalPosition = position;
        return m.Transform;
    }

    private static Quaternion Rotation(Vector3? euler) => euler is { } e ? MathUtil.FromEulerDegrees(e) : Quaternion.Identity;

    private void Add(PartSpec part)
    {
        if (!names.Contains(part.Parent))
        {
            throw new InvalidOperationException($"Model '{Name}': part '{part.Name}' names an unknown parent '{part.Parent}'.");
        }

        if (!names.Add(part.Name))
        {
            throw new InvalidOperationException($"Model '{Name}' has two parts named '{part.Name}'.");
        }

        parts.Add(part);
    }

    private sealed record PartSpec(string Name, string Parent, Vector3 Position, Quaternion Rotation, Mesh? Mesh, Material? Material);
}
