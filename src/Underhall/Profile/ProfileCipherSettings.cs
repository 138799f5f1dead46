using System.Globalization;
using System.Text;
using Underhall.Engine.Core;

namespace Underhall.Profile;

/// <summary>
/// The key and initialisation vector that encipher the stored profile (and its cloud copy). Reading and writing
/// must use the same values, so changing them makes existing profiles unreadable: they are then kept aside, not
/// lost. <see cref="FromEnvironment"/> lets a player or a test pick other values.
/// </summary>
public sealed class ProfileCipherSettings
{
    public const string KeyVariable = "UNDERHALL_PROFILE_KEY";
    public const string IvVariable = "UNDERHALL_PROFILE_IV";
    public const int Length = 8;

    public static readonly ProfileCipherSettings Default = new("Uh7#kT2q", [0x3A, 0x91, 0x5C, 0x07, 0xE4, 0x2B, 0xD8, 0x66]);

    private readonly byte[] iv;

    public ProfileCipherSettings(string key, byte[] iv)
    {
        if (ValidateKey(key) is { } keyError)
        {
            throw new ArgumentException(keyError, nameof(key));
        }

        if (iv.Length != Length)
        {
            throw new ArgumentException($"the initialisation vector must be {Length} bytes", nameof(iv));
        }

        Key = key;
        this.iv = (byte[])iv.Clone();
    }

    /// <summary>Eight printable ASCII characters; their bytes are the DES key.</summary>
    public string Key { get; }

    public byte[] Iv => (byte[])iv.Clone();

    /// <summary>
    /// The defaults, with <see cref="KeyVariable"/> (8 printable ASCII characters) and <see cref="IvVariable"/>
    /// (16 hexadecimal digits) overriding them. An invalid value is reported through the log and the default
    /// is used instead.
    /// </summary>
    public static ProfileCipherSettings FromEnvironment() =>
        FromValues(Environment.GetEnvironmentVariable(KeyVariable), Environment.GetEnvironmentVariable(IvVariable));

    internal static ProfileCipherSettings FromValues(string? keyText, string? ivText)
    {
        var key = Default.Key;
        if (!string.IsNullOrEmpty(keyText))
        {
            if (ValidateKey(keyText) is { } error)
            {
                Log.Warn($"{KeyVariable} ignored: {error}; the built-in profile key is used");
            }
            else
            {
                key = keyText;
            }
        }

        var vector = Default.iv;
        if (!string.IsNullOrEmpty(ivText))
        {
            if (ParseIv(ivText) is { } parsed)
            {
                vector = parsed;
            }
            else
            {
                Log.Warn($"{IvVariable} ignored: it must be exactly 16 hexadecimal digits; the built-in vector is used");
            }
        }

        return new ProfileCipherSettings(key, vector);
    }

    private static string? ValidateKey(string key)
    {
        if (key.Length != Length)
        {
            return $"the key must be exactly {Length} characters, not {key.Length}";
        }

        // Printable ASCII keeps the key at 8 bytes and rules out the weak DES keys, which the cipher refuses.
        return key.All(c => c is >= ' ' and <= '~') ? null : "the key may only hold printable ASCII characters";
    }

    private static byte[]? ParseIv(string text)
    {
        if (text.Length != Length * 2)
        {
            return null;
        }

        var bytes = new byte[Length];
        for (int i = 0; i < Length; i++)
        {
            if (!byte.TryParse(text.AsSpan(i * 2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out bytes[i]))
            {
                return null;
            }
        }

        return bytes;
    }

    internal byte[] KeyBytes() => Encoding.UTF8.GetBytes(Key);
}
