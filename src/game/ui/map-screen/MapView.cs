using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Menu;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Ui.MapScreen;

/// <summary>The map screen's widgets.</summary>
public sealed class MapView : MenuScreenView
{
    // Half the hero's arrow at the map's opening zoom, and a little air.
    private const float HeroArrowRoom = 28;

    // A little air between the hint bar and the map's foot, where the pier's end stands.
    private const float FootRoom = 8;

    [Inject]
    private MapUIController controller = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    [Inject]
    private MenuToolbarView toolbar = null!;

    public override GlobalView Kind => GlobalView.Map;

    public override bool IsAvailable => controller.HasMap;

    public UiRawImage Image { get; set; } = null!;
    public MapPad Pad { get; set; } = null!;

    /// <summary>Says what a click on the map will do.</summary>
    public LocalizedText Hint { get; set; } = null!;

    /// <summary>The bar along the map's foot that holds the hint.</summary>
    public UiRect HintBar { get; set; } = null!;

    public SceneObject FilterPanel { get; set; } = null!;

    /// <summary>The legend under the filters, put away while a card stands in its room.</summary>
    public SceneObject? Legend { get; set; }

    /// <summary>The column down the map's left side that holds the heading, the filters and the legend.</summary>
    public UiRect? SidePanel { get; set; }

    /// <summary>
    /// The column down the map's right side where the card of a picked quest or property comes up, unless the cards
    /// stand in the legend's room.
    /// </summary>
    public UiRect? CardColumn { get; set; }

    /// <summary>Whether the cards stand in the legend's room, under the filters.</summary>
    public bool CardsAtTheLegend { get; private set; }
    public Dictionary<IconSortButtonType, UiToggle> Filters { get; } = [];

    public SceneObject MarkCard { get; set; } = null!;
    public UiImage MarkIcon { get; set; } = null!;
    public UiText MarkName { get; set; } = null!;
    public UiButton TravelButton { get; set; } = null!;

    public SceneObject QuestCard { get; set; } = null!;
    public UiImage QuestIcon { get; set; } = null!;
    public UiText QuestName { get; set; } = null!;
    public UiText QuestDescription { get; set; } = null!;

    /// <summary>One place for each reward that the card can list, each an icon and an amount.</summary>
    public List<(SceneObject Slot, UiImage Icon, UiText Amount)> QuestRewards { get; } = [];

    /// <summary>Why the quest may not start now; hidden while there is no reason.</summary>
    public UiText QuestReason { get; set; } = null!;

    public UiButton StartQuestButton { get; set; } = null!;

    /// <summary>The property filter's row, which takes the collect colour while some income is ready.</summary>
    public UiBox PropertyTab { get; set; } = null!;

    public Color PropertyTabColor { get; set; } = Color.Clear;
    public Color PropertyTabCollectColor { get; set; } = Color.White;

    public SceneObject PropertyCard { get; set; } = null!;

    /// <summary>
    /// A panel under the toolbar, as large as its row: the marks of the map's top edge went on under its buttons, and a
    /// quest's pin stood over the advert button as if it were its badge.
    /// </summary>
    public UiRect? ToolbarBacking { get; set; }

    /// <summary>How far the panel under the toolbar reaches past its row on each side.</summary>
    public float ToolbarBackingRim { get; set; }

    /// <summary>The zoom buttons, put away while the property's card stands over them.</summary>
    public SceneObject? ZoomButtons { get; set; }
    public UiImage PropertyPicture { get; set; } = null!;
    public UiText PropertyName { get; set; } = null!;
    public UiText PropertyDescription { get; set; } = null!;
    public UiText PropertyPrice { get; set; } = null!;
    public UiImage? PropertyPriceCoin { get; set; }

    /// <summary>The price's ink while the purse holds it, and while it falls short of it.</summary>
    public Color PriceInk { get; set; } = Color.White;

    public Color ShortPriceInk { get; set; } = Color.White;
    public UiText PropertyIncome { get; set; } = null!;
    public UiText PropertyPeriod { get; set; } = null!;

