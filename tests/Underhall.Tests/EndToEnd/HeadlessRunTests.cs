/*
 * Plays the game in-process without a window and checks what ends up in the profile file on disk.
 * Each test starts a world on the same temporary folder, steps it through GameLoop and calls
 * GameBoot.Shutdown, which writes the last change. The file is then read back through StoredJson,
 * which does its own DES decryption, so a mistake shared by the game's write and read paths would
 * still show. Live values come from the static StoreManager.actorInfo, which the next start on
 * that folder loads again.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Underhall.Core;
using Underhall.Engine.Hosting;
using Underhall.Profile;
using Underhall.Tests.Core;

namespace Underhall.Tests.EndToEnd;

/// <summary>
/// StoreManager is static, so these tests share a collection with the others that touch it; xUnit
/// runs the tests of one collection one after another.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no test sees a profile left by another.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("uh-run").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_first_run_stores_the_starting_profile_enciphered_and_a_second_run_reads_it_back()
    {
        Run(300);
        var stored = StoredJson();

        using (var doc = JsonDocument.Parse(stored))
        {
            var guns = doc.RootElement.GetProperty("gunList");
            Assert.Equal(2, guns.GetArrayLength());
            Assert.Equal(101, guns[0].GetProperty("modelId").GetInt32());
            Assert.Equal(21, guns[0].GetProperty("extInfoList")[0].GetProperty("id").GetInt32());
            Assert.True(guns[0].GetProperty("isEquip").GetBoolean());
            Assert.Equal(201, guns[1].GetProperty("modelId").GetInt32());
            Assert.Equal(25, guns[1].GetProperty("extInfoList")[0].GetProperty("id").GetInt32());
            var pet = doc.RootElement.GetProperty("petList")[0];
            Assert.Equal(2, pet.GetProperty("modelId").GetInt32());
            Assert.True(pet.GetProperty("onFight").GetBoolean());
        }

        // Kept as text because the next Run works on the same static StoreManager. IncludeFields
        // is needed since System.Text.Json skips public fields by default, and two lists of empty
        // objects would compare equal.
        var firstGuns = JsonSerializer.Serialize(StoreManager.actorInfo.gunList, new JsonSerializerOptions { IncludeFields = true });
        Run(5);

        Assert.Equal(firstGuns, JsonSerializer.Serialize(StoreManager.actorInfo.gunList, new JsonSerializerOptions { IncludeFields = true }));
        Assert.False(StoreManager.actorInfo.ftu);
    }

    /// <summary>
    /// Headless play runs far faster than real time, so a profile that changes all the time is written every half
    /// minute of game time rather than within a tenth of a second; the end of the run writes the last change.
    /// </summary>
    [Fact]
    public void A_headless_run_writes_a_changing_profile_every_half_minute_of_game_time_and_at_its_end()
    {
        var world = GameBoot.Start(new GameOptions { ProfileDir = dir, Seed = 3 });
        var host = new HeadlessPresenter();
        GameLoop.Run(world, host, 300);
        // Holds distinct coin values seen on disk, not a count of writes. Coins rise every second,
        // so each write brings a new value: over 65 seconds that is the value from before, one
        // near 30 and one near 60, about three.
        var stored = new HashSet<int>();
        for (int second = 0; second < 65; second++)
        {
            StoreManager.actorInfo.coin++;
            StoreManager.save();
            GameLoop.Run(world, host, world.TargetFrameRate);
            stored.Add(StoredCoins());
        }

        // A write on every save would give about 65 values, and no write at all would give one.
        Assert.InRange(stored.Count, 2, 4);
        GameBoot.Shutdown();
        Assert.Equal(StoreManager.actorInfo.coin, StoredCoins());
    }

    private int StoredCoins()
    {
        using var doc = JsonDocument.Parse(StoredJson());
        return doc.RootElement.GetProperty("coin").GetInt32();
    }

    private void Run(int frames)
    {
        var world = GameBoot.Start(new GameOptions { ProfileDir = dir, Seed = 3 });
        GameLoop.Run(world, new HeadlessPresenter(), frames);
        GameBoot.Shutdown();
    }

    /// <summary>Deciphers the stored value independently of the game's own code.</summary>
    private string StoredJson()
    {
        // The file is a flat map of string to string; the profile is one Base64 entry in it.
        var store = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(dir, "prefs.json")))!;
        var cipher = ProfileCipherSettings.Default;
        using var des = DES.Create();
        // DES accepts only an 8-byte key, so the key text must encode to exactly 8 bytes in UTF-8.
        des.Key = Encoding.UTF8.GetBytes(cipher.Key);
        des.IV = cipher.Iv;
        var plain = des.DecryptCbc(Convert.FromBase64String(store["STP_1_0_1"]), des.IV, PaddingMode.PKCS7);
        return Encoding.UTF8.GetString(plain);
    }
}
