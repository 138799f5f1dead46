/*
 * Builds a beast as a tree of named joints with meshes hung on them, and supplies the looping
 * clips that pose it. Spawn makes the root, then the parts through Part, and last adds the
 * animator and starts the walk. The clips find joints by path, such as body/head/jaw, so the names
 * in Spawn and the paths in the clips must change together. Meshes belong to one instance and are
 * shared by its beasts.
 */
using System.Numerics;
using Underhall.Engine.Animation;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Engine.Raylib.Bench;

/// <summary>A four-legged beast of 15 parts (about 400 triangles) with walk and sniff clips, sharing meshes between copies.</summary>
internal sealed class BenchCreature
{
    private readonly Mesh body = Primitives.Ellipsoid(new Vector3(0.32f, 0.28f, 0.55f), 8, 5);
    private readonly Mesh head = Primitives.Ellipsoid(new Vector3(0.2f, 0.18f, 0.24f), 7, 4);
    private readonly Mesh jaw = Primitives.Box(new Vector3(0.22f, 0.06f, 0.26f));
    private readonly Mesh eye = Primitives.Box(new Vector3(0.05f, 0.05f, 0.03f));
    private readonly Mesh upperLeg = Primitives.Cylinder(0.07f, 0.34f, 6);
    private readonly Mesh lowerLeg = new MeshBuilder().AddCylinder(0.04f, 0.065f, 0.34f, 6).ToMesh("Shin");
    private readonly Mesh tail = Primitives.Cone(0.07f, 0.45f, 6);
    private readonly Material eyeMaterial = new("Eye", new Color(1f, 0.85f, 0.2f)) { Unlit = true };

    /// <summary>
    /// The divisor below must equal the clip's 0.8 s, so that the angle makes one full turn and the
    /// loop closes without a jump. At t = 0.2 the swing is 32 degrees and the body is lowest, at
    /// 0.72; at t = 0 the legs hang straight and it stands at 0.77.
    /// </summary>
    public static AnimationClip Walk { get; } = new("walk", 0.8f, AnimationWrapMode.Loop, (t, pose) =>
    {
        float a = t / 0.8f * MathF.Tau;
        float swing = MathF.Sin(a) * 32f;
        // Diagonal legs swing together and the other pair opposite; the shins have no track here
        // and follow as children of the hips.
        pose.SetEuler("body/hip_fl", new Vector3(swing, 0, 0));
        pose.SetEuler("body/hip_br", new Vector3(swing, 0, 0));
        pose.SetEuler("body/hip_fr", new Vector3(-swing, 0, 0));
        pose.SetEuler("body/hip_bl", new Vector3(-swing, 0, 0));
        pose.SetPosition("body", new Vector3(0, 0.72f + MathF.Abs(MathF.Cos(a)) * 0.05f, 0));
        pose.SetEuler("body/head", new Vector3(MathF.Sin(a * 2) * 6f, 0, 0));
        pose.SetEuler("body/tail", new Vector3(-35f, MathF.Sin(a) * 25f, 0));
    });

    public static AnimationClip Sniff { get; } = new("sniff", 1.6f, AnimationWrapMode.Loop, (t, pose) =>
    {
        float a = t / 1.6f * MathF.Tau;
        pose.SetEuler("body/head", new Vector3(25f + MathF.Sin(a * 3) * 8f, MathF.Sin(a) * 30f, 0));
        // Cutting off the negative half of the sine opens the jaw to 25 degrees twice a loop and
        // holds it shut in between.
        pose.SetEuler("body/head/jaw", new Vector3(MathF.Max(0, MathF.Sin(a * 2)) * 25f, 0, 0));
        pose.SetEuler("body/tail", new Vector3(-20f, MathF.Sin(a * 2) * 40f, 0));
    });

    public GameObject Spawn(World world, string name, Material skin, Vector3 position)
    {
        var root = new GameObject(world, name);
        root.Transform.Position = position;
        var bodyObj = Part(world, "body", root.Transform, body, skin, new Vector3(0, 0.72f, 0));
        var headObj = Part(world, "head", bodyObj, head, skin, new Vector3(0, 0.16f, -0.6f));
        Part(world, "jaw", headObj, jaw, skin, new Vector3(0, -0.12f, -0.06f));
        Part(world, "eye_l", headObj, eye, eyeMaterial, new Vector3(-0.09f, 0.06f, -0.21f));
        Part(world, "eye_r", headObj, eye, eyeMaterial, new Vector3(0.09f, 0.06f, -0.21f));
        // The head sits at negative z, so the front legs take z = -0.34.
        foreach (var (leg, x, z) in new[] { ("fl", -0.2f, -0.34f), ("fr", 0.2f, -0.34f), ("bl", -0.2f, 0.34f), ("br", 0.2f, 0.34f) })
        {
            var hip = Part(world, "hip_" + leg, bodyObj, upperLeg, skin, new Vector3(x, -0.2f, z), new Vector3(0, -0.17f, 0));
            Part(world, "shin", hip, lowerLeg, skin, new Vector3(0, -0.34f, 0), new Vector3(0, -0.17f, 0));
        }

        var tailObj = Part(world, "tail", bodyObj, tail, skin, new Vector3(0, 0.05f, 0.55f), new Vector3(0, 0.2f, 0));
        Part(world, "tip", tailObj, tail, skin, new Vector3(0, 0.42f, 0), new Vector3(0, 0.15f, 0), 0.6f);

        var animator = root.AddComponent<Animator>();
        animator.AddClip(Walk);
        animator.AddClip(Sniff);
        animator.Play("walk");
        root.AddComponent<PartBatch>();
        return root;
    }

    /// <summary>A joint at <paramref name="joint"/> holding a mesh offset by <paramref name="meshOffset"/> from it.</summary>
    private static Transform Part(World world, string name, Transform parent, Mesh mesh, Material material, Vector3 joint, Vector3? meshOffset = null, float scale = 1f)
    {
        var obj = new GameObject(world, name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = joint;
        // An offset mesh goes on a child, so turning the joint swings it about its end: an upper
        // leg 0.34 long hangs 0.17 below its hip. The scale goes on that child too and so doesn't
        // reach parts hung from the joint.
        var holder = obj;
        if (meshOffset is { } off)
        {
            holder = new GameObject(world, name + "_mesh");
            holder.Transform.SetParent(obj.Transform, false);
            holder.Transform.LocalPosition = off;
        }

        holder.Transform.LocalScale = new Vector3(scale);
        var mr = holder.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.Material = material;
        return obj.Transform;
    }
}
