/*
 * Drives a WeaponPreviewHolder through Recalculate, ActivatePlaceholder and DeactivatePlaceholder
 * against substitutes for the database, exchange, storage and pool. Weapon turns a short string
 * into a record with a two-part model, and Rack registers the substitutes before it injects the
 * holder. The owned set is shared with the storage substitute, so a test buys a weapon by adding
 * its name and then calling the rack again. Unless a test sets another answer, the pool hands out
 * the prefab itself, so Parts reads the paint of the very model on show.
 */
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Meta.Exchange;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.World.Buildings;
using Brightwater.Testing;

namespace Brightwater.UnitTests.World;

/// <summary>
/// What a rack in the hero's home shows: the best owned weapon of its shelf by tier, then price in money, then the
/// later record, and a silhouette of the shelf's first weapon while he owns none; and what it gives back.
/// </summary>
public sealed class WeaponRackTests : EngineTest
{
    /// <summary>
    /// What the exchange substitute answers. It sets the point where the two currencies meet: a
    /// price of 100g ties with 50000 and loses to 50001.
    /// </summary>
    private const int GemRate = 500;

    private readonly IStorageManager storage = Substitute.For<IStorageManager>();
    private readonly IPoolManager pool = Substitute.For<IPoolManager>();
    private readonly HashSet<string> owned = [];
    /// <summary>
    /// One shared instance, handed to the rack as its unbought material, so Assert.Same can tell it
    /// from a part's own paint.
    /// </summary>
    private readonly Material silhouette = new("Unbought");

