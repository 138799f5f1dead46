using System.Numerics;
using Underhall.Content.Models.Props;
using Underhall.Content.Scenes;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Models.Effects;

/// <summary>
/// The short visual effects: status effects that ride on a creature (healing, fire blast, ice, burning) loop
/// or play once and wait for the rules to remove them; hit effects remove themselves; projectiles and tracers
/// face along their flight (−Z).
/// </summary>
public static class EffectModels
{
    private static readonly Color Green = new(0.45f, 1f, 0.5f);
    private static readonly Color Orange = new(1f, 0.55f, 0.15f);
    private static readonly Color Ice = new(0.6f, 0.88f, 1f);
    private static readonly Color Blood = new(0.55f, 0.02f, 0.02f);
    private static readonly Color Violet = new(0.78f, 0.5f, 1f);

    /// <summary>Green sparkles spiralling up from a glowing ring on the ground.</summary>
    public static GameObject Cure()
    {
        var root = new GameObject("cureEft");
        var ring = Flat(root, "ring", EffectTextures.Ring, Green.WithAlpha(0.9f), 1.4f, 0.03f);
        var pulse = ring.AddComponent<FxPulse>();
        (pulse.Length, pulse.StartScale, pulse.EndScale, pulse.StartAlpha, pulse.EndAlpha, pulse.Loop) = (1f, 0.3f, 1.2f, 1f, 0f, true);
        Particles(root, "sparkles", EffectTextures.Sparkle, count: 9, life: 1.2f, speed: (0.6f, 1.3f), spread: 0.15f, radius: 0.45f,
            size: (0.16f, 0.05f), from: new Color(0.7f, 1f, 0.7f), to: Green.WithAlpha(0f), loop: true);
        Particles(root, "glow", EffectTextures.Dot, count: 4, life: 1f, speed: (0.3f, 0.7f), spread: 0.1f, radius: 0.3f,
            size: (0.4f, 0.15f), from: Green.WithAlpha(0.45f), to: Green.WithAlpha(0f), loop: true).Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        return root;
    }

    /// <summary>A fireball that swells and fades, throwing flames and a plume of dark smoke.</summary>
    public static GameObject BlastFire()
    {
        var root = new GameObject("blastFireEft");
        var ball = ModelKit.Part(root, "ball", Primitives.Sphere(0.5f, 10, 6),
            new Material("fireball", new Color(1f, 0.62f, 0.2f, 0.85f)) { Unlit = true, Transparent = true }).GameObject;
        var pulse = ball.AddComponent<FxPulse>();
        (pulse.Length, pulse.StartScale, pulse.EndScale, pulse.StartAlpha, pulse.EndAlpha) = (0.45f, 0.3f, 2.2f, 1f, 0f);
        ModelKit.Sprite(root, "core", EffectTextures.Core, new Color(1f, 0.95f, 0.7f), 1.2f).GameObject.AddComponent<FxPulse>().Length = 0.3f;
        Particles(root, "flames", EffectTextures.Flame, count: 10, life: 0.7f, speed: (1.5f, 3.5f), spread: 1f, radius: 0.2f,
            size: (0.55f, 0.2f), from: new Color(1f, 0.85f, 0.4f), to: new Color(0.9f, 0.2f, 0.05f, 0f), drag: 2.5f);
        Particles(root, "smoke", EffectTextures.Smoke, count: 5, life: 1.6f, speed: (0.4f, 1.1f), spread: 0.5f, radius: 0.3f,
            size: (0.4f, 1.1f), from: new Color(0.25f, 0.2f, 0.18f, 0.7f), to: new Color(0.2f, 0.2f, 0.2f, 0f), drag: 0.8f);
        return root;
    }

