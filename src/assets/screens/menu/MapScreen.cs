using Brightwater.Assets.Activities;
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.ControlPanels;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Assets.World.Cartography;
using Brightwater.Assets.World.Turf;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Meta.Shop.View;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.MapScreen;
using Brightwater.Game.World.Map;
using Brightwater.Game.World.Map.Marks;

namespace Brightwater.Assets.Screens.Menu;

/// <summary>The full-screen map, with its filters, zoom buttons and the card of a picked metro station.</summary>
public sealed class MapScreen : IGlobalFeature, IMissionFeature
{
    private const float Margin = Theme.Margin;

    // Asked when the map first opens, so that the menu does not wait for the city's plan.
    private static readonly (string Name, Func<Vector3> Place)[] Landmarks =
    [
        ("Pier", () => Places.Pier),
        ("Lighthouse", () => Places.Lighthouse),
        ("SkatePark", () => Places.SkatePark),
        ("Park", () => Sites.Park.At(0, 0)),
        ("Stadium", () => Places.Stadium),
        ("Farm", () => Places.Farm),
        ("StuntField", () => Places.StuntField),
        ("ArmyYard", () => Places.ArmyYard),
        ("Airfield", () => Places.Airfield),
    ];

    /// <summary>How far the panel under the toolbar reaches past its buttons.</summary>
    private const float ToolbarRim = 8;

    // The mini-games share a line, each by its own badge.
    // A legend's mark, and the room between its rows: with its last row a size more, the legend ran down under the
    // advert banner at the bottom left on a screen 720 px high.
    private const float LegendMark = 22;
    private const float LegendGap = 2;

    private const string OwnedKey = "MapLegendOwned";

    private static readonly (MapIconType Pin, string Name, string HowTo, Icon Icon)[] MiniGames =
    [
        (MapIconType.TreadmillPlace, ActivitiesLocation.TreadmillOffer, "TreadmillInstruction", Icon.Run),
        (MapIconType.StrengthMeterPlace, ActivitiesLocation.StrengthMeterOffer, "StrengthMeterInstruction", Icon.Fist),
        (MapIconType.DancePlace, ActivitiesLocation.DanceOffer, "DanceInstruction", Icon.Music),
        (MapIconType.AtmPlace, ActivitiesLocation.AtmOffer, "AtmInstruction", Icon.Monitor),
    ];

    private static readonly (MapIconType[] Marks, string Key)[] Legend =
    [
        ([MapIconType.PlayerIcon], "MapLegendHero"),
        ([MapIconType.UserMark], "MapLegendMark"),
        // The quest's goal, pinned in the accent of the goal's mark on the screen.
        ([MapIconType.QuestTarget], "MapLegendGoal"),
        ([MapIconType.StartQuestPoint], "MapLegendQuest"),
        ([MapIconType.PlayerHome], "MapLegendHome"),
        ([MapIconType.Property], "MapProperties"),
        // The same house with its tick, as a bought one's badge wears it.
        ([MapIconType.Property], OwnedKey),
        ([MapIconType.HospitalPlace], "MapLegendHospital"),
        ([MapIconType.PolicePlace], "MapLegendPolice"),
        ([MapIconType.PoliceCar], "MapLegendPatrol"),
        ([MapIconType.PortPlace], "MapLegendPort"),
        ([MapIconType.MetroStation], "MapMetro"),
        (
            [MapIconType.TreadmillPlace, MapIconType.StrengthMeterPlace, MapIconType.DancePlace, MapIconType.AtmPlace],
            "MapLegendMiniGames"
        ),
        // The stand says the same over its offer.
        ([MapIconType.DonateIcon], "DonateOffer"),
    ];

