/*
 * Keeps a tutorial mask fitted around one HUD control. maskItem stores the control and activates
 * the mask; from then on FixedUpdate measures the control at each fixed step, so the mask follows
 * it when it moves. Layout does the arithmetic without touching the scene, and PlaceRect applies
 * its results. clear drops the control and hides the parts.
 */
using System.Numerics;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;

namespace Underhall.Ui.Hud;

/// <summary>
/// The guided-tutorial mask: darkens the whole HUD except one control, framed, with a pointing hand at the
/// control's corner that faces the screen centre. Layout is in HUD units with the origin at the HUD's centre
/// and y up, as a tutorial designer measures it.
/// </summary>
public sealed class MaskManager : Registered<MaskManager>
{
    /// <summary>
    /// Held by the current GameState rather than by the mask, so it can be read without an
    /// instance.
    /// </summary>
    public static bool onHint { get => GameState.Current.onHint; set => GameState.Current.onHint = value; }

    public Image? top;
    public Image? bot;
    public Image? left;
    public Image? right;
    public Image? imgFrame;
    public GameObject? handLT;
    public GameObject? handRT;
    public GameObject? handLB;
    public GameObject? handRB;
    public GameObject? center;
    public Text? desc;
    public Image? npcImage;
    public GameObject? uiItemRoot;
    public GameObject? popItemRoot;
    public GameObject? item;
    /// <summary>
    /// Gap on each axis between the control's corner and the hand, towards the centre. With a
    /// control of 80 × 40 at (100, 50), the hand is RightTop at (100 - 45 - 40, 50 - 45 - 20) =
    /// (15, -15).
    /// </summary>
    public float handsW = 45;
    public float handsH = 45;
    public string msg = "";
    public int xoffset;
    public int yoffset;

    public GameObject? OBJ_HEAD;
    public GameObject? OBJ_BTN_TREASURE;
    public GameObject? OBJ_BTN_MAKE_ARTIFACT;
    public GameObject? OBJ_BTN_CLOSE_TREASURE;
    public GameObject? OBJ_BTN_ARTIFACT;
    public GameObject? OBJ_BTN_START_TOWER;

    public void maskItem(GameObject imgObj) => maskItem(imgObj, "");

    /// <summary>
    /// Only records the target and shows the text; the rectangles are placed by the next
    /// FixedUpdate. An empty text hides the description.
    /// </summary>
    public void maskItem(GameObject imgObj, string m)
    {
        onHint = true;
        item = imgObj;
        msg = m;
        GameObject.SetActive(true);
        xoffset = 0;
        yoffset = 0;
        if (desc != null)
        {
            desc.Value = m;
            desc.GameObject.SetActive(m.Length > 0);
        }
    }

    public void maskNPC(string m)
    {
        if (npcImage != null)
        {
            maskItem(npcImage.GameObject, m);
        }
    }

    /// <summary>
    /// The parts are switched off one by one as well as the mask itself, so a later maskItem does
    /// not bring back old positions before FixedUpdate places them again.
    /// </summary>
    public void clear()
    {
        onHint = false;
        item = null;
        foreach (var g in new GameObject?[] { top?.GameObject, bot?.GameObject, left?.GameObject, right?.GameObject, imgFrame?.GameObject, desc?.GameObject, handLT, handRT, handLB, handRB })
        {
            g?.SetActive(false);
        }

        GameObject.SetActive(false);
        DEF.clearFlag();
    }

