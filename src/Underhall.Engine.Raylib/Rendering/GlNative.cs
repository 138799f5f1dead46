using System.Runtime.InteropServices;

namespace Underhall.Engine.Raylib.Rendering;

/// <summary>
/// The OpenGL calls raylib does not offer: clearing only the depth buffer and slicing its range (for cameras drawn over
/// others), flushing, which hands the commands sent so far to the driver to draw while more are being sent, and fences,
/// which tell whether the driver has finished drawing what it was handed.
/// </summary>
internal static unsafe class GlNative
{
    private const uint DepthBufferBit = 0x100;
    private const uint SyncGpuCommandsComplete = 0x9117;
    private const uint TimeoutExpired = 0x911B;

    private static readonly nint Library = Load();
    private static readonly delegate* unmanaged<uint, void> Clear = (delegate* unmanaged<uint, void>)Export("glClear");
    private static readonly delegate* unmanaged<void> FlushCommands = (delegate* unmanaged<void>)Export("glFlush");
    private static readonly delegate* unmanaged<uint, byte*> GetString = (delegate* unmanaged<uint, byte*>)Export("glGetString");
    private static readonly delegate* unmanaged<double, double, void> SetDepthRange = (delegate* unmanaged<double, double, void>)Export("glDepthRange");
    private static readonly delegate* unmanaged<uint, uint, nint> FenceSync = (delegate* unmanaged<uint, uint, nint>)Export("glFenceSync");
    private static readonly delegate* unmanaged<nint, uint, ulong, uint> ClientWaitSync = (delegate* unmanaged<nint, uint, ulong, uint>)Export("glClientWaitSync");
    private static readonly delegate* unmanaged<nint, void> DeleteSync = (delegate* unmanaged<nint, void>)Export("glDeleteSync");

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

    /// <summary>Whether <see cref="PlaceFence"/> and <see cref="FencePassed"/> work (else no fence is ever placed).</summary>
    public static bool CanFence => FenceSync != null && ClientWaitSync != null && DeleteSync != null;

    /// <summary>A fence after the commands sent so far (0 when fences are unavailable); free it with <see cref="DeleteFence"/>.</summary>
    public static nint PlaceFence() => CanFence ? FenceSync(SyncGpuCommandsComplete, 0) : 0;

    /// <summary>Whether the driver has finished every command sent before <paramref name="fence"/>, without waiting (true for 0).</summary>
    public static bool FencePassed(nint fence)
    {
        if (fence == 0 || !CanFence)
        {
            return true;
        }

        // Signalled, or a failed wait (a lost context), which must not hold the flushes back for good.
        return ClientWaitSync(fence, 0, 0) != TimeoutExpired;
    }

    public static void DeleteFence(nint fence)
    {
        if (fence != 0 && DeleteSync != null)
        {
            DeleteSync(fence);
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
