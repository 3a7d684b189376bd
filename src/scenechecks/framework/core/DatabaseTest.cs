/*
 * Checks the record databases from two sides. DatabaseManagerTest fills a manager with made-up
 * records and counts what it returns by type and by shop category, so its expected numbers and
 * TestRecords must change together. DatabaseTest loads a DBforTest companion, picks its databases
 * by property name and holds them against the name lists in SelectiveStringTagsContainer. IsUnique
 * and IsIntegral give the verdicts, and both are also run on small databases whose outcome is
 * known. Scene tests must load first, since the manager or companion is searched for among the
 * scene roots.
 */
using System.Reflection;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Pickups;
using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Content.Collections;
using Brightwater.Game.Content.Hazards;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Meta.DailyRewards;
using Brightwater.Game.Meta.DailyTasks;
using Brightwater.Game.Npc.Records;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Population.Ambient;
using Brightwater.Game.Quests.Marks;
using Brightwater.Game.Services.Radio;
using Brightwater.Game.Vehicles.Model;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Core;

/// <summary>What the database manager of the check scene gives for each type and shop category.</summary>
public sealed class DatabaseManagerTest : BaseLoadSceneForTest
{
    /// <summary>Besides the kinds that the check counts, the scene's manager indexes this many paint schemes.</summary>
    private const int OtherRecords = 274;

    protected override string SceneName => "DatabaseTestScene";

    [Fact]
    public void DatabaseManagerInfosByTypeTest()
    {
        var database = LoadDatabaseManager();

        // The total is the 76 records that TestRecords lists by kind plus the 274 of OtherRecords,
        // so a record added there changes this number as well as its own kind's.
        Assert.Equal(350, database.GetAllInfoByType<IInfo>().Count);
        Assert.Equal(3, database.GetAllInfoByType<AmmoInfo>().Count);
        Assert.Equal(3, database.GetAllInfoByType<BuffInfo>().Count);
        Assert.Equal(3, database.GetAllInfoByType<ClothesInfo>().Count);
        Assert.Equal(3, database.GetAllInfoByType<CurrencyInfo>().Count);
        // The six HouseItemInfo records are not counted here; this number comes from the Item
        // records alone.
        Assert.Equal(6, database.GetAllInfoByType<ItemInfo>().Count);
        Assert.Equal(4, database.GetAllInfoByType<NPCInfo>().Count);
        Assert.Equal(3, database.GetAllInfoByType<StatSkillInfo>().Count);
        Assert.Single(database.GetAllInfoByType<StatTypeInfo>());
        Assert.Equal(3, database.GetAllInfoByType<VehicleInfo>().Count);
        Assert.Equal(3, database.GetAllInfoByType<CarInfo>().Count);
        // One MeleeWeaponInfo and three RangeWeaponInfo, found through their base type.
        Assert.Equal(4, database.GetAllInfoByType<WeaponInfo>().Count);
        // TestRecords makes no record of this type, and the manager must answer with an empty
        // collection and not throw.
        Assert.Empty(database.GetAllInfoByType<NPCWeaponInfo>());
        Assert.Equal(5, database.GetAllInfoByType<PickupInfo>().Count);
        Assert.Equal(2, database.GetAllInfoByType<RadioStationInfo>().Count);
        Assert.Equal(4, database.GetAllInfoByType<HitAnimationInfo>().Count);
        Assert.Single(database.GetAllInfoByType<LocationAmbient>());
        Assert.Equal(2, database.GetAllInfoByType<AbilityInfo>().Count);
        Assert.Equal(3, database.GetAllInfoByType<CollectionInfo>().Count);
        Assert.Equal(5, database.GetAllInfoByType<StatusEffectInfo>().Count);
        Assert.Equal(6, database.GetAllInfoByType<IVoidZoneInfo>().Count);
        Assert.Equal(3, database.GetAllInfoByType<TargetMarkInfo>().Count);
        Assert.Equal(3, database.GetAllInfoByType<RewardPeriod>().Count);
        Assert.Equal(3, database.GetAllInfoByType<DailyTaskDifficultyInfo>().Count);
    }

