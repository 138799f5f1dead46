using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Models.Effects;

/// <summary>
/// Grows the object from <see cref="StartScale"/> to <see cref="EndScale"/> over <see cref="Length"/> seconds
/// while its renderers fade from <see cref="StartAlpha"/> to <see cref="EndAlpha"/>; with <see cref="Loop"/> it
/// starts over, and <see cref="Spin"/> turns it (degrees per second about local Y).
/// </summary>
public sealed class FxPulse : Component
{
    private List<MeshRenderer> renderers = [];
    private float t;

    public float Length { get; set; } = 1f;

    public float StartScale { get; set; } = 1f;

    public float EndScale { get; set; } = 1f;

    public float StartAlpha { get; set; } = 1f;

    public float EndAlpha { get; set; }

    public bool Loop { get; set; }

    public float Spin { get; set; }

    protected override void Start()
    {
        renderers = GameObject.GetComponentsInChildren<MeshRenderer>(true);

        Apply(0f);
    }

    protected override void Update()
    {
        t += World.Time.DeltaTime;
        if (Loop)
        {
            t %= Length;
        }

        Apply(Math.Min(t / Length, 1f));
        if (Spin != 0f)
        {
            Transform.Rotate(new Vector3(0, Spin * World.Time.DeltaTime, 0));
        }
    }

    private void Apply(float k)
    {
        float ease = 1f - (1f - k) * (1f - k);
        Transform.LocalScale = new Vector3(StartScale + (EndScale - StartScale) * ease);
        float alpha = StartAlpha + (EndAlpha - StartAlpha) * k;
        foreach (var r in renderers)
        {
            r.Tint = new Color(1f, 1f, 1f, alpha);
            r.Visible = alpha > 0.01f;
        }
    }
}
