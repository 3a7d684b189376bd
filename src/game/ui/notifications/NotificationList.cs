using System.Globalization;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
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

    public IReadOnlyList<NotificationCard> Cards { get; set; } = [];

    /// <summary>False leaves out the cards that end with the mission.</summary>
    public bool ShowsSceneCards { get; set; } = true;

    public void PostResolved()
    {
        notificationsManager.AddListener<GameNotificationsChangedEvent>(MarkStale, EventContextType.Global);
        localizationManager.AddListener<LanguageChangedEvent>(Retranslate, EventContextType.Global);
        foreach (var card in Cards)
            card.Button.Clicked += () => notificationsManager.PressNotificationButton(card.NotificationId);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        isStale = true;
    }

    protected override void OnFrame()
    {
        if (!isStale)
            return;

        isStale = false;
        var notifications = notificationsManager.Notifications;
        var used = 0;
        for (var i = 0; i < Cards.Count; i++)
            Cards[i].Waiting = 0;
        for (var i = 0; i < notifications.Count; i++)
        {
            var notification = notifications[i];
            if (!ShowsSceneCards && notification.ContextType != EventContextType.Global)
                continue;
            // Cards of one kind, such as levels won together, come one at a time: the first is shown and counts
            // those waiting behind it, so that they do not pile down the side of the screen.
            if (CardOfKind(notification, used) is { } shown)
                shown.Waiting++;
            else if (used < Cards.Count)
                Cards[used++].Show(notification, localizationManager);
        }

        for (var i = 0; i < Cards.Count; i++)
        {
            Cards[i].SceneObject.SetActive(i < used);
            Cards[i].ShowWaiting();
        }
    }

    private NotificationCard? CardOfKind(GameNotification notification, int used)
    {
        if (NotificationCard.KindOf(notification) is not { } kind)
            return null;
        for (var i = 0; i < used; i++)
        {
            if (Equals(Cards[i].Kind, kind))
                return Cards[i];
        }
        return null;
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

    public void ShowWaiting()
    {
        if (WaitingLabel is null)
            return;
        WaitingLabel.SceneObject.SetActive(Waiting > 0);
        WaitingLabel.Text = Waiting > 0 ? "+" + Waiting.ToString(CultureInfo.InvariantCulture) : "";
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
