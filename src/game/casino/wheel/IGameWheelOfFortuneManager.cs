using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Casino.Wheel;

/// <summary>What both wheels of fortune do: draw a prize, spin, stop and pay.</summary>
public interface IWheelOfFortuneManager : IBean
{
    bool IsRewardReady();

    /// <summary>Pays the drawn prize, doubled for a rewarded advert when asked.</summary>
    void GetReward(bool doubleReward);

    void StopFortuneWheel();

    void StartWheel();

    void CloseWheel();
}

/// <summary>The casino's wheel, with one free spin a day.</summary>
public interface ICasinoWheelOfFortuneManager : IWheelOfFortuneManager
{
    void GoToCasino();

    /// <summary>Writes the time to the next free spin.</summary>
    void SetTimer();
}

/// <summary>Offers a spin of the wheel of fortune from time to time during play.</summary>
public interface IGameWheelOfFortuneManager : IWheelOfFortuneManager
{
    /// <summary>Set by the quests while one runs.</summary>
    void SetBlockStatus(bool blocked);

    bool IsFirstPlayed();

    /// <summary>Whether an interstitial was shown for the current offer.</summary>
    bool IsInterstitialShowed();

    /// <summary>Puts the next offer off if it is only moments away, so that it waits at least five seconds.</summary>
    void AddExtraTimeIfNeeded();

    bool IsWheelActive();

    /// <summary>The wheel has come to rest on its prize, which is the player's from now on.</summary>
    void OnWheelStopped();
}

/// <summary>The in-game wheel's clock, in unscaled seconds since the game started.</summary>
public interface IGameWheelOfFortuneTimeManager : IBean
{
    bool FirstGamePlayed { get; set; }

    float GetWheelTimer();

    void ResetWheelTimer();

    void AddExtraTime(float extraTime);
}
