/*
 * Feeds short YAML texts to RecordSet and checks the values that come out, how one record inherits
 * from another, and the message given for each refused mistake. Texts about the made-up Gadget
 * kind mostly go through Load, which puts Header in front of them; texts about the game's own
 * kinds build a RecordSet directly and give the class inside each record. Later tests read
 * RecordSet.Game and the lists of SelectiveStringTagsContainer instead, so their outcome depends
 * on the shipped content and not on a text written here. Line numbers are part of the expected
 * messages, so adding or removing a line in a test text shifts them.
 */
using System.Reflection;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Content.Hazards;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Core;

/// <summary>
/// The YAML texts and Header spell the nested kinds as RecordSetTests.Gadget and
/// RecordSetTests.Blade, so renaming this class or either of them means changing those texts too.
/// </summary>
public sealed class RecordSetTests : EngineTest
{
    private const string Header = "class: RecordSetTests.Gadget\n";

    /// <summary>
    /// The members are separate bits, so a YAML list of names can be joined into one value: [Walk,
    /// Swim] is 1 | 2 = 3.
    /// </summary>
    [Flags]
    private enum Mode
    {
        Walk = 1,
        Swim = 2,
    }

    /// <summary>
    /// Covers each short form once: a list of flags, a list for a vector, a map of curve keys, a
    /// bare class name for an object, and a list or a map for a constructor's arguments.
    /// </summary>
    [Fact]
    public void Values_are_read_from_their_short_forms()
    {
        var gadget = Load(
                """
                A:
                  npcSpeed: 2.5
                  modes: [Walk, Swim]
                  offset: [1, 2, 3]
                  tint: 0xFF0000
                  power: {0: 0, 2: 10}
                  delay: [1, 3]
                  prices: {Walk: 4}
                  currency: Currency/Gems
                  parts: [RecordSetTests.Blade, {class: RecordSetTests.Blade, edge: 4}]
                  rewards: [[Gold, 2], {item: Gem}]
                  partClass: RecordSetTests.Blade
                """
            )
            .Get<Gadget>("A");

        // The key npcSpeed has to reach the property NPCSpeed, although lowering only the first
        // letter would give nPCSpeed.
        Assert.Equal((2.5f, Mode.Walk | Mode.Swim), (gadget.NPCSpeed, gadget.Modes));
        Assert.Equal((new Vector3(1f, 2f, 3f), Color.Hex(0xFF0000)), (gadget.Offset, gadget.Tint));
        // The curve runs straight between its keys (0, 0) and (2, 10), so at 0.5 it gives 10 * 0.5
        // / 2 = 2.5, compared to three decimals.
        Assert.Equal(2.5f, gadget.Power!.Evaluate(0.5f), 3);
        Assert.Equal((new RangedFloat(1f, 3f), 4), (gadget.Delay, gadget.Prices[Mode.Walk]));
        // The part given as a bare class name keeps Blade's default edge of 1; the one given as a
        // map sets 4.
        Assert.Equal([1f, 4f], gadget.Parts.Select(part => ((Blade)part).Edge));
        // The list [Gold, 2] fills Prize's parameters in order, while {item: Gem} fills them by
        // name and leaves Count at its default of 1.
        Assert.Equal([new("Gold", 2), new("Gem", 1)], gadget.Rewards);
        Assert.Equal(typeof(Blade), gadget.PartClass.Type);
    }

