/*
 * Turns recorded frames into bytes and back, so that a run saved through RecordingWriter can be
 * loaded by InputRecording.Load. Writing takes three calls in a fixed order: WriteStart once,
 * WriteFrame for each frame, then WriteEnd with the number of frames written. Read consumes all of
 * that in one call and builds the InputRecording. Fields carry no names or sizes, so WriteFrame
 * and ReadFrame must agree on the order and width of each field; a change to one needs the same
 * change in the other and a new InputRecording.Version.
 */
using System.Numerics;
using System.Text;
using Underhall.Engine.Input;

namespace Underhall.Engine.Recording;

/// <summary>
/// The bytes of an input recording, inside a gzip stream (whose checksum catches damage): the magic text
/// "UHINPUT", a version number, the header's key-value pairs, then each frame behind a 1 and a 0 with the frame
/// count at the end. Little-endian; strings are length-prefixed UTF-8; a frame is its time step (float seconds),
/// the window's width and height, a flag byte (1: gamepad connected, 2: relative mouse motion follows), the
/// mouse position, the motion, the wheel, then counted lists of held keys, held mouse buttons, touches (finger,
/// x, y, cancelled), held gamepad buttons and gamepad axes (axis, value). Keys and buttons are the engine's
/// enum numbers, written in ascending order.
/// </summary>
internal static class RecordingFormat
{
    public const string Magic = "UHINPUT";

    private const byte FrameTag = 1;
    private const byte EndTag = 0;
    private const byte GamepadFlag = 1;
    private const byte MotionFlag = 2;

    public static void WriteStart(BinaryWriter w, IReadOnlyDictionary<string, string> header)
    {
        w.Write(Encoding.ASCII.GetBytes(Magic));
        w.Write(InputRecording.Version);
        w.Write(header.Count);
        // Sorted because a dictionary promises no order; equal headers then give equal bytes.
        foreach (var (key, value) in header.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            w.Write(key);
            w.Write(value);
        }
    }

    public static void WriteFrame(BinaryWriter w, RecordedFrame f)
    {
        var r = f.Input;
        w.Write(FrameTag);
        w.Write(f.Delta);
        // Sizes are stored in 16 bits. Clamping keeps the cast from wrapping: 70000 is stored as
        // 65535, where a bare cast would give 4464.
        w.Write((ushort)Math.Clamp(f.Width, 0, ushort.MaxValue));
        w.Write((ushort)Math.Clamp(f.Height, 0, ushort.MaxValue));
        // A connected gamepad with relative motion gives 3. The motion bit lets the reader tell a
        // missing MouseDelta from one of zero length.
        w.Write((byte)((r.GamepadConnected ? GamepadFlag : 0) | (r.MouseDelta != null ? MotionFlag : 0)));
        Write(w, r.MousePosition);
        if (r.MouseDelta is { } delta)
        {
            Write(w, delta);
        }

        w.Write(r.MouseWheel);
        WriteSet(w, r.Keys);
        WriteSet(w, r.MouseButtons);
        w.Write(Count(r.Touches.Count));
        foreach (var t in r.Touches)
        {
            w.Write(t.FingerId);
            Write(w, t.Position);
            w.Write(t.Canceled);
        }

        WriteSet(w, r.GamepadButtons);
        w.Write(Count(r.GamepadAxes.Count));
        foreach (var (axis, value) in r.GamepadAxes.OrderBy(p => p.Key))
        {
            w.Write((byte)axis);
            w.Write(value);
        }
    }

    public static void WriteEnd(BinaryWriter w, int frames)
    {
        w.Write(EndTag);
        w.Write(frames);
    }

    /// <summary>Reads a whole recording; throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static InputRecording Read(BinaryReader r)
    {
        // ReadBytes returns fewer bytes at the end of the stream instead of throwing, so a file
        // shorter than the magic text fails the comparison below.
        var magic = r.ReadBytes(Magic.Length);
        if (Encoding.ASCII.GetString(magic) != Magic)
        {
            throw new InvalidDataException("it is not an input recording of this game");
        }

        int version = r.ReadInt32();
        if (version != InputRecording.Version)
        {
            throw new InvalidDataException($"it is an input recording of version {version}; this game replays version {InputRecording.Version}");
        }

        // Bounded before the loop, so a damaged count cannot drive a long run of string reads.
        int pairs = r.ReadInt32();
        if (pairs < 0 || pairs > 1000)
        {
            throw new InvalidDataException("its header is damaged");
        }

        var header = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < pairs; i++)
        {
            // The index is evaluated before the right-hand side, so the key is read first, as
            // WriteStart wrote it. A repeated key keeps its last value.
            header[r.ReadString()] = r.ReadString();
        }

