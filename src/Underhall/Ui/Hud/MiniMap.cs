using System.Numerics;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Levels;

namespace Underhall.Ui.Hud;

/// <summary>
/// The radar in the HUD's corner: the player's arrow at the centre, turned to where the player looks, and a mark
/// for every living enemy (bosses their own) and the treasure spot within <see cref="WATCH_RADIO"/> units and
/// at most 4 units above or below. The radar is fixed to the world: right is +x, up is −z.
/// </summary>
public sealed class MiniMap : Component
{
    public const int WATCH_RADIO = 25;
    public const float M_TO_PIX = 2.8f;
    public const int TREASURE_RADIO = 8;
    public const int MapLen = 50;

    /// <summary>Largest height difference at which a mark is still shown.</summary>
    public const float HEIGHT_RANGE = 4;

    /// <summary>Number of pre-drawn arrow directions.</summary>
    public const int ARROW_STEPS = 36;

    public const string ENEMY_ICON = "image/icon/map/enemyIcon";
    public const string BOSS_ICON = "image/icon/map/bossIcon";
    public const string ARROW_ICON = "image/icon/map/actor";

    public Image? actorIcon;
    public Image? treasureIcon;
    public GameObject? mapRoot;
    public Sprite? sprite;
    public Sprite? spriteBoss;
    public float dx;
    public float dy;

    /// <summary>The arrow's heading in degrees, clockwise from up (0: looking along −z).</summary>
    public float arrowAngle;

    /// <summary>Destroys every enemy mark; the enemies make new ones when next seen.</summary>
    public void reset()
    {
        if (mapRoot != null)
        {
            Root.delChilds(mapRoot);
        }
    }

    public void updateMap()
    {
        sprite ??= World.Resources.Load<Sprite>(ENEMY_ICON);
        spriteBoss ??= World.Resources.Load<Sprite>(BOSS_ICON);
        var actor = Root.actor;
        if (actor == null)
        {
            return;
        }

        if (Root.mainCamera is { } cam)
        {
            var f = cam.Transform.Forward;
            arrowAngle = MathF.Atan2(f.X, -f.Z) * 180 / MathF.PI;
            int step = (int)MathF.Round((arrowAngle + 360) % 360 / (360f / ARROW_STEPS)) % ARROW_STEPS;
            actorIcon?.SetSprite(ARROW_ICON + "/" + step.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        if (treasureIcon != null)
        {
            if (UIManager.inst?.treasureBoxShowPoint is { } spot)
            {
                showRangeItem(treasureIcon, spot, WATCH_RADIO);
            }
            else
            {
                treasureIcon.GameObject.SetActive(false);
            }
        }

        var enemies = SceneManager.inst?.sceneMap?.enemyMap;
        if (enemies == null || mapRoot == null)
        {
            return;
        }

        var me = actor.Transform.Position;
        foreach (var e in enemies.Values)
        {
            if (e.isDead || e.GameObject.IsDestroyed)
            {
                continue;
            }

            var p = e.Transform.Position;
            bool near = MathF.Abs(p.Y - me.Y) <= HEIGHT_RANGE && Vector3.Distance(p, me) <= WATCH_RADIO;
            if (!near)
            {
                e.mapIcon?.SetActive(false);
                continue;
            }

            if (e.mapIcon == null || e.mapIcon.IsDestroyed)
            {
                e.mapIcon = MakeIcon(e.isBoss ? spriteBoss : sprite);
            }

            e.mapIcon.SetActive(true);
            dx = p.X - me.X;
            dy = p.Z - me.Z;
            e.mapIcon.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(dx, dy) * M_TO_PIX;
        }
    }

    /// <summary>Shows <paramref name="img"/> at the radar position of <paramref name="e"/> when it is within r and about the same height.</summary>
    public void showRangeItem(Image img, GameObject e, float r)
    {
        var actor = Root.actor;
        if (actor == null)
        {
            img.GameObject.SetActive(false);
            return;
        }

        var me = actor.Transform.Position;
        var p = e.Transform.Position;
        if (MathF.Abs(p.Y - me.Y) > HEIGHT_RANGE || Vector3.Distance(p, me) > r)
        {
            img.GameObject.SetActive(false);
            return;
        }

        img.GameObject.SetActive(true);
        img.RectTransform.AnchoredPosition = new Vector2(p.X - me.X, p.Z - me.Z) * M_TO_PIX;
    }

    private GameObject MakeIcon(Sprite? s)
    {
        var size = s == null ? new Vector2(12, 12) : new Vector2(s.Width, s.Height);
        var rt = RectTransform.Create("mapIcon", mapRoot).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = s;
        img.RaycastTarget = false;
        return rt.GameObject;
    }
}
