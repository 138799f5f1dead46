using System.Numerics;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Navigation;
using Underhall.Engine.Physics;
using Underhall.Engine.Rendering;
using Underhall.Levels;
using PhysicsBounds = Underhall.Engine.Physics.Bounds;

namespace Underhall.Content.Scenes;

/// <summary>
/// Builders shared by every scene: static pieces that draw (and are merged later), invisible solids, ramps,
/// torches, portals, enemy born points, light, fog and the navigation bake. Pieces are children of the given
/// parent; positions are in its space.
/// </summary>
public static class SceneKit
{
    /// <summary>Height between the feet and the lowest point a torch flame may sit at without blinding the player.</summary>
    public const float TorchHeight = 2.3f;

    /// <summary>How far in front of a portal its arrival point lies: clear of every portal's trigger radius.</summary>
    public const float ArrivalDistance = 7f;

    /// <summary>Merged scenery is cut in squares this wide: a floor of 80 × 80 draws in four pieces per material.</summary>
    public const float ChunkSize = 40f;

    public static GameObject Child(GameObject parent, string name, Vector3 position, float yaw = 0f)
    {
        var obj = new GameObject(parent.World, name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = Yaw(yaw);
        return obj;
    }

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);

    /// <summary>The yaw in degrees that turns an object's forward (−Z) towards <paramref name="direction"/>.</summary>
    public static float YawTowards(Vector3 direction) => MathF.Atan2(-direction.X, -direction.Z) * MathUtil.Rad2Deg;

    /// <summary>
    /// The mesh <paramref name="add"/> shapes, or in a world nobody draws (headless) one shared empty mesh: scenery's
    /// meshes are only ever drawn, and making them was half of what a headless chapter allocated. The objects that carry
    /// them, their colliders and every draw of the dressers' generators stay as they are, so the scene is the same to
    /// the rules; <paramref name="add"/> must not draw from them.
    /// </summary>
    public static Mesh Shape(string name, Action<MeshBuilder> add)
    {
        if (MeshesUnseen)
        {
            return UndrawnMesh;
        }

        var b = new MeshBuilder();
        add(b);
        return b.ToMesh(name);
    }

    /// <summary><paramref name="b"/>'s mesh, or in a world nobody draws the shared empty one (see <see cref="Shape"/>).</summary>
    public static Mesh Made(MeshBuilder b, string name) => MeshesUnseen ? UndrawnMesh : b.ToMesh(name);

    /// <summary>What scenery and creatures' parts carry instead of their meshes in a world nobody draws: nothing reads such a mesh but the renderer.</summary>
    public static Mesh UndrawnMesh { get; } = new("undrawn scenery", [], []);

    /// <summary>True while building for a world nobody draws: a piece's mesh-making may return <see cref="UndrawnMesh"/> at once.</summary>
    public static bool MeshesUnseen => World.HasCurrent && !Drawn(World.Current);

    /// <summary>False in a world nobody draws (headless), where scenery is made without its meshes.</summary>
    public static bool Drawn(World world) => !world.Get<RenderRegistry>().Undrawn;

