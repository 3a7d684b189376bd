using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Monetization.Prompts;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.Hud;

namespace Brightwater.Game.Ui.Notifications;

/// <summary>
/// Keeps a card on the HUD for each of the most important notifications, one card for those of a kind. Each card has a
/// place of its own in the column, so that they never stand over one another: a goal's card, such as a quest's, at the
/// top, news with a button, such as an achievement's reward waiting, under it, and a tip, which has nothing to press,
/// last, in the place that answers no key.
/// </summary>
public sealed class NotificationList : UiPart, IPostResolved, IKeepsPanelsClear
{
    /// <summary>How often the list looks again whether news that waits for a calm moment may come.</summary>
    private const float CalmCheckSeconds = 0.25f;

    [Inject]
    private IGameNotificationsManager notificationsManager = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    // The mission's watch over the hero; the menu has none, and shows no news.
    [Inject]
    private IHeroCalm[] calm = [];

    private bool isStale;

    // When the next card's time in sight is up and the list must be laid out again.
    private float nextChange = float.PositiveInfinity;

    private readonly List<(GameNotification Card, int Waiting)> shown = [];
    private readonly List<GameNotification> heldForCalm = [];

    public IReadOnlyList<NotificationCard> Cards { get; set; } = [];

    /// <summary>
    /// True shows only the cards of the whole game that are no mere news, such as a damaged save's, as the menu does:
    /// news, such as "Big spender", tips and a quest's card belong to the HUD and wait for the city.
    /// </summary>
    public bool ShowsLastingOnly { get; set; }

    /// <summary>
    /// Seconds for which a card that only brings news, such as an achievement's reward waiting, stays in sight; it
    /// then waits where it can be claimed, such as the rewards screen. For ever unless set.
    /// </summary>
    public float GlanceSeconds { get; set; } = float.PositiveInfinity;

    /// <summary>What lies under the list, such as the kit buttons, which a tip must not reach.</summary>
    public UiRect? Floor { get; set; }

    /// <summary>
    /// How many cards stand at once; the rest wait, those of the lowest places first, so that a goal's card stays.
    /// For as many as there are places unless set.
    /// </summary>
    public int MostShown { get; set; } = int.MaxValue;

    /// <summary>
    /// Panels that come and go beside the list, such as the tutorial's words by the stick or by the car's controls: a
    /// card of any kind that would stand on one while it shows waits until it has gone, and those under it move up.
    /// While one shows, news and tips wait wherever they would stand; a goal's card, such as the quest's, stays.
    /// </summary>
    public List<UiRect> KeepOff { get; } = [];

    // Where each panel to keep off stood at the last layout, on the screen; a panel shown, hidden or moved since asks
    // for another.
    private readonly List<(Vector2 Min, Vector2 Max)?> keptOff = [];
    private (Vector2 Min, Vector2 Max)? floorAt;

    public void PostResolved()
    {
        notificationsManager.AddListener<GameNotificationsChangedEvent>(MarkStale, EventContextType.Global);
        localizationManager.AddListener<LanguageChangedEvent>(Retranslate, EventContextType.Global);
        foreach (var card in Cards)
            card.Button.Clicked += () => notificationsManager.PressNotificationButton(card.NotificationId);
    }

    /// <summary>
    /// A card that tells of a goal of its own, such as a quest's, a clock or a bar, stays for as long as it lasts;
    /// one of lesser news is a glance.
    /// </summary>
    public static bool IsGlance(GameNotification notification) =>
        notification.Priority < GameNotificationPriority.Major
        && notification.ViewParams.TimerText is null
        && !notification.ViewParams.Slider.Enabled;

    /// <summary>
    /// What the menu shows: a lasting card of the whole game. A quest's card stood in the middle of the main menu under
    /// its hero, as it lasts the quest out: it belongs to the city, as news does.
    /// </summary>
    public static bool IsForTheMenu(GameNotification notification) =>
        notification.IsOfTheWholeGame && notification.ContextType == EventContextType.Global && !IsGlance(notification);

    /// <summary>
    /// News with a button, such as an achievement's level or a daily task done, waits while the hero fights, is hunted,
    /// aims or was just hurt: come up mid-fight, it covered the side that the next foe ran in from. A drive alone holds
    /// it back no longer, as it lies clear of the car's controls: it had waited out a whole ride across the city.
    /// </summary>
    public static bool WaitsForCalm(GameNotification notification) => IsGlance(notification) && HasButton(notification);

    protected override void OnEnable()
    {
        base.OnEnable();
        isStale = true;
    }

