using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Underhall.Combat;
using Underhall.Engine.Core;
using Underhall.Engine.Storage;
using Underhall.Engine.Timing;

namespace Underhall.Profile;

/// <summary>
/// Owner of the one player profile: loading it at start-up, the dirty flag by which every change is saved,
/// the cipher of its stored form, and (in the other part of this class) every operation that spends or gains
/// currencies, experience and gear. Main thread only.
/// </summary>
public static partial class StoreManager
{
    /// <summary>Identifier of the stored profile's format.</summary>
    public const string storeId = "P_1_0_1";

    /// <summary>Key of the profile in the settings store.</summary>
    public const string STORE_KEY_ACTOR = "ST" + storeId;

    private const string DamagedMarker = ".damaged-";

    /// <summary>The saver's wait after a failed write doubles up to this many runs (about 10 s).</summary>
    private const int MaxRetryRuns = 100;

    private static int failedWrites;
    private static int saverRunsToSkip;

    /// <summary>The profile in memory; change its fields freely, then call <see cref="save"/>.</summary>
    public static ActorInfo actorInfo { get; set; } = new();

    /// <summary>The profile changed and must be written by the next <see cref="saveByRoot"/>.</summary>
    public static bool saveFlag { get; private set; }

    /// <summary>
    /// Set by a run without a window: a save hands the disk write (and its two syncs, 1–2 ms each, more on a busy
    /// disk) to another thread instead of waiting for it; the writes keep their order and their bytes, and the
    /// result is taken in by the next saver run, the next save or <see cref="FinishWrites"/>. A write that failed
    /// is then handled as a failed save is (the profile stays dirty, the player is told). Off after <see cref="Init"/>.
    /// </summary>
    public static bool WriteBehind { get; set; }

    // The write handed off by the last save while it has not been taken in.
    private static Task? writing;

    /// <summary>The settings store given to <see cref="Init"/>.</summary>
    public static SettingsStore? Store { get; private set; }

    public static ProfileCipherSettings Cipher { get; private set; } = ProfileCipherSettings.Default;

    /// <summary>The cipher key (eight characters; no digest is involved despite the name).</summary>
    public static string MD5_KEY => Cipher.Key;

    /// <summary>The cipher's initialisation vector.</summary>
    public static byte[] Keys => Cipher.Iv;

    /// <summary>Why the last write failed; null once a write succeeded (or none was tried).</summary>
    public static SaveFailure? LastSaveFailure { get; private set; }

    /// <summary>
    /// A message for the player about the profile (an unreadable save kept aside), waiting to be shown once;
    /// see <see cref="TakeNotice"/>.
    /// </summary>
    public static string? PendingNotice { get; private set; }

    /// <summary>
    /// Chooses where the profile is kept and how it is enciphered (by default the built-in settings with their
    /// environment overrides). Call before <see cref="load"/>; open the store with <see cref="ProfileLocation.OpenStore"/>.
    /// </summary>
    public static void Init(SettingsStore store, ProfileCipherSettings? cipher = null)
    {
        FinishWrites();
        Store = store;
        Cipher = cipher ?? ProfileCipherSettings.FromEnvironment();
        WriteBehind = false;
        saveFlag = false;
        failedWrites = saverRunsToSkip = 0;
        LastSaveFailure = null;
        PendingNotice = null;
        if (store.DamagedCopy is { } copy)
        {
            Notify($"The settings file could not be read. It was kept as \"{copy}\" and a new game was started.");
        }
    }

    /// <summary>Returns the waiting message for the player, if any, and forgets it.</summary>
    public static string? TakeNotice()
    {
        var notice = PendingNotice;
        PendingNotice = null;
        return notice;
    }

    /// <summary>
    /// Loads the stored profile, or starts the starting profile (marked dirty) when there is none. A stored value
    /// that cannot be read is kept in the store under a time-stamped key, the player gets a notice, and the game
    /// starts with the starting profile; the unreadable value is never overwritten. A profile that reads is checked
    /// and repaired (<see cref="ProfileCheck"/>); the player is told once what was repaired.
    /// </summary>
    public static void load()
    {
        var store = RequireStore();
        if (!store.HasKey(STORE_KEY_ACTOR))
        {
            actorInfo = CreateStartingProfile();
            return;
        }

        var stored = store.GetString(STORE_KEY_ACTOR);
        try
        {
            actorInfo = JsonSerializer.Deserialize(DecryptDES(stored, MD5_KEY), ProfileJson.Default.ActorInfo)
                ?? throw new JsonException("the stored profile is empty");
        }
        catch (Exception e) when (e is FormatException or CryptographicException or JsonException)
        {
            var aside = DamagedKey(store);
            store.SetString(aside, stored);
            Log.Error($"stored profile '{STORE_KEY_ACTOR}' could not be read ({e.Message}); kept as '{aside}', starting a new game");
            Notify($"Your saved game could not be read. It was kept as \"{aside}\" in \"{store.File}\" and a new game was started.");
            actorInfo = CreateStartingProfile();
            return;
        }

        var repairs = ProfileCheck.Repair(actorInfo);
        if (repairs.Count > 0)
        {
            Log.Warn($"stored profile repaired: {string.Join("; ", repairs)}");
            // The dialog holds a few lines; the log has them all.
            var shown = string.Join("; ", repairs.Take(3)) + (repairs.Count > 3 ? $"; and {repairs.Count - 3} more (see the log)" : "");
            Notify($"Your saved game had {repairs.Count} fault(s) that were repaired: {shown}.");
            save();
        }
    }

