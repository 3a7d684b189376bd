using Brightwater.Game.Content.Activities;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Police;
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
/// the car into a wall. One asked for then waits until the hero is out of his vehicle, nobody wants him, he neither
/// strikes nor has been hurt for a moment, no mini-game holds him and no other window is up; then it comes if the ad
/// service still has one ready, and is let go otherwise.
/// </summary>
public sealed class CalmAdvert : Behaviour, ICalmAdvert
{
    /// <summary>After a blow he is left this long before an advert may cover the screen.</summary>
    public const float AfterHurtSeconds = 3f;

    [Inject]
    private IAdsManager adsManager = null!;

    [Inject]
    private IPanelManager panelManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IPoliceManager policeManager = null!;

    [Inject]
    private ICurrentActorProcessor currentActorProcessor = null!;

    private float lastHp;
    private float hurtAt = float.NegativeInfinity;

    public bool IsWaiting { get; private set; }

    public void Ask()
    {
        Watch();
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
        Watch();
        if (!IsWaiting || !IsQuiet())
            return;
        IsWaiting = false;
        if (adsManager.IsInterstitialReady())
            adsManager.ShowInterstitial();
    }

    private void Watch()
    {
        var hp = playerManager.GetPlayerHP();
        if (hp < lastHp)
            hurtAt = Time.UnscaledNow;
        lastHp = hp;
    }

    private bool IsQuiet() =>
        playerManager.IsAlive()
        && !playerManager.IsPlayerCarDrive()
        && !playerManager.IsAttacking()
        && policeManager.CurrentCriminalStars() == 0
        && Time.UnscaledNow - hurtAt >= AfterHurtSeconds
        && currentActorProcessor.GetCurrentActor() is not IAdditionalActivityActor
        && !panelManager.IsCoveredByPopUp();
}
