using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;

namespace Underhall.Combat;

/// <summary>
/// The crosshair: while automatic fire holds a target its four arms spread out and it turns red; 3 s after
/// the fire lets go the arms draw back to rest.
/// </summary>
public sealed class GunAim : Component
{
    public const float RELEASE_DELAY = 3f;

    private static readonly Vector4 Red = new(1f, 0f, 0f, 1f);
    private static readonly Vector4 White = new(1f, 1f, 1f, 1f);

    public Image? m;
    public Image? l;
    public Image? r;
    public Image? t;
    public Image? b;
    public int minRange = 15;
    public int maxRange = 60;
    public float uppeed = 3f;
    public float dnpeed = 2f;
    public bool son;
    public float sonoffTime;

    public void scaleOn()
    {
        son = true;
        paint(Red);
    }

    public void scaleOff()
    {
        son = false;
        paint(White);
    }

    protected override void OnEnable() => scaleOff();

    protected override void FixedUpdate()
    {
        float now = World.Time.TimeSinceStart;
        if (son)
        {
            sonoffTime = now;
        }
        else if (now - sonoffTime <= RELEASE_DELAY)
        {
            return;
        }

        // Screen Y grows downwards, so the top arm's outward direction is −Y.
        move(l, new Vector2(-1f, 0f));
        move(r, new Vector2(1f, 0f));
        move(t, new Vector2(0f, -1f));
        move(b, new Vector2(0f, 1f));
    }

    private void move(Image? arm, Vector2 outward)
    {
        if (arm == null)
        {
            return;
        }

        var rect = arm.RectTransform;
        float spread = Vector2.Dot(rect.AnchoredPosition, outward);
        if (son && spread < maxRange)
        {
            rect.AnchoredPosition += outward * uppeed;
        }
        else if (!son && spread > minRange)
        {
            rect.AnchoredPosition -= outward * dnpeed;
        }
    }

    private void paint(Vector4 color)
    {
        foreach (var img in (Image?[])[m, l, r, t, b])
        {
            if (img != null)
            {
                img.Color = color;
            }
        }
    }
}
