using Brightwater.Engine.Canvas;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Gauges;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Shop;

/// <summary>The money and gems at the top right of the HUD and of the menus.</summary>
public sealed class PursePlaythroughs
{
    // The pills keep their width as the amounts roll from four figures to two, on the HUD and on the shop's bar, at
    // three sizes and read from the right as well: each pill narrowed round its amount on the way, so 1750 becoming 50
    // pulled the money's sign and everything left of it sideways at every figure lost. Yet a pill
    // keeps no more room than the amount it shows needs, once the roll is over: kept six figures wide, 15 gems stood
    // beside a pill's width of nothing, and kept as wide as the most it had shown, the 50 left after a buy stood in a
    // pill of four figures.
    [Fact]
    public void The_purse_holds_still_as_its_amounts_roll_on_the_HUD_and_in_the_shop_and_fits_where_they_stop()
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
                    var at = $"{place}, {language}, {width}x{height}";
                    Roll(1750, 15, _ => { });
                    faults.AddRange(EmptyRoom().Select(fault => $"{at}, at 1750/15: {fault}"));
                    var wide = Widths();
                    var frames = Roll(
                        50,
                        2,
                        rolling =>
                            faults.AddRange(
                                Widths()
                                    .Where(pill => rolling.Contains(pill.Key))
                                    .Where(pill => MathF.Abs(pill.Value - wide[pill.Key]) > 0.5f)
                                    .Select(pill =>
                                        $"{at}: the pill of {pill.Key} was {wide[pill.Key]:0.0} wide at 1750/15 "
                                        + $"and {pill.Value:0.0} while it rolled to 50/2"
                                    )
                            )
                    );
                    Assert.True(frames > 2, $"{at}: the amounts roll over frames, not at once ({frames})");
                    faults.AddRange(EmptyRoom().Select(fault => $"{at}, rolled down to 50/2: {fault}"));
                    if (width == 1024)
                        game.Shot($"purse-{place.ToLowerInvariant()}-{language.ToString().ToLowerInvariant()}");
                }
            }
        }
        localization.ChangeLanguage(LanguageType.En);
        Assert.True(faults.Count == 0, string.Join('\n', faults.Distinct()));

        IEnumerable<CounterLabel> Pills() => ScreenProbe.Shown<CounterLabel>().Where(counter => counter.KeepsRoom);

        // Each shown amount's room past its own width; a figure is over half the font's size wide, so less than a
        // quarter of it is no empty figure.
        IEnumerable<string> EmptyRoom() =>
            Pills()
                .Select(counter =>
                    (
                        counter.ItemName,
                        Label: counter.Label,
                        Room: counter.Label.Rect.Extent.X - counter.Label.NaturalWidth
                    )
                )
                .Where(shown => shown.Room > shown.Label.FontSize / 4)
                .Select(shown => $"'{shown.Label.Text}' of {shown.ItemName} has {shown.Room:0.0} empty beside it");

        // Sets the amounts and looks at every frame of their roll, with the pills still rolling, until both pills show
        // them; the frames it took.
        int Roll(int money, int gems, Action<HashSet<string>> during)
        {
            storage.SetItemCount("Currency/Money", money);
            storage.SetItemCount("Currency/Gems", gems);
            var wanted = new Dictionary<string, string>
            {
                ["Currency/Money"] = money.FormatNumber(),
                ["Currency/Gems"] = gems.FormatNumber(),
            };
            var frame = 0;
            for (; Rolling().Count > 0; frame++)
            {
                Assert.True(frame < 300, $"the pills roll to {money}/{gems} within 300 frames");
                game.RunFrames(1);
                // The frame a pill's roll ends in is where it may fit itself to the amount at last.
                during(Rolling());
            }
            game.RunFrames(2);
            return frame;

            HashSet<string> Rolling() =>
                [.. Pills().Where(pill => pill.Label.Text != wanted[pill.ItemName]).Select(pill => pill.ItemName)];
        }

        // The width of each pill on the screen, by its currency.
        Dictionary<string, float> Widths() =>
            ScreenProbe
                .Shown<UiRect>()
                .Where(rect => rect.SceneObject.Name is "Currency/Money" or "Currency/Gems")
                .ToDictionary(pill => pill.SceneObject.Name, pill => pill.Extent.X);
    }
}