    public void AddTo(GlobalContext context)
    {
        var view = new MapView();
        var screen = context.AddScreen(view).Shaded(Palette.DeepWater);
        var sheet = screen.Child("Map").Cover();
        view.Image = sheet.With(new UiRawImage { Crops = true, BlocksPointer = true });
        view.Pad = sheet.With(
            new MapPad
            {
                HorizontalKeys = (KeyTable.MoveLeft, KeyTable.MoveRight),
                VerticalKeys = (KeyTable.MoveBack, KeyTable.MoveForward),
            }
        );

        var names = AddNames(sheet.Child("Names").Cover());

        var side = screen.Column().Wide(272).Pin(Anchor.TopLeft, Margin, Margin).EasingIn(x: -24, y: 0);
        view.SidePanel = side;
        var heading = side.Row(12, 12).AsPanel();
        heading
            .IconButton(Icon.Back, () => view.BackButtonClicked(isSceneContext: true))
            .OnKey(KeyTable.Map)
            .Named("Back");
        heading.Label("MenuMap", TextStyle.Heading).Growing();
        heading.KeyCap(KeyTable.Map);
        AddFilters(side, view);
        AddMarkCard(side, view);
        // Beside the toolbar's purse, on the right, where it leaves the filters and the legend in view: under them a
        // quest's card ran off the bottom of the screen, start button and all. It begins a little lower than a page
        // does, below the panel that the toolbar stands on here. On a squarer screen, where the island cannot keep off
        // this side, the cards stand in the legend's room instead.
        var right = screen
            .Column()
            .Wide(300)
            .Pin(Anchor.TopRight, Margin, ScreenParts.ToolbarRoom + 2 * ToolbarRim)
            .EasingIn(x: 24, y: 0);
        view.CardColumn = right;
        AddPropertyCard(right, view);
        AddQuestCard(right, view);

        var hint = screen.Row(10, new Insets(16, 10)).Pin(Anchor.Bottom, 0, Margin).AsPanel(Theme.Ink);
        // It only tells, so a click on it lands on the coast that it covers.
        hint.Get<UiBox>()!.BlocksPointer = false;
        hint.Icon(Icon.MouseLeft, 20, Theme.Accent);
        view.Hint = hint.Label("MapHint").Caption();
        view.HintBar = hint;

        var zoom = screen
            .Column(16 + ActionButtons.CapRoom)
            .Pin(Anchor.BottomRight, Margin, Margin + ActionButtons.CapRoom);
        AddZoomButton(zoom, Icon.Plus, KeyTable.ZoomIn, () => view.Pad.Zoom(1));
        AddZoomButton(zoom, Icon.Minus, KeyTable.ZoomOut, () => view.Pad.Zoom(-1));
        // The owned property's card reaches down to them, and it is the card that the player came for.
        view.ZoomButtons = zoom.SceneObject;
        var underToolbar = screen
            .Child("Under the toolbar")
            .Pin(Anchor.TopRight, Theme.Margin - ToolbarRim, ScreenParts.ToolbarTop - ToolbarRim)
            .AsPanel();
        view.ToolbarBacking = underToolbar;
        view.ToolbarBackingRim = ToolbarRim;
        names.Overlays.AddRange([side, right, hint, zoom, underToolbar]);

        var controller = context.AddBean(
            new MapUIController { Warning = Icons.Get(Icon.Warning), MoneyIcon = Icons.Get(Icon.Money) }
        );
        // Named as their offers name them, with the words their screens open on.
        foreach (var (pin, name, howTo, icon) in MiniGames)
            controller.MiniGameCards[pin] = (name, howTo, Icons.Get(icon));
    }

    public void AddTo(SceneContext context)
    {
        var canvas = context.AddBean(
            new MapCanvas
            {
                // Opens on the whole island, from the airfield to the end of the pier, wherever the hero is.
                MapRange = 860,
                RangeToMarkSizeDivider = 5.5f,
                CanScroll = true,
                CanZoom = true,
            }
        );
        context.AddBean(new MissionMap { Canvas = canvas });
    }

    /// <summary>A zoom button with its key hung under it, as the buttons of the game's screen have theirs.</summary>
    private static void AddZoomButton(UiRect column, Icon icon, Key key, Action zoom)
    {
        var button = column.IconButton(icon, zoom).OnKey(key);
        button.Rect.KeyCap(key).Pin(Anchor.Bottom, 0, -ActionButtons.CapRoom);
    }

    /// <summary>Metres round held ground that a district's name keeps clear of, as wide as half a long name.</summary>
    private const float HeldGroundMargin = 40;