    protected override void OnFrame()
    {
        if (!isStale && Time.Now < nextChange && !HasKeptOffMoved())
            return;

        isStale = false;
        nextChange = float.PositiveInfinity;
        Gather();
        Place();
    }

    // The cards to show, in order; cards of one kind, such as levels won together, come one at a time: the first is
    // shown and counts those waiting behind it, so that they do not pile down the side of the screen.
    private void Gather()
    {
        shown.Clear();
        var isCalm = calm.Length == 0 || calm[0].WhyNewsWaits() is null;
        // A step's words are the one thing a new player is to read: an achievement's card and a tip that came with
        // them in his first moments in the city, beside the quest's card, were three things at once.
        var wordsStand = KeepOff.Exists(panel => ScreenBoundsIfShown(panel) is not null);
        var notifications = notificationsManager.Notifications;
        for (var i = 0; i < notifications.Count; i++)
        {
            var notification = notifications[i];
            if (ShowsLastingOnly && !IsForTheMenu(notification))
                continue;
            if (IsGlance(notification))
            {
                if (wordsStand)
                    continue;
                if (!isCalm && WaitsForCalm(notification) && !IsInSight(notification))
                {
                    nextChange = MathF.Min(nextChange, Time.Now + CalmCheckSeconds);
                    heldForCalm.Add(notification);
                    continue;
                }
                if (!notification.StaysUntilPressed)
                {
                    var gone = SeenAt(notification) + GlanceSeconds;
                    if (Time.Now >= gone)
                        continue;
                    nextChange = MathF.Min(nextChange, gone);
                }
            }

            Gather(notification, held: false);
        }
        // News held back for calm still waits behind the card of its kind in sight, and is counted there: the count
        // fell to nothing in a fight and came back as it ended.
        foreach (var notification in heldForCalm)
            Gather(notification, held: true);
        heldForCalm.Clear();
    }

    private void Gather(GameNotification notification, bool held)
    {
        var kind = NotificationCard.KindOf(notification);
        var same = kind is null ? -1 : shown.FindIndex(each => Equals(NotificationCard.KindOf(each.Card), kind));
        if (same < 0)
        {
            if (!held)
                shown.Add((notification, 0));
            return;
        }
        var (head, waiting) = shown[same];
        // News of one kind comes in the order it was sent, and the card in sight stays for its whole glance: the
        // latest came first and took the place of the card being read, so the key claimed another than the one in
        // sight, the one read came back later, and the count leapt up and down.
        if (!held && IsGlance(notification) && ComesBefore(notification, head))
            head = notification;
        shown[same] = (head, waiting + 1);
    }

    private bool ComesBefore(GameNotification notification, GameNotification head) =>
        !Shows(head.Id) && (Shows(notification.Id) || notification.SentAt < head.SentAt);

    // Each place answers a key of its own, but the last, which is for the cards that have nothing to press. A card of
    // a goal, such as a quest's or a call, takes the first place and its key; one of news the last place with a key,
    // so that an achievement's card names the same key whether a quest's card stands above it or not, and the same as
    // in the menu; a tip the place with no key, under both. A card that has a place keeps it while it is shown, so
    // that the key on its cap does not change under the player's finger. A card that finds no place of its kind free
    // waits for one: a tip that took whichever place was left stood over the achievement's card, or in its place.
    private void Place()
    {
        var placed = new int[shown.Count];
        var taken = new bool[Cards.Count];
        Array.Fill(placed, -1);
        // A goal's card with nothing to press has no key to keep, and goes back up to the goal's place once it is free.
        Take((i, was) => IsGlance(shown[i].Card) || HasButton(shown[i].Card) ? was : -1);
        Take((i, _) => PlaceFor(shown[i].Card));
        Take((i, _) => FirstFree(shown[i].Card));
        GiveWayToGoals(placed, taken);
        KeepToMostShown(placed, taken);

        for (var i = 0; i < shown.Count; i++)
        {
            if (placed[i] < 0)
                continue;
            var card = Cards[placed[i]];
            card.Show(shown[i].Card, localizationManager);
            card.Waiting = shown[i].Waiting;
        }
        // The cards are measured as they will stand: a hidden card counts none of its parts, and a tip not shown
        // before was taken for its bare frame, 24 units where its three lines take 108, and ran over the kits.
        for (var place = 0; place < Cards.Count; place++)
            if (taken[place])
                Cards[place].SceneObject.SetActive(true);
        // A tip that would reach down onto what lies under the list, such as the kit buttons, waits until the cards
        // above it leave it room: under a quest's card with a clock, a bar and a button, and an achievement's, it
        // ran over the kits.
        for (var i = 0; i < shown.Count; i++)
            if (placed[i] >= 0 && !Cards[placed[i]].AnswersKey && !HasRoomDownTo(placed[i], taken))
                (taken[placed[i]], placed[i]) = (false, -1);
        KeepOffPanels(placed, taken);
        for (var i = 0; i < shown.Count; i++)
            if (placed[i] >= 0 && IsGlance(shown[i].Card))
                See(shown[i].Card);
        for (var i = 0; i < Cards.Count; i++)
        {
            if (!taken[i])
                Cards[i].Waiting = 0;
            Cards[i].SceneObject.SetActive(taken[i]);
            Cards[i].ShowWaiting(localizationManager);
        }

        // The first free place that the card may stand in, or -1.
        int FirstFree(GameNotification notification)
        {
            for (var place = 0; place < Cards.Count; place++)
                if (!taken[place] && MayStand(notification, place))
                    return place;
            return -1;
        }

        // Gives each card not yet placed the place that the rule names, when it is free and of its kind.
        void Take(Func<int, int, int> rule)
        {
            for (var i = 0; i < shown.Count; i++)
            {
                if (placed[i] >= 0)
                    continue;
                var place = rule(i, PlaceHeld(shown[i].Card));
                if (place >= 0 && place < Cards.Count && !taken[place] && MayStand(shown[i].Card, place))
                    (placed[i], taken[place]) = (place, true);
            }
        }
    }

