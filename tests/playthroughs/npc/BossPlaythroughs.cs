/*
 * Plays boss fights through in a running game: summons a boss, lets it act or forces it into a
 * named state, and checks the damage, picture, path or death that follows. The fights on the
 * runway get their boss from Summon, which returns the behaviour controller whose CurrentState and
 * Graph the tests read and drive. Face then resets the scene between moves, putting hero and boss
 * back at the arena at a chosen distance. The two market tests spawn through BossManager instead
 * and freeze the hero's health themselves, since there the boss must walk its own way. Summon
 * leaves the hero's health frozen, so a test that wants him hurt has to unfreeze it.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.People.Cast;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Npc.Bosses;
using Brightwater.Game.Npc.Bosses.Behaviours;
using Brightwater.Game.Npc.Bosses.Control;
using Brightwater.Game.Npc.Bosses.SpecialMoves;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Npc;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Npc;

/// <summary>Both bosses, summoned by the cheat menu and fought in the city.</summary>
public sealed class BossPlaythroughs
{
    // Beyond the parked aircraft.
    private static readonly Place Arena = Places.Runway.Offset(0, 70);

    /// <summary>
    /// The moves are state names parted by spaces, and the one to be pictured alone must be among
    /// them, or its large picture is never saved.
    /// </summary>
    [Theory]
    [InlineData("Boss/Zombie", "boss-zombie", "Quake", "Slam Quake Raise SwipeRight Club Throw Hurl Charge")]
    [InlineData("Boss/Transformer", "boss-robot", "Rocket", "Clap Shell Summon Stomp Spray Rocket Revolver")]
    public void A_boss_comes_to_every_move_by_itself(string name, string shot, string pictured, string moves)
    {
        using var game = Playthrough.InEmptyCity(Arena, Arena.Yaw);
        var runner = Summon(game, name);
        runner.Boss.Status.CurrentHP /= 2f;
        // The set shrinks as moves are seen and ends the loop once empty; the list keeps the
        // pictures in the order the moves first came.
        var (wanted, pictures) = (moves.Split(' ').ToHashSet(), new List<(string, Picture)>());

        // The zombie's quake comes about one round in eighteen: from afar, and only when he neither raises the dead
        // nor charges. Ninety rounds were not always enough for it: on the default seed it came in the 94th.
        for (var round = 0; round < 150 && wanted.Count > 0; round++)
        {
            // Waiting out the last move first means that the one read below starts from the
            // distance set here.
            game.Until(() => !runner.Boss.IsOnActionOrAttack() && !game.Player.IsPlayerRagDoll(), 15, "both are ready");
            // Rounds 0, 3, 6 and so on start at 4 m and the rest at 15 m, so near and far moves
            // both get their turn, the far ones twice as often.
            Face(game, runner.Boss, distance: round % 3 == 0 ? 4f : 15f);
            game.Until(runner.Boss.IsOnActionOrAttack, within: 10, $"it attacks, in {runner.CurrentState}");
            // The name is taken as the attack begins, because the state may have changed once the
            // 0.6 seconds are over.
            var move = runner.CurrentState!.Name;
            game.RunSeconds(0.6f);
            // Remove is false for a move already seen as well as for one not listed, so a move is
            // pictured once at most.
            if (!wanted.Remove(move))
                continue;
            pictures.Add((move, FromTheSide(game, runner.Boss)));
            if (move != pictured)
                continue;
            // With the 0.6 seconds before, this picture is taken about 0.9 seconds into the move.
            game.RunSeconds(0.3f);
            OverTheShoulder(game, runner.Boss).Save(shot);
        }

        // The sheet is saved ahead of the assertion, so it is there to look at when a move is
        // missing.
        Picture.Sheet(pictures, columns: 3).Save($"{shot}-moves");
        Assert.Empty(wanted);
    }

    /// <summary>
    /// Each row has one distance for its moves. Charge is in both of the zombie's rows, so it is
    /// tried from 2.4 m and from 10 m.
    /// </summary>
    [Theory]
    [InlineData("Boss/Zombie", "SwipeRight SwipeLeft Club Slam Charge", 2.4f)]
    [InlineData("Boss/Zombie", "Throw Hurl Quake Charge", 10f)]
    [InlineData("Boss/Transformer", "Stomp Clap", 3.1f)]
    [InlineData("Boss/Transformer", "Spray Rocket Revolver Shell", 14f)]
    public void Each_attack_hurts_a_hero_who_stands_still(string name, string moves, float distance)
    {
        using var game = Playthrough.InEmptyCity(Arena, Arena.Yaw);
        var runner = Summon(game, name);
        var states = runner.Graph!.States;
        game.PastTheFirstSeconds();
        foreach (var move in moves.Split(' '))
        {
            // Blows that the boss picks by itself during the wait must not count. Health is thawed
            // and filled only after Face, so the first drop below the maximum belongs to the move
            // forced below.
            game.Player.FreezeHp(true);
            game.Until(() => runner.CurrentState!.Name is "Stalk" or "Advance", within: 15, "it is between moves");
            Face(game, runner.Boss, distance);
            game.Player.FreezeHp(false);
            game.Player.HealPlayer(game.Player.GetPlayerMaxHP());
            runner.Boss.TimeMark = Time.Now;
            runner.TransitionToState(states[move]);
            game.Until(() => game.Player.GetPlayerHP() < game.Player.GetPlayerMaxHP(), within: 3, $"{move} hurts");
            // Only these two are also asked to knock him over, within a second of the hurt.
            if (move is "Club" or "Stomp")
                game.Until(game.Player.IsPlayerRagDoll, within: 1, $"{move} knocks him over");
        }
    }

    /// <summary>
    /// The call is the state that brings helpers, and the title is the text on screen for as long
    /// as the boss is featured.
    /// </summary>
    [Theory]
    [InlineData("Boss/Zombie", "Raise", "Gravedigger")]
    [InlineData("Boss/Zombie", "Shed", "Gravedigger")]
    [InlineData("Boss/Transformer", "Summon", "Scrap Tyrant")]
    public void A_boss_calls_for_help_kills_the_hero_and_can_be_killed(string name, string call, string title)
    {
        using var game = Playthrough.InEmptyCity(Arena, Arena.Yaw);
        var (runner, bosses) = (Summon(game, name), game.Bean<IBossManager>());
        Assert.True(game.Shows(title));
        game.Until(() => !runner.Boss.IsOnActionOrAttack(), within: 3, "it has made its entrance");
        runner.TransitionToState(runner.Graph!.States[call]);
        game.Until(() => game.Npcs.GetNpcCount() > 0, within: 4, "a helper rises");
        // The helpers are cleared away before the hero can be hurt, so that those called so far do
        // not do the killing.
        game.Npcs.RemoveAllNotQuestActorNPC();

        game.Player.FreezeHp(false);
        game.Until(() => !game.Player.IsAlive(), within: 120, "it kills the hero");
        // Being alive again is not enough: the fight below needs him on foot, able to be placed
        // and armed.
        game.Until(() => game.Player.IsAlive() && game.IsOnFoot, within: 15, "he is back");
        game.RunSeconds(2);

        game.Player.FreezeHp(true);
        game.Arm("Weapon/Heavy/Minigun");
        // At most 40 bursts of 2 seconds, 80 seconds of fire. Face brings the boss back to 16 m
        // before each burst and removes any helpers it has called since.
        for (var burst = 0; burst < 40 && !runner.Boss.Status.IsDead; burst++)
        {
            game.Until(() => game.IsOnFoot, within: 15, "he is on his feet");
            Face(game, runner.Boss, distance: 16f);
            // The target is a function, not a point, so the aim follows the boss as it moves while
            // the trigger is held.
            game.Holding(
                [Key.MouseLeft],
                () => game.Track(() => runner.Boss.Position + Vector3.Up * 2.5f, seconds: 2f)
            );
        }
        Assert.True(runner.Boss.Status.IsDead);
        game.RunSeconds(2.5f);
        game.Shot($"boss-fallen-{call}".ToLowerInvariant());

        // The title is looked for only after the boss is no longer featured, with two frames for
        // the screen to catch up.
        game.Until(() => bosses.FeaturedBoss is null, within: 4, "the body is gone");
        game.RunFrames(2);
        Assert.False(game.Shows(title));
    }

    [Theory]
    [InlineData("Boss/Zombie")]
    [InlineData("Boss/Transformer")]
    public void A_boss_finds_its_way_through_the_streets_under_a_bar_that_fits_every_window(string name)
    {
        using var game = Playthrough.InCity(Places.MarketSquare, Places.MarketSquare.Yaw);
        var bosses = game.Bean<BossManager>();
        game.Player.FreezeHp(true);
        Assert.True(
            game.Bean<ITrafficManager>().TryGetNearestRoadPoint(Places.MarketSquare.Offset(60, 60), out var street)
        );
        // The spawn is called directly, so the boss starts at the road point and not where the
        // cheat would put it.
        var boss = bosses.Inspect(bosses.SpawnBoss(name, street.Point, Quaternion.Identity))!.Boss;

        // One window is 4:3 and the other 16:9. Half a second passes after each resize before the
        // layout is probed, and the second size stays for the walk.
        foreach (var (width, height) in new[] { (1024, 768), (1280, 720) })
        {
            Screen.Resize(width, height);
            game.RunSeconds(0.5f);
            Assert.Empty(ScreenProbe.Faults());
        }
        game.Until(
            () => Vector3.Distance(boss.Position, game.Player.GetPlayerPosition()) < 6,
            within: 180,
            "it has reached him"
        );
    }

    // The market's fountain stands on the straight way across the square, its rim a step that the way takes and that
    // a giant takes in his stride: from these spots he had stood pressed against the rim for as long as the hero waited.
    // His throws may land the hero anywhere, on the fountain even, so what is asked is only that he comes over the rim.
    [Theory]
    [InlineData(0f, 16f)]
    [InlineData(4f, 14f)]
    [InlineData(-4f, 14f)]
    public void The_zombie_steps_over_the_market_fountain_that_stands_between_him_and_the_hero(float x, float z)
    {
        // The fountain's radius, to the outside of its rim.
        const float Rim = 4.5f;
        // Keeps a boss stuck at the rim from passing: he must come within 3 m of the middle or get
        // more than 6 m beyond it, and standing against the rim at about 4.5 m is neither.
        const float Margin = 1.5f;

        using var game = Playthrough.InEmptyCity(Places.MarketSquare, Places.MarketSquare.Yaw);
        game.Player.FreezeHp(true);
        var bosses = game.Bean<BossManager>();
        var start = Sites.Market.At(x, z).Position;
        var boss = bosses.Inspect(bosses.SpawnBoss("Boss/Zombie", start, Quaternion.Identity))!.Boss;
        var fountain = Sites.Market.At(0, 0).Position;
        // The direction is fixed at the start, so a hero thrown elsewhere later does not change
        // what counts as past the fountain.
        var across = (game.Player.GetPlayerPosition() - fountain).Flat.Normalized;
        Assert.True(Vector3.Dot(start - fountain, across) < -Rim - Margin, "he starts on the far side of the fountain");

        game.Until(
            () =>
                (boss.Position - fountain).Flat.Length() < Rim - Margin
                || Vector3.Dot(boss.Position - fountain, across) > Rim + Margin,
            within: 40,
            "he is on the fountain or past it"
        );
    }

    [Fact]
    public void A_frame_that_spans_a_whole_special_move_still_gives_its_result_and_ends_it()
    {
        using var game = Playthrough.InEmptyCity(Arena, Arena.Yaw);
        var runner = Summon(game, "Boss/Transformer");
        runner.TransitionToState(runner.Graph!.States["Shell"]);
        // One ordinary frame lets the move begin before the long one is run.
        game.RunFrames();

        // Stretches the next frame a hundredfold: a step of 1/60 s would become about 1.7 s. The
        // scale goes back to 1 at once, so the wait below runs at normal speed.
        Time.Scale = 100f;
        game.RunFrames();
        Time.Scale = 1f;

        Assert.NotNull(SceneSearch.First<RangeGroundHitObject>());
        game.Until(runner.Boss.IsOnActionOrAttack, within: 10, "it attacks again");
    }

    [Fact]
    public void The_robot_giant_towers_over_the_hero_its_clap_leaves_the_street_in_view_and_it_takes_a_long_fight()
    {
        using var game = Playthrough.InEmptyCity(Arena, Arena.Yaw);
        var runner = Summon(game, "Boss/Transformer");
        game.Until(() => !runner.Boss.IsOnActionOrAttack(), within: 3, "it has made its entrance");
        Face(game, runner.Boss, distance: 12f);

        // The robot hero is the man at the robots' scale.
        var giant = HeightOf(runner.Boss.Presenter.SceneObject);
        var robotHero = HeightOf(game.Player.GetCurrentPlayerPresenter().GetModelHelper().SceneObject) * Robots.Size;
        Assert.True(giant > 1.8f * robotHero, $"the giant stands {giant:0.0} m, the robot hero {robotHero:0.0} m");

        Face(game, runner.Boss, distance: 3.1f);
        runner.Boss.TimeMark = Time.Now;
        runner.TransitionToState(runner.Graph!.States["Clap"]);
        // Starting below zero lets the first picture taken become the worst even if nothing in it
        // is white.
        var (whitest, worst) = (-1f, (Picture?)null);
        // Stops when the clap ends or after 90 frames. Every sixth frame is photographed, so 15
        // pictures at most.
        for (var frame = 0; frame < 90 && runner.CurrentState!.Name == "Clap"; frame++)
        {
            game.RunFrames();
            if (frame % 6 != 0)
                continue;
            var picture = Shots.Take();
            if (WhiteShare(picture) is var share && share > whitest)
                (whitest, worst) = (share, picture);
        }
        worst?.Save("boss-giant-clap");
        Assert.True(whitest < 0.25f, $"at its worst the clap whites out {whitest:P0} of the screen");

        game.Player.FreezeHp(true);
        game.Until(() => game.IsOnFoot && !game.Player.IsPlayerRagDoll(), within: 15, "he is up after the clap");
        // Out of its reach as soon as he is up, where it does not knock him over again while the gun loads: left a
        // second where the clap had thrown him, beside it, he was stamped on on some draws of its blows.
        Face(game, runner.Boss, distance: 16f);
        game.Arm("Weapon/Heavy/Minigun");
        // Counts whole bursts, two seconds each. The 16 seconds asked for below thus mean that the
        // giant must last into the eighth burst.
        var firing = 0f;
        for (var burst = 0; burst < 60 && !runner.Boss.Status.IsDead; burst++)
        {
            game.Until(() => game.IsOnFoot, within: 15, "he is on his feet");
            Face(game, runner.Boss, distance: 16f);
            var isPictured = burst == 0;
            game.Holding(
                [Key.MouseLeft],
                () =>
                {
                    // The picture is of the gun up and spinning, a second into the first burst, not of it held low.
                    game.Track(() => runner.Boss.Position + Vector3.Up * 4f, seconds: 1f);
                    if (isPictured)
                        game.Shot("boss-giant");
                    game.Track(() => runner.Boss.Position + Vector3.Up * 4f, seconds: 1f);
                }
            );
            firing += 2f;
        }
        Assert.True(runner.Boss.Status.IsDead, "the minigun brings it down at last");
        Assert.True(firing >= 16f, $"it fell after {firing} s of the minigun");
    }

    /// <summary>
    /// The height spans all the renderers' bounds along the world's vertical, so the pose counts
    /// too. A model without renderers makes Min throw.
    /// </summary>
    private static float HeightOf(SceneObject model)
    {
        var parts = model.GetAllInChildren<Renderer>().Select(part => part.Bounds).ToList();
        var (low, high) = (parts.Min(part => part.Min.Y), parts.Max(part => part.Max.Y));
        return high - low;
    }

    /// <summary>The share of a grid of points across the picture that are nearly white.</summary>
    private static float WhiteShare(Picture picture)
    {
        // Samples every 16th pixel from 8 on: a 1280 by 720 picture gives 80 by 45, or 3600
        // points. The count of all points goes up in the inner loop's step, white or not.
        var (white, all) = (0, 0);
        for (var x = 8; x < picture.Width; x += 16)
        {
            for (var y = 8; y < picture.Height; y += 16, all++)
            {
                var color = picture.At(new(x, y));
                // All three channels must be bright, so a vivid yellow or cyan is not taken for
                // white.
                if (color.R > 0.9f && color.G > 0.9f && color.B > 0.9f)
                    white++;
            }
        }
        return white / (float)all;
    }

    /// <summary>
    /// Health is frozen before the boss exists, so its first blows cannot kill the hero. The short
    /// run after the cheat gives the boss time to appear, since FeaturedBoss is read straight after
    /// and must not be null.
    /// </summary>
    private static BossBehaviourController Summon(Playthrough game, string name)
    {
        game.Player.FreezeHp(true);
        game.Bean<IPoliceManager>().ToggleFreezeCriminalPoints(true);
        game.Cheat(CheatPage.Giants, name);
        game.RunSeconds(0.3f);
        var bosses = game.Bean<BossManager>();
        return bosses.Inspect(bosses.FeaturedBoss!.BossID)!;
    }

    /// <summary>Puts the two back on the runway, face to face.</summary>
    private static void Face(Playthrough game, BaseBossController boss, float distance)
    {
        // The boss stands the given distance ahead of the hero along the arena's facing, turned
        // half round to look back at him. Its state is left alone, so callers wait for or force
        // the move they want. The frame at the end lets the new poses take effect.
        var facing = Arena.Rotation;
        game.Npcs.RemoveAllNotQuestActorNPC();
        SceneSearch.First<RangeGroundHitObject>()?.SceneObject.Destroy();
        game.Player.TeleportPlayer(Arena, facing);
        boss.Presenter.Transform.SetPose(
            Arena.Position + facing * Vector3.Forward * distance,
            facing * Quaternion.Euler(0, 180, 0)
        );
        game.RunFrames();
    }

    /// <summary>As the player sees it, but from a step aside and higher, so that the hero hides nothing of the boss.</summary>
    private static Picture OverTheShoulder(Playthrough game, BaseBossController boss)
    {
        var hero = game.Player.GetPlayerTransform();
        var chest = boss.Presenter.Transform.Position + Vector3.Up * 2.6f;
        // The level direction from boss to hero; crossed with up it gives the sideways one. The
        // camera ends 5 m behind the hero, 3.5 m aside and 3 m up.
        var away = (hero.Position - chest).Flat.Normalized;
        var aside = Vector3.Cross(Vector3.Up, away);
        return game.LookFrom(hero.Position + away * 5f + aside * 3.5f + Vector3.Up * 3f, chest);
    }

    /// <summary>
    /// Both points are in the boss's own space, so the view keeps its angle whichever way the boss
    /// has turned.
    /// </summary>
    private static Picture FromTheSide(Playthrough game, BaseBossController boss) =>
        game.LookFrom(
            boss.Presenter.Transform.TransformPoint(new(-8, 3, 8)),
            boss.Presenter.Transform.TransformPoint(new(0, 2.4f, 2))
        );
}
