using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Ui.Notifications;

namespace Brightwater.Game.Abilities.Flight;

/// <summary>
/// On the hero's first flight, a card that tells how to climb: he flies where the camera looks, so with a level view
/// he skims the grass. Once read it never returns.
/// </summary>
public sealed class FlightHint : ISubBean
{
    /// <summary>The card's text.</summary>
    public const string TextKey = "HintFlight";

    /// <summary>The preference that remembers the card was shown.</summary>
    public const string ShownKey = "FlightHintShown";

    private const float ShownTime = 8f;

    [Inject]
    private INotification notification = null!;

    [Inject]
    private IPreferenceManager preferences = null!;

    public void OnTakeOff()
    {
        if (preferences.LoadValue(ShownKey, false))
            return;

        preferences.SaveValue(ShownKey, true);
        notification.CreateNotification(
            TextKey,
            ShownTime,
            ShownTime,
            KeyTable.MoveForward[0].ToString(),
            KeyTable.Sprint.ToString()
        );
    }
}
