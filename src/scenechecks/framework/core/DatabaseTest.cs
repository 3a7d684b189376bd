using System.Reflection;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Pickups;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Content.Collections;
using Brightwater.Game.Content.Hazards;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Npc.Records;
using Brightwater.Game.Population.Ambient;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.Vehicles.Model;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Core;

/// <summary>What a database manager over a handful of records gives for each type and category.</summary>
public sealed class DatabaseManagerTest : BaseLoadSceneForTest
{
    private readonly IDatabaseManager database;

    public DatabaseManagerTest()
    {
        IInfo[] records =
        [
            new ClothesInfo { ContentName = "Jeans", ShopCategory = ShopCategory.Legs },
            new CarInfo { ContentName = "Van" },
            new ClothesInfo { ContentName = "Cap", ShopCategory = ShopCategory.Head },
            new LocationAmbient { ContentName = "Town" },
            new ClothesInfo { ContentName = "Shorts", ShopCategory = ShopCategory.Legs },
        ];
        LoadScene(scene => scene.AddBean(new DatabaseManager { Records = records }));
        database = Bean<IDatabaseManager>();
    }

    protected override string SceneName => "DatabaseTestScene";

    [Fact]
    public void DatabaseManagerInfosByTypeTest()
    {
        Assert.Equal(["Jeans", "Van", "Cap", "Town", "Shorts"], Names(database.GetAllInfoByType<IInfo>()));
        Assert.Equal(["Jeans", "Cap", "Shorts"], Names(database.GetAllInfoByType<ClothesInfo>()));
        Assert.Equal(["Van"], Names(database.GetAllInfoByType<VehicleInfo>()));
        Assert.Empty(database.GetAllInfoByType<NPCWeaponInfo>());
    }

    [Fact]
    public void DatabaseManagerInfosByCategoryTest()
    {
        Assert.Equal(["Jeans", "Shorts"], Names(database.GetAllInfoByShopCategory<ShopItemInfo>(ShopCategory.Legs)));
        Assert.Empty(database.GetAllInfoByShopCategory<VehicleInfo>(ShopCategory.Head));
    }

    private static IEnumerable<string> Names(IEnumerable<IInfo> records) => records.Select(record => record.GetName());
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
            if (UnfilledNames(record).Any())
                return false;
        }
        return true;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void DatabaseIsIntegralTest(string list, IDatabase<IInfo> database)
    {
        var names = (IReadOnlyList<string>)typeof(SelectiveStringTagsContainer).GetProperty(list)!.GetValue(null)!;

        Assert.NotEmpty(names);
        Assert.All(
            names.Where(name => !name.Contains(Placeholder, StringComparison.Ordinal)),
            name => Assert.Empty(UnfilledNames(database.GetInfo(name)))
        );
        Assert.True(IsIntegral(database, names));
    }

    [Fact]
    public void DatabaseIsUniqueTest()
    {
        Assert.Distinct(new Database<Info>().GetEntities().Select(record => record.GetName()));
        Assert.All(Kinds().Select(kind => (IDatabase<IInfo>)kind[1]), database => Assert.True(IsUnique(database)));
    }

    public static TheoryData<string, IDatabase<IInfo>> Kinds() =>
        new()
        {
            { "Ammo", new Database<AmmoInfo>() },
            { "Buff", new Database<BuffInfo>() },
            { "Clothes", new Database<ClothesInfo>() },
            { "Currency", new Database<CurrencyInfo>() },
            { "Item", new Database<ItemInfo>() },
            { "NPC", new Database<NPCInfo>() },
            { "StatSkill", new Database<StatSkillInfo>() },
            { "StatType", new Database<StatTypeInfo>() },
            { "NPCWeapon", new Database<NPCWeaponInfo>() },
            { "Vehicle", new Database<VehicleInfo>() },
            { "Weapon", new Database<WeaponInfo>() },
            { "PickupName", new Database<PickupInfo>() },
            { "PedestrianAnimationSet", new Database<PedestrianAnimationSetInfo>() },
            { "VoidZoneNames", new Database<VoidZoneInfo>() },
            { "Collection", new Database<CollectionInfo>() },
        };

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
        var error = Assert.Throws<InvalidOperationException>(() =>
            IsIntegral(database, ["Collection/Hook", "Collection/Rope"])
        );
        Assert.Equal($"Database {database} does not contain item: Collection/Rope", error.Message);
    }

    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "Bell", "Horn" }, true)]
    [InlineData(new[] { "Bell", "bell" }, true)]
    [InlineData(new[] { "Bell", "Horn", "Bell" }, false)]
    public void Uniqueness_fails_on_one_name_twice_in_one_database(string[] names, bool unique)
    {
        var sirens = new Database<Siren>(names.Select(name => new Siren { ContentName = name, Sound = name }));

        Assert.Equal(unique, IsUnique(sirens));
        Assert.True(IsUnique(new Database<CollectionInfo>([new CollectionInfo { ContentName = "Bell" }])));
    }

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
