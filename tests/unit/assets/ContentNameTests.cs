using System.IO;
using System.Reflection;
using System.Text.RegularExpressions;
using Brightwater.Assets.Scenes;
using Brightwater.Game.Core.Records;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Assets;

/// <summary>Whatever code or data calls by name is there. Sounds and effects have tests of their own.</summary>
public sealed class ContentNameTests : EngineTest
{
    private static readonly HashSet<string> English =
    [
        .. Directory
            .GetFiles(Path.Combine(AppContext.BaseDirectory, "data", "text", "en"))
            .SelectMany(File.ReadLines)
            .Select(line => line.Split(';')[0]),
    ];

    [Fact]
    public void Every_template_can_be_built()
    {
        GameAssets.Register();
        RecordSet.Game.CheckAssetNames();
        Assert.All(AssetLibrary.NamesOf<SceneObject>(), name => Assert.Equal(name, Templates.Get(name).Name));
    }

    [Fact]
    public void Every_title_and_description_of_a_record_has_an_english_text()
    {
        var keys =
            from record in RecordSet.Game.All
            from property in record.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public)
            where property.Name.EndsWith("Key") && property.Name != "AnalyticKey"
            select property.GetValue(record) as string;

        Assert.Empty(keys.Where(key => key is { Length: > 0 } && !English.Contains(key)).Distinct().ToArray());
    }

    [Fact]
    public void Every_text_key_in_the_source_has_an_english_text()
    {
        var keys = Captures(
            @"(?:\.(?:Label|Button)\(|new (?:Button|Switch|Slider|Choice|Tile)Entry\(\s*|Translate\(|\.Key = )""([^""{]+)""",
            "game",
            "assets"
        );

        Assert.NotEmpty(keys);
        Assert.Empty(keys.Except(English).ToArray());
    }

    /// <summary>An animator takes any parameter without complaint, so a misspelt one would silently do nothing.</summary>
    [Fact]
    public void Every_animator_name_of_the_rules_is_known_to_some_controller()
    {
        var names = Captures(@"AnimatorKey \w+ = ""([^""]+)""", "game");

        Assert.NotEmpty(names);
        Assert.Empty(names.Except(Captures(@"""(\w+)""", "assets")).ToArray());
    }

    private static string[] Captures(string pattern, params string[] projects) =>
        [
            .. projects
                .SelectMany(project =>
                    Directory.GetFiles(
                        Path.Combine(Repository.Root, "src", project),
                        "*.cs",
                        SearchOption.AllDirectories
                    )
                )
                .SelectMany(file => Regex.Matches(File.ReadAllText(file), pattern))
                .Select(match => match.Groups[1].Value)
                .Distinct(),
        ];
}
