using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Phone;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Monetization.Prompts;

/// <summary>Keeps apart the windows that come by themselves: the free wheel, the timed pack and the rating prompt.</summary>
public interface IUnaskedWindows : IBean
{
    /// <summary>Why none of them may come now; null when one may.</summary>
    string? WhyNotNow();
}

/// <summary>
/// Each of the windows that come by themselves waits for its own moment, and after a death or a long spell of play
/// those moments fall together: the wheel, then the pack three seconds after it, then the question, each stopping
/// the game the player has only just got back to. One is up at a time, and the next waits until the player has had
/// a minute of play after it. The minute is of game time, so a menu or a reward window over the street does not count
/// towards it, and the first of a mission waits for nothing. Adverts keep their own gaps.
/// Nor does any of them come while the player is about to press a key for something else, or is pressing keys for a
/// game of its own: an offer in reach, such as a quest's ring or a treadmill, takes its key the moment the window
/// would come up, a parked car that the on-foot panel names its F, a ringing phone its answer, and a mini-game on the
/// run every tap. A window over them took the key, stopped the run or let the call ring out. On a walk through the
/// streets he passes a parked car every few steps, and the rating prompt came up as he reached for a door.
/// </summary>
public sealed class UnaskedWindows : Behaviour, IUnaskedWindows
{
    /// <summary>Seconds of play after one such window before the next may come.</summary>
    public const float BreatherSeconds = 60;

    [Inject]
    private IGameWheelOfFortuneView wheel = null!;

    [Inject]
    private ILimitedOfferView offer = null!;

    [Inject]
    private IRateUsView rating = null!;

    [Inject]
    private IActivityOfferPanel offerPanel = null!;

    [Inject]
    private IDefaultUIController onFootPanel = null!;

    [Inject]
    private IPlayerPhoneManager phone = null!;

    [Inject]
    private IGameConditionManager conditions = null!;

    [Inject]
    private ICurrentActorProcessor actors = null!;

    private float played = BreatherSeconds;
    private int watchedFrame = -1;

    public string? WhyNotNow()
    {
        Watch();
        return IsAnyUp() ? "another window that came by itself is up"
            : played < BreatherSeconds ? "another window came by itself a moment ago"
            : offerPanel.IsOffering ? "an offer is in reach"
            : onFootPanel.IsVehicleOffered ? "a vehicle is in reach"
            : phone.IsRinging ? "the phone rings"
            : actors.GetCurrentActor() is IAdditionalActivityActor || conditions.IsPdoMiniGameActive()
                ? "a mini-game is played"
            : null;
    }

    // Every frame, so that the minute is counted between two asks too.
    protected override void OnFrame() => Watch();

    private void Watch()
    {
        if (watchedFrame == Time.FrameCount)
            return;
        watchedFrame = Time.FrameCount;
        played = IsAnyUp() ? 0 : played + Time.Delta;
    }

    private bool IsAnyUp() => IsUp(wheel) || IsUp(offer) || IsUp(rating);

    private static bool IsUp(IView view) => view.IsOpened;
}
