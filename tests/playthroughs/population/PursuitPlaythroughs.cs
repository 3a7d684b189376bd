using Brightwater.Assets.City.Plan;
using Brightwater.Assets.World.Cartography;
using Brightwater.Assets.World.Turf;
using Brightwater.Engine.Input;
using Brightwater.Engine.Navigation;
using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.Inventory;
using Brightwater.Game.Combat.Weapons.Shots;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Population.Helicopters;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Game.Vehicles.Holding;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Transformers;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Map;
using Brightwater.Game.World.Map.Marks;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Npc;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Population;

/// <summary>Drivers who are shot at or rammed, and the police at every level, in the real city.</summary>
public sealed class PursuitPlaythroughs
{
    private const string Saloon = "Vehicle/Car/Audi";

    private const int OneStar = 10;
    private const int TwoStars = 100;
    private const int ThreeStars = 300;

    /// <summary>About the hero's body radius at the chest.</summary>
    private const float HeroRadius = 0.3f;

    /// <summary>How far a shield moves in a frame at most while it is held up rather than swung.</summary>
    private const float StillShield = 0.02f;
    private const int FiveStars = 1000;

    /// <summary>The middle of the avenue's lanes that run north, beside the square downtown.</summary>
    private const float NorthboundLane = 51f;

    /// <summary>The inner lane of those that run south there.</summary>
    private const float SouthboundLane = 41.2f;

    /// <summary>The kerb on their right.</summary>
    private const float SouthboundKerb = 33f;

    /// <summary>The kerb on the right of the lanes that run north.</summary>
    private const float NorthboundKerb = 57.5f;

    /// <summary>How much louder than the street's hum a sound must be to stand out of it: about 3 dB.</summary>
    private const float OverTheStreet = 1.41f;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_car_that_is_rammed_or_shot_flees_with_the_same_crew(bool isRammed)
    {
        using var game = OnTheAvenue();
        if (isRammed)
            TakeACar(game);
        else
            game.Arm("Weapon/Pistol/G71");
        var (traffic, smartCars) = (game.Bean<TrafficManager>(), game.Bean<SmartCarManager>());
        var ahead = Places.AvenueStart.Position + Vector3.Forward * (isRammed ? 30f : 6f);
        var taxi = traffic.NewStatus(
            RecordSet.Game.Get<CarInfo>("Vehicle/Car/Taxi"),
            ahead,
            Quaternion.Identity,
            new(1),
            ["NPC/FatMan1"]
        );
        var driver = taxi.NpcStatus![0];
        traffic.AddVehicleControl(taxi);

        if (isRammed)
            Ram(game, traffic.Find(taxi.VehicleID)!);
        else
            Shoot(game, traffic.Find(taxi.VehicleID)!);

        game.Until(() => smartCars.IsContainsParentId(taxi.VehicleID), within: 12f, "the driver takes it in");
        var car = smartCars.Find(taxi.VehicleID)!;
        Assert.Same(driver, car.Driver);
        // Its way out is drawn by chance, and may lead round several corners before it comes to a straight.
        game.Until(
            () => car.Body!.Velocity.Length() > ((CarInfo)taxi.Info).VelocityTrafficMax + 2f,
            within: 40f,
            "the taxi makes off"
        );
    }

    [Fact]
    public void A_patrol_backs_off_a_wall_rounds_the_block_and_its_officers_send_the_hero_to_the_station()
    {
        using var game = Playthrough.InEmptyCity(Places.HighStreetSouth);
        var hero = game.Player.GetPlayerPosition();
        Offend(game, TwoStars);
        var wall = WallOutOfSight(hero);
        var smartCars = game.Bean<SmartCarManager>();
        var patrol = smartCars.Find(
            smartCars.SpawnSmartCar(
                "Vehicle/Car/Police/Police",
                ["NPC/Police1Normal", "NPC/Police2Normal"],
                wall.Point.WithY(Island.KerbHeight) + wall.Normal * 2.5f,
                Quaternion.LookRotation(-wall.Normal),
                10f
            )
        )!;
        var officers = Array.ConvertAll(patrol.Crew, officer => officer!.NPCID);
        // The beating is the case, not the kits: a new hero's two heal him by themselves when he is badly hurt, and
        // they alone put his end near the time it is allowed.
        game.Bean<IStorageManager>().SetItemCount(UsableType.SmallMedkit, 0);
        game.Player.FreezeHp(true);

        game.Until(
            () => Vector3.Dot(patrol.Body!.Velocity, patrol.Root.Forward) < -2f,
            within: 6f,
            "the patrol backs off the wall"
        );
        game.Until(() => patrol.Driver!.EjectProgress > 0f, within: 30f, "it has stopped, and the doors open");
        Assert.InRange(Vector3.Distance(patrol.Position, hero), 0f, 30f);
        game.Until(() => officers.All(game.Bean<INPCManager>().IsNPCAlive), within: 3f, "both officers are out");
        Assert.Empty(game.Bean<SmartHelicopterManager>().Vehicles);

        game.Player.FreezeHp(false);
        game.Until(() => !game.Player.IsAlive(), within: 90f, "the officers have beaten the hero");
        game.Until(game.Player.IsAlive, within: 20f, "he wakes");
        Assert.InRange(Vector3.Distance(game.Player.GetPlayerPosition(), Places.Police), 0f, 10f);
        Assert.Equal(0, Stars(game));
    }

    // A patrol that comes for a hero on foot pulls up in the road at the kerb and lets its crew out there, whether he
    // stands on the pavement beside the road or out on the square: it drove across the pavement at him, up onto the
    // square, and parked there among the benches.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_patrol_that_comes_for_a_hero_on_foot_pulls_up_in_the_road(bool isOnTheSquare)
    {
        var hero = isOnTheSquare ? Places.Plaza.Position : Places.HighStreet.Position + new Vector3(3.5f, 0f, 0f);
        using var game = Playthrough.InEmptyCity(hero, 270f);
        Offend(game, TwoStars);
        game.Player.FreezeHp(true);
        var smartCars = game.Bean<SmartCarManager>();
        var patrol = smartCars.Find(
            smartCars.SpawnSmartCar(
                "Vehicle/Car/Police/Police",
                ["NPC/Police1Weak", "NPC/Police2Normal"],
                new Vector3(NorthboundLane, 0f, hero.Z - 60f),
                Quaternion.Identity,
                10f
            )
        )!;

        game.Until(() => patrol.Driver!.EjectProgress > 0f, within: 30f, "the patrol has stopped, and the doors open");

        var (half, root) = (patrol.Status.Info.VehicleDimensions / 2f, patrol.Root);
        var highest = new[] { (-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f) }
            .Select(corner =>
                GroundUnder(root.Position + root.Right * half.X * corner.Item1 + root.Forward * half.Z * corner.Item2)
            )
            .Max();
        Assert.True(highest < Island.KerbHeight / 2f, $"a wheel of the patrol stands {highest:F2} m up, on the kerb");
        Assert.InRange(Vector3.Distance(patrol.Position.Flat, hero.Flat), 0f, 30f);
    }

    // An arrest is a beating by the police, never a sudden end: at one star three batons take more than a minute over
    // a hero who stands and takes it, and rifles at five take some seconds. The officers who made it stand about the
    // station door, and must let him be once he wakes there.
    [Theory]
    [InlineData(OneStar, "NPC/Police1Weak", 60f)]
    [InlineData(FiveStars, "NPC/PoliceSwat1", 5f)]
    public void Officers_who_beat_a_wanted_hero_take_some_seconds_over_it_and_let_him_be_at_the_station(
        int points,
        string officer,
        float fewestSeconds
    )
    {
        using var game = Playthrough.InEmptyCity(Places.Police.Position - Vector3.Forward * 15f);
        var hero = game.Player;
        Offend(game, points);
        for (var right = -3; right <= 3; right += 3)
            game.SpawnNpc(officer, game.FromHero(right, 4f));
        float? firstBlow = null;
        var death = PlayerDeathType.None;
        // Each officer swings once and stands off before the next blow, where a brawler throws them in flurries.
        var lastBlowBy = new Dictionary<int, float>();
        var closestBlows = float.PositiveInfinity;
        hero.AddListener<PlayerHitEvent>(blow =>
        {
            firstBlow ??= Time.Now;
            if (blow.Hit.DamageType != DamageType.Blunt)
                return;
            if (lastBlowBy.TryGetValue(blow.Hit.OtherId, out var before))
                closestBlows = MathF.Min(closestBlows, Time.Now - before);
            lastBlowBy[blow.Hit.OtherId] = Time.Now;
        });
        hero.AddListener<PlayerDieEvent>(died => death = died.Death.Type);

        game.Until(() => !hero.IsAlive(), within: 120f, "the officers have beaten the hero");
        var lasted = Time.Now - firstBlow!.Value;
        Assert.True(lasted > fewestSeconds, $"he was arrested {lasted:F1} s after the first blow");
        Assert.True(closestBlows > 1.5f, $"an officer struck twice in {closestBlows:F2} s");
        Assert.Equal(PlayerDeathType.Busted, death);

        game.Until(hero.IsAlive, within: 20f, "he wakes");
        Assert.InRange(Vector3.Distance(hero.GetPlayerPosition(), Places.Police), 0f, 10f);
        game.RunSeconds(6f);
        Assert.Equal(0, Stars(game));
        Assert.Equal(hero.GetPlayerMaxHP(), hero.GetPlayerHP());
    }