    // Each weapon is "name:tier:price", a price ending in "g" being in gems; the owned ones are listed by name.
    [Theory]
    [InlineData("A:10:500 B:20:100", "", "A", false)] // nothing owned: the first, as a silhouette
    [InlineData("A:10:500 B:20:100", "A", "A", true)]
    [InlineData("A:20:100 B:10:90000", "A B", "A", true)] // the tier outranks the price
    [InlineData("A:10:40000 B:10:100g", "A B", "B", true)] // 100 gems are 50,000 at 500 a gem
    [InlineData("A:10:50001 B:10:100g", "A B", "A", true)]
    [InlineData("A:10:50000 B:10:100g", "A B", "B", true)] // of equal worth the later one
    [InlineData("A:10:700 B:10:700", "B A", "B", true)]
    [InlineData("A:10:700 B:10:700 C:10:700", "A C", "C", true)]
    [InlineData("A:10:0 B:60:9 C:30:5", "A C", "C", true)] // the best unowned one is passed over
    public void A_shelf_shows_its_best_owned_weapon_or_else_its_first_unowned(
        string shelf,
        string bought,
        string shown,
        bool isBought
    )
    {
        var weapons = shelf.Split(' ').Select(Weapon).ToList();
        // A set keeps no order, so "B A" buys the same as "A B"; a tie is settled by the place on
        // the shelf, not by the order of buying.
        owned.UnionWith(bought.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        var rack = Rack(weapons, WeaponPreviewMode.Category);

        // No placeholder is activated here: the choice of weapon is made by Recalculate alone.
        rack.Recalculate();

        Assert.Equal((shown, isBought), (rack.CurrentItem, rack.IsBought));
        Assert.Equal(shown, rack.CurrWeaponInfo?.GetName());
    }

    [Fact]
    public void A_weapon_bought_while_on_show_takes_its_own_paint_and_a_better_one_takes_its_place()
    {
        var (pistol, revolver) = (Weapon("Pistol:10:500"), Weapon("Revolver:20:900"));
        var rack = Rack([pistol, revolver], WeaponPreviewMode.Category);

        rack.ActivatePlaceholder();
        Assert.Equal(("Pistol", false), (rack.CurrentItem, rack.IsBought));
        Assert.All(Parts(pistol), part => Assert.Same(silhouette, part.Material));

        // The storage substitute looks in the set at each call, so the purchase counts from the
        // next Recalculate.
        owned.Add("Pistol");
        rack.Recalculate();
        Assert.Equal(["Grip Pistol", "Slide Pistol"], Parts(pistol).Select(part => part.Material.Name));

        owned.Add("Revolver");
        rack.Recalculate();
        // The rack is still active after the swap, though only Recalculate was called since the
        // first activation.
        Assert.Equal(("Revolver", true, true), (rack.CurrentItem, rack.IsBought, rack.IsActive));
        // The count runs over the whole test, so giving the pistol back for its repaint as well as
        // for the swap would fail here.
        pool.Received(1).ReturnToPool(Arg.Is<SceneObject>(model => model == pistol.GameplayModelPrefab!.Value));
        Assert.Equal(["Grip Revolver", "Slide Revolver"], Parts(revolver).Select(part => part.Material.Name));
    }

    [Fact]
    public void One_fixed_weapon_is_shown_bought_or_not_and_the_pool_gets_its_parts_back_as_they_were()
    {
        var rifle = Weapon("Rifle:30:2000");
        // In Item mode the weapon is looked up by this name, and an unowned one is still shown, as
        // a silhouette.
        var rack = Rack([rifle], WeaponPreviewMode.Item, name: "Rifle");

        rack.ActivatePlaceholder();
        Assert.Equal(("Rifle", false, true), (rack.CurrentItem, rack.IsBought, rack.IsActive));
        Assert.All(Parts(rifle), part => Assert.Same(silhouette, part.Material));

        rack.DeactivatePlaceholder();
        Assert.False(rack.IsActive);
        // The rifle is still unowned, so its own paint is back because it was put away, not
        // because it was bought.
        Assert.Equal(["Grip Rifle", "Slide Rifle"], Parts(rifle).Select(part => part.Material.Name));
        pool.Received(1).ReturnToPool(Arg.Is<SceneObject>(model => model == rifle.GameplayModelPrefab!.Value));

        // Put away twice, the model goes back once.
        rack.DeactivatePlaceholder();
        pool.Received(1).ReturnToPool(Arg.Any<SceneObject>());

        owned.Add("Rifle");
        rack.ActivatePlaceholder();
        Assert.True(rack.IsBought);
        Assert.Equal(["Grip Rifle", "Slide Rifle"], Parts(rifle).Select(part => part.Material.Name));
    }

    [Fact]
    public void On_the_rack_each_part_stands_as_the_gun_was_made_and_goes_back_to_the_pool_as_it_came()
    {
        var minigun = Weapon("Minigun:30:9000");
        var made = minigun.GameplayModelPrefab!.Value;
        var muzzle = new Vector3(0, 0.11f, 0.82f);
        // Added before Instantiate, so the prefab and the copy both have barrels, set off from the
        // model's origin.
        made.AddChild("Barrels", muzzle).Add(new MeshRenderer(null, new Material("Barrels Minigun")));
        // The copy that the pool hands over was fired in the hero's hands: its barrels spun, its slide back.
        var fired = made.Instantiate();
        var (barrels, slide) = (Part(fired, "Barrels"), Part(fired, "Slide"));
        // Only the copy is disturbed. The prefab keeps the made pose, so the two poses can be told
        // apart in the checks below.
        var (spun, back) = (Quaternion.Euler(0, 0, 137), new Vector3(0, 0.01f, -0.04f));
        (barrels.LocalRotation, slide.LocalPosition, slide.LocalRotation) = (spun, back, Quaternion.Euler(4, 0, 0));
        var rack = Rack([minigun], WeaponPreviewMode.Item, name: "Minigun");
        // Has to follow Rack, which sets up the same call to return the prefab; the later setup
        // wins.
        pool.GetFromPool(Arg.Any<SceneObject>(), Arg.Any<Vector3>(), Arg.Any<Quaternion>()).Returns(fired);

        rack.ActivatePlaceholder();
        // The barrels keep their offset and lose only the 137 degree spin, so the pose comes from
        // the prefab and is not simply zeroed.
        Assert.Equal((muzzle, Quaternion.Identity), (barrels.LocalPosition, barrels.LocalRotation));
        Assert.Equal((Vector3.Zero, Quaternion.Identity), (slide.LocalPosition, slide.LocalRotation));
        Assert.All(fired.GetAllInChildren<MeshRenderer>(), part => Assert.Same(silhouette, part.Material));

        rack.DeactivatePlaceholder();
        // Putting the model away brings back the pose it was handed over with, spin and drawn
        // slide included, not the made one.
        Assert.Equal((muzzle, spun), (barrels.LocalPosition, barrels.LocalRotation));
        Assert.Equal((back, Quaternion.Euler(4, 0, 0)), (slide.LocalPosition, slide.LocalRotation));
        Assert.Equal(
            ["Grip Minigun", "Slide Minigun", "Barrels Minigun"],
            fired.GetAllInChildren<MeshRenderer>().Select(part => part.Material.Name)
        );
        pool.Received(1).ReturnToPool(fired);
    }

    /// <summary>
    /// Single makes a missing or doubled part name fail at once instead of picking some part.
    /// </summary>
    private static Transform Part(SceneObject model, string name) =>
        model.GetAllInChildren<MeshRenderer>().Single(part => part.SceneObject.Name == name).Transform;

    private WeaponPreviewHolder Rack(List<WeaponInfo> weapons, WeaponPreviewMode mode, string name = "")
    {
        var database = Substitute.For<IDatabaseManager>();
        // Each call gets a new list, so a caller that sorts or trims it can't disturb the test's
        // own.
        database.GetAllInfoByType<WeaponInfo>().Returns(_ => [.. weapons]);
        // An unknown name gives null, as Find does for a class.
        database
            .GetInfo<WeaponInfo>(Arg.Any<string>())
            .Returns(call => weapons.Find(w => w.GetName() == call.Arg<string>()));
        var exchange = Substitute.For<IExchangeUIController>();
        exchange.GetExchangeValue().Returns(GemRate);
        storage.IsItemBought(Arg.Any<string>()).Returns(call => owned.Contains(call.Arg<string>()));
        // The prefab stands in for its own copy, so a test can match the returned model against
        // GameplayModelPrefab.
        pool.GetFromPool(Arg.Any<SceneObject>(), Arg.Any<Vector3>(), Arg.Any<Quaternion>())
            .Returns(call => call.Arg<SceneObject>());
        Mocks.Add(typeof(IDatabaseManager), database);
        Mocks.Add(typeof(IExchangeUIController), exchange);
        Mocks.Add(typeof(IStorageManager), storage);
        Mocks.Add(typeof(IPoolManager), pool);
        var context = new SceneObject("Home").Add<SceneContext>();
        context.IsTestContext = true;
        var rack = new SceneObject("Rack").Add(
            new WeaponPreviewHolder
            {
                PreviewMode = mode,
                WeaponCategory = ShopCategory.Pistols,
                WeaponName = name,
                UnboughtMaterial = silhouette,
            }
        );
        return context.InjectDependenciesTo(rack);
    }

    /// <summary>
    /// Reads "name:tier:price": "B:10:100g" becomes tier 10 at 100 gems, "A:10:500" tier 10 at 500
    /// in money. Anything but three fields throws.
    /// </summary>
    private static WeaponInfo Weapon(string written)
    {
        var (name, tier, price) = written.Split(':') switch
        {
            [var n, var t, var p] => (n, int.Parse(t), p),
            _ => throw new ArgumentException(written),
        };
        var model = new SceneObject(name);
        // The weapon's name is part of each material's name, so a check on names shows whose paint
        // a part wears.
        foreach (var part in new[] { "Grip", "Slide" })
            model.AddChild(part).Add(new MeshRenderer(null, new Material($"{part} {name}")));
        var isGems = price.EndsWith('g');
        // The cast to WeaponTier takes any number, so a mistyped tier is not caught here.
        return new WeaponInfo
        {
            ContentName = name,
            ShopCategory = ShopCategory.Pistols,
            WeaponTier = (WeaponTier)tier,
            CurrencyPrice = int.Parse(price.TrimEnd('g')),
            CurrencyName = isGems ? SelectiveStringTagsContainer.Gems : "Currency/Money",
            GameplayModelPrefab = model,
        };
    }

    /// <summary>
    /// Reads the model afresh at each call, so the same line can check the paint before and after a
    /// change.
    /// </summary>
    private static IEnumerable<MeshRenderer> Parts(WeaponInfo weapon) =>
        weapon.GameplayModelPrefab!.Value.GetAllInChildren<MeshRenderer>();
}
