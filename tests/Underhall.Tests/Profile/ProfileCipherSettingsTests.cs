/*
 * Checks how the profile cipher's key and vector are chosen from text values or environment
 * variables, and that a saved profile really uses them. The first test feeds values straight to
 * the parser; the second goes through StoreManager, disk and back. Both rely on the fixture for an
 * empty log and a fresh store, and the shared collection keeps xUnit from running these tests
 * beside others in it that touch the same static state.
 */
using Underhall.Engine.Core;
using Underhall.Profile;
using Underhall.Tests.Core;

namespace Underhall.Tests.Profile;

[Collection(GameStateCollection.Name)]
public sealed class ProfileCipherSettingsTests : ProfileFixture
{
    private static readonly string DefaultKey = ProfileCipherSettings.Default.Key;
    private static readonly string DefaultIv = Convert.ToHexString(ProfileCipherSettings.Default.Iv);

    /// <summary>
    /// Key and vector are judged separately, one warning for each rejected value. Null and empty
    /// text count as not set, so they bring no warning. "Künstler" and "tab\there" both have eight
    /// characters, so length alone does not make a key valid. Lower-case hex is accepted.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, null, 0)]
    [InlineData("", "", null, null, 0)]
    [InlineData("Zq8!mK2p", "0011223344AABBCC", "Zq8!mK2p", "0011223344AABBCC", 0)]
    [InlineData("Zq8!mK2p", "00112233445566", "Zq8!mK2p", null, 1)]
    [InlineData("seven77", "00112233445566zz", null, null, 2)]
    [InlineData("Künstler", "0011223344aabbcc", null, "0011223344AABBCC", 1)]
    [InlineData("tab\there", null, null, null, 1)]
    public void Environment_values_override_the_defaults_and_invalid_ones_fall_back_with_a_warning(
        string? keyText, string? ivText, string? key, string? iv, int warnings)
    {
        var settings = ProfileCipherSettings.FromValues(keyText, ivText);

        Assert.Equal(key ?? DefaultKey, settings.Key);
        Assert.Equal(iv ?? DefaultIv, Convert.ToHexString(settings.Iv));
        Assert.Equal(warnings, Logged.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_profile_is_enciphered_with_the_key_and_vector_from_the_environment()
    {
        // Environment variables belong to the whole process, so the old values are put back in the
        // finally block even when an assertion fails.
        var oldKey = Environment.GetEnvironmentVariable(ProfileCipherSettings.KeyVariable);
        var oldIv = Environment.GetEnvironmentVariable(ProfileCipherSettings.IvVariable);
        try
        {
            Environment.SetEnvironmentVariable(ProfileCipherSettings.KeyVariable, "Env#Key1");
            Environment.SetEnvironmentVariable(ProfileCipherSettings.IvVariable, "0102030405060708");
            StoreManager.Init(OpenStore());
            Actor.coin = 42;
            StoreManager.save();
            StoreManager.saveByRoot();

            // A newly opened store reads the file, so this proves what reached the disk and not
            // what the first store holds in memory.
            var stored = OpenStore().GetString(StoreManager.STORE_KEY_ACTOR);
            Assert.Contains("\"coin\":42", ProfileStorageTests.Decipher(stored, "Env#Key1", [1, 2, 3, 4, 5, 6, 7, 8]));

            // The same store read with the built-in settings is unreadable, so it is kept aside.
            StoreManager.Init(OpenStore(), ProfileCipherSettings.Default);
            StoreManager.load();
            Assert.NotNull(StoreManager.TakeNotice());
        }
        finally
        {
            Environment.SetEnvironmentVariable(ProfileCipherSettings.KeyVariable, oldKey);
            Environment.SetEnvironmentVariable(ProfileCipherSettings.IvVariable, oldIv);
        }
    }
}
