/*
 * Splices a varying owned value between a fixed start and end of a JSON line, and checks what
 * PurseReceipt.Parse makes of an object, an array and a line that holds no whole receipt.
 */
using System.Text.Json;
using Brightwater.Game.Services.Storage;

namespace Brightwater.UnitTests.Services;

/// <summary>The book of receipts reads back its lines of today and those an older game wrote, which had no counts.</summary>
public sealed class PurseReceiptTests
{
    /// <summary>
    /// Ends on a comma as Tail begins with one, so exactly one member must go between them.
    /// </summary>
    private const string Head =
        """{"time":"2027-01-01T10:00:00Z","kind":"saved","save":7,"condition":"Sound","money":120,"gems":3,""";
    private const string Tail = ""","quests":["OJ1"],"lastGift":null}""";

    [Theory]
    [InlineData("""{"Item/SmallMedkit":3,"Weapon/Pistol/G71_2":1}""", "Item/SmallMedkit=3 Weapon/Pistol/G71_2=1")]
    [InlineData("""["Item/SmallMedkit","Weapon/Pistol/G71_2"]""", "Item/SmallMedkit=? Weapon/Pistol/G71_2=?")]
    [InlineData("""{}""", "")]
    [InlineData("""[]""", "")]
    public void What_is_owned_is_read_with_its_counts_where_the_line_has_them(string owned, string expected)
    {
        var receipt = PurseReceipt.Parse(Head + "\"owned\":" + owned + Tail);

        Assert.Equal(
            ("saved", 7, "Sound", 120, 3, "OJ1"),
            (receipt.Kind, receipt.Save, receipt.Condition, receipt.Money, receipt.Gems, receipt.Quests.Single())
        );
        // An empty object still gives counts, with nothing in them; an array leaves them null.
        Assert.Equal(owned.StartsWith('{'), receipt.Counts is not null);
        // Joined as Owned lists them, so the names must keep the line's order.
        Assert.Equal(
            expected,
            string.Join(
                ' ',
                receipt.Owned.Select(name => receipt.Counts is { } counts ? $"{name}={counts[name]}" : $"{name}=?")
            )
        );
    }

    /// <summary>
    /// The text null is valid JSON, yet must throw rather than give a null receipt; ThrowsAny also
    /// accepts exceptions derived from JsonException.
    /// </summary>
    [Theory]
    [InlineData(Head + "\"owned\":{\"Item/Sm")]
    [InlineData("")]
    [InlineData("null")]
    public void A_line_cut_off_is_no_receipt(string line) =>
        Assert.ThrowsAny<JsonException>(() => PurseReceipt.Parse(line));
}
