/*
 * Plays out how people take fright, blows and the special weapons, each test in a game of its own
 * that starts in an empty city and freezes the criminal points first. A person is spawned near the
 * hero, something is done to him through keys and mouse, and a timed wait fails the test unless
 * the effect shows in time. The weapon tests get a fresh man from Victim and use Fire to arm, aim
 * and hold the trigger until a condition is met. No state passes between tests, but inside one the
 * steps build on each other, as the man floored first is the one shot for loot.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Game.Combat.Pickups;
using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Damage;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Player.Experience;
using Brightwater.Game.Population.Police;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Npc;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Npc;

public sealed class NpcReactionPlaythrough
{
    [Fact]
    public void A_coward_flees_a_beaten_man_gets_up_and_a_dead_one_pays()
    {
        using var game = Playthrough.InEmptyCity(Places.MarketSquare, Places.MarketSquare.Yaw);
        // Frozen before anyone is harmed, since a kill would otherwise earn the hero stars and
        // bring the law into the scene.
        game.Bean<IPoliceManager>().ToggleFreezeCriminalPoints(true);
        var coward = game.SpawnNpc("NPC/DefaultCowardNPC", game.FromHero(0, -3));
        // He starts 3 m behind the hero, so he has to cover at least 9 m in 4.5 seconds, 2 m/s or
        // better.
        game.Until(() => game.DistanceTo(coward) > 12, within: 4.5f, "the coward has run");

        var man = game.SpawnNpc("NPC/Boxer1", game.FromHero(0.4f, 1.4f), NPCBehaviourType.QuestActor1);
        // Enough health to outlast the blows that floor him, as the same man must get up again and
        // be shot later.
        game.Npcs.SetNPCCurrentHP(man.Status.NPCID, 500);
        game.HoldUntil(Key.MouseLeft, () => man.IsLimp, within: 10, "the blows have floored him");
        game.RunSeconds(0.25f);
        // From beside the two, where the blow and the fall both show.
        var aside = game.FromHero(3.2f, 0.2f) + Vector3.Up * 1.3f;
        game.LookFrom(aside, game.Player.GetPlayerPosition().LerpTo(man.Chest, 0.6f)).Save("npc-ragdoll");
        // Chest height tells lying from standing: under 0.5 m above the square he is down, and
        // over 1 m, checked below, he is truly upright and not merely back in the Smart state.
        game.Until(() => man.Chest.Y < Places.MarketSquare.Position.Y + 0.5f, within: 2, "he lies on the ground");
        game.Until(() => man.CurrentState == NPCState.Smart, within: 10, "he is back on his feet");
        Assert.True(man.Chest.Y > Places.MarketSquare.Position.Y + 1f);

        // Experience and loot are both read before the kill, so that only what his death adds can
        // satisfy the checks after it.
        var experience = game.Bean<IExpManager>().GetLevelProgress();
        var lootBefore = LootNearHero();
        // Little enough health for the pistol to finish him within the six seconds that Fire
        // allows.
        game.Npcs.SetNPCCurrentHP(man.Status.NPCID, 30);
        Fire(game, "Weapon/Pistol/G71", man, () => man.Status.IsDead);
        Assert.NotEqual(experience, game.Bean<IExpManager>().GetLevelProgress());
        game.Until(() => LootNearHero() > lootBefore, within: 3, "his loot has dropped");
        game.RunSeconds(0.5f);
        game.Shot("npc-loot");
        // A body is taken away where the player does not see it go.
        game.Player.TeleportPlayer(Places.Runway, Quaternion.Identity);
        game.Until(() => !game.Npcs.IsContainsParentId(man.Status.NPCID), within: 7, "the body has gone");

        // Counts pickups within 15 m of where the hero is at the moment of the call, so both
        // counts have to be taken before he is teleported away.
        int LootNearHero()
        {
            List<int> ids = [];
            game.Bean<IPickupManager>().GetIDsInSphereNonAlloc(game.Player.GetPlayerPosition(), 15, ids);
            return ids.Count;
        }
    }

    /// <summary>
    /// A passer-by startled a step before the hero, where a brawler held the near side of him: the look at the hero was
    /// a turn to the spot beside him that one closing in would take, 80 degrees off him, and the flight that followed
    /// went the way his back then was, across the hero's front. One startled with his back to the hero ran the way his
    /// back was before he had come round.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(180f, false)]
    public void A_passer_by_startled_a_step_before_the_hero_looks_at_him_and_runs_straight_from_him(
        float turnedFromHim,
        bool brawlerBetween
    )
    {
        using var game = Playthrough.InEmptyCity(Places.MarketSquare, Places.MarketSquare.Yaw);
        game.Bean<IPoliceManager>().ToggleFreezeCriminalPoints(true);
        // The brawler stands at 0.75 m and the passer-by at 1.1 m, which puts him right between
        // the two. Being Frozen, he holds that place.
        if (brawlerBetween)
            game.SpawnNpc("NPC/Boxer1", game.FromHero(0f, 0.75f), NPCBehaviourType.Frozen);
        var at = game.FromHero(0f, 1.1f);
        var hero = game.Player.GetPlayerPosition();
        // The rotation first points him at the hero and then turns him by the given angle: 0
        // leaves them face to face, 180 gives the hero his back.
        var id = game.Npcs.SpawnSmartNPC(
            "NPC/SimpleMan1",
            at,
            Quaternion.AngleAxis(turnedFromHim, Vector3.Up) * Quaternion.LookRotation((hero - at).Flat)
        );
        var man = game.Npcs.Inspect(id)!;
        // The behaviour is Running from the moment he is spawned, so it cannot tell the look from
        // the flight. The wait below goes by the state's name instead.
        Assert.Equal(NPCBehaviourType.Running, BehaviourOf(man));

        // The look, until he runs.
        var looking = 0f;
        // Each check overwrites the angle, so what remains is how far off the hero he faced when
        // he was first seen out of the Startle state.
        game.Until(
            () =>
            {
                var facing = man.Controller.GetNPCRotation() * Vector3.Forward;
                looking = Vector3.Angle(facing.Flat, (hero - man.Controller.GetNPCPosition()).Flat);
                return man.BehaviourController.CurrentState?.Name != "Startle";
            },
            within: 1f,
            "he runs"
        );
        game.RunSeconds(1.5f);
        // The run is measured from where he was spawned, against the line from the hero through
        // that spot. At 3 m, 25 degrees allows him about 1.3 m of drift to the side.
        var ran = (man.Controller.GetNPCPosition() - at).Flat;
        var away = (at - hero).Flat.Normalized;

        // Only the one who starts face to face is held to the look. The other begins 180 degrees
        // off and is judged by his flight alone.
        if (turnedFromHim == 0f)
            Assert.True(looking < 20f, $"he looked {looking:0} degrees off the hero");
        Assert.True(
            ran.Length() > 3f && Vector3.Angle(ran, away) < 25f,
            $"he ran {ran.Length():0.0} m, {Vector3.Angle(ran, away):0} degrees off the way straight from the hero"
        );
    }

    [Fact]
    public void People_burn_dance_freeze_and_shatter()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        game.Bean<IPoliceManager>().ToggleFreezeCriminalPoints(true);

        var burnt = Victim(game);
        // Catching fire shows as a change of behaviour to Running, and the flames count as out
        // once he is back to the behaviour his own info prefers.
        Fire(game, "Weapon/Heavy/FlameThrower", burnt, () => BehaviourOf(burnt) == NPCBehaviourType.Running);
        game.RunSeconds(0.7f);
        game.Shot("npc-burning");
        game.Until(() => BehaviourOf(burnt) == burnt.Status.NPCInfo.PreferedBehaviour, within: 7, "the flames are out");
        Assert.NotNull(burnt.Presenter.GetAnimator().Controller);

        var dancer = Victim(game);
        Fire(game, "Weapon/Heavy/DanceGun", dancer, () => dancer.Status.IsDancing);
        game.RunSeconds(1.2f);
        game.Shot("npc-dancing");

        var frozen = Victim(game);
        Fire(game, "Weapon/Heavy/Freezer", frozen, () => frozen.Status.FreezeAmount > 0.9f);
        game.Shot("npc-frozen");
        // With 5 health left a bullet kills him while he is still frozen, which is the death that
        // shatters him.
        game.Npcs.SetNPCCurrentHP(frozen.Status.NPCID, 5);
        Fire(game, "Weapon/Pistol/G71", frozen, () => frozen.Status.IsDead);
        game.RunSeconds(0.3f);
        game.Shot("npc-shattered");
        // The shattered model must have no joints left.
        Assert.Empty(frozen.Presenter.GetModelHelper().Joints);
    }

    [Fact]
    public void The_gravity_gun_lifts_and_hurls_a_man_and_a_balloon_carries_another_off()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        game.Bean<IPoliceManager>().ToggleFreezeCriminalPoints(true);
        var ground = Places.Runway.Position.Y;

        var thrown = Victim(game);
        game.Arm("Weapon/Heavy/Gravigun");
        game.AimAt(thrown.Chest);
        // The button stays down for the whole action, so he is caught, raised and photographed in
        // one hold. Letting go at its end is what hurls him.
        game.Holding(
            [Key.MouseLeft],
            () =>
            {
                game.Until(() => thrown.IsLimp, within: 2, "he is caught");
                game.MoveMouse(new Vector2(0, 90), frames: 20);
                game.RunSeconds(1.2f);
                game.Shot("npc-lifted");
                Assert.True(thrown.GetInstancePosition().Y > ground + 1.3f);
            }
        );
        // He was spawned about 5 m off, so 20 m means he has flown some 15 m within two seconds.
        game.Until(() => game.DistanceTo(thrown) > 20, within: 2, "he is hurled away");
        game.Until(
            () =>
                !game.Bean<IStatusEffectManager>()
                    .IsThisStatusActive(thrown.Status.NPCID, StatusEffectType.Telekinetic),
            within: 2,
            "the hold has ended"
        );

        var lifted = Victim(game);
        Fire(game, "Weapon/Pistol/AerostatGun", lifted, () => lifted.CurrentState == NPCState.Aerostat);
        game.Until(() => lifted.GetInstancePosition().Y > ground + 4, within: 10, "he has risen");
    }

    private static NPCBehaviourType BehaviourOf(INpcContainer npc) => npc.BehaviourController.CurrentBehaviourType;

    /// <summary>
    /// Puts a man 5 m ahead and 1.2 m aside, with 1000 health so that a weapon's effect can show
    /// before he dies. Tests that want a death lower it afterwards.
    /// </summary>
    private static INpcContainer Victim(Playthrough game)
    {
        game.Npcs.RemoveAllNotQuestActorNPC();
        var victim = game.SpawnNpc("NPC/BlackGangster1", game.FromHero(1.2f, 5), NPCBehaviourType.QuestActor1);
        game.Npcs.SetNPCCurrentHP(victim.Status.NPCID, 1000);
        game.RunFrames(2);
        return victim;
    }

    /// <summary>
    /// Aims once, at where the chest is before the trigger goes down, then holds fire until the
    /// condition is true. If six seconds pass first, the test fails and names the weapon.
    /// </summary>
    private static void Fire(Playthrough game, string weapon, INpcContainer npc, Func<bool> until)
    {
        game.Arm(weapon);
        game.AimAt(npc.Chest);
        game.HoldUntil(Key.MouseLeft, until, within: 6, $"{weapon} has had its effect");
    }
}
