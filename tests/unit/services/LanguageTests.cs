using System.Text.RegularExpressions;
using Brightwater.Desktop;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Meta.Achievements;
using Brightwater.Game.Meta.DailyTasks;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Statistics;
using Brightwater.Testing;
using static Brightwater.UnitTests.Meta.ProgressRows;

namespace Brightwater.UnitTests.Services;

public sealed class LanguageTests
{
    [Theory]
    [InlineData(LanguageType.Tr, "en-US", "direksiyonda", "DİREKSİYONDA")]
    [InlineData(LanguageType.Tr, "en-US", "ılık su", "ILIK SU")]
    [InlineData(LanguageType.En, "tr-TR", "driving in the city", "DRIVING IN THE CITY")]
    [InlineData(LanguageType.De, "tr-TR", "im wasser", "IM WASSER")]
    [InlineData(LanguageType.None, "tr-TR", "fire", "FIRE")]
    public void Capitals_follow_the_language_the_game_speaks_not_the_machine(
        LanguageType language,
        string machine,
        string text,
        string expected
    )
    {
        using var other = new CultureScope(machine);

        Assert.Equal(expected, Languages.ToUpper(text, language));
    }

    // The achievements' and the daily tasks' lists write their names in capitals, by the rules of the language the game
    // speaks: a Turkish achievement came out GEZGIN, a word the language does not have.
    [Theory]
    [InlineData(LanguageType.Tr, "gezgin", "GEZGİN")]
    [InlineData(LanguageType.En, "walking", "WALKING")]
    public void The_progress_lists_write_names_in_the_capitals_of_the_language_the_game_speaks(
        LanguageType language,
        string name,
        string capitals
    )
    {
        var before = ShownNumbers.Culture;
        ShownNumbers.Culture = Languages.CultureOf(language);
        try
        {
            var task = Row(new DailyTaskItemView { TaskNameText = Widget<UiText>() });
            task.SetProgress(1, 5, name, DailyTaskStatus.Open);
            var achievement = Row(new AchievementPanel { AchievementNameText = Widget<UiText>() });
            achievement.Init(
                new AchievementItemInfo(new AchievementInfo { Type = GameStatisticsType.Walking }) { Title = name },
                null!
            );
            var category = new SceneObject("Category").Add(
                new AchievementCategoryButton { CategoryName = Widget<UiText>() }
            );
            category.SetName(name);

            Assert.Equal(
                [capitals, capitals, capitals],
                new[] { task.TaskNameText, achievement.AchievementNameText, category.CategoryName! }.Select(text =>
                    text.Text
                )
            );
        }
        finally
        {
            ShownNumbers.Culture = before;
        }
    }

    // The docks are where the port is, and a language that calls both the same leaves the legend pointing at a district.
    [Fact]
    public void Every_name_on_the_map_and_in_its_legend_reads_differently_in_every_language()
    {
        var files = new LocalizationFileManager();
        var alike = files.AvaibleLanguages.SelectMany(language =>
            files
                .ReadFiles(language)
                .SelectMany(LocalizationFileManager.ParseCSVToDict)
                .Where(line =>
                    line.Key.StartsWith("MapName", StringComparison.Ordinal)
                    || line.Key.StartsWith("MapLegend", StringComparison.Ordinal)
                )
                .GroupBy(line => line.Value.Trim().ToLowerInvariant())
                .Where(same => same.Count() > 1)
                .Select(same =>
                    $"{language}: {string.Join(" and ", same.Select(line => line.Key))} both read \"{same.Key}\""
                )
        );

        Assert.Empty(alike);
    }

    // Rewards, challenges, collections and the experience ring all tell a gain by this one text, so each language's
    // must read as a gain, with its plus sign, wherever the number is put.
    [Fact]
    public void Every_language_tells_a_gain_of_experience_with_its_plus_sign()
    {
        var files = new LocalizationFileManager();
        var unsigned = files
            .AvaibleLanguages.Select(language =>
                (
                    language,
                    text: files
                        .ReadFiles(language)
                        .SelectMany(LocalizationFileManager.ParseCSVToDict)
                        .LastOrDefault(line => line.Key == "HudExperience")
                        .Value
                )
            )
            .Where(entry => entry.text is null || !entry.text.Contains("+{0}", StringComparison.Ordinal))
            .Select(entry => $"{entry.language}: \"{entry.text}\"");

        Assert.Equal(15, files.AvaibleLanguages.Length);
        Assert.Empty(unsigned);
    }

