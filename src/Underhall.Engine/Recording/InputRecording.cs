using System.IO.Compression;

namespace Underhall.Engine.Recording;

/// <summary>
/// A recorded run: the settings it started from (a header of named texts the game fills) and every frame's time
/// step, window size and input. Written by <see cref="RecordingWriter"/>, played back by <see cref="ReplayPresenter"/>.
/// </summary>
public sealed class InputRecording
{
    /// <summary>The version of the file layout this engine writes and reads.</summary>
    public const int Version = 1;

    public InputRecording(IReadOnlyDictionary<string, string> header, IReadOnlyList<RecordedFrame> frames)
    {
        Header = header;
        Frames = frames;
    }

    public IReadOnlyDictionary<string, string> Header { get; }

    public IReadOnlyList<RecordedFrame> Frames { get; }

    /// <summary>
    /// Reads the recording at <paramref name="path"/>. Throws <see cref="InvalidDataException"/> with a reason
    /// for a file that is not a recording, has another version, is cut short or damaged; <see cref="IOException"/>
    /// when it cannot be read at all.
    /// </summary>
    public static InputRecording Load(string path)
    {
        var bytes = new MemoryStream();
        try
        {
            using var file = File.OpenRead(path);
            using var gzip = new GZipStream(file, CompressionMode.Decompress);
            gzip.CopyTo(bytes);
        }
        catch (InvalidDataException)
        {
            // Not a gzip stream, or one whose checksum does not match what it holds.
            throw new InvalidDataException("it is damaged or not an input recording of this game");
        }

        bytes.Position = 0;
        try
        {
            using var reader = new BinaryReader(bytes);
            return RecordingFormat.Read(reader);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("it is cut short");
        }
        catch (FormatException)
        {
            // A length-prefixed text that is not valid.
            throw new InvalidDataException("its header is damaged");
        }
    }
}
