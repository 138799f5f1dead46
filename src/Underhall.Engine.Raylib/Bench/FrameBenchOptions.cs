namespace Underhall.Engine.Raylib.Bench;

/// <summary>How <see cref="FrameBench"/> drives and times a world in the window.</summary>
public sealed class FrameBenchOptions
{
    /// <summary>The benchmark's name, the "bench" member of the report.</summary>
    public required string Name { get; init; }

    /// <summary>Frames timed after the warm-up.</summary>
    public int Frames { get; init; } = 600;

    /// <summary>Frames run untimed once the scene is ready (uploads, first-use costs, the JIT).</summary>
    public int WarmUpFrames { get; init; } = 60;

    /// <summary>True once the scene is set up; frames run untimed until then. Null: ready at once.</summary>
    public Func<bool>? Ready { get; init; }

    /// <summary>Frames the scene may take to become ready before the run is given up.</summary>
    public int MaxSetupFrames { get; init; } = 3000;

    /// <summary>
    /// Seconds each frame advances the world by. Null: the real time between frames. A fixed step makes every
    /// run simulate the same fight whatever the machine's speed.
    /// </summary>
    public float? FixedDelta { get; init; }

    /// <summary>When given, a PNG of one more frame after the timed ones.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Extra JSON members placed after "frames" (for example <c>"enemies":36</c>), read after the timed frames.</summary>
    public Func<string>? ExtraMembers { get; init; }
}