    private static MapNames AddNames(UiRect layer)
    {
        const float widestForDistricts = 3200;
        const float widestForLandmarks = 1500;
        layer.With(new UiGroup { Interactable = false, BlocksPointer = false });
        var names = layer.With(new MapNames { Squares = HeldSquares });
        foreach (var (name, place) in Landmarks)
            Add(name, place, TextStyle.Small, widestForLandmarks);
        foreach (var district in Enum.GetValues<DistrictKind>().Except([DistrictKind.Outskirts]))
            Add(
                district.ToString(),
                () => MiddleOf(district),
                TextStyle.Heading,
                widestForDistricts,
                () => AcrossAt(district, MiddleOf(district)),
                point => IsOfDistrict(district, point)
            );
        return names;

        void Add(
            string name,
            Func<Vector3> place,
            TextStyle style,
            float widestView,
            Func<float>? across = null,
            Func<Vector2, bool>? over = null
        ) =>
            names.Names.Add(
                new(
                    layer.Label($"MapName{name}", style, Align.Center).Outlined().Pin(Anchor.Center).Rect,
                    place,
                    widestView,
                    across,
                    over
                )
            );
    }

    /// <summary>
    /// The metres across that a district's land reaches on both sides of a place, at its height on the map, streets and
    /// quays with it: twice the nearer of its edges, less a margin, so that a name in the middle of it keeps within it.
    /// Measured by its blocks alone, the docks' narrow strip left "DOCKS" small and "HAFENVIERTEL" smaller still.
    /// </summary>
    private static float AcrossAt(DistrictKind district, Vector3 place)
    {
        const float step = 2;
        const float margin = 8;
        const float farthest = 2000;
        return 2 * MathF.Max(step, MathF.Min(Reach(-1), Reach(1)) - margin);

        float Reach(float way)
        {
            var metres = 0f;
            while (metres < farthest && IsOfDistrict(district, new Vector2(place.X + way * (metres + step), place.Z)))
                metres += step;
            return metres;
        }
    }

    private static bool IsOfDistrict(DistrictKind district, Vector2 point) =>
        Island.IsLand(point) && Island.DistrictAt(point) == district;

    // The box round each square of held ground, turned as it is.
    private static IEnumerable<(Vector3, Vector2)> HeldSquares() =>
        DangerAreasFeature.Grounds.Select(ground =>
        {
            var (sin, cos) = MathF.SinCos(ground.Turn * Scalar.DegToRad);
            var (width, depth) = (ground.Size.X, ground.Size.Y);
            return (
                ground.Place.Position,
                new Vector2(
                    MathF.Abs(width * cos) + MathF.Abs(depth * sin),
                    MathF.Abs(width * sin) + MathF.Abs(depth * cos)
                )
            );
        });

    private static Vector3 MiddleOf(DistrictKind district)
    {
        var points = CityPlan
            .DistrictPoints.Where(point => point.Kind == district)
            .Select(point => point.Position)
            .ToList();
        var mean = points.Aggregate(Vector3.Add) / points.Count;

        // The mean of a bent district may lie outside it; and a name over held ground would hide its square.
        var clear = points.Where(point => !DangerAreasFeature.IsHeld(point, margin: HeldGroundMargin)).ToList();
        return (clear.Count > 0 ? clear : points).MinBy(point => Vector3.Distance(point, mean));
    }

    private static void AddFilters(UiRect side, MapView view)
    {
        var panel = side.Column(12, 16).AsPanel();
        view.FilterPanel = panel.SceneObject;
        foreach (
            var (group, icon, key) in new[]
            {
                (IconSortButtonType.AllMap, Icon.Pin, "MapPlaces"),
                (IconSortButtonType.MetroStations, Icon.Metro, "MapMetro"),
                (IconSortButtonType.BoughtProperty, Icon.Home, "MapProperties"),
            }
        )
        {
            var row = panel.Row(12);
            row.Icon(icon, 22, Theme.Secondary);
            row.Label(key).Growing();
            view.Filters[group] = row.Switch(isOn: true).Named(key);
            if (group != IconSortButtonType.BoughtProperty)
                continue;
            // The row lights up while some property has income to collect.
            view.PropertyTab = row.With(new UiBox { Color = Color.Clear, CornerRadius = Theme.ControlRadius });
            view.PropertyTabCollectColor = Theme.Money.WithAlpha(0.35f);
        }

        // Put away while a picked place's card stands in its room.
        var legend = panel.Column(12).Named("Legend");
        view.Legend = legend.SceneObject;
        legend.Divider();
        AddLegend(legend.Column(LegendGap));
    }

