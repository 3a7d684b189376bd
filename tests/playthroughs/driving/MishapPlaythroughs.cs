/*
 * These cases play through a vehicle ride that is cut short. For one vehicle model, a single game
 * runs every pairing of a mishap with a moment, five by four, so twenty rounds. A round brings the
 * hero back to the runway, summons a fresh vehicle, plays up to the moment, lets the mishap
 * strike, and then checks the vehicle's holders and the hero's legs. The rounds share the city, so
 * each ends by removing its vehicle, or the next one would start beside it.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World.Entities;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Driving;

/// <summary>Whatever cuts a ride short, the vehicle is left with one holder and the hero can walk.</summary>
public sealed class MishapPlaythroughs
{
    private const int Stranger = 999_999;
    private static readonly Vector3 SeaBed = new(-100f, -6f, -800f);

    private enum Mishap
    {
        Death,
        Destruction,
        Drowning,
        Teleport,
        QuestRestart,
    }

    /// <summary>
    /// The order of declaration matters: PlayUpTo compares moments with a less-than sign, so a new
    /// one must be placed where it falls in the ride.
    /// </summary>
    private enum Moment
    {
        WalkingUp,
        AtTheDoor,
        Driving,
        GettingOut,
    }

    [Theory]
    [InlineData("Vehicle/Car/Taxi")]
    [InlineData("Vehicle/Moto/Sport")]
    [InlineData("Vehicle/Special/MechBD100")]
    [InlineData("Vehicle/Special/CarBall")]
    [InlineData("Vehicle/Special/Tank")]
    [InlineData("Vehicle/Special/HelicopterShark")]
    [InlineData("Vehicle/Special/Aircraft")]
    [InlineData("Vehicle/Special/Boat")]
    public void Nothing_is_lost_or_left_playing_and_the_hero_walks_on(string model)
    {
        using var game = Playthrough.InEmptyCity(Places.Runway);
        game.Bean<IPoliceManager>().ToggleFreezeCriminalPoints(true);
        foreach (var mishap in Enum.GetValues<Mishap>())
        {
            foreach (var moment in Enum.GetValues<Moment>())
            {
                var what = $"{mishap} while {moment}";
                game.GoToRunway();
                var vehicle = game.Summon(model);
                game.WalkUpTo(vehicle);
                // The driver is seated before F is pressed, so that the hero finds the seat taken
                // when he reaches the door.
                if (vehicle.Info.BelongsToTraffic && moment == Moment.AtTheDoor)
                    game.SeatDriver(vehicle);
                PlayUpTo(game, moment, what);
                Suffer(game, mishap, vehicle, what);

                game.Until(() => game.Player.IsAlive() && game.IsOnFoot, within: 25f, $"he is on foot after {what}");
                AssertHeldOnce(vehicle, what);
                AssertWalks(game, what);
                // Which manager holds the vehicle depends on its kind and on the mishap, so all of
                // them are asked to drop the ID.
                foreach (var holder in SceneSearch.All<IVehicleManager>())
                    holder.ForcedRemoveObjectByID(vehicle.VehicleID);
            }
        }
    }

    /// <summary>A kind that is entered or left in one step has got further by then.</summary>
    private static void PlayUpTo(Playthrough game, Moment moment, string what)
    {
        game.Press(Key.F);
        if (moment == Moment.AtTheDoor)
        {
            game.Until(() => game.Player.GetPlayerTransform().Parent is not null, within: 4f, what);
            game.RunSeconds(0.6f);
        }
        // WalkingUp comes straight here after the key press, so its mishap strikes before he has
        // had time to reach the vehicle.
        if (moment < Moment.Driving)
            return;

        game.Until(() => game.IsDriving, within: 4f, what);
        game.Hold(Key.W, 1.2f);
        if (moment == Moment.GettingOut)
        {
            game.Press(Key.F);
            game.RunSeconds(0.4f);
        }
    }

    private static void Suffer(Playthrough game, Mishap mishap, VehicleStatus vehicle, string what)
    {
        switch (mishap)
        {
            case Mishap.Death:
                game.Player.CallDie();
                break;
            case Mishap.Destruction:
                game.Bean<IUniversalDialer>()
                    .Dial<IHitReceiverManager>(vehicle.VehicleID)
                    .Hit(new HitParams(vehicle.VehicleID, Stranger, 1e6f, DamageType.Simple, default, Vector3.Up));
                // Waiting for zero holders means that AssertHeldOnce then demands zero presenters
                // and, for a car, no sound controller.
                game.Until(() => Holders(vehicle) == 0, within: 10f, $"the wreck is cleared away ({what})");
                break;
            case Mishap.Drowning:
                Drown(game, what);
                break;
            case Mishap.Teleport:
                game.Player.TeleportPlayer(Places.Airfield, Quaternion.Identity);
                game.RunSeconds(1.2f);
                // An entry under way may have ended in the seat despite the teleport; he must get
                // out, since the round waits for him on foot.
                if (game.IsDriving)
                    game.Press(Key.F);
                break;
            case Mishap.QuestRestart:
                game.Actor.OnQuestRestart();
                break;
        }
    }

    /// <summary>Sinks him together with whatever he is holding on to. If he swims clear, he is fetched ashore.</summary>
    private static void Drown(Playthrough game, string what)
    {
        // With a parent, the vehicle is moved and carries him down; without one, he sinks alone.
        var hero = game.Player.GetPlayerTransform();
        (hero.Parent ?? hero).Position = SeaBed;
        game.RunSeconds(4f);
        if (game.Actor is ICarPlayerActor or ITankPlayerActor)
            game.Until(() => !game.Player.IsAlive(), within: 120f, $"he has drowned ({what})");
        else if (game.IsDriving)
            game.Press(Key.F);
        game.Until(() => game.Actor is not VehicleActor, within: 6f, $"he is out of it ({what})");
        // A dead hero is left to the round's own wait for his revival. A living one needs firm
        // ground for the walking check.
        if (game.Player.IsAlive())
            game.GoToRunway();
    }

    private static int Holders(VehicleStatus vehicle) =>
        SceneSearch.All<IDialableManager>().Count(holder => holder.IsContainsParentId(vehicle.VehicleID));

    private static void AssertHeldOnce(VehicleStatus vehicle, string what)
    {
        var id = vehicle.VehicleID;
        var holders = Holders(vehicle);
        var presenters = SceneSearch.All<VehiclePresenter>().Count(presenter => presenter.ID == id);
        // One holder with one presenter passes, and so does none with none. No holder with one
        // presenter is a leftover and fails, as do two holders.
        Assert.True(holders <= 1 && presenters == holders, $"{holders} hold {presenters} presenters after {what}");
        Assert.True(
            holders == 1 || vehicle is not CarStatus { CarSoundController: not null },
            $"the engine plays on after {what}"
        );
    }

    private static void AssertWalks(Playthrough game, string what)
    {
        // The distance is taken on the flat, so a mere drop in height does not count as walking.
        var hero = game.Player.GetPlayerTransform();
        Assert.True(hero.Parent is null, $"he is still attached after {what}");
        var start = hero.Position;
        game.HoldUntil(
            Key.A,
            () => (game.Player.GetPlayerPosition() - start).Flat.Length() > 1f,
            within: 4f,
            $"he walks after {what}"
        );
    }
}
