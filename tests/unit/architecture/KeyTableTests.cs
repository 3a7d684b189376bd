/*
 * Holds the written accounts of the controls, and the source code, to KeyTable. The README's table
 * and sentences and the output of --help are compared with the table's values, with keys spelled
 * by NameOf. Other tests look at the table itself: its rows name the keys they bind, the window
 * can press them, and a key that works from the HUD has no second meaning. The last part searches
 * the source with the Binding pattern for keys named elsewhere, apart from the files in
 * NamingKeys, and a theory tries that pattern on sample lines.
 */
using System.IO;
using System.Reflection;
using System.Text.RegularExpressions;
using Brightwater.Desktop;
using Brightwater.Desktop.Windowing;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Inputs;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Architecture;

/// <summary>The key table is the one place that binds a key, and the README and --help say what it says.</summary>
public sealed class KeyTableTests
{
    /// <summary>Files that name keys without binding them, and why.</summary>
    private static readonly Dictionary<string, string> NamingKeys = new()
    {
        ["src/game/core/inputs/KeyTable.cs"] = "the table itself",
        ["src/assets/screens/widgets/Displays.cs"] =
            "draws a key cap's picture or letters for whatever key it is given",
        ["src/game/ui/on-screen/InputCaller.cs"] = "tells mouse buttons from keys, to know when a control is live",
        ["src/desktop/windowing/KeyMap.cs"] = "turns the window's scan codes and mouse buttons into the game's keys",
    };

    [Fact]
    public void The_readme_s_controls_table_is_the_key_table()
    {
        var readme = File.ReadAllText(Path.Combine(Repository.Root, "README.md"));
        // Without the heading the index is -1 and the slice throws, so the test fails here and not
        // on an empty comparison.
        var section = readme[readme.IndexOf("## Controls", StringComparison.Ordinal)..];
        // Takes the table's body: past the header and the dashes, up to the first line that does
        // not begin with a bar. "| W | walk | drive |" is trimmed to "W | walk | drive" and split
        // into three cells. An empty first or last cell would be trimmed away and leave too few,
        // so those cells need some text.
        var rows = section
            .Split('\n')
            .SkipWhile(line => !line.StartsWith("| keys |", StringComparison.Ordinal))
            .Skip(2)
            .TakeWhile(line => line.StartsWith('|'))
            .Select(line => line.Trim('|', ' ').Split(" | "))
            .Select(cells => (cells[0], cells[1], cells[2]));

        // Compares in order, so the README has to list its rows in the order of the table.
        Assert.Equal(KeyTable.Controls.Select(row => (row.Keys, row.OnFoot, row.InVehicle)), rows);
        Assert.Contains($"Hold {KeyTable.FreeMouse} to free the mouse.", section);
    }

    // The keys of single screens that the README names, each where it says what the key does there.
    [Fact]
    public void The_readme_s_screen_keys_are_those_of_the_key_table()
    {
        // Line ends become spaces, so a phrase is found even where the README wraps in the middle
        // of it.
        var readme = File.ReadAllText(Path.Combine(Repository.Root, "README.md")).ReplaceLineEndings(" ");
        (string Said, Key[] Keys)[] named =
        [
            ("In the shop **{0}** buys", [KeyTable.Press]),
            ("**{0}** adds one grenade or a clip of rounds", [KeyTable.BuyOne]),
            ("**{0}** fills up", [KeyTable.BuyMost]),
            ("**{0}** steps the stake", [KeyTable.CasinoStepBet]),
            ("**{0}** stakes the most", [KeyTable.CasinoMaxBet]),
            ("**{0}** plays", [KeyTable.CasinoPlay]),
            ("the weapon selector (**{0}**)", [KeyTable.WeaponSelector]),
            ("a slot by **{0}** to **{1}**", [KeyTable.SelectorSlots[0], KeyTable.SelectorSlots[^1]]),
            ("opens the shop on the weapon in hand by **{0}**", [KeyTable.SelectorShop]),
            (
                "a street challenge's answers **{0}** on its button, and news, such as an achievement's reward waiting, answers **{1}**",
                [KeyTable.Press, KeyTable.SecondCard]
            ),
            ("what it pays, and **{0}** starts it", [KeyTable.Press]),
            ("amber ring and **{0}** takes it", [KeyTable.Offer]),
            ("which **{0}** skips", [KeyTable.SkipTutorial]),
            ("**{0}** opens the cheat menu", [KeyTable.Cheats]),
            ("a mark on the map (**{0}**)", [KeyTable.Map]),
            ("In the menu (**{0}**) the shop", [KeyTable.Back]),
        ];
        // Puts the key's written name into each phrase and looks for the whole phrase, so
        // rewording the README's sentence fails here just as a changed key does. A key bound to
        // Escape, for example, is looked for as **Esc**.
        Assert.All(
            named,
            line =>
                Assert.Contains(
                    string.Format(line.Said, line.Keys.Select(key => (object)NameOf(key)).ToArray()),
                    readme
                )
        );
    }

