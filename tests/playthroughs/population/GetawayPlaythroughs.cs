using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Game.Npc;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Population.Police;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Npc;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Population;

/// <summary>A new player's first crime downtown: one star is a warning that he can outrun, two are not to be sat out.</summary>
public sealed class GetawayPlaythroughs
{
    private const int Seeds = 10;

    /// <summary>
    /// Whether a two-star chase is lost turns on which idle officer is woken when a place in it comes free, the first in
    /// his holder's list inside the search circle: one who walks the street ahead of the hero, or one far off to the
    /// side. A knock-down by a car a few metres shorter changes the crowd about him and so that draw, and ten deals
    /// swung from two getaways to six with it, where twenty went from three to seven.
    /// </summary>
    private const int TwoStarSeeds = 20;
    private const float LongestGetaway = 90f;

    /// <summary>The criminal points at which a second star is earned.</summary>
    private const int TwoStars = 100;

    private const int ThreeStars = 300;

    /// <summary>The west kerb of the avenue downtown, beside the lanes that run south for most of a kilometre.</summary>
    private static readonly Vector3 WestKerb = Places.HighStreet.Position.WithX(34.5f);
    private const float SouthboundLane = 41.2f;
    private const float WestPavement = 30.5f;

    /// <summary>A stride in from the kerb, clear of the cars parked along it, which stop a man who runs into one.</summary>
    private const float RunningLine = 33.3f;

