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
}
