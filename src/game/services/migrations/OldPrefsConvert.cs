/*
 * Carries the oldest format's balances into the encrypted save: ApplyChanges reads three
 * unencrypted totals, takes the exchanged gems off the money at 80 apiece, and stores two amounts
 * that OldPrefsConvertManager loads and OldPrefsApplyer zeroes once paid.
 */
namespace Brightwater.Game.Services.Migrations;

/// <summary>Names of the balances carried over from the oldest save format, until they have been paid out.</summary>
public static class OldPrefsShiftKeysContainer
{
    public const string TransferingMoneyKey = "TransferingMoneyKey";
    public const string TransferingGemsKey = "TransferingGemsKey";
}

/// <summary>Turns the money and gems of the oldest save format into amounts owed to the player.</summary>
public sealed class OldPrefsConvert : ChangeSet
{
    public const string TotalReceivedMoneyKey = "v1_3_TotalReceivedMoneyPlayerInfo";
    public const string TotalExchangedGemsKey = "v1_3_TotalExchangedGemsPlayerInfo";
    public const string AllReceivedGemsKey = "v1_3_AllReceivedGemsPlayerInfo";
    public const int OldGemExchangeMultipiler = 80;

    public override void ApplyChanges()
    {
        var money = OldBalance(TotalReceivedMoneyKey);
        var exchangedGems = OldBalance(TotalExchangedGemsKey);
        var gems = OldBalance(AllReceivedGemsKey);
        if (money == 0 && exchangedGems == 0 && gems == 0)
            return;

        // ReadEncrypted decrypts the list, so it must be encrypted already; without a stored list
        // a new one is started.
        var names = ReadEncrypted<List<string>>(NameList) ?? [];
        names.AddRange(OldPrefsShiftKeysContainer.TransferingMoneyKey, OldPrefsShiftKeysContainer.TransferingGemsKey);
        WriteEncrypted(NameList, serializer.Serialize(names));
        // 10000 money and 50 exchanged gems leave 6000; 1000 and 20 give -600, which WriteAmount
        // raises to 0.
        WriteAmount(OldPrefsShiftKeysContainer.TransferingMoneyKey, money - OldGemExchangeMultipiler * exchangedGems);
        WriteAmount(OldPrefsShiftKeysContainer.TransferingGemsKey, gems);
    }

    /// <summary>
    /// Reads the bare key, without BuildKey or decryption. The cast precedes Abs because
    /// int.MinValue has no positive int.
    /// </summary>
    private long OldBalance(string key) =>
        KeyValueStore.GetString(key) is { Length: > 0 } json ? Math.Abs((long)serializer.Deserialize<int>(json)) : 0;

    private void WriteAmount(string name, long amount) =>
        WriteEncrypted(name, serializer.Serialize((int)Math.Clamp(amount, 0, int.MaxValue)));
}
