using Brightwater.Game.Monetization.Cloud;
using Brightwater.Game.Monetization.Consent;
using Brightwater.Game.Monetization.Metrics;

namespace Brightwater.Outside;

/// <summary>Asks the consent question on a form of our own, and stores the answer as the standard consent strings.</summary>
public sealed class LocalConsentForm : Component, IConsentPlatform
{
    private const string AdditionalConsentVersion = "1";

    private static readonly string[] EuropeanCountries =
        "AT BE BG CH CY CZ DE DK EE ES FI FR GB GR HR HU IE IS IT LI LT LU LV MT NL NO PL PT RO SE SI SK".Split(' ');

    private Action<string?>? onDismissed;

    public ConsentFormAudience Audience { get; set; }

    /// <summary>The question and its buttons, hidden until they are needed.</summary>
    public SceneObject Form { get; set; } = null!;

    private static bool IsInEurope =>
        EuropeanCountries.Contains(Device.Locale.Split('-', '_')[^1], StringComparer.OrdinalIgnoreCase);

    // A player who has answered the form keeps his answer wherever the machine now says it is: a refusal given under
    // one language still holds under another.
    public void RequestConsentInfo(Action<bool> onSuccess, Action<string> onFailure) =>
        onSuccess(
            KeyValueStore.HasKey(SharedPreferencesManager.PurposeConsentsKey)
                || Audience == ConsentFormAudience.Everybody
                || (Audience == ConsentFormAudience.Europe && IsInEurope)
        );

    public void LoadAndShowConsentFormIfRequired(Action<string?> onDismissed)
    {
        if (KeyValueStore.HasKey(SharedPreferencesManager.PurposeConsentsKey))
        {
            onDismissed(null);
            return;
        }

        this.onDismissed = onDismissed;
        Form.SetActive(true);
    }

    public void Answer(bool consents)
    {
        var providers = consents ? MobileMetricsManager.ConsentVendorId : "";
        KeyValueStore.SetString(
            SharedPreferencesManager.PurposeConsentsKey,
            new string(consents ? '1' : '0', CloudServicesManager.PurposeConsentNumber)
        );
        KeyValueStore.SetString(
            SharedPreferencesManager.AdditionalConsentKey,
            $"{AdditionalConsentVersion}~{providers}"
        );
        KeyValueStore.Save();
        Form.SetActive(false);
        onDismissed?.Invoke(null);
    }
}
