using System.Numerics;
using Underhall.Engine.Core;

namespace Underhall.Engine.Rendering;

/// <summary>
/// A perspective view from its object, looking down local −Z. Cameras draw in ascending <see cref="Depth"/>;
/// each draws the renderers whose object layer is in <see cref="CullingMask"/>.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 200f;

    public float Depth { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    /// <summary>Bit n set: objects on layer n are drawn.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>When set, the camera draws into this picture (before the window's cameras) and not into the window.</summary>
    public RenderImage? TargetImage { get; set; }

    public bool FogEnabled { get; set; }

    public Color FogColor { get; set; } = new(0.5f, 0.55f, 0.6f);

    /// <summary>Linear fog: no fog nearer than <see cref="FogStart"/>, full fog from <see cref="FogEnd"/> on.</summary>
    public float FogStart { get; set; } = 10f;

    public float FogEnd { get; set; } = 60f;

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var p = Transform.Position;
            return Matrix4x4.CreateLookAt(p, p + Transform.Forward, Transform.Up);
        }
    }

    /// <summary>The live camera tagged <see cref="MainCameraTag"/>, else the live camera of lowest depth.</summary>
    public static Camera? Main(World world)
    {
        Camera? best = null;
        foreach (var c in world.Get<RenderRegistry>().Cameras)
        {
            if (c.GameObject.CompareTag(MainCameraTag))
            {
                return c;
            }

            if (best == null || c.Depth < best.Depth)
            {
                best = c;
            }
        }

        return best;
    }

    public bool SeesLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathUtil.Deg2Rad, aspect, NearClip, FarClip);

    /// <summary>The ray from the eye through pixel <paramref name="screen"/> (origin top left) of a picture of <paramref name="width"/>×<paramref name="height"/>.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen, int width, int height)
    {
        float aspect = width / (float)Math.Max(1, height);
        float ndcX = screen.X / width * 2f - 1f;
        float ndcY = 1f - screen.Y / height * 2f;
        float tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var local = Vector3.Normalize(new Vector3(ndcX * tan * aspect, ndcY * tan, -1f));
        return (Transform.Position, Vector3.Normalize(Transform.TransformDirection(local)));
    }

    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen) =>
        ScreenPointToRay(screen, World.ScreenWidth, World.ScreenHeight);

    /// <summary>Pixel position (origin top left) and distance in front of the camera (negative: behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int width, int height)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(v, 1f), ProjectionMatrix(width / (float)Math.Max(1, height)));
        float w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        return new Vector3((clip.X / w * 0.5f + 0.5f) * width, (0.5f - clip.Y / w * 0.5f) * height, -v.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, World.ScreenWidth, World.ScreenHeight);

    protected internal override void OnEnable() => World.Get<RenderRegistry>().Add(this);

    protected internal override void OnDisable() => World.Get<RenderRegistry>().Remove(this);
}
