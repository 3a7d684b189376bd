using System.Security.Cryptography;
using System.Text;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Core.Utilities;

namespace Brightwater.Game.Core.Saving;

/// <summary>The cipher of saved texts.</summary>
public interface ICryptographyManager : IBean
{
    string Encrypt(string? obj);

    /// <summary>Fails on a text that is damaged or was written with another key.</summary>
    string Decrypt(string? encodedData);

    void Init();
}

/// <summary>AES-256 in CBC mode, written as Base64, with the key and vector of the "cipher" settings.</summary>
[Singleton]
public sealed class CryptographyManager : Behaviour, ICryptographyManager, IPostResolved
{
    private const int KeySize = 256;
    private const int BlockSize = 128;

    private byte[] aesKey = [];
    private byte[] ivKey = [];

    public void PostResolved() => Init();

    public void Init()
    {
        var settings = Settings.Read<CipherSettings>("cipher");
        aesKey = BytesOf(settings.AesKeyHex, "aesKeyHex", KeySize);
        ivKey = BytesOf(settings.IVKeyHex, "ivKeyHex", BlockSize);
    }

    // A wrong key is a mistake in the settings, to be named with its line before anything is read with it.
    private static byte[] BytesOf(string hex, string field, int bits)
    {
        try
        {
            if (VorlanUtils.HexStringToByteArray(hex) is { } bytes && bytes.Length * 8 == bits)
                return bytes;
        }
        catch (Exception exception) when (exception is FormatException or ArgumentOutOfRangeException) { }
        throw Settings.Mistake("cipher", field, $"expected {bits / 4} hexadecimal digits ({bits} bits)");
    }

    public string Encrypt(string? obj)
    {
        if (string.IsNullOrEmpty(obj))
            return "";

        using var aes = CreateCipher();
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(obj), ivKey));
    }

    public string Decrypt(string? encodedData)
    {
        if (string.IsNullOrEmpty(encodedData))
            return "";

        using var aes = CreateCipher();
        return Encoding.UTF8.GetString(aes.DecryptCbc(Convert.FromBase64String(encodedData), ivKey));
    }

    private Aes CreateCipher()
    {
        var aes = Aes.Create();
        aes.Key = aesKey;
        return aes;
    }

    private sealed class CipherSettings
    {
        public string AesKeyHex { get; set; } = "";
        public string IVKeyHex { get; set; } = "";
    }
}
