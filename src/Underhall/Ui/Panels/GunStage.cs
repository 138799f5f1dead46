using System.Numerics;
using Underhall.Content.Prefabs;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;
using Underhall.Engine.Ui;

namespace Underhall.Ui.Panels;

/// <summary>
/// The small 3D stage of the gun screens: the shown gun's model turning slowly in front of a camera of its own,
/// lit by a light of its own, on a layer no other camera draws, far under the world. The camera draws into a
/// picture that the screen shows in an image; it draws only while the stage is shown.
/// </summary>
public sealed class GunStage : Component
{
    /// <summary>The stage's layer: only its camera sees it (the world camera leaves it out).</summary>
    public const int LAYER = 12;

    /// <summary>Degrees a second the gun turns.</summary>
    public const float TURN_SPEED = 30;

    public static readonly Vector3 Place = new(0, -500, 0);

    /// <summary>The most the turning gun spans across and up the stage camera's view, in metres at the gun.</summary>
    private const float FIT_WIDTH = 1.05f;
    private const float FIT_HEIGHT = 0.46f;

    public GameObject? stageRoot;
    public Camera? camera;
    public RenderImage? picture;
    public GameObject? shown;

    private float angle = 200;

    /// <summary>A stage drawing into a picture of <paramref name="width"/>×<paramref name="height"/> pixels, hidden.</summary>
    public static GunStage Create(World world, string name, int width, int height)
    {
        var obj = new GameObject(world, name) { Layer = LAYER };
        obj.Transform.Position = Place;
        obj.DontDestroyOnLoad();
        var stage = obj.AddComponent<GunStage>();
        stage.stageRoot = new GameObject(world, "stageRoot") { Layer = LAYER };
        stage.stageRoot.Transform.SetParent(obj.Transform, false);

        var camObj = new GameObject(world, "stageCamera") { Layer = LAYER };
        camObj.Transform.SetParent(obj.Transform, false);
        camObj.Transform.LocalPosition = new Vector3(0, 0.02f, 1.25f);
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 30;
        cam.NearClip = 0.05f;
        cam.FarClip = 10;
        cam.CullingMask = 1 << LAYER;
        cam.BackgroundColor = new Color(0.09f, 0.07f, 0.06f);
        stage.picture = new RenderImage(name, width, height);
        cam.TargetImage = stage.picture;
        stage.camera = cam;

        var sun = new GameObject(world, "stageLight") { Layer = LAYER };
        sun.Transform.SetParent(obj.Transform, false);
        sun.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(-0.4f, -0.6f, -0.7f), Vector3.UnitY);
        var light = sun.AddComponent<DirectionalLight>();
        light.Intensity = 1.2f;
        stage.SetShown(false);
        return stage;
    }

    /// <summary>Shows the model of gun row <paramref name="modelId"/>, fitted to the stage; an unknown row shows nothing.</summary>
    public void ShowGun(int modelId)
    {
        if (shown != null)
        {
            GameObject.Destroy(shown);
            shown = null;
        }

        if (stageRoot == null || !DataTableManager.gunTable.TryGetValue(modelId, out var row))
        {
            return;
        }

        var gun = World.Resources.Instantiate(GamePrefabs.GunPath(row.type, row.modelId));
        if (gun == null)
        {
            return;
        }

        SetLayer(gun, LAYER);
        var held = gun.Transform.LocalPosition;
        var bounds = BoundsOf(gun);
        gun.Transform.SetParent(stageRoot.Transform, false);
        // Turning, the gun sweeps its longer side across the view; it fills most of the width or the height.
        var size = bounds.Size;
        float sweep = MathF.Sqrt(size.X * size.X + size.Z * size.Z);
        float s = sweep > 0 && size.Y > 0 ? MathF.Min(FIT_WIDTH / sweep, FIT_HEIGHT / size.Y) : 1;
        gun.Transform.LocalScale = new Vector3(s);
        // The template's own offset is part of the measured centre; the scaled model is centred on the turning axis.
        gun.Transform.LocalPosition = -(bounds.Center - held) * s;
        shown = gun;
    }

    /// <summary>Starts or stops the stage's camera and shows or hides the gun.</summary>
    public void SetShown(bool on)
    {
        if (camera != null)
        {
            camera.Enabled = on;
        }

        stageRoot?.SetActive(on);
    }

    /// <summary>An image under <paramref name="parent"/> that shows the stage's picture.</summary>
    public Image Window(GameObject parent, Vector2 position, Vector2 size)
    {
        var img = RectTransform.Create("stage", parent).Place(PanelKit.TopLeft, position, size).GameObject.AddComponent<Image>();
        img.Picture = picture;
        img.RaycastTarget = false;
        return img;
    }

    protected override void Update()
    {
        angle = (angle + TURN_SPEED * World.Time.UnscaledDeltaTime) % 360;
        if (stageRoot != null)
        {
            stageRoot.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(8, angle, 0));
        }
    }

    private static void SetLayer(GameObject g, int layer)
    {
        g.Layer = layer;
        foreach (var c in g.Transform.Children)
        {
            SetLayer(c.GameObject, layer);
        }
    }

    /// <summary>The bounds of a new instance, still at the origin, so its world bounds are its own.</summary>
    private static Bounds BoundsOf(GameObject g)
    {
        Bounds? b = null;
        foreach (var r in g.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh == null)
            {
                continue;
            }

            var m = r.Transform.WorldMatrix;
            var mb = r.Mesh.Bounds;
            for (int k = 0; k < 8; k++)
            {
                var corner = new Vector3((k & 1) == 0 ? mb.Min.X : mb.Max.X, (k & 2) == 0 ? mb.Min.Y : mb.Max.Y, (k & 4) == 0 ? mb.Min.Z : mb.Max.Z);
                var p = Vector3.Transform(corner, m);
                b = b is { } have ? have.Encapsulate(p) : new Bounds(p, p);
            }
        }

        return b ?? default;
    }
}
