/*
 * Plays the city's challenges from the deed that starts them to the card, the count and the reward
 * or loss. A test sets up a playthrough, then repeats a deed through a helper until the challenge
 * manager reports a running challenge of the wanted kind, and from there checks the card's text,
 * the count, the sounds or the money. The helpers try a deed up to eight times, so the tests do
 * not depend on the exact number of deeds that starts a challenge. Because a deed may finish a
 * challenge as well as advance it, several checks accept either one more on the count or a
 * challenge that no longer runs.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Content.Progression.Challenges;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Quests;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World;
using Brightwater.Playthroughs.Wayfinding;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Npc;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Progression;

/// <summary>Deeds in the city start their challenges: stolen cars the joyride, shot gangsters the turf war; cards count on, pay by GET, or time out.</summary>
public sealed class ChallengePlaythroughs
{
    private const string Car = "Vehicle/Car/Taxi";

    // Seconds for which the HUD shows a card of news.
    private const float HudGlance = 8;

    [Fact]
    public void Stolen_cars_start_the_joyride_its_card_counts_on_and_Enter_claims_its_reward()
    {
        using var game = Playthrough.InCity();
        using var ears = new CuesHeard();
        var joyride = StartJoyride(game);
        Assert.True(game.Shows(Translate(game, joyride.NameKey)), "the card shows the challenge's name");
        Assert.True(game.Shows($"Steal {joyride.TargetCount} vehicles"), "and its target");
        // The clock runs on while the test reads it, so any digit will do; a missing text becomes
        // an empty string and fails the match.
        Assert.Matches(@"\d", Card(game, joyride).ViewParams.TimerText ?? "");
        game.Shot("challenge-card");

        var money = game.Bean<IStorageManager>().Money;
        // The loop ends on a win and on a timeout alike. The check of the count against the target
        // after it tells the two apart.
        while (IsRunning(game, joyride))
        {
            var before = joyride.CurrentCount;
            Steal(game);
            // The theft that reaches the target may end the joyride at once, so the count is not
            // relied on for that last car.
            Assert.True(joyride.CurrentCount == before + 1 || !IsRunning(game, joyride), "each car counts one");
        }
        Assert.True(joyride.CurrentCount >= joyride.TargetCount);
        game.Until(
            () => game.Shows(Translate(game, ChallengeManager.NotificationKey)),
            within: 2,
            "the card offers GET"
        );
        game.Until(() => ears.Sounds.Contains(SoundType.QuestTargetReached), 1, "the win is heard");
        Assert.DoesNotContain(SoundType.QuestFail, ears.Sounds);

        // The day's theft task, finished by the same cars, stands first: the player opens it by its card's key and
        // takes it, and comes back to the city, where the challenge's card is first.
        var notifications = game.Bean<IGameNotificationsManager>();
        for (
            var tries = 0;
            tries < 3 && notifications.Notifications[0].Text.Key as string != ChallengeManager.NotificationKey;
            tries++
        )
        {
            game.Press(ScreenProbe.CardKey(notifications.Notifications[0].Id));
            game.RunSeconds(0.6f);
            game.Press(Key.Enter);
            // Escape is pressed again after a second for as long as a menu is open, since taking
            // the task may leave several windows above one another. The next card's key is pressed
            // with the city back in front.
            while (game.Bean<ICanvasManager>().IsMenuOpen())
            {
                game.Press(Key.Escape);
                game.RunSeconds(1);
            }
        }
        game.Shot("challenge-complete");
        game.Press(ScreenProbe.CardKey(notifications.Notifications[0].Id));
        game.Until(game.Bean<IGameRewardView>().IsActive, within: 2, "the reward window opens");
        game.Press(Key.Enter);
        game.RunSeconds(0.5f);
        Assert.True(game.Bean<IStorageManager>().Money > money, "the reward is paid");
        // A challenge's card is recognised by its name key, and the offer of a reward by its text
        // key. Here the name is used, so that the joyride's card must be gone whatever its text
        // says.
        Assert.DoesNotContain(
            game.Bean<IGameNotificationsManager>().Notifications,
            card => card.Name.Key as string == joyride.NameKey
        );
    }

    // Won on the street, the swing shots' card went with other news after its glance, and its reward with it: no screen
    // holds a challenge's reward, so a key pressed a moment late took nothing.
    [Fact]
    public void A_won_joyrides_card_outlasts_the_glance_of_news_and_its_key_still_takes_the_reward()
    {
        using var game = Playthrough.InCity();
        var won = WinJoyride(game);
        // Waits 8 + 4 = 12 seconds, well past the time for which ordinary news stays up.
        game.RunSeconds(HudGlance + 4);
        Assert.True(game.Shows(Translate(game, ChallengeManager.NotificationKey)), "the won card is still in sight");

        var money = game.Bean<IStorageManager>().Money;
        game.Press(ScreenProbe.CardKey(won.Id));
        game.Until(game.Bean<IGameRewardView>().IsActive, within: 2, "the reward window opens");
        // No Enter is pressed here: the money is compared as soon as the window is active, so the
        // payment must not wait for the player to close it.
        Assert.True(game.Bean<IStorageManager>().Money > money, "the reward is paid");
    }

    [Fact]
    public void A_won_joyride_left_on_its_card_is_paid_when_the_player_goes_to_another_mission()
    {
        using var game = Playthrough.InCity();
        WinJoyride(game);
        // Both services are fetched before the mission changes and asked again after it, so the
        // checks read the same two objects on either side of the load.
        var notifications = game.Bean<IGameNotificationsManager>();
        var storage = game.Bean<IStorageManager>();
        var money = storage.Money;

        // As the casino's button to go there does.
        var (mission, scenes) = (SceneContext.CurrentScene, game.Bean<ILoadSceneManager>());
        game.Bean<IGameModeManager>().RunGameMode(GameModeType.Casino);
        // The loading flag alone could still be down just after the request, so the scene must
        // also be there and differ from the one that was left.
        game.Until(
            () => SceneContext.CurrentScene is { } now && now != mission && !scenes.IsLoading(),
            within: 30,
            "the casino's mission has loaded"
        );
        Assert.True(storage.Money > money, "the reward that the card held is paid");
        Assert.DoesNotContain(
            notifications.Notifications,
            card => card.Text.Key as string == ChallengeManager.NotificationKey
        );
    }

    [Fact]
    public void A_joyride_that_runs_out_of_time_loses_its_card_under_the_losing_tune_and_the_band_says_so()
    {
        // The joyride is started and then left alone. Its own duration, with a second to spare,
        // has to end it.
        using var game = Playthrough.InCity();
        using var ears = new CuesHeard();
        var joyride = StartJoyride(game);
        game.Until(() => ears.Sounds.Contains(SoundType.CountdownGo), 1, "its start is heard");
        // The thefts that start a joyride may already meet its target. Then there is no time to
        // run out, and the test ends here without looking at the loss.
        if (joyride.CurrentCount >= joyride.TargetCount)
            return;

        game.Until(() => !IsRunning(game, joyride), within: joyride.Duration + 1, "its time runs out");

        game.Until(() => ears.Sounds.Contains(SoundType.QuestFail), 1, "the loss is heard");
        game.Until(
            () => game.Shows($"Time's up! {Translate(game, joyride.NameKey)} failed"),
            within: 1,
            "the band names the challenge that was lost"
        );
        game.Shot("challenge-lost");
        Assert.DoesNotContain(SoundType.QuestTargetReached, ears.Sounds);
        Assert.DoesNotContain(
            game.Bean<IGameNotificationsManager>().Notifications,
            card => card.Name.Key as string == joyride.NameKey
        );
    }

    [Fact]
    public void A_motorbike_handed_out_by_the_cheat_menu_is_the_heros_own_and_riding_it_steals_nothing()
    {
        using var game = Playthrough.InCity();
        GoStealing(game);
        var traffic = game.Bean<TrafficManager>();
        // The ids are noted before the cheat is used, so the bike can be told from vehicles that
        // were already there. Traffic may add others within the 1.1 seconds that follow, hence the
        // choice of the new one nearest to the hero.
        var before = traffic.Vehicles.Select(vehicle => vehicle.ID).ToHashSet();
        game.Cheat(CheatPage.Vehicles, "Vehicle/Moto/Sport");
        game.RunSeconds(1.1f);
        var hero = game.Player.GetPlayerPosition();
        var bike = traffic
            .Vehicles.Where(vehicle => !before.Contains(vehicle.ID))
            .MinBy(vehicle => Vector3.Distance(vehicle.Position, hero))!;

        game.WalkUpTo(bike.Status);
        game.GetIn();
        game.RunSeconds(0.5f);

        Assert.Equal(0, game.Bean<IGameStatisticsManager>().GetRate(GameStatisticsType.TheftVehicle));
        Assert.False(game.Bean<IChallengeManager>().HasActiveChallenge(out _), "no joyride starts on it");
        // While a car that stood there before is stolen, as ever.
        game.GetOut();
        Steal(game);
        Assert.Equal(1, game.Bean<IGameStatisticsManager>().GetRate(GameStatisticsType.TheftVehicle));
    }

    [Fact]
    public void No_challenge_starts_while_the_tutorial_runs_though_the_same_thefts_start_one_in_the_open_world()
    {
        using var game = Playthrough.Start();
        var tutorial = TutorialPlaythroughs.StartTheTutorial(game);
        var manager = game.Bean<IChallengeManager>();
        var started = new List<string>();
        // The listener is added before the first theft, so it also catches a challenge that starts
        // and ends between two checks, which asking for the active one would miss.
        manager.AddListener<ChallengeStartEvent>(info => started.Add(info.ToString()!));
        // Eight thefts are as many as StartJoyride allows itself, so the tutorial gets the same
        // chance to start a joyride as the open world gets below.
        for (var theft = 0; theft < 8; theft++)
        {
            StealAtTheDoor(game);
            Assert.True(tutorial.IsTutorialActive(), "the thefts come within the tutorial");
        }
        Assert.False(manager.HasActiveChallenge(out _));
        Assert.Empty(started);
        // The cards are compared with the names of the whole collection, so a card of another
        // challenge than the joyride would fail the test too.
        var names = game.Bean<ChallengeManager>().ChallengeCollections!.Challenges.Select(each => each.NameKey);
        Assert.DoesNotContain(
            game.Bean<IGameNotificationsManager>().Notifications,
            card => names.Contains(card.Name.Key as string)
        );

        game.SkipTheTutorial();
        Assert.False(tutorial.IsTutorialActive());
        var joyride = StartJoyride(game);
        Assert.True(game.Shows(Translate(game, joyride.NameKey)), "out of the tutorial the card shows");
    }

    // A quest holds the street's challenges back no more than free play does: thefts in a quest start the joyride,
    // and a joyride under way when a quest starts runs on with its card.
    [Fact]
    public void Thefts_within_a_quest_start_a_challenge_as_in_free_play()
    {
        using var game = Playthrough.InCity();
        var quests = (QuestManager)game.Bean<IQuestManager>();
        quests.StartQuest(quests.MapPoints.MapPoints.First().QuestInstance);
        game.RunSeconds(0.5f);
        GoStealing(game);

        var joyride = StartJoyride(game);
        Assert.True(quests.IsQuestActive(), "the thefts come within the quest");
        Assert.True(game.Shows(Translate(game, joyride.NameKey)), "the joyride's card shows in the quest");

        // Two goals are on the screen: the quest's card is the one to read, the joyride's stands back, faded.
        game.RunSeconds(0.5f);
        game.Shot("challenge-in-quest");
        // Cards are keyed by their title, and ToDictionary throws on a repeated key, so the active
        // cards must have different titles. The joyride's card must have the set-back alpha, and
        // some card on the screen must be fully opaque.
        var shown = SceneSearch
            .All<NotificationCard>()
            .Where(card => card.SceneObject.ActiveInHierarchy)
            .ToDictionary(card => card.Title.Text, card => card.Fader!.Alpha);
        Assert.Equal(NotificationCard.AsideAlpha, shown[Translate(game, joyride.NameKey)]);
        Assert.Contains(1f, shown.Values);
    }

    [Fact]
    public void A_quest_started_over_a_running_challenge_leaves_it_running_with_its_card()
    {
        using var game = Playthrough.InCity();
        var quests = (QuestManager)game.Bean<IQuestManager>();
        var manager = game.Bean<IChallengeManager>();
        var joyride = StartJoyride(game);
        var name = Translate(game, joyride.NameKey);
        var finished = new List<string>();
        // Added once the joyride runs and before the quest starts, so an ending brought about by
        // the quest's start is caught even if something else were running afterwards.
        manager.AddListener<ChallengeFinishEvent>(info => finished.Add(info.ToString()!));

        quests.StartQuest(quests.MapPoints.MapPoints.First().QuestInstance);
        game.RunSeconds(0.5f);

        Assert.True(quests.IsQuestActive(), "the quest runs");
        Assert.True(IsRunning(game, joyride), "the joyride runs on");
        Assert.Empty(finished);
        Assert.True(game.Shows(name), "its card stays");
    }

    [Fact]
    public void Shooting_gangsters_starts_the_turf_war_which_counts_gangsters_and_no_one_else()
    {
        var field = Places.Runway.Offset(0, 60);
        using var game = Playthrough.InEmptyCity(field, field.Yaw);
        game.HoldTheChallenges(false);
        game.Arm("Weapon/Pistol/G71");
        KillNpcFactionChallenge? war = null;
        for (var tries = 0; tries < 8 && war == null; tries++)
        {
            ShootDead(game, game.SpawnNpc("NPC/Mafia1", game.FromHero(0, 9)));
            game.RunSeconds(0.3f);
            // A challenge of another kind turns into null under the cast, so the shooting goes on
            // until the turf war itself runs or eight gangsters are dead.
            if (game.Bean<IChallengeManager>().HasActiveChallenge(out var running))
                war = running as KillNpcFactionChallenge;
        }
        Assert.NotNull(war);
        Assert.True(game.Shows(Translate(game, war.NameKey)));
        Assert.True(game.Shows($"Take down {war.TargetCount} of the gangsters"), "the card names the faction");

        // The passer-by must leave the count as it is. The second gangster comes from another
        // record than those shot so far, which shows that the faction counts and not the one
        // record.
        var counted = war.CurrentCount;
        ShootDead(game, game.SpawnNpc("NPC/SimpleMan1", game.FromHero(0, 9)));
        game.RunSeconds(0.3f);
        Assert.Equal(counted, war.CurrentCount);
        ShootDead(game, game.SpawnNpc("NPC/Mafia2", game.FromHero(0, 9)));
        game.RunSeconds(0.3f);
        Assert.True(war.CurrentCount == counted + 1 || !IsRunning(game, war), "a gangster counts one");
    }

    [Fact]
    public void Shooting_patrolmen_starts_the_badge_hunt_and_rockets_at_cars_start_the_scrap_metal_run()
    {
        var field = Places.Runway.Offset(0, 60);
        using var game = Playthrough.InEmptyCity(field, field.Yaw);
        game.HoldTheChallenges(false);
        game.Bean<IPoliceManager>().ToggleFreezeCriminalPoints(true);
        game.Arm("Weapon/Pistol/G71");
        var hunt = Until<KillCertainNpcChallenge>(
            game,
            () => ShootDead(game, game.SpawnNpc("NPC/Police1Weak", game.FromHero(0, 9)))
        );
        Assert.True(
            game.Shows($"Patrolman only: take down {hunt.TargetCount}."),
            "the card names the one kind of officer that counts"
        );
        Assert.True(hunt.CurrentCount >= 1);
        // Officers of the other records, whom the card does not name, count for nothing.
        var counted = hunt.CurrentCount;
        // Both records differ from NPC/Police1Weak, the one that started the hunt, in one part of
        // the name each: the first in the number, the second in the rank after it.
        foreach (var other in new[] { "NPC/Police2Weak", "NPC/Police1Normal" })
            ShootDead(game, game.SpawnNpc(other, game.FromHero(0, 9)));
        game.RunSeconds(0.3f);
        Assert.Equal(counted, hunt.CurrentCount);

        // Once the hunt is over, wrecked cars start the other.
        game.RunSeconds(hunt.Duration + 1);
        game.Arm("Weapon/Heavy/RPG");
        var scrap = Until<DestroyVehicleChallenge>(game, () => Wreck(game, field));
        Assert.True(game.Shows($"Wreck {scrap.TargetCount} vehicles"));
        Assert.True(scrap.CurrentCount >= 1);
    }

    [Fact]
    public void Rope_shots_at_the_high_streets_walls_start_the_swing_shots()
    {
        using var game = Playthrough.InCity(Places.HighStreet);
        var heading = 0f;
        // Each shot turns 35 degrees further before it is fired: 35 for the first, 70 for the
        // second and 280 for the eighth, so the rope meets different walls of the street.
        var swings = Until<RopeShootChallenge>(game, () => ShootRope(game, heading += 35));
        // The remaining number is worked out anew at each poll, because the count is read inside
        // the lambda. With a target of 10 and 4 hits the card would have to say 6 to go.
        game.Until(
            () =>
                game.Shows(
                    $"Hit {swings.TargetCount} targets with the rope. {swings.TargetCount - swings.CurrentCount} to go"
                ),
            within: 1,
            "the card shows the target and what remains"
        );
    }

    [Fact]
    public void Kicking_passers_by_starts_the_kick_about()
    {
        var field = Places.Runway.Offset(0, 60);
        using var game = Playthrough.InEmptyCity(field, field.Yaw);
        game.HoldTheChallenges(false);
        game.Bean<IPoliceManager>().ToggleFreezeCriminalPoints(true);
        // Kick does no more than press a key, so the ability has to be in its slot before the
        // first deed.
        game.Bean<ISlotsManager>().EquipAbilityInSlot(AbilityNames.KickAbility, slot: 1);
        var kicks = Until<KickObjectChallenge>(
            game,
            () => Kick(game, game.SpawnNpc("NPC/SimpleMan1", game.FromHero(0, 1.4f)))
        );
        Assert.True(game.Shows($"Kick {kicks.TargetCount} different things"));

        Assert.True(
            game.Shows($"{kicks.TargetCount - kicks.CurrentCount} to go"),
            "and what remains after the kicks that started it"
        );
    }

    [Fact]
    public void Running_passers_by_down_starts_the_knock_down()
    {
        var field = Places.Runway.Offset(0, 60);
        using var game = Playthrough.InEmptyCity(field, field.Yaw);
        game.Bean<IPoliceManager>().ToggleFreezeCriminalPoints(true);
        game.HoldTheChallenges(false);
        var manager = game.Bean<IChallengeManager>();
        var log = new List<string>();
        KnockDownNpcChallenge? knocks = null;
        for (var tries = 0; tries < 8 && knocks == null; tries++)
        {
            // From the second round on the hero may still sit in the last round's car. He has to
            // leave it before he is put back at the start of the field.
            if (game.IsDriving)
                game.GetOut();
            game.Player.TeleportPlayer(field, Quaternion.Euler(0, field.Yaw, 0));
            game.RunSeconds(0.3f);
            var car = game.Summon(Car);
            game.WalkUpTo(car);
            game.GetIn();
            // Placed along the car's own forward direction once the hero is inside, so the man
            // stands 9 m ahead in its path, whichever way the car was set down.
            var man = game.SpawnNpc(
                "NPC/DefaultNPC",
                game.Ride.Position + game.Ride.Forward * 9,
                NPCBehaviourType.QuestActor1
            );
            game.Holding([Key.W], () => game.RunSeconds(2.5f));
            game.RunSeconds(0.5f);
            manager.HasActiveChallenge(out var running);
            // The rounds are logged so that a failure tells whether the man was hit at all or
            // whether another challenge was running instead.
            log.Add($"run down {man.Status.IsDead}, running {running?.GetType().Name ?? "none"}");
            knocks = running as KnockDownNpcChallenge;
            // The cars taken on the way may start the joyride first: it is let run out.
            if (running is CountablePeriodicChallenge { } other and not KnockDownNpcChallenge)
                game.RunSeconds(other.Duration + 1);
        }
        Assert.True(knocks != null, string.Join("; ", log));
        Assert.True(game.Shows(Translate(game, knocks.NameKey)), "the card shows the challenge's name");
        Assert.True(knocks.CurrentCount >= 1, "the knock that started it counts");
    }

    private static void Kick(Playthrough game, INpcContainer man)
    {
        game.RunSeconds(0.3f);
        // Stamina is filled up before each kick, so a row of up to eight does not fail for want of
        // it. The wait after the key lets one kick play out before the next man is set down.
        game.Player.AddStamina(game.Player.GetPlayerMaxStamina());
        game.Press(Key.E);
        game.RunSeconds(1.5f);
    }

    /// <summary>From the street, a rope shot at a wall of the way he looks, and back to the street after the flight.</summary>
    private static void ShootRope(Playthrough game, float heading)
    {
        game.Player.TeleportPlayer(Places.HighStreet, Quaternion.Euler(0, Places.HighStreet.Yaw + heading, 0));
        game.RunSeconds(1.6f);
        var eye = game.Player.GetPlayerPosition() + Vector3.Up * 1.5f;
        var way = Quaternion.Euler(0, Places.HighStreet.Yaw + heading, 0) * Vector3.Forward;
        // The ray goes from the eye towards a point 40 m ahead at height 15, so it slants upwards
        // over the street. From an eye at height 1.5 it climbs 13.5 m in 40, about 19 degrees. The
        // scenery it meets within 120 m gives the point to aim at.
        var wall = new Ray(eye, (eye + way * 40).WithY(15) - eye).EndWithin(120, Layers.SceneryMask);
        game.AimAt(wall, closeEnough: 0.5f);
        game.Press(Key.Q);
        game.RunSeconds(1.6f);
    }

    /// <summary>Does the deed until the challenge of that kind runs.</summary>
    private static T Until<T>(Playthrough game, Action deed)
        where T : Challenge
    {
        // The deed comes before the check, so at least one is done even if such a challenge
        // already runs. The 0.3 seconds give the game time to react. A running challenge of
        // another kind does not stop the loop, and eight deeds without success throw.
        for (var tries = 0; tries < 8; tries++)
        {
            deed();
            game.RunSeconds(0.3f);
            if (game.Bean<IChallengeManager>().HasActiveChallenge(out var running) && running is T challenge)
                return challenge;
        }
        throw new InvalidOperationException($"Eight deeds started no {typeof(T).Name}.");
    }

    /// <summary>A car set down ahead, and a rocket into it.</summary>
    private static void Wreck(Playthrough game, Place field)
    {
        // The hero steps 14 m forward for the summoning and then back to the start, which leaves
        // the car at a distance from the rocket's blast. The aim 18 m along the field expects the
        // car about 4 m in front of where he stood.
        game.Player.TeleportPlayer(field.Offset(0, 14), Quaternion.Euler(0, field.Yaw, 0));
        var car = game.Summon("Vehicle/Car/Pickup");
        game.Player.TeleportPlayer(field, Quaternion.Euler(0, field.Yaw, 0));
        game.RunSeconds(0.3f);
        // The right button stays down from the aiming until the car is wrecked, so the shot is
        // fired and followed without leaving the aim.
        game.Holding(
            [Key.MouseRight],
            () =>
            {
                game.RunSeconds(0.5f);
                game.AimAt(field.Offset(0, 18, up: 0.8f));
                game.Press(Key.MouseLeft);
                game.Until(() => !car.IsAlive, within: 3, "the rocket wrecks the car");
            }
        );
        game.RunSeconds(1);
    }

    private static void ShootDead(Playthrough game, INpcContainer man)
    {
        game.RunSeconds(0.3f);
        // With one point of health left a single hit is enough, so the result does not hang on the
        // weapon's damage. The trigger is held until the man is dead, which allows for a miss
        // within the three seconds.
        game.Npcs.SetNPCCurrentHP(man.Status.NPCID, 1f);
        game.AimAt(man.Chest);
        game.HoldUntil(Key.MouseLeft, () => man.Status.IsDead, within: 3f, "he is shot dead");
    }

    /// <summary>
    /// Steals where the hero happens to stand, so a test that wants the cleared high street calls
    /// GoStealing first. The joyride handed back may already have cars on its count from the thefts
    /// that started it.
    /// </summary>
    internal static TheftVehicleChallenge StartJoyride(Playthrough game)
    {
        for (var tries = 0; tries < 8; tries++)
        {
            Steal(game);
            if (
                game.Bean<IChallengeManager>().HasActiveChallenge(out var running)
                && running is TheftVehicleChallenge joyride
            )
                return joyride;
        }
        throw new InvalidOperationException("Eight stolen cars started no joyride.");
    }

    /// <summary>Steals cars on the high street until a joyride has run and is won; its card that offers the reward.</summary>
    private static GameNotification WinJoyride(Playthrough game)
    {
        GoStealing(game);
        var joyride = StartJoyride(game);
        // The loop also ends if time runs out or after twelve cars. Single then finds no card that
        // offers a reward and throws, so a caller gets a card from a joyride that was really won.
        for (var cars = 0; cars < 12 && IsRunning(game, joyride); cars++)
            Steal(game);
        return game.Bean<IGameNotificationsManager>()
            .Notifications.Single(card => card.Text.Key as string == ChallengeManager.NotificationKey);
    }

    /// <summary>The joyride's place: the high street, before a busy road's cars and passers-by are sent away.</summary>
    internal static void GoStealing(Playthrough game)
    {
        // The hero is set 0.2 m above the street so that he settles onto it, and he is moved
        // before the streets are cleared so that the clearing happens with him in place.
        game.Player.TeleportPlayer(Places.HighStreet.Position + Vector3.Up * 0.2f, Places.HighStreet.Rotation);
        game.RunSeconds(0.5f);
        game.ClearTheStreets();
    }

    /// <summary>A car stands before the hero; he walks up, takes the wheel and gets out again, then steps away from it.</summary>
    internal static void Steal(Playthrough game)
    {
        var car = game.Summon(Car);
        game.WalkUpTo(car);
        game.GetIn();
        game.GetOut();
        var hero = game.Bean<IPlayerManager>();
        // The 15 m step along the world's Right leaves the stolen taxi behind, so that it is not
        // in the way when the next one is summoned.
        hero.TeleportPlayer(hero.GetPlayerPosition() + Vector3.Right * 15, Quaternion.Identity, true, 0);
        game.RunSeconds(0.5f);
    }

    /// <summary>Stands the hero at a summoned car's door, for the tutorial's street leaves him no room to walk up.</summary>
    private static void StealAtTheDoor(Playthrough game)
    {
        var car = game.Summon(Car);
        // The presenter is matched to the summoned car by id, and Single throws unless exactly one
        // fits. The hero is then put at the position that the first seat gives for opening the
        // door.
        var door = SceneSearch.All<VehiclePresenter>().Single(shown => shown.ID == car.VehicleID).GetSeats()[0];
        game.Player.TeleportPlayer(door.OpenPosition.Position, Quaternion.Identity);
        game.RunSeconds(0.3f);
        game.GetIn();
        game.GetOut();
        game.Player.TeleportPlayer(game.Player.GetPlayerPosition() + Vector3.Right * 15, Quaternion.Identity);
        game.RunSeconds(0.5f);
    }

    /// <summary>
    /// Compares with the very challenge given, so it turns false when that one is won or lost, even
    /// if another has started since.
    /// </summary>
    private static bool IsRunning(Playthrough game, Challenge challenge) =>
        game.Bean<IChallengeManager>().HasActiveChallenge(out var running) && running == challenge;

    /// <summary>
    /// Single makes this a check as well: it throws if the challenge has no card or has two. A key
    /// that is not a string becomes null under the cast and matches no name.
    /// </summary>
    private static GameNotification Card(Playthrough game, Challenge challenge) =>
        game.Bean<IGameNotificationsManager>()
            .Notifications.Single(card => card.Name.Key as string == challenge.NameKey);

    private static string Translate(Playthrough game, string key) => game.Bean<ILocalizationManager>().Translate(key);
}