    [Fact]
    public void A_record_says_only_how_it_differs_and_may_name_others_in_any_order()
    {
        // Each record stands before the one it inherits from, and Parent and Child refer to each
        // other, so neither inheritance nor links may depend on the order of the text.
        var records = Load(
            """
            Child: {inherits: Parent, main: {weight: 9}, rewards: [[Gem, 1]]}
            Parent: {inherits: Base, next: Child}
            Base: {abstract: true, npcSpeed: 3, main: {class: RecordSetTests.Blade, edge: 5}, rewards: [[Gold, 1]]}
            """
        );
        var (child, parent) = (records.Get<Gadget>("Child"), records.Get<Gadget>("Parent"));

        // Base is abstract: it hands its fields on but is not listed among the records itself.
        Assert.Equal(["Child", "Parent"], records.All.Select(record => record.GetName()));
        // The speed of 3 comes down two steps from Base. Child inherits Parent's link as well, so
        // its Next leads to itself.
        Assert.Equal((3f, child, child), (child.NPCSpeed, child.Next, parent.Next));
        // A nested map is merged field by field: Child gives only the weight, and the class and
        // the edge of 5 come from Base.
        Assert.True(child.Main is Blade { Edge: 5f, Weight: 9f });
        // Parent's weight is still 0, so the 9 merged into Child's part must not reach the part
        // that Parent holds.
        Assert.True(parent.Main is Blade { Edge: 5f, Weight: 0f });
        // A list is replaced as a whole and not added to: Base's Gold is gone from Child.
        Assert.Equal("Gem", Assert.Single(child.Rewards).Item);
    }

    [Theory]
    [InlineData("A:\n  npcSped: 1", "a.yaml:3: Gadget has no field 'npcSped'")]
    [InlineData("A:\n  npcSpeed: 1,5", "a.yaml:3: '1,5' is not a Single")]
    [InlineData("A:\n  modes: Fly", "a.yaml:3: 'Fly' is not a Mode")]
    [InlineData("A:\n  offset: [1, 2]", "a.yaml:3: expected a list of 3 numbers")]
    [InlineData("A:\n  tint: #FF0000", "a.yaml:3: the value is missing")]
    [InlineData("A:\n  next: B", "a.yaml:3: no Gadget is named 'B'")]
    [InlineData("A:\n  main: {weight: 1}", "a.yaml:3: Part is abstract")]
    [InlineData("A:\n  main: {class: PoolManager}", "a.yaml:3: PoolManager is not a kind of Part")]
    [InlineData("A:\n  partClass: PoolManager", "a.yaml:3: PoolManager is not a usable kind of Part")]
    [InlineData("A:\n  rewards: [{count: 1}]", "a.yaml:3: Prize needs 'Item'")]
    [InlineData("A:\n  currency: currency/gems", "a.yaml:3: 'A': 'currency/gems' is not a name of Currency")]
    [InlineData("A:\n  model: Nowhere", "a.yaml:3: there is no SceneObject asset named 'Nowhere'")]
    [InlineData("A:\n  inherits: B", "a.yaml:3: there is no record 'B' to inherit")]
    [InlineData("A: {inherits: B}\nB: {inherits: A}", "a.yaml:3: 'A' inherits itself")]
    [InlineData("A: {}\nA: {}", "a.yaml:3: Duplicate key")]
    [InlineData("A: {}\nB: {npcSpeed: -1}", "a.yaml:3: 'B': goes backwards")]
    [InlineData("A:\n  offset: [1, 2\nB: {}", "a.yaml:")]
    public void A_mistake_is_reported_with_file_line_and_reason(string yaml, string expected) =>
        Assert.StartsWith(expected, Assert.Throws<RecordException>(() => Load(yaml).CheckAssetNames()).Message);

    [Theory]
    [InlineData("ammoType: Ammo/NoSuchAmmo", "'Ammo/NoSuchAmmo' is not a name of Ammo")]
    [InlineData("tracerType: Shot tracer/Nowhere", "'Shot tracer/Nowhere' is not a name of VisualEffect")]
    [InlineData("muzzleFireType: Muzzle fire/Nowhere", "'Muzzle fire/Nowhere' is not a name of VisualEffect")]
    [InlineData("shootSound: Attack/Nowhere", "'Attack/Nowhere' is not a name of SoundTypes")]
    [InlineData("maxAmmoStat: Stat/Nowhere", "'Stat/Nowhere' is not a name of StatType")]
    public void A_weapon_that_names_what_does_not_exist_is_refused(string field, string expected)
    {
        var error = Assert.Throws<RecordException>(() =>
            new RecordSet(("a.yaml", $"Weapon/Test:\n  class: RangeWeaponInfo\n  {field}\n"))
        );
        // The whole message is compared, so the record's name and the list that lacks the value
        // must both be in it.
        Assert.Equal($"a.yaml:3: 'Weapon/Test': {expected}", error.Message);
    }