    /// <summary>A static drawn piece (no collider).</summary>
    public static MeshRenderer Piece(GameObject parent, Mesh mesh, Material material, Vector3 position, Quaternion? rotation = null,
        Vector3? scale = null, Color? tint = null, string name = "piece")
    {
        var obj = new GameObject(parent.World, name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        obj.Transform.LocalScale = scale ?? Vector3.One;
        var mr = obj.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.Material = material;
        mr.Tint = tint ?? Color.White;
        mr.IsStatic = true;
        return mr;
    }

    /// <summary>An invisible solid box: what a drawn piece of another shape stands for in physics and navigation.</summary>
    public static BoxCollider Solid(GameObject parent, Vector3 center, Vector3 size, Quaternion? rotation = null, string name = "solid")
    {
        var obj = new GameObject(parent.World, name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = center;
        obj.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A static box that draws and, when <paramref name="solid"/>, collides.</summary>
    public static GameObject Block(GameObject parent, string name, Vector3 center, Vector3 size, Material material,
        float yaw = 0f, bool solid = true, Color? tint = null, float uvScale = 0.5f)
    {
        var mesh = Shape(name, b =>
        {
            b.UvScale = uvScale;
            b.AddBox(size);
        });
        var mr = Piece(parent, mesh, material, center, Yaw(yaw), tint: tint, name: name);
        if (solid)
        {
            mr.GameObject.AddComponent<BoxCollider>().Size = size;
        }

        return mr.GameObject;
    }

    /// <summary>
    /// A walkable slope from <paramref name="low"/> to <paramref name="high"/> (centres of its two edges on the
    /// walking surface) of <paramref name="width"/>: a tilted slab collider that agents and the player walk up,
    /// drawn as a solid wedge, or as steps when <paramref name="steps"/> is above 0.
    /// </summary>
    public static void Ramp(GameObject parent, Vector3 low, Vector3 high, float width, Material material, int steps = 0, Color? tint = null)
    {
        var flat = new Vector3(high.X - low.X, 0, high.Z - low.Z);
        float run = flat.Length();
        float rise = high.Y - low.Y;
        if (run < 1e-3f)
        {
            return;
        }

        float yaw = YawTowards(flat);
        var rot = Yaw(yaw);
        var mid = new Vector3((low.X + high.X) / 2, low.Y, (low.Z + high.Z) / 2);
        if (rise > 1e-3f)
        {
            if (steps <= 0)
            {
                var wedge = Shape("ramp", b =>
                {
                    b.UvScale = 0.5f;
                    b.AddWedge(new Vector3(width, rise, run));
                });
                Piece(parent, wedge, material, mid + new Vector3(0, rise / 2, 0), rot, tint: tint, name: "ramp");
            }
            else
            {
                var stairs = Shape("stairs", b =>
                {
                    b.UvScale = 0.5f;
                    float depth = run / steps, h = rise / steps;
                    for (int i = 0; i < steps; i++)
                    {
                        float top = h * (i + 1);
                        b.At(new Vector3(0, top / 2, run / 2 - depth * (i + 0.5f)));
                        b.AddBox(new Vector3(width, top, depth));
                    }
                });
                Piece(parent, stairs, material, mid, rot, tint: tint, name: "stairs");
            }
        }

        const float thickness = 0.4f;
        float pitch = MathF.Atan2(rise, run);
        var slabRot = Quaternion.CreateFromYawPitchRoll(yaw * MathUtil.Deg2Rad, pitch, 0f);
        var normal = Vector3.Transform(Vector3.UnitY, slabRot);
        var surfaceMid = (low + high) / 2;
        float length = MathF.Sqrt(run * run + rise * rise);
        Solid(parent, surfaceMid - normal * (thickness / 2), new Vector3(width, thickness, length), slabRot, "ramp slab");
    }

    /// <summary>
    /// A torch on a wall: a static bracket, and an object tagged "troch" (its collider is what a shot hits)
    /// holding the "flame" that carries the light, so breaking the torch can switch the flame off.
    /// </summary>
    public static GameObject Torch(GameObject parent, Vector3 at, float yaw, Material bracket, Material flame, float range = 9f,
        Color? light = null)
    {
        var b = new MeshBuilder();
        b.At(new Vector3(0, -0.25f, 0.12f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f));
        b.AddCylinder(0.045f, 0.06f, 0.6f, 6);
        b.At(new Vector3(0, 0.05f, 0.02f));
        b.AddCylinder(0.12f, 0.08f, 0.16f, 8);
        b.At(new Vector3(0, -0.45f, 0.26f));
        b.AddBox(new Vector3(0.16f, 0.22f, 0.05f));
        Piece(parent, Made(b, "torch bracket"), bracket, at, Yaw(yaw), name: "torch bracket");

        var torch = Child(parent, "troch", at + new Vector3(0, 0.25f, 0), yaw);
        torch.Tag = "troch";
        var box = torch.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.35f, 0.9f, 0.35f);
        box.Center = new Vector3(0, -0.3f, 0);

        var f = Child(torch, "flame", Vector3.Zero);
        var fb = new MeshBuilder { Color = new Color(1f, 0.55f, 0.15f) };
        fb.AddLathe([new Vector2(0.09f, -0.08f), new Vector2(0.12f, 0.06f), new Vector2(0.06f, 0.22f), new Vector2(0f, 0.4f)], 6);
        fb.Color = new Color(1f, 0.9f, 0.5f);
        fb.At(new Vector3(0, 0.02f, 0));
        fb.AddLathe([new Vector2(0.05f, -0.04f), new Vector2(0.06f, 0.05f), new Vector2(0f, 0.22f)], 5);
        var mr = f.AddComponent<MeshRenderer>();
        mr.Mesh = Made(fb, "flame");
        mr.Material = flame;
        var pl = f.AddComponent<PointLight>();
        pl.Range = range;
        pl.Intensity = 1.4f;
        pl.Color = light ?? new Color(1f, 0.62f, 0.28f);
        f.AddComponent<TorchFlicker>();
        var item = torch.AddComponent<RoomItem>();
        item.hp = 1;
        item.destroyItem.Add(f);
        return torch;
    }

    /// <summary>
    /// A portal standing at <paramref name="wallPoint"/> (on the floor, against a wall) that faces into the
    /// room along <paramref name="inward"/>: its trigger point just inside and, unless <paramref name="arrival"/>
    /// is false, an arrival point <see cref="ArrivalDistance"/> further in, looking into the room.
    /// </summary>
    public static SceneEntry Portal(GameObject parent, string name, int mode, Vector3 wallPoint, Vector3 inward, int isDeathCave = 0,
        bool arrival = true)
    {
        inward = Vector3.Normalize(new Vector3(inward.X, 0, inward.Z));
        var obj = Child(parent, name, wallPoint, YawTowards(inward));
        var entry = obj.AddComponent<SceneEntry>();
        entry.mode = mode;
        entry.isDeathCave = isDeathCave;
        var trigger = Child(parent, "trigerPoint", wallPoint + inward * 1.2f);
        trigger.Transform.SetParent(obj.Transform, true);
        entry.trigerPoint = trigger;
        if (arrival)
        {
            var born = Child(parent, "bornPoint", wallPoint + inward * ArrivalDistance, YawTowards(inward));
            born.Transform.SetParent(obj.Transform, true);
            entry.bornPoint = born;
        }

        return entry;
    }

    /// <summary>An enemy group's home: a child of the map's born root whose yaw and scale span its spawn rectangle.</summary>
    public static BornPoint Born(GameObject bornRoot, Vector3 position, float yaw, float width, float depth, int bossRatio = 0)
    {
        var obj = Child(bornRoot, "BornPoint", position, yaw);
        obj.Transform.LocalScale = new Vector3(width, 1, depth);
        var bp = obj.AddComponent<BornPoint>();
        bp.bossRatio = bossRatio;
        return bp;
    }

    /// <summary>The sun (or the cold light from above in caves) and the sky-to-ground ambient.</summary>
    public static void Light(World world, Vector3 sunEuler, Color sun, float intensity, Color ambientSky, Color ambientGround)
    {
        var obj = new GameObject(world, "Sun");
        obj.Transform.EulerAngles = sunEuler;
        var dl = obj.AddComponent<DirectionalLight>();
        dl.Color = sun;
        dl.Intensity = intensity;
        var rs = world.Get<RenderSettings>();
        rs.AmbientSkyColor = ambientSky;
        rs.AmbientGroundColor = ambientGround;
        rs.MaxPointLights = Art.QualityBudgets.PointLights(Core.GraphicsQuality.High);
    }

    /// <summary>
    /// The place's fog on the player's camera. The sound manager's environment change sets the chapter's view
    /// distance on top when the scene is shown; the place's <see cref="PlaceLook"/> then puts back its fog colour
    /// and where the fog begins (<paramref name="startShare"/> of the distance) and, with
    /// <paramref name="ownDistance"/>, its own distance and a sky-less background too.
    /// </summary>
    public static void Fog(Color fog, float viewDistance, Color? background = null, float startShare = 0.35f, bool ownDistance = false)
    {
        var cam = Root.mainCamera;
        if (cam != null)
        {
            cam.FogEnabled = true;
            cam.FogColor = fog;
            cam.FogStart = viewDistance * startShare;
            cam.FogEnd = viewDistance;
            cam.FarClip = viewDistance;
            cam.BackgroundColor = background ?? fog;
        }

        var look = new GameObject("PlaceLook").AddComponent<PlaceLook>();
        look.fog = fog;
        look.fogStartShare = startShare;
        look.viewDistance = viewDistance;
        look.ownDistance = ownDistance;
    }

    /// <summary>
    /// Merges the static scenery under <paramref name="scenery"/> (without the faces <paramref name="sight"/> never sees)
    /// and bakes the walkable grid inside <paramref name="bounds"/>.
    /// </summary>
    public static NavGrid Finish(GameObject scenery, PhysicsBounds bounds, SightVolume? sight = null)
    {
        StaticBatcher.Combine(scenery, chunkSize: ChunkSize, sight: sight);
        var world = scenery.World;
        return world.Get<NavigationWorld>().Bake(world.Get<PhysicsWorld>(), bounds, new NavBakeSettings());
    }

    /// <summary>The level manager and the map every fighting scene and the hall carry.</summary>
    public static SceneMap Managers(World world)
    {
        var obj = new GameObject(world, "SceneManager");
        obj.AddComponent<SceneManager>();
        return obj.AddComponent<SceneMap>();
    }
}
