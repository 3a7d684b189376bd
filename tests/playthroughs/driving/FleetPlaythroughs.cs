/*
 * Drives vehicles through simulated key presses in an empty city and asserts on the speed,
 * position and tilt that the physics gives back. The fleet test shares one game among its
 * vehicles: each is summoned at the runway, entered, driven and left before the next, with cars
 * and motos going through three private manoeuvres in a fixed order. The two palm tests start
 * games of their own and place the car by teleport, running half a second before the driving
 * begins.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.World;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;
using Xunit.Abstractions;

namespace Brightwater.Playthroughs.Driving;

/// <summary>Every road vehicle that the hero can take, put through its paces by keys, on the runway and the stunt field.</summary>
public sealed class FleetPlaythroughs(ITestOutputHelper output)
{
    [Fact]
    public void Each_is_entered_does_sixty_stops_reverses_corners_jumps_and_is_left()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway);
        var fleet = game.Bean<IDatabaseManager>()
            .GetAllInfoByType<VehicleInfo>()
            .Where(info => info.BelongsToTraffic && !info.PlayerCantUseVehicle);
        foreach (var info in fleet)
        {
            game.GoToRunway();
            var vehicle = game.Summon(info.GetName());
            game.GetIn();
            if (!info.HidePlayerModelInVehicle)
                Assert.True(game.HoldsTheWheel());

            // Vehicles of other prototypes skip the manoeuvres and need only pass 15 km/h.
            if (info.Prototype is VehiclePrototype.Car or VehiclePrototype.Moto)
            {
                TestDrive(game, info);
                MountTheKerb(game, info);
                JumpTheRamp(game, info.GetName());
            }
            else
                game.HoldUntil(Key.W, () => game.Speed > 15f, within: 3f, $"{info.GetName()} moves off");
            game.GetOut();

            Assert.NotNull(game.Bean<ITrafficManager>().RemoveVehicleControl(vehicle.VehicleID));
        }
    }

    [Fact]
    public void A_van_that_noses_into_a_palm_at_the_kerb_backs_off_and_climbs_beside_it()
    {
        // The seafront's palms stand a metre in from the avenue's kerb, one of them here.
        var palm = new Vector3(58f, 0f, -499f);

        using var game = Playthrough.InEmptyCity(Places.Runway);
        game.GoToRunway();
        game.Summon("Vehicle/Car/Van");
        game.GetIn();
        // Ten metres short of the palm in X, level with it in Z and facing +X, so that W alone
        // brings the nose into the trunk.
        game.Player.TeleportPlayer(palm with { X = 48f }, Quaternion.Euler(0f, 90f, 0f));
        game.RunSeconds(0.5f);
        game.HoldUntil(Key.W, () => game.Speed > 15f, within: 3f, "the van gathers speed");
        game.HoldUntil(Key.W, () => game.Speed < 1f, within: 3f, "the van is stopped by the palm");
        // With the palm at X 58, the van must stand between 54 and 56.5: it got as far as the
        // trunk but not through it.
        Assert.InRange(game.Ride.Position.X, palm.X - 4f, palm.X - 1.5f);

        game.HoldUntil(Key.S, () => game.Ride.Position.X < palm.X - 7f, within: 4f, "the van backs off the palm");
        // Speed is negative in reverse, so this wait ends as it rises past -0.5 towards zero.
        game.HoldUntil(Key.Space, () => game.Speed > -0.5f, within: 3f, "the van halts");
        // Right, then left for as long: the van shifts sideways and comes back towards its first
        // heading, clear of the trunk.
        game.Holding([Key.W, Key.D], () => game.RunSeconds(0.6f));
        game.Holding([Key.W, Key.A], () => game.RunSeconds(0.6f));
        game.HoldUntil(Key.W, () => game.Ride.Position.X > palm.X + 2.5f, within: 4f, "the van climbs past the palm");
        // An Up.Y of 0.95 allows a tilt of about 18 degrees.
        Assert.True(
            game.Ride.Position.Y > Island.KerbHeight - 0.04f && game.Ride.Up.Y > 0.95f,
            $"the van is up on the pavement, at {game.Ride.Position.Y:0.00} m"
        );
    }

    // A car that ran into a palm on an avenue's middle strip was struck above its centre of mass by the trunk: it reared
    // up the trunk and rolled, a roadster onto its side at 75 km/h. Coming in from the inner lane, each strikes a palm
    // with a corner of its nose and stops or glances off it on its wheels.
    [Theory]
    [InlineData("Vehicle/Car/Roadster", 75f, 0.8f)]
    [InlineData("Vehicle/Car/Jeep", 75f, -0.6f)]
    [InlineData("Vehicle/Car/Jeep", 50f, 0.6f)]
    public void A_car_that_strikes_a_palm_on_the_middle_strip_stops_or_glances_off_on_its_wheels(
        string car,
        float kmh,
        float aside
    )
    {
        // Picks the longest avenue stretch that is not a bridge. Index 3 among its stations is a
        // palm, since palms fall at 0, 3, 6 and so on.
        var avenue = CityPlan
            .Streets.Stretches.Where(arm => arm.Kind == StreetKind.Avenue && !arm.IsBridge)
            .MaxBy(arm => arm.End - arm.Start)!;
        // Every third tree along the strip is a palm, from the first.
        var palm = avenue.OnRoad(avenue.Stations(7, margin: 2).ElementAt(3), 0f);
        var ahead = new Vector3(avenue.Direction.X, 0f, avenue.Direction.Y);
        // The cross product points to the right of the avenue's direction, so a positive aside
        // aims right of the trunk and a negative one left of it.
        var aim = palm + Vector3.Cross(Vector3.Up, ahead) * aside;
        // Backs off 25 m along a line turned 8.6 degrees from the avenue, which puts the start
        // about 3.7 m to the right of the aim point.
        var from = aim - Quaternion.Euler(0f, -8.6f, 0f) * ahead * 25f;

        using var game = Playthrough.InEmptyCity(Places.Runway);
        game.GoToRunway();
        game.Summon(car);
        game.GetIn();
        game.Player.TeleportPlayer(from, Quaternion.LookRotation(aim - from));
        game.RunSeconds(0.5f);
        // Proves that a trunk is there before the run, so that a changed street plan fails with
        // its own message and not as a missed strike.
        var trunk = new Collider[4];
        Assert.True(
            PhysicsWorld.OverlapSphere(palm + Vector3.Up, 0.3f, trunk, LayerMask.Of(Layers.Furniture)) > 0,
            "no palm's trunk stands on the strip there"
        );

        // Sets the speed outright, after the car has settled, so that the strike does not depend
        // on its acceleration: 75 km/h is about 20.8 m/s, which covers the 25 m in some 1.2 s.
        game.Ride.SceneObject.Require<Body>().Velocity = game.Ride.Forward * (kmh / VehicleParent.MsecToKmh);
        var (steepest, slowest) = (0f, kmh);
        game.Holding(
            [Key.W],
            () =>
            {
                // Samples every frame, because a car that reared up and dropped back, or slowed
                // and drove on, would look sound at the end.
                for (var frame = 0; frame < 4 * 60; frame++)
                {
                    game.RunFrames(1);
                    steepest = MathF.Max(steepest, Vector3.Angle(game.Ride.Up, Vector3.Up));
                    slowest = MathF.Min(slowest, game.Speed);
                }
            }
        );

        Assert.True(steepest < 12f, $"{car} tipped {steepest:0} degrees off its wheels");
        // Losing over 40% of the speed counts as a strike: from 75 km/h the car must drop below
        // 45.
        Assert.True(slowest < kmh * 0.6f, $"{car} never struck the palm, and went no slower than {slowest:0} km/h");
    }

    /// <summary>Straight across the avenue's lanes and bays, up onto its east pavement.</summary>
    private static void MountTheKerb(Playthrough game, VehicleInfo info)
    {
        const float Kerb = 57f;

        var (name, halfLength) = (info.GetName(), info.VehicleDimensions.Z / 2f);
        game.Player.TeleportPlayer(new(Kerb - 7f, 0f, -450f), Quaternion.Euler(0f, 90f, 0f));
        game.RunSeconds(0.5f);
        // Half the length plus half a metre brings the tail over the kerb too: a car 4 m long must
        // reach X 59.5.
        game.HoldUntil(
            Key.W,
            () => game.Ride.Position.X > Kerb + halfLength + 0.5f,
            within: 5f,
            $"{name} is on the pavement"
        );
        Assert.True(
            game.Ride.Position.Y > Island.KerbHeight - 0.04f && game.Ride.Up.Y > 0.95f && game.Speed > 10f,
            $"{name} climbs the kerb, at {game.Ride.Position.Y:0.00} m and {game.Speed:0} km/h"
        );
        game.HoldUntil(Key.S, () => game.Speed < 1f, within: 3f, $"{name} stops on the pavement");
    }

    private static void JumpTheRamp(Playthrough game, string name)
    {
        var runUp = Sites.StuntField.At(-5f, -48f, -90f);
        game.Player.TeleportPlayer(runUp, Quaternion.Euler(0f, runUp.Yaw, 0f));
        game.RunSeconds(0.5f);
        // Height alone could be met while still on the ramp, and a small hop would do for being
        // off the ground, so both are required.
        game.HoldUntil(
            Key.W,
            () => game.Ride.Position.Y > 2f && !game.Actor.IsOnGround(),
            within: 8f,
            $"{name} flies off the ramp"
        );
        game.Until(() => game.Ride.Position.Y < 0.5f, within: 3f, $"{name} comes down");
        // Also ends if the hero is no longer driving, which leaves the assertion below to report
        // it instead of a timeout.
        game.HoldUntil(Key.S, () => !game.IsDriving || game.Speed < 1f, within: 4f, $"{name} stops after the jump");
        Assert.True(game.IsDriving && game.Ride.Up.Y > 0.95f, $"{name} is on its wheels");
    }

    private void TestDrive(Playthrough game, VehicleInfo info)
    {
        var name = info.GetName();
        // Both conditions must hold to earn the longer 9 s: a heavy vehicle with a limit above 90
        // still gets 5 s.
        var isTruck = info is { MinSpeedLimit: <= 90f, Mass: >= 2000f };
        Assert.True(game.Ride.Up.Y > 0.999f && MathF.Abs(game.Speed) < 0.1f, $"{name} rests level");

        var start = Time.Now;
        game.HoldUntil(Key.W, () => game.Speed >= 60f, within: isTruck ? 9f : 5f, $"{name} does 60");
        var (toSixty, braked) = (Time.Now - start, game.Ride.Position);
        game.HoldUntil(Key.S, () => game.Speed <= 0.1f, within: 4f, $"{name} stops");
        var stop = Vector3.Distance(braked, game.Ride.Position);
        Assert.InRange(stop, 5f, 25f);
        // S brakes first and then reverses, so holding it on from the stop takes the speed below
        // zero.
        game.HoldUntil(Key.S, () => game.Speed < -10f, within: 3f, $"{name} reverses");

        game.HoldUntil(Key.W, () => game.Speed >= 40f, within: 8f, $"{name} does 40");
        var (entry, heading) = (game.Ride.Position, game.Ride.Forward);
        var turn = $"{name} has turned right";
        // The dot product with the entry heading turns negative once the car has swung through
        // more than 90 degrees.
        game.HoldUntil(
            Key.D,
            game.Turning(rightwards: true, () => Vector3.Dot(game.Ride.Forward, heading) < 0f, turn),
            within: 2.5f,
            turn
        );
        // Measured straight from entry to exit, not along the curve.
        var corner = Vector3.Distance(entry, game.Ride.Position);
        // An Up.Y of 0.8 permits about 37 degrees of lean, looser than the other checks because
        // this one is made in mid-corner.
        Assert.True(game.Ride.Up.Y > 0.8f && corner < 22f, $"{name} takes {corner} m to turn");

        output.WriteLine($"{name}: 60 km/h in {toSixty:0.0} s, stops in {stop:0.0} m, corners in {corner:0.0} m");
    }
}
