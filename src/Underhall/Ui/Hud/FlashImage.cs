/*
 * Each fixed step moves the alpha of the chosen graphic by one speed, with the up flag holding the
 * direction between steps. Start looks for the graphic on the same object when none was assigned.
 */
using Underhall.Engine.Core;
using Underhall.Engine.Ui;

namespace Underhall.Ui.Hud;

/// <summary>Pulses the alpha of its image (mode 0) or text (mode 1) between 1 and <see cref="min"/>, by <see cref="speed"/> per step.</summary>
public sealed class FlashImage : Component
{
    public int mode;
    public Image? img;
    public Text? txt;
    public bool up;
    public float min = 0.2f;
    public float speed = 0.02f;

    public Graphic? Target => mode == 0 ? img : txt;

    public void reset()
    {
        if (img != null)
        {
            img.Color = img.Color with { W = 1 };
        }
    }

    protected override void Start()
    {
        if (mode == 0)
        {
            img ??= GetComponent<Image>();
        }
        else
        {
            txt ??= GetComponent<Text>();
        }
    }

    protected override void FixedUpdate()
    {
        if (Target is not { } g)
        {
            return;
        }

        float a = g.Color.W;
        if (up)
        {
            if (a >= 1)
            {
                up = false;
                return;
            }

            a = MathF.Min(1, a + speed);
        }
        else
        {
            // The turn comes only once alpha is already below min, so with min 0.2 and speed 0.02
            // it can dip to about 0.18. The turning step itself leaves the colour unchanged.
            if (a < min)
            {
                up = true;
                return;
            }

            a -= speed;
        }

        g.Color = g.Color with { W = a };
    }
}
