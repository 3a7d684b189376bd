using Brightwater.Assets.Scenes;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Purchases;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Outside;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Monetization;

/// <summary>The menu's banner, and the maker's own adverts when the services cannot be reached.</summary>
public sealed class BannerPlaythroughs
{
    // The banner keeps its size in the device's points however large the screen, and its advert tag keeps to the
    // banner's scale: drawn at the canvas's, on a large screen it grew over the start of the brand.
    [Fact]
    public void The_banners_tag_stands_as_large_on_the_banner_at_every_size()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With());
        var service = game.Bean<LocalAdService>();
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        List<float> shares = [];
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080), (1024, 768) })
        {
            Screen.Resize(width, height);
            // The banner is placed as it is shown: the menu is left and opened again on the new screen.
            game.Bean<ICanvasManager>().OpenGlobalView(GlobalView.Shop);
            game.RunSeconds(0.5f);
            game.Bean<ICanvasManager>().OpenGlobalView(GlobalView.Menu);
            game.RunSeconds(0.5f);
            Assert.True(service.BannerStrip!.SceneObject.ActiveInHierarchy, $"the banner at {width}x{height}");
            shares.Add(Height(service.BannerTag!) / Height(service.BannerStrip));
        }

        Assert.All(shares, share => Assert.Equal(shares[0], share, 0.02f));

        static float Height(UiRect rect) =>
            MathF.Abs(rect.LocalToScreen(rect.Extent).Y - rect.LocalToScreen(Vector2.Zero).Y);
    }

    // The banner stays up in the menu, where the language is chosen, so its strip is painted again in the new one.
    [Fact]
    public void The_banner_says_its_words_in_a_language_chosen_while_it_shows()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With());
        var service = game.Bean<LocalAdService>();
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        Assert.True(service.BannerStrip!.SceneObject.ActiveInHierarchy, "the banner");
        Assert.EndsWith("/En", service.BannerPicture!.Sprite!.Name);

        var localization = game.Bean<ILocalizationManager>();
        localization.ChangeLanguage(LanguageType.Ur);
        Assert.EndsWith("/Ur", service.BannerPicture.Sprite!.Name);
        game.RunSeconds(0.2f);
        game.Shot("ad-banner-urdu");
        localization.ChangeLanguage(LanguageType.En);
        Assert.EndsWith("/En", service.BannerPicture.Sprite!.Name);
    }

    [Fact]
    public void The_main_menu_shows_a_banner_at_the_bottom_left_that_the_shop_and_a_pack_take_away()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With());
        var strip = game.Bean<LocalAdService>().BannerStrip!;
        game.Press(Key.Escape);
        game.RunSeconds(0.1f);
        Assert.False(strip.SceneObject.ActiveInHierarchy, "no banner within 0.2 s");
        game.RunSeconds(0.3f);
        Assert.True(strip.SceneObject.ActiveInHierarchy, "the banner");

        // 320 by 50 at the reference size, 5 % of the width in from the left, on the bottom edge.
        var (corner, size) = (
            strip.LocalToScreen(Vector2.Zero),
            strip.LocalToScreen(strip.Extent) - strip.LocalToScreen(Vector2.Zero)
        );
        Assert.Equal(new Vector2(Screen.Width * 0.05f, 50), new Vector2(corner.X, corner.Y), new Vec2Near(1));
        Assert.Equal(new Vector2(320, -50), size, new Vec2Near(1));
        game.Shot("ad-banner");

        game.Bean<ICanvasManager>().OpenGlobalView(GlobalView.Shop);
        game.RunSeconds(0.5f);
        Assert.False(strip.SceneObject.ActiveInHierarchy, "no banner on the shop");
        game.Bean<ICanvasManager>().OpenGlobalView(GlobalView.Menu);
        game.RunSeconds(0.5f);
        Assert.True(strip.SceneObject.ActiveInHierarchy, "the banner is back");

        // A casino machine takes it down as well; its pager and the menu have it again.
        game.Click("MenuCasino");
        game.RunSeconds(1);
        Assert.True(strip.SceneObject.ActiveInHierarchy, "the banner under the casino's pager");
        game.Press(Key.Enter);
        game.RunSeconds(1);
        Assert.Contains(SceneSearch.All<GambleMachineView>(), machine => machine.IsOpened);
        Assert.False(strip.SceneObject.ActiveInHierarchy, "no banner on a machine");
        Casino.CasinoPlay.DismissHelp(game);
        game.Click("Back");
        game.RunSeconds(1);
        Assert.DoesNotContain(SceneSearch.All<GambleMachineView>(), machine => machine.IsOpened);
        Assert.True(strip.SceneObject.ActiveInHierarchy, "the banner is back after the machine");

        game.Bean<IAdsManager>().MakeAdsFree();
        game.RunSeconds(0.5f);
        Assert.False(strip.SceneObject.ActiveInHierarchy, "no banner after a pack");
    }

    // The menu's entries are centred on the room that the banner leaves them. The room went with the banner, whenever
    // the player went back to the street or into the shop, and came again a fifth of a second after the menu did, so
    // that every entry jumped half the banner's height each time the menu opened.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_menus_entries_hold_still_as_the_banner_comes_and_goes(int width, int height)
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With());
        Screen.Resize(width, height);
        game.RunSeconds(0.2f);
        Assert.True(BannerOnTheMenu(game), "the banner under the menu");
        var kept = PlayTop();
        List<string> moved = [];

        game.Press(Key.Escape);
        game.RunSeconds(1);
        Assert.False(game.Bean<ICanvasManager>().IsMenuOpen(), "back on the street");
        game.Press(Key.Escape);
        Watch("opened again from the street");
        Assert.True(Strip(game).ActiveInHierarchy, "the banner is back");

        game.Bean<ICanvasManager>().OpenGlobalView(GlobalView.Shop);
        game.RunSeconds(0.5f);
        game.Bean<ICanvasManager>().OpenGlobalView(GlobalView.Menu);
        Watch("back from the shop");

        game.Bean<IAdsManager>().MakeAdsFree();
        Watch("as a pack takes the banner away");
        Assert.False(Strip(game).ActiveInHierarchy, "no banner after a pack");
        Assert.True(moved.Count == 0, string.Join("; ", moved));

        float PlayTop() => ScreenProbe.ScreenBounds(ScreenProbe.Control<UiButton>("MenuPlay").Rect).Max.Y;

        // Every frame of half a second, through the banner's delay; the first that moves is told.
        void Watch(string when)
        {
            var told = false;
            for (var frame = 0; frame < 30; frame++)
            {
                game.RunFrames();
                if (told || MathF.Abs(PlayTop() - kept) <= 0.5f)
                    continue;
                moved.Add($"{when}, frame {frame}: the top of Play at {PlayTop():0.#}, not {kept:0.#}");
                told = true;
            }
        }
    }

    // A run that opens on the menu asks for the banner with it, and the banner comes a fifth of a second later: the
    // menu was drawn for those frames without its room, and every entry then rose by half the banner's height.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_menus_entries_stand_where_the_banner_leaves_them_from_the_runs_first_frame(int width, int height)
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With());
        var (wasWide, wasTall) = (Screen.Width, Screen.Height);
        try
        {
            game.Restart(GameScenes.Menu);
            // The run's first frame has drawn the menu already, at the last size: the next lays it out at this one.
            Screen.Resize(width, height);
            game.Until(() => PlayButton() is not null, within: 5, "the menu opens");
            game.RunFrames();
            var first = PlayTop();
            List<string> moved = [];
            for (var frame = 0; frame < 30; frame++)
            {
                game.RunFrames();
                if (moved.Count == 0 && MathF.Abs(PlayTop() - first) > 0.5f)
                    moved.Add($"frame {frame}: the top of Play at {PlayTop():0.#} px, not {first:0.#}");
            }
            Assert.True(Strip(game).ActiveInHierarchy, "the banner under the menu");
            Assert.True(moved.Count == 0, string.Join("; ", moved));
        }
        finally
        {
            Screen.Resize(wasWide, wasTall);
        }

        static UiButton? PlayButton() =>
            ScreenProbe.Shown<UiButton>().FirstOrDefault(button => button.SceneObject.Name == "MenuPlay");

        float PlayTop() => ScreenProbe.ScreenBounds(PlayButton()!.Rect).Max.Y;
    }

    // The map's places and legend run down its left side, and the banner lies at the bottom left under them: at
    // 720 px high the legend's last row stood under the banner.
    [Fact]
    public void The_maps_legend_stands_clear_of_the_banner()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With());
        var strip = game.Bean<LocalAdService>().BannerStrip!;
        game.Press(Key.M);
        game.Until(() => game.Shows("Places"), within: 2, "the map opens");
        game.RunSeconds(0.5f);
        Assert.True(strip.SceneObject.ActiveInHierarchy, "the banner under the map");
        var legend = game.Bean<Game.Ui.MapScreen.MapView>().FilterPanel.Require<Engine.Canvas.UiRect>();
        game.Shot("map-banner");
        var (a, b) = (strip.LocalToScreen(Vector2.Zero), strip.LocalToScreen(strip.Extent));
        var (c, d) = (legend.LocalToScreen(Vector2.Zero), legend.LocalToScreen(legend.Extent));
        var shared =
            Vector2.Min(Vector2.Max(a, b), Vector2.Max(c, d)) - Vector2.Max(Vector2.Min(a, b), Vector2.Min(c, d));
        Assert.False(
            shared is { X: > 0, Y: > 0 },
            $"the legend reaches down to {Vector2.Min(c, d).Y}, the banner's top is {Vector2.Max(a, b).Y}"
        );
    }

    // Taking a pack turns the banner off until a start seven days on by the local clock, not until the next start.
    [Fact]
    public void A_pack_takes_the_banner_away_for_seven_days()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With());
        Assert.True(BannerOnTheMenu(game), "the banner before any pack");

        game.Press(Key.F5);
        game.Until(() => game.Bean<IAPView>().IsOpened, within: 2, "the purchase screen opens");
        game.RunSeconds(0.5f);
        game.Click("Pocket money");
        game.Until(() => game.Bean<LocalStoreView>().IsAsking, within: 2, "the store asks to confirm");
        var said = game.Bean<LocalStoreView>().Question.GetAllInChildren<UiText>();
        Assert.Contains(said, line => line.Text == "No adverts for 7 days" && line.SceneObject.ActiveInHierarchy);
        game.Press(Key.Enter);
        game.RunSeconds(0.5f);
        Assert.False(Strip(game).ActiveInHierarchy, "no banner once the pack is taken");

        game.Clock.Advance(TimeSpan.FromDays(6.9).TotalSeconds);
        RestartInCity(game);
        Assert.False(BannerOnTheMenu(game), "no banner six days and more on");

        game.Clock.Advance(TimeSpan.FromDays(0.2).TotalSeconds);
        RestartInCity(game);
        Assert.True(BannerOnTheMenu(game), "the banner is back after seven days");
    }

    [Fact]
    public void Without_a_network_the_banner_and_the_interstitial_are_the_makers_own()
    {
        using var game = Playthrough.InCity(
            setUp: LocalServices.With("  reachable: false\n", "\"InterstitialAdsTime\": 0")
        );
        List<string> opened = [];
        Runtime.UrlOpener = url =>
        {
            opened.Add(url);
            return true;
        };
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        Assert.True(game.Bean<AdsBannerView>().IsOpened, "the own banner");
        Assert.False(game.Bean<LocalAdService>().BannerStrip!.SceneObject.ActiveInHierarchy);
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);

        var ads = game.Bean<IAdsManager>();
        Assert.Equal(InterstitialState.VorlanAdsReady, ads.GetInterstitialState());
        ads.ShowInterstitial();
        var openedOn = Time.FrameCount;
        var page = game.Bean<AdsFullScreenView>();
        game.RunFrames(2);
        Assert.True(page.IsOpened);
        Assert.Equal(0f, Time.Scale);
        List<string> counted = [page.CountdownText.Text];
        List<int> countedOn = [];
        game.Until(
            () =>
            {
                if (page.CountdownObject.ActiveSelf && counted[^1] != page.CountdownText.Text)
                {
                    counted.Add(page.CountdownText.Text);
                    countedOn.Add(Time.FrameCount - openedOn);
                }
                return !page.CountdownObject.ActiveSelf;
            },
            within: 7,
            "the countdown is over"
        );
        Assert.Equal(["5", "4", "3", "2", "1"], counted);
        // A second each to the frame: a number goes up on the frame after the one that ends its second.
        var second = (int)Math.Round(1 / game.Clock.FrameDuration);
        Assert.Equal([second + 1, 2 * second + 1, 3 * second + 1, 4 * second + 1], countedOn);
        game.RunSeconds(0.3f);
        game.Shot("ad-own-page");

        game.Press(Key.Escape);
        game.RunFrames(3);
        Assert.True(page.IsOpened, "the back key does not close it");
        game.Press(Key.Enter);
        Assert.Contains(opened, url => url.Contains("store-page.html#"));
        game.Press(Key.Space);
        game.RunFrames(3);
        Assert.False(page.IsOpened);
        Assert.Equal(1f, Time.Scale);
    }

    // Each star of the maker's own page is filled by what the app's rating leaves past the stars before it, from the
    // left: 3.5 fills three, half of the fourth and none of the fifth.
    [Fact]
    public void The_own_pages_stars_are_filled_as_far_as_the_apps_rating()
    {
        using var game = Playthrough.InCity();
        var page = game.Bean<AdsFullScreenView>();
        (float Rate, float[] Filled)[] apps =
        [
            (3.5f, [1f, 1f, 1f, 0.5f, 0f]),
            (4.25f, [1f, 1f, 1f, 1f, 0.25f]),
            (0f, [0f, 0f, 0f, 0f, 0f]),
            (5f, [1f, 1f, 1f, 1f, 1f]),
        ];

        foreach (var (rate, filled) in apps)
        {
            page.Open(new AppInfo { Name = "Harbour Hop", Rate = rate });
            game.RunFrames(2);
            if (rate == 3.5f)
                game.Shot("ad-own-stars");
            Assert.Equal(filled, page.Stars.Select(star => star.FillAmount));
            page.Close();
            game.RunFrames(2);
        }
    }

    private static SceneObject Strip(Playthrough game) => game.Bean<LocalAdService>().BannerStrip!.SceneObject;

    /// <summary>Opens the menu from the city and says whether the banner has come after its delay.</summary>
    private static bool BannerOnTheMenu(Playthrough game)
    {
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        return Strip(game).ActiveInHierarchy;
    }

    private static void RestartInCity(Playthrough game)
    {
        game.Restart(GameScenes.Mission);
        game.WaitForCity();
        game.RunSeconds(1);
    }

    private sealed class Vec2Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        public int GetHashCode(Vector2 obj) => 0;
    }
}
