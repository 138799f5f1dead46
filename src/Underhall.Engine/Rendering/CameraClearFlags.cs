namespace Underhall.Engine.Rendering;

public enum CameraClearFlags
{
    /// <summary>Colour and depth cleared: the world camera.</summary>
    SolidColor,

    /// <summary>Only depth cleared, drawn over what lower cameras drew: the held-gun camera.</summary>
    DepthOnly,

    /// <summary>Nothing cleared.</summary>
    Nothing,
}
