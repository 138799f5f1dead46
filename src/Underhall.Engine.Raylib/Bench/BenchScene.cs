/*
 * Builds a repeatable test hall in a world: light, level, torches, beasts, then the cameras, and
 * answers the main camera so that the caller can add effects to it. One seeded random generator
 * serves the level first and the beasts after it, so an extra draw shifts all that follow. The
 * level is filled to exactly BoxCount blocks and merged at the end, while torches, beasts and gun
 * are built apart from it. The gun has a layer of its own, which ties together the culling masks
 * of the two cameras.
 */
using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Engine.Raylib.Bench;

/// <summary>
/// A torch-lit tomb hall for measuring: 1,000 boxes merged per material, fog, eight torches, 40 walking
/// beasts of 15 parts, a held gun drawn by a second camera and 60 labels.
/// </summary>
internal static class BenchScene
{
    public const int GunLayer = 8;
    /// <summary>
    /// Walls and pillars add 456 blocks without checking this count, and the last 200 are kept for
    /// crates, so a value of 656 or less would leave out the low walls and one under 456 would be
    /// overshot.
    /// </summary>
    public const int BoxCount = 1000;
    public const int CreatureCount = 40;
    public const int LabelCount = 60;
    private const float HalfSize = 30f;

    public static Camera Build(World world)
    {
        // The fixed seed repeats the same hall on each run, which keeps measurements comparable.
        // Adding, removing or moving a call to rng changes the blocks and beasts built after it.
        var rng = new Random(7);
        var settings = world.Get<RenderSettings>();
        settings.AmbientSkyColor = new Color(0.3f, 0.3f, 0.38f);
        settings.AmbientGroundColor = new Color(0.16f, 0.13f, 0.11f);
        var fog = new Color(0.09f, 0.08f, 0.1f);

        var moon = new GameObject(world, "Moon light");
        moon.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(-55f, 30f, 0f));
        var sun = moon.AddComponent<DirectionalLight>();
        sun.Color = new Color(0.55f, 0.6f, 0.8f);
        sun.Intensity = 0.55f;

