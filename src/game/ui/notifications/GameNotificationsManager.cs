using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Services.Localization;

namespace Brightwater.Game.Ui.Notifications;

/// <summary>
/// Keeps the notification cards in order of priority, the latest sent first among equals, and drops a mission's cards
/// with the mission.
/// </summary>
[PostResolveDependency(typeof(ILoadSceneManager))]
public sealed class GameNotificationsManager
    : Behaviour,
        IGameNotificationsManager,
        IEventOwner<GameNotificationsChangedEvent, GameNotificationsEventParameters>,
        IPostResolved
{
    private const int MaxCards = 100;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    private readonly List<GameNotification> cards = [];

    /// <summary>When each card that was sent for a time is taken away, by its id.</summary>
    private readonly Dictionary<int, float> endings = [];

    /// <summary>When each card was first put in sight since it was last sent, by its id.</summary>
    private readonly Dictionary<int, float> seenAt = [];
    private int lastId;

    public EventController<GameNotificationsChangedEvent, GameNotificationsEventParameters> Events { get; } = new();

    public IReadOnlyList<GameNotification> Notifications => cards;

    public void PostResolved()
    {
        Events.SubscribeOnSceneUnload(this, loadSceneManager);
        loadSceneManager.AddListener<UnloadSceneEvent>(DropSceneCards, EventContextType.Global);
    }

    public int RegisterGameNotification(GameNotification notification)
    {
        if (notification.Id == GameNotification.NoId)
            notification.Id = lastId + 1;
        lastId = Math.Max(lastId, notification.Id);
        notification.SentAt = Time.Now;
        seenAt.Remove(notification.Id);

        // A card sent again brings news, such as a challenge won on the card that counted it, so it comes first among
        // its equals as a new card does.
        Insert(notification);
        if (float.IsFinite(notification.ShownFor))
            endings[notification.Id] = Time.Now + notification.ShownFor;
        else
            endings.Remove(notification.Id);
        if (cards.Count > MaxCards)
            RemoveGameNotification(cards[^1].Id);
        Announce();
        return notification.Id;
    }

    public void UpdateNotificationParameters(GameNotification notification)
    {
        var index = IndexOf(notification.Id);
        if (index < 0)
            return;

        // A counter or a timer ticking on keeps the card where it stands, and is no news.
        notification.SentAt = cards[index].SentAt;
        // A running challenge sends its card again in every frame, and the list was laid out and its texts translated
        // again each time: only a card that now shows something else is told to the list.
        var isNews = !ShowsTheSame(cards[index], notification);
        if (cards[index].Priority == notification.Priority)
            cards[index] = notification;
        else
            Insert(notification);
        if (isNews)
            Announce();
    }

    public void RemoveGameNotification(int id)
    {
        var index = IndexOf(id);
        if (index < 0)
            return;

        var card = cards[index];
        cards.RemoveAt(index);
        endings.Remove(id);
        seenAt.Remove(id);
        card.RemoveCallback?.Invoke();
        Announce();
    }

    public bool IsListed(int id) => IndexOf(id) >= 0;

    public float? SeenAt(int id) => seenAt.TryGetValue(id, out var at) ? at : null;

    public void See(int id)
    {
        if (IsListed(id))
            seenAt.TryAdd(id, Time.Now);
    }

    public void PressNotificationButton(int id)
    {
        var index = IndexOf(id);
        if (index < 0)
            return;

        var card = cards[index];
        card.ViewParams.Button.ButtonClickAction?.Invoke();
        if (card.RemoveAfterButtonClick)
            RemoveGameNotification(id);
    }

    public string SetNotificationTimer(float remaintTime)
    {
        var left = TimeSpan.FromSeconds(Scalar.CeilToInt(MathF.Max(0, remaintTime)));
        return left.TotalHours >= 1 ? $"{(int)left.TotalHours}:{left:mm\\:ss}" : $"{left:m\\:ss}";
    }

    protected override void OnFrame()
    {
        // A card's callback on its way out may take others with it.
        for (var i = cards.Count - 1; i >= 0; i = Math.Min(i, cards.Count) - 1)
            if (endings.TryGetValue(cards[i].Id, out var end) && Time.Now >= end)
                RemoveGameNotification(cards[i].Id);
    }

    private void Insert(GameNotification notification)
    {
        cards.RemoveAll(card => card.Id == notification.Id);
        cards.Insert(cards.Count(card => card.Priority > notification.Priority), notification);
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < cards.Count; i++)
            if (cards[i].Id == id)
                return i;
        return -1;
    }

    private void DropSceneCards(SceneEventParametrs unload)
    {
        if (unload.SceneContainer?.SceneType != SceneType.Mission)
            return;

        foreach (var card in cards.FindAll(card => card.ContextType == EventContextType.Scene))
            RemoveGameNotification(card.Id);
    }

    // The texts' arguments come in a new array each time, so they are compared one by one.
    private static bool ShowsTheSame(in GameNotification shown, in GameNotification sent) =>
        shown.Priority == sent.Priority
        && SaysTheSame(shown.Name, sent.Name)
        && SaysTheSame(shown.Text, sent.Text)
        && (shown with { Name = sent.Name, Text = sent.Text }) == sent;

    private static bool SaysTheSame(in LocalizationManager.String shown, in LocalizationManager.String sent) =>
        Equals(shown.Key, sent.Key) && (shown.Args ?? []).AsSpan().SequenceEqual(sent.Args ?? []);

    private void Announce() => Events.RaiseEvent<GameNotificationsChangedEvent>(new(cards));
}