    // The tables' reader ends a text at a second ';', so that what follows it was never shown: the slots' panel lost
    // "the others work by themselves" in eleven languages, and a save's failure its "it will try again" in German.
    [Fact]
    public void No_text_of_a_table_holds_a_semicolon()
    {
        var files = new LocalizationFileManager();
        var cut = files
            .AvaibleLanguages.SelectMany(language =>
                files
                    .ReadFiles(language)
                    .SelectMany(table => table.Split('\n'))
                    .Where(line => line.Count(letter => letter == ';') > 1)
                    .Select(line => $"{language}: {line}")
            )
            .ToList();

        Assert.Empty(cut);
    }

    // Lines are "key;text": a blank line is skipped, a key alone has the empty text, a second ';' ends the text, and
    // "\n" written in a text is a line break.
    [Theory]
    [InlineData("A;Hello\n\nB;World", "A=Hello|B=World")]
    [InlineData("  \nA;Hello\n   ", "A=Hello")]
    [InlineData("Alone\nB;x", "Alone=|B=x")]
    [InlineData("A;Hello;ignored;too", "A=Hello")]
    [InlineData("A;One\\nTwo", "A=One\nTwo")]
    [InlineData("A;", "A=")]
    public void A_table_reads_one_key_and_its_text_a_line(string table, string expected) =>
        Assert.Equal(
            expected,
            string.Join('|', LocalizationFileManager.ParseCSVToDict(table).Select(line => $"{line.Key}={line.Value}"))
        );

    [Fact]
    public void A_key_that_stands_twice_fails_the_table()
    {
        var failure = Assert.ThrowsAny<Exception>(() => LocalizationFileManager.ParseCSVToDict("A;x\nB;y\nA;z"));
        Assert.Contains("Found duplicate key: 'A.'", failure.Message);
    }

    // Written, a table is a line of "key;text" for each entry in its order, a line break as "\n", and it reads back
    // as it was, in the same order.
    [Theory]
    [InlineData("Hello", "A;Hello\n")]
    [InlineData("One\nTwo", "A;One\\nTwo\n")]
    [InlineData("One\r\nTwo\n", "A;One\\nTwo\\n\n")]
    [InlineData("", "A;\n")]
    [InlineData("{0} coins", "A;{0} coins\n")]
    public void A_table_is_written_a_line_an_entry_and_reads_back_as_it_was(string text, string written)
    {
        var table = new Dictionary<string, string> { ["A"] = text };
        Assert.Equal(written, LocalizationFileManager.ParseDictToCSV(table));

        var longer = new Dictionary<string, string>
        {
            ["Z"] = "last first",
            ["A"] = text,
            ["M"] = "Mid\ndle",
        };
        var read = LocalizationFileManager.ParseCSVToDict(LocalizationFileManager.ParseDictToCSV(longer));
        Assert.Equal(longer.Select(line => line.Key), read.Select(line => line.Key));
        Assert.Equal(longer["M"], read["M"]);
        Assert.Equal(text.Replace("\r", ""), read["A"]);
    }

    // What the lines could not hold is refused, where written it would come back as another key or a shorter text.
    [Theory]
    [InlineData("A;B", "x")]
    [InlineData("A\nB", "x")]
    [InlineData("A\r", "x")]
    [InlineData("  ", "x")]
    [InlineData("", "x")]
    [InlineData("A", "one; two")]
    public void A_table_that_its_lines_cannot_hold_is_not_written(string key, string text) =>
        Assert.Throws<ArgumentException>(() =>
            LocalizationFileManager.ParseDictToCSV(new Dictionary<string, string> { [key] = text })
        );

