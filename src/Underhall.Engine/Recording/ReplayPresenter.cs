using Underhall.Engine.Core;
using Underhall.Engine.Hosting;
using Underhall.Engine.Input;

namespace Underhall.Engine.Recording;

/// <summary>
/// Plays a recording back without a window: each frame gets the recorded time step and window size, and, as the
/// world's input source, the recorded input. A <c>watcher</c> source is still polled every frame and its input
/// dropped, so a bot that keeps score of a run keeps it of the replay too.
/// </summary>
public sealed class ReplayPresenter : IFramePresenter, IInputSource
{
    private readonly IReadOnlyList<RecordedFrame> frames;
    private readonly IInputSource? watcher;
    private readonly RawInput dropped = new();
    private RecordedFrame? current;

    public ReplayPresenter(IReadOnlyList<RecordedFrame> frames, IInputSource? watcher = null)
    {
        this.frames = frames;
        this.watcher = watcher;
    }

    /// <summary>Frames handed to the world so far.</summary>
    public int FramesPlayed { get; private set; }

    public bool IsOpen => FramesPlayed < frames.Count;

    public float BeginFrame(World world)
    {
        current = frames[FramesPlayed++];
        world.ScreenWidth = current.Width;
        world.ScreenHeight = current.Height;
        return current.Delta;
    }

    public void EndFrame(World world)
    {
    }

    public void Poll(RawInput into)
    {
        if (watcher != null)
        {
            dropped.Clear();
            watcher.Poll(dropped);
        }

        current?.Input.CopyTo(into);
    }

    public void SetCursorCaptured(bool captured) => watcher?.SetCursorCaptured(captured);
}
