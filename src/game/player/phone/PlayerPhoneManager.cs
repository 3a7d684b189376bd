using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.Notifications;

namespace Brightwater.Game.Player.Phone;

/// <summary>Someone ringing the hero.</summary>
/// <param name="CancelAction">Runs when the call rings out unanswered.</param>
/// <param name="CallTime">Seconds that it rings for.</param>
public sealed record IncomingCall(
    Action? ConfirmAction,
    Action? CancelAction,
    Sprite? Icon,
    LocalizationManager.String Message,
    float CallTime
);

/// <summary>The hero's phone.</summary>
public interface IPlayerPhoneManager : IBean
{
    /// <summary>Calls ring one after another.</summary>
    void AddIncomingCall(IncomingCall call);

    /// <summary>While blocked, calls wait; one that was ringing starts over afterwards.</summary>
    void BlockPhone(bool isBlocked);

    /// <summary>Whether a call rings, or waits to ring on once the game runs again.</summary>
    bool IsRinging { get; }
}

/// <summary>
/// Rings each call on a notification card, whose button answers it. While the game is paused, as under a window that
/// asks the player something, the call waits with its card put away, and rings on for the time it had left. It waits
/// the same way while a failed quest is told on the screen, so that the player reads why his quest ended before the
/// card and its ringing take his eyes: a knock-out both fails the quest and may bring the weapon job's call.
/// </summary>
public sealed class PlayerPhoneManager : Behaviour, IPlayerPhoneManager
{
    private const string TitleKey = "IncomingCallKey";
    private const string AnswerKey = "AnswerCallKey";

    [Inject]
    private IGameNotificationsManager notificationsManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private ICommonGameUIController commonGameUI = null!;

    private readonly Queue<IncomingCall> calls = [];
    private GameNotification? card;
    private int ringing;
    private float timeLeft;
    private bool isDisabled;

    public bool IsRinging => !isDisabled && calls.Count > 0;

    public void AddIncomingCall(IncomingCall call) => calls.Enqueue(call);

    public void BlockPhone(bool isBlocked)
    {
        isDisabled = isBlocked;
        if (isBlocked)
            StopRinging();
    }

    protected override void OnFrame()
    {
        if (isDisabled || !calls.TryPeek(out var call))
            return;
        if (Time.Scale == 0f || commonGameUI.IsQuestFailureShown())
        {
            StopRinging();
            return;
        }

        var shown = card ??= Ring(call);
        timeLeft -= Time.Delta;
        if (timeLeft <= 0f)
        {
            HangUp().CancelAction?.Invoke();
            return;
        }

        shown.ViewParams.Slider = new(true, timeLeft, call.CallTime);
        notificationsManager.UpdateNotificationParameters(shown);
    }

    protected override void OnDestroy() => StopRinging();

    private GameNotification Ring(IncomingCall call)
    {
        if (timeLeft <= 0f)
            timeLeft = call.CallTime;
        ringing = soundManager.Play(SoundType.PhoneRinging);
        var notification = new GameNotification(call.Icon, new(TitleKey), call.Message)
        {
            Priority = GameNotificationPriority.Major,
        };
        notification.ViewParams.Button = new(Answer, AnswerKey);
        return notification with { Id = notificationsManager.RegisterGameNotification(notification) };
    }

    private void Answer()
    {
        if (card is not null)
            HangUp().ConfirmAction?.Invoke();
    }

    private IncomingCall HangUp()
    {
        StopRinging();
        timeLeft = 0f;
        return calls.Dequeue();
    }

    private void StopRinging()
    {
        if (card is not { } shown)
            return;

        card = null;
        soundManager.Stop(ringing);
        notificationsManager.RemoveGameNotification(shown.Id);
    }
}