    // A goal's card that found no place takes the lowest that news holds, and the news waits: a quest begun under a
    // street challenge's clock and an achievement's news found both places taken, and its first words came only once
    // the news had had its glance.
    private void GiveWayToGoals(int[] placed, bool[] taken)
    {
        for (var i = 0; i < shown.Count; i++)
        {
            if (placed[i] >= 0 || IsGlance(shown[i].Card))
                continue;
            for (var place = Cards.Count - 1; place >= 0; place--)
            {
                var holder = taken[place] ? Array.IndexOf(placed, place) : -1;
                if (holder < 0 || !IsGlance(shown[holder].Card) || !MayStand(shown[i].Card, place))
                    continue;
                (placed[holder], placed[i]) = (-1, place);
                break;
            }
        }
    }

    // The lowest places give way first: the tip's, then the news', so that the goal's card stays where it was.
    private void KeepToMostShown(int[] placed, bool[] taken)
    {
        var standing = 0;
        for (var place = 0; place < Cards.Count; place++)
        {
            if (!taken[place] || ++standing <= MostShown)
                continue;
            taken[place] = false;
            placed[Array.IndexOf(placed, place)] = -1;
        }
    }

    // Lays the cards down the column as they will stand, and takes out each that would lie on a panel to keep off: a
    // quest's card stood over the tutorial's words beside the stick. Those under it move up into its room, and are
    // judged where they then stand.
    private void KeepOffPanels(int[] placed, bool[] taken)
    {
        RememberKeptOff();
        if (keptOff.TrueForAll(panel => panel is null))
            return;
        var gap = Rect.Get<UiLayout>()?.Spacing ?? 0;
        var bottom = 0f;
        for (var place = 0; place < Cards.Count; place++)
        {
            if (!taken[place])
                continue;
            var card = Cards[place].Require<UiRect>();
            var top = bottom + (bottom > 0 ? gap : 0);
            var height = card.PreferredHeight(card.Size.X);
            if (!LiesOnKeptOff(top, top + height, card.Size.X))
            {
                bottom = top + height;
                continue;
            }
            taken[place] = false;
            placed[Array.IndexOf(placed, place)] = -1;
        }
    }