    private static void AddLegend(UiRect list)
    {
        foreach (var (marks, key) in Legend)
        {
            var row = list.Row(10);
            var looks = marks
                .Select(mark => MapMarkLooks.All.First(pack => pack.Type == mark).Get(SpriteState.Icon))
                .Select(look => key == OwnedKey && look.Owned is { } ticked ? look with { Sprite = ticked } : look);
            // A mark that flashes shows each of its colours, as the police's cars do red and blue: in red alone, a
            // car seen from above passed for the square of held ground below it.
            var tints = looks
                .SelectMany(look =>
                    (look.ExtraColors is [_, _, ..] ? look.ExtraColors : [look.Color]).Select(color =>
                        (look.Sprite, Color: color)
                    )
                )
                .ToList();
            var pictures = tints.Count == 1 ? row : row.Row(2);
            foreach (var (sprite, color) in tints)
                pictures.Picture(sprite, LegendMark, color);
            row.Label(key, TextStyle.Note.In(Theme.Text)).Growing();
        }
        // Held ground is a square drawn over the streets, as its sample here is.
        var held = list.Row(10);
        var sample = held.Child("Held ground").Sized(LegendMark, LegendMark);
        sample
            .Child("Square")
            .Sized(LegendMark - 6, LegendMark - 6)
            .Pin(Anchor.Center)
            .With(
                new UiBox
                {
                    Color = DangerAreasFeature.MapColor.WithAlpha(MapPictures.SquareMiddleShare),
                    BorderColor = DangerAreasFeature.MapColor,
                    BorderWidth = 2,
                }
            );
        held.Label("MapLegendHeldGround", TextStyle.Note.In(Theme.Text)).Growing();
    }

    private static void AddQuestCard(UiRect side, MapView view)
    {
        const int mostRewards = 6;
        var card = side.Column(10, 16).AsPanel().EasingIn().Named("Quest card").Hidden();
        view.QuestCard = card.SceneObject;
        var title = card.Row(12);
        view.QuestIcon = title.Icon(Icon.Flag, 36);
        view.QuestName = title.Text("", TextStyle.Heading).Wrapping();
        view.QuestName.Rect.Growing();
        view.QuestDescription = card.Text("", TextStyle.Body).Wrapping();
        var rewards = card.Row(10);
        for (var i = 0; i < mostRewards; i++)
        {
            var slot = rewards.Row(4).Named("Reward");
            view.QuestRewards.Add((slot.SceneObject, slot.Icon(Icon.Gift, 24), slot.Text("", TextStyle.Strong)));
        }
        view.QuestReason = card.Text("", TextStyle.Note.In(Theme.Danger)).Wrapping();
        view.StartQuestButton = card.Button("MapStartQuest", kind: ButtonKind.Primary).Keyed(KeyTable.Press);
    }

