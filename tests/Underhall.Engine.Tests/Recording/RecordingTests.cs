/*
 * Records short game loops to a file, replays one in a second world and checks that both worlds
 * saw the same thing in each frame. RecordingPresenter wraps another presenter while the loop
 * runs; the file is loaded only after the writer is disposed, and ReplayPresenter then serves as
 * both presenter and input source. Observe turns each frame into one line of text, so two runs
 * compare as plain lists. The broken-file cases unpack a good recording, damage its bytes and
 * expect Load to refuse the result.
 */
using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Hosting;
using Underhall.Engine.Input;
using Underhall.Engine.Recording;

namespace Underhall.Engine.Tests.Recording;

public sealed class RecordingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so fixed file names such as "run.rec"
    /// cannot collide between cases.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("uh-rec").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>A window's uneven frames: each its own time step and, now and then, a new window size.</summary>
    private sealed class UnevenPresenter : IFramePresenter
    {
        private static readonly float[] Steps = [0.016f, 0.034f, 0.0071f, 0.3f, 0.02f];
        private int frame;

        public bool IsOpen => true;

        public float BeginFrame(World world)
        {
            // Frames 0 to 2 get the small window and later ones the large, so a six-frame run has
            // three of each. The counter moves on only in the return below, after both sizes were
            // chosen from it.
            world.ScreenWidth = frame < 3 ? 1280 : 1920;
            world.ScreenHeight = frame < 3 ? 720 : 1080;
            return Steps[frame++ % Steps.Length];
        }

        public void EndFrame(World world)
        {
        }
    }

    [Fact]
    public void A_recorded_run_replays_the_same_time_steps_window_sizes_and_input_while_a_watcher_is_still_polled()
    {
        var path = Path.Combine(dir, "run.rec");
        var script = new ScriptedInputSource();
        // Each Then() closes one frame of input. Four frames are scripted and six are run, so the
        // last two also cover frames without new events.
        script.KeyDown(Key.W).MouseMove(new Vector2(10, 20)).Gamepad(true).Axis(GamepadAxis.LeftX, -0.25f).Then()
            .MouseMotion(new Vector2(3.5f, -1)).MouseDown(MouseButton.Right).TouchDown(2, new Vector2(5, 6)).TouchDown(4, new Vector2(7, 8)).Then()
            .Wheel(-1).TouchCancel(2).TouchMove(4, new Vector2(9, 8)).ButtonDown(GamepadButton.North).KeyDown(Key.LeftShift).Then()
            .KeyUp(Key.W).TouchUp(4).Then();
        var world = new World();
        // Observe prints the clock, so both worlds must start from the same fixed moment for their
        // lines to match.
        world.Clock.Fix(new DateTime(2026, 12, 24, 20, 0, 0, DateTimeKind.Utc));
        InputSystem.Of(world).Source = script;
        // Subscribe before the loop starts, or the first frames would be missing from the list.
        var recorded = Observe(world);
        using (var writer = new RecordingWriter(path, new Dictionary<string, string> { ["seed"] = "7", ["note"] = "ü, tab\t" }))
        {
            GameLoop.Run(world, new RecordingPresenter(new UnevenPresenter(), world, writer), 6);
        }

        var recording = InputRecording.Load(path);
        var replayWorld = new World();
        replayWorld.Clock.Fix(new DateTime(2026, 12, 24, 20, 0, 0, DateTimeKind.Utc));
        var watcher = new ScriptedInputSource();
        // No scripted frame presses Q, so if the watcher's key leaked into the replayed input, the
        // two lists would differ.
        watcher.KeyDown(Key.Q);
        var replay = new ReplayPresenter(recording.Frames, watcher);
        InputSystem.Of(replayWorld).Source = replay;
        var replayed = Observe(replayWorld);
        GameLoop.Run(replayWorld, replay);

        Assert.Equal("ü, tab\t", recording.Header["note"]);
        // The replay loop was given no frame count, so this also shows that it ended after the six
        // recorded frames.
        Assert.Equal(6, replay.FramesPlayed);
        Assert.Equal(recorded, replayed);
        // The watcher's queued frame is gone, which shows that it was polled although its input
        // did not reach the world.
        Assert.Equal(0, watcher.PendingFrames);
        Assert.Contains("[W+]", recorded[0]);
        Assert.Contains("1920x1080", recorded[4]);
    }

    /// <summary>
    /// Each case has a label for the failure message, a function from the unpacked bytes of a good
    /// recording to the bytes written to disk, and a part of the expected message. Most cases pack
    /// the damaged bytes again, so the gzip layer is intact and the recording's own checks must
    /// find the fault; "plain text" and the flipped byte strike the packed file instead.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> BrokenFiles => new()
    {
        { "not a recording", _ => Gzip("hello"u8.ToArray()), "not an input recording" },
        { "plain text", _ => "hello"u8.ToArray(), "damaged or not an input recording" },
        { "another version", b => Gzip([.. b[..7], 2, 0, 0, 0, .. b[11..]]), "version 2; this game replays version 1" },
        { "cut short", b => Gzip(b[..(b.Length - 9)]), "cut short" },
        { "a frame's tag broken", b => Gzip(Replace(b, FirstFrameTag, 9)), "frame 1 is damaged" },
        { "a byte changed on disk", b => FlipInTheMiddle(Gzip(b)), "damaged" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_recording_is_refused_with_the_reason(string what, Func<byte[], byte[]> damage, string reason)
    {
        var good = Path.Combine(dir, "good.rec");
        var world = new World();
        // Keep this header to the single pair "seed" and "1": FirstFrameTag adds up the length of
        // these very texts to reach offset 22, and another pair would shift the first frame.
        using (var writer = new RecordingWriter(good, new Dictionary<string, string> { ["seed"] = "1" }))
        {
            GameLoop.Run(world, new RecordingPresenter(new HeadlessPresenter(), world, writer), 20);
        }

        var bad = Path.Combine(dir, "bad.rec");
        File.WriteAllBytes(bad, damage(Gunzip(File.ReadAllBytes(good))));

        var e = Assert.Throws<InvalidDataException>(() => InputRecording.Load(bad));
        Assert.True(e.Message.Contains(reason, StringComparison.Ordinal), $"{what}: {e.Message}");
    }

    [Fact]
    public void A_recording_appears_only_when_it_is_complete()
    {
        var path = Path.Combine(dir, "late.rec");
        var world = new World();
        var writer = new RecordingWriter(path, new Dictionary<string, string>());
        GameLoop.Run(world, new RecordingPresenter(new HeadlessPresenter(), world, writer), 3);

        // The frames have all been played, yet nothing stands at the target path until Dispose.
        Assert.False(File.Exists(path));
        writer.Dispose();
        Assert.Equal(3, InputRecording.Load(path).Frames.Count);
    }

    /// <summary>What the world saw in each frame: time, window, clock and input.</summary>
    private static List<string> Observe(World world)
    {
        var seen = new List<string>();
        var input = InputSystem.Of(world);
        // The handler runs after each frame and adds one line, so index 4 is the fifth frame.
        world.AfterFrame += () =>
        {
            var s = input.Current;
            // A held key is listed by name, with "+" added in the frame it went down, so W pressed
            // in the first frame gives "[W+]".
            var keys = string.Join(",", Enum.GetValues<Key>().Where(s.GetKey).Select(k => k + (s.GetKeyDown(k) ? "+" : "")));
            var touches = string.Join(",", s.Touches.Select(t => $"{t.FingerId}:{t.Phase}:{t.Position}"));
            seen.Add(string.Create(CultureInfo.InvariantCulture,
                $"{world.Time.UnscaledDeltaTime:R} {world.Time.FixedStepCount} {world.ScreenWidth}x{world.ScreenHeight} {world.Clock.UtcNow:O} " +
                $"[{keys}] {s.GetMouseButton(MouseButton.Right)} {s.MousePosition} {s.MouseDelta} {s.MouseWheel} [{touches}] " +
                $"{s.GamepadConnected} {s.GetAxis(GamepadAxis.LeftX)} {s.GetButton(GamepadButton.North)}"));
        };
        return seen;
    }

    /// <summary>Where the first frame starts: after the magic, the version, the pair count and the texts "seed" and "1".</summary>
    private const int FirstFrameTag = 7 + 4 + 4 + 5 + 2;

    private static byte[] Replace(byte[] b, int at, byte value)
    {
        var copy = b.ToArray();
        copy[at] = value;
        return copy;
    }

    /// <summary>
    /// XOR with a nonzero value always changes the byte, whatever it was, so the damage can't turn
    /// out to be none.
    /// </summary>
    private static byte[] FlipInTheMiddle(byte[] b) => Replace(b, b.Length / 2, (byte)(b[b.Length / 2] ^ 0x5A));

    private static byte[] Gzip(byte[] plain)
    {
        using var o = new MemoryStream();
        // The gzip stream must be closed before ToArray, since closing writes its last block and
        // trailer. MemoryStream still gives up its bytes after that stream has closed it.
        using (var z = new GZipStream(o, CompressionLevel.Optimal))
        {
            z.Write(plain);
        }

        return o.ToArray();
    }

    private static byte[] Gunzip(byte[] packed)
    {
        using var o = new MemoryStream();
        using (var z = new GZipStream(new MemoryStream(packed), CompressionMode.Decompress))
        {
            z.CopyTo(o);
        }

        return o.ToArray();
    }
}
