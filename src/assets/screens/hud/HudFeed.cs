using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.Notifications;

namespace Brightwater.Assets.Screens.Hud;

/// <summary>The cards and messages at the left edge of the HUD.</summary>
internal static class HudFeed
{
    // A key for each card with a button, so that every card's button names its own key and no key answers two; the
    // last place, under them, is for tips, which have nothing to press.
    private static readonly Key?[] CardKeys = [KeyTable.Press, KeyTable.SecondCard, null];
    private const float CardWidth = 300;
    private const float CardInset = 10;

    // Above and below the words, kept to a step of the screens' spacing: three cards shown together, a challenge's, an
    // achievement's and a tip, took 270 px of a 720 px screen's height down the left.
    private const float CardInsetAcross = 8;
    private const float IconSize = 28;
    private const float IconGap = 8;

    // Long enough to read a card of news and press its key; it then waits to be claimed where it tells of, such as the
    // rewards screen, whose entry in the menu counts what waits there.
    private const float GlanceSeconds = 8;
    private const float LongestMessage = 360;

    /// <summary>The mission's cards, such as the quest's, in a list at the top of the feed; returns the list.</summary>
    public static NotificationList AddCards(UiRect feed)
    {
        var list = feed.Column();
        return list.With(
            new NotificationList
            {
                Cards = [.. CardKeys.Select(key => AddCard(list, key))],
                GlanceSeconds = GlanceSeconds,
                // A challenge's card, an achievement's and a tip, with a line under them, took the left edge down to
                // the kits and hid the road and a car's mark on it: the tip waits for one of the others to go.
                MostShown = 2,
            }
        );
    }

    /// <summary>
    /// For the menu: the first card that outlasts the mission and is no mere news, such as trouble with the save.
    /// Enter is the menu's own there, so the card answers, and shows, the key of the HUD's second card.
    /// </summary>
    public static void AddLastingCards(UiRect list) =>
        list.With(new NotificationList { Cards = [AddCard(list, KeyTable.SecondCard)], ShowsLastingOnly = true });

    public static MessageFeed AddMessages(UiRect feed) =>
        feed.Column(4, across: Align.Start).With(new MessageFeed { AddRow = AddMessage, RowWidth = LongestMessage });

    /// <summary>
    /// A race's "3, 2, 1, GO": large in the middle of the screen, where the eyes are on the road; or as high over the
    /// middle as given, at the size given.
    /// </summary>
    public static CountdownBanner AddCountdown(UiRect screen, float over = 0, float size = CountdownSize)
    {
        var middle = screen.Column(justify: Align.Center).Named("Countdown").Pin(Anchor.Center, 0, -over);
        var label = middle.Text("", CountdownStyle with { Size = size }, Align.Center).Outlined();
        return middle.With(
            new CountdownBanner { Label = label, Fader = middle.With(new UiGroup { BlocksPointer = false }) }
        );
    }

    private const float CountdownSize = 120;
    private static readonly TextStyle CountdownStyle = new(CountdownSize, true, Theme.Accent);

    /// <summary>
    /// A failed quest: a band high in the middle, clear of the cards at the left (one of which may say why) and of the
    /// countdown and the death's band further down.
    /// </summary>
    public static FailureBanner AddFailure(UiRect screen)
    {
        // Its foot stays above the top of the death's band (three tenths down, 60 high each way), which often comes
        // up with it.
        const float top = 84;
        var holder = screen.Column().Named("Failure").Pin(Anchor.Top, 0, top);
        var band = holder.Row(16, new Insets(28, 8, 34, 8), justify: Align.Center).Backed(Theme.Panel).Hidden();
        band.Icon(Icon.Skull, 40, Theme.Danger);
        var label = band.Text("", FailureStyle, Align.Center).Outlined();
        label.MinFontSize = FailureSmallest;
        return holder.With(
            new FailureBanner
            {
                Label = label,
                Fader = band.With(new UiGroup { BlocksPointer = false }),
                MostTextWidth = FailureWidest,
            }
        );
    }

    private static readonly TextStyle FailureStyle = new(38, true, Theme.Danger);

