using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Game.Combat.Inventory;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.World.Entities;
using Brightwater.Outside;
using Brightwater.Testing;
using Brightwater.Testing.Npc;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Monetization;

/// <summary>The offer to stay alive: a lethal hit pauses the game and offers an advert.</summary>
public sealed class RevivePlaythroughs
{
    [Theory]
    [InlineData(30, 50)]
    [InlineData(70, 70)]
    public void Watched_to_the_end_the_hero_stands_at_half_his_health_or_keeps_more(int health, int after)
    {
        using var game = ReadyForAnOffer();
        var player = game.Player;
        Hit(game, player.GetPlayerMaxHP() - health);
        Assert.Equal((float)health, player.GetPlayerHP());

        Hit(game, 1000);
        game.RunSeconds(0.3f);
        Assert.True(game.Shows("stay alive"), "the offer");
        Assert.Equal(0f, Time.Scale);
        game.Click("UiYes");
        game.Until(() => game.Shows("Completed"), within: 20, "the advert has run to its end");
        game.Press(Key.Escape);
        game.RunFrames(3);

        Assert.True(player.IsAlive());
        Assert.Equal((float)after, player.GetPlayerHP());
    }

    // The car is repaired by half its health, and never past the whole of it: knocked to a fifth it stands at seven
    // tenths, and at seven tenths it is made whole, not 1.2 times whole.
    [Theory]
    [InlineData(0.8f, false)]
    [InlineData(0.3f, true)]
    public void Watched_to_the_end_in_a_car_the_car_regains_half_its_health(float wear, bool whole)
    {
        using var game = ReadyForAnOffer();
        var car = game.Summon("Vehicle/Car/Taxi");
        game.WalkUpTo(car);
        game.GetIn();
        var driver = (IPlayerActorWithVehicle)game.Actor;
        var full = driver.GetVehicleMaxHP();
        driver.RepairVehicle(-wear * full);
        // It came down from the cheat with a knock of its own.
        var worn = driver.GetVehicleHP();
        Assert.InRange(worn, (0.95f - wear) * full, (1 - wear) * full);

        Hit(game, 1000);
        game.RunSeconds(0.3f);
        Assert.True(game.Shows("stay alive"), "the offer in the car");
        game.Click("UiYes");
        game.Until(() => game.Shows("Completed"), within: 20, "the advert has run to its end");
        game.Press(Key.Escape);
        game.RunFrames(3);

        Assert.True(game.Player.IsAlive());
        Assert.True(game.IsDriving, "still at the wheel");
        Assert.Equal(whole ? full : worn + full / 2, driver.GetVehicleHP(), 1f);
    }

    [Fact]
    public void Declined_he_dies_and_a_second_lethal_hit_within_ten_seconds_kills_without_an_offer()
    {
        using var game = ReadyForAnOffer();
        var player = game.Player;

        Hit(game, 1000);
        game.RunSeconds(0.3f);
        Assert.True(game.Shows("stay alive"), "the offer");
        game.Click("UiNo");
        game.Until(() => !player.IsAlive(), within: 2, "he dies");
        game.Until(player.IsAlive, within: 8, "he wakes");

        Hit(game, 1000);
        game.RunSeconds(0.3f);
        Assert.False(game.Shows("stay alive"), "no second offer");
        Assert.False(player.IsAlive());
    }

    [Fact]
    public void Skipped_he_dies()
    {
        using var game = ReadyForAnOffer();
        var player = game.Player;

        Hit(game, 1000);
        game.RunSeconds(0.3f);
        game.Click("UiYes");
        game.Until(() => game.Bean<LocalAdService>().IsShowing, within: 2, "the advert shows");
        game.RunSeconds(2);
        game.Press(Key.Escape);
        game.Until(() => !player.IsAlive(), within: 3, "he dies");
    }

    // Beaten down at one star by the officers round him, the hero who watches the advert stands up among them, and
    // the one who declines wakes at the station: either is out of the chase, and walks off unharmed for half a
    // minute. Revived where he fell, he was struck again within four seconds and down again in eleven.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Beaten_down_at_one_star_and_revived_or_released_he_walks_off_unharmed(bool watches)
    {
        using var game = ReadyForAnOffer(Places.Plaza.Position, Places.Plaza.Yaw);
        var (hero, police) = (game.Player, game.Bean<IPoliceManager>());
        police.PlayerCreateCriminal(Criminal.KillNPC, RuntimeIDUtils.NoEntity, hero.GetPlayerPosition());
        Assert.Equal(1, police.CurrentCriminalStars());
        for (var right = -3; right <= 3; right += 3)
            game.SpawnNpc("NPC/Police1Weak", game.FromHero(right, 4f));
        game.Until(() => game.Shows("stay alive"), within: 90, "the officers' blows bring the offer");
        Assert.Equal(1, police.CurrentCriminalStars());

        if (watches)
        {
            game.Click("UiYes");
            game.Until(() => game.Shows("Completed"), within: 20, "the advert has run to its end");
            game.Press(Key.Escape);
        }
        else
            game.Click("UiNo");
        game.Until(() => hero.IsAlive() && Time.Scale > 0, within: 20, "he is on his feet");
        var (up, from) = (Time.Now, hero.GetPlayerPosition());
        var blows = new List<string>();
        hero.AddListener<PlayerHitEvent>(struck =>
        {
            if (police.IsIDCop(struck.Hit.OtherId))
                blows.Add($"{Time.Now - up:F1} s");
        });
        // The timed pack that follows a first waking is put away.
        while (Time.Now < up + 30)
        {
            game.Hold(Key.W, 1);
            if (Time.Scale == 0)
                game.Press(Key.Escape);
        }

        Assert.True(hero.IsAlive(), "he is still standing");
        Assert.Empty(blows);
        Assert.Equal(0, police.CurrentCriminalStars());
        Assert.InRange(Vector3.Distance(hero.GetPlayerPosition(), from), 10, float.MaxValue);
    }

    /// <summary>In the city with no med kit, once a rewarded advert may be offered: 10 s after the start at the earliest.</summary>
    private static Playthrough ReadyForAnOffer(Vector3? at = null, float facing = 0)
    {
        var game = Playthrough.InCity(at, facing, LocalServices.With());
        game.Bean<IStorageManager>().SetItemCount(UsableType.SmallMedkit, 0);
        game.Until(
            () => game.Bean<IAdsManager>().IsRewardReady(false) && Time.UnscaledNow > 10.5f,
            within: 12,
            "a rewarded advert may be offered"
        );
        return game;
    }

    private static void Hit(Playthrough game, float damage)
    {
        game.Player.Hit(
            new HitParams
            {
                OwnerId = game.Player.GetPlayerID(),
                OtherId = -1,
                Damage = damage,
                DamageType = DamageType.Bullet,
            }
        );
        game.RunFrames(2);
    }
}
