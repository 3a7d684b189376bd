using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Ui.Notifications;

namespace Brightwater.Game.Abilities.Flight;

/// <summary>
/// On the hero's first flight, a tip that tells how to climb: he flies where the camera looks, so with a level view
/// he skims the grass. It is a tip card of its own, not the warning card that danger and refusals share, and once
/// read it never returns.
/// </summary>
public sealed class FlightHint : ISubBean
{
    /// <summary>The card's text.</summary>
    public const string TextKey = "HintFlight";

    /// <summary>The title that the game's tips share.</summary>
    public const string TitleKey = "HintTitle";

    /// <summary>The preference that remembers the card was shown.</summary>
    public const string ShownKey = "FlightHintShown";

    private const float ShownTime = 8f;

    [Inject]
    private IGameNotificationsManager notifications = null!;

    [Inject]
    private IPreferenceManager preferences = null!;

    private int cardId = GameNotification.NoId;

    public void OnTakeOff()
    {
        if (preferences.LoadValue(ShownKey, false))
            return;

        preferences.SaveValue(ShownKey, true);
        var text = new LocalizationManager.String(
            TextKey,
            KeyTable.MoveForward[0].ToString(),
            KeyTable.Sprint.ToString()
        );
        cardId = notifications.RegisterGameNotification(
            new GameNotification(null, new(TitleKey), text)
            {
                Priority = GameNotificationPriority.Major,
                ShownFor = ShownTime,
            }
        );
    }

    /// <summary>On landing the tip has nothing more to say.</summary>
    public void Hide()
    {
        notifications.RemoveGameNotification(cardId);
        cardId = GameNotification.NoId;
    }
}
