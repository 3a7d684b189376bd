using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Services.Localization;

namespace Brightwater.SceneChecks.Framework.Services;

/// <summary>Keys, joined keys, nested keys and arguments, in English and Russian.</summary>
public sealed class LocalizationManagerTest : SavingCheck
{
    private const string Joined = "~testKey1~ ~testKey2~";

    private UiText label = null!;

    public LocalizationManagerTest() => LoadScene();

    private ILocalizationManager Localization => Bean<ILocalizationManager>();

    // A key and a text of keys are in the language loaded at the start, English, and in the new one as soon as the
    // change returns; what lies between the keys is kept as it stands.
    [Theory]
    [InlineData(LanguageType.En, "test1", "test1 test2")]
    [InlineData(LanguageType.Ru, "тест1", "тест1 тест2")]
    public void Invoke_LocalizetionManager_ChangeLanguage(LanguageType language, string key, string joined)
    {
        Assert.Equal(LanguageType.En, Localization.GetCurrentLanguageType());
        Localization.ChangeLanguage(language);

        Assert.Equal((key, joined), (Localization.Translate("testKey1"), Localization.Translate(Joined)));
    }

    [Fact]
    public void Invoke_LocalizetionManager_ChangeLanguageEvents()
    {
        Assert.Equal("test1", Localization.Translate("testKey1"));
        List<string> heard = [];
        Localization.AddListener<LanguageChangedEvent>(_ => heard.Add(Localization.Translate(Joined)));

        Localization.ChangeLanguage(LanguageType.Ru);
        Localization.ChangeLanguage(LanguageType.Ru);
        Assert.Equal("text1", Localization.Translate("key1"));
        Localization.ChangeLanguage(LanguageType.En);

        Assert.Equal(["тест1 тест2", "test1 test2"], heard);
    }

    [Fact]
    public void Invoke_LocalizetionManager_LocalizedText()
    {
        Assert.Equal("test1 test2 test1 test2", label.Text);
        Localization.ChangeLanguage(LanguageType.Ru);
        Assert.Equal("тест1 тест2 тест1 тест2", label.Text);

        // A label on a screen put away while the language changes is in the new one when the screen comes back.
        label.SceneObject.SetActive(false);
        Localization.ChangeLanguage(LanguageType.En);
        label.SceneObject.SetActive(true);
        Assert.Equal("test1 test2 test1 test2", label.Text);
    }

    [Theory]
    [InlineData("key1", "text1")]
    [InlineData("key3", "text3 a", "a")]
    [InlineData("key4", "text4 a text4 b text4", "a", "b")]
    [InlineData("key5", "text5 text1 text5 text2 text5")]
    [InlineData("key6", "text6 a text1 text6 b text2 c text6", "a", "b", "c")]
    [InlineData("key7", "a text1 text7 b text2 c text7 text2 d", "a", "b", "c", "d")]
    public void LocalString_Test(string key, string expected, params object[] args) =>
        Assert.Equal(expected, Localization.Translate(new LocalizationManager.String(key, args)));

    [Fact]
    public void A_nested_argument_follows_the_language()
    {
        var text = new LocalizationManager.String("key3", new LocalizationManager.String("testKey1"));
        Assert.Equal("text3 test1", Localization.Translate(text));
        Localization.ChangeLanguage(LanguageType.Ru);
        Assert.Equal("text3 тест1", Localization.Translate(text));
    }

    // The process holds no culture, so a language that did not pass its own on would leave every figure English.
    [Fact]
    public void Figures_in_texts_and_amounts_are_written_as_the_language_writes_them()
    {
        var figure = new LocalizationManager.String("key3", 2.5f);
        Assert.Equal(("text3 2.5", "12.5K"), (Localization.Translate(figure), 12_500.FormatNumber()));
        Localization.ChangeLanguage(LanguageType.Ru);
        Assert.Equal(("text3 2,5", "12,5K"), (Localization.Translate(figure), 12_500.FormatNumber()));
        Localization.ChangeLanguage(LanguageType.En);
        Assert.Equal("12.5K", 12_500.FormatNumber());
    }

    // A counted word agrees with its count by the language's rules, however the text around it is put together.
    [Theory]
    [InlineData(LanguageType.En, 1, "1 bin by text1")]
    [InlineData(LanguageType.En, 3, "3 bins by text1")]
    [InlineData(LanguageType.Ru, 1, "1 урну у text1")]
    [InlineData(LanguageType.Ru, 3, "3 урны у text1")]
    [InlineData(LanguageType.Ru, 12, "12 урн у text1")]
    [InlineData(LanguageType.Ru, 22, "22 урны у text1")]
    public void A_counted_word_takes_the_form_its_count_asks_for(LanguageType language, int count, string expected)
    {
        Localization.ChangeLanguage(language);
        Assert.Equal(expected, Localization.Translate(new LocalizationManager.String("bins", count)));
    }

    // A key put together as the game runs, which no check of the content could read in the code, is told the first time
    // it is asked for, in any language and whether alone, joined or nested, so that whatever shows it fails.
    [Theory]
    [InlineData(LanguageType.En)]
    [InlineData(LanguageType.Ru)]
    public void A_key_that_no_table_has_is_logged_once_as_an_error(LanguageType language)
    {
        Localization.ChangeLanguage(language);
        ExpectError("'CasinoHandFiveAces'", () => Assert.Equal("", Localization.Translate("CasinoHandFiveAces")));
        Assert.Equal("", Localization.Translate("CasinoHandFiveAces"));
        var known = Localization.Translate("testKey1");
        ExpectError("'Missing2'", () => Assert.Equal(known, Localization.Translate("~Missing2~~testKey1~")));
        ExpectError(
            "'Missing3'",
            () =>
                Localization.Translate(
                    new LocalizationManager.String("key3", new LocalizationManager.String("Missing3"))
                )
        );
    }

    [Fact]
    public void A_language_without_a_table_changes_nothing_and_does_not_stop_the_start()
    {
        Assert.ThrowsAny<Exception>(() => Localization.ChangeLanguage(LanguageType.Ja));
        Assert.Equal("test1", Localization.Translate("testKey1"));

        Saved[LocalizationManager.CurrentLanguageKey] = LanguageType.Ja;
        Saved[GameModeManager.TutorialIsPassedKey] = true;
        LoadScene();
        Assert.Equal(LanguageType.En, Localization.GetCurrentLanguageType());
    }

    protected override void Build(SceneContext scene)
    {
        base.Build(scene);
        scene.AddBean(new LocalizationManager { FileManager = new TestTables() });
        var holder = scene.AddBean<LocalizedText>().SceneObject;
        holder.Add<UiRect>();
        label = holder.Add(new UiText { Text = $"{Joined} {Joined}" });
    }

    private sealed class TestTables : LocalizationFileManager
    {
        private const string English = """
            testKey1;test1
            testKey2;test2
            key1;text1
            key2;text2
            key3;text3 {0}
            key4;text4 {0} text4 {1} text4
            key5;text5 {key1} text5 {key2} text5
            key6;text6 {0} {key1} text6 {1} {key2} {2} text6
            key7;{0} {key1} text7 {1} {key2} {2} text7 {key2} {3}
            bins;{0} {0|bin|bins} by {key1}
            """;

        public override IEnumerable<string> ReadFiles(LanguageType language) =>
            language switch
            {
                LanguageType.En => [English],
                LanguageType.Ru => ["testKey1;тест1\ntestKey2;тест2\nbins;{0} {0|урну|урны|урн} у {key1}"],
                _ => [],
            };
    }
}