    /// <summary>A crust of pale-blue ice shards round the creature's feet with frost glinting in the air.</summary>
    public static GameObject IceCrust()
    {
        var root = new GameObject("iceEft");
        var b = new MeshBuilder();
        for (int i = 0; i < 9; i++)
        {
            float a = i * MathF.Tau / 9f + (i % 2) * 0.3f;
            float r = 0.35f + 0.1f * (i % 3);
            float h = 0.35f + 0.18f * ((i * 7) % 4);
            var tilt = Quaternion.CreateFromAxisAngle(new Vector3(MathF.Sin(a), 0, -MathF.Cos(a)), 0.35f);
            b.At(new Vector3(MathF.Cos(a) * r, h / 2, MathF.Sin(a) * r), tilt).AddCone(0.09f + 0.02f * (i % 2), h, 5);
        }

        var shards = ModelKit.Part(root, "shards", b.ToMesh("IceShards"), new Material("ice", Ice.WithAlpha(0.6f)) { Transparent = true, Unlit = true });
        var pulse = shards.GameObject.AddComponent<FxPulse>();
        (pulse.Length, pulse.StartScale, pulse.EndScale, pulse.StartAlpha, pulse.EndAlpha) = (0.25f, 0.2f, 1f, 0.4f, 1f);
        Flat(root, "frost", EffectTextures.Dot, Ice.WithAlpha(0.55f), 1.6f, 0.02f);
        Particles(root, "glints", EffectTextures.Crystal, count: 6, life: 1.4f, speed: (0.05f, 0.25f), spread: 1f, radius: 0.5f,
            size: (0.14f, 0.04f), from: new Color(0.9f, 0.97f, 1f), to: Ice.WithAlpha(0f), loop: true).Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        return root;
    }

    /// <summary>Flames licking up the creature's body, with embers.</summary>
    public static GameObject Burning()
    {
        var root = new GameObject("burnEft");
        Particles(root, "flames", EffectTextures.Flame, count: 8, life: 0.6f, speed: (0.6f, 1.2f), spread: 0.12f, radius: 0.3f,
            size: (0.42f, 0.12f), from: new Color(1f, 0.8f, 0.35f, 0.95f), to: new Color(0.9f, 0.15f, 0.05f, 0f), loop: true)
            .Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        Particles(root, "embers", EffectTextures.Dot, count: 5, life: 1f, speed: (0.8f, 1.6f), spread: 0.4f, radius: 0.3f,
            size: (0.06f, 0.02f), from: new Color(1f, 0.7f, 0.2f), to: Orange.WithAlpha(0f), loop: true).Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        Particles(root, "glow", EffectTextures.Dot, count: 2, life: 0.9f, speed: (0.05f, 0.1f), spread: 0.3f, radius: 0.1f,
            size: (0.8f, 0.65f), from: Orange.WithAlpha(0.4f), to: Orange.WithAlpha(0f), loop: true).Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        return root;
    }

    /// <summary>A spray of dark red drops from a body hit, falling as they fly; gone after a second.</summary>
    public static GameObject BloodHit(bool head)
    {
        var root = new GameObject(head ? "bloodHeadEft" : "bloodEft");
        int n = head ? 16 : 10;
        var spray = Particles(root, "drops", EffectTextures.Splat, count: n, life: head ? 0.7f : 0.55f, speed: head ? (1.5f, 4f) : (1f, 2.6f),
            spread: 0.75f, radius: 0.05f, size: head ? (0.16f, 0.07f) : (0.12f, 0.05f), from: new Color(0.8f, 0.05f, 0.03f),
            to: Blood.WithAlpha(0f), gravity: 6f);
        spray.Direction = new Vector3(0, 0.4f, 1f);
        root.AddComponent<FxLifetime>().Seconds = 1.2f;
        Particles(root, "mist", EffectTextures.Dot, count: head ? 4 : 2, life: 0.35f, speed: (0.2f, 0.5f), spread: 1f, radius: 0.02f,
            size: head ? (0.5f, 0.9f) : (0.3f, 0.6f), from: new Color(0.7f, 0.05f, 0.04f, 0.7f), to: Blood.WithAlpha(0f));
        if (head)
        {
            ModelKit.Sprite(root, "flash", EffectTextures.Core, new Color(1f, 0.85f, 0.6f, 0.9f), 0.35f).GameObject.AddComponent<FxPulse>().Length = 0.12f;
        }

        return root;
    }

