using System.Runtime.InteropServices;

namespace Underhall.Engine.Raylib.Rendering;

/// <summary>The one OpenGL call raylib does not offer: clearing only the depth buffer (for cameras drawn over others).</summary>
internal static unsafe class GlNative
{
    private const uint DepthBufferBit = 0x100;

    private static readonly delegate* unmanaged<uint, void> Clear = Load();

    /// <summary>False when no OpenGL library could be found; depth-only cameras then draw without clearing.</summary>
    public static bool Available => Clear != null;

    public static void ClearDepth()
    {
        if (Clear != null)
        {
            Clear(DepthBufferBit);
        }
    }

    private static delegate* unmanaged<uint, void> Load()
    {
        string[] candidates = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var c in candidates)
        {
            if (NativeLibrary.TryLoad(c, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var fn))
            {
                return (delegate* unmanaged<uint, void>)fn;
            }
        }

        Core.Log.Warn("No OpenGL library found for depth clears; cameras drawn over others may be hidden behind the world.");
        return null;
    }
}
