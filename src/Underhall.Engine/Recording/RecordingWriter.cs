using System.IO.Compression;

namespace Underhall.Engine.Recording;

/// <summary>
/// Writes a recording frame by frame. The file appears at its path only when the writer is disposed, complete;
/// until then it is written beside it under a temporary name.
/// </summary>
public sealed class RecordingWriter : IDisposable
{
    private readonly string path;
    private readonly string temporary;
    private readonly FileStream file;
    private readonly GZipStream gzip;
    private readonly BinaryWriter writer;
    private bool closed;

    public RecordingWriter(string path, IReadOnlyDictionary<string, string> header)
    {
        this.path = Path.GetFullPath(path);
        temporary = this.path + ".part";
        var dir = Path.GetDirectoryName(this.path);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        file = new FileStream(temporary, FileMode.Create, FileAccess.Write);
        gzip = new GZipStream(file, CompressionLevel.Optimal);
        writer = new BinaryWriter(gzip);
        RecordingFormat.WriteStart(writer, header);
    }

    public int Frames { get; private set; }

    public void Write(RecordedFrame frame)
    {
        ObjectDisposedException.ThrowIf(closed, this);
        RecordingFormat.WriteFrame(writer, frame);
        Frames++;
    }

    /// <summary>Ends the recording and puts it at its path (replacing a file there).</summary>
    public void Dispose()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        RecordingFormat.WriteEnd(writer, Frames);
        writer.Dispose();
        gzip.Dispose();
        file.Dispose();
        File.Move(temporary, path, overwrite: true);
    }
}
