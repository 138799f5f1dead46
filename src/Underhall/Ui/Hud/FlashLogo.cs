/*
 * Each fixed step reads the object's local angles, turns one axis slightly in the direction held
 * by left, halves the other two so they settle towards zero, and writes all three back.
 */
using System.Numerics;
using Underhall.Engine.Core;

namespace Underhall.Ui.Hud;

/// <summary>Swings its object: with <see cref="mode"/> the y angle rocks between ±4 degrees, otherwise the x angle between ±3.</summary>
public sealed class FlashLogo : Component
{
    public bool mode = true;
    public bool left;
    public int time = 10;
    public int edge = 10;
    public GameObject? obj;
    public GameObject? off;

    protected override void FixedUpdate()
    {
        var e = Transform.LocalEulerAngles;
        var v = new Vector3(Signed(e.X), Signed(e.Y), Signed(e.Z));
        if (mode)
        {
            v.X /= 2;
            v.Z /= 2;
            v.Y += left ? 0.03f : -0.03f;
            // The direction flips after the limit is passed; at 0.03 a step, -4 to 4 takes about
            // 267 steps.
            if (v.Y > 4)
            {
                left = false;
            }
            else if (v.Y < -4)
            {
                left = true;
            }
        }
        else
        {
            v.Y /= 2;
            v.Z /= 2;
            v.X += left ? 0.04f : -0.04f;
            if (v.X > 3)
            {
                left = false;
            }
            else if (v.X < -3)
            {
                left = true;
            }
        }

        Transform.LocalEulerAngles = v;
    }

    /// <summary>
    /// Maps 359 to -1, so a slight negative tilt is not taken for one past the positive limit.
    /// </summary>
    private static float Signed(float deg) => deg > 180 ? deg - 360 : deg;
}