    [Fact]
    public void DatabaseManagerInfosByCategoryTest()
    {
        var database = LoadDatabaseManager();

        // Each number is the size of the one kind that TestRecords puts in the category: Item in
        // Legs, House in Head, Melee in Melee, Clothes in Body and Pistol in Pistols.
        Assert.Equal(6, database.GetAllInfoByShopCategory<ShopItemInfo>(ShopCategory.Legs).Count);
        Assert.Equal(6, database.GetAllInfoByShopCategory<ShopItemInfo>(ShopCategory.Head).Count);
        Assert.Single(database.GetAllInfoByShopCategory<ShopItemInfo>(ShopCategory.Melee));
        Assert.Equal(3, database.GetAllInfoByShopCategory<ShopItemInfo>(ShopCategory.Body).Count);
        Assert.Equal(3, database.GetAllInfoByShopCategory<ShopItemInfo>(ShopCategory.Pistols).Count);
    }

    protected override void Build(SceneContext scene) =>
        scene.AddBean(new DatabaseManager { Records = [.. TestRecords()] });

    private DatabaseManager LoadDatabaseManager()
    {
        LoadScene();
        // Single also guards the setup: it throws if the scene holds no manager or more than one.
        return SceneLoader.AllRoots.SelectMany(root => root.GetAllInChildren<DatabaseManager>(true)).Single();
    }

    /// <summary>
    /// A small world of records. The shop items that the check does not count by category stand in none, since a
    /// record that sets no category is in the first one there is.
    /// </summary>
    private static IEnumerable<IInfo> TestRecords()
    {
        // Makes records named from kind/1 up to kind/count, so a count of 3 with the kind Ammo
        // gives Ammo/1, Ammo/2 and Ammo/3. Each call needs its own kind to keep the names
        // distinct. The make function runs once for each number, so every record is a separate
        // instance.
        IEnumerable<T> Some<T>(int count, string kind, Func<T> make, ShopCategory category = ShopCategory.None)
            where T : Info =>
            Enumerable
                .Range(1, count)
                .Select(number =>
                {
                    var record = make();
                    record.ContentName = $"{kind}/{number}";
                    if (record is ShopItemInfo item)
                        item.ShopCategory = category;
                    return record;
                });

        return
        [
            .. Some(3, "Ammo", () => new AmmoInfo()),
            .. Some(3, "Buff", () => new BuffInfo()),
            .. Some(3, "Clothes", () => new ClothesInfo(), ShopCategory.Body),
            .. Some(3, "Currency", () => new CurrencyInfo()),
            .. Some(6, "Item", () => new ItemInfo(), ShopCategory.Legs),
            .. Some(4, "NPC", () => new NPCInfo { NpcModelInfo = new(new AssetRef<SceneObject>("Npc/Model")) }),
            .. Some(3, "StatSkill", () => new StatSkillInfo()),
            .. Some(1, "StatType", () => new StatTypeInfo()),
            .. Some(3, "Vehicle", () => new CarInfo()),
            .. Some(1, "Melee", () => new MeleeWeaponInfo(), ShopCategory.Melee),
            .. Some(3, "Pistol", () => new RangeWeaponInfo(), ShopCategory.Pistols),
            .. Some(5, "Pickup", () => new CurrencyPickup()),
            .. Some(2, "Radio", () => new RadioStationInfo { AudioClips = new("Radio/Tracks") }),
            .. Some(4, "HitAnimation", () => new HitAnimationInfo()),
            .. Some(1, "Ambient", () => new LocationAmbient()),
            .. Some(2, "Ability", () => new AbilityInfo()),
            .. Some(3, "Collection", () => new CollectionInfo()),
            .. Some(5, "StatusEffect", () => new FreezeStatusEffectInfo()),
            .. Some(6, "VoidZone", () => new VoidZoneInfo()),
            .. Some(6, "House", () => new HouseItemInfo(), ShopCategory.Head),
            .. Some(3, "TargetMark", () => new TargetMarkInfo { TargetMarkObjectTemplate = new("Marks/Arrow") }),
            .. Some(3, "RewardWeek", () => new RewardPeriod()),
            .. Some(3, "DailyTaskDificulty", () => new DailyTaskDifficultyInfo()),
            .. Some(OtherRecords, "Paint", () => new VehicleColorsInfo()),
        ];
    }
}

/// <summary>The game's real records against the lists of content names, and what the two checks make of small ones.</summary>
public sealed class DatabaseTest : BaseLoadSceneForTest
{
    private const string Placeholder = "None";

    /// <summary>No two records of the database share a name. Names differing only in case are two names.</summary>
    public static bool IsUnique<T>(IDatabase<T> database)
        where T : IInfo =>
        database
            .GetEntities()
            .GroupBy(record => record.GetName(), StringComparer.Ordinal)
            .All(name => name.Count() == 1);