    // Whether a card standing so far down the list, in its own units from the top, would lie on a panel shown.
    private bool LiesOnKeptOff(float top, float bottom, float width)
    {
        foreach (var panel in keptOff)
        {
            if (panel is not var (min, max))
                continue;
            var (a, b) = (Rect.ScreenToLocal(min), Rect.ScreenToLocal(max));
            var (left, right) = (MathF.Min(a.X, b.X), MathF.Max(a.X, b.X));
            var (high, low) = (MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y));
            if (left < width && right > 0 && high < bottom && low > top)
                return true;
        }
        return false;
    }

    private void RememberKeptOff()
    {
        floorAt = Floor is { } floor ? ScreenBoundsIfShown(floor) : null;
        keptOff.Clear();
        foreach (var panel in KeepOff)
            keptOff.Add(ScreenBoundsIfShown(panel));
    }

    private bool HasKeptOffMoved()
    {
        // A window made larger or smaller moves the kits under the list, and what fitted above them may fit no more.
        if ((Floor is { } floor ? ScreenBoundsIfShown(floor) : null) != floorAt)
            return true;
        if (keptOff.Count != KeepOff.Count)
            return true;
        for (var i = 0; i < KeepOff.Count; i++)
            if (ScreenBoundsIfShown(KeepOff[i]) != keptOff[i])
                return true;
        return false;
    }

    private static (Vector2 Min, Vector2 Max)? ScreenBoundsIfShown(UiRect panel)
    {
        if (!panel.Exists() || !panel.SceneObject.ActiveInHierarchy)
            return null;
        var (a, b) = (panel.LocalToScreen(Vector2.Zero), panel.LocalToScreen(panel.Extent));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    // Whether the cards shown down to this place, with their gaps, end above the floor.
    private bool HasRoomDownTo(int last, bool[] taken)
    {
        if (Floor is not { } floor || !floor.SceneObject.ActiveInHierarchy)
            return true;
        var gap = Rect.Get<UiLayout>()?.Spacing ?? 0;
        var bottom = 0f;
        for (var place = 0; place <= last; place++)
        {
            if (!taken[place])
                continue;
            var card = Cards[place].Require<UiRect>();
            bottom += (bottom > 0 ? gap : 0) + card.PreferredHeight(card.Size.X);
        }
        return Rect.ScreenToLocal(floor.LocalToScreen(Vector2.Zero)).Y - bottom >= 0;
    }

    /// <summary>
    /// A card with a button stands only where a key answers it; a tip, where none does, when the list has such a
    /// place. A goal's card, with nothing to press, stands among the keyed places, over the news and the tips.
    /// </summary>
    private bool MayStand(GameNotification notification, int place) =>
        IsTip(notification) && HasKeylessPlace() ? !Cards[place].AnswersKey : Cards[place].AnswersKey;

    /// <summary>A card of lesser news with nothing to press, such as a tip; a clock or a bar makes it a goal's.</summary>
    private static bool IsTip(GameNotification notification) => IsGlance(notification) && !HasButton(notification);

    private bool HasKeylessPlace()
    {
        for (var i = 0; i < Cards.Count; i++)
            if (!Cards[i].AnswersKey)
                return true;
        return false;
    }

    // A goal's card is one that is no glance: a quest's, or a street challenge's with its clock. The challenge's, of
    // lesser priority than a quest's, once took the news' place as the two came together on a stolen car, and the news
    // stood over it on Enter.
    private int PlaceFor(GameNotification notification)
    {
        if (!IsGlance(notification))
            return 0;
        var wantsKey = !IsTip(notification) || !HasKeylessPlace();
        for (var place = Cards.Count - 1; place >= 0; place--)
            if (Cards[place].AnswersKey == wantsKey)
                return place;
        return -1;
    }

    private static bool HasButton(GameNotification notification) =>
        notification.ViewParams.Button.ButtonClickAction is not null;

    // Where the card stood before this layout, or -1.
    private int PlaceHeld(GameNotification notification)
    {
        var kind = NotificationCard.KindOf(notification);
        for (var i = 0; i < Cards.Count; i++)
        {
            var card = Cards[i];
            if (!card.SceneObject.ActiveSelf)
                continue;
            if (kind is null ? card.Kind is null && card.NotificationId == notification.Id : Equals(card.Kind, kind))
                return i;
        }
        return -1;
    }

    /// <summary>Whether the card with this id stands on the screen now.</summary>
    public bool Shows(int id)
    {
        foreach (var card in Cards)
            if (card.NotificationId == id && card.SceneObject.ActiveInHierarchy)
                return true;
        return false;
    }

    // News is in sight from the first layout that put it there since it was sent; its glance runs from then, so that
    // news that waited for room or for calm is still seen for as long.
    private bool IsInSight(GameNotification notification) => notificationsManager.SeenAt(notification.Id) is not null;

    private float SeenAt(GameNotification notification) => notificationsManager.SeenAt(notification.Id) ?? Time.Now;

    private void See(GameNotification notification) => notificationsManager.See(notification.Id);

    private void MarkStale(GameNotificationsEventParameters _) => isStale = true;

    private void Retranslate(LanguageChangedEventParametrs _) => isStale = true;
}

/// <summary>The widgets of one notification card.</summary>
public sealed class NotificationCard : Component
{
    public UiImage Icon { get; set; } = null!;

    public UiText Title { get; set; } = null!;

    public UiText Body { get; set; } = null!;

