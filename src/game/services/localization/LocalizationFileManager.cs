using System.IO;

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
    public static Dictionary<string, string> ParseCSVToDict(string csv)
    {
        var table = new Dictionary<string, string>();
        foreach (var line in csv.Replace("\r", "").Split('\n').Where(line => line.Trim(' ').Length > 0))
        {
            var fields = line.Split(FieldSeparator);
            if (!table.TryAdd(fields[0], fields.ElementAtOrDefault(1)?.Replace(@"\n", "\n") ?? ""))
                throw new InvalidDataException($"Found duplicate key: '{fields[0]}.'");
        }
        return table;
    }

    /// <summary>English, overlaid by whatever the language has translated, so that no label is ever blank.</summary>
    public Dictionary<string, string> LoadLanguage(LanguageType language)
    {
        var own = ReadFiles(language).ToList();
        if (own.Count == 0)
            throw new FileNotFoundException($"Localization file for '{language}' not find");

        var table = new Dictionary<string, string>();
        var files = language == LanguageType.En ? own : ReadFiles(LanguageType.En).Concat(own);
        foreach (var (key, text) in files.SelectMany(ParseCSVToDict).Where(line => line.Value.Length > 0))
            table[key] = text;
        return table;
    }

    public virtual IEnumerable<string> ReadFiles(LanguageType language) =>
        TextResources
            .List($"{Folder}/{language.ToString().ToLowerInvariant()}", "*.txt")
            .Select(name => TextResources.Read(name)!);
}
