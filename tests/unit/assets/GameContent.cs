using System.IO;
using System.Reflection;
using System.Text.RegularExpressions;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Records;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Assets;

/// <summary>A value that the game holds, with the name of the setting that holds it.</summary>
internal readonly record struct Setting(string Name, object Value);

/// <summary>Where names can hide: in the records, the templates and the running game, and in the source.</summary>
internal static class GameContent
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Every component of every template and of the loaded scenes, shown or not.</summary>
    public static IEnumerable<Component> Components() =>
        AssetLibrary
            .NamesOf<SceneObject>()
            .Select(Templates.Get)
            .SelectMany(template => template.GetAllInChildren<Component>(includeInactive: true))
            .Concat(SceneSearch.AllObjects().SelectMany(sceneObject => sceneObject.GetAll<Component>()));

    /// <summary>Whatever the records and those components hold, however deep in the game's own types and in lists.</summary>
    public static List<Setting> Settings() => SettingsOf(RecordSet.Game.All.Concat<object>(Components()));

    /// <summary>Whatever those objects hold, however deep in the game's own types and in lists.</summary>
    public static List<Setting> SettingsOf(IEnumerable<object> roots)
    {
        HashSet<object> seen = new(ReferenceEqualityComparer.Instance);
        List<Setting> found = [];
        foreach (var root in roots)
            Visit("", root);
        return found;

        void Visit(string name, object? value)
        {
            if (value is null or Delegate || value.GetType().IsPrimitive)
                return;

            found.Add(new(name, value));
            if (value is string || !seen.Add(value))
                return;

            if (value is ICollection items)
            {
                foreach (var item in (items as IDictionary)?.Values ?? items)
                    Visit(name, item);
            }

            for (var type = value.GetType(); type?.Assembly == typeof(Info).Assembly; type = type.BaseType)
            {
                foreach (var field in type.GetFields(Declared | BindingFlags.Instance))
                    Visit(field.Name.TrimStart('<').Split('>')[0], field.GetValue(value));
            }
        }
    }

    /// <summary>
    /// The first group of each match in the source of the rules, of the assets, and of the stand-ins for the world
    /// outside, whose advert and store windows have texts of their own.
    /// </summary>
    public static string[] InSource(string pattern) => InSource(pattern, "game", "assets", "outside");

    /// <summary>
    /// The strings of the constants that the first group of each match names, as <c>Name</c> in the file of the match or
    /// as <c>Type.Name</c> in the file that declares the type: a key may be kept in a constant of any name.
    /// </summary>
    public static string[] ConstantsIn(string pattern)
    {
        var files = SourceFiles("game", "assets", "outside").ToDictionary(file => file, File.ReadAllText);
        return
        [
            .. files
                .SelectMany(file =>
                    Regex
                        .Matches(file.Value, pattern)
                        .Select(match => match.Groups[1].Value.Split('.'))
                        .SelectMany(name =>
                            name.Length == 1
                                ? ConstantOf(file.Value, name[0])
                                : files
                                    .Values.Where(other =>
                                        Regex.IsMatch(other, $@"\b(?:class|struct|record|interface) {name[0]}\b")
                                    )
                                    .SelectMany(other => ConstantOf(other, name[1]))
                        )
                )
                .Distinct(),
        ];

        static IEnumerable<string> ConstantOf(string source, string name) =>
            Regex.Matches(source, $@"const string {name} = ""([^""{{]+)""").Select(match => match.Groups[1].Value);
    }

    private static IEnumerable<string> SourceFiles(params string[] projects) =>
        projects.SelectMany(project =>
            Directory.GetFiles(Path.Combine(Repository.Root, "src", project), "*.cs", SearchOption.AllDirectories)
        );

    /// <summary>The first group of each match in the source of these folders of src.</summary>
    public static string[] InSource(string pattern, params string[] projects) =>
        [
            .. SourceFiles(projects)
                .SelectMany(file => Regex.Matches(File.ReadAllText(file), pattern))
                .Select(match => match.Groups[1].Value)
                .Distinct(),
        ];
}