    // Two who come at the hero from the same side spread round him, rather than the one behind swinging through the
    // other's shoulder: once both are on him they stand a good way apart round him, each within reach of him, with a
    // swing's room between them. Brawlers with fists strike from under a metre off him, where two stood 1.09 to
    // 1.13 m apart, shoulder to shoulder, when the second stepped in slantwise short of his side.
    [Theory]
    [InlineData("NPC/Police1Weak", OneStar)]
    [InlineData("NPC/Police1Weak", TwoStars)]
    [InlineData("NPC/DefaultNPC", 0)]
    public void Two_who_come_at_the_hero_from_one_side_spread_round_him(string attacker, int points)
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        var hero = game.Player;
        hero.FreezeHp(true);
        if (points > 0)
            Offend(game, points);
        var pair = new[]
        {
            game.SpawnNpc(attacker, game.FromHero(0f, 4f)),
            game.SpawnNpc(attacker, game.FromHero(0.4f, 6f)),
        };
        if (points == 0)
            foreach (var npc in pair)
                npc.HitMelee(new HitParams(npc.GetInstanceID(), hero.GetPlayerID(), 1f, DamageType.Blunt, npc.Chest));
        float Off(INpcContainer npc) => Vector3.Distance(npc.GetInstancePosition().Flat, hero.GetPlayerPosition().Flat);
        game.Until(() => pair.All(npc => Off(npc) < 2.5f), within: 15f, "both are on him");

        // Over some seconds of the fight, after a moment to find their places.
        game.RunSeconds(2f);
        var (narrowest, closest, farthest) = (float.PositiveInfinity, float.PositiveInfinity, 0f);
        for (var frame = 0; frame < 120; frame++)
        {
            game.RunFrames(3);
            var (first, second) = (pair[0].GetInstancePosition().Flat, pair[1].GetInstancePosition().Flat);
            var centre = hero.GetPlayerPosition().Flat;
            narrowest = MathF.Min(narrowest, Vector3.Angle(first - centre, second - centre));
            closest = MathF.Min(closest, Vector3.Distance(first, second));
            farthest = MathF.Max(farthest, MathF.Max(Off(pair[0]), Off(pair[1])));
        }

