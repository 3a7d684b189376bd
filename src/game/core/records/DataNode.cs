/*
 * Turns YAML text into a tree of nodes that each keep their file and line, so that a later
 * complaint can point at the spot to mend. Load fetches the text for Parse, which lets the YAML
 * library build its document and copies it through the recursive Convert; the root must come out
 * as a map. Callers then descend with the As methods, which throw a RecordException when a node
 * has another shape.
 */
using System.IO;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Brightwater.Game.Core.Records;

/// <summary>A mistake in a data file, with the place to mend it.</summary>
public sealed class RecordException(string file, long line, string reason, Exception? inner = null)
    : Exception($"{file}:{line}: {reason}", inner);

/// <summary>A piece of a YAML file that remembers where it was written.</summary>
internal abstract record DataNode(string File, long Line)
{
    /// <summary>Reads a file below data/.</summary>
    public static DataMap Load(string path) =>
        Parse($"data/{path}", TextResources.Read(path) ?? throw new FileNotFoundException($"data/{path} is missing."));

    public static DataMap Parse(string file, string text)
    {
        var stream = new YamlStream();
        var parser = new Parser(new StringReader(text));
        try
        {
            stream.Load(parser);
        }
        catch (YamlException error)
        {
            throw new RecordException(file, error.Start.Line, error.Message, error);
        }
        catch (InvalidOperationException error)
        {
            // This exception carries no position, so the end of the last parsed event serves as
            // the line, or 1 if there was none.
            throw new RecordException(
                file,
                parser.Current?.End.Line ?? 1,
                "this is not valid YAML; is a bracket left open?",
                error
            );
        }

        // A text without any document gives an empty map rather than null. A second document is
        // refused at the line where its content starts.
        return stream.Documents switch
        {
            [] => new DataMap(file, 1, []),
            [var only] => Convert(file, only.RootNode).AsMap(),
            _ => throw new RecordException(file, stream.Documents[1].RootNode.Start.Line, "a file holds one document"),
        };
    }

    public RecordException Error(string reason, Exception? inner = null) => new(File, Line, reason, inner);

    public DataMap AsMap() => this as DataMap ?? throw Error("expected 'key: value' pairs");

    public IReadOnlyList<DataNode> AsList() => (this as DataList ?? throw Error("expected a list")).Items;

    public string AsText() => (this as DataScalar ?? throw Error("expected a single value")).Text;

    /// <summary>
    /// Quoting decides: a plain null or ~ becomes DataNull, while the same word in quotes, or a
    /// quoted empty text, stays a DataScalar.
    /// </summary>
    private static DataNode Convert(string file, YamlNode node) =>
        node switch
        {
            YamlMappingNode map => new DataMap(
                file,
                node.Start.Line,
                [.. map.Select(pair => new DataEntry(Convert(file, pair.Key), Convert(file, pair.Value)))]
            ),
            YamlSequenceNode list => new DataList(file, node.Start.Line, [.. list.Select(item => Convert(file, item))]),
            YamlScalarNode { Style: ScalarStyle.Plain, Value: "null" or "~" } => new DataNull(file, node.Start.Line),
            // An unquoted '#' starts a comment, so an empty value is more likely a slip than an empty text.
            YamlScalarNode { Style: ScalarStyle.Plain, Value: "" } => throw new RecordException(
                file,
                node.Start.Line,
                "the value is missing"
            ),
            _ => new DataScalar(file, node.Start.Line, ((YamlScalarNode)node).Value ?? ""),
        };
}

internal sealed record DataNull(string File, long Line) : DataNode(File, Line);

internal sealed record DataScalar(string File, long Line, string Text) : DataNode(File, Line);

internal sealed record DataList(string File, long Line, IReadOnlyList<DataNode> Items) : DataNode(File, Line);

internal sealed record DataEntry(DataNode Key, DataNode Value)
{
    public string Name => Key.AsText();
}

internal sealed record DataMap(string File, long Line, IReadOnlyList<DataEntry> Entries) : DataNode(File, Line)
{
    /// <summary>
    /// Case matters here. Null means that the key is absent; a key written with null gives a
    /// DataNull.
    /// </summary>
    public DataNode? this[string key] => Entries.FirstOrDefault(entry => entry.Name == key)?.Value;

    /// <summary>
    /// Returns a copy with the same File and Line, so errors still point at the written map.
    /// </summary>
    public DataMap Without(params string[] keys) =>
        this with
        {
            Entries = [.. Entries.Where(entry => !keys.Contains(entry.Name))],
        };

    /// <summary>
    /// An absent key is false, but a present one must read as a bool: 'loop: maybe' is an error,
    /// not false.
    /// </summary>
    public bool IsSet(string key) => this[key] is { } flag && PlainValues.Read<bool>(flag);
}
