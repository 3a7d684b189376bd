using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Services.Localization;

namespace Brightwater.Game.Ui.Notifications;

/// <summary>Keeps a card on the HUD for each of the most important notifications, one card for those of a kind.</summary>
public sealed class NotificationList : UiPart, IPostResolved
{
    [Inject]
    private IGameNotificationsManager notificationsManager = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    private bool isStale;

    // When the next card's time in sight is up and the list must be laid out again.
    private float nextChange = float.PositiveInfinity;

    private readonly List<(GameNotification Card, int Waiting)> shown = [];

    public IReadOnlyList<NotificationCard> Cards { get; set; } = [];

    /// <summary>False leaves out the cards that end with the mission.</summary>
    public bool ShowsSceneCards { get; set; } = true;

    /// <summary>
    /// Seconds for which a card that only brings news, such as an achievement's reward waiting, stays in sight after
    /// it was sent; the menu still shows it until it is claimed. For ever unless set.
    /// </summary>
    public float GlanceSeconds { get; set; } = float.PositiveInfinity;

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

    protected override void OnEnable()
    {
        base.OnEnable();
        isStale = true;
    }

    protected override void OnFrame()
    {
        if (!isStale && Time.Now < nextChange)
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
        var notifications = notificationsManager.Notifications;
        for (var i = 0; i < notifications.Count; i++)
        {
            var notification = notifications[i];
            if (!ShowsSceneCards && notification.ContextType != EventContextType.Global)
                continue;
            if (IsGlance(notification))
            {
                var gone = notification.SentAt + GlanceSeconds;
                if (Time.Now >= gone)
                    continue;
                nextChange = MathF.Min(nextChange, gone);
            }

            var kind = NotificationCard.KindOf(notification);
            var same = kind is null ? -1 : shown.FindIndex(each => Equals(NotificationCard.KindOf(each.Card), kind));
            if (same >= 0)
                shown[same] = (shown[same].Card, shown[same].Waiting + 1);
            else if (shown.Count < Cards.Count)
                shown.Add((notification, 0));
        }
    }

    // Each place answers a key of its own. A card of a goal, such as a quest's or a call, takes the first place and
    // its key, and one of news the last, so that an achievement's card names the same key whether a quest's card
    // stands above it or not, and the same as in the menu. A card that has a place keeps it while it is shown, so
    // that the key on its cap does not change under the player's finger. A card with no button, such as a tip, names
    // no key, so it keeps no place and takes whichever is left: a tip that came first held the last place, and an
    // achievement's card that came under it answered Enter, not J.
    private void Place()
    {
        var placed = new int[shown.Count];
        var taken = new bool[Cards.Count];
        Array.Fill(placed, -1);
        Take((i, was) => HasButton(i) ? was : -1);
        Take((i, _) => HasButton(i) ? PlaceFor(shown[i].Card) : -1);
        Take((_, _) => Array.IndexOf(taken, false));

        for (var i = 0; i < shown.Count; i++)
        {
            var card = Cards[placed[i]];
            card.Show(shown[i].Card, localizationManager);
            card.Waiting = shown[i].Waiting;
        }
        for (var i = 0; i < Cards.Count; i++)
        {
            if (!taken[i])
                Cards[i].Waiting = 0;
            Cards[i].SceneObject.SetActive(taken[i]);
            Cards[i].ShowWaiting(localizationManager);
        }

        bool HasButton(int i) => shown[i].Card.ViewParams.Button.ButtonClickAction is not null;

        // Gives each card not yet placed the place that the rule names, when it is free.
        void Take(Func<int, int, int> rule)
        {
            for (var i = 0; i < shown.Count; i++)
            {
                if (placed[i] >= 0)
                    continue;
                var place = rule(i, PlaceHeld(shown[i].Card));
                if (place >= 0 && place < Cards.Count && !taken[place])
                    (placed[i], taken[place]) = (place, true);
            }
        }
    }

    private int PlaceFor(GameNotification notification) =>
        notification.Priority == GameNotificationPriority.Major ? 0 : Cards.Count - 1;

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

    public UiText ButtonLabel { get; set; } = null!;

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
        Icon.Sprite = notification.Icon;
        Icon.SceneObject.SetActive(notification.Icon != null);
        Title.Text = localization.Translate(notification.Name);
        Body.Text = localization.Translate(notification.Text);
        Timer.Text = notification.ViewParams.TimerText ?? "";
        Progress.SceneObject.SetActive(slider.Enabled);
        Progress.FillAmount = Scalar.InverseLerp(0, slider.MaxValue, slider.Value);
        Button.SceneObject.SetActive(button.ButtonClickAction != null);
        ButtonLabel.Text = localization.Translate(button.ButtonTextKey ?? "");
    }
}
