namespace Underhall.Engine.Rendering;

public enum IndexFormat
{
    /// <summary>Up to 65,536 vertices; what the window backend draws directly.</summary>
    UInt16,

    /// <summary>More vertices; the backend splits such a mesh into 16-bit parts when it uploads it.</summary>
    UInt32,
}
