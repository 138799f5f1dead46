/*
 * Turns interleaved float samples into 16-bit little-endian data behind a 44-byte header on a
 * seekable stream. The constructor writes a header for zero frames; each Write then appends
 * samples at the end, raises FramesWritten and rewrites the header from that count. One byte
 * buffer is shared by the writes, so calls must not overlap.
 */
using System.Buffers.Binary;

namespace Underhall.Engine.Audio;

/// <summary>
/// Writes float samples as a 16-bit PCM WAV file. The header's sizes are brought up to date after every write,
/// so the file is complete whenever the program stops.
/// </summary>
public sealed class WavWriter : IDisposable
{
    private const int HeaderSize = 44;
    private readonly Stream stream;
    private readonly bool ownsStream;
    private byte[] buffer = [];

    public WavWriter(string path, int sampleRate, int channels)
        : this(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), sampleRate, channels, ownsStream: true)
    {
    }

    public WavWriter(Stream stream, int sampleRate, int channels, bool ownsStream = false)
    {
        if (!stream.CanSeek)
        {
            throw new ArgumentException("a WAV file needs a seekable stream", nameof(stream));
        }

        this.stream = stream;
        this.ownsStream = ownsStream;
        SampleRate = sampleRate;
        Channels = channels;
        WriteHeader();
    }

    public int SampleRate { get; }

    public int Channels { get; }

    public long FramesWritten { get; private set; }

    public void Write(ReadOnlySpan<float> interleaved)
    {
        int bytes = interleaved.Length * 2;
        // The buffer only grows, so it can be longer than this block needs; the stream write below
        // passes the byte count to leave old samples out.
        if (buffer.Length < bytes)
        {
            buffer = new byte[bytes];
        }

        for (int i = 0; i < interleaved.Length; i++)
        {
            // Clamp lets NaN through, so it is turned into silence first. 1 maps to 32767, −1 to
            // −32767, and 2 is clamped to 32767.
            float s = float.IsNaN(interleaved[i]) ? 0f : Math.Clamp(interleaved[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(i * 2), (short)MathF.Round(s * short.MaxValue));
        }

        // Writing the header left the position at byte 44, so without this seek new samples would
        // overwrite old ones.
        stream.Seek(0, SeekOrigin.End);
        stream.Write(buffer, 0, bytes);
        FramesWritten += interleaved.Length / Channels;
        WriteHeader();
        stream.Flush();
    }

    public void Dispose()
    {
        if (ownsStream)
        {
            stream.Dispose();
        }
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderSize];
        long dataBytes = FramesWritten * Channels * 2;
        "RIFF"u8.CopyTo(h);
        // Counts what follows this field: 36 header bytes plus the data. 100 stereo frames give
        // 400 data bytes and 436 here; huge totals stop at the field's maximum instead of
        // wrapping.
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)Math.Min(uint.MaxValue, 36 + dataBytes));
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], (ushort)Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(SampleRate * Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], (ushort)(Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)Math.Min(uint.MaxValue - 36, dataBytes));
        stream.Seek(0, SeekOrigin.Begin);
        stream.Write(h);
    }
}
