/*
 * Adds the prompts' beans to the global and mission contexts and builds the windows for rating,
 * donating and the limited offer. AddRateUs, AddDonate and AddLimitedOffer follow one pattern:
 * create a view, give it to AddScreen, lay out widgets in the window and store in the view those
 * it needs to reach. Buttons call the view's methods, so this code settles layout, texts and keys,
 * and the views what happens. The mission step looks up icons, faces and the stand, so the asset
 * packs have to be registered before it.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Monetization.Prompts;
using Brightwater.Game.Services.Quality;
using Brightwater.Outside;

namespace Brightwater.Assets.Monetization;

/// <summary>The prompts around play: rate-us, the limited offer, the donate point, the location bonus and the frame-rate metric.</summary>
public sealed class PromptsFeature : IGlobalFeature, IMissionFeature
{
    /// <summary>
    /// A row's position picks its key from KeyTable.RateUsReasons, so that table needs at least as
    /// many entries and reordering rows moves their keys. What is sent is the enum's number, which
    /// the order does not touch.
    /// </summary>
    private static readonly (EventRateUs Reason, string Key)[] Reasons =
    [
        (EventRateUs.Lags, "RateUsLags"),
        (EventRateUs.ManyAds, "RateUsManyAds"),
        (EventRateUs.Bugs, "RateUsBugs"),
        (EventRateUs.Other, "RateUsOther"),
    ];

    /// <summary>The donate point's place: on the plaza, beside the way in.</summary>
    public static Vector3 DonatePoint => Places.Donate.Position;

    public void AddTo(GlobalContext context)
    {
        context.AddBean<RateUsManager>();
        context.AddBean<LocalMail>();
    }

    public void AddTo(SceneContext context)
    {
        context.AddBean(new SimpleBonusManager { Bonuses = RecordSet.Game.Get<LocationBonuses>("LocationBonuses") });
        // AddBean returns the bean, and the counter goes on the manager's own scene object, so the
        // two sit side by side.
        context.AddBean(new FPSMetricManager()).SceneObject.Add<FPSCounter>();
        context.AddBean<LimitedOfferUIController>();
        AddLimitedOffer(context);
        context.AddBean<HeroCalm>();
        context.AddBean<UnaskedWindows>();
        context.AddBean<CalmAdvert>();
        context.AddBean(
            new RateUsUIController
            {
                IconForGems = new AssetRef<Sprite>("Items/Gem"),
                GemsTitleKey = RecordSet.Game.Get<CurrencyInfo>("Currency/Gems").TitleKey,
            }
        );
        AddRateUs(context);
        // The stand's template is found only if PromptArt.Register has run, since that puts it
        // under this key.
        context.AddBean(
            new DonateManager
            {
                DonatePoint = DonatePoint,
                StandTemplate = Templates.Get(PromptArt.DonateStand),
                Offer = new ActivityOffer(Icons.Get(Icon.Heart), "DonateOffer", true),
            }
        );
        context.AddBean<DonateUIController>();
        AddDonate(context);
    }

    /// <summary>
    /// Builds two panels in one window: Main with the stars, and Comment, which starts hidden. Both
    /// bind KeyTable.Back and KeyTable.Press, so look at the two together when changing a key.
    /// </summary>
    private static void AddRateUs(SceneContext context)
    {
        // Lit and unlit stars use the same sprite, and NonActiveColor sets the unlit ones apart.
        // EmoteIcons runs from 0 to 5, so a star count is also the index of its face.
        var view = new RateUsView
        {
            ActiveStar = Icons.Get(Icon.Star),
            NonActiveStar = Icons.Get(Icon.Star),
            NonActiveColor = Theme.Raised,
            EmoteIcons = [.. Enumerable.Range(0, 6).Select(PromptArt.Face)],
        };
        var window = context.AddScreen(view).Window(600);
        var main = window.Column(16, across: Align.Center).Named("Main");
        view.MainPanel = main.SceneObject;
        main.Label("RateUsTitle", TextStyle.Title, Align.Center);
        view.IconForEmotion = main.Picture(null, 110);
        var stars = main.Row(10, justify: Align.Center);
        List<UiImage> images = [];
        List<UiButton> starButtons = [];
        for (var i = 0; i < 5; i++)
        {
            // A copy for the lambda: i has reached 5 by the time a star is clicked, and each of
            // them would then set five stars.
            var count = i + 1;
            var place = stars.Column(2, across: Align.Center);
            var button = place
                .Child($"Star{count}")
                .Sized(56, 56)
                .AsButton(() => view.SetStars(count), ButtonKind.Quiet);
            images.Add(button.Rect.Picture(null, 48).Pin(Anchor.Center));
            starButtons.Add(button);
            // The button answers to the key, while the cap that shows it goes in the column below,
            // clear of the star. Both read the same entry, and KeyTable.RateUsStars needs five.
            button.OnKey(KeyTable.RateUsStars[i]);
            place.KeyCap(KeyTable.RateUsStars[i]);
        }
        // Images and buttons were added in the same turn of the loop, so index 0 is the first star
        // in both arrays.
        view.RateStars = [.. images];
        view.StarButtons = [.. starButtons];
        var reward = main.Row(8, justify: Align.Center);
        reward.Label("RateUsReward", TextStyle.Note);
        reward.Icon(Icon.Gem, 20, Theme.Gems);
        view.GemsRewardText = reward.Text("", TextStyle.Heading.In(Theme.Gems));
        var buttons = main.Row(12);
        buttons.Button("RateUsNoThanks", view.NoThanks, ButtonKind.Quiet).Keyed(KeyTable.Back);
        buttons.Button("RateUsLater", view.RememberLater).Keyed(KeyTable.RateUsLater);
        buttons.Spacer();
        buttons.Button("RateUsRate", view.Rate, ButtonKind.Primary, Icon.Star).Keyed(KeyTable.Press);

        var comment = window.Column(14).Named("Comment").Hidden();
        view.CommentPanel = comment.SceneObject;
        comment.Label("RateUsWhatsWrong", TextStyle.Heading).Wrapping();
        var reasons = comment.Grid(2, Theme.ControlHeight, 10);
        // Index pairs each reason with its position for the key. The variables are new on each
        // turn, so the lambda can capture reason directly.
        foreach (var (index, (reason, key)) in Reasons.Index())
            reasons.Button(key, () => view.SendRateUsReason((int)reason)).Keyed(KeyTable.RateUsReasons[index]);
        comment.Label("RateUsTellUs", TextStyle.Note);
        view.CommentField = comment.TextField("RateUsCommentHint").Wide(552);
        // As much as the box holds: at the field's usual 32 a comment stopped half way along it.
        view.CommentField.MaxLength = 200;
        // Enter at the end of the words sends them, as the send button does.
        view.CommentField.Submitted += _ => view.SendComment();
        var send = comment.Row(12);
        send.Button("RateUsBack", view.CloseCommentPanel, ButtonKind.Quiet).Keyed(KeyTable.Back);
        send.Spacer();
        send.Button("RateUsSend", view.SendOrWrite, ButtonKind.Primary).Keyed(KeyTable.Press);
    }

    /// <summary>
    /// The heading lies outside both panels, so the title and the close button stay whether the
    /// list or the thanks is showing.
    /// </summary>
    private static void AddDonate(SceneContext context)
    {
        // The view gets the maker of a tile instead of finished tiles, so the number of packs is
        // not fixed here.
        var view = new DonateView { AddItem = AddDonateItem };
        var window = context.AddScreen(view).Window(640);
        var heading = window.Row(12, across: Align.Center);
        heading.Icon(Icon.Heart, 30, Theme.Danger);
        heading.Label("DonateTitle", TextStyle.Title).Growing();
        heading.Button("AdClose", view.Close, ButtonKind.Quiet, Icon.Close).Keyed(KeyTable.Back);
        var list = window.Column(12).Named("Donate");
        view.DonatePanel = list.SceneObject;
        list.Label("DonateAbout", TextStyle.Note).Wrapping();
        // AddDonateItem picks a key by counting the children of the container it is given.
        // Anything else placed in this row would shift the packs' keys.
        view.BuyButtonContainer = list.Row(12);
        var thanks = window.Column(10, across: Align.Center).Named("Thanks").Hidden();
        view.AfterBuyPanel = thanks.SceneObject;
        thanks.Icon(Icon.Heart, 64, Theme.Danger);
        thanks.Label("DonateThanks", TextStyle.Heading, Align.Center).Wrapping();
    }

    private static DonateViewItem AddDonateItem(UiRect container)
    {
        // Has to be read before the tile joins the container, so that the first tile counts 0 and
        // takes the first key. The remainder starts the table over: with three keys, a fourth tile
        // would count 3 and share the first key. An empty table would throw on the division.
        var key = KeyTable.DonatePacks[container.Transform.Children.Count % KeyTable.DonatePacks.Length];
        var tile = container.Column(8, new Insets(12, 12), Align.Center).Sized(188, 230).Growing();
        var item = tile.With(new DonateViewItem());
        item.Picture = tile.Picture(null, 96);
        item.TitleLabel = tile.Text("", TextStyle.Strong, Align.Center).Wrapping();
        tile.Spacer();
        var price = tile.Row(6, new Insets(14, 6), Align.Center).Backed(Theme.Accent, Theme.ControlRadius);
        item.PriceLabel = price.Text("", TextStyle.Strong.In(Theme.Ink));
        price.KeyCap(key);
        // The whole tile is the button, and the price plate inside only shows the price and the
        // key. No action is given here; the item carries the button so that one can be set later.
        item.BuyButton = tile.AsButton(null, ButtonKind.Plain, Theme.Radius).OnKey(key);
        return item;
    }

    private static void AddLimitedOffer(SceneContext context)
    {
        var view = new LimitedOfferView();
        var window = context.AddScreen(view).Window(600);
        var heading = window.Row(12, across: Align.Center);
        heading.Icon(Icon.Clock, 30, Theme.Danger);
        heading.Label("LimitedOfferTitle", TextStyle.Title).Growing();
        // At 552 by 310 the frame has nearly the shape of PackArt's 640 by 360 pictures, both
        // about 1.78 to 1, so one of those fills it with hardly any stretching.
        view.IapImage = window.Child("Picture").Sized(552, 310).With(new UiImage());
        var timer = window.Row(10, new Insets(14, 8), Align.Center).Backed(Theme.Well, 8);
        timer.Label("LimitedOfferEndsIn", TextStyle.Strong).Growing();
        view.TimerText = timer.Text("", TextStyle.Heading.In(Theme.Danger));
        window.Label("LimitedOfferAbout", TextStyle.Note).Wrapping();
        var buttons = window.Row(12);
        buttons.Button("AdClose", view.Close, ButtonKind.Plain, Icon.Close).Keyed(KeyTable.Back);
        buttons.Spacer();
        var take = buttons.Button("IAPTake", view.Take, ButtonKind.Primary, Icon.Gift);
        // Placed inside the button beside its words, and empty until a price is written to it.
        view.PriceText = take.Rect.Text("", TextStyle.Strong.In(Theme.Ink));
        // The key's cap ends the button, as on every other: made before the price, it stood between it and the words.
        take.Keyed(KeyTable.Press);
    }
}
