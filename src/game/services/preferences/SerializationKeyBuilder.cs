using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Services.Preferences;

/// <summary>Turns the name of a saved value into its key in the key-value store.</summary>
public interface ISerializationKeyBuilder : IBean
{
    /// <summary>The name under which the list of all names is kept.</summary>
    string GetSerializationPostfix();

    string BuildKey(string incKey);
}

/// <summary>Puts a fixed prefix before every name.</summary>
[Singleton]
public sealed class SerializationKeyBuilder : Component, ISerializationKeyBuilder
{
    public string Postfix { get; set; } = "";
    public string Prefix { get; set; } = "";

    public string GetSerializationPostfix() => Postfix;

    public string BuildKey(string incKey) => Prefix + incKey;
}