    /// <summary>
    /// A new player's profile: guns 101 and 201 at quality 2 with lightning and blast fire in first place (the
    /// first one in hand), pet 2 at quality 1 fighting, and the profile marked dirty.
    /// </summary>
    public static ActorInfo CreateStartingProfile()
    {
        var info = new ActorInfo { crv = false };

        GiveStartingGuns(info);
        info.pb = false;

        var pet = GunManager.createPet(2, 1);
        pet.onFight = true;
        info.petList.Add(pet);

        save();
        return info;
    }

    /// <summary>
    /// Puts the starting guns at the front of the gun bag: gun 101 at quality 2 with lightning in first place,
    /// equipped and in hand, then gun 201 at quality 2 with blast fire.
    /// </summary>
    internal static void GiveStartingGuns(ActorInfo info)
    {
        var first = GunManager.createGun(101, 2);
        first.extInfoList[0] = new ExtInfo(GunManager.GUN_EXT_P21_雷电, 1);
        // The power rating follows the attributes the gun ends up with.
        GunManager.getCurGunProp(first);
        first.isEquip = true;

        var second = GunManager.createGun(201, 2);
        second.extInfoList[0] = new ExtInfo(GunManager.GUN_EXT_P25_爆裂火焰, 1);
        GunManager.getCurGunProp(second);

        info.gunList.InsertRange(0, [first, second]);
        info.curentGunId = 0;
    }

    /// <summary>Marks the profile dirty; it is written within about 0.1 s by the root's saver.</summary>
    public static void save() => saveFlag = true;

    /// <summary>
    /// The saver's run: writes a dirty profile, but after failed writes waits twice as many runs each time (up to
    /// about 10 s) before trying again, so a full disk is not hammered ten times a second.
    /// </summary>
    public static void SaveWhenDue()
    {
        TakeWrite(wait: false);
        if (!saveFlag)
        {
            return;
        }

        if (saverRunsToSkip > 0)
        {
            saverRunsToSkip--;
            return;
        }

        saveByRoot();
    }

    /// <summary>
    /// Clears the dirty flag and writes the profile. When the disk refuses, the profile stays dirty and in memory,
    /// <see cref="LastSaveFailure"/> names the folder and the reason, and the player is told until a write
    /// succeeds. Never throws.
    /// </summary>
    public static void saveByRoot()
    {
        saveFlag = false;
        var store = RequireStore();
        // One write at a time, in order; one that failed meanwhile is handled first, as if this save had found it.
        if (!TakeWrite(wait: true))
        {
            return;
        }

        if (WriteBehind)
        {
            store.SetString(STORE_KEY_ACTOR, getMd5Json(actorInfo));
            var bytes = store.Serialize();
            writing = Task.Run(() => store.Write(bytes));
            return;
        }

        try
        {
            saveActor();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteFailed(store, e);
            return;
        }

        Written();
    }

    /// <summary>Waits for a write handed to another thread and takes in its result (the end of a run).</summary>
    public static void FinishWrites() => TakeWrite(wait: true);

    // False when the write taken in failed.
    private static bool TakeWrite(bool wait)
    {
        if (writing == null || (!wait && !writing.IsCompleted))
        {
            return true;
        }

        var w = writing;
        writing = null;
        try
        {
            w.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteFailed(RequireStore(), e);
            return false;
        }

        Written();
        return true;
    }

    private static void WriteFailed(SettingsStore store, Exception e)
    {
        saveFlag = true;
        failedWrites++;
        saverRunsToSkip = Math.Min(1 << Math.Min(failedWrites - 1, 30), MaxRetryRuns) - 1;
        var failure = new SaveFailure(store.Folder, StoreErrors.Plain(e));
        if (failure != LastSaveFailure)
        {
            LastSaveFailure = failure;
            Log.Error(failure.Message + " It stays in memory and is tried again.");
            Feedback.SaveFailed(failure);
        }
    }

