/*
 * Wires up everything that shows an advert, and builds its screens in code. The global AddTo reads
 * the outside settings, makes the local ad service, gives it a strip in the banner layer, then
 * adds the ads manager with its waiting overlay and the screens for the maker's own games. Most
 * helpers follow one pattern: create the service or view, build its widgets, and store them in its
 * fields, so a widget left unassigned leaves that field unset. The mission's AddTo adds a single
 * bean.
 */
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Prompts;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Panels;
using Brightwater.Outside;

namespace Brightwater.Assets.Monetization;

/// <summary>The adverts: the local ad service and its screen, the ads manager with its overlay, the maker's own adverts and the banner's room.</summary>
public sealed class AdsFeature : IGlobalFeature, IMissionFeature
{
    // Over every screen; the ad service's own screen lifts itself above this when it shows.
    private const int OverlaySortOrder = 20_000;
    /// <summary>
    /// One above OverlaySortOrder, so that a local advert covers the waiting overlay instead of
    /// being dimmed by it. Move the two together.
    /// </summary>
    private const int AdvertSortOrder = 20_001;

    public void AddTo(GlobalContext context)
    {
        // Read once, before the service is made, since both the device's reachability and the
        // service depend on it. Reachability is taken from the settings here, not measured.
        var settings = OutsideSettings.Read();
        Device.IsInternetReachable = settings.Reachable;
        // Comes before the banner's room, which fills in the strip, picture and tag of this same
        // service.
        var service = AddLocalService(context, settings);
        AddBannerRoom(context, service);

        // One record supplies the app's id and the three unit ids, so changing a unit needs no
        // change here.
        var units = RecordSet.Game.Get<AdUnits>("AdUnits");
        context.AddBean(
            new AdsManager
            {
                MediationAppIdAndroid = units.AppId,
                MediationBannerIdAndroid = units.BannerId,
                MediationInterstitialIdAndroid = units.InterstitialId,
                MediationRewardedIdAndroid = units.RewardedId,
                DevicesToIgnoreConfig = RecordSet.Game.Get<DevicesToIgnoreConfig>("DevicesToIgnoreConfig"),
                EmergencyResetRewardUI = AddOverlay(context.SceneObject),
            }
        );
        AddOwnAds(context);
        context.AddBean<IosAdNetworkInit>();
        context.SceneObject.Add<UnscaledTimeShaderProvider>();
    }

    public void AddTo(SceneContext context) => context.AddBean<DontDieManager>();

    // A picture is painted in a language the first time an advert shows in it, and kept until one shows in another.
    private static Func<LanguageType, Sprite> InLanguage(string advert) =>
        language => AdvertArt.Shown(advert, language);

    /// <summary>
    /// The adverts are handed over as functions from a language to a sprite, so nothing is painted
    /// here. Each call goes through AdvertArt.Shown, which releases the last language's textures
    /// when the language changes, so a sprite should be asked for again then and not held.
    /// </summary>
    private static LocalAdService AddLocalService(GlobalContext context, OutsideSettings settings)
    {
        var service = new LocalAdService
        {
            Settings = settings,
            FullScreenAdverts = [.. AdvertArt.FullScreenNames.Select(InLanguage)],
            BannerAdverts = [.. AdvertArt.StripNames.Select(InLanguage)],
        };
        // The bean goes in first because the advert's screen hangs from its scene object. The
        // fields for that screen are filled in below, once the widgets exist.
        var holder = context.AddBean(service).SceneObject;
        service.Cover = new LocalAdCover();
        context.AddScreen(service.Cover);

        // Starts inactive, so that its black, pointer-blocking ground does not cover the game
        // before an advert shows.
        var screen = holder.AddChild("Advert", active: false).AddCanvas(AdvertSortOrder);
        service.Canvas = screen.Require<UiCanvas>();
        screen.Backed(Color.Black, 0, blocksPointer: true);
        // Stretched over the whole screen: the pictures are painted at 1280 by 720, so a screen of
        // another shape distorts them a little but shows no black edges.
        service.Picture = screen.Child("House advert").Cover().With(new UiImage { PreserveAspect = false });

        var corner = screen
            .Row(12, new Insets(16, 8), Align.Center)
            .Pin(Anchor.TopRight, 20, 20)
            .Backed(Theme.Glass, UiBox.Round);
        // The caption is kept as its LocalizedText, so it goes by text key, while the number
        // beside it is plain text that starts empty.
        var caption = corner.Label("AdCountdown", TextStyle.Strong);
        service.CountdownCaption = caption.Rect.Require<LocalizedText>();
        service.Countdown = corner.Text("", TextStyle.Heading.In(Theme.Accent), Align.Center);
        // The room of two figures, so that the corner holds still as the seconds fall below ten.
        service.Countdown.KeepsRoomOf = "00";
        corner.Button("AdClose", service.Close, ButtonKind.Plain, Icon.Close).Keyed(KeyTable.Back);
        Tag(screen).Pin(Anchor.TopLeft, 20, 20);
        return service;
    }

