using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Saving;
using Brightwater.Game.Services.Preferences;

namespace Brightwater.Game.Services.Migrations;

/// <summary>One step from an older save format to a newer one. It works on the stored entries, before anything loads them.</summary>
public abstract class ChangeSet : Component, IBean
{
    [Inject]
    protected ISerializationKeyBuilder serializationKeyBuilder = null!;

    [Inject]
    protected ICryptographyManager cryptographyManager = null!;

    [Inject]
    protected IJSONSerializer serializer = null!;

    public int Ver { get; set; }

    protected string NameList => serializationKeyBuilder.GetSerializationPostfix();

    public abstract void ApplyChanges();

    protected string ReadText(string name) => KeyValueStore.GetString(serializationKeyBuilder.BuildKey(name));

    protected void WriteEncrypted(string name, string json) =>
        KeyValueStore.SetString(serializationKeyBuilder.BuildKey(name), cryptographyManager.Encrypt(json));

    protected T? ReadEncrypted<T>(string name)
        where T : class =>
        ReadText(name) is { Length: > 0 } text ? serializer.Deserialize<T>(cryptographyManager.Decrypt(text)) : null;

    protected void ChangeEncryptedPrefs<T>(string name, Func<T, T> change)
        where T : class
    {
        if (ReadEncrypted<T>(name) is { } value)
            WriteEncrypted(name, serializer.Serialize(change(value)));
    }
}

/// <summary>Encrypts a save that kept its names and values as plain JSON.</summary>
public sealed class Encrypt : ChangeSet
{
    public override void ApplyChanges()
    {
        var nameList = ReadText(NameList);
        if (nameList.Length == 0)
            return;

        // Parsing comes first: a list that is not plain JSON must leave every entry as it is.
        var names = serializer.Deserialize<List<string>>(nameList) ?? [];
        foreach (var name in names.Append(NameList).Distinct())
        {
            if (ReadText(name) is { Length: > 0 } json)
                WriteEncrypted(name, json);
        }
    }
}