    // The game speaks to the player in one register in each language, the formal one or the familiar one, whichever
    // the language's own texts chose; only the city's people, in their talks, speak to him as they stand to him. A
    // table that slips into the other register reads as though two people had written it. Russian slips by a verb as
    // well as by a pronoun: a card said Вернись where every other line says Вернитесь.
    [Theory]
    [InlineData(
        LanguageType.Ru,
        @"\b(ты|тебя|тебе|тобой|тво[йяеёи]\w*|вернись|нажми|иди|беги|садись|возьми|купи|найди|держи|стреляй|прыгай"
            + @"|используй|открой|выбери|зажми|жми|смотри|сядь|попробуй|собери|забери|ударь|пни|укради|доберись|езжай"
            + @"|лети|следуй|выйди|уничтожь|победи|доставь|защити|пройди|выживи|догони|оторвись)\b"
    )]
    [InlineData(LanguageType.Fr, @"\b(vous|votre|vos)\b")]
    [InlineData(LanguageType.Pt, @"\b(tu|teu|tua|teus|tuas|contigo)\b")]
    [InlineData(LanguageType.Ms, @"\b(kamu|awak|kau|aku)\b|\b\w{2,}(?<!te)(?<!ta)(?<!\bil)mu\b")]
    [InlineData(
        LanguageType.Bn,
        "(?<![\u0980-\u09FF])(তুমি|তোমার|তোমাকে|করো|দাও|যাও|নাও|চাপো|খোলো|হারাও|দেখো|রাখো|ধরো|[\u0980-\u09FF]+চ্ছ)(?![\u0980-\u09FF])"
    )]
    [InlineData(LanguageType.Ur, @"(^|\s)(تم|تمہیں|تمہارا|تمہاری|تمہارے)(\s|$|۔|،)")]
    // Japanese and Korean speak to the player politely, in the desu-masu and the hamnida forms, where tables mixed them
    // with the plain "let's", "do it" and the chatty -yo. A Japanese step, task or label is written as a list is, in
    // the dictionary form; things are described in the plain form in both.
    [InlineData(
        LanguageType.Ja,
        "君[がのをはにも]|お前|しろ|せよ|(?<=[るただい])ぞ(?=[。！!]|$)"
            + "|(?<![まで]し)(?<!ありが)(?<!向)(よう|ろう|おう|こう|そう|とう|もう|ごう)(?=[。！!？]|$)"
    )]
    [InlineData(LanguageType.Ko, @"(?<![세까나니])(?<!아니)요(?=[.!?:]|\s|$)|(어|아|여|해)라(?=[.!]|$)")]
    [InlineData(LanguageType.Tr, @"\b(mısınız|misiniz|musunuz|müsünüz)\b")]
    [InlineData(LanguageType.De, @"(?-i)\b\w+en Sie\b|\bIhnen\b")]
    [InlineData(LanguageType.Es, @"\busted(es)?\b")]
    [InlineData(LanguageType.Nl, @"\buw\b|\bu (bent|hebt|heeft|kunt|wilt|moet|zult)\b")]
    public void The_game_addresses_the_player_in_one_register_outside_its_peoples_talks(
        LanguageType language,
        string otherRegister
    )
    {
        var slips = new LocalizationFileManager()
            .ReadFiles(language)
            .SelectMany(LocalizationFileManager.ParseCSVToDict)
            .Where(line => !line.Key.Contains("/Talk", StringComparison.Ordinal))
            .Where(line => Regex.IsMatch(line.Value, otherRegister, RegexOptions.IgnoreCase))
            .Select(line => $"{line.Key}: {line.Value}");

        Assert.Empty(slips);
    }

    // A quest's brief tells the player what is up, and so is polite in Japanese and Korean like all that is said to
    // him, where the briefs were written as a story is, in the plain form: 広場で誰かが手を振っている, 누군가 차를 쫓고
    // 있다. Only what a thing is or does is described in the plain form.
    [Theory]
    [InlineData(LanguageType.Ja, "(?<!まし)(?<!でし)た[。！]|(?<!ださ)(?<!ませ)い[。！]|[るだ][。！]")]
    [InlineData(LanguageType.Ko, @"(?<!니)다([.!](\s|$)|$)|(어|아|여|해)라[.!]?$")]
    public void A_quest_s_brief_speaks_to_the_player_politely(LanguageType language, string plainEnding)
    {
        var plain = new LocalizationFileManager()
            .ReadFiles(language)
            .SelectMany(LocalizationFileManager.ParseCSVToDict)
            .Where(line => Regex.IsMatch(line.Key, "^Quest/[^/]+/About$"))
            .Where(line => Regex.IsMatch(line.Value, plainEnding))
            .Select(line => $"{line.Key}: {line.Value}");

        Assert.Empty(plain);
    }