    // A body named by text was looked up only when the hero put it on, and a misspelt one stopped the city's load
    // there for good; the load now refuses it, naming the archetype and the name.
    [Theory]
    [InlineData("PlayerModel/Slim", null)]
    [InlineData("PlayerModel/Slm", "a.yaml:3: 'Archetype/Test': no PlayerModelInfo is named 'PlayerModel/Slm'")]
    [InlineData("Archetype/Test", "a.yaml:3: 'Archetype/Test': no PlayerModelInfo is named 'Archetype/Test'")]
    public void An_archetype_must_name_a_body_that_exists(string model, string? expected)
    {
        // The body is defined after the archetype that names it, so names can be checked only once
        // all records are read. Archetype/Test does exist but is of another kind, and gets the
        // same message as a name that is missing.
        var yaml =
            $"Archetype/Test:\n  class: ArchetypeInfo\n  modelName: {model}\n"
            + "PlayerModel/Slim: {class: PlayerModelInfo, model: Nowhere}\n";
        // The asset "Nowhere" does no harm here, since CheckAssetNames is not called.
        // Record.Exception returns null when the set loads, which is what the valid case expects.
        var error = Record.Exception(() => new RecordSet(("a.yaml", yaml)));
        Assert.Equal(expected, error?.Message);
    }

    // The robot's car form, guns and kick were names looked up only when he was bought, folded or fired, and his
    // sound at low stamina was looked up only when it was to be played; a misspelt one is refused at load in the same
    // way.
    [Theory]
    [InlineData("vehicleName: Car/Robot", null)]
    [InlineData("vehicleName: Car/Robto", "'Archetype/Robot': no CarInfo is named 'Car/Robto'")]
    [InlineData("vehicleName: Ability/Kick", "'Archetype/Robot': no CarInfo is named 'Ability/Kick'")]
    [InlineData("weapons: [Weapon/Gun, Weapon/Gnu]", "'Archetype/Robot': no WeaponInfo is named 'Weapon/Gnu'")]
    [InlineData("abilities: [Ability/Kik]", "'Archetype/Robot': no AbilityInfo is named 'Ability/Kik'")]
    [InlineData("abilities: [Weapon/Gun]", "'Archetype/Robot': no AbilityInfo is named 'Weapon/Gun'")]
    [InlineData("staminaLowSound: Player/Transformer/StaminaLow", null)]
    [InlineData(
        "staminaLowSound: Player/Transformer/StaminaLo",
        "'Archetype/Robot': 'Player/Transformer/StaminaLo' is not a name of SoundTypes"
    )]
    public void A_transformer_must_name_a_car_guns_abilities_and_a_sound_that_exist(string field, string? expected)
    {
        // Only the first string is interpolated; the second holds YAML maps, whose braces would
        // otherwise have to be doubled.
        var yaml =
            $"Archetype/Robot:\n  class: TransformerArchetypeInfo\n  {field}\n"
            + "Car/Robot: {class: CarInfo, model: Nowhere}\nWeapon/Gun: {class: RangeWeaponInfo}\nAbility/Kick: {class: AbilityInfo}\n";
        var error = Record.Exception(() => new RecordSet(("a.yaml", yaml)));
        Assert.Equal(expected is null ? null : $"a.yaml:3: {expected}", error?.Message);
    }

    [Theory]
    [InlineData("A;a\nB;b\nA;c\n", "t.txt:3: Found duplicate key: 'A.'")]
    public void A_translation_table_with_a_mistake_is_refused_at_its_line(string table, string expected) =>
        Assert.Equal(
            expected,
            Assert.Throws<RecordException>(() => LocalizationFileManager.ParseCSVToDict(table, "t.txt")).Message
        );

