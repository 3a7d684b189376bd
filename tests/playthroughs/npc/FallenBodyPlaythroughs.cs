using Brightwater.Assets.City.Plan;
using Brightwater.Game.World.Entities;
using Brightwater.Testing;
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
}
