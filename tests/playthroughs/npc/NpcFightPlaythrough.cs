/*
 * Runs fights between characters in a live game and checks how they begin, whom they are aimed at
 * and how they end. Each test builds its own game, spawns fighters at offsets from the hero or a
 * site, provokes them, then waits for an outcome under a time limit or lets a fixed time pass and
 * compares the hero's health with its maximum. Where the hero must outlast a stretch of fighting,
 * his health is frozen for it and released before any check that he gets hurt. The tests share no
 * state, so they may run in any order.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.Weapons.Projectiles;
using Brightwater.Game.Content.Battlefields;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Npc;

namespace Brightwater.Playthroughs.Npc;

public sealed class NpcFightPlaythrough
{
    [Fact]
    public void Rival_factions_fight_it_out()
    {
        using var game = Playthrough.InEmptyCity(Places.HighStreet, Places.HighStreet.Yaw);
        // Spread across the view, so that no fighter hides behind another.
        INpcContainer[] gang =
        [
            game.SpawnNpc("NPC/BlackGangster3", game.FromHero(-3f, 3f)),
            game.SpawnNpc("NPC/Mafia2", game.FromHero(-6.5f, 6.5f)),
            game.SpawnNpc("NPC/BlackGangster1", game.FromHero(-2f, 10f)),
        ];
        INpcContainer[] law =
        [
            game.SpawnNpc("NPC/PoliceSwat1", game.FromHero(6.5f, 6.5f)),
            game.SpawnNpc("NPC/Police1Normal", game.FromHero(3f, 3f)),
            game.SpawnNpc("NPC/Soldier1", game.FromHero(2f, 10f)),
        ];

        // Waits for a wound on both sides first, so that a one-sided massacre does not pass as a
        // fight.
        game.Until(() => gang.Any(npc => npc.IsHurt) && law.Any(npc => npc.IsHurt), within: 8, "both sides are hit");
        game.Shot("npc-gunfight");
        game.Until(
            () => gang.All(npc => npc.Status.IsDead) || law.All(npc => npc.Status.IsDead),
            within: 90,
            "one side wins"
        );
    }

    // Struck by the hero, a brawler turns on him; caught up in a fight where he fired a gun, so does one who fights
    // whoever is in the fight, as a soldier does.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Whoever_beat_the_hero_at_the_hospital_door_lets_him_be_when_he_wakes_there(bool byGunfire)
    {
        using var game = Playthrough.InEmptyCity(Places.Hospital, Places.Hospital.Yaw);
        var hero = game.Player;
        // With no behaviour given he takes the one that belongs to his kind. The gunfire case
        // overrides it with one that attacks whoever is in the battlefield.
        var brute = game.SpawnNpc(
            "NPC/BodyBuilder1",
            game.FromHero(0, 2),
            byGunfire ? NPCBehaviourType.ChaseAndDistanceAttack : null
        );
        // Both branches fake the provocation: one registers a shot by the hero as a battlefield
        // source, the other records the hero as the brute's attacker. No bullet or punch is
        // needed, and the brute starts unhurt.
        if (byGunfire)
            game.Bean<IBattlefieldManager>()
                .RegisterSource(hero.GetPlayerID(), BfSourceType.PlayerShoot, hero.GetPlayerPosition(), 20f);
        else
            brute.Status.AttackedByID(hero.GetPlayerID());

        game.Until(() => !hero.IsAlive(), within: 90, "he has beaten the hero");
        game.Until(hero.IsAlive, within: 20, "the hero wakes");
        // Guards the meaning of the test: if the hero woke far from the brute, being left alone
        // would prove nothing.
        Assert.InRange(Vector3.Distance(hero.GetPlayerPosition(), brute.GetInstancePosition()), 0f, 15f);
        game.RunSeconds(6);

        // Full health after six seconds means both that he woke with all of it and that no lasting
        // harm has been done to him since.
        Assert.Equal(hero.GetPlayerMaxHP(), hero.GetPlayerHP());
    }

    // A shot fired in the street scares the people round it, and a brawler among them goes off as they do: one who
    // was near as the hero fired into the air in the park set about him, and beat him to a quarter of his health.
    [Fact]
    public void A_brawler_near_a_shot_fired_into_the_air_keeps_away_from_the_hero()
    {
        using var game = Playthrough.InEmptyCity(Places.Hospital, Places.Hospital.Yaw);
        var hero = game.Player;
        var brute = game.SpawnNpc("NPC/BodyBuilder1", game.FromHero(0, 3));
        game.Arm("Weapon/Pistol/G71");
        game.MoveMouse(new Vector2(0, 600), frames: 6);

        // Eight shots 0.65 s apart take a little over five seconds, and the pause after them adds
        // four, which is the time the brawler has to get from 3 m to beyond 10 m.
        for (var shot = 0; shot < 8; shot++)
        {
            game.Press(Key.MouseLeft);
            game.RunSeconds(0.65f);
        }
        game.RunSeconds(4);

        Assert.Equal(hero.GetPlayerMaxHP(), hero.GetPlayerHP());
        // Unhurt is not enough, for a brawler who merely stood by would pass that. He must also
        // have gone away.
        Assert.True(game.DistanceTo(brute) > 10f, $"the brawler stands {game.DistanceTo(brute):F1} m off the hero");
    }

    [Fact]
    public void A_brawler_who_ran_from_the_hero_and_strolls_on_bears_him_no_grudge_when_next_roused()
    {
        using var game = Playthrough.InEmptyCity(Places.HighStreet, Places.HighStreet.Yaw);
        var hero = game.Player;
        var brute = game.SpawnNpc("NPC/BodyBuilder1", game.FromHero(0, 3), NPCBehaviourType.Running);
        // Plants the grudge without a blow. His running behaviour makes him flee first, so the
        // grudge is there to be forgotten by the time he walks on.
        brute.Status.AttackedByID(hero.GetPlayerID());
        var id = brute.Status.NPCID;
        var crowd = game.Bean<IPedestrianManager>();
        // When he calms down the pedestrian manager takes him over under the same id, so it is the
        // id that is followed from one manager to the other and back.
        game.Until(() => crowd.IsContainsParentId(id), within: 15, "he has run off and walks on among the crowd");

        // A knock from nowhere hands him back to the fighters, where a grudge would send him at the hero.
        crowd.Hit(new HitParams(id, RuntimeIDUtils.NoEntity, 1f, DamageType.Blunt, game.FromHero(0, 3)));
        game.Until(() => game.Npcs.IsContainsParentId(id), within: 2, "he is roused");
        game.RunSeconds(8);

        Assert.Equal(hero.GetPlayerMaxHP(), hero.GetPlayerHP());
    }

    [Fact]
    public void Zombies_swarm_the_hero_spit_at_him_and_burst()
    {
        using var game = Playthrough.InEmptyCity(Places.HighStreet, Places.HighStreet.Yaw);
        game.Player.FreezeHp(true);
        string[] kinds = ["Man1", "Man2", "Woman1", "Man3", "Woman2", "Man1", "Man2"];
        // Across, i runs from -5.8 m at 0 to 5.8 m at 6, with a gap from -2.6 m at 2 to 1 m at 3,
        // where the hero stands in the picture. In depth, i * 2 % 3 goes 0, 2, 1 and repeats,
        // giving 7, 10.6 and 8.8 m.
        var swarm = kinds
            // A ragged crowd either side of the hero's line of sight, which he would hide.
            .Select(
                (kind, i) =>
                    game.SpawnNpc(
                        $"Zombie/{kind}",
                        game.FromHero(1.6f * (i - 3) + (i < 3 ? -1 : 1), 7 + i * 2 % 3 * 1.8f)
                    )
            )
            .ToList();
        // Kept out of the swarm list, so the spitter does not count towards the four who must
        // close in.
        game.SpawnNpc("Zombie/Spit", game.FromHero(4, 5));

        // The acid in flight is a grenade projectile in the scene, so finding one shows that he
        // has spat.
        game.Until(() => SceneSearch.First<Grenade>() is not null, within: 5, "acid is spat");
        game.RunSeconds(0.25f);
        game.Shot("npc-zombies");
        game.Until(() => swarm.Count(zombie => game.DistanceTo(zombie) < 2.5f) >= 4, within: 10, "they close in");

        // The swarm goes before the hero's health is released, so that the harm he takes below is
        // not the swarm's doing.
        game.Npcs.RemoveAllNotQuestActorNPC();
        game.Player.FreezeHp(false);
        var bloated = game.SpawnNpc("Zombie/Fat", game.FromHero(0, 5));
        // Nobody attacks the bloated one, so his death has to be his own bursting, and the hero
        // must lose health within a second of it.
        game.Until(() => bloated.Status.IsDead, within: 8, "the bloated one bursts");
        game.Until(() => game.Player.GetPlayerHP() < game.Player.GetPlayerMaxHP(), within: 1, "the hero is hurt");
    }

    [Fact]
    public void A_gunman_comes_round_a_corner_and_the_teammate_who_has_followed_shoots_back()
    {
        // The hero at one wall of his house, and the gunman out of sight at the next.
        using var game = Playthrough.InEmptyCity(Sites.Home.At(0, 15));
        var mate = game.SpawnNpc("NPC/BlackGangster1Teammate", Sites.Home.At(-10, 16));
        // The teammate starts some 10 m away, so coming within 4 m takes real following and puts
        // him by the hero before the gunman appears.
        game.Until(() => game.DistanceTo(mate) < 4, within: 6, "the teammate has followed");

        var gunman = game.SpawnNpc("NPC/BlackGangster1", Sites.Home.At(0, -11), NPCBehaviourType.ChaseAndAttackPlayer);
        var chest = Vector3.Up * 1.2f;
        // Makes sure that scenery blocks the line between them at the start. Otherwise the gunman
        // could fire from where he stands and would not have to come round the corner.
        Assert.True(PhysicsWorld.Linecast(gunman.Chest, game.Player.GetPlayerPosition() + chest, Layers.SceneryMask));
        game.Until(() => game.Player.GetPlayerHP() < game.Player.GetPlayerMaxHP(), within: 20, "the hero is shot");
        // More than 4 m off when the hero is first hurt, so the harm came from the gun and not
        // from a blow at close quarters.
        Assert.True(game.DistanceTo(gunman) > 4);

        game.Player.FreezeHp(true);
        game.Until(() => gunman.Status.IsDead, within: 30, "the teammate has killed him");
        // The last hit must be the teammate's, so a gunman who died in some other way does not
        // pass.
        Assert.Equal(mate.Status.NPCID, gunman.Status.LastHit.DamagerId);
    }

    [Fact]
    public void Every_kind_can_be_called_from_the_cheat_menu_and_every_behaviour_runs()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        game.Player.FreezeHp(true);
        game.Press(Key.F1);
        game.Click("CheatPagePeople");
        game.RunSeconds(0.5f);
        game.Shot("npc-cheats");
        // The lookup is the check: Assert.All reports each name for which it throws.
        Assert.All(SelectiveStringTagsContainer.NPC, name => ScreenProbe.Control<UiControl>(name));
        game.Click("NPC/DefaultNPC");
        game.Until(() => game.Npcs.GetDebugInfo().NpcSmartCount == 1, within: 1, "he has come");

        // Sixteen at a time fill two rows of eight, and each kind keeps its own behaviour. The
        // behaviours are then tried in one crowd of soldiers.
        foreach (var batch in SelectiveStringTagsContainer.NPC.Chunk(16))
            RunCrowd(batch.Select(name => (name, (NPCBehaviourType?)null)));
        RunCrowd(Enum.GetValues<NPCBehaviourType>().Select(type => ("NPC/Soldier1", (NPCBehaviourType?)type)));

        // Clears the last crowd, then lays out rows of eight: i % 8 * 2 - 7 spreads them from -7
        // to 7 m, and i / 8 is whole-number division, so 0 to 7 stand 7 m off and 8 to 15 stand 10
        // m off. Each is told that the hero attacked him, so that he has a reason to act. Nothing
        // is asserted: the crowd passes if three seconds run without an exception.
        void RunCrowd(IEnumerable<(string Name, NPCBehaviourType? Behaviour)> crowd)
        {
            game.Npcs.RemoveAllNotQuestActorNPC();
            foreach (var (i, (name, behaviour)) in crowd.Index())
                game.SpawnNpc(name, game.FromHero(i % 8 * 2 - 7, 7 + i / 8 * 3), behaviour)
                    .Status.AttackedByID(game.Player.GetPlayerID());
            game.RunSeconds(3);
        }
    }

    [Fact]
    public void A_shield_stops_bullets_and_a_robot_has_a_gun()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        game.Arm("Weapon/Pistol/G71");
        var officer = game.SpawnNpc("NPC/PoliceWithShield", game.FromHero(1, 9));
        game.RunSeconds(1);
        game.AimAt(officer.GetInstancePosition() + Vector3.Up * 1.1f);
        // Waits until a hit is recorded on him, since a bullet that missed would leave him unhurt
        // as well and say nothing of the shield.
        game.HoldUntil(Key.MouseLeft, () => officer.Status.LastHit.IsHit, within: 2, "the shot lands");
        Assert.False(officer.IsHurt);

        game.SpawnNpc("Transformer/TransformerPolice Npc", game.FromHero(6, 12));
        game.Until(() => game.Player.GetPlayerHP() < game.Player.GetPlayerMaxHP() - 10, within: 20, "the hero is hit");
        game.Shot("npc-shield-robot");
    }
}
