using System.Runtime.InteropServices;

namespace Underhall.Engine.Raylib.Bench;

/// <summary>
/// Processor time the calling thread has used. Unlike the wall clock it does not count the time the thread
/// waited for a core, so the main thread's share of a frame can be compared across runs on a busy machine.
/// </summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTime = 3;

    /// <summary>Whether this system offers the thread's own clock (Linux); elsewhere <see cref="Now"/> stays 0.</summary>
    public static bool Available { get; } = OperatingSystem.IsLinux();

    /// <summary>The calling thread's processor time so far, 0 where unavailable.</summary>
    public static TimeSpan Now()
    {
        if (!Available || ClockGetTime(ThreadCpuTime, out var t) != 0)
        {
            return TimeSpan.Zero;
        }

        return TimeSpan.FromTicks(t.Seconds * TimeSpan.TicksPerSecond + t.Nanoseconds / 100);
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
