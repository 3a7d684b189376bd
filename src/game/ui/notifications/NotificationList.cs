using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Physics;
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

    public void PostResolved()
    {
        notificationsManager.AddListener<GameNotificationsChangedEvent>(MarkStale, EventContextType.Global);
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
        for (var i = 0; i < Cards.Count; i++)
        {
            Cards[i].SceneObject.SetActive(i < notifications.Count);
            if (i < notifications.Count)
                Cards[i].Show(notifications[i], localizationManager);
        }
    }

    private void MarkStale(GameNotificationsEventParameters _) => isStale = true;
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
