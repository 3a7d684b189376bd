using System.Runtime.ExceptionServices;
using System.Threading.Tasks;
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
        foreach (var file in OnAllCores([.. files], file => DataNode.Parse(file.File, file.Text)))
            Collect(file);

        // Every record exists before any is filled, so records may name each other in any order, and none waits for another.
        foreach (var source in sources.Values.Where(source => !source.Body.IsSet(AbstractKey)))
            records.Add(source.Name, Create(source));
        var lineages = records.Keys.Select(name => Lineage(sources[name]).Select(source => source.Fields).Reverse());
        OnAllCores(
            [.. records.Values.Zip(lineages)],
            pair =>
            {
                binder.Fill(pair.First, [.. pair.Second]);
                return pair.First;
            }
        );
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
        foreach (
            var (name, kind) in binder
                .AssetNames.OrderBy(name => name.Name.File, StringComparer.Ordinal)
                .ThenBy(name => name.Name.Line)
        )
        {
            if (!AssetLibrary.Contains(kind, name.AsText()))
                throw name.Error($"there is no {kind.Name} asset named '{name.AsText()}'");
        }
    }

    /// <summary>Runs a step for each item on all cores, and fails as one core would have: with the first item's error.</summary>
    private static TResult[] OnAllCores<T, TResult>(IReadOnlyList<T> items, Func<T, TResult> step)
    {
        var results = new TResult[items.Count];
        var errors = new Exception?[items.Count];
        Parallel.For(
            0,
            items.Count,
            i =>
            {
                try
                {
                    results[i] = step(items[i]);
                }
                catch (Exception error)
                {
                    errors[i] = error;
                }
            }
        );
        if (errors.FirstOrDefault(error => error is not null) is { } first)
            ExceptionDispatchInfo.Throw(first);
        return results;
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
