using Brightwater.Assets.Activities;
using Brightwater.Assets.Quests.Story;
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.ControlPanels;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Assets.Wayfinding;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Quests.Tutorial;
using Brightwater.Game.Ui.Gauges;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.OnScreen;

namespace Brightwater.Assets.Screens.Hud;

/// <summary>The layer of the HUD that stays up whatever the hero is doing.</summary>
public sealed class HudScreen : IMissionFeature
{
    private const float Edge = ControlPanel.Edge;
    private const float UpperButtonRow = ControlPanel.UpperRow;
    private const float FeedTop = 204;
    private const float ShortcutSize = 40;

    /// <summary>How far down the buttons at the top right reach, with their key caps.</summary>
    internal const float ShortcutsBottom = Edge + ShortcutSize + ActionButtons.CapRoom;

    private static readonly (Icon Icon, string Key)[] Hints =
    [
        (Icon.Run, "HintMove"),
        // Told even after the tutorial: one who skipped it after taking its car, which counts the first tips as taught,
        // never heard its closing call send him to Marco's flag, and the call does not say how the flag is started.
        (Icon.Flag, "HintStory"),
        (Icon.Crosshair, "HintRope"),
        (Icon.Jump, "HintClimb"),
        (Icon.Car, "HintVehicle"),
        (Icon.Pistol, "HintWeapon"),
        (Icon.Wand, "HintCheats"),
        (Icon.Star, "LoadingTip4"),
        (Icon.Metro, "LoadingTip6"),
    ];

    internal static int HintCount => Hints.Length;

    internal static (InputType Input, Key Key)[] AbilityKeys { get; } =
    [
        (InputType.Ability1, KeyTable.Ability1),
        (InputType.Ability2, KeyTable.Ability2),
        (InputType.Ability3, KeyTable.Ability3),
    ];

    public void AddTo(SceneContext context)
    {
        var view = new CommonGameView();
        var screen = context.AddScreen(view);
        view.AirRush = ScreenEffects.AddAirRush(screen);
        ScreenEffects.AddBlood(screen);
        view.Marks = TargetMarksFeature.AddLayer(screen);
        view.Marks.Rect.With(new TutorialWordsKeptClear { AndTheArrow = true });
        var gauges = screen.Row(across: Align.Start).Pin(Anchor.TopLeft, Edge, Edge);
        // The corner stays where it is when the screens read from the right, and the minimap with it, in the corner.
        gauges.Require<UiLayout>().KeepsItsPieces = true;
        HeroGauges.AddTo(gauges);
        // The minimap and the vitals take no clicks, and they are drawn over the marks: one pinned under them was lost.
        view.Marks.KeepOff.Add(gauges);
        gauges.With(new TutorialSkipsNeighbour());

        AddBossBar(screen.Column().Pin(Anchor.Top, 0, Edge));
        OfferButton.AddTo(screen, context);

        var feed = screen.Column(across: Align.Start).Pin(Anchor.TopLeft, Edge, FeedTop);
        // A mark pinned to the left edge slides off the quest's card rather than hiding under it.
        var cards = HudFeed.AddCards(feed);
        cards.Rect.With(new TutorialWordsKeptClear());
        view.Marks.KeepOff.AddRange(cards.Cards.Select(card => card.Require<UiRect>()));
        view.Messages = HudFeed.AddMessages(feed);
        view.Messages.CardsAbove = [.. cards.Cards.Select(card => card.Require<UiRect>())];
        view.Messages.Rect.With(new TutorialWordsKeptClear());
        // And off the lines under the cards, as a note of experience earned or an achievement's new level.
        view.Marks.KeepOffRows.Add(view.Messages.Rect);
        view.Countdown = HudFeed.AddCountdown(screen);
        view.Failure = HudFeed.AddFailure(screen);

        var corner = screen.Column(8, across: Align.End).Pin(Anchor.TopRight, Edge, Edge);
        var top = corner.Row(padding: new Insets(0, 0, 0, ActionButtons.CapRoom));
        top.Purse("Currency/Money", Icon.Money, Theme.Money);
        AddShortcuts(top, context.AddBean<HudShortcuts>());
        top.With(new TutorialSkipsNeighbour());
        // The money's pill takes no clicks: a pin over a target just under it stood on the count.
        view.Marks.KeepOff.Add(top);
        EquipmentGauges.AddWeapon(corner);
        AddStars(corner);
        view.Brawl = BrawlHud.AddTo(corner);
        view.QuestCounters = QuestHud.AddTo(screen, corner);
        // The kits stand in the order of their keys, 1 to 4, as the digits do on the keyboard.
        var kits = screen.Row(ControlPanel.ButtonGap).LeftToRight().Pin(Anchor.BottomLeft, Edge, UpperButtonRow + 8);
        EquipmentGauges.AddKits(kits);
        view.Messages.Floor = kits;
        cards.Floor = kits;
        // The kits' counts and key caps take no clicks: a mark slid between or onto them passed for one more kit.
        view.Marks.KeepOff.Add(kits);
        (view.AbilityButtons, view.HiddenAbilityKeys) = AddAbilities(
            screen.Row(ControlPanel.ButtonGap).Pin(Anchor.BottomRight, Edge, UpperButtonRow)
        );

        context.AddBean<CommonGameUIController>();
        context.AddBean(
            new FirstSteps
            {
                Hints = [.. Hints.Select(hint => (Icons.Get(hint.Icon), hint.Key))],
                Cards = cards,
                VehicleHint = "HintVehicle",
                Taught = new HashSet<string> { "HintMove", "HintClimb", "HintVehicle" },
                DoneWith = new Dictionary<string, string> { ["HintStory"] = StoryContent.MeetingMarco },
            }
        );
    }