    public static void hidePanels()
    {
        if (inst == null)
        {
            return;
        }

        foreach (var root in new[] { inst.uiItemRoot, inst.popItemRoot })
        {
            if (root == null)
            {
                continue;
            }

            // Only the children are hidden; the roots stay as they are, so a panel can be shown
            // again by activating it alone.
            foreach (var child in root.Transform.Children)
            {
                child.GameObject.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Lays the four darkening rectangles around a control at (x, y) of size w × h on a HUD of W × H (centre origin,
    /// y up), and picks the hand; answers each rectangle as (centre, size) and the hand with its position.
    /// </summary>
    public static MaskLayout Layout(float x, float y, float w, float h, float W, float H, float handsW, float handsH)
    {
        // On an 800 × 600 HUD with a control of 80 × 40 at (100, 50), the top is 230 high and the
        // bottom 330, which with the control's 40 make 600. Left is 460 wide and right 260, which
        // with its 80 make 800.
        var topSize = new Vector2(W, H / 2 - y - h / 2);
        var botSize = new Vector2(W, H / 2 + y - h / 2);
        var leftSize = new Vector2(W / 2 + x - w / 2, h);
        var rightSize = new Vector2(W / 2 - x - w / 2, h);
        var topRect = (new Vector2(0, y + h / 2 + topSize.Y / 2), topSize);
        var botRect = (new Vector2(0, y - h / 2 - botSize.Y / 2), botSize);
        var leftRect = (new Vector2(x - w / 2 - leftSize.X / 2, y), leftSize);
        var rightRect = (new Vector2(x + w / 2 + rightSize.X / 2, y), rightSize);
        (MaskHand hand, Vector2 at) = (x >= 0, y >= 0) switch
        {
            (true, true) => (MaskHand.RightTop, new Vector2(x - handsW - w / 2, y - handsH - h / 2)),
            (true, false) => (MaskHand.RightBottom, new Vector2(x - handsW - w / 2, y + handsH + h / 2)),
            (false, true) => (MaskHand.LeftTop, new Vector2(x + handsW + w / 2, y - handsH - h / 2)),
            _ => (MaskHand.LeftBottom, new Vector2(x + handsW + w / 2, y + handsH + h / 2)),
        };
        return new MaskLayout(topRect, botRect, leftRect, rightRect, (new Vector2(x, y), new Vector2(w, h)), hand, at);
    }

    protected override void Start()
    {
        // maskItem may have run before Start; hiding then would cancel a mask already asked for.
        if (item == null)
        {
            GameObject.SetActive(false);
        }
    }

    protected override void FixedUpdate()
    {
        if (item?.GetComponent<RectTransform>() is not { } target)
        {
            return;
        }

        var hud = GetComponent<RectTransform>();
        if (hud == null)
        {
            return;
        }

        var h = hud.ScreenRect;
        var r = target.ScreenRect;
        float s = hud.PixelScale;
        var c = r.Center;
        // Screen pixels become HUD units from the centre, with y flipped to point up. At scale 2,
        // a control centred on (1000, 500) in a HUD centred on (800, 600) gives (100, 50).
        float x = (c.X - h.Center.X) / s, y = (h.Center.Y - c.Y) / s;
        var l = Layout(x, y, r.Width / s, r.Height / s, h.Width / s, h.Height / s, handsW, handsH);
        PlaceRect(top, l.Top);
        PlaceRect(bot, l.Bottom);
        PlaceRect(left, l.Left);
        PlaceRect(right, l.Right);
        PlaceRect(imgFrame, l.Frame);
        foreach (var (hand, obj) in new[] { (MaskHand.LeftTop, handLT), (MaskHand.RightTop, handRT), (MaskHand.LeftBottom, handLB), (MaskHand.RightBottom, handRB) })
        {
            obj?.SetActive(hand == l.Hand);
            if (hand == l.Hand && obj?.GetComponent<RectTransform>() is { } hr)
            {
                // Centre anchors make the position count from the middle, as Layout does; y is
                // negated because UI positions run downwards.
                hr.AnchorMin = hr.AnchorMax = new Vector2(0.5f, 0.5f);
                hr.AnchoredPosition = new Vector2(l.HandAt.X, -l.HandAt.Y);
            }
        }
    }


    /// <summary>Places an image by its centre and size in centre-origin, y-up HUD units.</summary>
    private static void PlaceRect(Image? img, (Vector2 Centre, Vector2 Size) r)
    {
        if (img == null)
        {
            return;
        }

        img.GameObject.SetActive(true);
        // A control reaching past the HUD's edge gives a negative size on that side, which is cut
        // to zero.
        img.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(r.Centre.X, -r.Centre.Y), Vector2.Max(r.Size, Vector2.Zero));
    }
}
