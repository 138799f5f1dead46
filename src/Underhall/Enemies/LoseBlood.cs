using System.Globalization;
using System.Numerics;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;
using Underhall.Engine.Ui;

namespace Underhall.Enemies;

/// <summary>
/// One floating damage number (or word) of the pop-up manager's set: it follows its world point on screen,
/// rises, grows for 9 steps, shrinks for 7 and holds, then frees itself for the next request.
/// </summary>
public sealed class LoseBlood : Component
{
    public const int GROW_STEPS = 9;
    public const int SHRINK_STEPS = 7;

    private static readonly Vector4 Red = new(1f, 0f, 0f, 1f);
    private static readonly Vector4 Yellow = new(1f, 0.92f, 0.016f, 1f);
    private static readonly Vector4 Green = new(0f, 1f, 0f, 1f);
    private static readonly Vector4 Grey = new(0.5f, 0.5f, 0.5f, 1f);

    public Text? txtBlood;
    public bool onShow;
    public Vector3 opos;
    public float dy;
    public float upSpd = 1.5f;
    public int sizeSpd = 1;
    public int eft;
    public int state;
    public int lop;
    public int ll = 14;

    /// <summary>The camera that projects the world point; the main camera when none.</summary>
    public Camera? viewCamera;

    /// <summary>Shows kind <paramref name="id"/> with <paramref name="value"/> over world point <paramref name="pos"/>; grey when <paramref name="isDeath"/>.</summary>
    public void setEft(int id, int value, Vector3 pos, bool isDeath)
    {
        opos = pos;
        lop = 0;
        state = 0;
        onShow = true;
        dy = 30f;
        sizeSpd = 1;
        upSpd = 1.5f;
        eft = id;
        string v = value.ToString(CultureInfo.InvariantCulture);
        var look = id switch
        {
            0 => (v, Red, 20f, 1),
            1 => ("Crit " + v, Red, 25f, 2),
            2 => ("Miss", Red, 20f, 1),
            3 => ("Head " + v, Red, 25f, 1),
            4 => ("Head Crit " + v, Red, 30f, 2),
            5 => ("Fatal " + v, Yellow, 30f, 2),
            6 => ("Speed Rdeuced", Yellow, 30f, 2),
            7 => ("Attack Rdeuced", Yellow, 30f, 2),
            98 => (v, DEF.COLOR_PURPLE, 20f, 1),
            99 => (v, Green, 20f, 1),
            _ => ((string, Vector4, float, int)?)null,
        };
        if (look is var (text, color, size, spd))
        {
            sizeSpd = spd;
            if (txtBlood != null)
            {
                txtBlood.Value = text;
                txtBlood.Color = color;
                txtBlood.FontSize = size;
            }
        }

        if (isDeath && txtBlood != null)
        {
            txtBlood.Color = Grey;
        }

        ll = 14;
        if (id is 1 or 4 or 5 or 6 or 7)
        {
            ll = 18;
            upSpd = 0.5f;
        }

        GameObject.SetActive(true);
        place();
    }

    /// <summary>One step of a shown number; the pop-up manager calls it every fixed step.</summary>
    public void update()
    {
        if (!onShow)
        {
            return;
        }

        dy += upSpd;
        if (!place())
        {
            hide();
            return;
        }

        lop += 1;
        switch (state)
        {
            case 0:
                resize(sizeSpd);
                if (lop >= GROW_STEPS)
                {
                    state = 1;
                    lop = 0;
                }

                break;
            case 1:
                resize(-sizeSpd);
                if (lop >= SHRINK_STEPS)
                {
                    state = 2;
                    lop = 0;
                }

                break;
            default:
                if (lop > ll)
                {
                    hide();
                }

                break;
        }
    }

    /// <summary>Puts the widget <see cref="dy"/> pixels above the projected point; false when the point is behind the camera.</summary>
    private bool place()
    {
        var cam = viewCamera ?? Root.mainCamera ?? Camera.Main(World);
        if (cam == null)
        {
            return true;
        }

        var s = cam.WorldToScreenPoint(opos);
        if (s.Z <= 0.1f)
        {
            return false;
        }

        var rect = txtBlood?.RectTransform ?? GetComponent<RectTransform>();
        rect?.MovePivotTo(new Vector2(s.X, s.Y - dy));
        return true;
    }

    private void resize(int by)
    {
        if (txtBlood != null)
        {
            txtBlood.FontSize += by;
        }
    }

    private void hide()
    {
        onShow = false;
        GameObject.SetActive(false);
    }
}
