using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Services.Preferences;

namespace Brightwater.Game.Services.Localization;

/// <summary>Holds the current language's table and composes texts from its keys.</summary>
[Singleton]
[PostResolveDependency(typeof(IPreferenceManager), typeof(ILoadSceneManager))]
public sealed partial class LocalizationManager
    : Component,
        ILocalizationManager,
        IPostResolved,
        IEventOwner<LanguageChangedEvent, LanguageChangedEventParametrs>
{
    public const string CurrentLanguageKey = "LocalizationCurrentLanguage";

    private const char KeySeparator = '~';
    private const char LeftBracket = '{';
    private const char RightBracket = '}';

    // Deep enough for any sentence; a text that names itself ends here instead of overflowing the stack.
    private const int MaxNesting = 8;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    private Dictionary<string, string> translations = [];

    // A key that no table has reads as nothing, a gap that nobody reports. The checks of the content find the keys that
    // code and data name; one put together as the game runs, from a hand's name or a district's, is found only here.
    private readonly HashSet<string> unknownKeys = [];
    private LanguageType currentLanguage = LanguageType.None;
    private LanguageType[] availableLanguages = [];

    public EventController<LanguageChangedEvent, LanguageChangedEventParametrs> Events { get; } = new();

    public LocalizationFileManager FileManager { get; set; } = new();
    public LanguageParameters[] SpecificParametrs { get; set; } = [];

    public void PostResolved()
    {
        Events.SubscribeOnSceneUnload(this, loadSceneManager);
        availableLanguages = FileManager.AvaibleLanguages;

        // Until the first game has been started, the language follows the device.
        var deviceLanguage = Languages.OfDevice;
        if (
            !preferenceManager.LoadValue(GameModeManager.TutorialIsPassedKey, false)
            && availableLanguages.Contains(deviceLanguage)
        )
            preferenceManager.SaveValue(CurrentLanguageKey, deviceLanguage);

        var saved = preferenceManager.LoadValue(CurrentLanguageKey, LanguageType.En);
        ChangeLanguage(availableLanguages.Contains(saved) ? saved : LanguageType.En);
    }

    public LanguageType GetCurrentLanguageType() => currentLanguage;

    public LanguageType[] GetAvailableLanguages() => [.. availableLanguages];

    public string GetLanguageName(LanguageType language) => Languages.NameOf(language);

    public void ChangeLanguage(LanguageType newLanguage)
    {
        if (newLanguage == currentLanguage)
            return;

        translations = FileManager.LoadLanguage(newLanguage);
        currentLanguage = newLanguage;
        Languages.ShowScreensIn(newLanguage);
        ShownNumbers.Culture = Languages.CultureOf(newLanguage);
        Events.RaiseEvent<LanguageChangedEvent>();
        preferenceManager.SaveValue(CurrentLanguageKey, newLanguage);
    }

    public string Translate(string text)
    {
        if (string.IsNullOrEmpty(text))
            return "";

        return text.Contains(KeySeparator)
            ? string.Concat(text.Split(KeySeparator).Select(TranslatePiece))
            : TranslatePiece(text);
    }

    public bool HasText(string key) => translations.ContainsKey(key);

    public string Translate(String localString, object[]? args = null)
    {
        if (localString.Key is not string key)
            return Convert.ToString(localString.Key, CultureInfo.InvariantCulture) ?? "";

        var format = ParseKey(key, 0);
        args ??= localString.Args;
        return args is null or [] ? format : Fill(format, args);
    }

    // Apart, so that a text without arguments, which most are, makes no closure.
    private string Fill(string format, object[] args)
    {
        var translated = new object[args.Length];
        for (var i = 0; i < args.Length; i++)
            translated[i] = args[i] is String nested ? Translate(nested) : args[i];
        if (format.Contains('|'))
            format = PluralChoice().Replace(format, choice => ChooseForm(choice, translated));
        // A figure put into a sentence reads as the language writes it, 2,5 km in German.
        return string.Format(ShownNumbers.Culture, format, translated);
    }

    /// <summary>
    /// The word of a choice such as "{0|time|times}" that agrees with its number, by the plural rules of the language;
    /// a choice whose argument is not a whole number takes its last word.
    /// </summary>
    private string ChooseForm(Match choice, object?[] args)
    {
        var forms = choice.Groups[2].Value.Split('|');
        var index = int.Parse(choice.Groups[1].Value, CultureInfo.InvariantCulture);
        var count = index < args.Length ? args[index] : null;
        var form = count is int or long or short or byte
            ? Languages.PluralFormOf(currentLanguage, Convert.ToInt64(count, CultureInfo.InvariantCulture))
            : forms.Length - 1;
        // Braces in the chosen word would be taken for the formatting that follows.
        return forms[Math.Min(form, forms.Length - 1)].Replace("{", "{{").Replace("}", "}}");
    }

    [GeneratedRegex(@"\{(\d+)\|([^{}]*)\}")]
    private static partial Regex PluralChoice();

    public LabelFont GetFontByType(FontType fontType)
    {
        var fonts =
            fontType == FontType.Default
                ? null
                : SpecificParametrs.FirstOrDefault(language => language.LanguageType == currentLanguage);
        return fonts?.FontAffiliation.FirstOrDefault(font => font.FontType == fontType)?.LanguageFont
            ?? LabelFont.Standard;
    }

    private string TranslatePiece(string piece)
    {
        if (!piece.AsSpan().ContainsAnyExcept(' '))
            return piece;
        if (translations.TryGetValue(piece, out var text))
            return text;
        if (unknownKeys.Add(piece))
            Log.Error($"No text has the key '{piece}': it shows as nothing.");
        return "";
    }

    /// <summary>Resolves what stood between a pair of braces. Numbers keep theirs, for the formatting that follows.</summary>
    private string ParseKey(string group, int depth)
    {
        if (
            int.TryParse(group, CultureInfo.InvariantCulture, out _)
            || PluralChoice().IsMatch(LeftBracket + group + RightBracket)
        )
            return LeftBracket + group + RightBracket;
        if (depth > MaxNesting)
            return "";

        var text = group.AsSpan().ContainsAny(LeftBracket, RightBracket) ? group : Translate(group);
        return text.Contains(LeftBracket) ? ReplaceGroups(text, depth) : text;
    }

    private string ReplaceGroups(string text, int depth)
    {
        var result = new StringBuilder();
        var copiedUpTo = 0;
        var open = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == LeftBracket && open++ == 0)
            {
                result.Append(text, copiedUpTo, i - copiedUpTo);
                copiedUpTo = i;
            }
            else if (text[i] == RightBracket && open > 0 && --open == 0)
            {
                result.Append(ParseKey(text[(copiedUpTo + 1)..i], depth + 1));
                copiedUpTo = i + 1;
            }
        }
        return result.Append(text, copiedUpTo, text.Length - copiedUpTo).ToString();
    }

    /// <summary>A key with its format arguments, which may be keys themselves. A key that is not text is shown as it is.</summary>
    public readonly record struct String(object? Key, params object[]? Args);
}