    // Urdu puts a masculine noun that ends in ا or ہ into its oblique form, in ے, before a postposition, and a
    // possessive before a noun and its postposition agrees with it: پٹاخے کی گولیاں where a table read پٹاخہ کی, اس کے
    // گھر میں and not اس کا گھر میں. The people's names stand as they are, and so does the ہ that is a consonant after a
    // long a (بندرگاہ, گواہ), and the words below: feminine nouns, loans that keep their form, the pronouns یہ and وہ,
    // and the adverbs of زیادہ سے زیادہ and آہستہ سے.
    [Fact]
    public void Urdu_puts_a_masculine_noun_before_its_postposition_in_the_oblique()
    {
        const string postposition = "(?:کی|کا|کے|میں|سے|پر|کو|تک|نے)(?![\\p{L}\\p{M}])";
        string[] keepTheirForm = ["ہوا", "خلا", "مافیا", "اسٹیمنا", "گروہ", "یہ", "وہ", "زیادہ", "آہستہ"];
        var table = new LocalizationFileManager()
            .ReadFiles(LanguageType.Ur)
            .SelectMany(LocalizationFileManager.ParseCSVToDict)
            .ToList();
        var names = table
            .Where(line => Regex.IsMatch(line.Key, "^(Speaker|Racer)/"))
            .Select(line => line.Value.Trim('\u200F'))
            .Where(name => !name.Contains(' '))
            .Concat(keepTheirForm)
            .ToHashSet();

        var slips = table.SelectMany(line =>
            Regex
                .Matches(line.Value, $@"(?<![\p{{L}}\p{{M}}])([\p{{L}}\p{{M}}]+(?<!ا)[اہ])\s+{postposition}")
                .Where(match => !names.Contains(match.Groups[1].Value))
                .Concat(
                    Regex.Matches(
                        line.Value,
                        $@"(?<![\p{{L}}\p{{M}}])(?:کا|اپنا|میرا|ہمارا|تمہارا|تیرا)\s+[\p{{L}}\p{{M}}]+\s+{postposition}"
                    )
                )
                .Select(match => $"{line.Key}: {match.Value} in {line.Value}")
        );

        Assert.Empty(slips);
    }

    // A key is named as its cap reads, on the keyboard and beside the buttons on screen, in every language: a French
    // line said Échap where the menu's button beside it showed Esc. A cap whose key's name is a word reads it from the
    // language's own table, so that a German line names the Leertaste under the jump button.
    [Fact]
    public void Every_language_names_a_key_as_its_cap_reads()
    {
        const string cap = "(?<![A-Za-z])(Space|Shift|Ctrl|Alt|Tab|Esc|Enter|Backspace|F[0-9]{1,2})(?![A-Za-z0-9])";
        var words = new Dictionary<string, string>
        {
            ["Space"] = "KeySpace",
            ["Ctrl"] = "KeyCtrl",
            ["Alt"] = "KeyAlt",
            ["Tab"] = "KeyTab",
            ["Esc"] = "KeyEscape",
            ["Enter"] = "KeyEnter",
            ["Backspace"] = "KeyBackspace",
        };
        var files = new LocalizationFileManager();
        var english = files.LoadLanguage(LanguageType.En);
        var renamed = files
            .AvaibleLanguages.Where(language => language != LanguageType.En)
            .SelectMany(language =>
            {
                var table = files.LoadLanguage(language);
                return files
                    .ReadFiles(language)
                    .SelectMany(LocalizationFileManager.ParseCSVToDict)
                    .Where(line => !words.ContainsValue(line.Key))
                    .Where(line =>
                        Regex
                            .Matches(english[line.Key], cap)
                            .Select(key => words.TryGetValue(key.Value, out var word) ? table[word] : key.Value)
                            .Any(name => !line.Value.Contains(name, StringComparison.Ordinal))
                    )
                    .Select(line => $"{language} {line.Key}: {line.Value}");
            });

        Assert.Empty(renamed);
    }

