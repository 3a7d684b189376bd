/*
 * Checks item records by building them in memory and asking one behaviour at a time, from equality
 * and resistance to the choice of model and the suit's engine settings. Each test makes its own
 * records, so none relies on another having run first. Only the stat-raised maximum needs a
 * service: a substituted stats manager supplies the stat, and the result is read through the card
 * that WeaponStatRoundingTests builds.
 */
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Services.Stats;
using Brightwater.Game.World.Entities;
using Brightwater.Testing;
using Brightwater.UnitTests.Meta;

namespace Brightwater.UnitTests.Combat;

/// <summary>
/// The records of what the hero can own: one content name is one record whatever object holds it, a resistance takes
/// its share off the first entry of its kind, and a body type, a mask or a stat picks what it is authored to.
/// </summary>
public sealed class ItemRecordTests : EngineTest
{
    [Theory]
    [InlineData("Buff/Speed", "Buff/Speed", true)]
    [InlineData("Buff/Speed", "Buff/speed", false)] // names are matched letter for letter
    [InlineData("Buff/Speed", "Buff/Speed ", false)]
    [InlineData("", "", true)]
    public void Records_of_one_content_name_are_equal_and_hash_alike_whatever_their_kind(
        string name,
        string other,
        bool isEqual
    )
    {
        // The two records differ in kind and in their other fields, so only the name can make them
        // equal.
        ShopItemInfo record = new BuffInfo { ContentName = name, Duration = 10 };
        ShopItemInfo twin = new StatSkillInfo { ContentName = other, IncreaseArg = 2 };

        Assert.Equal(isEqual, record.Equals(twin));
        Assert.Equal(isEqual, twin.Equals(record));
        if (isEqual)
            Assert.Equal(record.GetHashCode(), twin.GetHashCode());
        // A set relies on the hash and on Equals together: equal names collapse to one entry,
        // while Buff/Speed and Buff/speed stay two.
        Assert.Equal(isEqual ? 1 : 2, new HashSet<ShopItemInfo> { record, twin }.Count);
    }

    [Fact]
    public void A_record_is_never_equal_to_what_is_not_a_record_and_one_without_a_name_hashes_to_nought()
    {
        var record = new BuffInfo { ContentName = "Buff/Speed" };

        Assert.False(record.Equals(null));
        Assert.False(record.Equals("Buff/Speed"));
        Assert.False(record.Equals(new CurrencyInfo { ContentName = "Buff/Speed" }));
        Assert.Equal(0, new BuffInfo().GetHashCode());
        // .NET seeds string hashes afresh for each process, so the expected hash is computed here
        // and not written as a number.
        Assert.Equal("Buff/Speed".GetHashCode(), record.GetHashCode());
    }

    // The resistances are "type:share" in order; nothing is clamped, and the first entry of a type is the one used.
    [Theory]
    [InlineData("", DamageType.Fire, 40f, 40f)]
    [InlineData("Fire:0.25", DamageType.Fire, 40f, 30f)]
    [InlineData("Fire:0.25", DamageType.Blunt, 40f, 40f)]
    [InlineData("Fire:0.25 Fire:1", DamageType.Fire, 40f, 30f)]
    [InlineData("Blunt:1 Fire:0.5", DamageType.Fire, 40f, 20f)]
    [InlineData("Fire:1", DamageType.Fire, 40f, 0f)]
    [InlineData("Fire:-0.5", DamageType.Fire, 40f, 60f)] // a weakness
    [InlineData("Fire:1.5", DamageType.Fire, 40f, -20f)] // beyond whole it heals
    [InlineData("Fire:0.25", DamageType.Fire, -8f, -6f)]
    public void A_resistance_takes_its_share_off_the_damage_of_its_type(
        string resists,
        DamageType type,
        float damage,
        float expected
    )
    {
        // Without RemoveEmptyEntries the empty row would yield one empty entry, and Enum.Parse
        // would throw on it. The entries keep the order of the text, which the rows with two
        // entries depend on.
        var table = new Resists
        {
            DamageResists =
            [
                .. resists
                    .Split(' ', StringSplitOptions.RemoveEmptyEntries)
                    .Select(entry => entry.Split(':'))
                    .Select(pair => new DamageResist(Enum.Parse<DamageType>(pair[0]), float.Parse(pair[1]))),
            ],
        };

        // The expected figures are damage × (1 − share): 40 × 0.75 is 30, 40 × −0.5 is −20 for a
        // share of 1.5, and −8 × 0.75 is −6.
        Assert.Equal(expected, table.CalculateDamageByResistance(type, damage), 4);
    }

