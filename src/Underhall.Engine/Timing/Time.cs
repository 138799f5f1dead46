namespace Underhall.Engine.Timing;

/// <summary>
/// The world's clocks. <see cref="TimeSinceStart"/> is scaled game time; inside a fixed step it is the time of
/// that step and <see cref="DeltaTime"/> is <see cref="FixedDeltaTime"/>. The clocks add up in double precision:
/// summed in single precision, a frame of 1/55 s loses or gains a few per cent of itself once the clock passes an
/// hour, so the frame clock and the step clock drift tens of seconds apart in a long session (an object timed to
/// go two seconds after a shot stayed half a minute).
/// </summary>
public sealed class Time
{
    private double frameTime;
    private float frameDelta;
    private double fixedTime;
    private double unscaledTime;
    private float timeScale = 1f;

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Game time per real second; only the world's <see cref="PauseOwner"/> writes it.</summary>
    public float TimeScale
    {
        get => timeScale;
        internal set => timeScale = Math.Max(0f, value);
    }

    public bool InFixedStep { get; private set; }

    public float TimeSinceStart => (float)(InFixedStep ? fixedTime : frameTime);

    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    public float UnscaledTime => (float)unscaledTime;

    public float FixedTime => (float)fixedTime;

    public int FrameCount { get; private set; }

    public long FixedStepCount { get; private set; }

    internal void BeginFrame(float realDelta)
    {
        UnscaledDeltaTime = realDelta;
        unscaledTime += realDelta;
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
