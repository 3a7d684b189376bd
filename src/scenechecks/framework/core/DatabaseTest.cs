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

/// <summary>The game's real records against the lists of content names.</summary>
public sealed class DatabaseTest : BaseLoadSceneForTest
{
    [Theory]
    [InlineData("Ammo", typeof(AmmoInfo))]
    [InlineData("Buff", typeof(BuffInfo))]
    [InlineData("Clothes", typeof(ClothesInfo))]
    [InlineData("Currency", typeof(CurrencyInfo))]
    [InlineData("Item", typeof(ItemInfo))]
    [InlineData("NPC", typeof(NPCInfo))]
    [InlineData("StatSkill", typeof(StatSkillInfo))]
    [InlineData("StatType", typeof(StatTypeInfo))]
    [InlineData("NPCWeapon", typeof(NPCWeaponInfo))]
    [InlineData("Vehicle", typeof(VehicleInfo))]
    [InlineData("Weapon", typeof(WeaponInfo))]
    [InlineData("PickupName", typeof(PickupInfo))]
    [InlineData("PedestrianAnimationSet", typeof(PedestrianAnimationSetInfo))]
    [InlineData("VoidZoneNames", typeof(VoidZoneInfo))]
    [InlineData("Collection", typeof(CollectionInfo))]
    public void DatabaseIsIntegralTest(string list, Type kind)
    {
        var names = (IReadOnlyList<string>)typeof(SelectiveStringTagsContainer).GetProperty(list)!.GetValue(null)!;
        var database = new Database<Info>();

        Assert.NotEmpty(names);
        Assert.All(
            names.Where(name => !name.Contains("None")).Select(database.GetInfo),
            record =>
            {
                Assert.IsAssignableFrom(kind, record);
                Assert.Empty(UnfilledNames(record));
            }
        );
    }

    [Fact]
    public void DatabaseIsUniqueTest() =>
        Assert.Distinct(new Database<Info>().GetEntities().Select(record => record.GetName()));

    private static IEnumerable<string> UnfilledNames(Info record) =>
        record
            .GetType()
            .GetProperties()
            .Where(property =>
                property.IsDefined(typeof(SelectiveStringAttribute)) && property.GetValue(record) is null or ""
            )
            .Select(property => $"{record}.{property.Name}");
}
