using Underhall.Engine.Core;
using Underhall.Engine.Hosting;
using Underhall.Engine.Input;

namespace Underhall.Engine.Recording;

/// <summary>
/// Hosts the world through another presenter (a window or headless) and writes each frame it ran, with the time
/// step the host gave it, the window size and the input the world read, to a <see cref="RecordingWriter"/>.
/// </summary>
public sealed class RecordingPresenter : IFramePresenter
{
    private readonly IFramePresenter inner;
    private readonly RecordingWriter writer;
    private readonly RawInput input = new();
    private float delta;
    private int width;
    private int height;

    public RecordingPresenter(IFramePresenter inner, World world, RecordingWriter writer)
    {
        this.inner = inner;
        this.writer = writer;
        InputSystem.Of(world).Polled += raw => raw.CopyTo(input);
    }

    public bool IsOpen => inner.IsOpen;

    public float BeginFrame(World world)
    {
        delta = inner.BeginFrame(world);
        width = world.ScreenWidth;
        height = world.ScreenHeight;
        input.Clear();
        return delta;
    }

    public void EndFrame(World world)
    {
        inner.EndFrame(world);
        writer.Write(new RecordedFrame(delta, width, height, input));
    }
}