    /// <summary>The part of the card that shows only before the purchase, and the part that shows only after it.</summary>
    public SceneObject PropertyForSale { get; set; } = null!;

    public SceneObject PropertyOwned { get; set; } = null!;
    public UiButton BuyPropertyButton { get; set; } = null!;
    public UiButton TeleportButton { get; set; } = null!;
    public UiButton AdRushButton { get; set; } = null!;

    /// <summary>On the owned property's card: that the advert to skip the wait was closed early; hidden at each pick.</summary>
    public SceneObject? RushClosedEarlyNote { get; set; }
    public PropertyIncomeTimer PropertyTimer { get; set; } = null!;
    public AnimatePropertyIncomeTransfer PropertyTransfer { get; set; } = null!;

    public override IUIController GetCurrentController() => controller;

    public override void PostResolved()
    {
        base.PostResolved();
        Pad.Clicked += point => controller.ClickAt(Image.ScreenToViewport(point));
        Pad.ZoomsAbout += point => controller.ZoomAbout(point is { } at ? Image.ScreenToViewport(at) : null);
        TravelButton.Clicked += controller.Travel;
        StartQuestButton.Clicked += controller.StartPickedQuest;
        BuyPropertyButton.Clicked += controller.BuyPickedProperty;
        PropertyTimer.CollectButton.Clicked += controller.CollectProperties;
        TeleportButton.Clicked += controller.TeleportToProperty;
        AdRushButton.Clicked += controller.RushPropertiesByAdvert;
        foreach (var (group, toggle) in Filters)
            toggle.Changed += isShown => controller.Filter(group, isShown);
    }

    public override void Open(object[]? parameters)
    {
        controller.Prepare(parameters ?? []);
        Open();
    }

    public override void BackButtonClicked(bool isSceneContext) => controller.Leave();

    /// <summary>
    /// The quest's title, picture, description and rewards, and the reason it may not start, if any. A mini-game's
    /// card is the same without the start button, as the game is started where it stands.
    /// </summary>
    public void ShowQuest(IBaseMapInfo? quest, string reason = "", bool canStart = true)
    {
        QuestCard.SetActive(quest != null);
        if (quest == null)
            return;
        MarkCard.SetActive(false);
        PropertyCard.SetActive(false);
        QuestIcon.Sprite = quest.IconSprite;
        QuestName.Text = quest.Name;
        QuestDescription.Text = quest.Description;
        var rewards = (quest as QuestRewardMapInfo)?.Rewards ?? [];
        for (var i = 0; i < QuestRewards.Count; i++)
        {
            var (slot, icon, amount) = QuestRewards[i];
            slot.SetActive(i < rewards.Count);
            if (i >= rewards.Count)
                continue;
            icon.Sprite = rewards[i].Icon;
            // What is not counted is named: a weapon or a piece of clothing was its picture alone, a dark shape on
            // the dark card that few could make out.
            amount.Text = rewards[i].IsPlural
                ? $"+{rewards[i].Amount}"
                : localizationManager.Translate(rewards[i].TitleKey);
        }
        QuestReason.Text = reason;
        QuestReason.SceneObject.SetActive(reason.Length > 0);
        StartQuestButton.SceneObject.SetActive(canStart);
    }

    public void ShowMark(IBaseMapInfo? mark)
    {
        MarkCard.SetActive(mark != null);
        if (mark != null)
            PropertyCard.SetActive(false);
        MarkIcon.Sprite = mark?.IconSprite ?? MarkIcon.Sprite;
        MarkName.Text = localizationManager.Translate(mark?.Name ?? "");
    }

