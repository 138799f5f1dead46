using System.Globalization;
using System.Numerics;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;
using Underhall.Engine.Ui;

namespace Underhall.Ui.Hud;

/// <summary>
/// One floating damage number (or word) of the pop-up manager's pool. It follows a world point projected to
/// the screen, rises, grows for 9 steps, shrinks for 7 and holds for <see cref="ll"/> steps before it frees
/// itself; it vanishes at once when its point goes behind the camera.
/// </summary>
public sealed class LoseBlood : Component
{
    public const int KIND_PLAIN = (int)DamageNumberKind.Plain;
    public const int KIND_CRIT = (int)DamageNumberKind.Crit;
    public const int KIND_MISS = (int)DamageNumberKind.Miss;
    public const int KIND_HEAD = (int)DamageNumberKind.Head;
    public const int KIND_HEAD_CRIT = (int)DamageNumberKind.HeadCrit;
    public const int KIND_FATAL = (int)DamageNumberKind.Fatal;
    public const int KIND_SPEED_REDUCED = (int)DamageNumberKind.SpeedReduced;
    public const int KIND_ATTACK_REDUCED = (int)DamageNumberKind.AttackReduced;
    public const int KIND_PURPLE = (int)DamageNumberKind.Purple;
    public const int KIND_GREEN = (int)DamageNumberKind.Green;

    /// <summary>The damage red, a touch lighter than pure red so it reads on dark stone.</summary>
    public static readonly Vector4 Red = new(1f, 0.22f, 0.18f, 1);

    public static readonly Vector4 Yellow = new(1f, 0.86f, 0.2f, 1);
    public static readonly Vector4 Green = new(0.35f, 1f, 0.4f, 1);

    public Text? txtBlood;
    public bool onShow;
    public Vector3 opos;
    public float dy;
    public float upSpd;
    public int sizeSpd;
    public int eft;
    public int state;
    public int lop;
    public int ll;

    /// <summary>The camera the world point is projected with; the main camera when not set.</summary>
    public Camera? camera;

    public void setEft(int id, int value, Vector3 pos, bool isDeath)
    {
        opos = pos;
        lop = 0;
        state = 0;
        onShow = true;
        dy = 30;
        sizeSpd = 1;
        upSpd = 1.5f;
        eft = id;
        var t = Label;
        string v = value.ToString(CultureInfo.InvariantCulture);
        (string text, Vector4 colour, float size, int spd)? kind = id switch
        {
            KIND_PLAIN => (v, Red, 20, 1),
            KIND_CRIT => ("Crit " + v, Red, 25, 2),
            KIND_MISS => ("Miss", Red, 20, 1),
            KIND_HEAD => ("Head " + v, Red, 25, 1),
            KIND_HEAD_CRIT => ("Head Crit " + v, Red, 30, 2),
            KIND_FATAL => ("Fatal " + v, Yellow, 30, 2),
            KIND_SPEED_REDUCED => ("Speed Rdeuced", Yellow, 30, 2),
            KIND_ATTACK_REDUCED => ("Attack Rdeuced", Yellow, 30, 2),
            KIND_PURPLE => (v, DEF.COLOR_PURPLE, 20, 1),
            KIND_GREEN => (v, Green, 20, 1),
            _ => null,
        };
        if (kind is var (text, colour, size, spd))
        {
            t.Value = text;
            t.Color = colour;
            t.FontSize = size;
            sizeSpd = spd;
        }

        if (isDeath)
        {
            t.Color = DEF.COLOR_GREY;
        }

        ll = 14;
        if (id is KIND_CRIT or KIND_HEAD_CRIT or KIND_FATAL or KIND_SPEED_REDUCED or KIND_ATTACK_REDUCED)
        {
            ll = 18;
            upSpd = 0.5f;
        }

        GameObject.SetActive(true);
        Place();
    }

    public void update()
    {
        if (!onShow)
        {
            return;
        }

        dy += upSpd;
        if (!Place())
        {
            Free();
            return;
        }

        var t = Label;
        lop++;
        switch (state)
        {
            case 0:
                t.FontSize += sizeSpd;
                if (lop >= 9)
                {
                    state = 1;
                    lop = 0;
                }

                break;
            case 1:
                t.FontSize -= sizeSpd;
                if (lop >= 7)
                {
                    state = 2;
                    lop = 0;
                }

                break;
            default:
                if (lop > ll)
                {
                    Free();
                }

                break;
        }
    }

    protected override void Awake() => txtBlood ??= GetComponent<Text>();

    private Text Label => txtBlood ??= GetComponent<Text>() ?? GameObject.AddComponent<Text>();

    private void Free()
    {
        onShow = false;
        GameObject.SetActive(false);
    }

    /// <summary>Moves the number over its world point, <see cref="dy"/> reference pixels up; false when the point is behind the camera.</summary>
    private bool Place()
    {
        var cam = camera ?? Root.mainCamera ?? Camera.Main(World);
        if (cam == null)
        {
            return false;
        }

        var s = cam.WorldToScreenPoint(opos);
        if (s.Z <= 0.1f)
        {
            return false;
        }

        var rt = Label.RectTransform;
        float scale = rt.PixelScale / MathF.Max(1e-3f, rt.GameObject.Transform.LocalScale.X);
        rt.MovePivotTo(new Vector2(s.X, s.Y - dy * scale));
        return true;
    }
}
