using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Ui.Dialogs;

/// <summary>The confirmation dialog. It pauses the game while it is open.</summary>
public interface IYesNoView : IView
{
    void OpenWithSpecificConfig(YesNoViewConfig config);

    void OpenWithStandardConfig(string message, Action? yesAction, Action? noAction);

    /// <summary>Told each time the dialog closes, whatever the answer.</summary>
    event Action? Closed;
}

/// <summary>A screen of plain black, over everything but the loading screen.</summary>
public interface IBlackScreenView : IView;

/// <summary>One button of the confirmation dialog.</summary>
public sealed record YesNoViewButtonConfig(string ButtonTextKey, Action? ClickAction = null, bool IsHighlight = false)
{
    public Sprite? ButtonSprite { get; init; }

    /// <summary>Whether the button pulses to draw the eye.</summary>
    public bool UseAnimator { get; init; }
}

/// <summary>What the confirmation dialog says and offers.</summary>
public sealed record YesNoViewConfig(
    string MessageKey,
    YesNoViewButtonConfig FirstButton,
    YesNoViewButtonConfig? SecondButton = null
)
{
    public object[]? Values { get; init; }

    public Sprite? TopImage { get; init; }

    public bool NeedCloseButton { get; init; }

    public bool OnlyFirstButton => SecondButton == null;
}

/// <summary>The usual shapes of the confirmation dialog.</summary>
public static class ConfigCreator
{
    public const string ShortOfMoneyKey = "ShopShortOfMoney";
    public const string ShortOfGemsKey = "ShopShortOfGems";

    /// <summary>
    /// The question when the purse falls short of a price: it says how much is missing, in money or in gems, and its
    /// first button goes to get it. Without the sum the player was left to work out what he lacked. The sum reads as the
    /// purse and the price above it read, 1368 or 35.51K.
    /// </summary>
    public static YesNoViewConfig ShortOf(int missing, bool inGems, YesNoViewButtonConfig get, Sprite? picture) =>
        new(inGems ? ShortOfGemsKey : ShortOfMoneyKey, get, new YesNoViewButtonConfig("NO"))
        {
            TopImage = picture,
            Values = [missing.FormatNumber()],
        };

    public static YesNoViewConfig CreateConfig(
        string yesText,
        Action? yesButtonAction,
        bool yesButtonHighlight,
        string messageKey
    ) => new(messageKey, new YesNoViewButtonConfig(yesText, yesButtonAction, yesButtonHighlight));

    public static YesNoViewConfig CreateConfig(
        string yesText,
        Action? yesButtonAction,
        bool yesButtonHighlight,
        string noText,
        Action? noButtonAction,
        bool noButtonHighlight,
        string messageKey
    ) =>
        CreateConfig(yesText, yesButtonAction, yesButtonHighlight, messageKey) with
        {
            SecondButton = new YesNoViewButtonConfig(noText, noButtonAction, noButtonHighlight),
        };
}
