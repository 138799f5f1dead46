using Underhall.Engine.Core;

namespace Underhall.Engine.Rendering;

/// <summary>
/// A full-screen change of the picture, placed on a camera's object. While enabled it applies to what that
/// camera and the cameras drawn before it show; the window draws through an off-screen picture only then.
/// </summary>
public abstract class ScreenEffect : Component
{
    /// <summary>Adds this effect to the frame's combined settings.</summary>
    public abstract ScreenEffectSettings Apply(ScreenEffectSettings settings);

    protected internal override void OnEnable() => World.Get<RenderRegistry>().Add(this);

    protected internal override void OnDisable() => World.Get<RenderRegistry>().Remove(this);
}
