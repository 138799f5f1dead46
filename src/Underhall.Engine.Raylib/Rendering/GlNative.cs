using System.Runtime.InteropServices;

namespace Underhall.Engine.Raylib.Rendering;

/// <summary>
/// The OpenGL calls raylib does not offer: clearing only the depth buffer and slicing its range (for cameras drawn over
/// others), and flushing, which hands the commands sent so far to the driver to draw while more are being sent.
/// </summary>
internal static unsafe class GlNative
{
    private const uint DepthBufferBit = 0x100;

    private static readonly nint Library = Load();
    private static readonly delegate* unmanaged<uint, void> Clear = (delegate* unmanaged<uint, void>)Export("glClear");
    private static readonly delegate* unmanaged<void> FlushCommands = (delegate* unmanaged<void>)Export("glFlush");
    private static readonly delegate* unmanaged<uint, byte*> GetString = (delegate* unmanaged<uint, byte*>)Export("glGetString");
    private static readonly delegate* unmanaged<double, double, void> SetDepthRange = (delegate* unmanaged<double, double, void>)Export("glDepthRange");

    /// <summary>False when no OpenGL library could be found; depth-only cameras then draw without clearing.</summary>
    public static bool Available => Clear != null;

    public static void ClearDepth()
    {
        if (Clear != null)
        {
            Clear(DepthBufferBit);
        }
    }

    /// <summary>Whether <see cref="DepthRange"/> works (else cameras drawn over others keep to the whole range).</summary>
    public static bool CanSliceDepth => SetDepthRange != null;

    /// <summary>Maps the depths drawn from now on into <paramref name="near"/>..<paramref name="far"/> of the depth buffer's range.</summary>
    public static void DepthRange(double near, double far)
    {
        if (SetDepthRange != null)
        {
            SetDepthRange(near, far);
        }
    }

    /// <summary>The driver's name for the renderer of the current context (GL_RENDERER), or "" when unknown.</summary>
    public static string RendererName()
    {
        const uint Renderer = 0x1F01;
        var text = GetString != null ? GetString(Renderer) : null;
        return text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
    }

    public static void Flush()
    {
        if (FlushCommands != null)
        {
            FlushCommands();
        }
    }

    private static nint Load()
    {
        string[] candidates = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var c in candidates)
        {
            if (NativeLibrary.TryLoad(c, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out _))
            {
                return lib;
            }
        }

        Core.Log.Warn("No OpenGL library found for depth clears; cameras drawn over others may be hidden behind the world.");
        return 0;
    }

    private static nint Export(string name) => Library != 0 && NativeLibrary.TryGetExport(Library, name, out var fn) ? fn : 0;
}
