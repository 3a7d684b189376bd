using Brightwater.Game.Content.Activities;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Monetization.Prompts;

/// <summary>A full-screen advert that the game asks for by itself, at the end of a quest's talk.</summary>
public interface ICalmAdvert : IBean
{
    /// <summary>Shows it now if the moment is quiet; otherwise it waits for the first quiet moment.</summary>
    void Ask();

    /// <summary>Whether one is waiting for a quiet moment.</summary>
    bool IsWaiting { get; }
}

/// <summary>
/// A talk over the radio may end in the middle of a chase, a fight or a race, and an advert over the road then throws
/// the car into a wall. One asked for then waits until the hero is at peace (<see cref="IHeroCalm"/>), no mini-game
/// holds him, no other window is up and no cutscene plays; then it comes if the ad service still has one ready, and is
/// let go otherwise.
/// </summary>
public sealed class CalmAdvert : Behaviour, ICalmAdvert
{
    /// <summary>After a blow he is left this long before an advert may cover the screen.</summary>
    public const float AfterHurtSeconds = HeroCalm.AfterHurtSeconds;

    [Inject]
    private IAdsManager adsManager = null!;

    [Inject]
    private IPanelManager panelManager = null!;

    [Inject]
    private IHeroCalm heroCalm = null!;

    [Inject]
    private ICurrentActorProcessor currentActorProcessor = null!;

    public bool IsWaiting { get; private set; }

    public void Ask()
    {
        if (IsQuiet())
        {
            IsWaiting = false;
            adsManager.ShowInterstitial();
        }
        else
            IsWaiting = true;
    }

    protected override void OnFrame()
    {
        if (!IsWaiting || !IsQuiet())
            return;
        IsWaiting = false;
        if (adsManager.IsInterstitialReady())
            adsManager.ShowInterstitial();
    }

    private bool IsQuiet() =>
        heroCalm.WhyNotCalm() is null
        && currentActorProcessor.GetCurrentActor() is not IAdditionalActivityActor
        && panelManager.IsCalm(0);
}
