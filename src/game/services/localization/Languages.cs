using System.Globalization;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Core.Utilities;

namespace Brightwater.Game.Services.Localization;

/// <summary>What each language is called, and which one suits a device.</summary>
public static class Languages
{
    /// <summary>
    /// Capitals by the rules of the language the game speaks, whatever the machine speaks: a Turkish i becomes İ,
    /// an English one I.
    /// </summary>
    public static string ToUpper(string text, LanguageType language) => text.ToUpper(CultureOf(language));

    /// <summary>Capitals by the rules of the language the game speaks now, the one its numbers are shown in.</summary>
    public static string ToUpper(string text) => text.ToUpper(ShownNumbers.Culture);

    /// <summary>
    /// Which of a choice's words agrees with a count, in the order the language has them: Russian has three (1 урну,
    /// 3 урны, 5 урн), English and most others two (1 time, 2 times), French counts 0 and 1 as one, and the languages that
    /// do not inflect for number have one.
    /// </summary>
    public static int PluralFormOf(LanguageType language, long count)
    {
        var n = Math.Abs(count);
        return language switch
        {
            LanguageType.Ru => (n % 10, n % 100) switch
            {
                (1, not 11) => 0,
                (>= 2 and <= 4, < 12 or > 14) => 1,
                _ => 2,
            },
            LanguageType.Fr or LanguageType.Pt => n <= 1 ? 0 : 1,
            LanguageType.Ja or LanguageType.Zh or LanguageType.Ko or LanguageType.Ms => 0,
            _ => n == 1 ? 0 : 1,
        };
    }

    /// <summary>Whether the language is written from the right, as Urdu is, so that its screens lay out from the right.</summary>
    public static bool ReadsFromTheRight(LanguageType language) => CultureOf(language).TextInfo.IsRightToLeft;

    /// <summary>Sets the screens to the language: the side they read from, and the forms of the Han characters.</summary>
    public static void ShowScreensIn(LanguageType language)
    {
        Typefaces.Language = language.ToString().ToLowerInvariant();
        CanvasSystem.ReadsFromTheRight = ReadsFromTheRight(language);
    }

    /// <summary>The culture whose rules of case and of numbers the language follows; the invariant one for none.</summary>
    public static CultureInfo CultureOf(LanguageType language) =>
        language == LanguageType.None
            ? CultureInfo.InvariantCulture
            : CultureInfo.GetCultureInfo(language.ToString().ToLowerInvariant());

    public static string NameOf(LanguageType language) =>
        language switch
        {
            LanguageType.En => "English",
            LanguageType.Ru => "Русский",
            LanguageType.Bn => "বাংলা",
            LanguageType.De => "Deutsch",
            LanguageType.Fr => "Français",
            LanguageType.Es => "Spanish",
            LanguageType.It => "Italian",
            LanguageType.Ja => "日本語",
            LanguageType.Ko => "우리말",
            LanguageType.Ms => "بهاس ملايو",
            LanguageType.Nl => "Nederlands",
            LanguageType.Pt => "Português",
            LanguageType.Tr => "Türkçe",
            LanguageType.Ur => "اردو\u200E",
            LanguageType.Zh => "漢語",
            _ => throw new ArgumentException($"Not found language name for type: '{language}'."),
        };

    /// <summary>
    /// What the language list shows: each language in its own name and script, so a player who reads no English
    /// still finds his own. The display names above keep their old wording for whatever reads them by value.
    /// </summary>
    public static string OwnNameOf(LanguageType language) =>
        language switch
        {
            LanguageType.Es => "Español",
            LanguageType.It => "Italiano",
            LanguageType.Ms => "Bahasa Melayu",
            LanguageType.Zh => "中文",
            LanguageType.Ko => "한국어",
            _ => NameOf(language),
        };

    /// <summary>
    /// The order of the language list: by each language's own name, those in Latin letters first from A to Z, then
    /// Cyrillic, Arabic, Bengali and the Chinese, Japanese and Korean scripts, as the letters' codes run.
    /// </summary>
    public static LanguageType[] InListOrder(IEnumerable<LanguageType> languages) =>
        [.. languages.OrderBy(OwnNameOf, StringComparer.Ordinal)];

    /// <summary>
    /// The language that a device set to its language speaks first, None for one the game has no table for. Every
    /// language of the game is reached by its own tag, and a few near ones: Belarusian gets Russian, Arabic and
    /// Indonesian get Malay.
    /// </summary>
    public static LanguageType OfDevice =>
        Device.Locale.Split('-', '_', '.', '@')[0].ToLowerInvariant() switch
        {
            "en" => LanguageType.En,
            "ru" or "be" => LanguageType.Ru,
            "bn" => LanguageType.Bn,
            "de" => LanguageType.De,
            "ja" => LanguageType.Ja,
            "fr" => LanguageType.Fr,
            "es" => LanguageType.Es,
            "it" => LanguageType.It,
            "ko" => LanguageType.Ko,
            "ms" or "ar" or "id" => LanguageType.Ms,
            "nl" => LanguageType.Nl,
            "pt" => LanguageType.Pt,
            "tr" => LanguageType.Tr,
            "ur" => LanguageType.Ur,
            "zh" => LanguageType.Zh,
            _ => LanguageType.None,
        };
}
