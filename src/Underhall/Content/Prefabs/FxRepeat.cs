/*
 * Counts up to Every, then instantiates Path again and swaps the result for Current, which the
 * creator must place first because its position and rotation pass from one copy to the next.
 */
using Underhall.Engine.Core;

namespace Underhall.Content.Prefabs;

/// <summary>Gallery helper: replaces an effect with a fresh one of the same template every <see cref="Every"/> seconds.</summary>
public sealed class FxRepeat : Component
{
    private float t;

    public string Path { get; set; } = "";

    public GameObject? Current { get; set; }

    public float Every { get; set; } = 1.6f;

    protected override void Update()
    {
        t += World.Time.DeltaTime;
        if (t < Every)
        {
            return;
        }

        t = 0f;
        var next = World.Resources.Instantiate(Path);
        if (next != null && Current != null)
        {
            next.Transform.Position = Current.Transform.Position;
            next.Transform.Rotation = Current.Transform.Rotation;
        }

        // Runs even if no new effect was made; Current then becomes null and the next copy keeps
        // its own placement.
        if (Current is { IsDestroyed: false })
        {
            GameObject.Destroy(Current);
        }

        Current = next;
    }
}
