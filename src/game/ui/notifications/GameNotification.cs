using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Services.Localization;

namespace Brightwater.Game.Ui.Notifications;

/// <summary>Cards of a higher priority stand above the others.</summary>
public enum GameNotificationPriority
{
    Minor = 0,
    Standard = 1,
    Major = 2,
}

/// <summary>A card at the edge of the HUD.</summary>
public record struct GameNotification(
    Sprite? Icon,
    LocalizationManager.String Name,
    LocalizationManager.String Text,
    EventContextType ContextType = EventContextType.Scene,
    Action? RemoveCallback = null
)
{
    public const int NoId = -1;

    public NotificationViewParams ViewParams = new() { Button = { ButtonTextKey = "GET" } };

    public int Id { get; set; } = NoId;

    public GameNotificationPriority Priority { get; set; }

    /// <summary>When the card was last sent, on the game's clock; the manager sets it.</summary>
    public float SentAt { get; set; }

    /// <summary>Seconds after which the card goes by itself; for ever unless set.</summary>
    public float ShownFor { get; set; } = float.PositiveInfinity;

    public bool RemoveAfterButtonClick { get; set; } = true;

    /// <summary>
    /// The card is the one place where what it holds is taken, as a won challenge's reward is: it stays in sight until
    /// its button is pressed, where other news goes after a glance and waits on a screen of its own.
    /// </summary>
    public bool StaysUntilPressed { get; set; }

    /// <summary>
    /// A card of the whole game rather than of the city, such as trouble with the save, which the menu shows too. A
    /// quest's, a challenge's or a tip's card belongs to the city and waits for it, however long it lasts.
    /// </summary>
    public bool IsOfTheWholeGame { get; set; }

    /// <summary>
    /// A goal that runs beside a greater one, such as a street challenge while a quest runs: its card is drawn faded
    /// under the quest's, so that the player reads at a glance which goal is his.
    /// </summary>
    public bool IsAside { get; set; }
}

/// <summary>The optional parts of a card.</summary>
public record struct NotificationViewParams
{
    public string? TimerText;
    public NotificationSlider Slider;
    public NotificationButton Button;
}

/// <summary>A card's progress bar.</summary>
public record struct NotificationSlider(bool Enabled, float Value, float MaxValue);

/// <summary>A card's button; without an action there is none.</summary>
public record struct NotificationButton(Action? ButtonClickAction, string ButtonTextKey);
