using System.IO;
using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Core.Records;

/// <summary>Reads data/settings.yaml. A file of that name in the user's data folder overrides it, value by value.</summary>
public static class Settings
{
    private const string FileName = "settings.yaml";

    private static readonly Lazy<DataMap> Shipped = new(() => DataNode.Load(FileName));

    /// <summary>A top-level section, as strictly as a record is read. What no file sets keeps its default.</summary>
    public static T Read<T>(string section)
        where T : class, new()
    {
        var settings = new T();
        DataNode?[] layers = [Shipped.Value[section], ReadUserFile()?[section]];
        new RecordBinder(new Dictionary<string, Info>()).Fill(
            settings,
            [.. layers.OfType<DataNode>().Select(layer => layer.AsMap())]
        );
        return settings;
    }

    /// <summary>A value that was read but cannot be used, pointed at where it was set: the user's file before the shipped one.</summary>
    public static RecordException Mistake(string section, string field, string reason)
    {
        DataNode?[] layers = [ReadUserFile()?[section], Shipped.Value[section]];
        var value = layers.OfType<DataMap>().Select(layer => layer[field]).FirstOrDefault(node => node is not null);
        return value?.Error($"{field}: {reason}") ?? new RecordException(FileName, 0, $"{section}.{field}: {reason}");
    }

    private static DataMap? ReadUserFile()
    {
        var path = DataFolder.PathOf(FileName);
        if (!File.Exists(path))
            return null;

        var file = DataNode.Parse(path, File.ReadAllText(path));
        var stray = file.Entries.FirstOrDefault(section => Shipped.Value[section.Name] is null);
        return stray is null ? file : throw stray.Key.Error($"there is no section '{stray.Name}'");
    }
}
