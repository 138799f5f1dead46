using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Levels;

namespace Underhall.Core;

/// <summary>
/// Runs the loading scene: the background fades in from dark while the dots of "Loading..." cycle, and
/// when the fade is complete control goes back to the root, which opens the next scene.
/// </summary>
public sealed class LoadingCamera : Component
{
    public const float START_BRIGHTNESS = 0.1f;
    public const float FADE_PER_STEP = 0.006f;
    public const int STEPS_PER_DOT = 15;

    public Image? bgimg;
    public Text? txtLoading;
    public bool onload = true;
    public float c = START_BRIGHTNESS;
    public int cc;
    public int dly;

    /// <summary>"Loading" followed by <paramref name="dots"/> dots (0 to 3).</summary>
    public static string LoadingText(int dots) => "Loading" + new string('.', Math.Clamp(dots, 0, 3));

    protected override void Start()
    {
        Root.Feedback.LevelLoading();

        Root.inst?.hideFightItem();
        c = START_BRIGHTNESS;
        Paint();
    }

    protected override void FixedUpdate()
    {
        cc++;
        if (cc > STEPS_PER_DOT)
        {
            cc = 0;
            dly = dly >= 3 ? 0 : dly + 1;
        }

        if (txtLoading != null)
        {
            txtLoading.Value = LoadingText(dly);
        }

        if (onload)
        {
            c += FADE_PER_STEP;
            if (c > 1)
            {
                onload = false;
                c = 1;
                Root.inst?.showLoadingFinished();
            }
        }

        Paint();
    }

    private void Paint()
    {
        if (bgimg != null)
        {
            bgimg.Color = new System.Numerics.Vector4(c, c, c, 1);
        }
    }
}