    // Over many deals of the crowd and the traffic, not only a lucky one: a hero who runs for it mostly gets away,
    // and one who drives off nearly always does.
    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 8)]
    public void A_hero_who_shoots_a_passer_by_downtown_and_makes_off_at_once_mostly_loses_the_police(
        bool byCar,
        int fewestGetaways
    )
    {
        // The picture is of the first chase on foot in which an officer gets close behind him, whichever seed that is.
        var isPictured = byCar;
        var outcomes = Getaways(byCar, stars: 1, Seeds, ref isPictured);

        var getaways = outcomes.Count(outcome => outcome.StartsWith("got away", StringComparison.Ordinal));
        Assert.True(isPictured, $"no officer came close behind him on foot: {string.Join(", ", outcomes)}");
        Assert.True(getaways >= fewestGetaways, $"{getaways} getaways in {Seeds}: {string.Join(", ", outcomes)}");
    }

    // Each star is harder than the last: the same run from the same crime, with two stars on him, mostly leaves him
    // still wanted a minute and a half later, where at one star nearly every run had lost the police in under one.
    [Fact]
    public void A_hero_who_runs_for_it_on_foot_at_two_stars_gets_away_no_more_than_half_the_time()
    {
        var isPictured = true;
        var outcomes = Getaways(byCar: false, stars: 2, TwoStarSeeds, ref isPictured);

        var getaways = outcomes.Count(outcome => outcome.StartsWith("got away", StringComparison.Ordinal));
        Assert.True(
            getaways <= TwoStarSeeds / 2,
            $"{getaways} getaways in {TwoStarSeeds}: {string.Join(", ", outcomes)}"
        );
    }

    /// <summary>
    /// On each seed, shoots a passer-by at the kerb, is made as wanted as the stars say, and makes off south on foot
    /// or by car: how each run ended, and how far from the kerb and when.
    /// </summary>
    private static List<string> Getaways(bool byCar, int stars, int seeds, ref bool isPictured)
    {
        var outcomes = new List<string>();
        for (var seed = 0; seed < seeds; seed++)
        {
            using var game = Playthrough.InCity(
                WestKerb,
                facing: 180f,
                () =>
                {
                    Playthrough.WithoutAdverts();
                    Rng.Seed(seed);
                }
            );
            ShootAPasserBy(game);
            if (stars == 2)
            {
                var police = game.Bean<IPoliceManager>();
                police.ChangeCriminalPoints(TwoStars - police.CurrentCriminalPoints());
            }
            Assert.Equal(stars, Stars(game));
            if (byCar)
            {
                game.Summon("Vehicle/Car/Audi");
                game.GetIn();
            }
            var (arrested, pulledOut) = (false, false);
            game.Player.AddListener<PlayerDieEvent>(died => arrested |= died.Death.Type == PlayerDeathType.Busted);

            for (var end = Time.Now + LongestGetaway; Time.Now < end && Stars(game) > 0 && !arrested; )
            {
                pulledOut |= byCar && !game.IsDriving;
                if (byCar && game.IsDriving)
                    DriveSouth(game);
                else
                    RunSouth(game);
                if (!isPictured && OfficerOnHisHeels(game) is { } officer)
                    isPictured = PictureOfTheChase(game, officer);
            }
            Array.ForEach([Key.W, Key.Shift, Key.A, Key.D], InputState.Release);
            outcomes.Add(
                Stars(game) == 0 ? "got away"
                : arrested ? "arrested"
                : pulledOut ? "pulled out"
                : "still wanted"
            );
            outcomes[^1] +=
                $" {Vector3.Distance(WestKerb, game.Player.GetPlayerPosition()):F0} m off after {Time.Now:F0} s";
        }

        return outcomes;
    }

    // A new player who stood and took the beating at one star lost all his med kits in it within a minute, most of it
    // to passers-by who took the officers' side: the officers alone, and lightly, must leave him time to run.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_hero_who_stands_in_the_beating_at_one_star_has_time_to_run_for_it(int seed)
    {
        using var game = Playthrough.InCity(
            WestKerb.WithX(WestPavement),
            facing: 180f,
            () =>
            {
                Playthrough.WithoutAdverts();
                Rng.Seed(seed);
            }
        );
        var police = game.Bean<IPoliceManager>();
        police.PlayerCreateCriminal(Criminal.KillNPC, RuntimeIDUtils.NoEntity, game.Player.GetPlayerPosition());
        Assert.Equal(1, Stars(game));
        var (firstBlow, strangers) = (float.NaN, new List<string>());
        game.Player.AddListener<PlayerHitEvent>(struck =>
        {
            if (!police.IsIDCop(struck.Hit.OtherId))
                strangers.Add(
                    $"{game.Npcs.Inspect(struck.Hit.OtherId)?.Status.NPCInfo.ContentName} {struck.Hit.Damage:F0}"
                );
            else if (float.IsNaN(firstBlow))
                firstBlow = Time.Now;
        });

        game.Until(() => !float.IsNaN(firstBlow), within: 60f, "an officer strikes the hero");
        game.RunSeconds(10f);

        Assert.Empty(strangers);
        Assert.True(game.Player.IsAlive(), "the hero went down within ten seconds of the first blow");
        var health = game.Player.GetPlayerHP() / game.Player.GetPlayerMaxHP();
        Assert.True(health > 0.55f, $"{health:P0} of his health is left ten seconds after the first blow");
    }

    [Fact]
    public void A_hero_who_stands_still_at_two_stars_downtown_is_arrested()
    {
        // A passer-by who joins the beating and strikes the last blow makes it a death, not an arrest, by the rule
        // that what hit the hero last decides where he wakes; so does a car, and by the kerb the drivers that the
        // officers' shots frighten swerve onto the pavement. He stands in the plaza, away from the road. A driver with
        // a revolver who gets out of his car by the fight joins it too, firing at officers and hero alike, and is kept
        // out as the passers-by are.
        using var game = Playthrough.InCity(Places.Plaza.Position, Places.Plaza.Yaw);
        game.KeepPassersByAway();
        var police = game.Bean<IPoliceManager>();
        police.PlayerCreateCriminal(Criminal.KillNPC, RuntimeIDUtils.NoEntity, game.Player.GetPlayerPosition());
        police.ChangeCriminalPoints(TwoStars - police.CurrentCriminalPoints());
        Assert.Equal(2, Stars(game));
        var (death, lastBlow) = (PlayerDeathType.None, "");
        game.Player.AddListener<PlayerDieEvent>(died => death = died.Death.Type);
        game.Player.AddListener<PlayerHitEvent>(struck =>
            lastBlow =
                $"{struck.Hit.DamageType} from {game.Npcs.Inspect(struck.Hit.OtherId)?.Status.NPCInfo.ContentName ?? $"#{struck.Hit.OtherId}"}"
        );

        game.Until(
            () =>
            {
                game.SendStrangersAway();
                return !game.Player.IsAlive();
            },
            within: 150f,
            "the police have taken the hero"
        );

        Assert.True(death == PlayerDeathType.Busted, $"{death}, the last blow {lastBlow}");
    }

    // A hero who stands in the plaza and takes what comes, passers-by and all, lasts a minute and a quarter or more at
    // two stars and half a minute at three: long enough at two to fight or run, and three are not to be stood up to.
    // Whoever joins in from the street does less of it than the police, and at three stars nobody does: while they
    // still joined in there, the passers-by did 115 of his beating to the police's 104 on one seed. The crowd and the
    // patrols that come differ from seed to seed, so the time is held on average as well as in each run. He went down
    // in 61 to 73 s at two stars while the passers-by and gangsters who were drawn in fired as fast as their guns
    // allowed and two stars sent four officers, and in 15 to 26 s before the passers-by left the beating to the
    // officers and carried small guns. Once the officers fired from clear places, he lasted 74 to 97 s while one of the
    // two patrols carried two pistols, and 85 to 106 s while three officers at a time let those on foot with batons
    // fill every place before a patrol came.
    [Theory]
    [InlineData(2, 5, 45f, 150f, 72f, 120f)]
    [InlineData(3, 2, 15f, 60f, 15f, 45f)]
    public void A_hero_who_stands_in_the_fight_downtown_lasts_as_his_stars_say(
        int stars,
        int seeds,
        float fewestSeconds,
        float mostSeconds,
        float fewestOnAverage,
        float mostOnAverage
    )
    {
        var runs = new List<float>();
        for (var seed = 0; seed < seeds; seed++)
        {
            var (lasted, byPolice, byStrangers) = StandInTheFight(stars, seed, within: mostSeconds + 60f);
            var strangers = string.Join(", ", byStrangers.Select(stranger => $"{stranger.Key} {stranger.Value:F0}"));
            Assert.True(
                lasted >= fewestSeconds && lasted <= mostSeconds,
                $"on seed {seed} he lasted {lasted:F1} s, outside {fewestSeconds} to {mostSeconds}"
            );
            Assert.True(
                byStrangers.Values.Sum() < byPolice,
                $"on seed {seed} passers-by did {strangers} of the damage, the police {byPolice:F0}"
            );
            runs.Add(lasted);
        }

        var times = string.Join(", ", runs.Select(lasted => $"{lasted:F1}"));
        Assert.True(
            runs.Average() >= fewestOnAverage && runs.Average() <= mostOnAverage,
            $"he lasted {times} s, {runs.Average():F1} on average, outside {fewestOnAverage} to {mostOnAverage}"
        );
    }

    /// <summary>
    /// Stands the hero in the plaza with so many stars on him until he goes down: how long he lasted from the first
    /// blow, what the police did to him, and what each kind of passer-by did.
    /// </summary>
    private static (float Lasted, float ByPolice, Dictionary<string, float> ByStrangers) StandInTheFight(
        int stars,
        int seed,
        float within
    )
    {
        using var game = Playthrough.InCity(
            Places.Plaza.Position,
            Places.Plaza.Yaw,
            () =>
            {
                Playthrough.WithoutAdverts();
                Rng.Seed(seed);
            }
        );
        var police = game.Bean<IPoliceManager>();
        police.PlayerCreateCriminal(Criminal.KillNPC, RuntimeIDUtils.NoEntity, game.Player.GetPlayerPosition());
        police.ChangeCriminalPoints((stars == 2 ? TwoStars : ThreeStars) - police.CurrentCriminalPoints());
        Assert.Equal(stars, Stars(game));
        var (firstHit, byPolice, byStrangers) = (float.NaN, 0f, new Dictionary<string, float>());
        game.Player.AddListener<PlayerHitEvent>(struck =>
        {
            if (float.IsNaN(firstHit))
                firstHit = Time.Now;
            if (police.IsIDCop(struck.Hit.OtherId))
                byPolice += struck.Hit.Damage;
            else if (game.Npcs.Inspect(struck.Hit.OtherId)?.Status.NPCInfo.ContentName is { } stranger)
                byStrangers[stranger] = byStrangers.GetValueOrDefault(stranger) + struck.Hit.Damage;
        });

        game.Until(() => !game.Player.IsAlive(), within, "the hero goes down");
        return (Time.Now - firstHit, byPolice, byStrangers);
    }

    // Stalled against a post, a wanted driver has a moment to back off before the officer at his door pulls him out.
    [Fact]
    public void A_driver_who_stops_beside_an_officer_has_a_moment_to_drive_on()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        game.Summon("Vehicle/Car/Audi");
        game.GetIn();
        var police = game.Bean<IPoliceManager>();
        police.PlayerCreateCriminal(Criminal.KillNPC, RuntimeIDUtils.NoEntity, game.Player.GetPlayerPosition());
        police.ChangeCriminalPoints(300 - police.CurrentCriminalPoints());
        game.Player.FreezeHp(true);
        var officer = game.SpawnNpc("NPC/Police1Normal", game.FromHero(-4f, 0f));
        var door = game.Ride.TransformPoint(new Vector3(-1.2f, 0f, 0.2f));

        game.Until(
            () => Vector3.Distance(officer.GetInstancePosition().Flat, door.Flat) < 1.2f,
            within: 15f,
            "the officer is at the door"
        );
        game.RunSeconds(0.8f);
        game.Hold(Key.W, seconds: 2f);

        Assert.True(game.IsDriving, "he was pulled out the moment the officer reached the door");
        Assert.True(game.Speed > 10f, "he drives on");
    }

    private static int Stars(Playthrough game) => game.Bean<IPoliceManager>().CurrentCriminalStars();

    /// <summary>Fires at the nearest passer-by until the police take note, as a new player tries his pistol.</summary>
    private static void ShootAPasserBy(Playthrough game)
    {
        var hero = game.Player.GetPlayerPosition();
        game.Arm("Weapon/Pistol/G71");
        var missed = new HashSet<int>();
        for (var tries = 0; tries < 4 && Stars(game) == 0; tries++)
        {
            game.Until(() => VictimNear(game, hero, missed) is not null, within: 20f, "a passer-by comes near");
            var victim = VictimNear(game, hero, missed)!.Value;
            missed.Add(victim.ID);
            game.Holding(
                [Key.MouseRight],
                () =>
                {
                    for (var shots = 0; shots < 8 && Stars(game) == 0; shots++)
                    {
                        game.Track(() => AimPoint(game, victim), seconds: 0.3f);
                        game.Press(Key.MouseLeft);
                    }
                }
            );
        }
        Assert.True(
            Stars(game) == 1,
            $"{Stars(game)} stars, {game.Bean<IPoliceManager>().CurrentCriminalPoints()} points after shots at {missed.Count} passers-by"
        );
    }

    /// <summary>Once hit, a passer-by is no longer the crowd's but the NPC manager's, under the same id.</summary>
    private static Vector3 AimPoint(Playthrough game, NPCTarget victim) =>
        game.Npcs.Inspect(victim.ID) is { } hit ? hit.Chest : victim.Transform!.Position + victim.ShootOffset;

    private static NPCTarget? VictimNear(Playthrough game, Vector3 hero, HashSet<int> missed) =>
        game.Walkers()
            .Where(walker => !missed.Contains(walker.ID))
            .Where(walker => Vector3.Distance(walker.Transform!.Position, hero) < 25f)
            .OrderBy(walker => Vector3.Distance(walker.Transform!.Position, hero))
            .Cast<NPCTarget?>()
            .FirstOrDefault();

    /// <summary>Sprints down the pavement by its edge, the mouse keeping the view along the avenue.</summary>
    private static void RunSouth(Playthrough game)
    {
        InputState.Press(Key.W);
        InputState.Press(Key.Shift);
        var view = game.Bean<ICameraManager>().CurrentNearCamera().Transform.Forward;
        var ahead = game.Player.GetPlayerPosition().WithX(RunningLine) + Vector3.Back * 30f;
        var turn = Scalar.DeltaAngle(ModelUtils.Yaw(view), ModelUtils.Yaw(ahead - game.Player.GetPlayerPosition()));
        game.MoveMouse(new Vector2(Math.Clamp(turn, -20f, 20f) * 4f, 0f));
    }

    /// <summary>Keeps to the inner southbound lane at about 70 km/h.</summary>
    private static void DriveSouth(Playthrough game)
    {
        var aside = game.Ride.InverseTransformPoint(game.Ride.Position.WithX(SouthboundLane) + Vector3.Back * 25f).X;
        Keep(Key.W, game.Speed < 70f);
        Keep(Key.D, aside > 0.6f);
        Keep(Key.A, aside < -0.6f);
        game.RunFrames(2);

        static void Keep(Key key, bool isDown)
        {
            if (isDown)
                InputState.Press(key);
            else
                InputState.Release(key);
        }
    }

    /// <summary>The nearest officer running after him, some way behind.</summary>
    private static int? OfficerOnHisHeels(Playthrough game)
    {
        var (police, hero) = (game.Bean<IPoliceManager>(), game.Player.GetPlayerPosition());
        game.Npcs.GetPresenters(out var people);
        (int Id, float Gap)? nearest = null;
        foreach (var (id, person) in people)
        {
            var at = person.GetTransform().Position;
            var gap = Vector3.Distance(at, hero);
            if (police.IsIDCop(id) && at.Z > hero.Z + 8f && gap < (nearest?.Gap ?? 22f))
                nearest = (id, gap);
        }
        return nearest?.Id;
    }

    private static Vector3? PlaceOf(Playthrough game, int id)
    {
        game.Npcs.GetPresenters(out var people);
        return people.TryGetValue(id, out var person) ? person.GetTransform().Position : null;
    }

    /// <summary>
    /// From behind the officer at about a man's height, as the player's own camera would stand if it followed him,
    /// looking past him at the hero he runs after, so that the uniform stands large in front and the quarry runs off
    /// ahead: taken only while both run and the officer has closed to within 16 m, from the first of a few
    /// places a little to one side of him (so that he does not hide the hero) that stands in the open and sees both,
    /// the hero whole, from his head to his feet and from side to side, over the cars and the palms in between. The view is turned between the two
    /// and given the longest lens that holds them both, each from his head to his feet.
    /// </summary>
    /// <returns>Whether the picture was taken: where no place frames the two, as with the hero under an awning, or one
    /// of them walks, it waits for a later moment of the chase.</returns>
    private static bool PictureOfTheChase(Playthrough game, int officerId)
    {
        // An officer's run is slower than the hero's sprint, and both well above a walk.
        const float HeroRuns = 3.5f;
        const float OfficerRuns = 2.2f;
        var (heroBefore, officerBefore, since) = (game.Player.GetPlayerPosition(), PlaceOf(game, officerId), Time.Now);
        game.RunFrames(8);
        if (officerBefore is not { } before || PlaceOf(game, officerId) is not { } officer)
            return false;
        var hero = game.Player.GetPlayerPosition();
        var lapse = Time.Now - since;
        if (
            Vector3.Distance(hero.Flat, heroBefore.Flat) < HeroRuns * lapse
            || Vector3.Distance(officer.Flat, before.Flat) < OfficerRuns * lapse
            || Vector3.Distance(hero, officer) > 16f
        )
            return false;
        var ahead = (hero - officer).Flat.Normalized;
        var aside = Vector3.Cross(Vector3.Up, ahead);
        (float Back, float Aside, float Up)[] places =
        [
            (6f, 1.6f, 1.9f),
            (6f, -1.6f, 1.9f),
            (7.5f, 2f, 2.4f),
            (7.5f, -2f, 2.4f),
            (9f, 2.2f, 3.2f),
            (9f, -2.2f, 3.2f),
        ];
        var eyes = places
            .Select(place => officer - ahead * place.Back + aside * place.Aside + Vector3.Up * place.Up)
            .ToList();
        // Of the places that frame both, one whose view of the way between them no palm's trunk or lamp post cuts in
        // two, where there is such a place.
        var shot = eyes.Where(eye =>
                IsOpen(eye)
                && Sees(eye, hero + Vector3.Up * 1.3f)
                && Sees(eye, hero + Vector3.Up * 0.5f)
                && Sees(eye, hero + Vector3.Up * 0.15f)
                && Sees(eye, hero + Vector3.Up + aside * 0.4f)
                && Sees(eye, hero + Vector3.Up - aside * 0.4f)
                && Sees(eye, officer + Vector3.Up * 1.3f)
                && Sees(eye, officer + Vector3.Up * 0.2f)
            )
            .OrderBy(eye => Sees(eye, officer.LerpTo(hero, 0.5f) + Vector3.Up * 1.3f) ? 0 : 1)
            .Select(eye => (Eye: eye, Framing: Framing(eye, hero, officer)))
            .FirstOrDefault(shot => shot.Framing is not null);
        if (shot.Framing is not { } framing)
            return false;
        game.LookFrom(shot.Eye, shot.Eye + framing.Look, fieldOfView: framing.Lens).Save("police-one-star");
        return true;

        // A longer lens than the player's where one holds both, so that the hero some 15 m off is not a speck beyond
        // the officer; the player's own where only that does.
        static (Vector3 Look, float Lens)? Framing(Vector3 eye, Vector3 hero, Vector3 officer)
        {
            ReadOnlySpan<Vector3> held = [hero + Vector3.Up * 1.8f, hero, officer + Vector3.Up * 1.8f, officer];
            var look = (
                (hero + Vector3.Up - eye).Normalized + (officer + Vector3.Up * 1.2f - eye).Normalized
            ).Normalized;
            var turn = Quaternion.LookRotation(look).Inverted;
            foreach (var lens in (ReadOnlySpan<float>)[30f, 34f, 38f, 45f, 52f])
            {
                // A tenth of the picture is left round the two, at the screen's own shape.
                var half = MathF.Tan(lens / 2 * Scalar.DegToRad) * 0.9f;
                var fits = true;
                foreach (var point in held)
                {
                    var seen = turn * (point - eye);
                    fits &=
                        seen.Z > 0
                        && MathF.Abs(seen.Y) < seen.Z * half
                        && MathF.Abs(seen.X) < seen.Z * half * Screen.Width / (float)Screen.Height;
                }
                var (near, far) = (turn * (officer + Vector3.Up - eye), turn * (hero + Vector3.Up - eye));
                fits &= MathF.Abs(near.X / near.Z - far.X / far.Z) > 0.12f;
                if (fits)
                    return (look, lens);
            }

            return null;
        }

        static bool IsOpen(Vector3 eye) =>
            PhysicsWorld.OverlapSphere(eye, 0.5f, new Collider[1], Solid(), Triggers.Ignore) == 0;

        static bool Sees(Vector3 eye, Vector3 point) =>
            !PhysicsWorld.Raycast(
                eye,
                (point - eye).Normalized,
                out _,
                Vector3.Distance(eye, point),
                Solid(),
                Triggers.Ignore
            );

        static LayerMask Solid() => Layers.SceneryMask | Layers.VehicleMask | LayerMask.Of(Layers.Prop);
    }
}