        BuildLevel(world, rng);
        BuildTorches(world);
        BuildCreatures(world, rng);
        var camera = BuildCameras(world, fog);
        return camera;
    }

    private static void BuildLevel(World world, Random rng)
    {
        var sandstone = new Material("Sandstone", new Color(0.86f, 0.72f, 0.52f), ProceduralTextures.Stone(new Color(0.95f, 0.85f, 0.68f), 64, 11));
        var darkStone = new Material("Dark stone", new Color(0.6f, 0.6f, 0.66f), ProceduralTextures.Stone(new Color(0.8f, 0.8f, 0.85f), 64, 12, 2));
        var wood = new Material("Crate wood", new Color(0.7f, 0.5f, 0.32f), ProceduralTextures.Wood(new Color(0.9f, 0.7f, 0.5f)));
        var moss = new Material("Moss", new Color(0.45f, 0.6f, 0.3f), ProceduralTextures.Moss(new Color(0.7f, 0.9f, 0.5f)));
        var floorMat = new Material("Floor", new Color(0.62f, 0.55f, 0.46f), ProceduralTextures.Stone(new Color(0.9f, 0.85f, 0.75f), 64, 13, 2));

        var level = new GameObject(world, "Level");
        var box = Primitives.Box(Vector3.One);
        int boxes = 0;

        // Blocks share one unit box and get their size from the scale. The floor is made without
        // this function and so isn't counted.
        void Add(Vector3 centre, Vector3 size, Material material, float yaw = 0f)
        {
            var o = new GameObject(world, "block");
            o.Transform.SetParent(level.Transform, false);
            o.Transform.LocalPosition = centre;
            o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
            o.Transform.LocalScale = size;
            var mr = o.AddComponent<MeshRenderer>();
            mr.Mesh = box;
            mr.Material = material;
            mr.IsStatic = true;
            // Dims each block by up to 15 percent so that neighbours differ. This takes one random
            // number per block, drawn after those used for its arguments.
            mr.Tint = new Color(1f, 1f, 1f) * (0.85f + 0.15f * (float)rng.NextDouble());
            boxes++;
        }

        var floor = new GameObject(world, "floor");
        floor.Transform.SetParent(level.Transform, false);
        var fr = floor.AddComponent<MeshRenderer>();
        fr.Mesh = new MeshBuilder { UvScale = 0.5f }.AddPlane(HalfSize * 2, HalfSize * 2, 6).ToMesh("Floor");
        fr.Material = floorMat;
        fr.IsStatic = true;

        // Outer walls: two courses of 2 m blocks all round (240 blocks).
        for (int course = 0; course < 2; course++)
        {
            for (int i = 0; i < 30; i++)
            {
                // Centres run from -29 to 29 in steps of 2, so 30 blocks fill a side of 60; the
                // courses are centred at 1.5 and 4.5, the upper resting on the lower.
                float p = -HalfSize + 1f + i * 2f;
                float y = 1.5f + course * 3f;
                var mat = course == 0 ? sandstone : darkStone;
                Add(new Vector3(p, y, -HalfSize), new Vector3(2f, 3f, 1f), mat);
                Add(new Vector3(p, y, HalfSize), new Vector3(2f, 3f, 1f), mat);
                Add(new Vector3(-HalfSize, y, p), new Vector3(1f, 3f, 2f), mat);
                Add(new Vector3(HalfSize, y, p), new Vector3(1f, 3f, 2f), mat);
            }
        }

        // Pillars on a 6 × 6 grid, each a plinth, four drums and a capital (216 blocks).
        for (int gx = 0; gx < 6; gx++)
        {
            for (int gz = 0; gz < 6; gz++)
            {
                var c = new Vector3(-20f + gx * 8f, 0, -20f + gz * 8f);
                Add(c + new Vector3(0, 0.2f, 0), new Vector3(1.6f, 0.4f, 1.6f), darkStone);
                for (int d = 0; d < 4; d++)
                {
                    // The plinth ends at 0.4 and half a drum is 0.7, so the drum centres lie at
                    // 1.1, 2.5, 3.9 and 5.3, each turned 11 degrees further than the one below.
                    Add(c + new Vector3(0, 0.4f + 0.7f + d * 1.4f, 0), new Vector3(1f, 1.4f, 1f), sandstone, d * 11f);
                }

                Add(c + new Vector3(0, 6.2f + 0.25f, 0), new Vector3(1.7f, 0.5f, 1.7f), darkStone);
            }
        }

        // Low broken walls between some pillars, moss on their tops.
        while (boxes < BoxCount - 200)
        {
            // Each pass adds two blocks, the wall and its moss, with no check between them. From
            // 456 that takes 172 passes and lands on 800 exactly; an odd gap would overshoot by
            // one.
            float x = (float)(rng.NextDouble() * 50 - 25), z = (float)(rng.NextDouble() * 50 - 25);
            float len = 1f + (float)rng.NextDouble() * 1.5f;
            float h = 0.4f + (float)rng.NextDouble() * 0.8f;
            float yaw = rng.Next(4) * 90f + (float)(rng.NextDouble() * 10 - 5);
            Add(new Vector3(x, h / 2, z), new Vector3(len, h, 0.6f), sandstone, yaw);
            Add(new Vector3(x, h + 0.05f, z), new Vector3(len * 0.9f, 0.1f, 0.5f), moss, yaw);
        }

        // Crates in stacks.
        while (boxes < BoxCount)
        {
            float x = (float)(rng.NextDouble() * 54 - 27), z = (float)(rng.NextDouble() * 54 - 27);
            int stack = 1 + rng.Next(3);
            // The second test can stop in the middle of a stack, so the total ends on BoxCount and
            // not up to two above it.
            for (int s = 0; s < stack && boxes < BoxCount; s++)
            {
                float size = 0.7f + (float)rng.NextDouble() * 0.3f;
                Add(new Vector3(x, s * 0.85f + size / 2, z), new Vector3(size), wood, (float)(rng.NextDouble() * 40));
            }
        }

        // Comes last because it is handed the whole level: a block added afterwards would have no
        // part in the merge.
        StaticBatcher.Combine(level);
    }

    private static void BuildTorches(World world)
    {
        var flame = Primitives.Cone(0.12f, 0.35f, 6, new Color(1f, 0.7f, 0.25f));
        var post = Primitives.Cylinder(0.05f, 0.5f, 5, new Color(0.35f, 0.22f, 0.12f));
        var flameMat = new Material("Flame", Color.White) { Unlit = true };
        var woodMat = new Material("Torch wood", Color.White);
        var glow = GlowTexture();
        for (int i = 0; i < 8; i++)
        {
            // Spaces the torches 45 degrees apart on a circle of radius 16: i = 1 stands at x and
            // z of about 11.3. The float divisor matters, as whole-number division would give 0
            // for all eight.
            float a = i / 8f * MathF.Tau;
            var pos = new Vector3(MathF.Cos(a) * 16f, 2.4f, MathF.Sin(a) * 16f);
            var torch = new GameObject(world, "torch");
            torch.Transform.Position = pos;
            var light = torch.AddComponent<PointLight>();
            light.Color = new Color(1f, 0.62f, 0.28f);
            light.Range = 11f;
            light.Intensity = 1.6f;
            var f = new GameObject(world, "flame");
            f.Transform.SetParent(torch.Transform, false);
            var fm = f.AddComponent<MeshRenderer>();
            fm.Mesh = flame;
            fm.Material = flameMat;
            var p = new GameObject(world, "post");
            p.Transform.SetParent(torch.Transform, false);
            p.Transform.LocalPosition = new Vector3(0, -0.4f, 0);
            var pm = p.AddComponent<MeshRenderer>();
            pm.Mesh = post;
            pm.Material = woodMat;
            var g = new GameObject(world, "glow");
            g.Transform.SetParent(torch.Transform, false);
            g.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
            var bb = g.AddComponent<Billboard>();
            bb.Texture = glow;
            bb.Color = new Color(1f, 0.7f, 0.35f, 0.7f);
            bb.Size = new Vector2(1.1f, 1.1f);
        }
    }

    private static Texture GlowTexture()
    {
        var t = new Texture("Glow", 32, 32);
        for (int y = 0; y < 32; y++)
        {
            for (int x = 0; x < 32; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(16, 16)) / 16f;
                // Opacity is the square of what is left to the rim: about 0.22 at pixel (24, 16),
                // where d is 0.53. Corners have d near 1.37, and without the clamp the square of
                // -0.37 would make them visible again.
                float k = MathF.Max(0, 1 - d);
                t.SetPixel(x, y, new Color(1, 1, 1, k * k));
            }
        }

        return t;
    }

    private static void BuildCreatures(World world, Random rng)
    {
        var maker = new BenchCreature();
        var skins = new[]
        {
            new Material("Ghoul skin", new Color(0.8f, 0.82f, 0.7f), ProceduralTextures.Skin(new Color(0.9f, 0.9f, 0.8f))),
            new Material("Rat fur", new Color(0.55f, 0.45f, 0.4f), ProceduralTextures.Fur(new Color(0.8f, 0.7f, 0.6f))),
            new Material("Tiger fur", new Color(0.95f, 0.55f, 0.2f), ProceduralTextures.Fur(new Color(1f, 0.8f, 0.5f), 64, 9)),
        };
        for (int i = 0; i < CreatureCount; i++)
        {
            // Each beast walks a rectangle round one pillar cell, so none crosses a pillar.
            int cx = rng.Next(5), cz = rng.Next(5);
            // Centres lie midway between pillars: cx = 0 gives x = -16, between the rows at -20
            // and -12. Six rows leave five gaps, hence Next(5).
            var centre = new Vector3(-16f + cx * 8f, 0, -16f + cz * 8f);
            float r = 2.2f + (float)rng.NextDouble() * 1.2f;
            var path = new[]
            {
                centre + new Vector3(-r, 0, -r), centre + new Vector3(r, 0, -r),
                centre + new Vector3(r, 0, r), centre + new Vector3(-r, 0, r),
            };
            int start = rng.Next(4);
            var beast = maker.Spawn(world, "beast " + i, skins[i % skins.Length], path[start]);
            var walker = beast.AddComponent<PathWalker>();
            // Turns the list to begin with the corner the beast stands on while keeping the order
            // round the square: start = 2 gives corners 2, 3, 0, 1.
            walker.Waypoints = [.. path[start..], .. path[..start]];
            walker.Speed = 1.2f + (float)rng.NextDouble();
        }
    }

    private static Camera BuildCameras(World world, Color fog)
    {
        var eye = new GameObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        var cam = eye.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.NearClip = 0.1f;
        cam.FarClip = 80f;
        // Background and fog share one colour, and the fog ends at 38, well before the far plane
        // at 80, so distant blocks fade into the background instead of being visibly cut off.
        cam.BackgroundColor = fog;
        cam.FogEnabled = true;
        cam.FogColor = fog;
        cam.FogStart = 6f;
        cam.FogEnd = 38f;
        // Hides the gun's layer from this camera; the gun camera's mask is the exact opposite, so
        // nothing is drawn by both.
        cam.CullingMask = ~(1 << GunLayer);
        var orbit = eye.AddComponent<OrbitCamera>();
        orbit.Radius = 12f;
        orbit.Angle = 200f;

        var gunEye = new GameObject(world, "Gun Camera") { Layer = GunLayer };
        gunEye.Transform.SetParent(eye.Transform, false);
        var gunCam = gunEye.AddComponent<Camera>();
        gunCam.Depth = 1f;
        // Clearing depth alone keeps the hall's picture but forgets its distances, so a near wall
        // can't cut into the gun. This works only if the main camera has drawn first.
        gunCam.ClearFlags = CameraClearFlags.DepthOnly;
        gunCam.CullingMask = 1 << GunLayer;
        gunCam.FieldOfView = 50f;
        gunCam.NearClip = 0.02f;
        gunCam.FarClip = 5f;

        var gun = new GameObject(world, "Held gun") { Layer = GunLayer };
        gun.Transform.SetParent(gunEye.Transform, false);
        gun.Transform.LocalPosition = new Vector3(0.22f, -0.2f, -0.5f);
        var metal = new Material("Gun metal", new Color(0.3f, 0.32f, 0.36f));
        var grip = new Material("Gun wood", new Color(0.45f, 0.28f, 0.15f), ProceduralTextures.Wood(new Color(0.8f, 0.55f, 0.35f)));
        var sleeve = new Material("Sleeve", new Color(0.3f, 0.25f, 0.2f), ProceduralTextures.Fur(new Color(0.6f, 0.5f, 0.4f)));
        GunPart(world, gun, new MeshBuilder().AddBox(new Vector3(0.07f, 0.09f, 0.36f)).ToMesh("Receiver"), metal, new Vector3(0, 0, 0));
        // The quarter turn goes into the mesh and lays the cylinder along z, so the part itself
        // needs only a position.
        GunPart(world, gun, new MeshBuilder { Transform = Matrix4x4.CreateRotationX(MathF.PI / 2) }.AddCylinder(0.018f, 0.018f, 0.4f, 8).ToMesh("Barrel"), metal, new Vector3(0, 0.02f, -0.36f));
        GunPart(world, gun, new MeshBuilder { Transform = Matrix4x4.CreateRotationX(-0.3f) }.AddBox(new Vector3(0.06f, 0.16f, 0.07f)).ToMesh("Grip"), grip, new Vector3(0, -0.1f, 0.1f));
        GunPart(world, gun, new MeshBuilder().AddBox(new Vector3(0.06f, 0.07f, 0.16f)).ToMesh("Stock"), grip, new Vector3(0, -0.01f, 0.25f));
        GunPart(world, gun, new MeshBuilder { Transform = Matrix4x4.CreateRotationX(MathF.PI / 2 - 0.2f) }.AddCapsule(0.06f, 0.42f, 8).ToMesh("Arm"), sleeve, new Vector3(0.03f, -0.17f, 0.3f));
        gun.AddComponent<GunSway>();
        return cam;
    }

    private static void GunPart(World world, GameObject gun, Mesh mesh, Material material, Vector3 at)
    {
        // The layer is set on the part itself, because the main camera would draw a part left on
        // another layer and the gun camera would miss it.
        var o = new GameObject(world, mesh.Name) { Layer = GunLayer };
        o.Transform.SetParent(gun.Transform, false);
        o.Transform.LocalPosition = at;
        var mr = o.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.Material = material;
    }
}
