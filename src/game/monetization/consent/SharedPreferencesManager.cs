using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Monetization.Consent;

/// <summary>Reads what the player answered on the consent form.</summary>
public interface ISharedPreferencesManager : IBean
{
    /// <summary>Ids of the accepted providers that are outside the consent framework's own list.</summary>
    string[] GetNonIabVendorConsents();

    /// <summary>Purposes count from 1.</summary>
    bool GetPurposeConsent(int purposeId);
}

/// <summary>Reads the answers from the standard consent strings, afresh at every call.</summary>
[Singleton]
public sealed class SharedPreferencesManager : Component, ISharedPreferencesManager
{
    /// <summary>One '0' or '1' for each purpose.</summary>
    public const string PurposeConsentsKey = "IABTCF_PurposeConsents";

    /// <summary>A version, '~', and provider ids joined by '.'.</summary>
    public const string AdditionalConsentKey = "IABTCF_AddtlConsent";

    public string[] GetNonIabVendorConsents() =>
        KeyValueStore.GetString(AdditionalConsentKey).Split('~') is [_, var ids, ..] ? ids.Split('.') : [];

    public bool GetPurposeConsent(int purposeId) =>
        KeyValueStore.GetString(PurposeConsentsKey).ElementAtOrDefault(purposeId - 1) == '1';
}

/// <summary>The two plain flags of the first scene, which exist before the encrypted save does.</summary>
public static class PrivacyPolicyPrefs
{
    public const string EuropeanUserKey = "EuropeanUserKey";
    public const string PrivacyPolicyAcceptedKey = "PrivacyPolicyAcceptedKey";

    /// <summary>Whether the consent form applies to this player.</summary>
    public static bool IsEuropeanUser => GetBool(EuropeanUserKey);

    public static bool GetBool(string key) => KeyValueStore.GetInt(key) == 1;

    public static void SetBool(string key, bool state)
    {
        KeyValueStore.SetInt(key, state ? 1 : 0);
        KeyValueStore.Save();
    }
}
