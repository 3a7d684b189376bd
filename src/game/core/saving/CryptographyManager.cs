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
        aesKey = VorlanUtils.HexStringToByteArray(settings.AesKeyHex);
        ivKey = VorlanUtils.HexStringToByteArray(settings.IVKeyHex);
        if (aesKey.Length * 8 != KeySize || ivKey.Length * 8 != BlockSize)
            throw new CryptographicException(
                $"The cipher settings need a key of {KeySize} bits and a vector of {BlockSize}."
            );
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
