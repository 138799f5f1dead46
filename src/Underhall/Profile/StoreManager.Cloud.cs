using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Underhall.Engine.Core;
using Underhall.Core;
using Underhall.Services;

namespace Underhall.Profile;

// Cloud save: the profile copied to, and restored from, the games service's slot "Cloud". The slot holds the
// enciphered text of a SaveGame record. A restore replaces the local profile only after the restored data was
// written back to the slot, then asks the player to restart. Every failure shows one red message and leaves
// the local profile as it was. One operation at a time; taps meanwhile do nothing.
public static partial class StoreManager
{
    public const string CLOUD_NAME = "Cloud";

    private const string BeforeRestoreMarker = ".before-restore-";

    public const string MSG_NEED_LOGIN = "Need to log in Google Game Service!";
    public const string MSG_SAVE_FAILED = "Failed to save data!";
    public const string MSG_SAVE_COMMIT_FAILED = "Failed to saving data!";
    public const string MSG_SAVE_OK = "Save data successfully!";
    public const string MSG_READ_NOT_STARTED = "No stored data was found , have you had saved data to cloud before?";
    public const string MSG_READ_FAILED = "No stored data was found!";
    public const string MSG_UNREADABLE = "Failed to load data , have you had saved data to cloud before?";
    public const string MSG_WRITE_BACK_FAILED = "Failed to loading data!";

    /// <summary>The pending step: 0 save the local profile, 1 read the slot, 2 write back a profile just read.</summary>
    public static int write;

    /// <summary>A cloud operation runs; new requests are ignored meanwhile.</summary>
    public static bool onProcess;

    /// <summary>The record read from the slot, waiting to be written back and taken.</summary>
    public static SaveGame? loadTemp;

    /// <summary>The games service signed in this run (set by <see cref="initCloud"/>).</summary>
    public static GamesService? Cloud { get; set; }

    /// <summary>Raised when a restore has replaced the profile and the exit pop-up is shown.</summary>
    public static event Action? CloudRestored;

    /// <summary>
    /// Signs in to the games service: a tip while it runs; on success <c>Root.inited</c> is set and
    /// <paramref name="signedIn"/> runs (so the first tap both signs in and goes on); a refusal or a service that
    /// cannot be set up shows text 1330 in red with its code.
    /// </summary>
    public static void initCloud(Action? signedIn)
    {
        Feedback.Tip(DEF.getLLStr(1331));
        GamesService service;
        try
        {
            service = GamesService.FromSettings(RequireStore());
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException or System.Security.SecurityException)
        {
            Feedback.RedTip("E02:" + DEF.getLLStr(1330));
            return;
        }

        service.Authenticate(ok =>
        {
            Root.inited = ok;
            if (ok)
            {
                Cloud = service;
                signedIn?.Invoke();
            }
            else
            {
                Feedback.RedTip("E01:" + DEF.getLLStr(1330));
            }
        });
    }

    /// <summary>
    /// What the menu tells of the cloud save: whether its folder can be reached and when the profile was last
    /// copied there (null: never). A folder setting that is no path counts as unreachable.
    /// </summary>
    public static (bool Reachable, DateTime? SavedAtUtc) CloudState()
    {
        try
        {
            var service = Cloud ?? GamesService.FromSettings(RequireStore());
            return service.IsReachable ? (true, service.SavedAtUtc(CLOUD_NAME)) : (false, null);
        }
        catch (ArgumentException)
        {
            return (false, null);
        }
    }

    /// <summary>Copies the profile to the slot, when signed in and idle.</summary>
    public static void SaveGameToCloud() => StartCloud(0);

    /// <summary>Restores the profile from the slot, when signed in and idle.</summary>
    public static void LoadDataFromCloud() => StartCloud(1);

    private static void StartCloud(int step)
    {
        if (!Root.inited || onProcess || Cloud == null)
        {
            return;
        }

        onProcess = true;
        write = step;
        Cloud.OpenWithAutomaticConflictResolution(CLOUD_NAME, OnSavedGameOpened);
    }

    private static void OnSavedGameOpened(SlotStatus status, SlotMetadata? slot)
    {
        if (status != SlotStatus.Success || slot == null || Cloud == null)
        {
            EndCloud(MSG_NEED_LOGIN);
            return;
        }

        if (write == 1)
        {
            try
            {
                Cloud.ReadBinaryData(slot, OnSavedGameDataRead);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                EndCloud(MSG_READ_NOT_STARTED);
            }

            return;
        }

        bool writeBack = write == 2;
        byte[] blob;
        try
        {
            blob = Encoding.ASCII.GetBytes(getMd5Json(writeBack ? loadTemp ?? new SaveGame() : new SaveGame { actorInfo = actorInfo }));
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException or NotSupportedException)
        {
            EndCloud(writeBack ? MSG_WRITE_BACK_FAILED : MSG_SAVE_FAILED);
            return;
        }

        Cloud.CommitUpdate(slot, blob, writeBack ? OnRestoreWrittenBack : OnSavedGameWritten);
    }

    private static void OnSavedGameWritten(SlotStatus status, SlotMetadata? slot)
    {
        onProcess = false;
        if (status == SlotStatus.Success)
        {
            Feedback.Tip(MSG_SAVE_OK);
        }
        else
        {
            Feedback.RedTip(MSG_SAVE_COMMIT_FAILED);
        }
    }

    private static void OnSavedGameDataRead(SlotStatus status, byte[]? data)
    {
        if (status != SlotStatus.Success || data == null)
        {
            EndCloud(MSG_READ_FAILED);
            return;
        }

        try
        {
            var text = new ASCIIEncoding().GetString(data);
            loadTemp = JsonSerializer.Deserialize(DecryptDES(text, MD5_KEY), ProfileJson.Default.SaveGame)
                ?? throw new JsonException("the slot holds no record");
        }
        catch (Exception e) when (e is FormatException or CryptographicException or JsonException or ArgumentException)
        {
            EndCloud(MSG_UNREADABLE);
            return;
        }

        // Only a sound copy may replace the local profile: one without a profile, or one that needs repairs,
        // was not written by this game's save.
        var repairs = loadTemp.actorInfo == null ? ["the slot holds no profile"] : ProfileCheck.Repair(loadTemp.actorInfo);
        if (repairs.Count > 0)
        {
            Log.Warn($"cloud slot refused: {string.Join("; ", repairs)}");
            loadTemp = null;
            EndCloud(MSG_UNREADABLE);
            return;
        }

        write = 2;
        Cloud!.OpenWithAutomaticConflictResolution(CLOUD_NAME, OnSavedGameOpened);
    }

    private static void OnRestoreWrittenBack(SlotStatus status, SlotMetadata? slot)
    {
        if (status != SlotStatus.Success)
        {
            EndCloud(MSG_WRITE_BACK_FAILED);
            return;
        }

        // The local profile is kept aside in the store first, so a restore can always be undone by hand.
        var store = RequireStore();
        var aside = UniqueKey(store, BeforeRestoreMarker);
        store.SetString(aside, getMd5Json(actorInfo));
        Log.Info($"local profile kept as '{aside}' before the cloud restore");
        actorInfo = loadTemp!.actorInfo!;
        saveByRoot();
        onProcess = false;
        Feedback.CloudRestored();
        CloudRestored?.Invoke();
    }

    private static void EndCloud(string redMessage)
    {
        onProcess = false;
        Feedback.RedTip(redMessage);
    }
}
