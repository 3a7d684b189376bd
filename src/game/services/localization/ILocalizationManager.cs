using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;

namespace Brightwater.Game.Services.Localization;

/// <summary>Turns keys into text in the player's language.</summary>
public interface ILocalizationManager : IBean, IEventController<LanguageChangedEvent, LanguageChangedEventParametrs>
{
    LanguageType GetCurrentLanguageType();
    void ChangeLanguage(LanguageType newLanguage);

    /// <summary>Translates one key, or several joined by '~'. A key without a translation gives nothing.</summary>
    string Translate(string text);

    /// <summary>Whether the key has a text, for a caller with words of its own for one that has none.</summary>
    bool HasText(string key);

    /// <summary>Also follows keys nested in braces and formats the arguments into "{0}", "{1}" and so on.</summary>
    string Translate(LocalizationManager.String localString, object[]? args = null);

    LabelFont GetFontByType(FontType fontType);
    LanguageType[] GetAvailableLanguages();
    string GetLanguageName(LanguageType language);
}

/// <summary>The new language's texts are in place.</summary>
public sealed class LanguageChangedEvent : BaseEvent;

/// <summary>The language event carries nothing.</summary>
public readonly record struct LanguageChangedEventParametrs;

/// <summary>The languages the game can speak.</summary>
public enum LanguageType
{
    None = -1,
    En = 0,
    Bn = 100,
    Es = 200,
    It = 300,
    Zh = 400,
    Ko = 500,
    Ms = 600,
    De = 700,
    Nl = 800,
    Pt = 900,
    Ru = 1000,
    Tr = 1100,
    Fr = 1200,
    Ur = 1300,
    Ja = 1400,
}

/// <summary>The role of a label, which chooses its font.</summary>
public enum FontType
{
    Title = 0,
    Subtitle = 5,
    Description = 10,
    Default = 20,
}

/// <summary>A cut of the system's font. The canvas finds the glyphs of each script by itself.</summary>
public enum LabelFont
{
    Standard,
    Bold,
}

/// <summary>The font of one role.</summary>
public sealed record FontAffiliation(FontType FontType, LabelFont LanguageFont);

/// <summary>The fonts of one language.</summary>
public sealed record LanguageParameters(LanguageType LanguageType, FontAffiliation[] FontAffiliation);