    private static void Written()
    {
        failedWrites = saverRunsToSkip = 0;
        if (LastSaveFailure != null)
        {
            LastSaveFailure = null;
            Log.Info("profile written again after earlier failures");
            Feedback.SaveWorks();
        }
    }

    /// <summary>Stores the enciphered profile under <see cref="STORE_KEY_ACTOR"/> and flushes the store to disk.</summary>
    public static void saveActor()
    {
        var store = RequireStore();
        store.SetString(STORE_KEY_ACTOR, getMd5Json(actorInfo));
        store.Flush();
    }

    /// <summary>
    /// Readies the writer (the serializer's description of the profile, the cipher) by writing a new profile
    /// nowhere, so the first real save does not pay for it; safe on any thread.
    /// </summary>
    public static void PrepareWriter() => _ = getMd5Json(new ActorInfo());

    /// <summary>The JSON text of the profile, enciphered with <see cref="MD5_KEY"/>.</summary>
    public static string getMd5Json(ActorInfo obj) => EncryptDES(ProfileText(obj), MD5_KEY);

    /// <summary>The JSON text of a cloud copy, enciphered with <see cref="MD5_KEY"/>.</summary>
    public static string getMd5Json(SaveGame obj) =>
        EncryptDES(Serialize(obj, o => JsonSerializer.Serialize(o, ProfileJson.Default.SaveGame)), MD5_KEY);

    private static string ProfileText(ActorInfo obj) => Serialize(obj, o => JsonSerializer.Serialize(o, ProfileJson.Default.ActorInfo));

    // JSON has no infinity or NaN, so a figure that overflowed (from a table's extreme value) must not stop
    // every later save: such figures become 0, logged, and the rest of the profile is written.
    private static string Serialize<T>(T obj, Func<T, string> write)
        where T : class
    {
        try
        {
            return write(obj);
        }
        catch (ArgumentException)
        {
            ProfileCheck.ClearNonFinite(obj);
            return write(obj);
        }
    }

    /// <summary>
    /// Base64 of the DES-CBC/PKCS#7 encryption of the UTF-8 text, keyed by the first eight characters of
    /// <paramref name="encryptKey"/>, with <see cref="Keys"/> as vector. Throws on a key that is too short
    /// rather than ever storing the text in the clear.
    /// </summary>
    public static string EncryptDES(string encryptString, string encryptKey)
    {
        using var des = CreateDes(encryptKey);
        var cipherBytes = des.EncryptCbc(Encoding.UTF8.GetBytes(encryptString), Keys, PaddingMode.PKCS7);
        return Convert.ToBase64String(cipherBytes);
    }

    /// <summary>
    /// The reverse of <see cref="EncryptDES"/>. Throws <see cref="FormatException"/> on text that is not Base64
    /// and <see cref="CryptographicException"/> when the key or vector do not match.
    /// </summary>
    public static string DecryptDES(string decryptString, string decryptKey)
    {
        using var des = CreateDes(decryptKey);
        var plain = des.DecryptCbc(Convert.FromBase64String(decryptString), Keys, PaddingMode.PKCS7);
        return Encoding.UTF8.GetString(plain);
    }

    private static DES CreateDes(string key)
    {
        var keyBytes = key.Length >= ProfileCipherSettings.Length
            ? Encoding.UTF8.GetBytes(key[..ProfileCipherSettings.Length])
            : [];
        if (keyBytes.Length != ProfileCipherSettings.Length)
        {
            throw new ArgumentException($"the profile key must start with {ProfileCipherSettings.Length} single-byte characters", nameof(key));
        }

        var des = DES.Create();
        des.Key = keyBytes;
        return des;
    }

    private static string DamagedKey(SettingsStore store) => UniqueKey(store, DamagedMarker);

    /// <summary>A key beside the profile's, "STP_1_0_1" + <paramref name="marker"/> + the time, that the store does not hold yet.</summary>
    private static string UniqueKey(SettingsStore store, string marker)
    {
        var key = STORE_KEY_ACTOR + marker + WallClock.CurrentUtc.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var candidate = key;
        for (int n = 2; store.HasKey(candidate); n++)
        {
            candidate = key + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        return candidate;
    }

    private static void Notify(string message) =>
        PendingNotice = PendingNotice == null ? message : PendingNotice + "\n" + message;

    private static SettingsStore RequireStore() =>
        Store ?? throw new InvalidOperationException("StoreManager.Init must be given the settings store first");
}
