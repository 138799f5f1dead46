using Underhall.Engine.Animation;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Models.Guns;

/// <summary>
/// Everything the player actor needs from the first-person view: the sway root, the three weapon rigs and
/// the pick-up gesture rig with their animators, the gun mount of each rig, the glove and sleeve renderers
/// that some guns hide, the flashlight and the muzzle smoke template path.
/// </summary>
public sealed record ArmRig(
    GameObject PlayerRoot,
    GameObject GunPlayer,
    GameObject RiflePlayer,
    GameObject ShotPlayer,
    GameObject GenPlayer,
    Transform GunRoot,
    Transform RifleRoot,
    Transform ShotRoot,
    IReadOnlyList<MeshRenderer> HandRender,
    GameObject FlasLight,
    string SmokeTemplate)
{
    public Animator GunAnimator => GunPlayer.GetComponent<Animator>()!;

    public Animator RifleAnimator => RiflePlayer.GetComponent<Animator>()!;

    public Animator ShotAnimator => ShotPlayer.GetComponent<Animator>()!;

    public Animator GenAnimator => GenPlayer.GetComponent<Animator>()!;
}
