using Brightwater.Assets.City.Plan;
using Brightwater.Game.Combat.Weapons.Projectiles;
using Brightwater.Game.Npc.Management;
using Brightwater.Testing;
using Brightwater.Testing.Npc;

namespace Brightwater.Playthroughs.Npc;

public sealed class NpcFightPlaythrough
{
    [Fact]
    public void Rival_factions_fight_it_out_and_leave_the_hero_alone()
    {
        using var game = Playthrough.InCity(Places.HighStreet, Places.HighStreet.Yaw);
        INpcContainer[] gang =
        [
            game.SpawnNpc("NPC/BlackGangster3", game.FromHero(-3.5f, 4)),
            game.SpawnNpc("NPC/Mafia2", game.FromHero(-1.5f, 6)),
            game.SpawnNpc("NPC/BlackGangster2", game.FromHero(-3, 8)),
        ];
        INpcContainer[] law =
        [
            game.SpawnNpc("NPC/PoliceSwat1", game.FromHero(4, 13)),
            game.SpawnNpc("NPC/Police1Normal", game.FromHero(5, 9)),
            game.SpawnNpc("NPC/Soldier1", game.FromHero(1, 16)),
        ];

        game.Until(() => gang.Any(npc => npc.IsHurt) && law.Any(npc => npc.IsHurt), within: 8, "both sides are hit");
        game.RunSeconds(0.6f);
        game.Shot("npc-gunfight");
        game.Until(
            () => gang.All(npc => npc.Status.IsDead) || law.All(npc => npc.Status.IsDead),
            within: 90,
            "one side wins"
        );
    }

    [Fact]
    public void Zombies_swarm_the_hero_spit_at_him_and_burst()
    {
        using var game = Playthrough.InCity(Places.HighStreet, Places.HighStreet.Yaw);
        game.Player.FreezeHp(true);
        string[] kinds = ["Man1", "Man2", "Woman1", "Man3", "Woman2", "Man1", "Man2"];
        var swarm = kinds
            .Select((kind, i) => game.SpawnNpc($"Zombie/{kind}", game.FromHero(1.4f * i - 4, 11 + i % 3 * 2)))
            .ToList();
        game.SpawnNpc("Zombie/Spit", game.FromHero(5, 9));

        game.Until(() => SceneSearch.First<Grenade>() is not null, within: 5, "acid is spat");
        game.RunSeconds(0.25f);
        game.Shot("npc-zombies");
        game.Until(() => swarm.Count(zombie => game.DistanceTo(zombie) < 2.5f) >= 4, within: 10, "they close in");

        game.Npcs.RemoveAllNotQuestActorNPC();
        game.Player.FreezeHp(false);
        var bloated = game.SpawnNpc("Zombie/Fat", game.FromHero(0, 5));
        game.Until(() => bloated.Status.IsDead, within: 8, "the bloated one bursts");
        game.Until(() => game.Player.GetPlayerHP() < game.Player.GetPlayerMaxHP(), within: 1, "the hero is hurt");
    }
}