    /// <summary>
    /// Every name of the list but the placeholders has a record whose content names are all filled in; false at the
    /// first record that leaves one empty.
    /// </summary>
    public static bool IsIntegral<T>(IDatabase<T> database, IEnumerable<string> selectiveStrings)
        where T : IInfo
    {
        // A name is a placeholder if it contains None anywhere, so both None and Sound/None are
        // skipped without a lookup. An empty list gives true.
        foreach (var name in selectiveStrings.Where(name => !name.Contains(Placeholder, StringComparison.Ordinal)))
        {
            T record;
            try
            {
                record = database.GetInfo(name);
            }
            catch (KeyNotFoundException)
            {
                throw new InvalidOperationException($"Database {database} does not contain item: {name}");
            }
            // Returning here leaves the later names unread, so a missing name after an unfilled
            // record is not reported.
            if (UnfilledNames(record).Any())
                return false;
        }
        return true;
    }

    protected override string SceneName => "DatabaseTestScene";

    [Theory]
    [MemberData(nameof(Kinds))]
    public void DatabaseIsIntegralTest(string database, string list)
    {
        var records = DatabaseOf(LoadCompanion(), database);
        // The list is a static property of the container, found by the name in the theory row; a
        // name that matches no property gives null and fails here.
        var names = (IReadOnlyList<string>)typeof(SelectiveStringTagsContainer).GetProperty(list)!.GetValue(null)!;

        // An empty list would pass both checks below without testing anything.
        Assert.NotEmpty(names);
        // Assert.All goes through all the names and reports each failing one with its unfilled
        // properties, where IsIntegral below gives only a verdict.
        Assert.All(
            names.Where(name => !name.Contains(Placeholder, StringComparison.Ordinal)),
            name => Assert.Empty(UnfilledNames(records.GetInfo(name)))
        );
        Assert.True(IsIntegral(records, names));
    }

    [Fact]
    public void DatabaseIsUniqueTest()
    {
        var companion = LoadCompanion();

        // Names must be distinct across the kinds too, so the records are first read together
        // through the base type Info; the check after it takes each kind alone.
        Assert.Distinct(new Database<Info>().GetEntities().Select(record => record.GetName()));
        // The property name is passed on as the message, so a failure tells which database holds
        // the duplicate.
        Assert.All(
            (string[])
                [
                    nameof(DBforTest.AmmoDatabase),
                    nameof(DBforTest.BuffDatabase),
                    nameof(DBforTest.ClothesDatabase),
                    nameof(DBforTest.CurrencyDatabase),
                    nameof(DBforTest.ItemDatabase),
                    nameof(DBforTest.NpcDatabase),
                    nameof(DBforTest.StatSkillDatabase),
                    nameof(DBforTest.StatTypeDatabase),
                    nameof(DBforTest.NPCWeaponDatabase),
                    nameof(DBforTest.VehicleDatabase),
                    nameof(DBforTest.WeaponDatabase),
                    nameof(DBforTest.AmbientDatabase),
                    nameof(DBforTest.PedestrianAnimationSetDatabase),
                    nameof(DBforTest.VoidZoneDatabase),
                ],
            database => Assert.True(IsUnique(DatabaseOf(companion, database)), database)
        );
    }

    /// <summary>Each database of the companion, with the list of content names that it must hold.</summary>
    public static TheoryData<string, string> Kinds() =>
        new()
        {
            { nameof(DBforTest.AmmoDatabase), "Ammo" },
            { nameof(DBforTest.BuffDatabase), "Buff" },
            { nameof(DBforTest.ClothesDatabase), "Clothes" },
            { nameof(DBforTest.CurrencyDatabase), "Currency" },
            { nameof(DBforTest.ItemDatabase), "Item" },
            { nameof(DBforTest.NpcDatabase), "NPC" },
            { nameof(DBforTest.StatSkillDatabase), "StatSkill" },
            { nameof(DBforTest.StatTypeDatabase), "StatType" },
            { nameof(DBforTest.NPCWeaponDatabase), "NPCWeapon" },
            { nameof(DBforTest.VehicleDatabase), "Vehicle" },
            { nameof(DBforTest.WeaponDatabase), "Weapon" },
            { nameof(DBforTest.PickupDatabase), "PickupName" },
            { nameof(DBforTest.PedestrianAnimationSetDatabase), "PedestrianAnimationSet" },
            { nameof(DBforTest.VoidZoneDatabase), "VoidZoneNames" },
            { nameof(DBforTest.CollectionDatabase), "Collection" },
        };

