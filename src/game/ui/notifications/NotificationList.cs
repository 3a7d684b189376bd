using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Services.Localization;

namespace Brightwater.Game.Ui.Notifications;

/// <summary>Keeps a card on the HUD for each of the most important notifications.</summary>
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
        for (var i = 0; i < notifications.Count && used < Cards.Count; i++)
        {
            if (ShowsSceneCards || notifications[i].ContextType == EventContextType.Global)
                Cards[used++].Show(notifications[i], localizationManager);
        }

        for (var i = 0; i < Cards.Count; i++)
            Cards[i].SceneObject.SetActive(i < used);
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

    public int NotificationId { get; private set; }

    public void Show(GameNotification notification, ILocalizationManager localization)
    {
        var (slider, button) = (notification.ViewParams.Slider, notification.ViewParams.Button);
        NotificationId = notification.Id;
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
