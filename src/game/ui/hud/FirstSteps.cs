using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Monetization.Prompts;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Ui.Loading;
using Brightwater.Game.Ui.Notifications;

namespace Brightwater.Game.Ui.Hud;

/// <summary>
/// Tells a new player the controls, one card after another. A card that could be read never returns, nor does one that
/// the tutorial has just taught.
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

    private int given;
    private float elapsed;
    private int? cardId;
    private bool hasDriven;
    private bool isTaught;

    public IReadOnlyList<(Sprite Icon, string TextKey)> Hints { get; set; } = [];

    /// <summary>The hint that tells how to take a vehicle, which a player who has taken one already is spared.</summary>
    public string? VehicleHint { get; set; }

    /// <summary>The hints that the tutorial teaches on its way, which a player who went through it is spared.</summary>
    public IReadOnlySet<string> Taught { get; set; } = new HashSet<string>();

    public void PostResolved() =>
        (given, isTaught) = (preferences.LoadValue(GivenKey, 0), preferences.LoadValue(TaughtKey, false));

    protected override void OnFrame()
    {
        if (given >= Hints.Count)
            return;

        // The hints name the keys of the hero on foot, so they wait while he drives; and a hint is no help in a fight or
        // a chase, where it only covers the side of the street that the next foe comes from.
        var isDriving = actors.IsCurrentActorHasVehicle();
        hasDriven |= isDriving;
        if (loading.HasLoading() || isDriving || calm.WhyNotCalm() is not null)
        {
            Withdraw();
            return;
        }

        var hint = Hints[given].TextKey;
        if ((hasDriven && hint == VehicleHint) || (isTaught && Taught.Contains(hint)))
        {
            preferences.SaveValue(GivenKey, ++given);
            return;
        }

        elapsed += Time.Delta;
        if (elapsed >= GapSeconds + ShowSeconds)
            Withdraw();
        else if (elapsed >= GapSeconds)
        {
            cardId ??= notificationsManager.RegisterGameNotification(
                new GameNotification(Hints[given].Icon, new("HintTitle"), new(Hints[given].TextKey))
            );
        }
    }

    private void Withdraw()
    {
        if (elapsed >= GapSeconds + ReadingSeconds)
            preferences.SaveValue(GivenKey, ++given);
        if (cardId is { } id)
            notificationsManager.RemoveGameNotification(id);
        (cardId, elapsed) = (null, 0);
    }
}