        var frames = new List<RecordedFrame>();
        while (true)
        {
            // If the data stops before the end tag, a read throws EndOfStreamException, which
            // InputRecording.Load reports as a recording cut short.
            byte tag = r.ReadByte();
            if (tag == EndTag)
            {
                int count = r.ReadInt32();
                if (count != frames.Count)
                {
                    throw new InvalidDataException($"it says it holds {count} frames but holds {frames.Count}");
                }

                return new InputRecording(header, frames);
            }

            if (tag != FrameTag)
            {
                throw new InvalidDataException($"frame {frames.Count + 1} is damaged");
            }

            frames.Add(ReadFrame(r, frames.Count + 1));
        }
    }

    /// <summary>
    /// Number counts from 1 and is used only in error messages.
    /// </summary>
    private static RecordedFrame ReadFrame(BinaryReader r, int number)
    {
        float delta = r.ReadSingle();
        int width = r.ReadUInt16(), height = r.ReadUInt16();
        byte flags = r.ReadByte();
        // A zero time step is accepted; NaN, infinite and negative ones are not. Unknown flag bits
        // are refused as well: flags of 4 leave 4 after masking out 3.
        if (!float.IsFinite(delta) || delta < 0 || (flags & ~(GamepadFlag | MotionFlag)) != 0)
        {
            throw new InvalidDataException($"frame {number} is damaged");
        }

        var input = new RawInput { GamepadConnected = (flags & GamepadFlag) != 0, MousePosition = ReadVector(r) };
        if ((flags & MotionFlag) != 0)
        {
            input.MouseDelta = ReadVector(r);
        }

        input.MouseWheel = r.ReadSingle();
        ReadSet(r, input.Keys, number);
        ReadSet(r, input.MouseButtons, number);
        int touches = r.ReadByte();
        for (int i = 0; i < touches; i++)
        {
            // Arguments are evaluated left to right, which matches the written order of finger,
            // position and cancelled.
            input.Touches.Add(new RawTouch(r.ReadInt32(), ReadVector(r), r.ReadBoolean()));
        }

        ReadSet(r, input.GamepadButtons, number);
        int axes = r.ReadByte();
        for (int i = 0; i < axes; i++)
        {
            var axis = (GamepadAxis)r.ReadByte();
            if (!Enum.IsDefined(axis))
            {
                throw new InvalidDataException($"frame {number} is damaged");
            }

            input.GamepadAxes[axis] = r.ReadSingle();
        }

        return new RecordedFrame(delta, width, height, input);
    }

    private static void WriteSet<T>(BinaryWriter w, HashSet<T> set) where T : struct, Enum
    {
        w.Write(Count(set.Count));
        // A HashSet has no dependable order; sorting makes equal sets give equal bytes.
        // Convert.ToByte throws OverflowException for an enum number outside 0..255 instead of
        // cutting it down.
        foreach (var v in set.Order())
        {
            w.Write(Convert.ToByte(v, System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private static void ReadSet<T>(BinaryReader r, HashSet<T> into, int number) where T : struct, Enum
    {
        int n = r.ReadByte();
        for (int i = 0; i < n; i++)
        {
            // ToObject accepts any number, so IsDefined has to refuse those the enum does not
            // name.
            var v = (T)Enum.ToObject(typeof(T), r.ReadByte());
            if (!Enum.IsDefined(v))
            {
                throw new InvalidDataException($"frame {number} is damaged");
            }

            into.Add(v);
        }
    }

    /// <summary>
    /// Throws rather than letting the cast wrap: 256 entries would be stored as 0, and the reader
    /// would take the entries themselves for the fields that follow.
    /// </summary>
    private static byte Count(int n) => n <= byte.MaxValue ? (byte)n : throw new InvalidOperationException($"a frame holds {n} entries of one kind; a recording keeps at most {byte.MaxValue}");

    private static void Write(BinaryWriter w, Vector2 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
    }

    private static Vector2 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle());
}
