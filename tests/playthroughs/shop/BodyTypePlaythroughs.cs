/*
 * Follows the build chosen at the start of a new game through each place that must show it: the
 * preview figure, the saved preference, the hero in the city and the hero in the menu after a
 * restart. AskForTheBuild has to run as the set-up, since it writes the setting that brings the
 * screen up. TopOf turns a renderer's mesh back into a clothes name, so the figures are all
 * compared with the same SecondTop.
 */
using System.IO;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Meta.Preview;
using Brightwater.Game.Player.Models;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Ui.Menu;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Shop;

public sealed class BodyTypePlaythroughs
{
    private const string SecondTop = "Clothes/Body/TShirt-2";

    [Fact]
    public void A_new_game_asks_for_the_build_and_the_hero_keeps_it_in_the_city_the_menu_and_after_a_restart()
    {
        using var game = Playthrough.Start(setUp: AskForTheBuild);
        game.Click("Accept");
        game.Until(() => game.Shows("Choose your build"), within: 10, "the body-type screen opens first");
        Assert.Equal(GameModeType.None, game.Bean<IGameModeManager>().CurrentGameMode());
        // One build is marked as chosen and the others stand on the screen's dark frame, where a button made after the
        // choice was shown kept a white frame that its white name could not be read on.
        var view = (CustomizationUIView)game.Bean<ICustomizationUIView>();
        game.RunSeconds(0.5f);
        // False sorts before true, so the chosen button's colour comes first wherever it stands:
        // default, selected, default becomes selected, default, default. The check also fixes the
        // number of buttons at three.
        Assert.Equal(
            [view.SelectedButtonColor, view.DefaultButtonColor, view.DefaultButtonColor],
            view.Buttons.Select(button => button.Frame.Color).OrderBy(colour => colour != view.SelectedButtonColor)
        );
        game.Click("Heavyweight");
        game.RunSeconds(1);
        Assert.Equal(
            SecondTop,
            TopOf(
                game.Bean<IShopPreviewManager>() is ShopPreviewManager stage
                    ? stage.Figure.GetRenderer(ClothesSlot.Body)
                    : null
            )
        );
        foreach (var (width, height) in new[] { (1920, 1080), (1280, 720) })
        {
            Screen.Resize(width, height);
            game.RunSeconds(0.25f);
            // The pictures are named body-type-1080 and body-type; the smaller size comes last and
            // stays for the rest of the test.
            game.Shot(width == 1280 ? "body-type" : $"body-type-{height}");
        }

        game.Click("BodyTypeConfirm");
        game.WaitForCity();
        // None is the fallback, so a choice that was never saved fails here.
        Assert.Equal(PersType.Second, game.Bean<IPreferenceManager>().LoadValue("PersType", PersType.None));
        Assert.Equal(PersType.Second, HeroOutfit().BodyType);
        Assert.Equal(SecondTop, TopOf(HeroOutfit().Require<PlayerModelHelper>().GetRenderer(ClothesSlot.Body)));

        game.Restart();
        game.Until(() => game.Shows("Play"), within: 10, "the menu is back");
        var hero = SceneSearch.All<MenuHero>().Single();
        Assert.Equal(SecondTop, TopOf(hero.GetInChildren<PlayerModelHelper>()!.GetRenderer(ClothesSlot.Body)));
    }

    internal static void AskForTheBuild()
    {
        // WriteAllText does not create missing folders, and it replaces a settings file already
        // there.
        Directory.CreateDirectory(DataFolder.Root);
        File.WriteAllText(DataFolder.PathOf("settings.yaml"), "customization:\n  isNeedCustomization: true\n");
    }

    /// <summary>
    /// Searched afresh on each call; outfits on inactive objects are passed over, and First throws
    /// if none is active.
    /// </summary>
    private static Outfit HeroOutfit() =>
        SceneSearch.All<Outfit>().First(outfit => outfit.SceneObject.ActiveInHierarchy);

    // Which piece's cut a renderer wears, by its mesh.
    private static string TopOf(SkinnedMeshRenderer? renderer) =>
        new[] { "Clothes/Default/Body", SecondTop }.FirstOrDefault(name =>
            RecordSet
                .Game.Get<ClothesInfo>(name)
                .RiggedModelPrefab?.Value.GetInChildren<SkinnedMeshRenderer>(includeInactive: true)
                ?.Mesh == renderer?.Mesh
        ) ?? "";
}
