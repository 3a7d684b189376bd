using Brightwater.Engine.Canvas;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Gauges;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Shop;

/// <summary>The money and gems at the top right of the HUD and of the menus.</summary>
public sealed class PursePlaythroughs
{
    // The pills, their signs and the buttons beside them stand still as the amounts roll from four figures to two, on
    // the HUD and on the shop's bar, at three sizes and read from the right as well: each pill narrowed round its
    // amount, so 1750 becoming 50 pulled the money's sign and everything left of it sideways. Yet a pill keeps no more
    // room than its amount's length needs: kept six figures wide, 15 gems stood beside a pill's width of nothing.
    [Fact]
    public void The_purse_holds_still_as_its_amounts_roll_on_the_HUD_and_in_the_shop()
    {
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        var localization = game.Bean<ILocalizationManager>();
        var faults = new List<string>();
        foreach (var place in new[] { "HUD", "shop" })
        {
            if (place == "shop")
                ShopVerbs.OpenShop(game);
            foreach (var language in new[] { LanguageType.En, LanguageType.Ur })
            {
                localization.ChangeLanguage(language);
                foreach (var (width, height) in new[] { (1024, 768), (1280, 720), (1920, 1080) })
                {
                    Screen.Resize(width, height);
                    var wide = Bar(1750, 15);
                    faults.AddRange(EmptyRoom().Select(fault => $"{place}, {language}, {width}x{height}: {fault}"));
                    var narrow = Bar(50, 2);
                    faults.AddRange(
                        wide.Zip(narrow)
                            .Where(pair => MathF.Abs(pair.First.Left - pair.Second.Left) > 0.5f)
                            .Select(pair =>
                                $"{place}, {language}, {width}x{height}: '{pair.First.Name}' stood at "
                                + $"{pair.First.Left:0.0} at 1750/15 and at {pair.Second.Left:0.0} at 50/2"
                            )
                    );
                    if (width == 1024)
                        game.Shot($"purse-{place.ToLowerInvariant()}-{language.ToString().ToLowerInvariant()}");
                }
            }
        }
        localization.ChangeLanguage(LanguageType.En);
        Assert.True(faults.Count == 0, string.Join('\n', faults));

        // Each shown amount's room past its own width, where the amount has the length of the widest it has had; a
        // figure is over half the font's size wide, so less than a quarter of it is no empty figure.
        IEnumerable<string> EmptyRoom() =>
            ScreenProbe
                .Shown<CounterLabel>()
                .Where(counter => counter.KeepsRoom)
                .Select(counter =>
                    (
                        counter.ItemName,
                        Label: counter.Label,
                        Room: counter.Label.Rect.Extent.X - counter.Label.NaturalWidth
                    )
                )
                .Where(shown => shown.Room > shown.Label.FontSize / 4)
                .Select(shown => $"'{shown.Label.Text}' of {shown.ItemName} has {shown.Room:0.0} empty beside it");

        // The left edge on the screen of every piece of the bars that hold a purse, once the amounts have rolled.
        List<(string Name, float Left)> Bar(int money, int gems)
        {
            storage.SetItemCount("Currency/Money", money);
            storage.SetItemCount("Currency/Gems", gems);
            game.RunSeconds(1.5f);
            var pills = ScreenProbe
                .Shown<UiRect>()
                .Where(rect => rect.SceneObject.Name is "Currency/Money" or "Currency/Gems")
                .ToList();
            Assert.NotEmpty(pills);
            return
            [
                .. pills
                    .Select(pill => pill.Parent!)
                    .Distinct()
                    .SelectMany(bar => bar.GetAllInChildren<UiRect>())
                    .Where(part => part.SceneObject.ActiveInHierarchy)
                    .Select(part =>
                        (
                            part.SceneObject.Name,
                            MathF.Min(part.LocalToScreen(Vector2.Zero).X, part.LocalToScreen(part.Extent).X)
                        )
                    ),
            ];
        }
    }
}
