using System.Text.Json;

namespace Brightwater.Game.Services.Storage;

/// <summary>
/// A line of the book of receipts read back. Lines written before the counts were kept name the records owned without
/// saying how many of each: their <see cref="Counts"/> are unknown.
/// </summary>
public sealed record PurseReceipt(
    DateTime Time,
    string Kind,
    int Save,
    string Condition,
    int Money,
    int Gems,
    IReadOnlyList<string> Owned,
    IReadOnlyDictionary<string, int>? Counts,
    IReadOnlyList<string> Quests,
    DateTime? LastGift
)
{
    /// <exception cref="JsonException">The line is not a whole receipt, as the last one is when a kill cut it off.</exception>
    public static PurseReceipt Parse(string line)
    {
        using var document = JsonDocument.Parse(line);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new JsonException("The line holds no receipt.");

        var owned = Field(root, "owned");
        var counts =
            owned.ValueKind == JsonValueKind.Object
                ? owned.EnumerateObject().ToDictionary(count => count.Name, count => count.Value.GetInt32())
                : null;
        return new(
            Field(root, "time").GetDateTime(),
            Field(root, "kind").GetString() ?? "",
            Field(root, "save").GetInt32(),
            Field(root, "condition").GetString() ?? "",
            Field(root, "money").GetInt32(),
            Field(root, "gems").GetInt32(),
            counts?.Keys.ToList() ?? Names(owned),
            counts,
            Names(Field(root, "quests")),
            Field(root, "lastGift") is { ValueKind: JsonValueKind.String } gift ? gift.GetDateTime() : null
        );
    }

    private static JsonElement Field(JsonElement receipt, string name) =>
        receipt.TryGetProperty(name, out var value) ? value : throw new JsonException($"The receipt has no {name}.");

    private static List<string> Names(JsonElement list) =>
        list.ValueKind == JsonValueKind.Array
            ? list.EnumerateArray().Select(name => name.GetString() ?? "").ToList()
            : [];
}
