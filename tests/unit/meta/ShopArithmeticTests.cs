/*
 * Checks the shop's pure calculations: prices, labels, skill levels, the seeded deals and the
 * growth of the mannequin's grip. Nearly all are static methods called straight from theory rows,
 * with no beans or substitutes. Many rows sit on a rounding edge or on a float that misses its
 * decimal value, and these fix the direction of rounding. The tests of the draw build their
 * catalogue with Shelves.
 */
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Meta.Preview;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Shop.Offers;
using Brightwater.Game.Meta.Shop.Skills;
using Brightwater.Game.Meta.Shop.View;

namespace Brightwater.UnitTests.Meta;

/// <summary>The shop's sums, as a designer works them out by hand.</summary>
public sealed class ShopArithmeticTests
{
    /// <summary>
    /// Digits past the third are cut, not rounded: 99999 at half price is 49999.5 and gives 49900,
    /// where rounding would give 50000. The 1500 row expects 974, one under the exact 975, so a
    /// change of number type or of the order of the sums can break it.
    /// </summary>
    [Theory]
    [InlineData(1000, 0.25f, 750)]
    [InlineData(999, 0.1f, 899)]
    [InlineData(12345, 0.3f, 8640)]
    [InlineData(99999, 0.5f, 49900)]
    [InlineData(250000, 0.15f, 212000)]
    [InlineData(123456, 0.1f, 111000)]
    [InlineData(1500, 0.35f, 974)]
    [InlineData(500, 1f, 0)]
    public void A_discounted_price_keeps_three_significant_digits(int price, float discount, int expected) =>
        Assert.Equal(expected, ShopItemViews.DiscountedPrice(price, discount));

    /// <summary>
    /// The tenth is raised to the next multiple of 5000: 120000 gives 12000, then 15000. The tenth
    /// of 50001 is 5000.1 and already costs 10000, so its fraction must not be dropped first. A
    /// price of 500 gems is turned into money at 100 each, 50000, and so costs 5000.
    /// </summary>
    [Theory]
    [InlineData(120000, false, 15000)]
    [InlineData(50000, false, 5000)]
    [InlineData(500, true, 5000)]
    [InlineData(50001, false, 10000)]
    public void A_delivery_costs_a_tenth_raised_to_five_thousand(int price, bool inGems, int expected) =>
        Assert.Equal(expected, ShopItemViews.OrderPriceOf(price, inGems, exchangeValue: 100));

    /// <summary>
    /// Money prices go down to a multiple of 50 from 100 upward and of 10 below it: 1299 less a
    /// quarter is 974.25 and gives 950, while 95 less 30% is 66.5 and gives 60. Gem prices are only
    /// made whole, upward in these rows: 975 and 67.
    /// </summary>
    [Theory]
    [InlineData(15000, 0.3f, false, 10500)]
    [InlineData(1299, 0.25f, false, 950)]
    [InlineData(1299, 0.25f, true, 975)]
    [InlineData(2599, 0.4f, false, 1550)]
    [InlineData(350, 0.1f, false, 300)]
    [InlineData(95, 0.3f, false, 60)]
    [InlineData(95, 0.3f, true, 67)]
    [InlineData(3200, 0.25f, false, 2400)]
    [InlineData(149, 0f, false, 100)]
    [InlineData(150, 0f, false, 150)]
    [InlineData(151, 0f, false, 150)]
    [InlineData(101, 0f, false, 100)]
    [InlineData(100, 0f, false, 100)]
    [InlineData(99, 0f, false, 90)]
    [InlineData(975, 0f, true, 975)]
    public void An_offer_is_rounded_down_to_a_tidy_money_price(int price, float discount, bool gems, int expected) =>
        Assert.Equal(expected, OfferPanelUIController.OfferPrice(price, discount, gems));

    /// <summary>
    /// A true fraction is dropped, so 99.9 stays at 99, but a float that falls a hair short of a
    /// whole per cent must not lose one: 0.53 has to read 53 and not 52.
    /// </summary>
    [Theory]
    [InlineData(0.25f, "-25%")]
    [InlineData(0.999f, "-99%")]
    [InlineData(0.6f, "-60%")]
    [InlineData(0.53f, "-53%")] // a float product of 52.999996
    [InlineData(0.59f, "-59%")]
    public void The_discount_mark_cuts_toward_zero(float discount, string expected) =>
        Assert.Equal(expected, ItemViewButton.PromotionOf(discount));

