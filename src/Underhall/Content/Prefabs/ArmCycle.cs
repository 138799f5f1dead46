/*
 * Steps through a fixed table of guns, spending about 3.2 seconds on each and wrapping round at
 * the end. One timer, t, restarts with each gun, and its crossing of set marks starts the next
 * clip; nothing advances until Show is set.
 */
using Underhall.Engine.Animation;
using Underhall.Engine.Core;

namespace Underhall.Content.Prefabs;

/// <summary>Gallery helper: walks the arm rigs through raising, idling, firing and lowering, one gun after another.</summary>
public sealed class ArmCycle : Component
{
    /// <summary>
    /// Clip names differ by gun type, so each row carries its own.
    /// </summary>
    private static readonly (int Type, int Model, string Raise, string Fire, string Lower)[] Steps =
    [
        (1, 101, "holster", "fire2", "draw"), (1, 106, "holster", "fire2", "draw"), (2, 204, "draw", "shotBurst", "holster"),
        (2, 251, "draw", "shotBurst", "holster"), (3, 301, "draw", "fire", "holster"), (3, 302, "draw", "fire", "holster"),
    ];

    private int step = -1;
    /// <summary>
    /// Starts past the limit, so the first update mounts row 0 and sets anim before any mark uses
    /// it.
    /// </summary>
    private float t = 100f;
    private Animator? anim;

    public ArmShow? Show { get; set; }

    protected override void Update()
    {
        if (Show == null)
        {
            return;
        }

        t += World.Time.DeltaTime;
        if (t > 3.2f)
        {
            t = 0f;
            step = (step + 1) % Steps.Length;
            anim = Show.Show(Steps[step].Type, Steps[step].Model);
            anim.Play(Steps[step].Raise);
            return;
        }

        var s = Steps[step];
        // True only in the frame that crosses the mark, so the clip starts once.
        if (t > 0.5f && t - World.Time.DeltaTime <= 0.5f)
        {
            anim!.Play("idle");
        }
        else if (t > 1.2f && t - World.Time.DeltaTime <= 1.2f)
        {
            anim!.Play(s.Fire);
        }
        else if (t > 2.2f && t - World.Time.DeltaTime <= 2.2f)
        {
            anim!.Play("idle");
        }
        else if (t > 2.7f && t - World.Time.DeltaTime <= 2.7f)
        {
            anim!.Play(s.Lower);
        }
    }
}
