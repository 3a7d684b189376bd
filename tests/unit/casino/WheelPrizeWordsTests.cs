/*
 * Loads the localization bean over substitute preferences that answer English, then translates
 * what the wheel's view makes of one prize. The rows take both values of isAmount: with it the
 * count stands before the name, without it after, and a single piece shows no count at all.
 */
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Casino;

/// <summary>How a wheel at rest names what it has stopped on, in the English table.</summary>
public sealed class WheelPrizeWordsTests : EngineTest
{
    [Theory]
    [InlineData("Currency/Money", 500, true, "You win 500 Money")]
    [InlineData("Ammo/9mm", 60, true, "You win 60 Pistol rounds")]
    [InlineData("Item/SmallMedkit", 2, false, "You win: Med kit ×2")]
    [InlineData("Item/SmallMedkit", 1, false, "You win: Med kit")]
    public void An_amount_is_counted_before_its_name_and_pieces_after(
        string title,
        int count,
        bool isAmount,
        string words
    )
    {
        var preferences = Substitute.For<IPreferenceManager>();
        // The substitute answers so only when asked with this very key and default, so a change to
        // either in the manager must be made here too.
        preferences.LoadValue(GameModeManager.TutorialIsPassedKey, false).Returns(true);
        preferences.LoadValue(LocalizationManager.CurrentLanguageKey, LanguageType.En).Returns(LanguageType.En);
        Mocks.Add(typeof(IPreferenceManager), preferences);
        Mocks.Add(typeof(ILoadSceneManager), Substitute.For<ILoadSceneManager>());
        var texts = LoadBean(() => new LocalizationManager());

        var prize = new WheelItemData(null, count, title, isAmount);

        // PrizeWords gives something still to be translated, so a row can fail through the phrase
        // or through the English table.
        Assert.Equal(words, texts.Translate(WheelOfFortuneView.PrizeWords(prize)));
    }
}
