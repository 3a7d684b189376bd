/*
 * Checks the descriptions of what the shop sells, against a running game and the localization
 * files instead of mocks. Both tests gather the items on the shelves whose tabs the shop shows,
 * drop repeats, and look each DescriptionKey up in the language tables. Each also demands a
 * minimum number of items, since empty shelves would otherwise pass.
 */
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Services.Localization;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Meta;

/// <summary>What the shop's panel says about the things on its shelves.</summary>
public sealed class ShopTextTests
{
    [Fact]
    public void Every_item_on_a_shelf_is_described_in_every_language()
    {
        using var game = Playthrough.InCity();
        // The tabs that the shop shows, of which the deals of the day and the recommended page repeat the others.
        var tabs = game.Bean<IShopUIController>().GetActiveCategories();
        var items = game.Bean<IShopManager>()
            .GetCategoryItems()
            .Where(shelf => tabs.Contains(shelf.Key))
            .SelectMany(shelf => shelf.Value)
            .Distinct()
            .ToList();
        var files = new LocalizationFileManager();
        // Builds one set of keys per language. Lines whose text is blank are dropped first, so a
        // key present without a translation counts as missing.
        var languages = files
            .AvaibleLanguages.Select(language =>
                (
                    language,
                    keys: files
                        .ReadFiles(language)
                        .SelectMany(LocalizationFileManager.ParseCSVToDict)
                        .Where(line => line.Value.Trim().Length > 0)
                        .Select(line => line.Key)
                        .ToHashSet()
                )
            )
            .ToList();

        // An item without a key gives a single complaint; one with a key gives a complaint for
        // each language that lacks it.
        var missing = items.SelectMany(item =>
            item.DescriptionKey.Length == 0
                ? [$"{item.GetName()} has no description"]
                : languages
                    .Where(table => !table.keys.Contains(item.DescriptionKey))
                    .Select(table => $"{item.GetName()}: {table.language} has no {item.DescriptionKey}")
        );

        Assert.True(items.Count > 150, $"the shelves hold only {items.Count} items");
        Assert.Empty(missing);
    }

    // A gold pistol that says what the plain one says, or two rifles with one line between them, leave the panel
    // telling the player nothing about the one he is looking at.
    [Fact]
    public void Every_weapon_on_a_shelf_has_a_line_of_its_own()
    {
        using var game = Playthrough.InCity();
        var tabs = game.Bean<IShopUIController>().GetActiveCategories();
        var weapons = game.Bean<IShopManager>()
            .GetCategoryItems()
            .Where(shelf => tabs.Contains(shelf.Key))
            .SelectMany(shelf => shelf.Value)
            .OfType<WeaponInfo>()
            .Distinct()
            .ToList();
        var english = new LocalizationFileManager().LoadLanguage(LanguageType.En);

        // Lists only groups of two or more, one line each, so an empty result means that no two
        // weapons share the value grouped by.
        string Shared(IEnumerable<IGrouping<string, WeaponInfo>> groups) =>
            string.Join(
                "\n",
                groups
                    .Where(group => group.Count() > 1)
                    .Select(group => $"{group.Key}: {string.Join(", ", group.Select(weapon => weapon.GetName()))}")
            );

        Assert.True(weapons.Count > 60, $"the shelves hold only {weapons.Count} weapons");
        var sharedKeys = Shared(weapons.GroupBy(weapon => weapon.DescriptionKey));
        Assert.True(sharedKeys.Length == 0, $"weapons that share a description:\n{sharedKeys}");
        // Different keys can still hold the same words, so the English texts are compared too,
        // trimmed and in lower case: two lines that differ only in capitals count as one.
        var sharedTexts = Shared(
            weapons.GroupBy(weapon => english.GetValueOrDefault(weapon.DescriptionKey, "").Trim().ToLowerInvariant())
        );
        Assert.True(sharedTexts.Length == 0, $"weapons whose descriptions read the same:\n{sharedTexts}");
    }
}
