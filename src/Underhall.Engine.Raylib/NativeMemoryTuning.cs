using System.Runtime.InteropServices;

namespace Underhall.Engine.Raylib;

/// <summary>
/// Fixes glibc's malloc trim and mmap thresholds before the window opens. Software OpenGL allocates and frees
/// on every draw; with the moving default thresholds frames take about twice as long.
/// </summary>
internal static partial class NativeMemoryTuning
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            mallopt(TrimThreshold, 256 << 20);
            mallopt(MmapThreshold, 32 << 20);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Core.Log.Warn($"Could not tune the C allocator ({e.Message}); drawing may be slower.");
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
