namespace Underhall.Engine.Rendering;

/// <summary>
/// Requests for a picture of the next drawn frame (<c>world.Get&lt;Screenshots&gt;()</c>); the window writes
/// each as a PNG at its path, creating folders, and reports the outcome. Headless, requests stay pending.
/// </summary>
public sealed class Screenshots
{
    private readonly Queue<string> pending = new();

    /// <summary>Raised by the window with the path and whether the file was written.</summary>
    public event Action<string, bool>? Written;

    public bool HasPending => pending.Count > 0;

    public void Request(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            throw new ArgumentException("A screenshot needs a file path.", nameof(path));
        }

        pending.Enqueue(path);
    }

    public bool TryTake(out string path) => pending.TryDequeue(out path!);

    public void ReportWritten(string path, bool ok) => Written?.Invoke(path, ok);
}
