/*
 * Checks how StoreManager keeps the player's profile: the JSON member names and their order, the
 * DES encryption around them, and what happens when reading or writing fails. The tests drive one
 * cycle: Init hands StoreManager a store and cipher settings, load fills the actor, save marks it
 * dirty through saveFlag, and saveByRoot does the writing. StoreManager keeps all this in statics,
 * so a test that wants to read a profile back calls Init again before load. Encipher and Decipher
 * run DES directly, so the stored format is checked against code other than the game's cipher.
 */
using System.Security.Cryptography;
using System.Text.Json;
using System.Text;
using Underhall.Combat;
using Underhall.Engine.Core;
using Underhall.Profile;
using Underhall.Tests.Core;

namespace Underhall.Tests.Profile;

/// <summary>
/// StoreManager's profile, store and saveFlag are static, so these tests must not overlap with
/// others that touch them. xUnit runs the tests of one collection one after another.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ProfileStorageTests : ProfileFixture
{
    /// <summary>The stored members of each record, in the order the save format lists them.</summary>
    public static TheoryData<object, string> RecordFormats => new()
    {
        {
            new ActorInfo(),
            "ftu level exp maxDarkTombLevel curDarkTombLevel acientTombStep deathTombStep crv coin diamond adct Adly gender "
            + "logDays showRT pb firstDC limitGift bulletA bulletB bulletC chapterID showTalent goodEvalution soundOn hardCore "
            + "ado qh sens day dgt1 lrt lrt_99 dgt_99 arenaID onLifeComp liftCompStartTime compPet storyList maxBossTime "
            + "curBossTime FTstep fireModeAuto shop treasureMapId treasureMapLv treasureMapItemId use601 isGoogle tvnum "
            + "loadClodTime show7day itemList curentGunId gunList fight petList shopPetList resetShop shopGunList "
            + "shopEquipList resetGunShop resetEquipShop equipOnList equipList shopFreeTime dayTime rainTime talentList"
        },
        {
            new Gun(),
            "modelId quality isEquip minAtk maxAtk shotSpd hitRate shotDis _maxAtk _shotSpd _hitRate _shotDis power "
            + "priceCoin priceGem level exp tcoin extInfoList __atk __hit __end"
        },
        {
            new Pet(),
            "dead onPosion modelId quality priceCoin priceGem atk_max atk_min baseMaxAtk baseMinAtk baseDef baseSpeed baseHP "
            + "def evd hate crit maxHp hp rec blood bloodO deadTime _atk _def _maxHp __spd __atk __def __maxHp level exp "
            + "speed howlPct onFight skill1 skill2 skill3 power"
        },
        { new Equip(), "id qlt priceCoin priceGem crit def hp hit spd rec atk power level extInfoList" },
        { new Item(), "id num p0 endure" },
        { new ExtInfo(), "id value" },
    };

    [Theory]
    [MemberData(nameof(RecordFormats))]
    public void Records_are_stored_with_their_members_named_and_ordered_as_the_format(object record, string members)
    {
        // The record arrives as object, so its runtime type is passed to select the right metadata
        // from ProfileJson.
        var json = JsonSerializer.Serialize(record, record.GetType(), ProfileJson.Default);
        var names = JsonDocument.Parse(json).RootElement.EnumerateObject().Select(p => p.Name);
        // The comparison is by position, so a renamed, added, missing or moved member fails it.
        // Names are split at single spaces, which is why each joined piece of the expected text
        // but the last ends with a space.
        Assert.Equal(members.Split(' '), names);
    }

    [Fact]
    public void New_records_start_with_the_documented_values()
    {
        // Going through the JSON lets the loop below check booleans and lists without naming each
        // one, so a newly added flag that starts true fails until it is listed in trueFlags.
        var json = JsonSerializer.Serialize(new ActorInfo(), ProfileJson.Default.ActorInfo);
        var a = JsonDocument.Parse(json).RootElement;
        string[] trueFlags = ["ftu", "crv", "showRT", "pb", "firstDC", "showTalent", "soundOn", "ado", "qh", "fireModeAuto", "fight"];
        foreach (var member in a.EnumerateObject())
        {
            switch (member.Value.ValueKind)
            {
                case JsonValueKind.True or JsonValueKind.False:
                    // The two sides must agree in both directions: a listed flag must be true and
                    // an unlisted one false. The member name is the failure message, since the
                    // loop would otherwise not tell which flag was wrong.
                    Assert.True(trueFlags.Contains(member.Name) == (member.Value.ValueKind == JsonValueKind.True), member.Name);
                    break;
                // Lists have to start empty rather than null; a null list would have another
                // ValueKind and slip past this case, but the tests below that add to gunList and
                // petList would then fail.
                case JsonValueKind.Array:
                    Assert.Equal(0, member.Value.GetArrayLength());
                    break;
            }
        }

        var info = new ActorInfo();
        // Numbers are skipped by the loop above, so those with a start value other than zero are
        // checked here. Several use -1 as the start value, which keeps them distinct from a real
        // 0.
        Assert.Equal((1, 1, 1, 0.5, 5, 1000.0, 1, 1, -1, -1.0), (info.level, info.gender, info.chapterID, info.sens, info.maxBossTime, info.shopFreeTime, info.maxDarkTombLevel, info.arenaID, info.day, info.loadClodTime));
        Assert.Equal((-1, -1, -1), (info.treasureMapId, info.treasureMapLv, info.treasureMapItemId));
        Assert.Null(info.compPet);
        Assert.Equal((1, 10, 50), (new Gun().level, new Gun().power, new Gun().priceCoin));
        var pet = new Pet();
        Assert.Equal((1, 6, 60, 1.5, 1.0), (pet.level, pet.power, pet.priceCoin, pet.hate, pet.howlPct));
        Assert.Equal((1, 10), (new Equip().level, new Equip().power));
        Assert.Equal(-1, new Item().endure);
    }

    [Fact]
    public void A_first_start_creates_the_starting_profile_and_the_first_saver_run_writes_it()
    {
        // Nothing has been stored yet, so load finds no value under the profile key and builds the
        // starting profile instead of decrypting one.
        StoreManager.load();

        var a = Actor;
        Assert.Equal([101, 201], a.gunList.Select(g => g.modelId));
        Assert.All(a.gunList, g => Assert.Equal(2, g.quality));
        Assert.Equal((GunManager.GUN_EXT_P21_雷电, 1.0), (a.gunList[0].extInfoList[0].id, a.gunList[0].extInfoList[0].value));
        Assert.Equal((GunManager.GUN_EXT_P25_爆裂火焰, 1.0), (a.gunList[1].extInfoList[0].id, a.gunList[1].extInfoList[0].value));
        // The first gun is the equipped one and curentGunId is 0, although that gun's modelId is
        // 101, so the field does not hold a model id.
        Assert.Equal((true, false, 0), (a.gunList[0].isEquip, a.gunList[1].isEquip, a.curentGunId));
        var pet = Assert.Single(a.petList);
        Assert.Equal((2, 1, true), (pet.modelId, pet.quality, pet.onFight));
        Assert.Equal(pet.maxHp, pet.hp);
        // Both flags are true in a bare ActorInfo, so the starting profile is more than a new
        // record: load has to switch them off.
        Assert.Equal((false, false), (a.crv, a.pb));
        Assert.Equal((1, 0, 0, true), (a.level, a.coin, a.diamond, a.ftu));
        // A missing profile is the normal first start and not damage, so the player gets no
        // notice.
        Assert.Null(StoreManager.PendingNotice);

        // Loading marks the new profile dirty but leaves the disk alone. The file appears when
        // saveByRoot runs, and a newly opened store then has the key.
        Assert.True(StoreManager.saveFlag);
        Assert.False(File.Exists(StoreManager.Store!.File));
        StoreManager.saveByRoot();
        Assert.True(OpenStore().HasKey(StoreManager.STORE_KEY_ACTOR));
    }

    [Fact]
    public void A_written_profile_loads_back_equal_and_is_stored_as_base64_of_des_cbc_json()
    {
        // The fractions test that doubles survive the text form: 1.0 / 3 has no exact decimal, so
        // the writer must give enough digits to read the same double back.
        var a = new ActorInfo { coin = 1234, exp = 12.625, sens = 0.3, dayTime = 1.0 / 3, ftu = false, Adly = 7, lrt_99 = -2.5 };
        a.gunList.Add(new Gun(101) { quality = 3, minAtk = 9.87654321, extInfoList = [new ExtInfo(4, 6.5), new ExtInfo(21, 1)], __end = 3 });
        a.petList.Add(new Pet(2) { onFight = true, hate = 1.23456789, deadTime = 1.7e9 + 0.25 });
        a.equipOnList.Add(new Equip(1) { qlt = 2, def = 4.4, extInfoList = [new ExtInfo(14, 2.2)] });
        a.itemList.Add(new Item(601, 7) { endure = 0.5 });
        // The unsorted 3, 1, 2 shows that list order is kept.
        a.storyList.AddRange([3, 1, 2]);
        a.talentList.AddRange([0, 2]);
        StoreManager.actorInfo = a;
        // save marks the profile and saveByRoot writes it; both are needed before the store can be
        // read from outside.
        StoreManager.save();
        StoreManager.saveByRoot();

        var store = OpenStore();
        var stored = store.GetString(StoreManager.STORE_KEY_ACTOR);
        Assert.Equal("STP_1_0_1", StoreManager.STORE_KEY_ACTOR);
        // Decrypting with plain DES proves the format itself. A round trip through StoreManager
        // alone would also pass if both directions changed together, and existing saves would then
        // be unreadable.
        var json = Decipher(stored, ProfileCipherSettings.Default.Key);
        Assert.StartsWith("{\"ftu\":false,\"level\":1,\"exp\":12.625,", json);
        // A null member is written out rather than left out, as the fixed member list of the
        // format requires.
        Assert.Contains("\"compPet\":null", json);

        StoreManager.Init(store, ProfileCipherSettings.Default);
        StoreManager.load();
        // A different object proves that load rebuilt the profile from the stored text and did not
        // just keep the one set above.
        Assert.NotSame(a, Actor);
        // Comparing the two JSON texts covers the stored members in one step, nested lists
        // included.
        Assert.Equal(JsonSerializer.Serialize(a, ProfileJson.Default.ActorInfo), JsonSerializer.Serialize(Actor, ProfileJson.Default.ActorInfo));
        Assert.Equal(9.87654321, Actor.gunList[0].minAtk);
        // Reading a good profile leaves nothing to write, unlike a first start, where load sets
        // the flag.
        Assert.False(StoreManager.saveFlag);
    }

    [Fact]
    public void Unknown_members_are_ignored_and_missing_ones_keep_their_defaults()
    {
        // someday and laser match no member, one at the top and one inside a list entry, so both
        // levels must tolerate extra names. The gun gives a modelId alone and must take power 10
        // and priceCoin 50 from its defaults.
        var json = "{\"level\":7,\"someday\":true,\"gunList\":[{\"modelId\":201,\"laser\":1}]}";
        var store = OpenStore();
        store.SetString(StoreManager.STORE_KEY_ACTOR, StoreManager.EncryptDES(json, StoreManager.MD5_KEY));
        StoreManager.Init(store, ProfileCipherSettings.Default);

        StoreManager.load();

        Assert.Equal(7, Actor.level);
        Assert.Equal((1, 0.5, 1000.0), (Actor.chapterID, Actor.sens, Actor.shopFreeTime));
        var gun = Assert.Single(Actor.gunList);
        Assert.Equal((201, 10, 50), (gun.modelId, gun.power, gun.priceCoin));
        Assert.Null(StoreManager.PendingNotice);
    }

    /// <summary>
    /// Each case breaks a different step of reading: base64 decoding, decryption, JSON parsing, a
    /// result of null without an exception, and a text where a number belongs. The values are
    /// functions, so they are built inside the test and not while xUnit collects the data.
    /// </summary>
    public static TheoryData<string, Func<string>> UnreadableValues => new()
    {
        { "bad base64", () => "not base64 at all!" },
        { "wrong key", () => Encipher("{\"level\":9}", "Other!Ky") },
        { "bad json", () => StoreManager.EncryptDES("{\"level\":", StoreManager.MD5_KEY) },
        { "json null", () => StoreManager.EncryptDES("null", StoreManager.MD5_KEY) },
        { "wrong type", () => StoreManager.EncryptDES("{\"level\":\"high\"}", StoreManager.MD5_KEY) },
    };

    [Theory]
    [MemberData(nameof(UnreadableValues))]
    public void An_unreadable_profile_is_kept_aside_the_starting_profile_is_used_and_the_player_told_once(string why, Func<string> value)
    {
        var bad = value();
        var store = OpenStore();
        store.SetString(StoreManager.STORE_KEY_ACTOR, bad);
        store.Flush();
        StoreManager.Init(store, ProfileCipherSettings.Default);

        StoreManager.load();

        Assert.Equal([101, 201], Actor.gunList.Select(g => g.modelId));
        // The unreadable text moves to a key made of the profile key plus a ".damaged-" suffix,
        // and exactly one such key may appear. The text is kept unchanged, so it could still be
        // examined or recovered.
        var aside = Assert.Single(store.Keys, k => k.StartsWith(StoreManager.STORE_KEY_ACTOR + ".damaged-", StringComparison.Ordinal));
        Assert.Equal(bad, store.GetString(aside));
        Assert.Contains(Logged, l => l.Level == LogLevel.Error && l.Message.Contains(aside, StringComparison.Ordinal));
        // TakeNotice hands the message over and clears it, so the second call returns null and the
        // player is not told twice.
        Assert.Contains(aside, StoreManager.TakeNotice());
        Assert.Null(StoreManager.TakeNotice());

        // This write puts both the kept copy and the replacement profile on disk. After reopening,
        // the main key holds a readable profile, so the next load raises no notice.
        StoreManager.saveByRoot();
        var reopened = OpenStore();
        Assert.Equal(bad, reopened.GetString(aside));
        StoreManager.Init(reopened, ProfileCipherSettings.Default);
        StoreManager.load();
        Assert.Null(StoreManager.PendingNotice);
        // The label exists to name the case in test results; the discard marks the parameter as
        // used.
        _ = why;
    }

    [Fact]
    public void A_damaged_store_file_is_reported_to_the_player()
    {
        Directory.CreateDirectory(Folder);
        // Here the store file itself is not valid JSON, a level above the cases where one value in
        // a good file is unreadable. The notice must still reach the player through StoreManager,
        // and the two starting guns must be there.
        File.WriteAllText(Path.Combine(Folder, ProfileLocation.StoreFileName), "{ torn");

        StoreManager.Init(OpenStore(), ProfileCipherSettings.Default);
        StoreManager.load();

        Assert.Contains(".damaged-", StoreManager.TakeNotice());
        Assert.Equal(2, Actor.gunList.Count);
    }

    [Fact]
    public void Many_changes_between_saver_runs_make_one_write()
    {
        var file = StoreManager.Store!.File;
        for (int i = 0; i < 10; i++)
        {
            Actor.coin += 10;
            StoreManager.save();
            // save may be called on each change because it does no disk work; ten calls leave no
            // file.
            Assert.False(File.Exists(file));
        }

        // Plays three runs of the saver. The first finds the flag set, writes and clears it.
        // Deleting the file afterwards makes a second write visible, since the file would come
        // back.
        for (int tick = 0; tick < 3; tick++)
        {
            if (StoreManager.saveFlag)
            {
                StoreManager.saveByRoot();
                Assert.True(File.Exists(file));
                File.Delete(file);
            }
        }

        Assert.False(File.Exists(file));
    }

    [Fact]
    public void A_refused_write_keeps_the_profile_dirty_logs_once_and_succeeds_later()
    {
        // A file where the profile folder should be makes every write fail with an IOException.
        var blocked = Path.Combine(Folder, "blocked");
        Directory.CreateDirectory(Folder);
        File.WriteAllText(blocked, "");
        StoreManager.Init(ProfileLocation.OpenStore(blocked), ProfileCipherSettings.Default);
        Actor.coin = 77;
        StoreManager.save();

        StoreManager.saveByRoot();
        // The second attempt fails like the first, yet one error is logged in total, so a lasting
        // disk problem does not fill the log on each run.
        StoreManager.saveByRoot();

        // The flag must outlive a failed write, because it is what makes a later run try again;
        // clearing it early would lose the coins.
        Assert.True(StoreManager.saveFlag);
        Assert.Single(Logged, l => l.Level == LogLevel.Error);

        // With the blocking file gone the folder can be created, and the next run succeeds with no
        // new call to save.
        File.Delete(blocked);
        StoreManager.saveByRoot();
        Assert.False(StoreManager.saveFlag);
        StoreManager.Init(ProfileLocation.OpenStore(blocked), ProfileCipherSettings.Default);
        StoreManager.load();
        Assert.Equal(77, Actor.coin);
    }

    [Fact]
    public void The_cipher_reverses_itself_and_refuses_a_short_key()
    {
        // The accented letter and the tick take several bytes each in UTF-8, so a cipher that
        // worked in single-byte characters would not give them back.
        var text = "{\"name\":\"Ünderhall ✓\"}";
        // Encrypting with extra characters after the key and decrypting without them works, so the
        // cipher uses the leading part of a long key. A key that is too short is refused instead
        // of padded.
        Assert.Equal(text, StoreManager.DecryptDES(StoreManager.EncryptDES(text, StoreManager.MD5_KEY + "ignored"), StoreManager.MD5_KEY));
        Assert.Throws<ArgumentException>(() => StoreManager.EncryptDES(text, "short"));
    }

    /// <summary>DES-CBC/PKCS#7 with the default vector, written independently of the game's cipher.</summary>
    internal static string Encipher(string json, string key)
    {
        using var des = DES.Create();
        // DES takes a key of exactly eight bytes and the setter throws on any other length, so
        // callers pass the key already cut, unlike with EncryptDES.
        des.Key = Encoding.UTF8.GetBytes(key);
        return Convert.ToBase64String(des.EncryptCbc(Encoding.UTF8.GetBytes(json), ProfileCipherSettings.Default.Iv, PaddingMode.PKCS7));
    }

    /// <summary>
    /// Reverses Encipher: base64 to bytes, DES-CBC, then UTF-8 text. A null iv means the default
    /// vector, so a caller with other cipher settings has to pass its own. A wrong key usually
    /// shows as a CryptographicException from the padding check.
    /// </summary>
    internal static string Decipher(string stored, string key, byte[]? iv = null)
    {
        using var des = DES.Create();
        des.Key = Encoding.UTF8.GetBytes(key);
        return Encoding.UTF8.GetString(des.DecryptCbc(Convert.FromBase64String(stored), iv ?? ProfileCipherSettings.Default.Iv, PaddingMode.PKCS7));
    }
}
