/*
 * Supplies the entries of the options form for language, picture quality, sound and play
 * preferences. Each section names its page and pairs label keys with delegates that read the
 * present value and write a new one, so the sections keep no copy of a setting. General and sound
 * entries go straight to their managers, while control entries go through the preference store
 * under the names in OptionKeys. Injection has to be done before GetEntries is used.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Quality;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.Forms;

namespace Brightwater.Game.Ui.Options;

/// <summary>Language and picture quality.</summary>
public sealed class GeneralOptions : Component, IOptionsSection
{
    [Inject]
    private ILocalizationManager localizationManager = null!;

    [Inject]
    private IQualityManager qualityManager = null!;

    public OptionsPage Page => OptionsPage.General;

    /// <summary>
    /// An iterator, so its body runs on enumeration, and each run takes fresh lists that the
    /// delegates then share. Captions are translated at that moment and stay in that language until
    /// the entries are built again.
    /// </summary>
    public IEnumerable<FormEntry> GetEntries()
    {
        var languages = Languages.InListOrder(localizationManager.GetAvailableLanguages());
        // The form deals in places in this array, not in language values; a current language
        // missing from it reads as -1.
        yield return new ChoiceEntry(
            "OptionsLanguage",
            [.. languages.Select(Languages.OwnNameOf)],
            () => Array.IndexOf(languages, localizationManager.GetCurrentLanguageType()),
            index => localizationManager.ChangeLanguage(languages[index])
        );

        // The list leaves out what this device cannot run, so a place in it is not a preset's index.
        var presets = Enumerable
            .Range(0, qualityManager.GetConfigsCount())
            .Where(qualityManager.IsConfigAvailable)
            .ToList();
        // With presets 0 to 3 and 1 unavailable, the list is 0, 2, 3: choosing place 1 sets preset
        // 2, and preset 2 in use shows as place 1. The captions must come in the same ascending
        // order, or a choice would set another preset than the one it names.
        yield return new ChoiceEntry(
            "OptionsQuality",
            [.. qualityManager.GetAvailableConfigsLocalizationKeys().Select(localizationManager.Translate)],
            () => presets.IndexOf(qualityManager.GetCurrentConfigIndex()),
            index => qualityManager.SetConfig(presets[index])
        );
    }
}

/// <summary>The master switch and the five volumes.</summary>
public sealed class SoundOptions : Component, IOptionsSection
{
    [Inject]
    private ISoundManager sound = null!;

    public OptionsPage Page => OptionsPage.Sound;

    public IEnumerable<FormEntry> GetEntries() =>
        [
            new SwitchEntry("OptionsSoundOn", sound.GetEnableSoundStatus, sound.SetEnableSoundsStatus),
            new SliderEntry("OptionsSoundVolume", sound.GetSoundVolume, sound.SetSoundVolume),
            new SliderEntry("OptionsMusicVolume", sound.GetMusicVolume, sound.SetMusicVolume),
            new SliderEntry("OptionsEffectVolume", sound.GetEffectVolume, sound.SetEffectVolume),
            new SliderEntry("OptionsVoicesVolume", sound.GetVoicesVolume, sound.SetVoicesVolume),
            new SliderEntry("OptionsRadioVolume", sound.GetRadioVolume, sound.SetRadioVolume),
        ];
}

/// <summary>Preferences that the mission's managers read again whenever the menu closes.</summary>
public sealed class ControlOptions : Component, IOptionsSection
{
    /// <summary>
    /// The two bounds enclose 1, the sensitivity used when none is stored.
    /// </summary>
    private const float SlowestLook = 0.5f;
    private const float FastestLook = 2;

    [Inject]
    private IPreferenceManager preferences = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    public OptionsPage Page => OptionsPage.Controls;

    /// <summary>
    /// The steering choice is stored as a bool, so the order of its captions matters: place 0 is
    /// false, by hull, and place 1 is true, by camera.
    /// </summary>
    public IEnumerable<FormEntry> GetEntries() =>
        [
            new SliderEntry(
                "OptionsSensitivity",
                () => preferences.LoadValue(OptionKeys.CameraSensitivity, 1f),
                value => preferences.SaveValue(OptionKeys.CameraSensitivity, value),
                SlowestLook,
                FastestLook
            ),
            Switch("OptionsAimAssist", OptionKeys.UseAimAssist, isOnAtFirst: true),
            Switch(OptionKeys.AutoUseConsumablesCaption, OptionKeys.AutoUseConsumables, isOnAtFirst: true),
            new ChoiceEntry(
                "OptionsTankSteering",
                [
                    localizationManager.Translate("OptionsTankByHull"),
                    localizationManager.Translate("OptionsTankByCamera"),
                ],
                () => preferences.LoadValue(OptionKeys.IsTankInputsAboutCamera, false) ? 1 : 0,
                index => preferences.SaveValue(OptionKeys.IsTankInputsAboutCamera, index == 1)
            ),
        ];

    /// <summary>
    /// Reads the store each time it is asked, with isOnAtFirst as the answer when nothing has been
    /// saved.
    /// </summary>
    private SwitchEntry Switch(string labelKey, string preference, bool isOnAtFirst) =>
        new(
            labelKey,
            () => preferences.LoadValue(preference, isOnAtFirst),
            isOn => preferences.SaveValue(preference, isOn)
        );
}