    [Theory]
    [InlineData(PersType.First, "Jacket First")]
    [InlineData(PersType.Second, "Jacket Second A")] // the first of two cuts for one body type
    [InlineData(PersType.Third, "Jacket")]
    [InlineData(PersType.None, "Jacket")]
    public void A_piece_cut_for_a_body_type_wears_that_cut_and_any_other_body_the_common_one(
        PersType body,
        string model
    )
    {
        // The cuts are listed out of body order, so choosing by position would fail. Third and
        // None have no cut here and fall back to RiggedModelPrefab.
        var jacket = new CustomClothesInfo
        {
            ContentName = "Clothes/Jacket",
            RiggedModelPrefab = new SceneObject("Jacket"),
            CustomRiggedModels =
            [
                new(PersType.Second, new SceneObject("Jacket Second A")),
                new(PersType.First, new SceneObject("Jacket First")),
                new(PersType.Second, new SceneObject("Jacket Second B")),
            ],
        };

        Assert.Equal(model, jacket.GetCustomRiggedModel(body)?.Value.Name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void A_mask_given_a_picture_puts_it_on_its_last_material_only(int materials)
    {
        // ToList matters: left lazy, the query would make new materials at each pass, and the
        // check below would look at ones the mask never held.
        var faces = Enumerable.Range(0, materials).Select(i => new Material($"Mask {i}")).ToList();
        var mask = new MaskInfo { Materials = [.. faces.Select(face => new AssetRef<Material>(face))] };
        var picture = Texture.Shade("Picture", 1, 1, _ => Color.White);

        mask.ChangeMaterialTexture(picture);

        // With three materials the expected row is false, false, true. With none both sides are
        // empty, so the call has only to return without throwing.
        Assert.Equal(
            Enumerable.Range(0, materials).Select(i => i == materials - 1),
            faces.Select(face => face.Texture == picture)
        );
    }

    [Theory]
    [InlineData(ClothesType.Clothes, ShopItemType.Clothes)]
    [InlineData(ClothesType.Accessory, ShopItemType.Accessory)]
    [InlineData((ClothesType)7, ShopItemType.Clothes)]
    public void A_piece_is_listed_as_an_accessory_only_when_it_is_one(ClothesType type, ShopItemType listed)
    {
        Assert.Equal(listed, new ClothesInfo { ClothesType = type }.GetShopItemType());
        Assert.Equal(listed, new GadgetClothesInfo { ClothesType = type }.GetShopItemType());
    }

    // The stat's value is cut to a whole number towards nought before it is added; no stat adds nothing.
    [Theory]
    [InlineData("", 2.9f, 5)]
    [InlineData(StatTypes.None, 2.9f, 5)]
    [InlineData(StatTypes.MaxMedKits, 2.9f, 7)]
    [InlineData(StatTypes.MaxMedKits, 3f, 8)]
    [InlineData(StatTypes.MaxMedKits, -1.5f, 4)]
    public void The_most_of_an_item_the_shop_sells_is_raised_by_its_stat(string stat, float statValue, int most)
    {
        var kit = new ItemInfo
        {
            ContentName = "Item/MedKit",
            MaxCount = 5,
            MaxCountStat = stat,
        };
        var stats = Substitute.For<IStatsManager>();
        // The substitute answers every stat name alike, so the rows without a stat stay at 5 only
        // if the value is left unused, not because it was nought.
        stats.GetStatValue(Arg.Any<string>()).Returns(statValue);

        // 2.9 is cut to 2, giving 5 + 2 = 7; −1.5 is cut to −1, giving 4, where rounding down
        // would give 3.
        Assert.Equal(most, WeaponStatRoundingTests.ShopCard(kit, stats).MaxCount);
    }

    // A wearer may change what it is handed; the record keeps what was authored, its list of bones included.
    [Fact]
    public void A_flying_suit_hands_out_a_copy_of_its_engines()
    {
        var suit = new SteelSuitClothInfo
        {
            ContentName = "Clothes/Suit/Steel",
            SuitConfig = new SteelSuitConfig
            {
                EngineVFX = "Other/SuitFireEngine",
                VFXTransforms = [HumanoidBone.LeftFoot],
            },
        };

        var handed = suit.SuitConfig;
        // The list is changed in place, because a copy that still shared its list with the record
        // would pass a check on the object alone.
        handed.VFXTransforms.Add(HumanoidBone.RightFoot);

        Assert.NotSame(handed, suit.SuitConfig);
        Assert.Equal([HumanoidBone.LeftFoot], suit.SuitConfig.VFXTransforms);
        Assert.Equal("Other/SuitFireEngine", suit.SuitConfig.EngineVFX);
    }
}