    [Fact]
    public void Help_lists_the_controls_of_the_key_table()
    {
        var said = new StringWriter();
        var shown = Console.Out;
        // Console.Out belongs to the whole process, so it is put back in the finally block even
        // when the assertion throws.
        Console.SetOut(said);
        try
        {
            // The second argument is a stub that gives 1, so a result of 0 is not the stub's.
            Assert.Equal(0, LaunchOptions.Run(["--help"], _ => 1));
        }
        finally
        {
            Console.SetOut(shown);
        }

        var help = said.ToString();
        Assert.All(KeyTable.ControlsText(), line => Assert.Contains(line, help));
        Assert.Contains($"Hold {KeyTable.FreeMouse} to free the mouse.", help);
        Assert.Contains($"{KeyTable.FullScreen} switches", help);
    }

    [Fact]
    public void Each_row_names_the_keys_it_binds_and_the_window_can_press_each_of_them()
    {
        foreach (var row in KeyTable.Controls)
        {
            // Joins the three columns, since a key may be named in the first or within the text of
            // the other two.
            var text = $"{row.Keys} {row.OnFoot} {row.InVehicle}";
            // Asks for the name as a word by itself: a start, space, comma, semicolon or bracket
            // before it, and an end, space or punctuation after it. The E of "Esc" therefore does
            // not pass for the key E. The four arrow keys share one name, so a single "arrows"
            // answers for all of them.
            Assert.All(row.Bound, key => Assert.Matches($@"(^|[\s,;(]){Regex.Escape(NameOf(key))}($|[\s,;:])", text));
        }
        // A key that the window cannot deliver would leave its control dead, however well it is
        // documented.
        Assert.All(KeyTable.Controls.SelectMany(row => row.Bound), key => Assert.Contains(key, KeyMap.Pressable));
    }

    // A key that opens a screen from the HUD, or works everywhere, does nothing else on any other screen: M filled the
    // shop's pockets for a player who reached for the map.
    [Theory]
    [InlineData(nameof(KeyTable.Map))]
    [InlineData(nameof(KeyTable.WeaponShop), nameof(KeyTable.SelectorShop))]
    [InlineData(nameof(KeyTable.WeaponSelector))]
    [InlineData(nameof(KeyTable.Cheats))]
    [InlineData(nameof(KeyTable.FullScreen))]
    public void A_key_that_works_from_the_HUD_means_that_alone(string name, params string[] sameMeaning)
    {
        var fields = typeof(KeyTable).GetFields(BindingFlags.Public | BindingFlags.Static);
        // Single throws when no field has the name. The attributes use nameof, so a renamed field
        // is caught when the tests compile.
        var key = (Key)fields.Single(field => field.Name == name).GetValue(null)!;
        // Looks through the table's public static fields, both single keys and arrays of keys;
        // fields of other types, such as the rows, fall to the last arm. The names in sameMeaning
        // are left out because they do the same thing: WeaponShop and SelectorShop may share a
        // key.
        var others = fields
            .Where(field => field.Name != name && !sameMeaning.Contains(field.Name))
            .Where(field =>
                field.GetValue(null) switch
                {
                    Key one => one == key,
                    Key[] many => many.Contains(key),
                    _ => false,
                }
            )
            .Select(field => field.Name);
        // Compares with an empty list of names, so a failure shows which fields share the key.
        Assert.Empty(others);
    }

