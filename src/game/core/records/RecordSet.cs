using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Core.Records;

/// <summary>The records of some YAML files, loaded strictly and linked to each other. See docs/records.md for the format.</summary>
public sealed class RecordSet
{
    private const string InheritsKey = "inherits";
    private const string AbstractKey = "abstract";

    private static readonly Lazy<RecordSet> GameRecords = new(() => Load("records", "graphs"));

    private readonly OrderedDictionary<string, Source> sources = [];
    private readonly OrderedDictionary<string, Info> records = [];
    private readonly RecordBinder binder;

    public RecordSet(params IEnumerable<(string File, string Text)> files)
    {
        binder = new RecordBinder(records);
        foreach (var (file, text) in files)
            Collect(DataNode.Parse(file, text));

        // Every record exists before any is filled, so records may name each other in any order.
        foreach (var source in sources.Values.Where(source => !source.Body.IsSet(AbstractKey)))
            records.Add(source.Name, Create(source));
        foreach (var (name, record) in records)
            binder.Fill(record, [.. Lineage(sources[name]).Select(source => source.Fields).Reverse()]);
        foreach (var (name, record) in records)
            Finish(record, sources[name]);
    }

    /// <summary>Everything under data/records and data/graphs, read once per process.</summary>
    public static RecordSet Game => GameRecords.Value;

    /// <summary>In the order of the files' paths, then as written.</summary>
    public IEnumerable<Info> All => records.Values;

    /// <summary>Reads every YAML file below some folders of data/.</summary>
    public static RecordSet Load(params string[] folders) =>
        new(
            folders
                .SelectMany(folder => TextResources.List(folder, "*.yaml"))
                .Select(path => ($"data/{path}", TextResources.Read(path)!))
        );

    public T Get<T>(string name)
        where T : Info => (T)records[name];

    /// <summary>Fails on the first asset name that leads nowhere. Builds no asset.</summary>
    public void CheckAssetNames()
    {
        foreach (var (name, kind) in binder.AssetNames)
        {
            if (!AssetLibrary.Contains(kind, name.AsText()))
                throw name.Error($"there is no {kind.Name} asset named '{name.AsText()}'");
        }
    }

    private void Collect(DataMap file)
    {
        foreach (var (key, body) in file.Without(RecordBinder.ClassKey).Entries)
        {
            var source = new Source(key, body.AsMap(), file[RecordBinder.ClassKey]);
            if (sources.TryGetValue(source.Name, out var first))
                throw key.Error($"'{source.Name}' is already defined at {first.Key.File}:{first.Key.Line}");
            sources.Add(source.Name, source);
        }
    }

    private Info Create(Source source)
    {
        var lineage = Lineage(source);
        var className =
            lineage
                .Select(ancestor => ancestor.Body[RecordBinder.ClassKey])
                .Concat(lineage.Select(ancestor => ancestor.FileClass))
                .FirstOrDefault(name => name is not null)
            ?? throw source.Key.Error(
                $"'{source.Name}' needs a '{RecordBinder.ClassKey}:', its own or at the top of the file"
            );
        var record = (Info)binder.Construct(RecordBinder.ClassNamedBy(className, typeof(Info)), source.Fields);
        record.ContentName = source.Name;
        return record;
    }

    /// <summary>The record, then the one it inherits, and so on.</summary>
    private List<Source> Lineage(Source source)
    {
        List<Source> lineage = [source];
        while (lineage[^1].Body[InheritsKey] is { } parentName)
        {
            if (!sources.TryGetValue(parentName.AsText(), out var parent))
                throw parentName.Error($"there is no record '{parentName.AsText()}' to inherit");
            if (lineage.Contains(parent))
                throw parentName.Error($"'{parent.Name}' inherits itself");
            lineage.Add(parent);
        }

        return lineage;
    }

    private static void Finish(Info record, Source source)
    {
        try
        {
            record.OnLoaded();
        }
        catch (Exception error)
        {
            throw source.Key.Error($"'{source.Name}': {error.Message}", error);
        }
    }

    private sealed record Source(DataNode Key, DataMap Body, DataNode? FileClass)
    {
        public string Name => Key.AsText();
        public DataMap Fields { get; } = Body.Without(RecordBinder.ClassKey, InheritsKey, AbstractKey);
    }
}
