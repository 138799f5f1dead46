using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Models.Effects;

/// <summary>
/// A small set of camera-facing sprites thrown out from the object: each lives <see cref="Life"/> seconds,
/// flies at a speed between <see cref="MinSpeed"/> and <see cref="MaxSpeed"/> within <see cref="Spread"/> of
/// <see cref="Direction"/> (local), falls by <see cref="Gravity"/>, and blends from its start to its end size and
/// colour. All fly at once, or, when <see cref="Loop"/>, each starts again as it dies. The sprites scatter the
/// same way every time (this is looks only, never a rule). Sprites move in the object's space, so they ride
/// along with it.
/// </summary>
public sealed class FxParticles : Component
{
    private Particle[] particles = [];
    private uint seed = 2463534242u;
    private float age;

    public Texture? Texture { get; set; }

    public int Count { get; set; } = 10;

    public float Life { get; set; } = 0.8f;

    public float MinSpeed { get; set; } = 0.5f;

    public float MaxSpeed { get; set; } = 2f;

    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>0 = straight along <see cref="Direction"/>, 1 = any direction.</summary>
    public float Spread { get; set; } = 0.5f;

    /// <summary>Sprites start anywhere within this radius of the object.</summary>
    public float Radius { get; set; }

    public float Gravity { get; set; }

    /// <summary>Speed lost per second as a fraction (air drag).</summary>
    public float Drag { get; set; }

    public float StartSize { get; set; } = 0.1f;

    public float EndSize { get; set; } = 0.05f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.Clear;

    public bool Loop { get; set; }

    /// <summary>The sprites' objects, made when the component first runs.</summary>
    public IReadOnlyList<Billboard> Sprites => particles.Select(p => p.Sprite).ToArray();

    protected override void Start()
    {
        seed ^= (uint)(GameObject.Name.GetHashCode() * 16777619);
        particles = new Particle[World.Get<FxBudget>().Grant(Count)];
        for (int i = 0; i < particles.Length; i++)
        {
            var obj = new GameObject(World, "p" + i) { Layer = GameObject.Layer };
            obj.Transform.SetParent(Transform, false);
            var b = obj.AddComponent<Billboard>();
            b.Texture = Texture;
            b.Color = StartColor;
            b.Size = new Vector2(StartSize, StartSize);
            particles[i] = new Particle(b);
            Spawn(ref particles[i], Loop ? -Life * i / particles.Length : 0f);
        }
    }

    protected override void Update()
    {
        // Looks only: nobody sees a headless run's sprites fly.
        if (World.Get<RenderRegistry>().Undrawn)
        {
            return;
        }

        float dt = World.Time.DeltaTime;
        age += dt;
        var gravity = Transform.InverseTransformDirection(new Vector3(0, -Gravity, 0));
        for (int i = 0; i < particles.Length; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= Life)
            {
                if (!Loop)
                {
                    p.Sprite.Visible = false;
                    continue;
                }

                Spawn(ref p, p.Age - Life);
            }

            if (p.Age < 0f)
            {
                p.Sprite.Visible = false;
                continue;
            }

            p.Velocity += gravity * dt;
            p.Velocity *= MathF.Max(0f, 1f - Drag * dt);
            p.Position += p.Velocity * dt;
            float k = p.Age / Life;
            p.Sprite.Visible = true;
            p.Sprite.Transform.LocalPosition = p.Position;
            float size = (StartSize + (EndSize - StartSize) * k) * p.Scale;
            p.Sprite.Size = new Vector2(size, size);
            p.Sprite.Color = Color.Lerp(StartColor, EndColor, k);
        }
    }

    protected override void OnDestroy() => World.Get<FxBudget>().Release(particles.Length);

    private void Spawn(ref Particle p, float age)
    {
        var dir = Vector3.Normalize(Direction.LengthSquared() > 0 ? Direction : Vector3.UnitY);
        var random = Vector3.Normalize(new Vector3(Next() * 2 - 1, Next() * 2 - 1, Next() * 2 - 1) + new Vector3(1e-4f));
        var d = Vector3.Normalize(Vector3.Lerp(dir, random, Spread) + dir * 1e-3f);
        float speed = MinSpeed + (MaxSpeed - MinSpeed) * Next();
        var offset = new Vector3(Next() * 2 - 1, Next() * 2 - 1, Next() * 2 - 1) * Radius;
        p.Position = offset;
        p.Velocity = d * speed;
        p.Age = age;
        p.Scale = 0.7f + 0.6f * Next();
    }

    private float Next()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed & 0xFFFFFF) / (float)0x1000000;
    }

    private struct Particle(Billboard sprite)
    {
        public Billboard Sprite = sprite;
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Scale;
    }
}