    // A band of at most 480 in the middle of 1280 keeps clear of the vitals beside the minimap at the left and of the
    // weapon's card and its selector button at the right: "Too slow! You fell off the treadmill" at full size ran on
    // under the weapon's buttons, the cash machine's alarm, in Russian, ran out of a wider band up to the selector, and
    // a band of 560 for a lost race lay over the ends of the bars, from 361 where they end at 394.
    private const float FailureWidest = 360;
    private const float FailureSmallest = 22;

    // A card is as low as its words: the button and its key stand at the end of the name's line, where a row of its
    // own under the words made an achievement's card and a daily task's, shown together, a third of the screen high.
    // A name too long to leave them room there keeps the line, and they stand under the words.
    private static NotificationCard AddCard(UiRect list, Key? key)
    {
        var card = list.Column(6, new Insets(CardInset, CardInsetAcross))
            .Wide(CardWidth)
            .Named("Card")
            .AsPanel()
            .EasingIn(x: -32, y: 0)
            .Hidden();
        var top = card.Row(IconGap, across: Align.Start);
        var icon = top.Picture(null, IconSize);
        var words = top.Column(0).Growing();
        var heading = words.Row(NotificationCard.TitleGap);
        // A long name breaks onto a second line at its full size, as on the map's card.
        var title = heading.Text("", TextStyle.Strong.In(Theme.Accent)).Wrapping().Growing();
        var timer = heading.Text("", TextStyle.Small);
        var body = words.Text("", TextStyle.Note.In(Theme.Text)).Wrapping();
        var waiting = words.Text("", TextStyle.Small.In(Theme.Secondary));
        var under = words.Row(justify: Align.End).Named("Under the words");
        var button = heading
            .Row(6, new Insets(NotificationCard.ButtonInset, 0), justify: Align.Center)
            .Tall(28)
            .Named("Card button");
        var label = button.Text("", TextStyle.Small.In(Theme.Ink));
        var control = button.AsButton(kind: ButtonKind.Confirm);
        var progress = card.Bar(Theme.Confirm, 6);

        // The mouse is captured in play, so each card's button also answers a key.
        if (key is { } shortcut)
            control.Keyed(shortcut);

        return card.With(
            new NotificationCard
            {
                Icon = icon,
                Title = title,
                ButtonBesideTitle = heading,
                ButtonUnderWords = under,
                TitleRoom = CardWidth - 2 * CardInset - IconSize - IconGap,
                Timer = timer,
                WaitingLabel = waiting,
                Body = body,
                Progress = progress,
                ButtonLabel = label,
                Button = control,
                AnswersKey = key is not null,
                // The card's own group fades it in as it comes; a card aside fades its contents on its backing.
                Fader = top.With(new UiGroup()),
            }
        );
    }

    private static UiGroup AddMessage(UiRect feed, HudMessage message)
    {
        const int shortText = 36;
        var (icon, color) = LookOf(message.Type);
        var fader = feed.Row().Named("Message");
        var row = fader.Row(8, new Insets(10, 6, 14, 6)).Backed(Theme.Glass).EasingIn(x: -32, y: 0);
        if (message.Icon is { } picture)
            row.Picture(picture, Scalar.Clamp(message.IconSize / 2, 22, 48));
        else
            row.Icon(icon, 22, color);

        var text = row.Text(message.Text, TextStyle.Strong);
        if (message.Text.Length > shortText)
            text.Wrapping().Wide(LongestMessage);
        return fader.With(new UiGroup { BlocksPointer = false });
    }

    private static (Icon, Color) LookOf(MessageType type) =>
        type switch
        {
            MessageType.Money => (Icon.Money, Theme.Money),
            MessageType.Ammo => (Icon.Ammo, Theme.Accent),
            MessageType.QuestItem => (Icon.Flag, Theme.Accent),
            MessageType.SitInCar => (Icon.Car, Theme.Confirm),
            MessageType.Experience => (Icon.Star, Theme.Experience),
            MessageType.Collect => (Icon.Gift, Theme.Confirm),
            MessageType.Weapon => (Icon.Pistol, Theme.Text),
            MessageType.QuestFailed => (Icon.Skull, Theme.Danger),
            MessageType.Chase => (Icon.Beacon, Theme.Danger),
            _ => (Icon.Info, Theme.Secondary),
        };
}
