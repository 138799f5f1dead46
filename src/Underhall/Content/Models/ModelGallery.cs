using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Models;

/// <summary>
/// A lit floor with every model on show, for looking at them side by side: creatures in two rows, their bosses
/// behind them, the pets at the back; every model plays one clip. Register it as a scene to open it by name.
/// </summary>
public static class ModelGallery
{
    public const string SceneName = "modelGallery";
    public const float Spacing = 2.8f;
    private const int PerRow = 7;

    /// <summary>Builds the gallery into <paramref name="world"/> and returns its camera.</summary>
    public static Camera Build(World world, string clip = ClipNames.Idle)
    {
        var cam = Stage(world);
        int row = 0;
        PlaceRows(CreatureModels.Kinds.Select(k => (Func<GameObject>)(() => CreatureModels.Build(world, k))).ToList(), ref row, clip);
        PlaceRows(CreatureModels.Kinds.Select(k => (Func<GameObject>)(() => CreatureModels.Build(world, k, true))).ToList(), ref row, clip);
        PlaceRows(PetModels.Kinds.Select(k => (Func<GameObject>)(() => PetModels.Build(world, k))).ToList(), ref row, clip);
        cam.Transform.Position = new Vector3(0f, 7f, 14f);
        cam.Transform.LookAt(new Vector3(0f, 0.5f, -4f));
        return cam;
    }

    /// <summary>The lit stone floor and the camera the gallery and the close-ups share.</summary>
    public static Camera Stage(World world)
    {
        var settings = world.Get<RenderSettings>();
        settings.AmbientSkyColor = new Color(0.5f, 0.5f, 0.55f);
        settings.AmbientGroundColor = new Color(0.25f, 0.22f, 0.2f);
        var sun = new GameObject(world, "Gallery light");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(-50f, 35f, 0f));
        sun.AddComponent<DirectionalLight>().Intensity = 0.9f;

        var floor = new GameObject(world, "Gallery floor");
        var fr = floor.AddComponent<MeshRenderer>();
        fr.Mesh = new MeshBuilder { UvScale = 0.5f }.AddPlane(60f, 60f, 4).ToMesh("Gallery floor");
        fr.Material = new Material("Gallery floor", new Color(0.62f, 0.58f, 0.52f), ProceduralTextures.Stone(new Color(0.9f, 0.86f, 0.8f), 64, 5, 2));

        var eye = new GameObject(world, "Gallery camera") { Tag = Camera.MainCameraTag };
        var cam = eye.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.BackgroundColor = new Color(0.16f, 0.15f, 0.17f);
        return cam;
    }

    private static void PlaceRows(List<Func<GameObject>> makers, ref int row, string clip)
    {
        for (int i = 0; i < makers.Count; i++)
        {
            if (i > 0 && i % PerRow == 0)
            {
                row++;
            }

            var model = makers[i]();
            int col = i % PerRow;
            model.Transform.Position = new Vector3((col - (PerRow - 1) / 2f) * Spacing, 0f, -row * Spacing * 1.2f);
            model.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, 200f, 0f));
            var rig = model.GetComponent<CreatureRig>()!;
            rig.Animator.PlayOnStart = rig.Animator.HasClip(clip) ? clip : rig.Animator.Clips.First().Name;
        }

        row++;
    }
}