    private static void AddShortcuts(UiRect row, HudShortcuts shortcuts)
    {
        row.Action(Icon.Wand, shortcuts.OpenCheats, KeyTable.Cheats, ShortcutSize);
        row.Action(Icon.Map, shortcuts.OpenMap, KeyTable.Map, ShortcutSize).Clicked(TutorialScenarios.Map);

        // The back key reaches the menu by itself, but not while a tutorial holds it back: then a step that sends
        // the player to the menu, such as the shop's, needs the button's own key.
        var pause = new UiButton();
        // Its step is done on the click itself, in the call that opens the menu, so that a guided visit of the shop
        // goes on to the menu's step without a frame in which no step shows.
        var step = row.RoundButton(pause, Icon.Pause, KeyTable.Back, ShortcutSize).Clicked(TutorialScenarios.Pause);
        (step.AgentProcesedOnClick, step.DoneOnceTheMenuIsOpen) = (true, true);
        // The open world's last word goes by itself once read, where it stood over the HUD until Esc.
        step.LastWordLapse = 12f;
        pause.OnKey(KeyTable.Back);
        pause.Clicked += shortcuts.OpenMenu;
    }

    private static void AddBossBar(UiRect top)
    {
        var panel = top.Column(6, new Insets(14, 8, 14, 12)).Wide(280).Named("Boss").Backed(Theme.Glass).Hidden();
        var heading = panel.Row(8, justify: Align.Center);
        heading.Icon(Icon.Skull, 20, Theme.Danger);
        var title = heading.Text("", TextStyle.Strong);
        var trail = panel.Bar(Theme.Text.WithAlpha(0.7f), 12);
        var bar = panel.With(new VitalBar { Trail = trail, Fill = trail.Rect.Box(Theme.Danger, UiBox.Round).Cover() });
        top.With(new BossGauge { Bar = bar, Title = title });
    }

    /// <summary>
    /// The wanted level's five stars on a dark band. An empty star is dark inside a light rim, so that it shows as a
    /// star that is yet to be earned on a cream wall, a glass tower, the sky or the sea alike: a faint white star on a
    /// see-through band vanished against the grey and teal walls.
    /// </summary>
    public static WantedStars AddStars(UiRect corner)
    {
        const int mostStars = 5;
        const float starSize = 28;
        // They slide in from the right within the room round the HUD, so that they never start past the window's edge.
        var row = corner.Row(2, new Insets(10, 6)).Named("Stars").Backed(Theme.Panel).EasingIn(x: Edge, y: 0).Hidden();
        var stars = Enumerable.Range(0, mostStars).Select(_ => row.Icon(Icon.Star, starSize)).ToArray();
        return corner.With(
            new WantedStars
            {
                Row = row.SceneObject,
                Stars = stars,
                Rims = [.. stars.Select(star => star.Rect.Icon(Icon.StarRim, starSize).Cover())],
                EarnedColor = Theme.Accent,
                EmptyColor = Theme.Ink,
                EmptyRimColor = Theme.Secondary,
            }
        );
    }

    private static (Dictionary<InputType, ShotButton>, HiddenButtonKeys) AddAbilities(UiRect row)
    {
        var buttons = AbilityKeys.ToDictionary(
            slot => slot.Input,
            slot => row.Action(Icon.Bolt, slot.Input, slot.Key).Hidden()
        );
        buttons[InputType.Ability2].Clicked(TutorialScenarios.KickAttack);
        var hidden = row.SceneObject.Add(
            new HiddenButtonKeys
            {
                Buttons = [.. AbilityKeys.Select(slot => (slot.Input, slot.Key, buttons[slot.Input]))],
            }
        );
        return (buttons, hidden);
    }
}
