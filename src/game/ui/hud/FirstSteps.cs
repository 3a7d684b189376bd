using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Monetization.Prompts;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Quests;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.Loading;
using Brightwater.Game.Ui.Notifications;

namespace Brightwater.Game.Ui.Hud;

/// <summary>
/// Tells a new player the controls, one card after another, in free play. A card that stood on the screen long enough to be read
/// never returns, nor does one that the tutorial has just taught; one that found no room on the HUD, or went before it
/// could be read, comes again.
/// </summary>
public sealed class FirstSteps : Behaviour, IBean, IPostResolved
{
    /// <summary>The preference that counts the hints already given.</summary>
    public const string GivenKey = "HintsGiven";

    /// <summary>The preference set once the tutorial has taught the hints of <see cref="Taught"/>.</summary>
    public const string TaughtKey = "HintsTaught";

    private const float GapSeconds = 2;
    private const float ShowSeconds = 9;
    private const float ReadingSeconds = 3;

    [Inject]
    private IGameNotificationsManager notificationsManager = null!;

    [Inject]
    private IPreferenceManager preferences = null!;

    [Inject]
    private ILoadingUIController loading = null!;

    [Inject]
    private ICurrentActorProcessor actors = null!;

    [Inject]
    private IHeroCalm calm = null!;

    [Inject]
    private IGameConditionManager conditions = null!;

    [Inject]
    private IQuestManager quests = null!;

    private int given;

    // Seconds since the last card went, or since the hero was last busy, and seconds for which this card has stood in
    // sight: a card that waits for room on the HUD is not being read.
    private float waited;
    private float read;
    private int? cardId;
    private bool hasDriven;
    private bool isTaught;

    public IReadOnlyList<(Sprite Icon, string TextKey)> Hints { get; set; } = [];

    /// <summary>The HUD's cards, which tell whether the hint's card is on the screen.</summary>
    public NotificationList Cards { get; set; } = null!;

    /// <summary>The hint that tells how to take a vehicle, which a player who has taken one already is spared.</summary>
    public string? VehicleHint { get; set; }

    /// <summary>The hints that the tutorial teaches on its way, which a player who went through it is spared.</summary>
    public IReadOnlySet<string> Taught { get; set; } = new HashSet<string>();

    /// <summary>
    /// Hints that a quest makes needless once it is done, each with the quest: the way to begin the story, told to one
    /// who has met Marco already, sent him looking for a flag that was gone.
    /// </summary>
    public IReadOnlyDictionary<string, string> DoneWith { get; set; } = new Dictionary<string, string>();

    public void PostResolved() =>
        (given, isTaught) = (preferences.LoadValue(GivenKey, 0), preferences.LoadValue(TaughtKey, false));

    protected override void OnFrame()
    {
        if (given >= Hints.Count)
            return;

        // The hints name the keys of the hero on foot, so they wait while he drives; and a hint is no help in a fight or
        // a chase, where it only covers the side of the street that the next foe comes from. Nor in a quest or at a
        // machine's game: there the card and the words of what he does are what he reads, and a tip beside them came
        // up as a race's call ended, beside "Get into your race car", and stood there through the countdown.
        var isDriving = actors.IsCurrentActorHasVehicle();
        hasDriven |= isDriving;
        if (
            loading.HasLoading()
            || isDriving
            || conditions.IsQuestActive()
            || actors.GetCurrentActor() is IAdditionalActivityActor
            || calm.WhyNotCalm() is not null
        )
        {
            Withdraw();
            return;
        }

        var hint = Hints[given].TextKey;
        if (
            (hasDriven && hint == VehicleHint)
            || (isTaught && Taught.Contains(hint))
            || (DoneWith.TryGetValue(hint, out var quest) && quests.IsQuestFinished(quest))
        )
        {
            preferences.SaveValue(GivenKey, ++given);
            return;
        }

        if (cardId is not { } id)
        {
            waited += Time.Delta;
            if (waited >= GapSeconds)
                cardId = notificationsManager.RegisterGameNotification(
                    new GameNotification(Hints[given].Icon, new("HintTitle"), new(Hints[given].TextKey))
                );
            return;
        }

        if (!notificationsManager.IsListed(id))
        {
            // Taken away with others, as the cards of a mission are: it comes again after the gap.
            (cardId, waited, read) = (null, 0, 0);
            return;
        }
        // Once seen, it goes when its time is up or when the HUD has taken it away, as it does a glance of news.
        if (Cards.Shows(id))
            read += Time.Delta;
        else if (read > 0)
            Withdraw();
        if (read >= ShowSeconds)
            Withdraw();
    }

    private void Withdraw()
    {
        if (read >= ReadingSeconds)
            preferences.SaveValue(GivenKey, ++given);
        if (cardId is { } id)
            notificationsManager.RemoveGameNotification(id);
        (cardId, waited, read) = (null, 0, 0);
    }
}
