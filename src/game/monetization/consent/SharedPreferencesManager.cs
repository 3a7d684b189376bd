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
    /// <summary>The whole answer, as the consent framework encodes it.</summary>
    public const string ConsentStringKey = "IABTCF_TCString";

    /// <summary>One '0' or '1' for each purpose.</summary>
    public const string PurposeConsentsKey = "IABTCF_PurposeConsents";

    /// <summary>A version, '~', and provider ids joined by '.'.</summary>
    public const string AdditionalConsentKey = "IABTCF_AddtlConsent";

    /// <summary>One '0' or '1' for each provider of the framework's own list.</summary>
    public const string VendorConsentsKey = "IABTCF_VendorConsents";

    private readonly ISharedPreferences sharedPreferences = new StoredConsentStrings();

    /// <summary>Where the consent strings are kept; a missing one reads empty.</summary>
    public interface ISharedPreferences
    {
        string GetConsentString();

        string GetNonIabVendorConsents();

        string GetPurposeConsents();

        string GetVendorConsents();
    }

    public string[] GetNonIabVendorConsents() =>
        sharedPreferences.GetNonIabVendorConsents().Split('~') is [_, var ids, ..] ? ids.Split('.') : [];

    public bool GetPurposeConsent(int purposeId) =>
        sharedPreferences.GetPurposeConsents().ElementAtOrDefault(purposeId - 1) == '1';

    /// <summary>The strings as the consent form leaves them in the machine's key-value store.</summary>
    private sealed class StoredConsentStrings : ISharedPreferences
    {
        public string GetConsentString() => KeyValueStore.GetString(ConsentStringKey);

        public string GetNonIabVendorConsents() => KeyValueStore.GetString(AdditionalConsentKey);

        public string GetPurposeConsents() => KeyValueStore.GetString(PurposeConsentsKey);

        public string GetVendorConsents() => KeyValueStore.GetString(VendorConsentsKey);
    }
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
