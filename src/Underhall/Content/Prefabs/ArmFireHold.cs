using Underhall.Combat;
using Underhall.Content.Models.Effects;
using Underhall.Content.Models.Guns;
using Underhall.Engine.Animation;
using Underhall.Engine.Core;

namespace Underhall.Content.Prefabs;

/// <summary>
/// Gallery helper: fires the shown gun once and holds the rig at the top of its kick with the flash (or the
/// smoke of a gun without one) showing, so a still picture shows the moment of the shot.
/// </summary>
public sealed class ArmFireHold : Component
{
    private float t;
    private bool held;

    public ArmShow? Show { get; set; }

    public string Clip { get; set; } = "fire";

    protected override void Update()
    {
        if (Show?.Active is not { } rig || held)
        {
            return;
        }

        t += World.Time.DeltaTime;
        var anim = rig.GetComponent<Animator>()!;
        if (t < 0.5f)
        {
            return;
        }

        if (!anim.IsPlaying(Clip))
        {
            anim.Play(Clip);
            var fire = rig.GetComponentInChildren<GunFire>();
            fire?.bindPos?.SetActive(true);
            if (fire == null && World.Resources.Instantiate(ArmRigs.SmokeTemplate) is { } smoke && rig.GetComponentInChildren<GunHold>() is { } gun)
            {
                smoke.Transform.SetParent(gun.Transform, false);
                smoke.Transform.LocalPosition = GunModels.SmokePoint;
            }

            return;
        }

        if (anim.TryGetState(Clip, out var s) && s.Time >= 0.025f)
        {
            anim.Speed = 0f;
            held = true;
            foreach (var c in rig.GetComponentsInChildren<Component>(true).Where(c => c is FxPulse or FxParticles or FxLifetime))
            {
                c.Enabled = false;
            }
        }
    }
}
