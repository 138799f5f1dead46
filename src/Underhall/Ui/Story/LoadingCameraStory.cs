using System.Numerics;
using Underhall.Audio;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Input;
using Underhall.Engine.Ui;
using Underhall.Ui.Hud;

namespace Underhall.Ui.Story;

/// <summary>
/// The intro a new profile sees first: the story text shows through a black mask that lifts over four seconds
/// while the main music starts; then the continue control appears. A click (or Space, Enter, E) darkens the
/// screen again and hands over to the root, which opens the first place.
/// </summary>
public sealed class LoadingCameraStory : Component
{
    public const float OPEN_PER_STEP = 0.005f;
    public const float CLOSE_PER_STEP = 0.01f;
    public const float CLOSED_ALPHA = 0.95f;

    public Text? story;
    public GameObject? next;
    public Image? blackMask;
    public float a = 1;

    /// <summary>The mask is lifting.</summary>
    public bool kai;

    /// <summary>The mask is falling again, towards the next place.</summary>
    public bool bi;

    private bool finished;

    public void clickScreen()
    {
        if (bi || finished)
        {
            return;
        }

        SoundManager.playButton();
        kai = false;
        bi = true;
        next?.SetActive(false);
    }

    protected override void Start()
    {
        var hud = UIManager.inst;
        if (hud?.tempUIRoot != null)
        {
            Root.delChilds(hud.tempUIRoot);
        }

        Root.inst?.hideFightItem();
        if (story != null)
        {
            story.Value = DEF.getLLStr(3150, "\n");
        }

        next?.SetActive(false);
        a = 1;
        kai = true;
        Paint();
        SoundManager.inst?.playBGMain();
    }

    protected override void Update()
    {
        var input = InputSystem.Of(World).Current;
        if (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.E))
        {
            clickScreen();
        }
    }

    protected override void FixedUpdate()
    {
        if (kai)
        {
            a -= OPEN_PER_STEP;
            if (a <= 0)
            {
                a = 0;
                kai = false;
                next?.SetActive(true);
            }
        }
        else if (bi)
        {
            a += CLOSE_PER_STEP;
            if (a > CLOSED_ALPHA)
            {
                a = CLOSED_ALPHA;
                bi = false;
                finished = true;
                Root.inst?.showLoadingFinished();
            }
        }

        Paint();
    }

    private void Paint()
    {
        if (blackMask != null)
        {
            blackMask.Color = new Vector4(0, 0, 0, a);
        }
    }
}
