using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Casino.Frame;

/// <summary>The kinds of casino game.</summary>
public enum GambleType
{
    SlotMachine = 0,
    BlackJack = 1,
    Poker = 2,
    WheelOfFortune = 3,
    DicesPoker = 4,
}

/// <summary>One casino game, played for an item of the game's currency.</summary>
public interface IGamble : IBean
{
    /// <summary>The currency item that the game takes and pays.</summary>
    string CurrencyType { get; }

    /// <summary>The game's picture on its page of the casino menu.</summary>
    Sprite? GetIcon();

    void StartGambling();

    /// <summary>Doubles the last win for a rewarded advert watched to the end.</summary>
    void DoubleRewardClick();

    GambleType GetGambleType();
}

/// <summary>What a game asks of its screen.</summary>
public interface ICurrentGambleView : IView
{
    /// <summary>Works out which bet and play buttons can be pressed.</summary>
    void InteractButtons();

    /// <summary>0 is a loss; at blackjack 0 is a draw and less a loss.</summary>
    void ShowResult(int prize);

    /// <summary>-1 lights none.</summary>
    void HighlightBets(int index);

    /// <summary>-1 lights none.</summary>
    void HighlightCombination(int index);

    void ToggleAdsButton(bool show);

    /// <summary>The win once an advert has paid it again: the whole that the machine has now paid for the round.</summary>
    void ShowDoubledWin(int total);

    /// <summary>Says over the win that the advert asked to double it ended early, so the win stays as it was.</summary>
    void ShowNotDoubled();
}

/// <summary>The ladder of stakes of the game bound last.</summary>
public interface IBetManager : IBean
{
    void Init(IGamble gamble, int[] bets, ICurrentGambleView currentGambleView);

    int[] GetBets();

    void ResetBet();

    /// <summary>A stake the player cannot afford resets the bet.</summary>
    void SetCurrentBetByValue(int value);

    int GetCurrentBetValue();

    /// <summary>The last affordable step; 0 when none is.</summary>
    int GetMaxBetValue();

    /// <summary>The next affordable step after the current one, round to the start; 0 when none is.</summary>
    int GetNextBetValue();
}

/// <summary>The casino menu, one page per game.</summary>
public interface IGamblesView : IView;

/// <summary>The casino menu's pager.</summary>
public interface ISnapScrolling : IBean
{
    void Init();

    void DeInit();
}
