using System.IO;
using System.Text;
using Brightwater.Game.Core.Records;

namespace Brightwater.Game.Services.Localization;

/// <summary>Reads the translation tables: a folder for each language, holding a file of "key;text" lines for each feature.</summary>
public class LocalizationFileManager
{
    private const string Folder = "text";
    private const char FieldSeparator = ';';

    /// <summary>The languages that have a table, in the enumeration's order.</summary>
    public LanguageType[] AvaibleLanguages =>
        [.. Enum.GetValues<LanguageType>().Where(language => ReadFiles(language).Any())];

    /// <summary>A text cannot hold a ';', and writes a line break as "\n".</summary>
    public static Dictionary<string, string> ParseCSVToDict(string csv) => ParseCSVToDict(csv, "a translation table");

    /// <summary>As <see cref="ParseCSVToDict(string)"/>, naming the file and line of a mistake.</summary>
    /// <exception cref="RecordException">A key stands twice.</exception>
    public static Dictionary<string, string> ParseCSVToDict(string csv, string file)
    {
        var table = new Dictionary<string, string>();
        var lines = csv.Replace("\r", "").Split('\n');
        for (var number = 1; number <= lines.Length; number++)
        {
            var line = lines[number - 1];
            if (line.Trim(' ').Length == 0)
                continue;
            // A key standing alone has the empty text, which a language's table leaves to English.
            var separator = line.IndexOf(FieldSeparator);
            var key = separator < 0 ? line : line[..separator];
            var text = separator < 0 ? "" : line[(separator + 1)..];
            var end = text.IndexOf(FieldSeparator);
            if (!table.TryAdd(key, (end < 0 ? text : text[..end]).Replace(@"\n", "\n")))
                throw new RecordException(file, number, $"Found duplicate key: '{key}.'");
        }
        return table;
    }

    /// <summary>
    /// Writes a table as <see cref="ParseCSVToDict(string)"/> reads it: a line of key, ';' and text for each entry, in
    /// the table's order, a line break in a text written as "\n", so that the table reads back as it was.
    /// </summary>
    /// <exception cref="ArgumentException">
    /// A key is blank or holds a ';' or a line break, or a text holds a ';': written, it would read back as another
    /// key or a shorter text.
    /// </exception>
    public static string ParseDictToCSV(Dictionary<string, string> table)
    {
        var csv = new StringBuilder();
        foreach (var (key, text) in table)
        {
            if (key.Trim(' ').Length == 0 || key.IndexOfAny([FieldSeparator, '\n', '\r']) >= 0)
                throw new ArgumentException($"No table line can hold the key '{key}'.", nameof(table));
            if (text.Contains(FieldSeparator))
                throw new ArgumentException($"The text of '{key}' holds a '{FieldSeparator}'.", nameof(table));

            // The reader takes every '\r' out, and so does the writer.
            csv.Append(key).Append(FieldSeparator).Append(text.Replace("\r", "").Replace("\n", @"\n")).Append('\n');
        }
        return csv.ToString();
    }

    /// <summary>English, overlaid by whatever the language has translated, so that no label is ever blank.</summary>
    public Dictionary<string, string> LoadLanguage(LanguageType language)
    {
        var own = Tables(language).ToList();
        if (own.Count == 0)
            throw new FileNotFoundException($"Localization file for '{language}' not find");

        var table = new Dictionary<string, string>();
        var files = language == LanguageType.En ? own : Tables(LanguageType.En).Concat(own);
        foreach (
            var (key, text) in files
                .SelectMany(file => ParseCSVToDict(file.Text, file.Name))
                .Where(line => line.Value.Length > 0)
        )
            table[key] = text;
        return table;
    }

    public virtual IEnumerable<string> ReadFiles(LanguageType language) =>
        TableNames(language).Select(name => TextResources.Read(name)!);

    private static IEnumerable<string> TableNames(LanguageType language) =>
        TextResources.List($"{Folder}/{language.ToString().ToLowerInvariant()}", "*.txt");

    // The tables with their names, where they are the shipped files; a table handed in some other way is named by its language.
    private IEnumerable<(string Name, string Text)> Tables(LanguageType language)
    {
        var texts = ReadFiles(language).ToList();
        var names = TableNames(language).ToList();
        return texts.Select(
            (text, index) =>
                (names.Count == texts.Count ? $"data/{names[index]}" : $"{Folder}/{language} table {index + 1}", text)
        );
    }
}