    /// <summary>A named key, by its type's short or whole name, or the type taken in under another name.</summary>
    private static readonly Regex Binding = new(
        $@"(?<![\w.])(global::)?(Brightwater\.Engine\.Input\.)?Key\.({string.Join('|', Enum.GetNames<Key>().Where(name => name != nameof(Key.None)))})\b"
            + @"|^\s*using\s+(static\s+Brightwater\.Engine\.Input\.Key\s*;|\w+\s*=\s*(global::)?Brightwater\.Engine\.Input\.Key\s*;)"
    );

    /// <summary>
    /// The false cases mark the limits of the pattern. In pair.Key.Length the dot before Key stops
    /// the match, in KeyTable.Jump no dot follows Key, and None is left out of the list of names
    /// because it binds nothing. Importing the namespace is allowed, while importing the type
    /// statically or under an alias is not, since a key could then be written without "Key." before
    /// it.
    /// </summary>
    [Theory]
    [InlineData("if (input.IsDown(Key.W))", true)]
    [InlineData("var jump = Brightwater.Engine.Input.Key.Space;", true)]
    [InlineData("var jump = global::Brightwater.Engine.Input.Key.Space;", true)]
    [InlineData("using static Brightwater.Engine.Input.Key;", true)]
    [InlineData("using Keys = Brightwater.Engine.Input.Key;", true)]
    [InlineData("if (input.IsDown(KeyTable.Jump))", false)]
    [InlineData("var name = pair.Key.Length;", false)]
    [InlineData("if (key == Key.None)", false)]
    [InlineData("using Brightwater.Engine.Input;", false)]
    public void A_key_is_found_however_its_name_is_written(string line, bool binds) =>
        Assert.Equal(binds, Binding.IsMatch(line));

    [Fact]
    public void Only_the_key_table_binds_a_key()
    {
        var findings = new List<string>();
        foreach (var project in new[] { "game", "assets", "desktop" })
        {
            var folder = Path.Combine(Repository.Root, "src", project);
            foreach (var file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
            {
                // The keys of NamingKeys use forward slashes from the repository's root, so
                // Windows separators are turned to match.
                var name = Path.GetRelativePath(Repository.Root, file).Replace('\\', '/');
                if (NamingKeys.ContainsKey(name))
                    continue;
                var lines = File.ReadAllLines(file);
                for (var i = 0; i < lines.Length; i++)
                {
                    // Passes over lines that begin as comments, which may speak of keys. A comment
                    // after code on the same line is still read. The index counts from zero and
                    // the reported line from one.
                    if (!lines[i].TrimStart().StartsWith("//", StringComparison.Ordinal) && Binding.IsMatch(lines[i]))
                        findings.Add($"{name}:{i + 1}: a key is bound outside the key table: {lines[i].Trim()}");
                }
            }
        }
        // Fails after the whole search, so one run shows every place to change.
        Assert.True(findings.Count == 0, string.Join('\n', findings));
    }

    /// <summary>A key as the controls table writes it.</summary>
    private static string NameOf(Key key) =>
        key switch
        {
            >= Key.Digit0 and <= Key.Digit9 => $"{key - Key.Digit0}",
            Key.MouseLeft => "left button",
            Key.MouseRight => "right button",
            Key.MouseMiddle => "wheel",
            Key.Up or Key.Down or Key.Left or Key.Right => "arrows",
            Key.Escape => "Esc",
            _ => key.ToString(),
        };
}
