using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Engine.Animation;

/// <summary>
/// Plays named clips on the parts under its object every frame: <see cref="Play"/> restarts a clip alone,
/// <see cref="CrossFade"/> blends to a clip over a time, once clips stop at their end. Parts a blend does not
/// fully cover ease back to the pose they had when first animated.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationState> states = [];
    private readonly List<AnimationState> order = [];
    private readonly Dictionary<string, int> slotByPath = [];
    private readonly List<Slot> slots = [];
    private PoseWriter? writer;
    private Transform[]? readParts;
    private bool posingAll = true;

    /// <summary>Multiplies the time of every clip (0 freezes them).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A clip played when the component first runs.</summary>
    public string? PlayOnStart { get; set; }

    /// <summary>
    /// The parts whose pose a rule reads (a part carrying a collider); null, the default, counts every part. A
    /// world nobody draws poses only the animated object, these parts and the joints they hang from: the rest is
    /// only ever seen. Clips still run and end as they would.
    /// </summary>
    public IReadOnlyList<Transform>? ReadParts
    {
        get => readParts;
        set
        {
            readParts = value?.ToArray();
            foreach (var slot in slots)
            {
                slot.Read = Reads(slot.Transform);
            }
        }
    }

    public IEnumerable<AnimationClip> Clips => order.Select(s => s.Clip);

    public bool IsPlayingAny => order.Any(s => s.Playing);

    /// <summary>The state of a clip; throws when the animator has no clip of that name.</summary>
    public AnimationState this[string name] =>
        states.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"'{GameObject.Name}' has no animation clip '{name}'.");

    public void AddClip(AnimationClip clip)
    {
        if (states.TryGetValue(clip.Name, out var old))
        {
            order.Remove(old);
        }

        var state = new AnimationState(clip);
        states[clip.Name] = state;
        order.Add(state);
    }

    public bool HasClip(string name) => states.ContainsKey(name);

    public bool TryGetState(string name, out AnimationState state) => states.TryGetValue(name, out state!);

    /// <summary>Seconds of the clip, 0 when there is none of that name.</summary>
    public float GetLength(string name) => states.TryGetValue(name, out var s) ? s.Length : 0f;

    public bool IsPlaying(string name) => states.TryGetValue(name, out var s) && s.Playing;

    /// <summary>Plays the clip from its start at full weight and stops every other clip; false for an unknown name.</summary>
    public bool Play(string name)
    {
        if (!Find(name, out var target))
        {
            return false;
        }

        foreach (var s in order)
        {
            if (s != target)
            {
                StopState(s);
            }
        }

        target.Time = 0f;
        target.Playing = true;
        target.Weight = 1f;
        target.TargetWeight = 1f;
        target.FadeRate = 0f;
        return true;
    }

    /// <summary>
    /// Fades the clip in to full weight and every other clip out over <paramref name="fadeSeconds"/>; a clip that
    /// is not playing starts from its beginning, one that is keeps its time. A fade of 0 is <see cref="Play"/>.
    /// False for an unknown name.
    /// </summary>
    public bool CrossFade(string name, float fadeSeconds = 0.3f)
    {
        if (!Find(name, out var target))
        {
            return false;
        }

        if (fadeSeconds <= 0f)
        {
            return Play(name);
        }

        float rate = 1f / fadeSeconds;
        foreach (var s in order)
        {
            if (s == target)
            {
                if (!s.Playing)
                {
                    s.Time = 0f;
                    s.Weight = 0f;
                    s.Playing = true;
                }

                s.TargetWeight = 1f;
                s.FadeRate = rate;
            }
            else if (s.Playing)
            {
                s.TargetWeight = 0f;
                s.FadeRate = rate;
            }
        }

        return true;
    }

    public void Stop()
    {
        foreach (var s in order)
        {
            StopState(s);
        }
    }

    public void Stop(string name)
    {
        if (states.TryGetValue(name, out var s))
        {
            StopState(s);
        }
    }

    /// <summary>Advances clips and fades by <paramref name="deltaTime"/> seconds and poses the parts; <see cref="Update"/> calls it each frame.</summary>
    public void Sample(float deltaTime)
    {
        float dt = deltaTime * Speed;
        bool any = false;
        foreach (var s in order)
        {
            if (!s.Playing)
            {
                continue;
            }

            Advance(s, dt);
            any |= s.Playing || s.Weight > 0f;
        }

        if (any)
        {
            ApplyPose();
        }

        foreach (var s in order)
        {
            if (s.Ended || (s.Weight <= 0f && s.TargetWeight <= 0f))
            {
                s.Ended = false;
                s.Weight = 0f;
                s.Playing = false;
            }
        }
    }

    internal void Accumulate(int slotIndex, float weight, Vector3? position, Quaternion? rotation, Vector3? scale)
    {
        if (weight <= 0f)
        {
            return;
        }

        var slot = slots[slotIndex];
        if (slot.Transform == null)
        {
            return;
        }

        if (position is { } p)
        {
            slot.Position += p * weight;
            slot.PositionWeight += weight;
        }

        if (rotation is { } q)
        {
            var reference = slot.RotationWeight > 0f ? slot.Rotation : slot.RestRotation;
            if (Quaternion.Dot(reference, q) < 0f)
            {
                q = Quaternion.Negate(q);
            }

            slot.Rotation += q * weight;
            slot.RotationWeight += weight;
        }

        if (scale is { } sc)
        {
            slot.Scale += sc * weight;
            slot.ScaleWeight += weight;
        }
    }

    protected internal override void Start()
    {
        if (PlayOnStart != null)
        {
            Play(PlayOnStart);
        }
    }

    protected internal override void Update() => Sample(World.Time.DeltaTime);

    private static void StopState(AnimationState s)
    {
        s.Playing = false;
        s.Weight = 0f;
        s.TargetWeight = 0f;
        s.FadeRate = 0f;
    }

    private static void Advance(AnimationState s, float dt)
    {
        if (s.FadeRate > 0f)
        {
            s.Weight = MathUtil.MoveTowards(s.Weight, s.TargetWeight, s.FadeRate * dt);
            if (s.Weight == s.TargetWeight)
            {
                s.FadeRate = 0f;
            }
        }

        s.Time += dt * s.Speed;
        if (s.Clip.Loops)
        {
            s.Time %= s.Length;
            if (s.Time < 0f)
            {
                s.Time += s.Length;
            }
        }
        else if (s.Time >= s.Length)
        {
            s.Time = s.Length;
            s.TargetWeight = 0f;
            s.FadeRate = 0f;
            s.Ended = true;
        }
        else if (s.Time < 0f)
        {
            s.Time = 0f;
        }
    }

    private bool Find(string name, out AnimationState state)
    {
        if (states.TryGetValue(name, out state!))
        {
            return true;
        }

        Log.Warn($"'{GameObject.Name}' has no animation clip '{name}'.");
        return false;
    }

    /// <summary>Whether this sample's pose goes to the part in <paramref name="slotIndex"/>.</summary>
    internal bool Poses(int slotIndex) => posingAll || slots[slotIndex].Read;

    private void ApplyPose()
    {
        writer ??= new PoseWriter(this);
        posingAll = readParts == null || !World.Get<RenderRegistry>().Undrawn;
        foreach (var s in order)
        {
            if (s.Weight > 0f)
            {
                writer.Begin(s);
                s.Clip.Sample(s.Time, writer);
            }
        }

        foreach (var slot in slots)
        {
            slot.Apply();
        }
    }

    internal int SlotOf(string path)
    {
        if (slotByPath.TryGetValue(path, out int i))
        {
            return i;
        }

        var t = Resolve(path);
        if (t == null)
        {
            Log.Warn($"Animation on '{GameObject.Name}' names a part '{path}' that does not exist.");
        }

        slots.Add(new Slot(t) { Read = Reads(t) });
        slotByPath[path] = slots.Count - 1;
        return slots.Count - 1;
    }

    /// <summary>The animated object itself, a read part or a joint above one.</summary>
    private bool Reads(Transform? t)
    {
        if (t == null || readParts == null || t == Transform)
        {
            return true;
        }

        foreach (var part in readParts)
        {
            for (var p = part; p != null && p != Transform; p = p.Parent)
            {
                if (p == t)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private Transform? Resolve(string path)
    {
        if (path.Length == 0)
        {
            return Transform;
        }

        if (!path.Contains('/'))
        {
            return Transform.Find(path) ?? Transform.FindDeep(path);
        }

        Transform? t = Transform;
        foreach (var part in path.Split('/'))
        {
            t = t?.Find(part);
        }

        return t;
    }

    private sealed class Slot(Transform? transform)
    {
        public Transform? Transform { get; } = transform;

        public Vector3 RestPosition { get; } = transform?.LocalPosition ?? Vector3.Zero;

        public Quaternion RestRotation { get; } = transform?.LocalRotation ?? Quaternion.Identity;

        public Vector3 RestScale { get; } = transform?.LocalScale ?? Vector3.One;

        /// <summary>A rule reads this part's pose (see <see cref="ReadParts"/>).</summary>
        public bool Read { get; set; }

        public Vector3 Position { get; set; }

        public float PositionWeight { get; set; }

        public Quaternion Rotation { get; set; }

        public float RotationWeight { get; set; }

        public Vector3 Scale { get; set; }

        public float ScaleWeight { get; set; }

        /// <summary>Writes the blended pose; weight short of 1 is filled with the rest pose.</summary>
        public void Apply()
        {
            if (Transform == null)
            {
                return;
            }

            if (PositionWeight > 0f)
            {
                Transform.LocalPosition = Blend(Position, PositionWeight, RestPosition);
            }

            if (RotationWeight > 0f)
            {
                var rest = Quaternion.Dot(Rotation, RestRotation) < 0f ? Quaternion.Negate(RestRotation) : RestRotation;
                var q = RotationWeight >= 1f ? Rotation : Rotation + rest * (1f - RotationWeight);
                Transform.LocalRotation = Quaternion.Normalize(q);
            }

            if (ScaleWeight > 0f)
            {
                Transform.LocalScale = Blend(Scale, ScaleWeight, RestScale);
            }

            Position = Vector3.Zero;
            Rotation = default;
            Scale = Vector3.Zero;
            PositionWeight = RotationWeight = ScaleWeight = 0f;
        }

        private static Vector3 Blend(Vector3 sum, float weight, Vector3 rest) =>
            weight >= 1f ? sum / weight : sum + rest * (1f - weight);
    }
}
