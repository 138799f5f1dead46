using System.Numerics;
using Underhall.Combat;
using Underhall.Engine.Core;
using Underhall.Engine.Physics;
using Underhall.Engine.Rendering;
using Underhall.Engine.Ui;

namespace Underhall.Content.Models.Props;

/// <summary>
/// Keeps a screen widget over its object: every frame <see cref="Widget"/> is moved to where the object shows
/// on screen, shrunk with distance, and hidden when the object is behind the camera or beyond
/// <see cref="MaxDistance"/>.
/// </summary>
public sealed class WorldUiAnchor : Component
{
    public RectTransform? Widget { get; set; }

    public float MaxDistance { get; set; } = 30f;

    /// <summary>Distance at which the widget shows at full size.</summary>
    public float FullSizeDistance { get; set; } = 6f;

    // Filled again by every frame's sight check: a new list and array for each check came to 0.6 MB a chapter.
    private readonly List<RaycastHit> hits = [];

    protected override void LateUpdate()
    {
        if (Widget == null)
        {
            return;
        }

        var cam = Camera.Main(World);
        var p = cam?.WorldToScreenPoint(Transform.Position) ?? new Vector3(0, 0, -1);
        bool show = p.Z > 0.1f && p.Z < MaxDistance && InSight(cam!);
        if (Widget.GameObject.ActiveSelf != show)
        {
            Widget.GameObject.SetActive(show);
        }

        if (!show)
        {
            return;
        }

        float s = Math.Clamp(FullSizeDistance / p.Z, 0.55f, 1.1f);
        Widget.Transform.LocalScale = new Vector3(s, s, 1f);
        Widget.MovePivotTo(new Vector2(p.X, p.Y));
    }

    /// <summary>False when scenery stands between the camera and the object (a bar must not show through walls).</summary>
    private bool InSight(Camera cam)
    {
        var from = cam.Transform.Position;
        var to = Transform.Position;
        var d = to - from;
        float dist = d.Length();
        if (dist < 1e-3f)
        {
            return true;
        }

        World.Get<PhysicsWorld>().RaycastAll(new Ray(from, d / dist), dist, PhysicsWorld.AllLayers, hits);
        var root = Transform.Root;
        foreach (var h in hits)
        {
            // Creatures and the player do not hide it; walls and props do.
            if (h.Transform.Root != root && h.GameObject.GetComponentInParent<GameObj>() == null
                && h.GameObject.GetComponentInParent<CharacterController>() == null)
            {
                return false;
            }
        }

        return true;
    }
}
