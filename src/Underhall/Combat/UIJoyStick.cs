using System.Numerics;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;

namespace Underhall.Combat;

/// <summary>
/// The floating movement stick: where the thumb goes down inside its area the stick appears; the knob's
/// deflection gives the walk direction (<see cref="moveDis"/>) and the speed fraction (<see cref="speedPct"/>).
/// Positions are screen pixels, origin top-left, Y down; <see cref="moveDis"/> has Y up (forward).
/// </summary>
public sealed class UIJoyStick : Registered<UIJoyStick>, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Deflection below which the walk is slow (vertical bob only).</summary>
    public const float SLOW_WALK = 0.65f;

    public static bool onMove { get => GameState.Current.onMove; set => GameState.Current.onMove = value; }
    public static bool moveMode { get => GameState.Current.moveMode; set => GameState.Current.moveMode = value; }

    public Vector3 initPosition = new(130, 140, 0);
    public Vector3 centerPos;
    public float r = 60;
    public RectTransform? aim;
    public RectTransform? bg;
    public RectTransform? border;
    public Vector3 moveDis;
    public float speedPct;

    /// <summary>What is drawn of the stick; shown only in touch mode.</summary>
    private GameObject[] visuals = [];

    /// <summary>The invisible area that catches the thumb; it takes no pointer in mouse mode.</summary>
    private Image? area;

    // The round pad (dark, gold-rimmed) and the knob (a domed gold disc) the thumb moves on it.
    private static readonly Lazy<Sprite> Pad = new(() => Round("stickPad", p =>
    {
        float r = p.Length();
        return r > 1f ? Vector4.Zero : r > 0.9f ? new Vector4(0.85f, 0.7f, 0.42f, 1f) : new Vector4(0.1f, 0.08f, 0.06f, 0.55f + 0.2f * r);
    }));

    private static readonly Lazy<Sprite> Knob = new(() => Round("stickKnob", p =>
    {
        float r = p.Length();
        if (r > 1f)
        {
            return Vector4.Zero;
        }

        // Lit from the upper left, darker at the rim.
        float light = 1.1f - 0.35f * r - 0.25f * (p.X + p.Y) * 0.5f;
        return new Vector4(0.85f * light, 0.7f * light, 0.42f * light, 1f);
    }));

    /// <summary>Builds the stick's area (the left part of the screen) and its graphics under a HUD object.</summary>
    public static UIJoyStick Build(GameObject hud)
    {
        var area = RectTransform.Create("joyStick", hud);
        area.AnchorMin = new Vector2(0, 0.35f);
        area.AnchorMax = new Vector2(0.42f, 1);
        area.SizeDelta = Vector2.Zero;
        area.GameObject.AddComponent<Image>().Color = new Vector4(0, 0, 0, 0);

        var bgRect = RectTransform.Create("bg", area.GameObject).Place(new Vector2(0, 1), new Vector2(130, -140), new Vector2(180, 180));
        var bgImage = bgRect.GameObject.AddComponent<Image>();
        bgImage.Sprite = Pad.Value;
        bgImage.Color = new Vector4(1, 1, 1, 0.8f);
        bgImage.RaycastTarget = false;

        var baseRect = RectTransform.Create("stick", area.GameObject).Place(new Vector2(0, 1), new Vector2(130, -140), new Vector2(0, 0));
        var ring = RectTransform.Create("border", baseRect.GameObject).Place(new Vector2(0.5f, 0.5f), new Vector2(75, 0), new Vector2(8, 8));
        var ringImage = ring.GameObject.AddComponent<Image>();
        ringImage.Sprite = Knob.Value;
        ringImage.Color = new Vector4(0.85f, 0.7f, 0.42f, 0.6f);
        ringImage.RaycastTarget = false;
        var knob = RectTransform.Create("aim", baseRect.GameObject).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70));
        var knobImage = knob.GameObject.AddComponent<Image>();
        knobImage.Sprite = Knob.Value;
        knobImage.Color = new Vector4(1, 1, 1, 0.9f);
        knobImage.RaycastTarget = false;

        var stick = area.GameObject.AddComponent<UIJoyStick>();
        stick.aim = knob;
        stick.bg = bgRect;
        stick.visuals = [baseRect.GameObject];
        stick.area = area.GameObject.GetComponent<Image>();
        return stick;
    }

    private static Sprite Round(string name, Func<Vector2, Vector4> paint)
    {
        const int size = 64;
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var c = paint(new Vector2((x + 0.5f) / size * 2 - 1, (y + 0.5f) / size * 2 - 1));
                int i = (y * size + x) * 4;
                px[i] = (byte)Math.Clamp(c.X * 255, 0, 255);
                px[i + 1] = (byte)Math.Clamp(c.Y * 255, 0, 255);
                px[i + 2] = (byte)Math.Clamp(c.Z * 255, 0, 255);
                px[i + 3] = (byte)Math.Clamp(c.W * 255, 0, 255);
            }
        }

        return new Sprite("ui/" + name, size, size, px);
    }

    protected override void Update()
    {
        bool touch = ControlSettings.touchMode;
        foreach (var v in visuals)
        {
            if (v.ActiveSelf != touch)
            {
                v.SetActive(touch);
            }
        }

        if (area != null)
        {
            area.RaycastTarget = touch;
        }

        if (!touch && bg is { GameObject.ActiveSelf: true })
        {
            bg.GameObject.SetActive(false);
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (StoryState.storyMode)
        {
            return;
        }

        bg?.GameObject.SetActive(true);
        centerPos = new Vector3(eventData.Position, 0);
        moveDis = Vector3.Zero;
        var c = new Vector2(centerPos.X, centerPos.Y);
        bg?.MovePivotTo(c);
        aim?.MovePivotTo(c);
        onMove = true;
    }

    public void OnDrag(PointerEventData eventData) => OnDragIng(eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => OnDragEnd();

    /// <summary>The knob follows the pointer, held within the radius of the centre.</summary>
    public void OnDragIng(Vector2 position)
    {
        if (!onMove)
        {
            return;
        }

        var p = new Vector3(position, 0);
        var off = p - centerPos;
        var knob = off.Length() < r ? p : centerPos + r * Vector3.Normalize(off);
        aim?.MovePivotTo(new Vector2(knob.X, knob.Y));
        var d = (knob - centerPos) / r;

        // Screen Y grows downward; a push up the screen walks forward.
        moveDis = new Vector3(d.X, -d.Y, 0);
        speedPct = (knob - centerPos).Length() / r;
        moveMode = speedPct < SLOW_WALK;
    }

    public void OnDragEnd()
    {
        onMove = false;
        moveMode = true;
        speedPct = 0;
        var rest = new Vector2(initPosition.X, initPosition.Y);
        bg?.MovePivotTo(rest);
        aim?.MovePivotTo(rest);
        bg?.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        if (aim?.Transform.Parent?.GameObject.GetComponent<RectTransform>() is { } knobParent)
        {
            var p = knobParent.PivotScreenPosition;
            initPosition = new Vector3(p, 0);
        }

        border ??= Transform.FindDeep("border")?.GameObject.GetComponent<RectTransform>();
        if (aim != null && border != null)
        {
            float d = Vector2.Distance(aim.PivotScreenPosition, border.PivotScreenPosition);
            if (d > 0)
            {
                r = d;
            }
        }

        OnDragEnd();
    }

    protected override void OnEnable()
    {
        if (inst != null)
        {
            OnDragEnd();
        }
    }

    protected override void OnDisable()
    {
        if (inst != null)
        {
            OnDragEnd();
        }
    }

    protected override void OnDestroy()
    {
        if (inst == this)
        {
            onMove = false;
        }

        base.OnDestroy();
    }
}