    /// <summary>Bright sparks and a puff of stone dust where a shot strikes anything but a creature.</summary>
    public static GameObject WallHit()
    {
        var root = new GameObject("hitWallEft");
        var sparks = Particles(root, "sparks", EffectTextures.Core, count: 10, life: 0.35f, speed: (2f, 5f), spread: 0.8f, radius: 0.01f,
            size: (0.06f, 0.02f), from: new Color(1f, 0.95f, 0.6f), to: new Color(1f, 0.5f, 0.1f, 0f), gravity: 9f);
        sparks.Direction = Vector3.UnitZ;
        root.AddComponent<FxLifetime>().Seconds = 1f;
        var dust = Particles(root, "dust", EffectTextures.Smoke, count: 4, life: 0.8f, speed: (0.2f, 0.6f), spread: 0.6f, radius: 0.03f,
            size: (0.12f, 0.45f), from: new Color(0.7f, 0.64f, 0.55f, 0.75f), to: new Color(0.6f, 0.56f, 0.5f, 0f), drag: 2f);
        dust.Direction = Vector3.UnitZ;
        ModelKit.Sprite(root, "flash", EffectTextures.Core, new Color(1f, 0.9f, 0.6f), 0.18f).GameObject.AddComponent<FxPulse>().Length = 0.08f;
        return root;
    }

    /// <summary>A short blast and grey puffs drifting up and swelling from a shotgun or rifle muzzle; drawn by the gun camera.</summary>
    public static GameObject GunSmoke()
    {
        var root = new GameObject("gunSmoke") { Layer = StartScene.GUN_LAYER };
        var smoke = Particles(root, "puffs", EffectTextures.Smoke, count: 5, life: 0.9f, speed: (0.05f, 0.25f), spread: 0.5f, radius: 0.01f,
            size: (0.04f, 0.22f), from: new Color(0.85f, 0.85f, 0.85f, 0.55f), to: new Color(0.7f, 0.7f, 0.7f, 0f), drag: 1.5f);
        smoke.Direction = new Vector3(0, 1f, -0.6f);
        // The blast itself: a gun that leaves smoke has no flash of its own on the model.
        var flash = ModelKit.Sprite(root, "flash", EffectTextures.Flash, new Color(1f, 0.85f, 0.5f), 0.2f).GameObject.AddComponent<FxPulse>();
        (flash.Length, flash.StartScale, flash.EndScale) = (0.07f, 1f, 1.4f);
        ModelKit.SetLayer(root, StartScene.GUN_LAYER);
        return root;
    }

    /// <summary>A player tracer: a hot streak along −Z with a glowing head; the dark-shot kind glows violet.</summary>
    public static GameObject Tracer(bool dark)
    {
        var root = new GameObject(dark ? "bulletBlack" : "bullet");
        var color = dark ? new Color(0.55f, 0.2f, 0.9f, 0.9f) : new Color(1f, 0.9f, 0.55f, 0.9f);
        var b = new MeshBuilder();
        b.AddQuad(new(-0.012f, 0, 0.45f), new(0.012f, 0, 0.45f), new(0.012f, 0, -0.05f), new(-0.012f, 0, -0.05f), new(0, 1), new(1, 1), new(1, 0), new(0, 0));
        b.AddQuad(new(0, -0.012f, 0.45f), new(0, 0.012f, 0.45f), new(0, 0.012f, -0.05f), new(0, -0.012f, -0.05f), new(0, 1), new(1, 1), new(1, 0), new(0, 0));
        ModelKit.Part(root, "streak", b.ToMesh("Tracer"), new Material("tracer", color) { Unlit = true, DoubleSided = true, Transparent = true });
        ModelKit.Sprite(root, "head", EffectTextures.Core, dark ? new Color(0.7f, 0.4f, 1f) : new Color(1f, 0.95f, 0.7f), 0.12f);
        return root;
    }

