using System.Numerics;
using Underhall.Engine.Core;

namespace Underhall.Engine.Rendering;

/// <summary>
/// A flat quad of <see cref="Size"/> centred on its object that turns to face each camera drawing it: fully,
/// or about the vertical axis only when <see cref="Upright"/>. Alpha-blended, drawn after opaque surfaces.
/// </summary>
public sealed class Billboard : Component
{
    public Texture? Texture { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in world units (multiplied by the object's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public bool Upright { get; set; }

    public bool Unlit { get; set; } = true;

    public bool Visible { get; set; } = true;

    /// <summary>A box that holds the quad whichever way it turns.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var s = Transform.LossyScale;
            float r = 0.5f * new Vector2(Size.X * s.X, Size.Y * s.Y).Length();
            return Bounds.FromCenterSize(Transform.Position, new Vector3(2f * r));
        }
    }

    /// <summary>World matrix of a unit quad in the XY plane (front +Z) turned towards <paramref name="eye"/>.</summary>
    public Matrix4x4 FacingMatrix(Vector3 eye, Vector3 cameraUp)
    {
        var pos = Transform.Position;
        var toEye = eye - pos;
        if (Upright)
        {
            toEye.Y = 0f;
            cameraUp = Vector3.UnitY;
        }

        if (toEye.LengthSquared() < 1e-10f)
        {
            toEye = Vector3.UnitZ;
        }

        var z = Vector3.Normalize(toEye);
        var x = Vector3.Cross(cameraUp, z);
        x = x.LengthSquared() < 1e-10f ? Vector3.UnitX : Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var s = Transform.LossyScale;
        var rot = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return Matrix4x4.CreateScale(Size.X * s.X, Size.Y * s.Y, 1f) * rot * Matrix4x4.CreateTranslation(pos);
    }

    protected internal override void OnEnable() => World.Get<RenderRegistry>().Add(this);

    protected internal override void OnDisable() => World.Get<RenderRegistry>().Remove(this);
}
