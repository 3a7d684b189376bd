using Brightwater.Assets.Properties;
using Brightwater.Assets.Scenes;
using Brightwater.Assets.World.Cartography;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Content.Progression.Properties;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Meta.Exchange;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Purchases;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Gauges;
using Brightwater.Game.Ui.MapScreen;
using Brightwater.Game.Ui.Menu;
using Brightwater.Game.World.Map;
using Brightwater.Game.World.Map.Marks;
using Brightwater.Outside;
using Brightwater.Playthroughs.Meta;
using Brightwater.Playthroughs.Monetization;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Progression;

/// <summary>Buying the lighthouse on the map, its countdown, one income however late, the teleport, a restart and the advert's rush.</summary>
public sealed class PropertyPlaythroughs
{
    // The lighthouse's mark stands apart on the map, where no quest's badge covers it.
    private const string Lighthouse = PropertyNames.PropertyLighthouse;

    [Fact]
    public void The_lighthouse_is_bought_on_the_map_pays_one_income_when_ready_and_keeps_its_time_over_a_restart()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With());
        var storage = game.Bean<IStorageManager>();
        var lighthouse = PropertiesLocation.All.Single(each => each.Id == Lighthouse);
        Assert.Equal(4, Manager(game).MapIconIds.Count);

        // Short of money, with gems to spare: the exchange is offered; with neither, the shop of money.
        storage.SetItemCount("Currency/Money", lighthouse.Price - 500);
        storage.SetItemCount("Currency/Gems", 1000);
        OpenCard(game, Lighthouse);
        game.Shot("property-panel");
        foreach (var each in PropertiesLocation.All)
        {
            var mark = Badge(game, each.Id).Transform.Position.XZ;
            var place = Manager(game).PropertyOf(IdOf(game, each.Id))!.Transform.Position.XZ;
            Assert.True(
                Vector2.Distance(mark, place) < 1,
                $"{each.Id} has its mark on the map, not {mark} for {place}"
            );
        }
        Assert.Equal(MapIconType.Property, MarkOf(game, Lighthouse));
        Assert.DoesNotContain(PropertiesLocation.All, each => IsTicked(game, each.Id));
        Assert.Equal(PropertyMarks.Length, PropertyMarks.Select(LookOf).Distinct().Count());
        Assert.True(game.Shows(Info(game, Lighthouse).Name), "the title");
        Assert.True(game.Shows(lighthouse.Price.FormatNumber()), "the price");
        Assert.True(game.Shows("+" + lighthouse.Income), "the income");
        Assert.True(game.Shows($"every {lighthouse.Hours} h"), "the period");
        Assert.Same(PropertyPictures.Get(lighthouse.Picture), View(game).PropertyPicture.Sprite);
        game.Press(Key.B);
        game.RunSeconds(0.5f);
        Assert.True(((ExchangeView)game.Bean<IExchangeView>()).IsOpened, "the exchange of gems is offered");
        Assert.Equal(lighthouse.Price - 500, storage.Money);
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        storage.SetItemCount("Currency/Gems", 0);
        game.Press(Key.B);
        game.RunSeconds(0.5f);
        var store = game.Bean<IIAPView>();
        Assert.False(store.IsActive(), "the shop waits for the player's answer");
        Assert.True(game.Shows("You need 500 more to buy this."), "the player is told why, and how much he lacks");
        game.Press(Key.Enter);
        game.RunSeconds(0.5f);
        Assert.True(store.IsActive(), "without gems the shop is offered");
        Assert.Equal(IAPViewTab.Credits, store.GetOpenedViewTab());
        Assert.Equal(lighthouse.Price - 500, storage.Money);
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        Assert.False(store.IsActive());

        // With the money, B asks first; a second B or the back key buys nothing, and Enter buys it.
        storage.SetItemCount("Currency/Money", lighthouse.Price + 1234);
        game.Press(Key.B);
        game.RunSeconds(0.5f);
        var question = $"Buy the {Info(game, Lighthouse).Name} for {lighthouse.Price.FormatNumber()}?";
        Assert.True(game.Shows(question), "the player is asked before the money goes");
        // The coin on the answer comes before its word: after it, a coin with no sum read as a price left out.
        var buy = SceneSearch
            .AllObjects()
            .Single(o => o.Name == "PropertyBuy" && o.ActiveInHierarchy && o.Get<UiButton>() != null)
            .Get<UiRect>()!;
        var coin = buy.SceneObject.GetInChildren<UiImage>()!.Rect;
        var word = buy.SceneObject.GetInChildren<UiText>()!.Rect;
        Assert.True(coin.ScreenCenter.X < word.ScreenCenter.X, "the coin leads the button's word");
        game.Shot("property-question");
        game.Press(Key.B);
        game.RunSeconds(0.5f);
        Assert.Equal(lighthouse.Price + 1234, storage.Money);
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        Assert.False(game.Shows(question), "the back key answers no");
        Assert.False(Info(game, Lighthouse).IsBought, "and nothing is bought");
        Assert.Equal(lighthouse.Price + 1234, storage.Money);
        game.Press(Key.B);
        game.RunSeconds(0.5f);
        var ears = Earwitness.Attend();
        game.Press(Key.Enter);
        game.RunSeconds(0.5f);
        Assert.Equal(1234, storage.Money);
        // The purchase and, later, the income are heard as well as seen: both went with a button's click alone.
        Assert.Contains(SoundType.Purchase, ears.Sounds);
        var timer = View(game).PropertyTimer;
        var before = timer.SpanToCollect;
        game.RunSeconds(2);
        Assert.InRange((before - timer.SpanToCollect).TotalSeconds, 1.5, 2.5);
        Assert.False(timer.CollectButton.Interactable, "nothing to collect yet");
        Assert.Equal(MapIconType.Property, MarkOf(game, Lighthouse));
        // Its badge is a property's still, and ticked as the hero's own, as no other property's is.
        Assert.True(IsTicked(game, Lighthouse), "the bought lighthouse's badge is ticked");
        Assert.Equal(
            [Lighthouse],
            PropertiesLocation.All.Where(each => IsTicked(game, each.Id)).Select(each => each.Id)
        );
        // The owned card's words fit their buttons, and no zoom button is left under the card where none can click it.
        Assert.True(View(game).AdRushButton.SceneObject.ActiveInHierarchy, "the advert's rush is offered");
        Assert.Empty(ScreenProbe.BrokenTexts());
        Assert.False(View(game).ZoomButtons!.ActiveInHierarchy, "the zoom buttons are put away under the card");
        game.Shot("property-owned");
        // In every language, and on two lines at most: "Не ждать: посмотреть видео" ran to three, and the button stood
        // as tall as the card's other two together.
        var localization = game.Bean<ILocalizationManager>();
        var twoLines = 2 * 18 * 1.3f + 2 * 11 + 1;
        List<string> faults = [];
        foreach (var language in localization.GetAvailableLanguages())
        {
            localization.ChangeLanguage(language);
            game.RunFrames(2);
            faults.AddRange(ScreenProbe.BrokenTexts().Select(text => $"{language}: '{text}' is broken"));
            // The card stays open over the change and reads in the language chosen: "Lighthouse" stayed English.
            var (card, info) = (View(game), Info(game, Lighthouse));
            if (card.PropertyName.Text != info.Name || card.PropertyDescription.Text != info.Description)
                faults.Add($"{language}: the card reads '{card.PropertyName.Text}' for '{info.Name}'");
            var rush = View(game).AdRushButton.Rect.Extent.Y;
            if (rush > twoLines)
                faults.Add($"{language}: the rush button is {rush:0} high");
        }
        localization.ChangeLanguage(LanguageType.En);
        Assert.True(faults.Count == 0, string.Join("; ", faults));

        // Three periods later the mark, the filter and the menu say so, and one income is paid.
        game.Clock.Advance(TimeSpan.FromHours(3 * lighthouse.Hours).TotalSeconds);
        game.RunSeconds(1.5f);
        Assert.True(IsReadyMark(game, Lighthouse), "the mark shows income");
        Assert.Equal(View(game).PropertyTabCollectColor, View(game).PropertyTab.Color);
        Assert.True(((MainUIView)game.Bean<IMainUIView>()).IsPropertyIconShown, "the menu's icon is lit");
        OpenCard(game, Lighthouse);
        Assert.True(timer.CollectButton.Interactable);
        Assert.True(game.Shows("Income ready") && !game.Shows("0:00:00"), "the card says the income waits");
        var collectedAt = Time.UnscaledNow;
        using var cues = new CuesHeard();
        game.Press(Key.C);
        Assert.Equal(1234 + lighthouse.Income, storage.Money);
        var transfer = View(game).PropertyTransfer;
        game.RunFrames(1);
        Assert.True(transfer.Gained!.SceneObject.ActiveInHierarchy, "the card tells the sum collected");
        Assert.Equal("+" + lighthouse.Income.FormatNumber(), transfer.Gained.Text);
        // The count starts from the whole sum: for its first fifth of a second it read the "0" the last count ended on.
        Assert.Equal(lighthouse.Income.FormatNumber(), transfer.TextWithMoneyAmount.Text);
        game.RunSeconds(0.5f);
        Assert.True(cues.LevelOf(SoundType.PickupMoney) > 0.1f, "the money is heard coming in, over the paused city");
        game.Shot("property-collected");
        // The wallet climbs as the card counts down, where it had jumped by the whole sum while the card still said
        // most of it was on its way.
        var wallet = ScreenProbe.Shown<CounterLabel>().Single(purse => purse.ItemName == PropertyManager.Money).Label;
        Assert.InRange(int.Parse(wallet.Text), 1235, storage.Money - 1);
        game.Until(() => !transfer.SceneObject.ActiveSelf, within: 3, "the money has counted down");
        Assert.InRange(Time.UnscaledNow - collectedAt, 1.8f, 1.9f);
        Assert.Equal("0", transfer.TextWithMoneyAmount.Text);
        game.RunSeconds(0.5f);
        Assert.Equal(storage.Money.FormatNumber(), wallet.Text);
        Assert.False(timer.CollectButton.Interactable, "the next period runs");
        Assert.True(game.Shows("Next income in") && !game.Shows("Income ready"), "the card counts down again");
        game.RunFrames(2);
        Assert.Equal(MapIconType.Property, MarkOf(game, Lighthouse));

        game.Press(Key.T);
        game.RunSeconds(1);
        var entrance = Manager(game).PropertyOf(IdOf(game, Lighthouse))!.EntranceTransform.Position;
        Assert.InRange(
            Vector3.Distance(game.Bean<IPlayerManager>().GetPlayerPosition().WithY(0), entrance.WithY(0)),
            0,
            1.5
        );

        var bought = Info(game, Lighthouse).LastCollectTime;
        game.Restart(GameScenes.Mission);
        game.WaitForCity();
        Assert.True(Info(game, Lighthouse).IsBought, "the purchase is kept");
        Assert.Equal(bought, Info(game, Lighthouse).LastCollectTime);
    }

    // The map closed while the card still counted the income down showed the whole sum in the street, and opened
    // again the count ran on from where it stood, so that the purse fell back by what it still showed and climbed once
    // more. The count ends with the map: the purse climbs once, and never falls.
    [Fact]
    public void An_income_whose_count_the_map_closed_on_is_whole_in_the_purse_and_stays_whole_when_the_map_opens_again()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With());
        var storage = game.Bean<IStorageManager>();
        var lighthouse = PropertiesLocation.All.Single(each => each.Id == Lighthouse);
        storage.SetItemCount("Currency/Money", lighthouse.Price + 1234);
        OpenCard(game, Lighthouse);
        game.Press(Key.B);
        game.RunSeconds(0.5f);
        game.Press(Key.Enter);
        game.RunSeconds(0.5f);
        Assert.True(Info(game, Lighthouse).IsBought);
        // As an advert watched to its end makes it: the hours of a period would bring the prompt for a rating.
        Manager(game).RushPropertyIncomeTimer();
        game.RunSeconds(1.5f);
        OpenCard(game, Lighthouse);
        game.Press(Key.C);
        var held = storage.Money;
        Assert.Equal(1234 + lighthouse.Income, held);
        game.RunSeconds(0.6f);
        Assert.InRange(int.Parse(Purse().Text), 1235, held - 1);

        // Opened again from its card, the map goes back to the menu, and M there opens it once more.
        game.Press(Key.M);
        game.RunSeconds(0.5f);
        Assert.False(View(game).IsOpened, "the map is closed");
        Assert.Equal(held.FormatNumber(), Purse().Text);

        // The count ends with the map: it had run on unseen once the map opened again, for the card picked again to
        // show it, and the purse to fall back by what it still showed.
        game.Press(Key.M);
        game.RunFrames(1);
        Assert.True(View(game).IsOpened, "the map is open again");
        Assert.Equal((false, 0), (View(game).PropertyTransfer.IsChanging, View(game).PropertyTransfer.Left));
        var lowest = int.Parse(Purse().Text);
        OpenCard(game, Lighthouse, settle: 0.1f);
        for (var step = 0; step < 30; step++)
        {
            lowest = Math.Min(lowest, int.Parse(Purse().Text));
            game.RunSeconds(0.05f);
        }
        Assert.Equal(held, lowest);
        Assert.False(View(game).PropertyTransfer.SceneObject.ActiveInHierarchy, "no count on the card");
        Assert.Equal(held, storage.Money);

        static UiText Purse() =>
            ScreenProbe.Shown<CounterLabel>().Single(purse => purse.ItemName == PropertyManager.Money).Label;
    }

    // The gems were changed to buy it: the card stood as before, and the player had to press Buy again.
    [Fact]
    public void Gems_changed_for_a_property_lead_straight_to_the_question_to_buy_it()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With());
        var storage = game.Bean<IStorageManager>();
        var lighthouse = PropertiesLocation.All.Single(each => each.Id == Lighthouse);
        storage.SetItemCount("Currency/Money", lighthouse.Price - 500);
        storage.SetItemCount("Currency/Gems", 1000);
        OpenCard(game, Lighthouse);
        game.Press(Key.B);
        game.RunSeconds(0.5f);
        game.Press(Key.Enter);
        game.RunSeconds(0.5f);
        var money = storage.Money;
        Assert.InRange(money, lighthouse.Price, lighthouse.Price + 500);
        Assert.True(game.Shows($"Buy the {Info(game, Lighthouse).Name} for {lighthouse.Price.FormatNumber()}?"));

        game.Press(Key.Enter);
        game.RunSeconds(0.5f);
        Assert.True(Info(game, Lighthouse).IsBought, "the lighthouse is bought");
        Assert.Equal(money - lighthouse.Price, storage.Money);
    }

    // Short of the price, the card wrote it in the money's green all the same, and a pack taken in the store for it left
    // the player on the card to find its Buy again, where the gems' exchange leads straight to the question. The store
    // sent to for the price closes after the pack, as the shop's does, where it stayed open to be closed by hand.
    [Fact]
    public void A_price_short_of_the_purse_reads_short_and_a_pack_taken_for_it_closes_the_store_on_the_question_to_buy()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With());
        var storage = game.Bean<IStorageManager>();
        var lighthouse = PropertiesLocation.All.Single(each => each.Id == Lighthouse);
        storage.SetItemCount("Currency/Money", lighthouse.Price - 3000);
        storage.SetItemCount("Currency/Gems", 0);
        OpenCard(game, Lighthouse);
        var view = View(game);
        Assert.Equal(view.ShortPriceInk, view.PropertyPrice.Color);
        Assert.NotEqual(view.PriceInk, view.ShortPriceInk);
        // Only the sum reads short: its coin keeps the money's colour, as the income's coin above it does, so that it
        // does not read as another currency.
        Assert.Equal(view.PriceInk, view.PropertyPriceCoin!.Color);

        game.Press(Key.B);
        game.RunSeconds(0.5f);
        game.Press(Key.Enter);
        game.RunSeconds(0.5f);
        var store = game.Bean<IIAPView>();
        Assert.True(store.IsActive(), "the store is offered");
        game.Click("Pocket money");
        game.Until(() => game.Bean<LocalStoreView>().IsAsking, within: 2, "the store asks to confirm");
        game.Press(Key.Enter);
        game.RunFrames(2);
        Assert.Equal(lighthouse.Price + 2000, storage.Money);
        game.RunSeconds(0.3f);
        Assert.False(store.IsActive(), "the store closes after the pack, as it does when the shop sends him there");
        game.Press(Key.Enter);
        game.RunSeconds(0.5f);
        Assert.Equal(view.PriceInk, view.PropertyPrice.Color);
        Assert.True(game.Shows($"Buy the {Info(game, Lighthouse).Name} for {lighthouse.Price.FormatNumber()}?"));
        game.Press(Key.Enter);
        game.RunSeconds(0.5f);
        Assert.True(Info(game, Lighthouse).IsBought, "the lighthouse is bought");
        Assert.Equal(2000, storage.Money);

        // The store closed with nothing taken asks nothing.
        var stadium = PropertiesLocation.All.Single(each => each.Id == PropertyNames.PropertyStadium);
        OpenCard(game, stadium.Id);
        game.Press(Key.B);
        game.RunSeconds(0.5f);
        game.Press(Key.Enter);
        game.RunSeconds(0.5f);
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        Assert.False(store.IsActive());
        Assert.False(game.Shows($"Buy the {Info(game, stadium.Id).Name}"), "no question after nothing was taken");
        Assert.Equal(view.ShortPriceInk, view.PropertyPrice.Color);
    }

    [Fact]
    public void An_advert_makes_every_bought_property_ready_and_is_offered_again_only_a_day_later()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With());
        BuyTheLighthouseWithAnAdvertReady(game);

        game.Press(Key.V);
        game.Until(() => game.Shows("Completed"), within: 20, "the advert has run to its end");
        game.Press(Key.Escape);
        game.RunSeconds(1.5f);
        Assert.True(IsReadyMark(game, Lighthouse), "the lighthouse is ready at once");
        Assert.False(View(game).AdRushButton.SceneObject.ActiveSelf, "and the rush is not offered again");

        // The rush's times were saved with it: quitting before collecting keeps them, and the day's lock holds.
        game.Clock.Advance(TimeSpan.FromHours(24).TotalSeconds - 60);
        RestartInCity(game);
        Assert.True(IsReady(game, Lighthouse));
        Assert.False(Manager(game).AbleToWatchAds(), "a minute short of a day");
        game.Clock.Advance(90);
        RestartInCity(game);
        Assert.True(Manager(game).AbleToWatchAds(), "a day later");
    }

    // An advert closed early pays nothing, and the next may only run two minutes later: the card must not go on
    // offering one, whose button then did nothing at all, and it says why the wait still runs.
    [Fact]
    public void An_advert_closed_early_leaves_the_income_waiting_and_takes_the_rush_off_the_card_until_the_next_may_run()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With());
        var ads = BuyTheLighthouseWithAnAdvertReady(game);
        const string Said = "The advert was closed early: the wait was not skipped";
        Assert.False(game.Shows(Said), "nothing is said before the advert");

        game.Press(Key.V);
        game.Until(() => game.Shows("Reward in"), within: 5, "the advert runs");
        game.Press(Key.Escape);
        game.RunSeconds(1.5f);
        Assert.False(IsReady(game, Lighthouse), "nothing is paid for an advert closed early");
        Assert.False(ads.IsRewardReady(false), "the next advert waits");
        Assert.False(View(game).AdRushButton.SceneObject.ActiveSelf, "so the card no longer offers one");
        Assert.True(game.Shows(Said), "the card says that the wait was not skipped");
        game.Shot("property-not-rushed");

        // The card, left open, offers the rush again once the next advert may run.
        game.Until(() => ads.IsRewardReady(false), within: 130, "the next advert is ready");
        game.RunSeconds(0.2f);
        Assert.True(View(game).AdRushButton.SceneObject.ActiveSelf, "the card offers the rush again by itself");
        OpenCard(game, Lighthouse);
        Assert.False(game.Shows(Said), "the line goes with the next pick");
    }

    /// <summary>The lighthouse bought by its card, which is shown again once a rewarded advert may run.</summary>
    private static IAdsManager BuyTheLighthouseWithAnAdvertReady(Playthrough game)
    {
        game.WaitForServerTime();
        game.Bean<IStorageManager>().SetItemCount("Currency/Money", 100000);
        OpenCard(game, Lighthouse);
        game.Press(Key.B);
        game.RunSeconds(0.3f);
        game.Press(Key.Enter);
        var ads = game.Bean<IAdsManager>();
        game.Until(() => ads.IsRewardReady(false), within: 10, "a rewarded advert is ready");
        OpenCard(game, Lighthouse);
        Assert.True(View(game).AdRushButton.SceneObject.ActiveSelf, "the rush is offered");
        return ads;
    }

    private static PropertyManager Manager(Playthrough game) => (PropertyManager)game.Bean<IPropertyManager>();

    // The store opened from the map, short of money, and closed again leaves the map where it stood: the lighthouse's
    // badge and the island under it came back some 25 pixels lower than before.
    [Fact]
    public void The_map_stands_where_it_stood_after_the_store_opened_from_it_is_closed()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With());
        var storage = game.Bean<IStorageManager>();
        storage.SetItemCount("Currency/Money", 0);
        storage.SetItemCount("Currency/Gems", 0);
        OpenCard(game, Lighthouse);
        var before = BadgeOnScreen(game);
        game.Press(Key.B);
        game.RunSeconds(0.5f);
        game.Press(Key.Enter);
        game.RunSeconds(0.5f);
        var store = game.Bean<IIAPView>();
        Assert.True(store.IsActive(), "the store is open over the map");
        game.Press(Key.Escape);
        game.RunSeconds(1f);
        Assert.False(store.IsActive());
        Assert.True(View(game).IsOpened, "the map is back");
        var after = BadgeOnScreen(game);
        Assert.True(Vector2.Distance(before, after) < 2f, $"the lighthouse's badge moved from {before} to {after}");
    }

    private static Vector2 BadgeOnScreen(Playthrough game)
    {
        var badge = Badge(game, Lighthouse).Picture;
        var look = badge.Sprite!;
        var middle = badge.Transform.TransformPoint(new Vector3((new Vector2(0.5f) - look.Pivot) * look.Size, 0));
        var map = game.Bean<MapManager>();
        return Quests.MapClicks.OnScreen(game, map.MapCamera.WorldToViewportPoint(middle).XY);
    }

    private static MapView View(Playthrough game) => game.Bean<MapView>();

    private static int IdOf(Playthrough game, string name) =>
        Manager(game).MapIconIds.Single(id => Manager(game).PropertyOf(id)!.Id == name);

    internal static PropertyMapInfo Info(Playthrough game, string name) =>
        (PropertyMapInfo)Manager(game).GetPropertyInfoForMap(IdOf(game, name))!;

    /// <summary>The manager's own word: bought and a whole period past.</summary>
    private static bool IsReady(Playthrough game, string name)
    {
        var info = Info(game, name);
        return info.IsBought
            && game.Bean<ITimeManager>().GetCurrentDateTime() - info.LastCollectTime >= TimeSpan.FromHours(info.Period);
    }

    /// <summary>The badge drawn nearest to the property is that of ready income.</summary>
    private static bool IsReadyMark(Playthrough game, string name) =>
        MarkOf(game, name) == MapIconType.PropertyWithRevenue;

    /// <summary>A property, and one of the player's own with its income waiting.</summary>
    private static readonly MapIconType[] PropertyMarks = [MapIconType.Property, MapIconType.PropertyWithRevenue];

    /// <summary>The kind of property mark that the badge drawn nearest to the property wears.</summary>
    private static MapIconType MarkOf(Playthrough game, string name)
    {
        var look = Badge(game, name).Picture.Sprite;
        return PropertyMarks.Single(type => LookOf(type) == look || TickedLookOf(type) == look);
    }

    /// <summary>Whether the badge drawn nearest to the property wears the tick of the hero's own.</summary>
    private static bool IsTicked(Playthrough game, string name) =>
        Badge(game, name).Picture.Sprite is { } look && PropertyMarks.Any(type => TickedLookOf(type) == look);

    private static Sprite LookOf(MapIconType type) =>
        MapMarkLooks.All.Single(pack => pack.Type == type).Get(SpriteState.Icon).Sprite;

    private static Sprite? TickedLookOf(MapIconType type) =>
        MapMarkLooks.All.Single(pack => pack.Type == type).Get(SpriteState.Icon).Owned;

    private static MapIcon Badge(Playthrough game, string name)
    {
        var place = Manager(game).PropertyOf(IdOf(game, name))!.Transform.Position;
        var looks = PropertyMarks.Select(LookOf).Concat(PropertyMarks.Select(TickedLookOf).OfType<Sprite>()).ToArray();
        return SceneSearch
            .All<MapIcon>()
            .Where(icon => icon.SceneObject.ActiveInHierarchy && looks.Contains(icon.Picture.Sprite))
            .MinBy(icon => Vector2.Distance(icon.Transform.Position.XZ, place.XZ))!;
    }

    private static void RestartInCity(Playthrough game)
    {
        game.Restart(GameScenes.Mission);
        game.WaitForCity();
        game.WaitForServerTime();
        game.RunSeconds(1);
    }

    /// <summary>Opens the map, if it is not open, and clicks the property's mark.</summary>
    internal static void OpenCard(Playthrough game, string name, float settle = 1.5f)
    {
        if (!View(game).IsOpened)
        {
            game.Press(Key.M);
            game.RunSeconds(settle);
        }
        var id = IdOf(game, name);
        var map = game.Bean<MapManager>();
        map.ShowAllMarks(IsReady(game, name) ? MapIconType.PropertyWithRevenue : MapIconType.Property);
        game.RunSeconds(settle);
        var badge = Badge(game, name).Picture;
        var look = badge.Sprite!;
        var middle = badge.Transform.TransformPoint(new Vector3((new Vector2(0.5f) - look.Pivot) * look.Size, 0));
        game.Click(Quests.MapClicks.OnScreen(game, map.MapCamera.WorldToViewportPoint(middle).XY));
        game.RunSeconds(0.5f);
        // The card itself, as the player sees it: the pick alone could be one made before, under another's card.
        Assert.Equal(id, game.Bean<MapUIController>().PickedProperty);
        Assert.True(
            View(game).PropertyCard.ActiveInHierarchy && View(game).PropertyName.Text == Info(game, name).Name,
            $"the card of {name} shows, not that of {(View(game).QuestCard.ActiveInHierarchy ? View(game).QuestName.Text : View(game).PropertyName.Text)}"
        );
    }
}