    /// <summary>
    /// The companion is placed on a root object and not registered as a bean, so LoadCompanion has
    /// to search the roots for it.
    /// </summary>
    protected override void Build(SceneContext scene) => new SceneObject(nameof(DBforTest)).Add<DBforTest>();

    /// <summary>
    /// Reads a companion property by name. The cast needs a database of a derived record type to be
    /// usable as one of IInfo, which a covariant interface allows for reference types.
    /// </summary>
    private static IDatabase<IInfo> DatabaseOf(DBforTest companion, string database) =>
        (IDatabase<IInfo>)typeof(DBforTest).GetProperty(database)!.GetValue(companion)!;

    private DBforTest LoadCompanion()
    {
        LoadScene();
        return SceneLoader.AllRoots.SelectMany(root => root.GetAllInChildren<DBforTest>(true)).Single();
    }

    /// <summary>
    /// The rows cover in turn: all names filled, an empty list, placeholders that have no record,
    /// an empty content name after a good one, and a stop at Mute before Missing is looked up,
    /// which would otherwise throw.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Bell", "Horn" }, new[] { "Bell", "Horn" }, true)]
    [InlineData(new string[0], new string[0], true)]
    [InlineData(new[] { "Bell" }, new[] { "Sound/None", "None", "Bell" }, true)]
    [InlineData(new[] { "Bell", "" }, new[] { "Bell", "Mute" }, false)]
    [InlineData(new[] { "" }, new[] { "Mute", "Missing" }, false)]
    public void Integrity_skips_placeholders_and_stops_at_the_first_empty_content_name(
        string[] sounds,
        string[] names,
        bool integral
    )
    {
        // A record with an empty sound still needs a name to be looked up by, so it is called
        // Mute: the sounds Bell and empty give the records Bell and Mute.
        var database = new Database<Siren>(
            sounds.Select(sound => new Siren { ContentName = sound.Length > 0 ? sound : "Mute", Sound = sound })
        );

        Assert.Equal(integral, IsIntegral(database, names));
    }

    [Fact]
    public void Integrity_names_the_database_and_the_name_that_it_lacks()
    {
        var database = new Database<CollectionInfo>([new CollectionInfo { ContentName = "Collection/Hook" }]);

        Assert.True(IsIntegral(database, ["Collection/Hook"]));
        // Hook is found and passes, so the error must come from Rope, the first name without a
        // record.
        var error = Assert.Throws<InvalidOperationException>(() =>
            IsIntegral(database, ["Collection/Hook", "Collection/Rope"])
        );
        Assert.Equal($"Database {database} does not contain item: Collection/Rope", error.Message);
    }

    /// <summary>
    /// An empty database counts as unique, Bell and bell are two names under ordinal comparison,
    /// and Bell given twice fails even with Horn between.
    /// </summary>
    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "Bell", "Horn" }, true)]
    [InlineData(new[] { "Bell", "bell" }, true)]
    [InlineData(new[] { "Bell", "Horn", "Bell" }, false)]
    public void Uniqueness_fails_on_one_name_twice_in_one_database(string[] names, bool unique)
    {
        var sirens = new Database<Siren>(names.Select(name => new Siren { ContentName = name, Sound = name }));

        Assert.Equal(unique, IsUnique(sirens));
        // Bell also stands among the sirens of some rows, but the check looks at one database at a
        // time, so this one stays unique.
        Assert.True(IsUnique(new Database<CollectionInfo>([new CollectionInfo { ContentName = "Bell" }])));
    }

    /// <summary>
    /// Lists the properties marked with SelectiveStringAttribute whose value is null or has empty
    /// text, each as the record and the property name. The runtime type is searched, so properties
    /// added by a subclass count too, non-public ones included, though reflection leaves out
    /// private properties of base classes. The result is lazy: a caller that uses Any stops at the
    /// first hit.
    /// </summary>
    private static IEnumerable<string> UnfilledNames(IInfo record) =>
        record
            .GetType()
            .GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(property =>
                property.IsDefined(typeof(SelectiveStringAttribute))
                && property.GetValue(record)?.ToString() is null or ""
            )
            .Select(property => $"{record}.{property.Name}");

    private sealed class Siren : Info
    {
        [SelectiveString("SoundTypes")]
        public string Sound { get; set; } = "";
    }
}
