using Brightwater.Assets.City.Plan;
using Brightwater.Game.Content.Encounters;
using Brightwater.Game.Npc;
using Brightwater.Game.Player.Fighting;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Map.Marks;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Wayfinding;

/// <summary>The chance meetings of the street.</summary>
public sealed class EncounterPlaythroughs
{
    [Fact]
    public void After_a_pause_a_thief_walks_by_is_marked_near_the_hero_and_when_he_is_felled_his_mark_goes_and_his_body_stays()
    {
        using var game = Playthrough.InCity(Places.HighStreet, Places.HighStreet.Yaw);
        var encounters = game.Bean<RandomEncountersManager>();
        // A shorter pause than the authored one, so that the test need not wait a minute or more.
        encounters.IdleTimeRange = new(2, 3);
        game.Until(
            () => encounters.CurrentController is NPCRandomEncounterController { TargetNpcID: >= 0 },
            within: 90,
            "a passer-by of the encounter's kind appears"
        );
        var thief = (NPCRandomEncounterController)encounters.CurrentController!;
        encounters.IdleTimeRange = new(4, 4);
        var (walkers, npcs, id) = (game.Bean<IPedestrianManager>(), game.Bean<INPCManager>(), thief.TargetNpcID);
        Assert.True(walkers.IsContainsParentId(id));
        Assert.Equal(NPCRandomEncounterController.ControllerState.CheckNPCState, thief.CurrentState);

        // Within 40 m of him the hero sees him marked, and the mark follows him.
        // He stands 25 m off, facing the thief, so that the picture has both the man and his mark.
        var at = walkers.GetTargetTransform(id)!.Position;
        var away = (game.Player.GetPlayerPosition() - at).Flat.Normalized;
        game.Player.TeleportPlayer(at + away * 25, Quaternion.LookRotation(-away));
        game.Until(() => IsMarked(game, walkers, id), within: 2, "he is marked on the map");
        Assert.Equal(NPCRandomEncounterController.ControllerState.PointOnNPC, thief.CurrentState);
        game.RunSeconds(1);
        Assert.True(IsMarked(game, walkers, id), "the mark has followed him");
        game.Shot("encounter-mark");

        var body = walkers.GetTargetTransform(id)!.Position;
        game.Bean<IUniversalDialer>()
            .Dial<IHitReceiverManager>(id)
            .Hit(new HitParams(id, game.Player.GetPlayerID(), 1e5f, DamageType.Simple, body + Vector3.Up, Vector3.Up));
        game.Until(() => !IsMarked(game, npcs, id), within: 0.6f, "the mark goes");
        game.Until(() => encounters.CurrentController is null, within: 0.5f, "the encounter is over");

        // The body stays, and the next encounter comes only after a pause of its own.
        game.RunSeconds(3.5f);
        Assert.True(npcs.IsContainsParentId(id) && !npcs.IsNPCAlive(id), "the body stays");
        Assert.Null(encounters.CurrentController);
    }

    // An icon lies on the map where he is, far below the street.
    private static bool IsMarked(Playthrough game, IMeleeTargetHolder holder, int id)
    {
        if (holder.GetTargetTransform(id) is not { } target)
            return false;
        return SceneSearch
            .All<MapIcon>()
            .Any(icon =>
                Vector2.Distance(icon.Transform.Position.XZ, target.Position.XZ) < 2.5f && icon.Picture.Enabled
            );
    }
}
