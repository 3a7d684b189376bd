using System.IO;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Saving;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Core;

/// <summary>A cipher that leaves saved preferences readable, for scenes that need no real one.</summary>
[Singleton]
public sealed class DummyCryptographyManager : Behaviour, ICryptographyManager
{
    public string Encrypt(string? obj) => obj ?? "";

    public string Decrypt(string? encodedData) => encodedData ?? "";

    public void Init() { }
}

public sealed class CryptographyManagerTest : BaseLoadSceneForTest
{
    protected override string SceneName => "CryptographyManagerTestScene";

    protected override void Build(SceneContext scene) => scene.AddBean<CryptographyManager>();

    [Theory]
    [InlineData("Test string for user message", 44)]
    [InlineData("256.512", 24)]
    [InlineData("12345", 24)]
    [InlineData("Привет!!!!", 44)]
    [InlineData("fifteen bytes..", 24)]
    [InlineData("sixteen bytes...", 44)]
    public void Encrypt_and_decrypt_data(string text, int encryptedLength)
    {
        LoadScene();
        var cipher = Bean<ICryptographyManager>();

        var encrypted = cipher.Encrypt(text);

        Assert.Equal(encryptedLength, encrypted.Length);
        Assert.Equal(text, cipher.Decrypt(encrypted));
        Assert.Throws<FormatException>(() => cipher.Decrypt("!" + encrypted));
    }

    [Fact]
    public void A_settings_file_in_the_data_folder_changes_the_key()
    {
        LoadScene();
        var cipher = Bean<ICryptographyManager>();
        var shipped = cipher.Encrypt("text");

        Directory.CreateDirectory(DataFolder.Root);
        File.WriteAllText(DataFolder.PathOf("settings.yaml"), $"cipher:\n  aesKeyHex: {new string('a', 64)}");
        cipher.Init();

        Assert.NotEqual(shipped, cipher.Encrypt("text"));
    }

    // Worked by hand from the standard's known answer for AES-256: under the key 00 01 ... 1f, the block
    // 00 11 22 ... ff enciphers to 8e a2 b7 ca 51 67 45 bf ea fc 49 90 4b 49 60 89. The text "A" is the byte 41 padded
    // with fifteen bytes of 0f; chained with a vector of that block's bytes each crossed with 00 11 22 ... ff, it is
    // that very block, and so must come out as the standard's answer alone, in Base64.
    [Fact]
    public void A_letter_enciphers_to_the_standards_known_answer_under_a_vector_chosen_for_it()
    {
        LoadScene();
        var cipher = Bean<ICryptographyManager>();
        var key = string.Join(' ', Enumerable.Range(0, 32).Select(b => $"{b:x2}"));
        const string vector = "41 1e 2d 3c 4b 5a 69 78 87 96 a5 b4 c3 d2 e1 f0";
        Directory.CreateDirectory(DataFolder.Root);
        File.WriteAllText(DataFolder.PathOf("settings.yaml"), $"cipher:\n  aesKeyHex: {key}\n  ivKeyHex: {vector}\n");
        cipher.Init();

        Assert.Equal("jqK3ylFnRb/q/EmQS0lgiQ==", cipher.Encrypt("A"));
        Assert.Equal("A", cipher.Decrypt("jqK3ylFnRb/q/EmQS0lgiQ=="));
    }
}
