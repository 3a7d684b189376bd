/*
 * Writes raw consent strings to the key-value store and checks what SharedPreferencesManager reads
 * from them: a purpose by its place in a row of digits, the providers by the dots between their
 * ids.
 */
using Brightwater.Game.Monetization.Consent;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Monetization;

/// <summary>The answers are read from the consent strings that the form leaves behind.</summary>
public sealed class ConsentStringTests : EngineTest
{
    private readonly SharedPreferencesManager consents = new();

    public ConsentStringTests() => KeyValueStore.Open();

    /// <summary>
    /// Places count from 1: purpose 2 of "01" is the second digit, a one. A place past the end, as
    /// purpose 2 of "1", is a refusal and not an error.
    /// </summary>
    [Theory]
    [InlineData(null, 1, false)]
    [InlineData("1", 1, true)]
    [InlineData("10", 2, false)]
    [InlineData("01", 2, true)]
    [InlineData("1", 2, false)]
    public void A_purpose_is_agreed_to_by_a_one_at_its_place(string? purposes, int purpose, bool agreed)
    {
        if (purposes is not null)
            KeyValueStore.SetString(SharedPreferencesManager.PurposeConsentsKey, purposes);
        Assert.Equal(agreed, consents.GetPurposeConsent(purpose));
    }

    /// <summary>
    /// The list runs from the first "~" to the next, if there is one, so "2~89~dv.1" gives only
    /// "89". Nothing after the mark gives one empty entry, as splitting an empty text does, while a
    /// missing mark gives no entries.
    /// </summary>
    [Theory]
    [InlineData(null, new string[0])]
    [InlineData("no version mark", new string[0])]
    [InlineData("2~", new[] { "" })]
    [InlineData("2~1.89.2878", new[] { "1", "89", "2878" })]
    [InlineData("2~89~dv.1", new[] { "89" })]
    public void The_providers_outside_the_framework_are_those_after_the_version(string? additional, string[] providers)
    {
        KeyValueStore.SetString(SharedPreferencesManager.PurposeConsentsKey, "1111");
        if (additional is not null)
            KeyValueStore.SetString(SharedPreferencesManager.AdditionalConsentKey, additional);
        Assert.Equal(providers, consents.GetNonIabVendorConsents());
    }
}
