/*
 * Callers may ask for the warning repeatedly: CreateNotification registers a card only once the
 * last period has run out, and OnFrame removes it when its show time ends, while the period runs
 * on.
 */
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Ui.Notifications;

/// <summary>Shows one warning card for a few seconds at the start of each period.</summary>
public sealed class TimedNotification : Behaviour, INotification
{
    [Inject]
    private IGameNotificationsManager notificationsManager = null!;

    /// <summary>
    /// Earlier than any finite time, so the next call gets through.
    /// </summary>
    private float periodEnd = float.NegativeInfinity;
    private float showEnd;
    private int cardId = GameNotification.NoId;

    public Sprite? Icon { get; set; }

    public string TitleKey { get; set; } = "";

    public void CreateNotification(
        string localizationKey,
        float notificationPeriodTime,
        float notificationShowTime,
        params object[] args
    )
    {
        if (Time.Now < periodEnd)
            return;

        // With period 30 and show time 5, a card made at 100 goes at 105, and calls before 130 do
        // nothing unless the timer is restarted.
        periodEnd = Time.Now + notificationPeriodTime;
        showEnd = Time.Now + notificationShowTime;
        var card = new GameNotification(Icon, new(TitleKey), new(localizationKey, args))
        {
            Id = cardId,
            Priority = GameNotificationPriority.Major,
        };
        cardId = notificationsManager.RegisterGameNotification(card);
    }

    public void RemoveNotification(bool isNeedRestartTimer)
    {
        if (isNeedRestartTimer)
            periodEnd = float.NegativeInfinity;
        // OnFrame comes here every frame past showEnd, so a card already removed must stop here.
        if (cardId == GameNotification.NoId)
            return;

        notificationsManager.RemoveGameNotification(cardId);
        cardId = GameNotification.NoId;
    }

    protected override void OnFrame()
    {
        if (Time.Now >= showEnd)
            RemoveNotification(isNeedRestartTimer: false);
    }
}