    // Portuguese is written as Brazil writes it, to the player and in the talks alike: a table that said tela here and
    // ecrã there, Você ganhou on one machine and Ganhaste on the next, read as the work of two translators.
    [Fact]
    public void Portuguese_is_written_in_one_variant_the_brazilian()
    {
        const string european =
            @"\b(ecrãs?|prémios?|bónus|ténis|equipas?|ficheiros?|camião|camiões|carrinhas?|travão|travões|calções"
            + @"|t-shirts?|camisolas?|ganga|pontapés?|relvado|estafeta|arrefecer|póquer|croupier|percebi|caçadeiras?"
            + @"|falhad[ao]s?|ganhaste|perdeste|tens|podes|queres|deves|estás)\b";
        var slips = new LocalizationFileManager()
            .ReadFiles(LanguageType.Pt)
            .SelectMany(LocalizationFileManager.ParseCSVToDict)
            .Where(line => Regex.IsMatch(line.Value, european, RegexOptions.IgnoreCase))
            .Select(line => $"{line.Key}: {line.Value}");

        Assert.Empty(slips);
    }

    // Russian agrees a counted word three ways, and 11 to 14 take the many form whatever their last digit; French counts
    // nought as one; the languages that do not inflect for number have one form.
    [Theory]
    [InlineData(LanguageType.Ru, new long[] { 1, 21, 101, -1 }, 0)]
    [InlineData(LanguageType.Ru, new long[] { 2, 3, 4, 22, 104 }, 1)]
    [InlineData(LanguageType.Ru, new long[] { 0, 5, 11, 12, 14, 20, 111, 112 }, 2)]
    [InlineData(LanguageType.En, new long[] { 1 }, 0)]
    [InlineData(LanguageType.En, new long[] { 0, 2, 11, 21 }, 1)]
    [InlineData(LanguageType.Fr, new long[] { 0, 1 }, 0)]
    [InlineData(LanguageType.Fr, new long[] { 2, 21 }, 1)]
    [InlineData(LanguageType.Ja, new long[] { 1, 2, 5 }, 0)]
    public void A_count_takes_the_form_of_its_word_that_its_language_agrees_with(
        LanguageType language,
        long[] counts,
        int form
    ) => Assert.All(counts, count => Assert.Equal((count, form), (count, Languages.PluralFormOf(language, count))));

    // A phone or desktop set to any of the game's languages starts in it, whatever form its tag comes in.
    [Theory]
    [InlineData("ur-PK", LanguageType.Ur)]
    [InlineData("ur_IN", LanguageType.Ur)]
    [InlineData("bn-BD", LanguageType.Bn)]
    [InlineData("nl-BE", LanguageType.Nl)]
    [InlineData("ms-MY", LanguageType.Ms)]
    [InlineData("id-ID", LanguageType.Ms)]
    [InlineData("ar-EG", LanguageType.Ms)]
    [InlineData("be-BY", LanguageType.Ru)]
    [InlineData("zh-Hant-TW", LanguageType.Zh)]
    [InlineData("pt_BR", LanguageType.Pt)]
    [InlineData("DE", LanguageType.De)]
    [InlineData("sw-KE", LanguageType.None)]
    [InlineData("", LanguageType.None)]
    public void A_device_language_chooses_the_games_language(string locale, LanguageType expected)
    {
        var before = Device.Locale;
        try
        {
            Device.Locale = locale;
            Assert.Equal(expected, Languages.OfDevice);
        }
        finally
        {
            Device.Locale = before;
        }
    }

    [Fact]
    public void Every_language_of_the_game_is_reached_by_its_own_device_language()
    {
        var before = Device.Locale;
        try
        {
            var unreached = new LocalizationFileManager().AvaibleLanguages.Where(language =>
            {
                Device.Locale = language.ToString().ToLowerInvariant();
                return Languages.OfDevice != language;
            });
            Assert.Empty(unreached);
        }
        finally
        {
            Device.Locale = before;
        }
    }