    /// <summary>
    /// Unlike the mark on a shop item, this label rounds up: 12.5 becomes 13 and 33.3 becomes 34.
    /// Float noise must not count as a fraction, so 0.07 stays at 7.
    /// </summary>
    [Theory]
    [InlineData(0.25f, "- 25%\nOFF")]
    [InlineData(0.3f, "- 30%\nOFF")]
    [InlineData(0.07f, "- 7%\nOFF")]
    [InlineData(0.125f, "- 13%\nOFF")]
    [InlineData(0.333f, "- 34%\nOFF")]
    public void The_offers_discount_is_whole_per_cent_raised_only_for_a_fraction_of_one(float discount, string label) =>
        Assert.Equal(label, OfferPanelView.DiscountLabel(discount));

    /// <summary>
    /// The two failures differ: a level part without a number gives 0, and a name without a level
    /// part gives -1.
    /// </summary>
    [Theory]
    [InlineData("Stat/MaxHP/lvl3", 3)]
    [InlineData("Stat/MaxHP/lvlX", 0)]
    [InlineData("Stat/MaxHP", -1)]
    public void A_skill_level_is_read_from_the_last_part_of_its_name(string name, int expected) =>
        Assert.Equal(expected, SkillUIController.LevelOf(name));

    // The day's deals must come out the same on every device: the sequence is the textbook subtractive generator.
    [Fact]
    public void The_discount_sequence_repeats_the_runtimes_seeded_generator()
    {
        // The seeds include the ends of the int range; int.MinValue has no positive counterpart,
        // so a plain absolute value would overflow on it.
        foreach (var seed in new[] { 0, 1, 20451, int.MaxValue, int.MinValue, -7 })
        {
#pragma warning disable RS0030 // the runtime's own seeded generator is the reference here
            var reference = new Random(seed);
#pragma warning restore RS0030
            var sequence = new DiscountSequence(seed);
            // Both generators advance once a turn, so a single wrong or extra draw shifts the rest
            // of the sequence and shows up.
            for (var i = 0; i < 200; i++)
                Assert.Equal(reference.Next(0, 1000), sequence.Next(0, 1000));
        }
    }

    [Fact]
    public void The_same_day_draws_the_same_deals_and_a_small_catalogue_ends_the_draw()
    {
        var shelves = Shelves(("Pistols", ShopCategory.Pistols, 6), ("Hats", ShopCategory.Head, 4));
        // Items is an active tab without a shelf in the catalogue, and it is also named in the
        // last argument, so the draw must cope with a missing key.
        ShopCategory[] tabs = [ShopCategory.Pistols, ShopCategory.Head, ShopCategory.Items];
        var first = DiscountDraw.Draw(20451, tabs, shelves, [ShopCategory.Items]);
        var again = DiscountDraw.Draw(20451, tabs, shelves, [ShopCategory.Items]);
        Assert.InRange(first.Count, 3, 5);
        Assert.Equal(first, again);
        Assert.All(first.Values, fraction => Assert.InRange(fraction, 0.1f, 0.6f));

        // Two items are fewer than the usual minimum of three deals, so the draw has to stop when
        // the shelf runs out.
        var tiny = Shelves(("Hats", ShopCategory.Head, 2));
        Assert.Equal(2, DiscountDraw.Draw(1, [ShopCategory.Head], tiny, []).Count);
    }

    // The figure's left hand takes the grip by a step a pass: with the default 0.02 it holds fully on the fiftieth.
    [Theory]
    [InlineData(0.02f, 49, 0.98f)]
    [InlineData(0.02f, 50, 1f)]
    [InlineData(0.3f, 3, 0.9f)]
    [InlineData(0.3f, 4, 1f)]
    [InlineData(-0.5f, 1, 0f)]
    public void The_hand_on_the_grip_grows_by_its_step_up_to_full(float step, int passes, float expected)
    {
        var force = 0f;
        for (var pass = 0; pass < passes; pass++)
            force = ShopMannequin.NextForceOfIK(force, step);
        // Compared without a tolerance: 49 additions of 0.02 must land exactly on 0.98, so
        // accumulated float error may not show. Three steps of 0.3 give 0.9, the fourth stops at
        // 1, and a negative step stops at 0.
        Assert.Equal(expected, force);
    }

    /// <summary>
    /// Names run from prefix/0 upward. A shelf may be listed only once, since ToDictionary throws
    /// on a repeated key.
    /// </summary>
    private static Dictionary<ShopCategory, List<ShopItemInfo>> Shelves(
        params (string Prefix, ShopCategory Shelf, int Count)[] shelves
    ) =>
        shelves.ToDictionary(
            shelf => shelf.Shelf,
            shelf =>
                Enumerable
                    .Range(0, shelf.Count)
                    .Select(index =>
                        (ShopItemInfo)
                            new BuffInfo { ShopCategory = shelf.Shelf, ContentName = $"{shelf.Prefix}/{index}" }
                    )
                    .ToList()
        );
}
