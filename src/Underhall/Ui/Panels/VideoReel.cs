using System.Numerics;
using Underhall.Content.Models;
using Underhall.Content.Models.Props;
using Underhall.Content.Scenes;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Ui.Panels;

/// <summary>
/// What the rewarded video shows: a slow flight down a torch-lit tomb gallery ending on a close look at a
/// zombie, built far under the world on a layer only its own camera draws and filmed into a picture. It holds
/// no collider and no rule, and its camera draws only while a video plays, so it changes nothing in play.
/// </summary>
public sealed class VideoReel : Component
{
    public const int LAYER = 14;

    /// <summary>Seconds of the flight before the cut to the creature.</summary>
    public const float FLIGHT_SECONDS = 3f;

    public static readonly Vector3 Place = new(0, -700, 0);

    private const float Length = 30f;
    private const float Speed = 5f;
    private static readonly Vector3 CreatureAt = new(0, 0, -Length + 3f);

    public Camera? camera;
    public RenderImage? picture;
    private GameObject? camObj;

    /// <summary>The reel filming into a picture of <paramref name="width"/>×<paramref name="height"/> pixels, stopped.</summary>
    public static VideoReel Create(World world, int width, int height)
    {
        var root = new GameObject(world, "videoReel") { Layer = LAYER };
        root.Transform.Position = Place;
        root.DontDestroyOnLoad();
        var reel = root.AddComponent<VideoReel>();
        Gallery(root);

        reel.camObj = new GameObject(world, "reelCamera") { Layer = LAYER };
        reel.camObj.Transform.SetParent(root.Transform, false);
        var cam = reel.camObj.AddComponent<Camera>();
        cam.FieldOfView = 55;
        cam.NearClip = 0.1f;
        cam.FarClip = 40;
        cam.CullingMask = 1 << LAYER;
        cam.BackgroundColor = new Color(0.04f, 0.025f, 0.018f);
        reel.picture = new RenderImage("videoReel", width, height);
        cam.TargetImage = reel.picture;
        reel.camera = cam;
        ModelKit.SetLayer(root, LAYER);
        reel.Film(0);
        reel.SetRunning(false);
        return reel;
    }

    /// <summary>Starts or stops the reel's camera (and its scene).</summary>
    public void SetRunning(bool on) => GameObject.SetActive(on);

    /// <summary>Puts the camera where the reel is <paramref name="seconds"/> in: the flight, then the close-up.</summary>
    public void Film(float seconds)
    {
        if (camObj == null)
        {
            return;
        }

        Vector3 at, look;
        if (seconds < FLIGHT_SECONDS)
        {
            float z = -seconds * Speed;
            float sway = MathF.Sin(seconds * 1.3f) * 0.35f;
            at = new Vector3(sway, 1.7f, z);
            look = new Vector3(-sway * 0.5f, 1.5f, z - 6f);
        }
        else
        {
            // A slow push in on the creature's head, a little from the side.
            float t = MathF.Min(1, (seconds - FLIGHT_SECONDS) / 2f);
            float d = 2.6f - 1.3f * t;
            at = CreatureAt + new Vector3(0.7f - 0.4f * t, 1.6f, d);
            look = CreatureAt + new Vector3(0, 1.45f - 0.15f * t, 0);
        }

        camObj.Transform.LocalPosition = at;
        camObj.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(look - at), Vector3.UnitY);
    }

    private static void Gallery(GameObject root)
    {
        var stone = ModelKit.Lit("reel sandstone", new Color(0.62f, 0.46f, 0.3f));
        var dark = ModelKit.Lit("reel floor", new Color(0.36f, 0.27f, 0.2f));
        var runner = ModelKit.Lit("reel runner", new Color(0.45f, 0.08f, 0.06f));
        var bracket = ModelKit.Lit("reel bracket", new Color(0.3f, 0.22f, 0.14f));
        var flame = ModelKit.Glow("reel flame", new Color(1f, 0.65f, 0.25f));
        var gold = new Color(0.85f, 0.65f, 0.3f);
        float mid = -Length / 2;
        ModelKit.Part(root, "floor", Primitives.Box(new Vector3(7f, 0.2f, Length + 4)), dark, new Vector3(0, -0.1f, mid));
        ModelKit.Part(root, "runner", Primitives.Box(new Vector3(1.8f, 0.03f, Length)), runner, new Vector3(0, 0.015f, mid));
        ModelKit.Part(root, "ceiling", Primitives.Box(new Vector3(7f, 0.3f, Length + 4)), dark, new Vector3(0, 5.15f, mid));
        ModelKit.Part(root, "end", Primitives.Box(new Vector3(7f, 5f, 0.4f)), stone, new Vector3(0, 2.5f, -Length - 1.5f));
        foreach (float side in new[] { -1f, 1f })
        {
            ModelKit.Part(root, "wall", Primitives.Box(new Vector3(0.4f, 5f, Length + 4)), stone, new Vector3(side * 3.5f, 2.5f, mid));
            for (float z = -2; z > -Length; z -= 4)
            {
                ModelKit.Part(root, "pillar", PropMeshes.SquarePillar(5f, 0.8f, Color.White, gold), stone, new Vector3(side * 2.6f, 0, z));
            }

            for (float z = -4; z > -Length; z -= 8)
            {
                var at = new Vector3(side * 3.2f, 2.4f, z);
                ModelKit.Part(root, "bracket", Primitives.Box(new Vector3(0.2f, 0.4f, 0.2f)), bracket, at);
                ModelKit.Part(root, "flame", Primitives.Cone(0.12f, 0.35f, 6), flame, at + new Vector3(0, 0.35f, 0));
            }
        }

        for (int i = 0; i < 3; i++)
        {
            var lamp = ModelKit.Node(root, "torchLight", new Vector3(0, 3f, -6 - i * 10));
            var light = lamp.AddComponent<PointLight>();
            light.Color = new Color(1f, 0.7f, 0.45f);
            light.Range = 12;
            light.Intensity = 1.4f;
        }

        var creature = CreatureModels.Build(root.World, CreatureKind.TombZombie);
        creature.Transform.SetParent(root.Transform, false);
        creature.Transform.LocalPosition = CreatureAt;
        // Creature models face away from the camera's start; turned round they face the flight.
        creature.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0, 180, 0));
        foreach (var c in creature.GetComponentsInChildren<Engine.Physics.Collider>())
        {
            c.Enabled = false;
        }
    }
}