    // The variables as a shell sets them; a value of "-" stands for one that is not set.
    [Theory]
    [InlineData("-", "-", "ur_PK.UTF-8", "-", "ur-PK")]
    [InlineData("bn_BD.UTF-8", "-", "en_US.UTF-8", "-", "bn-BD")]
    [InlineData("", "nl_NL@euro", "en_US.UTF-8", "-", "nl-NL")]
    [InlineData("-", "-", "de_DE.UTF-8", "ur:en", "ur")]
    [InlineData("-", "-", "de_DE.UTF-8", "", "de-DE")]
    [InlineData("C.UTF-8", "-", "ur_PK.UTF-8", "ur", null)]
    [InlineData("-", "-", "POSIX", "-", null)]
    [InlineData("-", "-", "-", "ur", null)]
    public void The_machines_language_is_read_from_the_environment_as_its_own_programs_read_it(
        string all,
        string messages,
        string lang,
        string languages,
        string? expected
    )
    {
        var variables = new Dictionary<string, string>
        {
            ["LC_ALL"] = all,
            ["LC_MESSAGES"] = messages,
            ["LANG"] = lang,
            ["LANGUAGE"] = languages,
        };

        Assert.Equal(expected, MachineLocale.Of(name => variables[name] is var value and not "-" ? value : null));
    }

    // A player picks his language by how it is written in it; the English name of a language helps only those who read English.
    [Theory]
    [InlineData(LanguageType.Es, "Español", "Spanish")]
    [InlineData(LanguageType.It, "Italiano", "Italian")]
    [InlineData(LanguageType.Ms, "Bahasa Melayu", "Malay")]
    [InlineData(LanguageType.De, "Deutsch", "German")]
    [InlineData(LanguageType.Fr, "Français", "French")]
    [InlineData(LanguageType.Ru, "Русский", "Russian")]
    [InlineData(LanguageType.Zh, "中文", "Chinese")]
    [InlineData(LanguageType.Ko, "한국어", "Korean")]
    public void The_language_list_names_each_language_in_its_own_words(
        LanguageType language,
        string shown,
        string english
    )
    {
        Assert.Equal(shown, Languages.OwnNameOf(language));
        Assert.NotEqual(english, Languages.OwnNameOf(language));
    }

    // Bengali and Urdu spell the keys' names in their own letters, as their keyboards' users say them: স্পেস and
    // اسپیس stood beside Tab, Ctrl and Alt in Latin ones. Esc is read as it stands everywhere.
    [Theory]
    [InlineData(LanguageType.Bn, @"^[\p{IsBengali}\s]+$")]
    [InlineData(LanguageType.Ur, @"^[\p{IsArabic}\s]+$")]
    public void Bengali_and_Urdu_spell_every_key_s_name_in_their_own_letters(LanguageType language, string ownLetters)
    {
        var latin = new LocalizationFileManager()
            .ReadFiles(language)
            .SelectMany(LocalizationFileManager.ParseCSVToDict)
            .Where(line => line.Key.StartsWith("Key", StringComparison.Ordinal) && line.Key != "KeyEscape")
            .Where(line => !Regex.IsMatch(line.Value, ownLetters))
            .Select(line => $"{line.Key}: {line.Value}");

        Assert.Empty(latin);
    }

    // Texts set by pattern slip into a neighbouring script: Arabic's own yeh, kaf and teh marbuta in Urdu, where Urdu
    // writes ی, ک and ہ; Devanagari in Bengali; kana in Korean or Chinese, Hangul in Japanese; Arabic letters in Malay,
    // which the game writes in Latin letters.
    [Theory]
    [InlineData(LanguageType.Ur, "[يكة]")]
    [InlineData(LanguageType.Bn, @"[\u0900-\u0963\u0966-\u097F]")]
    [InlineData(LanguageType.Ja, @"[\uAC00-\uD7AF]")]
    [InlineData(LanguageType.Ko, @"[\u3040-\u30FF]")]
    [InlineData(LanguageType.Zh, @"[\u3040-\u30FF\uAC00-\uD7AF]")]
    [InlineData(LanguageType.Ms, @"[\u0600-\u06FF]")]
    public void Every_text_is_written_in_its_own_languages_script(LanguageType language, string foreign)
    {
        var slips = new LocalizationFileManager()
            .ReadFiles(language)
            .SelectMany(LocalizationFileManager.ParseCSVToDict)
            .Where(line => Regex.IsMatch(line.Value, foreign))
            .Select(line => $"{line.Key}: {line.Value}");

        Assert.Empty(slips);
    }