    /// <summary>
    /// The property's card: for sale with its price, written short when the purse cannot pay it, or owned with the
    /// countdown to its next income.
    /// </summary>
    public void ShowProperty(
        PropertyMapInfo? property,
        TimeSpan timeToCollect,
        bool rushOffered,
        bool affordable = true
    )
    {
        PropertyCard.SetActive(property != null);
        if (property == null)
            return;
        MarkCard.SetActive(false);
        QuestCard.SetActive(false);
        PropertyPicture.Sprite = property.IconSprite;
        PropertyName.Text = property.Name;
        PropertyDescription.Text = property.Description;
        PropertyPrice.Text = property.Price.FormatNumber();
        // The sum reads short; its coin stays the money's, as the income's does.
        PropertyPrice.Color = affordable ? PriceInk : ShortPriceInk;
        PropertyPriceCoin?.Color = PriceInk;
        PropertyIncome.Text = "+" + property.Income.FormatNumber();
        PropertyPeriod.Text = localizationManager.Translate(
            new LocalizationManager.String("PropertyPeriod", property.Period)
        );
        PropertyForSale.SetActive(!property.IsBought);
        PropertyOwned.SetActive(property.IsBought);
        AdRushButton.SceneObject.SetActive(property.IsBought && rushOffered);
        PropertyTimer.SetTimerParameters(timeToCollect, needUpdate: property.IsBought);
        PropertyTimer.ProcessUpdate(0);
    }

    /// <summary>The height in the map's view of the screen's top edge, under which the view's top is cropped.</summary>
    public float SeenTop() => 0.5f + Image.Rect.Extent.Y / Image.DrawnSize(Image.Rect.Extent).Y / 2;

    /// <summary>The share of the map's height, from its foot, that the hint bar covers, with a little air above it.</summary>
    /// <param name="rising">How far the bar is still to rise, as the advert's room is made, in its own units.</param>
    public float FootCover(float rising) => Image.ScreenToViewport(new Vector2(0, HintBarTop(FootRoom + rising))).Y;

    /// <summary>The share of the map's height that the hero's arrow keeps above the hint bar, which the map opens above.</summary>
    /// <inheritdoc cref="FootCover" path="/param"/>
    public float MarkRoom(float rising) =>
        Image.ScreenToViewport(new Vector2(0, HintBarTop(HeroArrowRoom + rising))).Y - FootCover(rising);

    /// <summary>
    /// Keeps the map's sheet on the whole screen while the advert's room lifts the screen's panels: lifted with them,
    /// the map showed smaller, and in the moment before the room was made, larger.
    /// </summary>
    /// <param name="lift">How far the screen stands lifted, in the sheet's own units.</param>
    public void KeepSheetDown(float lift)
    {
        var sheet = Image.Rect;
        (sheet.Size, sheet.Position) = (new Vector2(0, lift), new Vector2(0, lift / 2));
    }

    // The hint bar's top on the screen, raised by so many of its own units.
    private float HintBarTop(float raised)
    {
        var (corner, farCorner) = (HintBar.LocalToScreen(Vector2.Zero), HintBar.LocalToScreen(HintBar.Extent));
        var pixelsPerUnit = MathF.Abs(corner.Y - farCorner.Y) / MathF.Max(HintBar.Extent.Y, 1);
        return MathF.Max(corner.Y, farCorner.Y) + raised * pixelsPerUnit;
    }

    /// <summary>
    /// The share of the map's width, from its left edge, that the column of filters and legend covers where it comes
    /// to rest: measured as it slid in, it moved the opening map along with it.
    /// </summary>
    public float SideCover() =>
        SidePanel is { } side && side.SceneObject.ActiveInHierarchy
            ? Scalar.Clamp(Image.ScreenToViewport(new Vector2(EdgesAtRest(side).Right, 0)).X, 0, 1)
            : 0;

    /// <summary>The share of the map's width, from its right edge, that the column of cards covers.</summary>
    public float CardCover() =>
        CardColumn is { } column && column.SceneObject.ActiveInHierarchy
            ? Scalar.Clamp(1 - Image.ScreenToViewport(new Vector2(EdgesAtRest(column).Left, 0)).X, 0, 1)
            : 0;

    // Where a column's sides stand on the screen once it has come to rest: measured as it slid in, it moved the
    // opening map along with it.
    private static (float Left, float Right) EdgesAtRest(UiRect column)
    {
        var (corner, farCorner) = (
            column.LocalToScreen(-column.Offset),
            column.LocalToScreen(column.Extent - column.Offset)
        );
        return (MathF.Min(corner.X, farCorner.X), MathF.Max(corner.X, farCorner.X));
    }