    /// <summary>A property's picture, title, description, price or income and period, and what can be done with it.</summary>
    private static void AddPropertyCard(UiRect side, MapView view)
    {
        var card = side.Column(10, 16).AsPanel().EasingIn().Named("Property card").Hidden();
        view.PropertyCard = card.SceneObject;
        // As wide as the card, which is narrower in the legend's room on a squarer screen.
        view.PropertyPicture = card.Child("Picture").Tall(150).With(new UiImage { Color = Color.White });
        view.PropertyName = card.Text("", TextStyle.Heading).Wrapping();
        view.PropertyDescription = card.Text("", TextStyle.Body).Wrapping();
        var earns = card.Row(8);
        earns.Icon(Icon.Money, 20, Theme.Money);
        view.PropertyIncome = earns.Text("", TextStyle.Strong.In(Theme.Money));
        earns.Icon(Icon.Clock, 20, Theme.Secondary);
        view.PropertyPeriod = earns.Text("", TextStyle.Strong).Growing();

        var forSale = card.Column(8).Named("For sale");
        view.PropertyForSale = forSale.SceneObject;
        var price = forSale.Row(8);
        price.Label("PropertyPrice", TextStyle.Note.In(Theme.Secondary));
        view.PropertyPriceCoin = price.Icon(Icon.Money, 20, Theme.Money);
        view.PropertyPrice = price.Text("", TextStyle.Strong.In(Theme.Money)).Growing();
        // A price that the purse falls short of is written as the shop writes one.
        (view.PriceInk, view.ShortPriceInk) = (Theme.Money, ShopItemInfoPanel.NotEnoughMoneyColor);
        view.BuyPropertyButton = forSale
            .Button("PropertyBuy", kind: ButtonKind.Primary, icon: Icon.Cart)
            .Keyed(KeyTable.BuyProperty)
            .Named("Buy property");

        var owned = card.Column(8).Named("Owned");
        view.PropertyOwned = owned.SceneObject;
        var countdown = owned.Row(8);
        // Beside the timer the caption wraps rather than overflow: "Pendapatan seterusnya dalam" ran past its room.
        var caption = countdown
            .Label(PropertyIncomeTimer.CountingKey, TextStyle.Note.In(Theme.Secondary))
            .Wrapping()
            .Growing();
        var timerText = countdown.Text("0:00:00", TextStyle.Strong);
        var collect = owned.Row(10, new Insets(20, 0), justify: Align.Center).Tall(Theme.ControlHeight);
        var collectIcon = collect.Icon(Icon.Money, 22, Theme.Ink);
        var collectWords = collect.Label("PropertyCollect", TextStyle.Strong.In(Theme.Ink));
        var collectButton = collect.AsButton(kind: ButtonKind.Confirm).Keyed(KeyTable.CollectProperty);
        collect.Named("Collect income");
        view.PropertyTimer = owned.With(
            new PropertyIncomeTimer
            {
                PeriodText = timerText,
                Caption = caption.Rect.Require<LocalizedText>(),
                CollectButton = collectButton,
                CollectFace = collectIcon,
                CollectWords = collectWords,
                ActiveButtonColor = Theme.Ink,
                DeactiveButtonColor = Theme.Secondary,
            }
        );
        view.TeleportButton = owned
            .Button("PropertyTeleport", icon: Icon.Pin)
            .Keyed(KeyTable.TeleportToProperty)
            .Named("Teleport to property");
        // Its words are the longest of the card's: they wrap rather than run past the button's edge and its key, onto
        // two lines at most, in smaller letters where two would not hold them; "Не ждать: посмотреть видео" ran to
        // three, and the button stood taller than the card's other two together.
        const float TwoStrongLines = 2 * 18 * 1.3f;
        var rush = owned.Row(10, new Insets(20, 11)).Named("Rush by advert");
        rush.Icon(Icon.Video, 22, Controls.InkOn(ButtonKind.Plain));
        rush.Label("PropertyAdRush", TextStyle.Strong.In(Controls.InkOn(ButtonKind.Plain)))
            .Wrapping()
            .Growing()
            .Tall(TwoStrongLines);
        view.AdRushButton = rush.AsButton().Keyed(KeyTable.RushPropertyByAdvert);
        view.RushClosedEarlyNote = owned.ClosedEarlyNote(AdsManager.NotRushedKey);

        var transfer = card.Column(4).Named("Income transfer").Hidden();
        var sum = transfer.Row(8, justify: Align.Center);
        sum.Icon(Icon.Money, 26, Theme.Money);
        var gained = sum.Text("", TextStyle.Heading.In(Theme.Money));
        // The number under the sum counts down as the money goes to the wallet, named as the countdown above it is:
        // "+300 90" side by side read as two sums.
        var left = transfer.Row(8);
        left.Label("PropertyTransferLeft", TextStyle.Note.In(Theme.Secondary)).Growing();
        view.PropertyTransfer = transfer.With(
            new AnimatePropertyIncomeTransfer
            {
                Gained = gained,
                TextWithMoneyAmount = left.Text("0", TextStyle.Strong.In(Theme.Secondary)),
            }
        );
    }

    private static void AddMarkCard(UiRect side, MapView view)
    {
        var card = side.Column(12, 16).AsPanel().EasingIn().Hidden();
        var title = card.Row(12);
        view.MarkCard = card.SceneObject;
        view.MarkIcon = title.Icon(Icon.Metro, 32);
        view.MarkName = title.Text("", TextStyle.Heading).Growing();
        view.TravelButton = card.Button("MapTravel", kind: ButtonKind.Primary).Keyed(KeyTable.Press);
    }
}