    public UiText Timer { get; set; } = null!;

    public FillableGraphic Progress { get; set; } = null!;

    public UiButton Button { get; set; } = null!;

    /// <summary>Fades the whole card; a card aside (<see cref="GameNotification.IsAside"/>) is drawn at this.</summary>
    public UiGroup? Fader { get; set; }

    public const float AsideAlpha = 0.55f;

    /// <summary>The name's line, where the button stands at the end while the name leaves it room.</summary>
    public UiRect? ButtonBesideTitle { get; set; }

    /// <summary>Where the button stands under the words when the name takes its whole line.</summary>
    public UiRect? ButtonUnderWords { get; set; }

    /// <summary>The width of the name's line.</summary>
    public float TitleRoom { get; set; }

    /// <summary>The room between the name and what stands beside it.</summary>
    public const float TitleGap = 8;

    /// <summary>The room between the button's ends and its words, and between its words and its key.</summary>
    public const float ButtonInset = 10;

    // The button's width besides its words: its ends, the gap before its key and the key cap's own ends.
    private const float ButtonRim = 2 * ButtonInset + 6 + 10;

    public UiText ButtonLabel { get; set; } = null!;

    /// <summary>False for the place of cards that have nothing to press, such as tips, which shows no key.</summary>
    public bool AnswersKey { get; set; } = true;

    /// <summary>The count of cards of the same kind waiting behind this one, such as "+2".</summary>
    public UiText? WaitingLabel { get; set; }

    public int NotificationId { get; private set; }

    /// <summary>The text key of the card shown, which cards of its kind share.</summary>
    public object? Kind { get; private set; }

    public int Waiting { get; set; }

    /// <summary>
    /// The text key that cards of one kind share; none for a card with a clock or a bar, which tells something of
    /// its own and keeps a place of its own.
    /// </summary>
    public static object? KindOf(GameNotification notification) =>
        notification.ViewParams.TimerText is null && !notification.ViewParams.Slider.Enabled
            ? notification.Text.Key
            : null;

    /// <summary>The text of the count of cards waiting behind this one: "+2 more", where a bare "+2" in the title's
    /// colour read as the card's reward.</summary>
    public const string WaitingKey = "NotificationsWaiting";

    public void ShowWaiting(ILocalizationManager localization)
    {
        if (WaitingLabel is null)
            return;
        WaitingLabel.SceneObject.SetActive(Waiting > 0);
        WaitingLabel.Text =
            Waiting > 0 ? string.Format(ShownNumbers.Culture, localization.Translate(WaitingKey), Waiting) : "";
    }

    public void Show(GameNotification notification, ILocalizationManager localization)
    {
        var (slider, button) = (notification.ViewParams.Slider, notification.ViewParams.Button);
        NotificationId = notification.Id;
        Kind = KindOf(notification);
        Fader?.Alpha = notification.IsAside ? AsideAlpha : 1;
        Icon.Sprite = notification.Icon;
        Icon.SceneObject.SetActive(notification.Icon != null);
        Title.Text = localization.Translate(notification.Name);
        Body.Text = localization.Translate(notification.Text);
        Timer.Text = notification.ViewParams.TimerText ?? "";
        Progress.SceneObject.SetActive(slider.Enabled);
        Progress.FillAmount = Scalar.InverseLerp(0, slider.MaxValue, slider.Value);
        Button.SceneObject.SetActive(button.ButtonClickAction != null);
        ButtonLabel.Text = localization.Translate(button.ButtonTextKey ?? "");
        PlaceButton();
    }

    // A name of several words that leaves the button no room at the end of its line breaks onto a second one beside
    // it, where the button was sent under the words of the card, a row lower. A name whose one word leaves it no room,
    // such as the Dutch "Ontsnappingskunstenaar", keeps the line, and the button stands under the words: beside it,
    // the name would be set small.
    private void PlaceButton()
    {
        if (ButtonBesideTitle is not { } beside || ButtonUnderWords is not { } under)
            return;
        var width = ButtonRim;
        foreach (var text in Button.GetAllInChildren<UiText>())
            width += text.NaturalWidth;
        var timer = Timer.Text.Length > 0 ? Timer.NaturalWidth + TitleGap : 0;
        var room = TitleRoom - timer - TitleGap - width;
        var place = Title.WidestWord <= room ? beside : under;
        if (Button.Rect.Parent != place)
            Button.Rect.Transform.SetParent(place.Transform, keepWorld: false);
        under.SceneObject.SetActive(place == under && Button.SceneObject.ActiveSelf);
    }
}
