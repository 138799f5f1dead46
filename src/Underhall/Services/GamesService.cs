using System.Text.RegularExpressions;
using Underhall.Engine.Core;
using Underhall.Engine.Storage;

namespace Underhall.Services;

/// <summary>
/// The games service's saved-game slots, kept as files in one folder: by default "cloud" beside the settings
/// file (the user's data folder unless the command line names another), or the folder named in the settings
/// under <see cref="FolderKey"/>, for example one the player syncs between computers. Signing in checks that the
/// folder can be written. A commit writes a temporary file and renames it over the slot, keeping the previous
/// copy as ".bak", so a crash or a full disk never leaves a half-written slot. Every completion is called at
/// once, on the caller's (main) thread.
/// </summary>
public sealed partial class GamesService
{
    /// <summary>Settings key of a folder chosen by the player for the slots.</summary>
    public const string FolderKey = "cloudFolder";

    public const string SlotExtension = ".slot";

    public GamesService(string folder) => Folder = Path.GetFullPath(folder);

    public string Folder { get; }

    public bool IsAuthenticated { get; private set; }

    /// <summary>The folder the slots go to when the settings name none.</summary>
    public static string DefaultFolder(SettingsStore store) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(store.File)) ?? ".", "cloud");

    /// <summary>The service for the folder the settings choose. Throws <see cref="ArgumentException"/> on a folder name that is no path.</summary>
    public static GamesService FromSettings(SettingsStore store)
    {
        var chosen = store.GetString(FolderKey).Trim();
        return new GamesService(chosen.Length > 0 ? chosen : DefaultFolder(store));
    }

    /// <summary>True when the slot folder, or the place it would be made in, exists (a synced drive may be away).</summary>
    public bool IsReachable
    {
        get
        {
            for (var dir = new DirectoryInfo(Folder); dir != null; dir = dir.Parent)
            {
                if (dir.Exists)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>When the slot <paramref name="name"/> was last written, without signing in; null when nothing is saved there.</summary>
    public DateTime? SavedAtUtc(string name)
    {
        var file = Path.Combine(Folder, name + SlotExtension);
        try
        {
            return SlotName().IsMatch(name) && File.Exists(file) ? File.GetLastWriteTimeUtc(file) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Signs the local player in: the folder is made when missing and must accept a file.</summary>
    public void Authenticate(Action<bool> done)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var probe = Path.Combine(Folder, ".signin");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            IsAuthenticated = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"games service: the slot folder '{Folder}' cannot be written ({e.Message})");
            IsAuthenticated = false;
        }

        done(IsAuthenticated);
    }

    /// <summary>
    /// Opens a slot by name (a new slot when none is stored). A slot file left next to a newer temporary copy by an
    /// interrupted commit resolves to the slot file, which is the complete one.
    /// </summary>
    public void OpenWithAutomaticConflictResolution(string name, Action<SlotStatus, SlotMetadata?> done)
    {
        if (!IsAuthenticated)
        {
            done(SlotStatus.NotSignedIn, null);
            return;
        }

        if (!SlotName().IsMatch(name))
        {
            done(SlotStatus.BadName, null);
            return;
        }

        try
        {
            Directory.CreateDirectory(Folder);
            var file = Path.Combine(Folder, name + SlotExtension);
            var leftover = file + ".tmp";
            if (File.Exists(leftover))
            {
                File.Delete(leftover);
            }

            done(SlotStatus.Success, new SlotMetadata(name, file) { LastModifiedUtc = File.Exists(file) ? File.GetLastWriteTimeUtc(file) : null });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"games service: slot '{name}' could not be opened ({e.Message})");
            done(SlotStatus.IoError, null);
        }
    }

    /// <summary>Reads an opened slot's bytes; a slot never written reports <see cref="SlotStatus.NotFound"/>.</summary>
    public void ReadBinaryData(SlotMetadata slot, Action<SlotStatus, byte[]?> done)
    {
        if (!IsAuthenticated)
        {
            done(SlotStatus.NotSignedIn, null);
            return;
        }

        byte[] data;
        try
        {
            data = File.ReadAllBytes(slot.File);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            done(SlotStatus.NotFound, null);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"games service: slot '{slot.Name}' could not be read ({e.Message})");
            done(SlotStatus.IoError, null);
            return;
        }

        done(SlotStatus.Success, data);
    }

    /// <summary>Replaces an opened slot's bytes, keeping the previous copy as ".bak".</summary>
    public void CommitUpdate(SlotMetadata slot, byte[] data, Action<SlotStatus, SlotMetadata?> done)
    {
        if (!IsAuthenticated)
        {
            done(SlotStatus.NotSignedIn, null);
            return;
        }

        var tmp = slot.File + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            // Made new (a link under the temporary name is removed, never written through) and synced.
            DiskStoreFiles.Instance.WriteFresh(tmp, data);

            if (File.Exists(slot.File))
            {
                File.Replace(tmp, slot.File, slot.File + ".bak");
            }
            else
            {
                File.Move(tmp, slot.File);
            }

            DiskStoreFiles.Instance.SyncFolder(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"games service: slot '{slot.Name}' could not be written ({e.Message}); the previous copy stays");
            TryDelete(tmp);
            done(SlotStatus.IoError, null);
            return;
        }

        done(SlotStatus.Success, slot with { LastModifiedUtc = File.GetLastWriteTimeUtc(slot.File) });
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"games service: '{file}' could not be removed ({e.Message})");
        }
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex SlotName();
}
