namespace Underhall.Engine.Timing;

/// <summary>
/// The world's clocks. <see cref="TimeSinceStart"/> is scaled game time; inside a fixed step it is the time of
/// that step and <see cref="DeltaTime"/> is <see cref="FixedDeltaTime"/>.
/// </summary>
public sealed class Time
{
    private float frameTime;
    private float frameDelta;
    private float fixedTime;
    private float timeScale = 1f;

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Game time per real second; only the world's <see cref="PauseOwner"/> writes it.</summary>
    public float TimeScale
    {
        get => timeScale;
        internal set => timeScale = Math.Max(0f, value);
    }

    public bool InFixedStep { get; private set; }

    public float TimeSinceStart => InFixedStep ? fixedTime : frameTime;

    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    public float UnscaledTime { get; private set; }

    public float FixedTime => fixedTime;

    public int FrameCount { get; private set; }

    public long FixedStepCount { get; private set; }

    internal void BeginFrame(float realDelta)
    {
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        frameDelta = realDelta * timeScale;
        frameTime += frameDelta;
    }

    internal void EndFrame() => FrameCount++;

    internal void BeginFixedStep()
    {
        fixedTime += FixedDeltaTime;
        FixedStepCount++;
        InFixedStep = true;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