    [Fact]
    public void A_name_may_not_be_defined_in_two_files()
    {
        var error = Assert.Throws<RecordException>(() =>
            new RecordSet(("a.yaml", Header + "A: {}"), ("b.yaml", "A: {}"))
        );
        Assert.Equal("b.yaml:1: 'A' is already defined at a.yaml:2", error.Message);
    }

    [Fact]
    public void The_games_own_records_and_name_lists_load()
    {
        Assert.Distinct(RecordSet.Game.All.Select(record => record.GetName()));
        // The count and the sixth entry are fixed here, so adding, dropping or moving names in
        // StatSkill can require new numbers in this test.
        Assert.Equal(
            (325, "Stat/HPRegen/lvl1"),
            (SelectiveStringTagsContainer.StatSkill.Count, SelectiveStringTagsContainer.StatSkill[5])
        );
        // Reading with a null target works only for static properties, so an instance property
        // added to the container would make this throw.
        Assert.All(
            typeof(SelectiveStringTagsContainer).GetProperties(),
            list => Assert.NotEmpty((IEnumerable)list.GetValue(null)!)
        );
    }

    // Five lists are the values of other classes' name constants, kept in the names' file as well: a constant added,
    // dropped or respelt on one side only would let a record name a stat or a mode that the other side lacks.
    public static TheoryData<string, Type> ListsOfConstants =>
        new()
        {
            { nameof(SelectiveStringTagsContainer.StatType), typeof(StatTypes) },
            { nameof(SelectiveStringTagsContainer.GameModeName), typeof(GameModeType) },
            { nameof(SelectiveStringTagsContainer.CameraBehaviour), typeof(CameraBehaviourNames) },
            { nameof(SelectiveStringTagsContainer.VoidZoneNames), typeof(VoidZoneType) },
            { nameof(SelectiveStringTagsContainer.UnlockableItems), typeof(UnlockableItemKeys) },
        };

    /// <summary>
    /// Both sides are sorted before they are compared, so order does not matter, but a value that
    /// occurs twice on one side only fails the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(ListsOfConstants))]
    public void A_list_of_name_constants_holds_exactly_their_values(string list, Type constants)
    {
        // IsLiteral keeps the const strings and leaves out static readonly fields, which have no
        // raw constant value to read.
        var values = constants
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(field => field.IsLiteral && field.FieldType == typeof(string))
            .Select(field => (string)field.GetRawConstantValue()!);

        Assert.Equal(
            values.Order(StringComparer.Ordinal),
            SelectiveStringTagsContainer.Named(list).Order(StringComparer.Ordinal)
        );
    }

    // Each of these lists names the records that its database must hold, all but the names with "None" in them, and
    // each such record fills every text field that holds a content name: a name that leads nowhere, or a record that
    // leaves one of its names blank, is a thing the game would look for and not find.
    [Theory]
    [InlineData("Ammo")]
    [InlineData("Buff")]
    [InlineData("Clothes")]
    [InlineData("Currency")]
    [InlineData("Item")]
    [InlineData("NPC")]
    [InlineData("StatSkill")]
    [InlineData("StatType")]
    [InlineData("NPCWeapon")]
    [InlineData("Vehicle")]
    [InlineData("Weapon")]
    [InlineData("PickupName")]
    [InlineData("PedestrianAnimationSet")]
    [InlineData("VoidZoneNames")]
    [InlineData("Collection")]
    public void Every_name_of_a_database_list_has_its_record_with_its_names_filled_in(string list)
    {
        // Keyed by name, so two game records with one name would throw here before any list is
        // checked.
        var records = RecordSet.Game.All.ToDictionary(record => record.GetName());
        List<string> missing = [];
        // Any name with "None" anywhere in it is skipped, in that exact case.
        foreach (var name in SelectiveStringTagsContainer.Named(list).Where(name => !name.Contains("None")))
        {
            // Gaps are gathered instead of failing at the first, so one run shows everything that
            // is wrong with the list.
            if (!records.TryGetValue(name, out var record))
            {
                missing.Add($"no record '{name}'");
                continue;
            }
            // Only text properties marked with SelectiveString count; a blank in any other text
            // property is allowed.
            missing.AddRange(
                record
                    .GetType()
                    .GetProperties(BindingFlags.Public | BindingFlags.Instance)
                    .Where(field =>
                        field.PropertyType == typeof(string)
                        && field.GetCustomAttribute<SelectiveStringAttribute>() is not null
                        && string.IsNullOrEmpty((string?)field.GetValue(record))
                    )
                    .Select(field => $"'{name}' leaves {field.Name} blank")
            );
        }

        // An empty list would leave nothing missing and pass unnoticed.
        Assert.NotEmpty(SelectiveStringTagsContainer.Named(list));
        Assert.True(missing.Count == 0, string.Join('\n', missing));
    }

