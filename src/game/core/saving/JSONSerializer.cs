using System.IO;
using Brightwater.Game.Core.Beans;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Brightwater.Game.Core.Saving;

/// <summary>Writes values as JSON that records their class, so that reading restores it. Safe on any thread.</summary>
public interface IJSONSerializer : IBean
{
    /// <summary>Fails for a type that <see cref="SavedTypes"/> does not allow.</summary>
    string Serialize(object? value);

    /// <summary>Fails on text that is not JSON; gives what could be built when the JSON does not fit its type.</summary>
    object? Deserialize(string json);

    T? Deserialize<T>(string json);
}

/// <summary>Tags records with "$type"; other values are wrapped as "$content" first.</summary>
[Singleton]
public sealed class JSONSerializer : Behaviour, IJSONSerializer
{
    private const string TypeTag = "$type";
    private const string ContentTag = "$content";

    // No saved value nests anywhere near this deep; a text that does is damaged, and must not exhaust the stack.
    private const int MaxDepth = 64;

    private static readonly ReplacingResolver Resolver = new();

    public string Serialize(object? value)
    {
        if (value is null)
            return "null";

        var typeName = SavedTypes.NameOf(value.GetType());
        var content = JToken.FromObject(value, CreateSerializer());
        var tagged =
            content is JObject record && value is not IDictionary ? record : new JObject { [ContentTag] = content };
        tagged[TypeTag] = typeName;
        return tagged.ToString(Formatting.None);
    }

    public object? Deserialize(string json) => Read(json, untaggedType: null);

    public T? Deserialize<T>(string json) => Read(json, typeof(T)) is T value ? value : default;

    private static object? Read(string json, Type? untaggedType)
    {
        // Texts that look like dates must stay texts.
        using var reader = new JsonTextReader(new StringReader(json))
        {
            DateParseHandling = DateParseHandling.None,
            MaxDepth = MaxDepth,
        };
        var content = JToken.ReadFrom(reader);
        var type = untaggedType;
        if (content is JObject tagged && tagged.Property(TypeTag) is { } tag)
        {
            tag.Remove();
            type = SavedTypes.Find(tag.Value.ToString());
            content = tagged[ContentTag] ?? tagged;
        }

        if (type is null)
            return null;

        var serializer = CreateSerializer();
        serializer.Error += (_, misfit) => misfit.ErrorContext.Handled = true;
        return serializer.Deserialize(content.CreateReader(), type);
    }

    private static JsonSerializer CreateSerializer() =>
        new()
        {
            TypeNameHandling = TypeNameHandling.Auto,
            SerializationBinder = new AllowListBinder(),
            ContractResolver = Resolver,
            MetadataPropertyHandling = MetadataPropertyHandling.ReadAhead,
            MaxDepth = MaxDepth,
        };

    private sealed class AllowListBinder : ISerializationBinder
    {
        public Type BindToType(string? assemblyName, string typeName) =>
            SavedTypes.Find(typeName) ?? throw new JsonSerializationException($"{typeName} is not a saved type.");

        public void BindToName(Type serializedType, out string? assemblyName, out string? typeName) =>
            (assemblyName, typeName) = (null, SavedTypes.NameOf(serializedType));
    }

    /// <summary>Makes a saved list take the place of a member's default one instead of being appended to it.</summary>
    private sealed class ReplacingResolver : DefaultContractResolver
    {
        protected override JsonProperty CreateProperty(
            System.Reflection.MemberInfo member,
            MemberSerialization memberSerialization
        )
        {
            var property = base.CreateProperty(member, memberSerialization);
            if (property.Writable)
                property.ObjectCreationHandling = ObjectCreationHandling.Replace;
            return property;
        }
    }
}
