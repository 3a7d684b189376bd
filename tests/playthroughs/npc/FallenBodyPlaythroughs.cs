using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Npc.Damage;
using Brightwater.Game.World.Entities;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Npc;

namespace Brightwater.Playthroughs.Npc;

/// <summary>What becomes of a passer-by who has been killed.</summary>
public sealed class FallenBodyPlaythroughs
{
    private const int Stranger = 999_999;

    // A body that vanished in plain view, the moment its time was up, looked like a fault of the game.
    [Fact]
    public void A_body_lies_where_it_fell_while_the_hero_looks_at_it_and_is_gone_once_he_looks_away()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        var man = game.SpawnNpc("NPC/SimpleMan1", game.FromHero(0f, 6f));
        var id = man.Status.NPCID;
        game.RunSeconds(0.5f);

        game.Bean<IUniversalDialer>()
            .Dial<IHitReceiverManager>(id)
            .Hit(new HitParams(id, Stranger, 1e6f, DamageType.Simple, default, Vector3.Up));
        game.Until(() => man.Status.IsDead, within: 3f, "he has died");
        game.RunSeconds(12f);
        Assert.NotNull(game.Npcs.Inspect(id));

        game.MoveMouse(new Vector2(720f, 0f), frames: 30);
        game.Until(() => game.Npcs.Inspect(id) is null, within: 3f, "the body is taken away out of sight");
    }

    // A quest that hands over loot at low health, or shows a target's bar, hears of hits as changes of health: a
    // corpse being shot must not read as somebody still being worn down.
    [Fact]
    public void Shots_into_a_body_reach_the_quests_as_its_death_once_and_never_as_a_change_of_health()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        var heard = new HitsHeard();
        game.Bean<IGlobalFactManager>().AddReceivers(null, [heard]);
        var man = game.SpawnNpc("NPC/SimpleMan1", game.FromHero(0f, 6f));
        var id = man.Status.NPCID;
        game.RunSeconds(0.5f);
        game.Arm("Weapon/Pistol/G71");
        game.Npcs.SetNPCCurrentHP(id, 1f);

        for (var shot = 0; shot < 12 && !man.Status.IsDead; shot++)
        {
            game.Track(() => man.Chest, 0.25f);
            game.Press(Key.MouseLeft);
        }
        Assert.True(man.Status.IsDead, "the hero shoots him dead");
        game.RunSeconds(1.5f);
        var health = man.Status.CurrentHP;
        for (var shot = 0; shot < 12 && man.Status.CurrentHP >= health; shot++)
        {
            game.Track(() => man.Chest, 0.3f);
            game.Press(Key.MouseLeft);
        }
        game.RunFrames(2);

        Assert.True(man.Status.CurrentHP < health, "the shots find the body where it lies");
        var deaths = heard.Facts.Where(fact => fact.OwnerID == id && fact.NPCWasDie).ToList();
        Assert.Single(deaths);
        Assert.True(deaths[0].IsPlayerKill, "the hero is named as the one who killed him");
        var afterwards = heard.Facts.SkipWhile(fact => !(fact.OwnerID == id && fact.NPCWasDie)).Skip(1);
        Assert.DoesNotContain(afterwards, fact => fact.OwnerID == id);
    }

    private sealed class HitsHeard : IFactReceiver<HitNPCContainer>
    {
        public List<HitNPCContainer> Facts { get; } = [];

        public void ReceiveEvent(HitNPCContainer data) => Facts.Add(data);
    }
}
