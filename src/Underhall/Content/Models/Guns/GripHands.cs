using System.Numerics;
using Underhall.Engine.Animation;
using Underhall.Engine.Core;

namespace Underhall.Content.Models.Guns;

/// <summary>
/// Puts a rig's supporting hand on the fore-end of the gun in its mount, so each gun is held where its own
/// shape needs it, and racks a pump gun's slide with that hand after a shot. Without a fore-end the hand stays
/// where the rig placed it.
/// </summary>
public sealed class GripHands : Component
{
    private const float RackTravel = 0.055f;

    private GunHold? hold;
    private Vector3 slideRest;

    public Transform? Mount { get; set; }

    public Transform? LeftHand { get; set; }

    public Vector3 LeftRest { get; set; }

    /// <summary>The clip whose time drives the rack ("fire" on the shotgun rig); none for rigs that do not rack.</summary>
    public string? RackClip { get; set; }

    protected override void LateUpdate()
    {
        if (Mount == null || LeftHand == null)
        {
            return;
        }

        var found = Mount.GameObject.GetComponentInChildren<GunHold>();
        if (!ReferenceEquals(found, hold))
        {
            hold = found;
            slideRest = hold?.Slide?.LocalPosition ?? Vector3.Zero;
        }

        if (hold?.ForeEnd == null)
        {
            LeftHand.LocalPosition = LeftRest;
            return;
        }

        if (hold.Slide != null)
        {
            hold.Slide.LocalPosition = slideRest + new Vector3(0, 0, RackTravel * Rack());
        }

        // The fore-end marker rides on the slide, so the hand follows the rack.
        LeftHand.LocalPosition = LeftHand.Parent!.InverseTransformPoint(hold.ForeEnd.Position);
    }

    private float Rack()
    {
        if (RackClip == null || GameObject.GetComponent<Animator>() is not { } anim || !anim.TryGetState(RackClip, out var s) || !s.Playing)
        {
            return 0f;
        }

        float t = s.Time;
        return t < 0.12f ? 0f : t < 0.2f ? (t - 0.12f) / 0.08f : t < 0.28f ? 1f - (t - 0.2f) / 0.08f : 0f;
    }
}
