/*
 * Sets people against the dangers of the street and follows each until he is dead, on his feet
 * again or on his way. Each test starts its own game: an empty city where only the people it
 * spawns matter, or the living one where a parked car is needed. Events are followed by timed
 * waits whose order counts, since a man is on the ground both before a pad throws him and after.
 * Passers-by are tracked by id, because the pedestrians and the NPCs hand them to and fro.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Damage;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.Traffic;
using Brightwater.Testing;
using Brightwater.Testing.Npc;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Npc;

/// <summary>What the things of the street do to NPCs: cars, hurled bodies, jump pads and the sea.</summary>
public sealed class NpcStreetPlaythroughs
{
    // Beyond the parked aircraft.
    private static readonly Place Arena = Places.Runway.Offset(0, 70);

    [Fact]
    public void A_man_who_is_run_over_is_the_heros_kill()
    {
        using var game = Playthrough.InEmptyCity(Arena, Arena.Yaw + 90f);
        game.Summon("Vehicle/Car/Audi");
        game.GetIn();
        // The point is given in the car's own space, so he stands 60 m straight ahead of the
        // bonnet, which leaves room to gather speed.
        var man = game.SpawnNpc(
            "NPC/BlackGangster1",
            game.Ride.TransformPoint(new(0, 0, 60)),
            NPCBehaviourType.QuestActor1
        );
        // At full health the bumper would leave a little, and the rest would hang on how he lands.
        game.Npcs.SetNPCCurrentHP(man.Status.NPCID, 65);

        game.HoldUntil(Key.W, () => man.IsLimp, within: 8, "he is knocked down");

        // Read as soon as he goes limp, so it is the speed the car kept through the collision.
        Assert.True(game.Speed > 40f, "a man does not stop a car");
        game.Until(() => man.Status.IsDead, within: 1, "he is dead");
        // Criminal points are left unfrozen here, because the single star is the proof that the
        // death was put down to the hero.
        Assert.Equal(1, game.Bean<IPoliceManager>().CurrentCriminalStars());
    }

    [Fact]
    public void A_hurled_body_bowls_over_whoever_is_in_its_way()
    {
        using var game = Playthrough.InEmptyCity(Arena, Arena.Yaw);
        var thrown = game.SpawnNpc("NPC/BlackGangster1", game.FromHero(0, 4), NPCBehaviourType.QuestActor1);
        // Five metres beyond the first man and on the same line, so that the throw along that line
        // meets him.
        var struck = game.SpawnNpc("NPC/BlackGangster2", game.FromHero(0, 9), NPCBehaviourType.QuestActor1);
        game.RunSeconds(0.3f);

        // He has to be a ragdoll before he is thrown, as it is a limp body that is meant to fly.
        thrown.SetNextState(NPCState.Ragdoll);
        // The arena's rotation turns the throw the way the hero faces: 20 towards the second man
        // and 1.5 upwards.
        thrown.Throw(Arena.Rotation * new Vector3(0, 1.5f, 20));

        game.Until(() => struck.IsLimp, within: 1, "the second man falls");
        game.Until(() => struck.CurrentState == NPCState.Smart, within: 15, "he gets up again");
    }

    [Fact]
    public void A_jump_pad_flings_a_man_unharmed_and_the_sea_drowns_another()
    {
        var pad = SpawnSpots.JumpPads[4].Position;
        using var game = Playthrough.InEmptyCity(pad + new Vector3(6, 0.3f, 0));
        game.RunSeconds(1.5f);
        game.LookFrom(pad + new Vector3(-6, 2.5f, -7), pad + Vector3.Up * 1.2f).Save("jump-pad");
        // The hero waits 6 m to the side, so the man dropped just above the pad is the one it
        // flings.
        var flung = game.SpawnNpc("NPC/BlackGangster1", pad + Vector3.Up * 0.3f, NPCBehaviourType.QuestActor1);
        game.Until(() => flung.GetInstancePosition().Y > pad.Y + 4, within: 3, "he is flung");
        // This wait only means a landing because the one before it saw him 4 m up. The pause after
        // it gives any harm from the fall time to show.
        game.Until(() => flung.Controller.OnGround, within: 10, "he has landed");
        game.RunSeconds(0.3f);
        Assert.False(flung.IsHurt);

        var swimmer = game.SpawnNpc("NPC/BlackGangster1", Places.Beach.Offset(0, 150), NPCBehaviourType.QuestActor1);
        // The sea is far from the hero, so he is kept from being removed with an inactive sector
        // before he can drown.
        game.Npcs.SetNPCRemovableInactiveSector(swimmer.Status.NPCID, false);
        game.Until(() => swimmer.Status.IsDead, within: 5, "he has drowned");
    }

    // A passer-by who steps on a pad is thrown as anyone else is, and the market's throws him along the square: he
    // comes down on its cobbles, where no car runs him over, and walks off to stroll on, where he stood where he fell.
    [Fact]
    public void A_passer_by_on_the_market_pad_is_thrown_and_comes_down_in_the_square_unharmed_and_strolls_on()
    {
        // Single throws unless exactly one pad lies within the market, so a change to the plan
        // shows up here at once.
        var pad = SpawnSpots.JumpPads.Single(spot => Sites.Market.Contains(spot.Position.XZ));
        using var game = Playthrough.InEmptyCity(pad.Offset(0, -9), pad.Yaw);
        var walkers = game.Bean<IPedestrianManager>();
        var id = walkers.SpawnGuardNPCOnPoint("NPC/DefaultNPC", pad.Position + Vector3.Up * 0.3f, pad.Rotation);

        // Until the pedestrians hand him over, Inspect may give null. A comparison with null is
        // false, so the wait simply goes on.
        game.Until(
            () => game.Npcs.Inspect(id)?.GetInstancePosition().Y > pad.Position.Y + 4,
            within: 3,
            "the pad has thrown him"
        );
        var thrown = game.Npcs.Inspect(id)!;
        game.Until(() => thrown.Controller.OnGround, within: 10, "he has landed");
        game.RunSeconds(0.3f);

        var landing = thrown.GetInstancePosition();
        Assert.True(Sites.Market.Contains(landing.XZ), $"he came down at {landing:0.0}, off the square");
        // Two bounds on the landing: still inside the market, yet more than 15 m from the pad, so
        // he was thrown along and not just up.
        Assert.True(Vector3.Distance(landing.Flat, pad.Position.Flat) > 15, $"he came down at {landing:0.0}");
        Assert.False(thrown.IsHurt);

        game.Until(() => walkers.IsContainsParentId(id), within: 3, "he is a passer-by again");
        // Now that he is a passer-by again, his place is asked of the pedestrians by id.
        game.Until(
            () => Vector3.Distance(walkers.GetTargetTransform(id)!.Position.Flat, landing.Flat) > 2,
            within: 8,
            "he walks away from where he came down"
        );
    }

    [Fact]
    public void A_passer_by_gets_into_a_parked_car_and_drives_off()
    {
        using var game = Playthrough.InCity(Places.HighStreetSouth);
        var traffic = game.Bean<TrafficManager>();
        // The pattern fails for null as well as for an empty list, so either keeps the wait going.
        game.Until(
            () => traffic.GetParkedCarsForBoarding("NPC/DefaultNPC") is { Count: > 0 },
            within: 20,
            "a car is parked"
        );
        var car = traffic
            .GetParkedCarsForBoarding("NPC/DefaultNPC")!
            .Select(id => traffic.Find(id)!)
            .MinBy(parked => Vector3.Distance(parked.Position, Places.HighStreetSouth))!;
        // Taken while the car is still parked, as the last check measures its drive from this spot
        // and along this heading.
        var (id, bay, heading) = (car.ID, car.Position, car.Root.Forward);

        // His way leads into the road, so no other car may be on it.
        game.EmptyTheStreets(except: car);
        game.Player.TeleportPlayer(car.Root.TransformPoint(new(4, 0.3f, -8)), car.Root.Rotation);
        // He starts 3.5 m to the right of the car, so he has to go round it to reach door 0.
        var man = game.SpawnNpc("NPC/DefaultNPC", car.Root.TransformPoint(new(3.5f, 0.3f, 0)));

        game.Npcs.PutNpcInCar(man.Status.NPCID, id);

        game.Until(() => traffic.GetCarDoorState(id, 0), within: 15, "he has walked round and opened the door");
        game.RunSeconds(1.2f);
        game.LookFrom(car.Root.TransformPoint(new(-4, 2, 3)), bay + Vector3.Up).Save("npc-boarding");
        // Looks the car up afresh each time. It must no longer be parked, and the first of its
        // crew must be this very man.
        game.Until(
            () => traffic.Find(id) is { Parking: false, Crew: [var driver, ..] } && driver == man.Status,
            within: 3,
            "he is at the wheel, in the traffic"
        );
        // The dot product counts only metres gained along the old heading: 10 m off at 45 degrees
        // gives about 7 and is not enough.
        game.Until(
            () => Vector3.Dot(traffic.Find(id)!.Position - bay, heading) > 8,
            within: 40,
            "he drives on the way the car faced"
        );
    }
}