    /// <summary>
    /// Runs after AddLocalService, on the service it returned. The strip starts hidden inside a
    /// panel, and it is the panel that GlobalCanvas receives as its banner.
    /// </summary>
    private static void AddBannerRoom(GlobalContext context, LocalAdService service)
    {
        var layers = ScreenLayers.Of(context);
        var banner = layers[ViewType.Banner].Child("BannerPanel");
        var strip = banner.Child("AdBanner").Backed(Theme.Ink, 0).Hidden();
        service.BannerStrip = strip;
        service.BannerPicture = strip.Child("Strip").Cover().With(new UiImage { PreserveAspect = false });
        // Smaller than the default 14, to suit a low strip. AdvertArt.Strip keeps its emblem at
        // the right end because this tag covers the top left corner, so the two must change
        // together.
        service.BannerTag = Tag(strip, 10).Pin(Anchor.TopLeft, 2, 2);
        context.AddBean(new GlobalCanvas { Banner = banner, Main = layers[ViewType.Content] });
    }

    /// <summary>The small mark that says that this is an advert.</summary>
    private static UiRect Tag(UiRect parent, float size = 14)
    {
        var tag = parent.Row(padding: new Insets(6, 2)).Backed(Theme.Text.WithAlpha(0.85f), 4);
        tag.Label("AdSponsored", TextStyle.Small.In(Theme.Ink) with { Size = size });
        return tag;
    }

    /// <summary>
    /// The resetter sits on the overlay's own object, not on the root panel that it controls, so
    /// hiding the panel does not switch the resetter off with it.
    /// </summary>
    private static AdsResetter AddOverlay(SceneObject parent)
    {
        var overlay = parent.AddChild("Advert overlay");
        var canvas = overlay.AddCanvas(OverlaySortOrder);
        var root = canvas.Child("Root").Cover().Hidden();
        var resetter = overlay.Add(
            new AdsResetter { ControlledCanvas = overlay.Require<UiCanvas>(), RootPanel = root.SceneObject }
        );
        root.Backed(Theme.Ink.WithAlpha(0.9f), 0, blocksPointer: true);
        var words = root.Column(12, across: Align.Center).Pin(Anchor.Center);
        // The loading words and the tap prompt are handed over as separate objects, so that each
        // can be shown without the other.
        resetter.LoadingText = words.Label("AdsLoading", TextStyle.Heading).Rect.SceneObject;
        var tap = words.Row(10, justify: Align.Center);
        resetter.TapText = tap.SceneObject;
        tap.Label("AdsTapToContinue", TextStyle.Heading);
        tap.KeyCap(KeyTable.Press);
        // The whole panel is the button, so a tap anywhere on it counts, as does the key shown in
        // the prompt.
        root.AsButton(resetter.OnTap, ButtonKind.Quiet, 0).OnKey(KeyTable.Press);
        return resetter;
    }

