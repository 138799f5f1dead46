/*
 * Turns the exception from a failed file operation into a short reason that fits inside a longer
 * sentence. The exception's type is tried first, then an IOException's HResult, and whatever
 * matches neither falls back to its own message, reshaped by Trimmed.
 */
namespace Underhall.Engine.Storage;

/// <summary>Why the disk refused, in words a player understands.</summary>
public static class StoreErrors
{
    // The error numbers the runtime carries in an IOException's HResult on Linux and macOS.
    private const int ENOENT = 2;
    private const int EACCES = 13;
    private const int EEXIST = 17;
    private const int ENOTDIR = 20;
    private const int EISDIR = 21;
    private const int ENOSPC = 28;
    private const int EROFS = 30;
    private const int EDQUOT = 122;
    /// <summary>
    /// The quota error has a different number on macOS than on Linux, so both lead to the same
    /// text.
    /// </summary>
    private const int EDQUOT_MAC = 69;

    // Windows reports these as HRESULTs of its own error codes.
    private const int DiskFullWindows = unchecked((int)0x80070070);
    private const int HandleDiskFullWindows = unchecked((int)0x80070027);

    /// <summary>
    /// StoreFileException and DirectoryNotFoundException derive from IOException, so their arms
    /// must stay above its arm. A StoreFileException's message passes through unchanged.
    /// </summary>
    public static string Plain(Exception e) => e switch
    {
        StoreFileException => e.Message,
        UnauthorizedAccessException => "the folder is read-only or you may not write to it",
        DirectoryNotFoundException => "the folder does not exist",
        IOException io => io.HResult switch
        {
            ENOSPC or DiskFullWindows or HandleDiskFullWindows => "the disk is full",
            EDQUOT or EDQUOT_MAC => "your disk quota is used up",
            EROFS => "the disk is read-only",
            EACCES => "the folder is read-only or you may not write to it",
            ENOTDIR => "a file stands where a folder should be",
            EISDIR => "a folder stands where the file should be",
            EEXIST => "a file stands where a folder should be",
            ENOENT => "the folder does not exist",
            _ => Trimmed(io.Message),
        },
        _ => Trimmed(e.Message),
    };

    private static string Trimmed(string message)
    {
        // Outer spaces go first, or they would shield the final full stop; "..." ends up empty.
        var m = message.Trim().TrimEnd('.');
        // The length check guards m[0]; "Device failed." becomes "device failed".
        return m.Length > 0 ? char.ToLowerInvariant(m[0]) + m[1..] : "an unknown error";
    }
}
