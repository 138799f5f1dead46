using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;
using Underhall.Engine.Scenes;
using RenderBounds = Underhall.Engine.Rendering.Bounds;

namespace Underhall.Content.Models;

/// <summary>
/// One model seen close, three-quarters from the front at the height a player's eye meets it, walking in
/// place, with a second copy side-on behind it: scenes "closeUp:Raptor", "closeUp:Raptor:boss" and
/// "closeUp:pet:Wolf" for every creature and pet kind.
/// </summary>
public static class ModelCloseUp
{
    public const string Prefix = "closeUp:";

    public static void Register(SceneLoader scenes)
    {
        foreach (var kind in CreatureModels.Kinds)
        {
            scenes.Register(Prefix + kind, () => Build(World.Current, () => CreatureModels.Build(World.Current, kind)));
            scenes.Register(Prefix + kind + ":boss", () => Build(World.Current, () => CreatureModels.Build(World.Current, kind, true)));
        }

        foreach (var kind in PetModels.Kinds)
        {
            scenes.Register(Prefix + "pet:" + kind, () => Build(World.Current, () => PetModels.Build(World.Current, kind)));
        }
    }

    /// <summary>Builds the close-up into <paramref name="world"/> and returns its camera.</summary>
    public static Camera Build(World world, Func<GameObject> make)
    {
        var cam = ModelGallery.Stage(world);
        var model = Show(make(), new Vector3(0, 0, 0), 200f);
        var size = Extent(model).Size;
        float span = MathF.Max(size.Y, MathF.Max(size.X, size.Z));
        Show(make(), new Vector3(span * 0.9f, 0, -span * 1.6f), 270f);

        float eye = Math.Clamp(size.Y * 0.75f, 0.5f, 1.7f);
        var target = new Vector3(span * 0.15f, size.Y * 0.5f, -span * 0.25f);
        cam.Transform.Position = new Vector3(-span * 0.3f, eye, span * 1.05f + 0.7f);
        cam.Transform.LookAt(target);
        cam.FieldOfView = 45f;
        return cam;
    }

    private static GameObject Show(GameObject model, Vector3 at, float yaw)
    {
        model.Transform.Position = at;
        model.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, yaw, 0f));
        var rig = model.GetComponent<CreatureRig>()!;
        string clip = rig.Animator.HasClip(ClipNames.Walk) ? ClipNames.Walk : rig.Animator.Clips.First().Name;
        rig.Animator.PlayOnStart = clip;
        return model;
    }

    private static RenderBounds Extent(GameObject model)
    {
        var b = RenderBounds.Empty;
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
        {
            b = b.Encapsulate(r.WorldBounds);
        }

        return b;
    }
}