    /// <summary>
    /// Adds the beans for the maker's own adverts, then builds two screens: a strip, and a full
    /// page with a card and a countdown. Both views are added to the context before their widgets
    /// are made, since AddScreen returns the rect that the widgets go into.
    /// </summary>
    private static void AddOwnAds(GlobalContext context)
    {
        context.AddBean(
            new VorlanAdsManager
            {
                Apps = RecordSet.Game.Get<VorlanApps>("VorlanApps"),
                OwnPackageName = Settings.Read<StoreSettings>("store").PackageName,
            }
        );
        context.AddBean<AdsBannerController>();
        context.AddBean<AdsFullScreenController>();

        var banner = new AdsBannerView();
        var bannerScreen = context.AddScreen(banner);
        bannerScreen.Backed(Color.Clear, 0);
        var strip = bannerScreen.Child("OwnBanner").Backed(Theme.Ink, 0);
        banner.BannerTransform = strip;
        banner.Splash = strip.Child("Splash").Cover().With(new UiImage { PreserveAspect = false });
        // Laid over the splash, with the title outlined so that it reads on a picture of any
        // colour.
        var words = strip.Row(6, new Insets(8, 0), Align.Center).Cover();
        banner.Title = words.Text("", TextStyle.Strong).Outlined();
        // The whole strip leads to the download, not just its title.
        strip.AsButton(banner.DownloadButtonClick, ButtonKind.Quiet, 0);

        var page = new AdsFullScreenView();
        var screen = context.AddScreen(page);
        var root = screen.Child("Content").Cover();
        page.RootContent = root.SceneObject;
        root.Backed(Theme.Ink, 0, blocksPointer: true);
        page.Splash = root.Child("Splash").Cover().With(new UiImage { PreserveAspect = false });
        // The title and icon start empty, as they belong to whichever game is shown. Being added
        // after the splash, the card lies over it.
        var card = root.Row(20, new Insets(20, 16), Align.Center).Pin(Anchor.Bottom, 0, 40).AsPanel(Theme.Sheet);
        page.Icon = card.Picture(null, 96);
        var about = card.Column(6);
        page.Title = about.Text("", TextStyle.Title);
        var rating = about.Row(4, justify: Align.Center);
        // Each star is filled from the left over a dim one, so that a rating short of five still reads out of five.
        page.Stars =
        [
            .. Enumerable
                .Range(0, 5)
                .Select(_ =>
                {
                    var place = rating.Icon(Icon.Star, 22, Theme.Secondary.WithAlpha(0.35f));
                    // A child of the dim star, with the same size and centre, so the two stay
                    // aligned wherever the row puts them and the cut edge falls exactly over the
                    // dim shape.
                    var star = place.Rect.Picture(Icons.Get(Icon.Star), 22, Theme.Accent).Pin(Anchor.Center);
                    star.FillMethod = FillMethod.FromLeft;
                    return star;
                }),
        ];
        page.Feedback = rating.Text("", TextStyle.Note);
        rating.Label("AdReviews", TextStyle.Note);
        card.Button("AdGetGame", page.DownloadButtonClick, ButtonKind.Primary, Icon.Play).Keyed(KeyTable.Press);

        // The close control lies under the countdown, and shows once the count is over.
        var corner = root.Child("Corner").Sized(170, 48).Pin(Anchor.TopRight, 24, 24);
        // It shares the text key AdClose with the local advert's button, so it is given a name of
        // its own to tell the two apart, and it has its own key instead of Back.
        corner
            .Button("AdClose", page.Close, ButtonKind.Plain, Icon.Close)
            .Named("OwnAdClose")
            .Cover()
            .Keyed(KeyTable.CloseOwnAdvert);
        // Covers the same 170 by 48 corner and blocks the pointer, so a click cannot reach the
        // close button while this is shown. That relies on its being added after the button;
        // swapped, the button would lie on top.
        var count = corner.Child("Countdown").Cover().Backed(Theme.Raised, UiBox.Round, blocksPointer: true);
        page.CountdownObject = count.SceneObject;
        // The 5 is only the first text, replaced through CountdownText; it does not set how long
        // the count lasts.
        page.CountdownText = count.Text("5", TextStyle.Title).Pin(Anchor.Center);
    }
}