        if (points == OneStar)
            game.Shot("police-fight-spread");
        Assert.True(narrowest > 50f, $"they stood {narrowest:F0} degrees apart round him");
        Assert.True(closest > 1.2f, $"they came {closest:F2} m from each other");
        Assert.True(farthest < 3f, $"one stood {farthest:F1} m off him");
    }

    // An officer with a pistol fires from a place of his own a few strides from the hero, with nothing in the way at
    // the chest or the hips, where he fired from wherever he first saw him: from beside his car across the road, most
    // of a pistol's reach away, or past a colleague's back. Two with pistols who pulled up at the kerb by the square
    // downtown fired 60 of their 89 shots so, most from 14 to 20 m. The patrol is the test's own, so that it comes
    // whatever the police send.
    [Fact]
    public void An_officer_with_a_pistol_fires_from_a_clear_place_a_few_strides_off()
    {
        using var game = Playthrough.InCity(
            Places.Plaza.Position,
            Places.Plaza.Yaw,
            () =>
            {
                Playthrough.WithoutAdverts();
                Rng.Seed(0);
            }
        );
        Offend(game, TwoStars);
        game.Player.FreezeHp(true);
        var smartCars = game.Bean<SmartCarManager>();
        smartCars.SpawnSmartCar(
            "Vehicle/Car/Police/Police2",
            ["NPC/Police1Normal", "NPC/Police2Normal"],
            new Vector3(NorthboundLane, 0f, Places.Plaza.Position.Z - 60f),
            Quaternion.Identity,
            10f
        );
        var police = game.Bean<IPoliceManager>();
        var (shots, badly, nearby) = (0, new List<string>(), new List<int>());

        for (var end = Time.Now + 60f; Time.Now < end; )
        {
            game.RunSeconds(0.25f);
            var hero = game.Player.GetPlayerPosition();
            nearby.Clear();
            game.Npcs.GetIDsInSphereNonAlloc(hero, 40f, nearby);
            foreach (var officer in nearby.Where(police.IsIDCop).Select(game.Npcs.Inspect).OfType<INpcContainer>())
            {
                if (!officer.Controller.Weaponry.HasFiredWithin(0.25f))
                    continue;
                shots++;
                var at = officer.GetInstancePosition();
                var (off, past) = (
                    Vector3.Distance(at.Flat, hero.Flat),
                    InTheWay(game, officer, 1.3f) ?? InTheWay(game, officer, 0.8f)
                );
                if (off > 13f || past is not null)
                    badly.Add($"{off:F1} m off, past {past ?? "nothing"}");
            }
        }

        Assert.True(shots >= 20, $"the officers fired in {shots} quarter seconds of a minute");
        Assert.True(
            badly.Count <= shots / 10,
            $"{badly.Count} of {shots} were fired from too far or past something: {string.Join(", ", badly.Take(8))}"
        );
    }

    // Whoever in the street is drawn into the police's fight with a wanted hero leaves it to them: a brawler swings
    // once and hangs back longer than an officer stands off, and a passer-by with a gun fires once and holds him at
    // gunpoint. One whom the hero struck is in a fight of his own, and so is a gangster on his gang's ground: both go
    // at him as hard as they can. A brawler who joined in had the hero down in under half a minute.
    [Theory]
    [InlineData("NPC/DefaultNPC", false, 2.5f, false, 2.5f, float.PositiveInfinity)]
    [InlineData("NPC/DefaultNPC", false, 2.5f, true, 0f, 1f)]
    [InlineData("NPC/BlackGangster2", true, 2.5f, false, 0f, 1f)]
    [InlineData("NPC/SimpleWoman1WithGun", false, 5f, false, 4f, float.PositiveInfinity)]
    [InlineData("NPC/SimpleWoman1WithGun", false, 5f, true, 0f, 2.5f)]
    public void Whoever_is_drawn_into_the_police_fight_leaves_it_to_them_unless_it_is_his_own(
        string npc,
        bool isOnHisGround,
        float metres,
        bool isStruck,
        float fewestSecondsApart,
        float mostSecondsApart
    )
    {
        var place = isOnHisGround
            ? DangerAreasFeature.Grounds.Single(ground => ground.Name == "Old Town gang yard").Place
            : Places.Runway;
        using var game = Playthrough.InEmptyCity(place, place.Yaw);
        Offend(game, TwoStars);
        var hero = game.Player;
        hero.FreezeHp(true);
        var stranger = game.SpawnNpc(npc, game.FromHero(0f, metres));
        if (isStruck)
            stranger.HitMelee(
                new HitParams(stranger.GetInstanceID(), hero.GetPlayerID(), 1f, DamageType.Blunt, stranger.Chest)
            );
        var blows = new List<float>();
        hero.AddListener<PlayerHitEvent>(blow =>
        {
            if (blow.Hit.OtherId == stranger.GetInstanceID())
                blows.Add(Time.Now);
        });

        game.RunSeconds(30f);

        Assert.True(blows.Count >= 3, $"{npc} struck {blows.Count} times in 30 s");
        var closest = blows.Zip(blows.Skip(1), (before, after) => after - before).Min();
        Assert.InRange(closest, fewestSecondsApart, mostSecondsApart);
    }

    // Three stars bring the armed officers in force, and the fight is theirs: whoever in the street was drawn into it
    // keeps out of their way, where up to two stars he lends them a hand. In the plaza the passers-by who joined in
    // did nearly as much of the hero's beating as the police, 115 to 104 on one seed. One whom the hero struck is in a
    // fight of his own still.
    [Theory]
    [InlineData("NPC/DefaultNPC", false)]
    [InlineData("NPC/SimpleWoman1WithGun", false)]
    [InlineData("NPC/DefaultNPC", true)]
    public void At_three_stars_whoever_is_drawn_in_from_the_street_leaves_the_fight_to_the_police(
        string npc,
        bool isStruck
    )
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        Offend(game, ThreeStars);
        var hero = game.Player;
        hero.FreezeHp(true);
        var stranger = game.SpawnNpc(npc, game.FromHero(0f, 2.5f));
        if (isStruck)
            stranger.HitMelee(
                new HitParams(stranger.GetInstanceID(), hero.GetPlayerID(), 1f, DamageType.Blunt, stranger.Chest)
            );
        var blows = 0;
        hero.AddListener<PlayerHitEvent>(blow => blows += blow.Hit.OtherId == stranger.GetInstanceID() ? 1 : 0);

        game.RunSeconds(20f);

        if (isStruck)
            Assert.True(blows >= 3, $"{npc}, struck by the hero, struck back {blows} times in 20 s");
        else
        {
            Assert.True(blows == 0, $"{npc} struck the wanted hero {blows} times in 20 s");
            Assert.True(game.DistanceTo(stranger) > 15f, $"{npc} stands {game.DistanceTo(stranger):F1} m off him");
        }
    }

    // One who keeps out of the police's fight runs off once, until the hero is out of his reach, and then walks on: he
    // neither stops to look back at him nor turns round on the way. He ran off 45 m at a time and stood to face the
    // hero between his runs for as long as the hero was within 60 m of him.
    [Fact]
    public void At_three_stars_a_passer_by_who_keeps_out_runs_off_once_and_then_walks_on()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        Offend(game, ThreeStars);
        game.Player.FreezeHp(true);
        var stranger = game.SpawnNpc("NPC/DefaultNPC", game.FromHero(0f, 2.5f));
        var step = (float)game.Clock.FrameDuration;
        var (farthest, turnedBack, standing, longestStand) = (0f, 0f, 0f, 0f);
        var last = stranger.GetInstancePosition();
        List<float> speeds = [];
        for (var time = 0f; time < 30f; time += step)
        {
            game.RunFrames();
            var (at, off) = (stranger.GetInstancePosition(), game.DistanceTo(stranger));
            var speed = Vector3.Distance(at, last) / step;
            last = at;
            farthest = Math.Max(farthest, off);
            turnedBack = Math.Max(turnedBack, farthest - off);
            // Once he is on his way and until he is out of it.
            standing = farthest > 5f && off < 60f && speed < 1f ? standing + step : 0f;
            longestStand = Math.Max(longestStand, standing);
            // Out of it, and until the street takes him back.
            if (off is > 62f and < 150f)
                speeds.Add(speed);
        }

        Assert.True(farthest > 60f, $"he got {farthest:F1} m away in 30 s");
        Assert.True(turnedBack < 1f, $"he came {turnedBack:F1} m back towards the hero");
        Assert.True(longestStand < 0.2f, $"he stood {longestStand:F2} s on his way");
        Assert.True(speeds.Count > 30, $"he was seen out of it for {speeds.Count} frames");
        Assert.InRange(speeds.Average(), 0.5f, 2.5f);
    }

    [Fact]
    public void A_wanted_driver_who_stops_is_pulled_out_by_an_officer_and_told_why()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        TakeACar(game);
        Offend(game, ThreeStars);
        game.Player.FreezeHp(true);
        var cards = game.Bean<IGameNotificationsManager>();
        game.SpawnNpc("NPC/Police1Normal", game.FromHero(-4f, 0f));

        game.Until(() => !game.IsDriving, within: 15f, "the officer pulls the hero out");

        Assert.Contains(cards.Notifications, card => Equals(card.Text.Key, "PulledFromCarKey"));
    }

    // A new player who takes a taxi with its driver in it is pulled out at one star. Nobody strikes a man who lies in
    // the street or is getting up; the batons wait until he has had a moment on his feet to run or to fight back.
    [Fact]
    public void Officers_who_pull_the_hero_out_of_his_car_let_him_get_to_his_feet_before_they_strike_again()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        TakeACar(game);
        Offend(game, OneStar);
        for (var side = -2f; side <= 2f; side += 4f)
            game.SpawnNpc("NPC/Police1Weak", game.FromHero(-4f, side));
        var hero = game.Player;
        var blowsWhileDown = 0;
        var (upAt, firstBlowAfter) = ((float?)null, (float?)null);
        hero.AddListener<PlayerHitEvent>(_ =>
        {
            if (hero.IsPlayerRagDoll())
                blowsWhileDown++;
            else if (upAt is not null)
                firstBlowAfter ??= Time.Now - upAt;
        });

        game.Until(hero.IsPlayerRagDoll, within: 15f, "the officers have pulled him out");
        game.Until(() => !hero.IsPlayerRagDoll(), within: 10f, "he is on his feet");
        upAt = Time.Now;
        game.Until(() => firstBlowAfter is not null, within: 10f, "the officers set about him again");

        Assert.Equal(0, blowsWhileDown);
        Assert.True(firstBlowAfter >= 0.9f, $"he was struck {firstBlowAfter:F2} s after he stood up");
    }

    // The officer is after a wanted man; the brawler only joined in the fight that the police had with him, as he does
    // up to two stars. Either goes about his business, which takes him away from the hero he was facing rather than on
    // into him.
    [Theory]
    [InlineData("NPC/PoliceWithShield", ThreeStars)]
    [InlineData("NPC/DefaultNPC", TwoStars)]
    public void Whoever_set_on_the_hero_stands_down_once_he_is_no_longer_wanted(string kind, int points)
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        Offend(game, points);
        var fighter = game.SpawnNpc(kind, game.FromHero(0, 4));
        var hero = game.Player;
        game.Until(() => hero.GetPlayerHP() < hero.GetPlayerMaxHP(), within: 15, "he strikes the hero");

        game.Bean<IPoliceManager>().ResetCriminalPoints(sendStatistics: false, setCooldown: false);
        game.RunSeconds(1);
        hero.HealPlayer(hero.GetPlayerMaxHP());
        game.RunSeconds(5);

        Assert.Equal(hero.GetPlayerMaxHP(), hero.GetPlayerHP());
        Assert.True(game.Npcs.IsNPCAlive(fighter.GetInstanceID()), "he is still about, only off duty");
        Assert.InRange(game.DistanceTo(fighter), 4f, float.MaxValue);
    }

    [Fact]
    public void A_hero_who_walks_at_a_shield_officer_is_stopped_by_the_shield()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        Offend(game, ThreeStars);
        game.Player.FreezeHp(true);
        var officer = game.SpawnNpc("NPC/PoliceWithShield", game.FromHero(0, 3));
        var shield = ((Component)officer.Presenter)
            .SceneObject.GetAllInChildren<Hittable>()
            .Single(part => part.BodyPartType == BodyPartType.Shield)
            .Require<Collider>();
        var (deepest, last, stillFrames) = (0f, shield.Bounds.Center, 0);

        game.Holding(
            [Key.W],
            () =>
            {
                for (var frame = 0; frame < 240; frame++)
                {
                    game.RunFrames();
                    // A swing of the shield may strike into him; only a shield held still must hold him off. A swing
                    // slows to a stop at its end, where the shield has just moved 0.54 m into him in two frames and
                    // the solver is still pushing him out: judged on that one slow frame, he was 0.13 m in on seeds
                    // 1, 4, 5 and 6. Still for two frames running, it had him at no depth on any of seeds 0 to 14.
                    stillFrames =
                        Vector3.Distance(last, last = shield.Bounds.Center) < StillShield ? stillFrames + 1 : 0;
                    var chest = game.Player.GetPlayerPosition() + Vector3.Up * 1.2f;
                    if (stillFrames >= 2)
                        deepest = MathF.Max(deepest, HeroRadius - Vector3.Distance(chest, shield.ClosestPoint(chest)));
                }
            }
        );

        Assert.True(deepest < 0.1f, $"the hero's body went {deepest:0.00} m into the shield");
    }

    [Fact]
    public void A_hero_on_foot_outruns_an_officer_and_loses_the_stars()
    {
        // Beyond the plane that is parked on the runway, which stops a man who runs into it.
        var field = Places.Runway.Offset(0, 60);
        using var game = Playthrough.InEmptyCity(field, field.Yaw);
        Offend(game, TwoStars);
        game.Player.FreezeHp(true);
        var officer = game.SpawnNpc("NPC/Police1Normal", game.FromHero(0, -12));
        var post = officer.GetInstancePosition();
        var chase = 0f;

        game.Holding(
            [Key.W, Key.Shift],
            () =>
                game.Until(
                    () =>
                    {
                        chase = MathF.Max(chase, Vector3.Distance(post, officer.GetInstancePosition()));
                        return Stars(game) == 0;
                    },
                    within: 120f,
                    "the police give up"
                )
        );
        Assert.True(chase > 40f, $"the officer gave chase, but only {chase:F0} m");
    }

    // Outside the circle the police search, a hero whom no officer is near gets away: one on foot too far off to pick
    // him out went straight to him wherever he was, while the patrols made for the circle's middle, came near him
    // and put the circle round him again, so that at two stars on foot he never got away. He now makes for where the
    // hero was last seen, as the patrols do, and the stars go when they should.
    [Theory]
    [InlineData(TwoStars)]
    [InlineData(OneStar)]
    public void An_officer_who_has_lost_the_hero_searches_where_he_was_last_seen(int points)
    {
        var (seen, hidden, post) = (
            Places.Runway.Offset(0, 100),
            Places.Runway.Offset(0, 250),
            Places.Runway.Offset(0, 180)
        );
        using var game = Playthrough.InEmptyCity(seen, seen.Yaw);
        Offend(game, points);
        game.Player.FreezeHp(true);
        game.Player.TeleportPlayer(hidden.Position, hidden.Rotation);
        var officer = game.SpawnNpc("NPC/Police1Normal", post.Position);
        var (since, toHero, toSighting) = (Time.Now, float.MaxValue, float.MaxValue);

        while (Time.Now < since + 25f && Stars(game) > 0)
        {
            game.RunFrames(1);
            // Once far enough from the hero he is put away, and stands nowhere.
            if (game.Npcs.Inspect(officer.GetInstanceID()) is null)
                continue;
            var at = officer.GetInstancePosition();
            (toHero, toSighting) = (
                MathF.Min(toHero, Vector3.Distance(at, hidden.Position)),
                MathF.Min(toSighting, Vector3.Distance(at, seen.Position))
            );
        }
        Assert.True(Stars(game) == 0, $"still wanted, the officer having come within {toHero:F0} m of the hero");
        var delay = RecordSet.Game.Get<PoliceConfig>("Police/Config").ResetCriminalPointsDelay;
        Assert.True(Time.Now - since < delay + 2f, $"the stars went after {Time.Now - since:F1} s, not {delay} s");
        Assert.True(
            toSighting < Vector3.Distance(post.Position, seen.Position) - 10f,
            $"the officer came no nearer than {toSighting:F0} m to where the hero was last seen"
        );
    }

    [Fact]
    public void Patrols_chase_a_driver_with_their_sirens_going_and_pull_him_out_once_he_stops()
    {
        using var game = OnTheAvenue();
        TakeACar(game);
        Offend(game, TwoStars);
        game.Player.FreezeHp(true);
        var smartCars = game.Bean<SmartCarManager>();
        Drive(game, kmh: 60f, () => BetweenTheLanes(game), () => game.Speed > 50f, within: 8f, "the hero is off");
        var behind = game.Ride.Position + Vector3.Back * 20f;
        var ears = Earwitness.Attend();
        var patrol = smartCars.Find(
            smartCars.SpawnSmartCar("Vehicle/Car/Police/Police", ["NPC/Police1Weak"], behind, Quaternion.Identity, 10f)
        )!;

        Drive(
            game,
            kmh: 60f,
            () => BetweenTheLanes(game),
            () => patrol.IsHeld && Vector3.Distance(patrol.Position, game.Ride.Position) < 8f,
            within: 25f,
            "the patrol has caught up"
        );
        var street = ears.Heard.Where(heard => heard.Sound.StartsWith("Ambient/", StringComparison.Ordinal));
        var siren = ears.Heard.Where(heard => heard.Sound == SoundType.CarCopSiren).Select(heard => heard.Steady);
        Assert.True(
            siren.DefaultIfEmpty().Max() > OverTheStreet * street.Max(heard => heard.Steady),
            "its siren is heard over the street"
        );
        // From well to the side, where the patrol on his tail does not shrink into the distance.
        game.CloseUp(new(-5f, 1.6f, 3.5f)).Save("police-chase");

        game.HoldUntil(Key.S, () => game.Speed < 1f, within: 5f, "the hero has stopped");
        var car = game.Ride.Require<VehiclePresenter>().ID;
        // The officer's door, as he has got out of the patrol by it, and a second on.
        game.Until(() => patrol.OccupiedSeats == 0, within: 40f, "the officer has got out of the patrol");
        Assert.True(game.DoorOpening(patrol.ID) > 30f, "the officer has got out by the open door");
        game.RunSeconds(1.1f);
        Assert.True(game.DoorOpening(patrol.ID) < 1f, "the patrol's door has swung shut behind the officer");
        game.Until(() => !game.IsDriving, within: 40f, "he is pulled out");
        game.Until(
            () => game.Bean<ITrafficManager>().IsContainsParentId(car),
            within: 5f,
            "his car stands there whole"
        );
        game.RunSeconds(1.1f);
        Assert.True(game.DoorOpening(car) < 1f, "the door he was pulled out by has swung shut");
    }

    // Patrols chasing a driver down the avenue through the traffic keep to the road, and one that is bumped or swings
    // up onto a kerb comes straight off it: they swerved round the traffic onto the pavement and the median, turned
    // across the median for a lane on the far side, and once on the pavement drove along it towards a point far down
    // the road. Over these eight chases that was 33.5 s on kerbs, and one patrol spent 7.4 s on them in a run; then
    // 19.9 s and 4.9 s, and 24.7 s and 4.9 s as the streets changed round them. A patrol that turned about for a driver
    // behind it did so towards the nearer kerb and went up the pavement; it now turns to the side with more road, and
    // a swerve keeps the wheels on either side off the kerb: 5.2 s and 1.5 s. One shoved over the kerb nose first at a
    // corner, the road just behind it, pushed on against what stood before it for 4.9 s; it now backs off onto the
    // road. Kerbs are felt under the middle of the car, as the flat tops of pavements and medians, which stand a kerb's
    // height over the carriageway beside them.
    [Fact]
    public void Patrols_that_chase_a_driver_through_the_traffic_keep_to_the_road()
    {
        const int Seeds = 8;
        var (onKerbs, worst) = (0f, (Seconds: 0f, Run: ""));
        for (var seed = 0; seed < Seeds; seed++)
        {
            using var game = WantedDriver(Places.HighStreet.Position.WithX(34.5f), facing: 180f, seed);
            var smartCars = game.Bean<SmartCarManager>();
            var kerbTime = new Dictionary<int, float>();
            var (start, last) = (Time.Now, Time.Now);
            for (var behind = false; Time.Now < start + 40f && game.IsDriving; last = Time.Now)
            {
                // One more patrol a little way behind him, so that several catch up with him in the traffic.
                if (!behind && Time.Now > start + 4f)
                {
                    var (at, heading) = (
                        game.Ride.Position + Vector3.Forward * 22f,
                        Quaternion.AngleAxis(180f, Vector3.Up)
                    );
                    behind =
                        smartCars.SpawnSmartCar("Vehicle/Car/Police/Police", ["NPC/Police1Weak"], at, heading, 12f)
                        != RuntimeIDUtils.NoEntity;
                }
                SteerFor(game, kmh: 60f, game.Ride.Position.WithX(SouthboundLane) + Vector3.Back * 25f, frames: 6);
                foreach (var patrol in smartCars.Vehicles.Where(car => car.IsPoliceCar && IsOnKerb(car.Position)))
                    kerbTime[patrol.ID] = kerbTime.GetValueOrDefault(patrol.ID) + Time.Now - last;
            }
            Array.ForEach([Key.W, Key.A, Key.D], InputState.Release);
            onKerbs += kerbTime.Values.Sum();
            if (kerbTime.Count > 0 && kerbTime.Values.Max() > worst.Seconds)
                worst = (kerbTime.Values.Max(), $"on seed {seed}");
        }

        Assert.True(onKerbs < 14f, $"the patrols were on kerbs for {onKerbs:F1} s in all");
        Assert.True(worst.Seconds < 4f, $"a patrol was on kerbs for {worst.Seconds:F1} s {worst.Run}");

        static bool IsOnKerb(Vector3 car) =>
            PhysicsWorld.Raycast(
                car + Vector3.Up * 1.5f,
                Vector3.Down,
                out var ground,
                4f,
                Layers.SceneryMask,
                Triggers.Ignore
            )
            && MathF.Abs(OverTheRoad(ground.Point) - Island.KerbHeight) < 0.03f
            && ground.Normal.Y > 0.999f;
    }

    // A patrol up on the avenue's pavement with a street tree before its nose and a bin behind its tail, the road
    // beside it, comes back down onto the road whether the driver it chases is still behind it, level with it or
    // gone by: it pushed on into the tree at full lock, backed off when it was taken for stuck, and drove into the
    // tree again, 2.7 to 4.7 s on the kerb. Now it backs on the other lock and comes forward off the kerb.
    [Theory]
    [InlineData(160f)]
    [InlineData(135f)]
    [InlineData(110f)]
    public void A_patrol_on_the_pavement_against_a_street_tree_backs_off_it_onto_the_road(float heroAt)
    {
        using var game = Playthrough.InEmptyCity(new Vector3(SouthboundKerb + 1.5f, 0f, 175f), facing: 180f);
        TakeACar(game);
        Offend(game, TwoStars);
        game.Player.FreezeHp(true);
        var lane = () => game.Ride.Position.WithX(SouthboundLane) + Vector3.Back * 25f;
        while (game.Ride.Position.Z > heroAt)
            SteerFor(game, kmh: 50f, lane(), frames: 1);

        var tree = StreetTreeNear(new Vector3(NorthboundKerb + 1f, 0f, 121f));
        var heading = Quaternion.Euler(0f, 190f, 0f);
        var at = tree.WithY(Island.KerbHeight) - heading * Vector3.Forward * 2.75f;
        Assert.False(NavSurface.IsRoad(at), "the patrol stands on the pavement");
        var smartCars = game.Bean<SmartCarManager>();
        var patrol = smartCars.Find(
            smartCars.SpawnSmartCar("Vehicle/Car/Police/Police", ["NPC/Police1Weak"], at, heading, 12f)
        )!;
        var bumper = patrol.Status.Info.VehicleDimensions.Z / 2f;
        var (gap, start) = (GapBefore(), Time.Now);
        var closest = gap;
        while (Time.Now < start + 2.5f && (WheelsOnKerbs(patrol) > 0 || !NavSurface.IsRoad(patrol.Position)))
        {
            SteerFor(game, kmh: 50f, lane(), frames: 1);
            closest = MathF.Min(closest, GapBefore());
        }
        Array.ForEach([Key.W, Key.A, Key.D], InputState.Release);

        Assert.True(Time.Now < start + 2.5f, $"the patrol is still up on the pavement {Time.Now - start:F1} s on");
        Assert.True(closest > gap - 0.05f, $"it pushed on into the tree, from {gap:F2} m to {closest:F2} m before it");

        // From the bumper to the trunk's middle, while the trunk stands before the nose.
        float GapBefore()
        {
            var local = patrol.Root.InverseTransformPoint(tree.WithY(patrol.Position.Y));
            return MathF.Abs(local.X) < 1f ? local.Z - bumper : float.MaxValue;
        }
    }

    // A patrol up on the pavement of the street south of the square, where street trees and posts stand along the kerb,
    // comes down off it straight onto the road, facing the way the driver it chases went or against it: the ground that
    // cars can stand on runs along that pavement to the corner, and a path searched from there sent the patrol back
    // along the pavement to the corner, 12 m and more, or held it in a pocket of the pavement by a tree for good.
    [Theory]
    [InlineData(66f, 90f)]
    [InlineData(76f, 90f)]
    [InlineData(80f, 270f)]
    public void A_patrol_up_on_a_pavement_comes_straight_down_off_it_onto_the_road(float x, float facing)
    {
        // The eastbound lanes run from the kerb at z 218.5 up to the median at 229; the pavement below them is 4 m wide.
        var lane = 222.5f;
        using var game = Playthrough.InEmptyCity(new Vector3(58f, 0f, lane), facing: 90f);
        TakeACar(game);
        Offend(game, TwoStars);
        game.Player.FreezeHp(true);
        var ahead = () => new Vector3(game.Ride.Position.X + 25f, 0f, lane);
        while (game.Ride.Position.X < 70f)
            SteerFor(game, kmh: 30f, ahead(), frames: 1);

        var at = new Vector3(x, Island.KerbHeight, 216f);
        Assert.False(NavSurface.IsRoad(at), "the patrol stands on the pavement");
        var smartCars = game.Bean<SmartCarManager>();
        var patrol = smartCars.Find(
            smartCars.SpawnSmartCar(
                "Vehicle/Car/Police/Police",
                ["NPC/Police1Weak"],
                at,
                Quaternion.Euler(0f, facing, 0f),
                12f
            )
        )!;
        var (start, along) = (Time.Now, 0f);
        while (Time.Now < start + 6f && (WheelsOnKerbs(patrol) > 0 || !NavSurface.IsRoad(patrol.Position)))
        {
            var before = patrol.Position;
            SteerFor(game, kmh: 30f, ahead(), frames: 1);
            along += MathF.Abs(patrol.Position.X - before.X);
        }
        Array.ForEach([Key.W, Key.A, Key.D], InputState.Release);

        Assert.True(Time.Now < start + 6f, $"the patrol is still up on the pavement {Time.Now - start:F1} s on");
        Assert.True(along < 10f, $"it drove {along:F1} m along the pavement before it was off it");
    }

    // A patrol that meets the driver it chases head on, in a street of one lane each way, turns about in the street and
    // follows him up his own lane. Its turn in three movements left it in the oncoming lane, and it made from there for
    // a point at the far end of the street, so that it ran on up the oncoming lane for 0.2 to 0.8 s on three of four
    // runs; it now comes back onto its path's line at once. With the traffic of other draws about it, it took the
    // moments it stood still between the movements of its turn for being stuck, backed up across the street as soon as
    // it was round and crept back over from the oncoming lane, 0.6 to 1.6 s on three of four runs; now it drives off.
    [Fact]
    public void A_patrol_that_turns_about_in_a_narrow_street_drives_on_in_its_own_lane()
    {
        // The street north of the square, one lane each way about its middle at z 335, its eastbound lane at 333.1.
        var (eastbound, westbound) = (333.1f, 336.9f);
        var runs = new List<string>();
        var oncoming = 0f;
        for (var seed = 0; seed < 4; seed++)
        {
            using var game = WantedDriver(new Vector3(66f, 0f, eastbound), facing: 180f, seed);
            var lane = new Vector3(140f, 0f, eastbound);
            while (game.Ride.Position.X < 80f)
                SteerFor(game, kmh: 40f, lane, frames: 1);

            var smartCars = game.Bean<SmartCarManager>();
            var patrol = smartCars.Find(
                smartCars.SpawnSmartCar(
                    "Vehicle/Car/Police/Police",
                    ["NPC/Police1Weak"],
                    new(108f, 0f, westbound),
                    Quaternion.Euler(0f, 270f, 0f),
                    12f
                )
            )!;
            var (start, last, turned, wrongSide) = (Time.Now, Time.Now, float.NaN, 0f);
            // Until it leaves the street at its east end, where he turns right, or the police get out to him, where he is
            // held up at the corner.
            for (; Time.Now < start + 20f && game.IsDriving && patrol.Position.X < 136f; last = Time.Now)
            {
                var isInStreet = game.Ride.Position.X < 128f;
                SteerFor(game, kmh: isInStreet ? 40f : 25f, isInStreet ? lane : new(143.1f, 0f, 300f), frames: 1);
                if (patrol.Body is not { } body)
                    break;
                var velocity = body.Velocity;
                var isDriving = velocity.Flat.Length() > MovingSpeed && Vector3.Dot(velocity, patrol.Root.Forward) > 0f;
                if (float.IsNaN(turned) && isDriving && Vector3.Angle(velocity.Flat, Vector3.Right) < 30f)
                    turned = Time.Now - start;
                if (!float.IsNaN(turned) && isDriving && IsOncoming(patrol.Position, velocity))
                    wrongSide += Time.Now - last;
            }
            Array.ForEach([Key.W, Key.A, Key.D], InputState.Release);
            Assert.True(turned < 12f, $"on seed {seed} the patrol had not turned about after {Time.Now - start:F1} s");
            oncoming += wrongSide;
            runs.Add($"seed {seed}: turned in {turned:F1} s, then {wrongSide:F1} s on the oncoming side");
        }
        Assert.True(oncoming < 0.2f, string.Join("\n", runs));
    }

    /// <summary>The middle of the trunk of the street tree nearest a point, on the ground.</summary>
    private static Vector3 StreetTreeNear(Vector3 point)
    {
        var found = new Collider[32];
        var count = PhysicsWorld.OverlapSphere(point + Vector3.Up, 6f, found, Layers.FurnitureMask, Triggers.Ignore);
        return found
            .Take(count)
            .Where(solid => solid.Bounds.Size is { Y: > 3f, X: < 0.7f, Z: < 0.7f })
            .Select(trunk => trunk.Bounds.Center.Flat)
            .MinBy(trunk => Vector3.Distance(trunk, point.Flat));
    }

    // Patrols chasing a driver round the blocks downtown, by right turns and by left ones, take the corners on the road:
    // their paths hugged the kerb and cut over the pavement on the inside of a turn, aimed at the pavement beyond the
    // corner that the driver was heading for, and grazed the nose of a median, and a swerve that kept only the car's
    // middle on the road put the wheels of one side up on the kerb. Over these eight chases patrols had two wheels or
    // more on kerbs for 27.3 s, one of them 3.8 s in a run; then 12.8 to 13.1 s, and at most 2.8 to 5.2 s for one.
    // They come out of a turn on their own side of the street and brake before it, not in it: their paths cut across
    // onto the oncoming lanes and ran on along them, for 42.1 s in all, and they braked for the wall beyond a corner
    // as they turned, so that their locked wheels slid for 30.7 s; now 28.1 s and 16.7 s, and 10.8 s on kerbs. One
    // that came out of a turn onto the far pavement, its way point far down the road and so almost along the kerb, ran
    // on along the pavement into what stood on it and rocked there, 11.3 s in a run; it now heads straight back onto
    // the road. Steering for a point a little ahead on its leg kept them off the oncoming side, 4.3 s, but had them on
    // kerbs for 16.3 s: a patrol whose path to the driver ended at the kerb before him as he turned sped up for that
    // end and ran on over the corner. Now it slows for such an end: 2.0 s on kerbs.
    [Fact]
    public void Patrols_that_chase_a_driver_round_the_corners_keep_their_wheels_off_the_kerbs()
    {
        var (onKerbs, worst) = (0f, (Seconds: 0f, Run: ""));
        var (oncoming, skidding) = (0f, 0f);
        foreach (var (name, start, turns) in RoundTheBlock)
            for (var seed = 0; seed < 4; seed++)
            {
                // Facing across the road, so that the car summoned to his left faces the way he goes.
                using var game = Playthrough.InCity(
                    start,
                    facing: ModelUtils.Yaw(turns[0] - start) + 90f,
                    () =>
                    {
                        Playthrough.WithoutAdverts();
                        Rng.Seed(seed);
                    }
                );
                TakeACar(game);
                for (var warm = Time.Now + 4f; Time.Now < warm; )
                    SteerFor(game, kmh: 30f, turns[0], frames: 3);
                Offend(game, TwoStars);
                game.Player.FreezeHp(true);
                var smartCars = game.Bean<SmartCarManager>();
                var kerbTime = new Dictionary<int, float>();
                var (began, last, next) = (Time.Now, Time.Now, 0);
                for (
                    var behind = false;
                    Time.Now < began + 45f && game.IsDriving && next < turns.Length;
                    last = Time.Now
                )
                {
                    // One more patrol a little way behind him, in his lane, where no car of the traffic stands: one
                    // put down inside a car there was thrown up onto the median.
                    if (!behind && Time.Now > began + 3f)
                    {
                        var back = (turns[0] - start).Flat.Normalized;
                        behind =
                            smartCars.SpawnSmartCar(
                                "Vehicle/Car/Police/Police",
                                ["NPC/Police1Weak"],
                                ClearOfCars(game.Ride.Position.WithX(start.X) - back * 30f, back),
                                Quaternion.LookRotation(back),
                                12f
                            ) != RuntimeIDUtils.NoEntity;
                    }
                    // The odd points lead into a turn, which he takes slowly; the even ones end it.
                    var toTurn = Vector3.Distance(game.Ride.Position.Flat, turns[next].Flat);
                    next += toTurn < 7f ? 1 : 0;
                    var kmh = next < turns.Length && next % 2 == 0 && toTurn < 30f ? 28f : 55f;
                    SteerFor(game, kmh, turns[Math.Min(next, turns.Length - 1)], frames: 3);
                    foreach (var patrol in smartCars.Vehicles.Where(car => car.IsPoliceCar && car.Body is not null))
                    {
                        if (WheelsOnKerbs(patrol) >= 2)
                            kerbTime[patrol.ID] = kerbTime.GetValueOrDefault(patrol.ID) + Time.Now - last;
                        if (patrol.Body!.Velocity.Flat.Length() < MovingSpeed)
                            continue;
                        oncoming += IsOncoming(patrol.Position, patrol.Body.Velocity) ? Time.Now - last : 0f;
                        skidding += IsSkidding(patrol) ? Time.Now - last : 0f;
                    }
                }
                Array.ForEach([Key.W, Key.S, Key.A, Key.D], InputState.Release);
                onKerbs += kerbTime.Values.Sum();
                if (kerbTime.Count > 0 && kerbTime.Values.Max() > worst.Seconds)
                    worst = (kerbTime.Values.Max(), $"by {name} turns on seed {seed}");
            }

        Assert.True(onKerbs < 10f, $"patrols had two wheels or more on kerbs for {onKerbs:F1} s in all");
        Assert.True(oncoming < 35f, $"patrols drove on the oncoming side for {oncoming:F1} s in all");
        Assert.True(skidding < 24f, $"patrols skidded on locked wheels for {skidding:F1} s in all");
        Assert.True(
            worst.Seconds < 6.5f,
            $"a patrol had two wheels or more on kerbs for {worst.Seconds:F1} s {worst.Run}"
        );
    }

    /// <summary>
    /// Round the block between the two avenues downtown and back up the first: by right turns, north, east, south and
    /// west, or by left ones the other way round. Each turn is a point that leads into it and one that ends it, in lanes.
    /// </summary>
    private static readonly (string Name, Vector3 Start, Vector3[] Turns)[] RoundTheBlock =
    [
        (
            "right",
            new(50.6f, 0, 300),
            [
                new(52.4f, 0, 321),
                new(60, 0, 333.1f),
                new(131, 0, 333.1f),
                new(143.1f, 0, 322),
                new(143.1f, 0, 248),
                new(130, 0, 237.4f),
                new(58, 0, 237.4f),
                new(48.8f, 0, 250),
                new(48.8f, 0, 321),
                new(60, 0, 333.1f),
                new(131, 0, 333.1f),
                new(143.1f, 0, 322),
                new(143.1f, 0, 248),
            ]
        ),
        (
            "left",
            new(39.4f, 0, 300),
            [
                new(41.2f, 0, 248),
                new(58, 0, 226.2f),
                new(132, 0, 226.2f),
                new(146.9f, 0, 242),
                new(146.9f, 0, 322),
                new(131, 0, 336.9f),
                new(58, 0, 336.9f),
                new(41.2f, 0, 320),
                new(41.2f, 0, 248),
                new(58, 0, 226.2f),
                new(132, 0, 226.2f),
                new(146.9f, 0, 242),
            ]
        ),
    ];

    /// <summary>
    /// The first place, going back from a point down the avenue, with room for a car between the cars of the traffic.
    /// </summary>
    private static Vector3 ClearOfCars(Vector3 point, Vector3 ahead)
    {
        var (room, facing, back) = (
            new Vector3(1.2f, 0.8f, 3f),
            Quaternion.LookRotation(ahead),
            new Vector3(0f, 0f, -Scalar.Sign(ahead.Z))
        );
        while (PhysicsWorld.CheckBox(point + Vector3.Up, room, facing, Layers.VehicleMask, Triggers.Ignore))
            point += back;
        return point;
    }

    /// <summary>Below this a car counts as standing, whichever way it faces.</summary>
    private const float MovingSpeed = 3f;

    /// <summary>
    /// On the left of the middle of a street that runs the way the car goes, by more than a metre, outside the junctions:
    /// traffic keeps to the right.
    /// </summary>
    private static bool IsOncoming(Vector3 at, Vector3 velocity)
    {
        var heading = velocity.XZ.Normalized;
        foreach (var arm in CityPlan.Streets.Arms.Where(arm => Vector2.Dot(arm.Direction, heading) > 0.8f))
        {
            var (along, right) = (
                Vector2.Dot(at.XZ - arm.From.Centre, arm.Direction),
                Vector2.Dot(at.XZ - arm.From.Centre, arm.Right)
            );
            if (along >= arm.Start && along <= arm.End && MathF.Abs(right) <= arm.Kind.HalfWidth)
                return right < -1f;
        }
        return false;
    }

    /// <summary>A wheel on the ground that turns much slower than the road runs under it, as a locked one does.</summary>
    private static bool IsSkidding(CarContainer car) =>
        car.VehicleParent.WheelsForUpdate.Any(wheel => wheel.Grounded && MathF.Abs(wheel.ForwardSlip) > 0.5f);

    /// <summary>The wheels that stand on the flat top of a pavement or a median.</summary>
    private static int WheelsOnKerbs(CarContainer car) =>
        car.VehicleParent.WheelsForUpdate.Count(wheel =>
            wheel.Grounded && MathF.Abs(OverTheRoad(wheel.ContactPoint.Point) - Island.KerbHeight) < 0.04f
        );

    /// <summary>
    /// How high a point stands over the carriageway beside it, which rises over the canal: the pavements on a bridge
    /// are kerbs, and the feet of its ramps, a kerb's height over the level road and flat enough to pass for its top,
    /// are road.
    /// </summary>
    private static float OverTheRoad(Vector3 point) => point.Y - Island.RoadHeight(new Vector2(point.X, point.Z));

    // A patrol that pulls up behind a driver who stops stands behind him or just beside him, square to the lane, out of
    // the junction, for its officers to get out; at the kerb where he is at the kerb. It stood wherever it was, in the
    // junction box behind him or in the middle of the lane; then it drew in to the kerb a little way ahead of itself,
    // which was 25.2, 2.7 and 20.4 m past him on the first three stops, with nothing asked of how far or how square.
    [Theory]
    [InlineData(160f, 39.4f)] // Just past a crossroads.
    [InlineData(240f, 39.4f)] // Short of the crossing of the two avenues.
    [InlineData(180f, 39.4f)] // Half way along the block.
    [InlineData(180f, 35.6f)] // The same, at the kerb.
    [InlineData(240f, 35.6f)]
    public void A_patrol_that_pulls_up_behind_a_driver_stands_behind_him(float stopAt, float laneX)
    {
        using var game = Playthrough.InEmptyCity(new Vector3(39.4f, 0, 300), facing: 270f);
        TakeACar(game);
        Offend(game, TwoStars);
        game.Player.FreezeHp(true);
        var smartCars = game.Bean<SmartCarManager>();
        var down = () => game.Ride.Position.WithX(laneX) + Vector3.Back * 30f;
        // Once he is on his way, or it would pull up beside him as he sets off.
        Drive(game, kmh: 45f, down, () => game.Ride.Position.Z < 290f, within: 6f, "the hero is on his way");
        var patrol = smartCars.Find(
            smartCars.SpawnSmartCar(
                "Vehicle/Car/Police/Police",
                ["NPC/Police1Weak", "NPC/Police2Weak"],
                new Vector3(SouthboundKerb + 4.6f, 0, game.Ride.Position.Z + 25f),
                Quaternion.LookRotation(Vector3.Back),
                12f
            )
        )!;
        Drive(game, kmh: 45f, down, () => game.Ride.Position.Z < stopAt, within: 20f, "the hero is there");
        game.HoldUntil(Key.S, () => game.Speed < 1f, within: 8f, "the hero has stopped");

        // Where it stands last before its crew gets out and it leaves the chase.
        (Vector3 At, Vector3 Facing, int Wheels, Vector3 Hero)? stood = null;
        for (var end = Time.Now + 12f; Time.Now < end && game.IsDriving; )
        {
            game.RunFrames(5);
            if (smartCars.Find(patrol.ID) is null)
                break;
            if (patrol.Body!.Velocity.Length() < 0.3f)
                stood = (patrol.Position, patrol.Root.Forward, WheelsOnKerbs(patrol), game.Ride.Position);
        }
        Assert.True(stood is not null, "the patrol never stood");
        var (at, facing, wheels, hero) = stood.Value;
        // Braking from 45 km/h he comes to a stand in the middle of the crossroads ahead, where it stops behind him.
        Assert.True(
            JunctionAt(at) is not { } junction || junction == JunctionAt(hero),
            $"it stands in the junction, at {at}, the hero at {hero}"
        );
        Assert.True(wheels == 0, $"{wheels} of its wheels stand on the kerb, at {at}, the hero at {hero}");
        var length = RecordSet.Game.Get<CarInfo>("Vehicle/Car/Police/Police").VehicleDimensions.Z;
        var past = Vector3.Dot(at - hero, Vector3.Back);
        Assert.True(past < length, $"it stands {past:F1} m past the hero, at {at}, the hero at {hero}");
        var (off, askew) = (Vector3.Distance(at.Flat, hero.Flat), Vector3.Angle(facing.Flat, Vector3.Back));
        Assert.True(off < 15f, $"it stands {off:F1} m from the hero, at {at}, the hero at {hero}");
        Assert.True(askew < 5f, $"it stands {askew:F1} degrees askew of the lane, at {at}");
        // Behind a hero at the kerb it stands in the lane by the kerb, whose middle is 4.6 m out, or at the kerb itself.
        if (laneX - SouthboundKerb < 3f)
            Assert.True(at.X - SouthboundKerb < 5.5f, $"it stands {at.X - SouthboundKerb:F1} m off the kerb");
    }

    /// <summary>The junction whose box a point is in, short of its crossings and a stride; null outside any.</summary>
    private static Junction? JunctionAt(Vector3 at)
    {
        var junction = CityPlan.Streets.Junctions.MinBy(node => Vector2.Distance(node.Centre, at.XZ))!;
        return junction.Arms.All(arm => Vector2.Dot(at.XZ - junction.Centre, arm.Direction) < arm.CrossingAt + 1.5f)
            ? junction
            : null;
    }

    [Fact]
    public void Helicopters_come_at_three_stars_marked_with_their_heading_and_tanks_at_five()
    {
        using var game = Playthrough.InCity(Places.HighStreet);
        var helicopters = game.Bean<SmartHelicopterManager>();
        Offend(game, ThreeStars);

        game.Until(() => helicopters.Vehicles.Count > 0, within: 10f, "a helicopter is sent");
        var helicopter = helicopters.Vehicles[0];
        game.Player.FreezeHp(true);
        game.Until(
            () => Vector3.Distance(helicopter.Position, game.Player.GetPlayerPosition()) < 35f,
            within: 30f,
            "it is overhead"
        );
        game.RunSeconds(6f);
        Assert.InRange(MarkHeadingError(helicopter), 0f, 10f);
        game.Arm("Weapon/Pistol/G71");
        game.Holding(
            [Key.MouseRight],
            () =>
            {
                game.Track(() => helicopter.Position + Vector3.Down * 4f, seconds: 1f);
                AimingAt(game, helicopter.Position).Save("police-heli");
            }
        );
        Assert.InRange(helicopter.Status.HealthPercent, 95, 100);
        Assert.Equal(0, game.Bean<SmartCarManager>().GetDebugInfo().SmartTankCount);

        Offend(game, FiveStars);
        game.Until(() => game.Bean<SmartCarManager>().GetDebugInfo().SmartTankCount > 0, within: 60f, "a tank is sent");
    }

    /// <summary>Degrees between the craft's heading and that of the patrol mark nearest it on the minimap.</summary>
    private static float MarkHeadingError(HelicopterContainer helicopter)
    {
        var patrol = MapMarkLooks.All.Single(pack => pack.Type == MapIconType.PoliceCar).Get(SpriteState.Icon).Sprite;
        var mark = SceneSearch
            .All<MapIcon>()
            .Where(icon => icon.SceneObject.ActiveInHierarchy && icon.Picture.Sprite == patrol)
            .MinBy(icon => Vector3.Distance(icon.Transform.Position.Flat, helicopter.Position.Flat));
        Assert.NotNull(mark);
        var turn = mark.Transform.Rotation.EulerAngles.Y - helicopter.Root.Rotation.EulerAngles.Y;
        return MathF.Abs(Scalar.DeltaAngle(0f, turn));
    }

    [Fact]
    public void The_police_come_again_in_a_mission_that_follows_one_left_in_mid_chase()
    {
        using var game = Playthrough.InCity(Places.HighStreet);
        AwaitThePolice();

        game.Bean<IGameModeManager>().PushOverrideSpawnPosition(Places.HighStreet, Quaternion.Identity);
        game.ReloadMission();

        Assert.Equal(0, Stars(game));
        AwaitThePolice();

        void AwaitThePolice()
        {
            game.Player.FreezeHp(true);
            Offend(game, ThreeStars);
            game.Until(
                () =>
                    game.Bean<SmartHelicopterManager>().Vehicles.Count > 0
                    && game.Bean<SmartCarManager>().Vehicles.Any(car => car.IsPoliceCar),
                within: 60f,
                "a helicopter and a patrol are on their way"
            );
        }
    }

    [Fact]
    public void A_fast_car_gets_away()
    {
        using var game = Playthrough.InCity(Places.Runway, Places.Runway.Yaw + 90f);
        TakeACar(game, "Vehicle/Car/SportCar2");
        Offend(game, TwoStars);
        var farEnd = game.Ride.Position + game.Ride.Forward * 700f;

        Drive(game, kmh: 100f, () => farEnd, () => Stars(game) == 0, within: 28f, "the police give up");
        Assert.True(game.Player.IsAlive());
    }

    [Fact]
    public void A_police_robot_folds_to_chase_a_driver_and_rises_when_he_stops()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway.Offset(0, 70), Places.Runway.Yaw + 90f);
        TakeACar(game);
        Offend(game, TwoStars);
        game.Player.FreezeHp(true);
        var (smartCars, farEnd) = (game.Bean<SmartCarManager>(), game.Ride.Position + game.Ride.Forward * 700f);
        var robot = game.Bean<ITransformerManager>()
            .SpawnTransformRobot(
                "Transformer/TransformerPolice",
                game.Ride.TransformPoint(new(5f, 0f, -5f)),
                game.Ride.Rotation
            );

        Drive(
            game,
            kmh: 50f,
            () => farEnd,
            () => smartCars.Find(robot)?.Body!.Velocity.Length() > 15f,
            within: 20f,
            "it races after him"
        );
        Assert.True(game.Bean<IPoliceManager>().IsIDCop(robot));

        game.HoldUntil(Key.S, () => game.Speed < 1f, within: 5f, "the hero has stopped");
        game.Until(() => game.Bean<INPCManager>().IsNPCAlive(robot), within: 15f, "it stands over him");
    }

    /// <summary>What first stands in the way, a forearm wide, from an officer to the hero at a height; null for nothing.</summary>
    private static string? InTheWay(Playthrough game, INpcContainer officer, float height)
    {
        var (from, hits) = (officer.GetInstancePosition() + Vector3.Up * height, new RayHit[8]);
        var line = (game.Player.GetPlayerPosition() + Vector3.Up * height - from).Flat;
        var count = PhysicsWorld.SphereCastAll(
            from,
            0.15f,
            line.Normalized,
            hits,
            line.Length(),
            Layers.ShotMask,
            Triggers.Ignore
        );
        // His own arms reach out along the line as he aims.
        var first = hits.Take(count)
            .Select(hit => hit.Transform)
            .FirstOrDefault(part => part.EntityId() != officer.GetInstanceID());
        return first is null || first.EntityId() == game.Player.GetPlayerID() ? null : first.Root.Name;
    }

    private static float GroundUnder(Vector3 point) =>
        PhysicsWorld.Raycast(point.WithY(3f), Vector3.Down, out var ground, 6f, Layers.SceneryMask, Triggers.Ignore)
            ? ground.Point.Y
            : float.NaN;

    private static Playthrough OnTheAvenue() =>
        Playthrough.InEmptyCity(Places.AvenueStart.Position + Vector3.Left * 2.7f, facing: 90f);

    private static int Stars(Playthrough game) => game.Bean<IPoliceManager>().CurrentCriminalStars();

    /// <summary>The hero at the wheel of a saloon, wanted at two stars and not to be hurt, under a run seed.</summary>
    private static Playthrough WantedDriver(Vector3 at, float facing, int seed)
    {
        var game = Playthrough.InCity(
            at,
            facing,
            () =>
            {
                Playthrough.WithoutAdverts();
                Rng.Seed(seed);
            }
        );
        TakeACar(game);
        Offend(game, TwoStars);
        game.Player.FreezeHp(true);
        return game;
    }

    private static void TakeACar(Playthrough game, string name = Saloon)
    {
        game.Summon(name);
        game.GetIn();
    }

    /// <summary>From behind the hero's shoulder, on the side away from whoever is closest to him, so that nobody hides the sky.</summary>
    private static Picture AimingAt(Playthrough game, Vector3 target)
    {
        var hero = game.Player.GetPlayerPosition();
        var ahead = (target - hero).Flat.Normalized;
        var aside = Vector3.Cross(Vector3.Up, ahead);
        game.Npcs.GetPresenters(out var people);
        var closest = people.Values.MinBy(person => Vector3.Distance(person.GetTransform().Position, hero));
        if (closest is not null && Vector3.Dot(closest.GetTransform().Position - hero, aside) > 0f)
            aside = -aside;
        return game.LookFrom(hero - ahead * 3.5f + aside * 1.6f + Vector3.Up * 1.4f, target);
    }

    private static void Offend(Playthrough game, int points)
    {
        var police = game.Bean<IPoliceManager>();
        police.PlayerCreateCriminal(Criminal.MeleeHitNPC, RuntimeIDUtils.NoEntity, game.Player.GetPlayerPosition());
        police.ChangeCriminalPoints(points - police.CurrentCriminalPoints());
    }

    private static void Ram(Playthrough game, HeldVehicle car)
    {
        Drive(game, kmh: 90f, () => car.Position, () => car.Body is not null, within: 12f, "the car is rammed");
        game.Hold(Key.W, seconds: 1f);
        game.HoldUntil(Key.S, () => game.Speed < 1f, within: 5f, "the hero has stopped");
    }

    private static void Shoot(Playthrough game, HeldVehicle car) =>
        game.Holding(
            [Key.MouseRight],
            () =>
            {
                for (var shots = 0; shots < 5 && car.IsHeld; shots++)
                {
                    game.AimAt(car.Position + Vector3.Up * 0.6f);
                    game.Press(Key.MouseLeft);
                    game.RunSeconds(0.3f);
                }
            }
        );

    /// <summary>The face of a house in a side street, with a whole block between it and the hero.</summary>
    private static RayHit WallOutOfSight(Vector3 hero)
    {
        foreach (var lane in CityPlan.Lanes.Points.Where(lane => Vector3.Distance(lane.Point, hero) is > 50f and < 75f))
        {
            var eye = lane.Point + Vector3.Up;
            if (
                PhysicsWorld.Raycast(eye, lane.Rotation * Vector3.Right, out var wall, 16f, Layers.CameraObstacleMask)
                && Vector3.Dot(wall.Normal, hero - wall.Point) < -20f
            )
                return wall;
        }
        throw new InvalidOperationException("No house turns its back on the hero.");
    }

    private static Vector3 BetweenTheLanes(Playthrough game) =>
        game.Ride.Position.WithX(Places.AvenueStart.Position.X + 1.8f) + Vector3.Forward * 25f;

    /// <summary>Works the keys for a few frames to hold a speed towards a point.</summary>
    private static void SteerFor(Playthrough game, float kmh, Vector3 target, int frames)
    {
        var aside = game.Ride.InverseTransformPoint(target).X;
        Keep(Key.W, game.Speed < kmh);
        Keep(Key.D, aside > 0.6f);
        Keep(Key.A, aside < -0.6f);
        game.RunFrames(frames);
    }

    private static void Keep(Key key, bool isDown)
    {
        if (isDown)
            InputState.Press(key);
        else
            InputState.Release(key);
    }

    /// <summary>Works the keys to hold a speed towards a moving point.</summary>
    private static void Drive(
        Playthrough game,
        float kmh,
        Func<Vector3> target,
        Func<bool> until,
        float within,
        string what
    )
    {
        for (var deadline = Time.Now + within; !until(); )
        {
            Assert.True(Time.Now < deadline, $"waited in vain until {what}");
            SteerFor(game, kmh, target(), frames: 2);
        }
        Array.ForEach([Key.W, Key.A, Key.D], InputState.Release);
    }
}
