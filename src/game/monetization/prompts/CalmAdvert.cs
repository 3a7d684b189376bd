using Brightwater.Game.Content.Activities;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Ui.Canvases;

namespace Brightwater.Game.Monetization.Prompts;

/// <summary>A full-screen advert that the game asks for by itself, at the end of a quest's talk.</summary>
public interface ICalmAdvert : IBean
{
    /// <summary>Waits for the first quiet moment, at the earliest the next frame, and shows it then.</summary>
    void Ask();

    /// <summary>Whether one is waiting for a quiet moment.</summary>
    bool IsWaiting { get; }
}

/// <summary>
/// A talk over the radio may end in the middle of a chase, a fight or a race, and an advert over the road then throws
/// the car into a wall. One asked for then waits until the hero is at peace (<see cref="IHeroCalm"/>), no mini-game
/// holds him, no other window is up on either canvas and no cutscene plays; then it comes if the ad service still has
/// one ready, and is let go otherwise. It never comes in the frame it was asked for: a talk that ends a quest opens the quest's reward
/// window as it closes, and the advert has to wait until the player has taken that. Nor does it come while the player
/// walks the hero somewhere: a race's call ends with him setting off for his car, and an advert then took the keys that
/// were to walk him there and put him in it.
/// </summary>
public sealed class CalmAdvert : Behaviour, ICalmAdvert
{
    /// <summary>After a blow he is left this long before an advert may cover the screen.</summary>
    public const float AfterHurtSeconds = HeroCalm.AfterHurtSeconds;

    [Inject]
    private IAdsManager adsManager = null!;

    // Both canvases': a window of the menu's over the street, such as a pack's reward, is none of the street's.
    [Inject]
    private ICanvasManager canvasManager = null!;

    [Inject]
    private IHeroCalm heroCalm = null!;

    [Inject]
    private ICurrentActorProcessor currentActorProcessor = null!;

    public bool IsWaiting { get; private set; }

    /// <summary>A window just closed is given this long, so that one which opens another has done it.</summary>
    public const float AfterWindowSeconds = 0.5f;

    /// <summary>After the player lets go of the keys that walk the hero, he is left this long before it comes.</summary>
    public const float AfterWalkSeconds = 1f;

    [Inject]
    private IInputManager inputManager = null!;

    private float walkedAt = float.NegativeInfinity;

    public void Ask() => IsWaiting = true;

    protected override void OnFrame()
    {
        if (
            inputManager.GetLastValue(InputType.HorizontalMove) != 0f
            || inputManager.GetLastValue(InputType.VerticalMove) != 0f
        )
            walkedAt = Time.UnscaledNow;
        if (!IsWaiting || !IsQuiet())
            return;
        IsWaiting = false;
        if (adsManager.IsInterstitialReady())
            adsManager.ShowInterstitial();
    }

    private bool IsQuiet() =>
        heroCalm.WhyNotCalm() is null
        && currentActorProcessor.GetCurrentActor() is not IAdditionalActivityActor
        && canvasManager.IsCalm(AfterWindowSeconds)
        && Time.UnscaledNow - walkedAt >= AfterWalkSeconds;
}
