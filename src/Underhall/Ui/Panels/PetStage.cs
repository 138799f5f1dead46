using System.Globalization;
using System.Numerics;
using Underhall.Content.Models.Props;
using Underhall.Data;
using Underhall.Engine.Animation;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;
using Underhall.Engine.Ui;
using Underhall.Pets;
using Underhall.Profile;

namespace Underhall.Ui.Panels;

/// <summary>
/// The small 3D stage of the pet screens: the shown pet on a round plinth before a curtain, far below the
/// world on a layer of its own, seen by a camera that draws into a picture the screen's opening shows. The pet
/// idles in display mode and never fights.
/// </summary>
public sealed class PetStage : Component
{
    public const int STAGE_LAYER = 13;

    /// <summary>Where the stage stands: far below every floor and beyond the world camera's reach.</summary>
    public static readonly Vector3 Origin = new(0, -400, 0);

    /// <summary>How tall the picture shows the stage, in metres, at the pet's depth.</summary>
    public const float VIEW_HEIGHT = 1.25f;

    /// <summary>Pixels of the picture for each reference unit of the opening: sharp at 1920×1080.</summary>
    public const float PICTURE_SCALE = 1.5f;

    private static readonly Color Backdrop = new(0.1f, 0.075f, 0.06f);

    public GameObject? stageRoot;
    public GamePet? gamePet;
    public Camera? cam;
    public RenderImage? picture;

    /// <summary>A stage drawing into <paramref name="view"/>, an image of <paramref name="size"/> reference units; hidden until <see cref="SetShown"/>.</summary>
    public static PetStage Create(World world, Image view, Vector2 size)
    {
        var root = new GameObject(world, "petStage") { Layer = STAGE_LAYER };
        root.DontDestroyOnLoad();
        root.Transform.Position = Origin;
        var stage = root.AddComponent<PetStage>();
        var camObj = new GameObject(world, "stageCamera") { Layer = STAGE_LAYER };
        camObj.Transform.SetParent(root.Transform, worldPositionStays: false);
        stage.cam = camObj.AddComponent<Camera>();
        stage.cam.Depth = 50;
        stage.cam.CullingMask = 1 << STAGE_LAYER;
        stage.cam.ClearFlags = CameraClearFlags.SolidColor;
        stage.cam.BackgroundColor = Backdrop;
        stage.cam.FieldOfView = 30;
        stage.cam.FarClip = 30;
        stage.picture = new RenderImage("petStage", (int)(size.X * PICTURE_SCALE), (int)(size.Y * PICTURE_SCALE));
        stage.cam.TargetImage = stage.picture;
        float distance = VIEW_HEIGHT / 2 / MathF.Tan(stage.cam.FieldOfView * MathF.PI / 360f);
        camObj.Transform.LocalPosition = new Vector3(0, 0.55f, distance);
        view.Picture = stage.picture;

        var wood = ModelKit.Lit("stage plinth", new Color(0.45f, 0.28f, 0.16f));
        var brass = ModelKit.Lit("stage brass", new Color(0.85f, 0.65f, 0.3f));
        var cloth = ModelKit.Lit("stage curtain", new Color(0.42f, 0.09f, 0.08f));
        ModelKit.Part(root, "plinth", Primitives.Cylinder(0.75f, 0.12f, 16), wood, new Vector3(0, -0.06f, 0));
        ModelKit.Part(root, "rim", Primitives.Cylinder(0.78f, 0.04f, 16), brass, new Vector3(0, -0.01f, 0));
        for (int i = -3; i <= 3; i++)
        {
            // Folds of a curtain on a half ring behind the plinth.
            float a = i * 0.32f;
            var at = new Vector3(MathF.Sin(a) * 1.9f, 1.1f, -MathF.Cos(a) * 1.9f - 0.2f);
            ModelKit.Part(root, "fold", Primitives.Box(new Vector3(0.58f, 2.6f, 0.12f)), cloth, at, new Vector3(0, -a * 57.3f, 0));
        }

        var key = new GameObject(world, "stageLight") { Layer = STAGE_LAYER };
        key.Transform.SetParent(root.Transform, worldPositionStays: false);
        key.Transform.LocalPosition = new Vector3(1.2f, 2.2f, 2f);
        var light = key.AddComponent<PointLight>();
        light.Color = new Color(1f, 0.82f, 0.6f);
        light.Range = 7;
        light.Intensity = 1.6f;
        ModelKit.SetLayer(root, STAGE_LAYER);
        // Models face away from the stage camera; turned round and a little aside they show a three-quarter view.
        stage.stageRoot = ModelKit.Node(root, "stageRoot", Vector3.Zero, new Vector3(0, 205, 0));
        root.SetActive(false);
        return stage;
    }

    public void SetShown(bool shown)
    {
        if (!shown)
        {
            Clear();
        }

        GameObject.SetActive(shown);
    }

    /// <summary>Puts <paramref name="p"/>'s model on the stage; a pet whose model cannot be made leaves it empty.</summary>
    public GamePet? Show(Pet? p)
    {
        Clear();
        var m = p == null ? null : DataTableManager.petTable.GetValueOrDefault(p.modelId);
        if (m == null || stageRoot == null)
        {
            return null;
        }

        var obj = World.Resources.Instantiate("Prefabs/Scenes/Pet/" + m.modelID.ToString(CultureInfo.InvariantCulture));
        if (obj == null)
        {
            return null;
        }

        var (y, s) = Placement(m.id);
        obj.Transform.SetParent(stageRoot.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = new Vector3(0, y + 0.3f, 0);
        obj.Transform.LocalRotation = Quaternion.Identity;
        obj.Transform.LocalScale = s;
        ModelKit.SetLayer(obj, STAGE_LAYER);

        gamePet = obj.GetComponent<GamePet>();
        if (gamePet != null)
        {
            gamePet.showMode = 1;
        }

        return gamePet;
    }

    /// <summary>Height and scale of a pet on the stage by its row id.</summary>
    public static (float Y, Vector3 Scale) Placement(int id) => id switch
    {
        104 => (-0.2f, new Vector3(0.8f, 1, 0.8f)),
        6 => (-0.1f, new Vector3(0.6f, 0.6f, 0.4f)),
        7 => (-0.1f, new Vector3(0.7f, 0.7f, 0.7f)),
        103 => (-0.3f, new Vector3(0.6f, 0.6f, 0.6f)),
        _ => (-0.3f, new Vector3(0.7f, 0.7f, 0.7f)),
    };

    public void Clear()
    {
        gamePet = null;
        if (stageRoot != null)
        {
            Underhall.Core.Root.delChilds(stageRoot);
        }
    }

    /// <summary>
    /// The screens that show the stage pause the world, so the pet is posed here on real time: its display
    /// step, and its clips advanced by the frame's unscaled time while the world's clock stands still.
    /// </summary>
    protected override void Update()
    {
        if (gamePet == null)
        {
            return;
        }

        gamePet.update();
        if (World.Time.TimeScale == 0)
        {
            gamePet.GetComponentInChildren<Animator>()?.Sample(World.Time.UnscaledDeltaTime);
        }
    }
}
