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
}