    /// <summary>The part of the map's view that the panel under the toolbar lies over, or none while it is away.</summary>
    public (Vector2 Min, Vector2 Max)? ToolbarCover()
    {
        if (ToolbarBacking is not { } backing || !backing.SceneObject.ActiveInHierarchy)
            return null;
        var (corner, farCorner) = (
            Image.ScreenToViewport(backing.LocalToScreen(Vector2.Zero)),
            Image.ScreenToViewport(backing.LocalToScreen(backing.Extent))
        );
        return (Vector2.Min(corner, farCorner), Vector2.Max(corner, farCorner));
    }

    private void FollowToolbar()
    {
        if (ToolbarBacking is not { } backing)
            return;
        var bar = toolbar.Bar;
        var shown = bar is not null && toolbar.IsOpened && bar.SceneObject.ActiveInHierarchy;
        if (backing.SceneObject.ActiveSelf != shown)
            backing.SceneObject.SetActive(shown);
        var size = shown ? bar!.Extent + new Vector2(2 * ToolbarBackingRim) : backing.Size;
        if (backing.Size != size)
            backing.Size = size;
    }

    /// <summary>
    /// Puts the quest's and the property's cards in the legend's room, or back in their column on the right: on a
    /// squarer screen, where the island cannot keep off that column, an open card lay over the badges of the east coast
    /// and over the very badge picked.
    /// </summary>
    public void PlaceCards(bool atTheLegend)
    {
        if (atTheLegend == CardsAtTheLegend || SidePanel is not { } side || CardColumn is not { } column)
            return;
        CardsAtTheLegend = atTheLegend;
        var into = (atTheLegend ? side : column).Transform;
        foreach (var card in new[] { PropertyCard, QuestCard })
            card.Transform.SetParent(into, keepWorld: false);
    }

    /// <summary>
    /// Slides the hint bar across, clear of the legend's column, where a long hint would reach under its foot: the
    /// Russian one, centred on the screen, ran under the legend's lower corner at 1280x720 and at 1920x1080.
    /// </summary>
    private void KeepHintOffTheLegend()
    {
        var bar = HintBar;
        var offset = 0f;
        if (SidePanel is { } side && side.SceneObject.ActiveInHierarchy)
        {
            var (barFrom, barTo) = (bar.Corner, bar.Corner + bar.Extent);
            var (sideFrom, sideTo) = (side.Corner, side.Corner + side.Extent);
            var meets =
                barFrom.Y < sideTo.Y + LegendGap
                && barTo.Y > sideFrom.Y - LegendGap
                && barFrom.X < sideTo.X + LegendGap
                && barTo.X > sideFrom.X - LegendGap;
            if (meets)
                offset =
                    sideFrom.X + sideTo.X < barFrom.X + barTo.X
                        ? sideTo.X + LegendGap - barFrom.X
                        : sideFrom.X - LegendGap - barTo.X;
        }
        if (bar.Offset.X != offset)
            bar.Offset = bar.Offset with { X = offset };
    }

    // The room kept between the hint bar and the legend's column, in the screen's units.
    private const float LegendGap = 8;

    public void LightPropertyTab(bool levyAvailable) =>
        PropertyTab.Color = levyAvailable ? PropertyTabCollectColor : PropertyTabColor;

    protected override void OnFrame()
    {
        KeepHintOffTheLegend();
        controller.FollowFootCover();
        FollowToolbar();
        // Under the property's card the zoom buttons could not be clicked; the wheel and the keys still zoom.
        var overZoom = PropertyCard.ActiveSelf && !CardsAtTheLegend;
        if (ZoomButtons is { } zoom && zoom.ActiveSelf == overZoom)
            zoom.SetActive(!overZoom);
        var inItsRoom = CardsAtTheLegend && (QuestCard.ActiveSelf || PropertyCard.ActiveSelf);
        if (Legend is { } legend && legend.ActiveSelf == inItsRoom)
            legend.SetActive(!inItsRoom);
        if (PropertyCard.ActiveSelf)
            PropertyTimer.ProcessUpdate(Time.UnscaledDelta);
        PropertyTransfer.Step();
    }
}