    // A field offers the names of all its lists and no others, spelt exactly; a list that does not exist offers none.
    [Theory]
    [InlineData(new[] { "Currency" }, "Currency/Money", true)]
    [InlineData(new[] { "Currency" }, "currency/money", false)]
    [InlineData(new[] { "Vehicle" }, "Currency/Money", false)]
    [InlineData(new[] { "Weapon", "Currency" }, "Currency/Gems", true)]
    [InlineData(new[] { "NoSuchList" }, "Currency/Money", false)]
    [InlineData(new[] { "NoSuchList" }, "", false)]
    public void A_marked_field_offers_the_exact_names_of_its_lists(string[] lists, string name, bool offered) =>
        Assert.Equal(offered, new SelectiveStringAttribute(lists).Offers(name));

    /// <summary>
    /// Building the set already throws for most mistakes, so tests of bad texts must make this call
    /// inside the assertion.
    /// </summary>
    private static RecordSet Load(string yaml) => new(("a.yaml", Header + yaml));

    /// <summary>
    /// Has a property for each shape of value the loader is tested on. Main and Parts hold objects
    /// written in place, while Next refers to another record by its name.
    /// </summary>
    private sealed class Gadget : Info
    {
        public float NPCSpeed { get; set; }
        public Mode Modes { get; set; }
        public Vector3 Offset { get; set; }
        public Color Tint { get; set; }
        public Curve? Power { get; set; }
        public RangedFloat Delay { get; set; }
        public Dictionary<Mode, int> Prices { get; set; } = [];
        public Part? Main { get; set; }
        public Part[] Parts { get; set; } = [];
        public List<Prize> Rewards { get; set; } = [];
        public Gadget? Next { get; set; }
        /// <summary>
        /// Loading accepts a name with no asset behind it; CheckAssetNames is what reports it.
        /// </summary>
        public AssetRef<SceneObject>? Model { get; set; }

        [SelectiveString("Currency")]
        public string Currency { get; set; } = "";

        /// <summary>
        /// Holds a type and not an object, and limits it to kinds of Part: naming PoolManager is
        /// refused.
        /// </summary>
        [ClassExtends(typeof(Part))]
        public ClassTypeReference PartClass { get; set; } = new();

        /// <summary>
        /// Throws a plain exception with the reason alone; the loader turns it into a
        /// RecordException and adds the file, line and record name, as in "a.yaml:3: 'B': goes
        /// backwards".
        /// </summary>
        public override void OnLoaded()
        {
            if (NPCSpeed < 0f)
                throw new InvalidOperationException("goes backwards");
        }
    }

    /// <summary>
    /// Abstract, so a map for a Part must give a class or inherit one; {weight: 1} alone is
    /// refused.
    /// </summary>
    private abstract class Part
    {
        public float Weight { get; set; }
    }

    private sealed class Blade : Part
    {
        /// <summary>
        /// The default differs from float's own 0, which shows that a part given by name alone
        /// keeps its initial values.
        /// </summary>
        public float Edge { get; set; } = 1f;
    }

    /// <summary>
    /// Item has no default and so must be given, while Count may be left out. Being a record, it
    /// compares by value, which lets a test compare whole lists of prizes.
    /// </summary>
    private sealed record Prize(string Item, int Count = 1);
}
