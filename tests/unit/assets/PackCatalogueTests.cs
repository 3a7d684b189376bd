using Brightwater.Game.Core.Records;
using Brightwater.Game.Monetization.Purchases;

namespace Brightwater.UnitTests.Assets;

/// <summary>The packs are typed into their record by hand, so they are held to what the purchase screens rely on.</summary>
public sealed class PackCatalogueTests
{
    private static readonly List<SingleIAP> Packs = RecordSet.Game.Get<IAPDatabase>("IAPDatabase").IAPList;

    // Each tab marks one best buy; the plain currency tabs and the donations sell packs that can be taken again.
    [Theory]
    [InlineData(IAPViewTab.Credits, 4, "Currency/Money")]
    [InlineData(IAPViewTab.Gems, 4, "Currency/Gems")]
    [InlineData(IAPViewTab.Donate, 3, null)]
    [InlineData(IAPViewTab.Packages, 3, null)]
    public void Every_tab_has_its_packs_and_one_best_buy(IAPViewTab tab, int count, string? headline)
    {
        var listed = Packs.FindAll(pack => pack.VewTab == tab);

        Assert.Equal(count, listed.Count);
        Assert.Single(listed, pack => pack.IsRecommend);
        Assert.All(listed, pack => Assert.NotEmpty(pack.RewardList));
        if (tab != IAPViewTab.Packages)
            Assert.All(listed, pack => Assert.Equal(IAPGroupType.None, pack.GroupType));
        if (headline != null)
            Assert.All(listed, pack => Assert.Equal(headline, pack.RewardList[0].RewardName));
    }

    [Fact]
    public void The_packages_hold_a_first_purchase_a_pack_that_follows_it_and_a_long_timed_offer()
    {
        var ids = Packs.Select(pack => pack.Id).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());

        var first = Assert.Single(Packs, pack => pack.GroupType == IAPGroupType.FirstTimePurchase);
        Assert.Single(Packs, pack => pack.GroupType == IAPGroupType.OneTimeOffer && pack.RequiredIAP == first.Id);
        // The first timed pack is handed out again once it has run out, so it is authored long: two days.
        var timed = Assert.Single(Packs, pack => pack.AvailableTime != 0);
        Assert.Equal(IAPGroupType.OneTimeOffer, timed.GroupType);
        Assert.Equal(TimeSpan.FromHours(48), TimeSpan.FromTicks(timed.AvailableTime));
        Assert.All(Packs, pack => Assert.True(pack.RequiredIAP.Length == 0 || ids.Contains(pack.RequiredIAP)));
    }
}