    /// <summary>
    /// A ranged creature's spit: a green venom glob; the strong kind is bigger, darker and ringed. The glob is a
    /// sprite like its glow, so a crowd of spitters adds to the sprites' merged draws rather than one draw each.
    /// </summary>
    public static GameObject Spit(bool strong)
    {
        var root = new GameObject(strong ? "spiderBulletSuper" : "spiderBullet");
        var color = strong ? new Color(0.55f, 0.95f, 0.2f) : new Color(0.45f, 0.9f, 0.25f);
        float r = strong ? 0.14f : 0.09f;
        ModelKit.Sprite(root, "glob", EffectTextures.Core, color, r * 2.6f);
        ModelKit.Sprite(root, "glow", EffectTextures.Dot, color.WithAlpha(0.6f), r * 5f);
        var drip = Particles(root, "drip", EffectTextures.Splat, count: strong ? 8 : 5, life: 0.4f, speed: (0.3f, 0.8f), spread: 0.3f, radius: r * 0.5f,
            size: (r * 0.9f, r * 0.2f), from: color, to: color.WithAlpha(0f), loop: true, gravity: 2f);
        drip.Direction = Vector3.UnitZ;
        if (strong)
        {
            var ring = ModelKit.Sprite(root, "ring", EffectTextures.Ring, new Color(0.8f, 0.3f, 1f, 0.9f), r * 4f);
            var pulse = ring.GameObject.AddComponent<FxPulse>();
            (pulse.Length, pulse.StartScale, pulse.EndScale, pulse.Loop) = (0.4f, 0.6f, 1.2f, true);
            ModelKit.Sprite(root, "core", EffectTextures.Core, new Color(0.85f, 0.5f, 1f), r * 2.2f);
        }

        return root;
    }

    /// <summary>The chain-lightning bolt: a violet-white core with crackling arcs trailing behind it.</summary>
    public static GameObject Lightning()
    {
        var root = new GameObject("lightningBullet");
        ModelKit.Sprite(root, "core", EffectTextures.Core, new Color(0.95f, 0.85f, 1f), 0.3f);
        ModelKit.Sprite(root, "glow", EffectTextures.Dot, Violet.WithAlpha(0.6f), 0.9f);
        ModelKit.Node(root, "arcs", Vector3.Zero).AddComponent<LightningArc>();
        Particles(root, "sparks", EffectTextures.Sparkle, count: 6, life: 0.25f, speed: (0.5f, 1.5f), spread: 1f, radius: 0.05f,
            size: (0.14f, 0.04f), from: new Color(0.9f, 0.8f, 1f), to: Violet.WithAlpha(0f), loop: true);
        return root;
    }

    private static FxParticles Particles(GameObject parent, string name, Texture texture, int count, float life, (float Min, float Max) speed,
        float spread, float radius, (float Start, float End) size, Color from, Color to, bool loop = false, float gravity = 0f, float drag = 0f)
    {
        var p = ModelKit.Node(parent, name, Vector3.Zero).AddComponent<FxParticles>();
        p.Texture = texture;
        p.Count = count;
        p.Life = life;
        p.MinSpeed = speed.Min;
        p.MaxSpeed = speed.Max;
        p.Spread = spread;
        p.Radius = radius;
        p.StartSize = size.Start;
        p.EndSize = size.End;
        p.StartColor = from;
        p.EndColor = to;
        p.Loop = loop;
        p.Gravity = gravity;
        p.Drag = drag;
        return p;
    }

    /// <summary>A textured quad lying on the ground (faces up), for rings and frost.</summary>
    private static GameObject Flat(GameObject parent, string name, Texture texture, Color color, float size, float height)
    {
        var b = new MeshBuilder();
        b.AddPlane(size, size);
        var mesh = b.ToMesh(name);
        var uvs = mesh.Positions.Select(p => new Vector2(p.X / size + 0.5f, p.Z / size + 0.5f)).ToArray();
        mesh.SetData(mesh.Positions, mesh.Indices, mesh.Normals, uvs, mesh.Colors);
        return ModelKit.Part(parent, name, mesh, new Material(name, color, texture) { Unlit = true, Transparent = true, DoubleSided = true },
            new Vector3(0, height, 0)).GameObject;
    }
}