    // An Urdu line that opens on a key's name or a brand, "Esc مینو کھولتا ہے", was laid out from the left, so that it
    // read backwards from its last word. Such a line leads with a right-to-left mark.
    [Fact]
    public void Every_urdu_line_is_read_from_the_right()
    {
        var backwards = new LocalizationFileManager()
            .ReadFiles(LanguageType.Ur)
            .SelectMany(LocalizationFileManager.ParseCSVToDict)
            .Where(line => Regex.IsMatch(line.Value, @"\p{IsArabic}") && !UiText.ReadsFromTheRight(line.Value))
            .Select(line => $"{line.Key}: {line.Value}");

        Assert.Empty(backwards);
    }

    // The screens lay out from the right in a language written from the right, and in no other: Malay, whose name in
    // the old list is in Arabic letters, is read in Latin ones.
    [Fact]
    public void Only_urdu_lays_its_screens_out_from_the_right()
    {
        var fromTheRight = new LocalizationFileManager().AvaibleLanguages.Where(Languages.ReadsFromTheRight);

        Assert.Equal([LanguageType.Ur], fromTheRight);
    }

    // Malay is read in Latin letters in the game's own texts, so its name must not come in another script.
    [Fact]
    public void Every_language_is_named_in_the_script_its_own_texts_are_written_in()
    {
        var files = new LocalizationFileManager();
        var foreign = files
            .AvaibleLanguages.Where(language => language != LanguageType.En)
            .Select(language =>
            {
                var letters = string.Concat(
                        files
                            .ReadFiles(language)
                            .SelectMany(LocalizationFileManager.ParseCSVToDict)
                            .Select(line => line.Value)
                    )
                    .ToLowerInvariant()
                    .ToHashSet();
                var stray = Languages
                    .OwnNameOf(language)
                    .ToLowerInvariant()
                    .Where(char.IsLetter)
                    .Where(letter => !letters.Contains(letter));
                return (language, stray: string.Concat(stray));
            })
            .Where(name => name.stray.Length > 0)
            .Select(name => $"{name.language}: \"{Languages.OwnNameOf(name.language)}\" has {name.stray}");

        Assert.Empty(foreign);
    }

    // The shop sells for the game's money and the store for real money. Nine tables called both by one word, so a
    // player told to buy a kit in the shop could not tell which of the two was meant; and a line that sends him to the
    // shop names it as the menu does, where Marco sent a Turkish player to a "dükkân" that no menu showed.
    [Fact]
    public void Every_language_tells_the_shop_from_the_store()
    {
        var files = new LocalizationFileManager();
        var english = files.LoadLanguage(LanguageType.En);
        var toTheShop = english
            .Where(line => line.Value.Contains("the shop", StringComparison.OrdinalIgnoreCase))
            .Select(line => line.Key)
            .ToList();
        var confused = files.AvaibleLanguages.SelectMany(language =>
        {
            var table = files.LoadLanguage(language);
            var culture = Languages.CultureOf(language);
            var shop = table["MenuShop"].ToLower(culture);
            var store = table["IAPTitle"].ToLower(culture);
            string[] storeTexts = [store, table["StoreNothingCharged"].ToLower(culture)];
            return storeTexts
                .Where(text => text.Contains(shop) || shop.Contains(store))
                .Select(text => $"{language}: the shop is \"{shop}\" and the store \"{store}\"")
                .Concat(
                    toTheShop
                        .Where(key => !table[key].ToLower(culture).Contains(shop))
                        .Select(key => $"{language} {key} sends him to the shop by another word: {table[key]}")
                );
        });

        Assert.Empty(confused);
    }
}
