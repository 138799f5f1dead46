using Underhall.Content.Models.Guns;
using Underhall.Data;
using Underhall.Engine.Animation;
using Underhall.Engine.Core;

namespace Underhall.Content.Prefabs;

/// <summary>Gallery helper: shows one rig of an <see cref="ArmRig"/> holding a gun, as the player actor would.</summary>
public sealed class ArmShow(ArmRig rig, World world)
{
    public ArmRig Rig { get; } = rig;

    public GameObject? Active { get; private set; }

    /// <summary>Shows the rig for a gun type (1 pistol, 2 rifle, else shotgun) with model <paramref name="model"/> mounted, idling.</summary>
    public Animator Show(int type, int model)
    {
        foreach (var r in new[] { Rig.GunPlayer, Rig.RiflePlayer, Rig.ShotPlayer, Rig.GenPlayer })
        {
            r.SetActive(false);
        }

        foreach (var mount in new[] { Rig.GunRoot, Rig.RifleRoot, Rig.ShotRoot })
        {
            foreach (var child in mount.Children.ToArray())
            {
                GameObject.Destroy(child.GameObject);
            }
        }

        var (obj, mountPoint) = type switch
        {
            1 => (Rig.GunPlayer, Rig.GunRoot),
            2 => (Rig.RiflePlayer, Rig.RifleRoot),
            _ => (Rig.ShotPlayer, Rig.ShotRoot),
        };
        var gun = world.Resources.Instantiate(GamePrefabs.GunPath(type, model)) ?? GunModels.Build(type, model);
        var pos = gun.Transform.LocalPosition;
        var rot = gun.Transform.LocalRotation;
        gun.Transform.SetParent(mountPoint, false);
        gun.Transform.LocalPosition = pos;
        gun.Transform.LocalRotation = rot;
        // As in play, a gun whose row hides the arms shows without them.
        bool arms = !DataTableManager.gunTable.Values.Any(g => g.modelId == model && g.hideArm == 1);
        foreach (var r in Rig.HandRender)
        {
            r.Visible = arms;
        }

        obj.SetActive(true);
        Active = obj;
        var anim = obj.GetComponent<Animator>()!;
        anim.Play("idle");
        return anim;
    }
}
