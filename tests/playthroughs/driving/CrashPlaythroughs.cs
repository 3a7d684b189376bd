/*
 * Damages a car in two ways, by driving it into a wall and by a grenade beside it, and compares
 * its health, body mesh and recorded dents with those from before. The car's status gives the
 * health, while the presenter with the same vehicle ID gives the dents. Mesh and health are
 * therefore read before the blow, and each test then waits for the health to drop.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Physics;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Driving;

/// <summary>What a crash does to a car that the hero drives, by keys.</summary>
public sealed class CrashPlaythroughs
{
    [Theory]
    [InlineData(10f)]
    [InlineData(20f)]
    public void A_car_driven_into_a_wall_loses_a_point_a_metre_a_second_and_keeps_its_bent_nose_after_he_gets_out(
        float speed
    )
    {
        using var game = Playthrough.InEmptyCity(Places.Runway);
        game.Bean<IPoliceManager>().ToggleFreezeCriminalPoints(true);
        game.GoToRunway();
        var car = game.Summon("Vehicle/Car/Audi");
        game.WalkUpTo(car);
        game.GetIn();
        var ride = game.Ride;
        var ahead = ride.Forward.Flat.Normalized;
        var wall = PhysicsProps.Block(Vector3.Zero, new(40f, 6f, 2f)).Transform;
        // The wall is 6 m high and its centre is raised by 3, so its foot is level with the car's
        // position. The 250 m before it are the run-up.
        wall.SetPose(ride.Position + ahead * 250f + Vector3.Up * 3f, Quaternion.LookRotation(ahead));
        var shown = SceneSearch.All<VehiclePresenter>().Single(presenter => presenter.ID == car.VehicleID);
        var body = shown.GetDents()!.Panels[0];
        var (made, health) = (body.Mesh, car.CurrentHealth);

        // The pedal is worked to hold the speed, as a player would, until the wall.
        var atImpact = 0f;
        game.Until(
            () =>
            {
                // Health is checked before speed is read, so atImpact keeps the last value from
                // before the blow and not the speed after it. Dividing by 3.6 turns km/h into
                // metres a second: 72 becomes 20.
                if (car.CurrentHealth < health)
                    return true;
                atImpact = game.Speed / 3.6f;
                if (atImpact < speed)
                    InputState.Press(Key.W);
                else
                    InputState.Release(Key.W);
                return false;
            },
            within: 60f,
            "the car hits the wall"
        );
        InputState.Release(Key.W);
        game.RunSeconds(1.5f);
        game.CloseUp(new Vector3(2.8f, 1.6f, 5.5f)).Save($"crash-wall-{speed:0}");

        Assert.InRange(atImpact, speed - 0.5f, speed + 1f);
        // One point is lost for each metre a second, give or take one: a crash at 20 must cost
        // between 19 and 21.
        Assert.Equal(atImpact, health - car.CurrentHealth, 1f);
        Assert.NotSame(made, body.Mesh);
        var dent = Assert.Single(shown.GetDents()!.Taken);
        Assert.True(dent.Point.Z > 1.5f, $"The dent is at {dent.Point}, not at the nose.");
        // The push points backwards, along negative Z, and grows with speed: at 20 m/s it is 20 *
        // 0.007 = 0.14.
        Assert.Equal(atImpact * 0.007f, -dent.Push.Z, 0.01f);

        game.GetOut();
        game.RunSeconds(1f);
        // The presenter is looked up again by ID, so the check covers whatever shows the car once
        // he is out.
        var kept = SceneSearch.All<VehiclePresenter>().Single(presenter => presenter.ID == car.VehicleID);
        Assert.Equal(dent, Assert.Single(kept.GetDents()!.Taken));
        Assert.NotSame(made, kept.GetDents()!.Panels[0].Mesh);
    }

    [Fact]
    public void A_grenade_thrown_beside_a_parked_car_hurts_it_and_bends_in_the_side_that_faced_the_blast()
    {
        var field = Places.Stadium.Offset(-14, -20);
        using var game = Playthrough.InEmptyCity(field, field.Yaw);
        game.Bean<IPoliceManager>().ToggleFreezeCriminalPoints(true);
        // He stands 8 m up the field when the car is summoned and is put back afterwards, which
        // leaves room between him and the car for the throw.
        game.Player.TeleportPlayer(field.Offset(0, 8), Quaternion.Euler(0, field.Yaw, 0));
        var car = game.Summon("Vehicle/Car/Audi");
        game.Player.TeleportPlayer(field, Quaternion.Euler(0, field.Yaw, 0));
        var shown = SceneSearch.All<VehiclePresenter>().Single(presenter => presenter.ID == car.VehicleID);
        var (made, health) = (shown.GetDents()!.Panels[0].Mesh, car.CurrentHealth);
        game.Arm("Weapon/Grenade/Usual");

        game.AimAt(shown.GetPosition() + Vector3.Down * 0.5f);
        game.Holding([Key.G], () => game.RunSeconds(0.6f));
        // The wait allows for the flight and the delay before the blast; the health read earlier
        // tells when it came.
        game.Until(() => car.CurrentHealth < health, within: 6f, "the grenade goes off beside the car");
        game.RunSeconds(0.5f);
        game.LookFrom(shown.GetPosition() + shown.Transform.Rotation * new Vector3(-4f, 2f, 3f), shown.GetPosition())
            .Save("crash-grenade");

        var dent = Assert.Single(shown.GetDents()!.Taken);
        Assert.NotSame(made, shown.GetDents()!.Panels[0].Mesh);
        // The car stood side-on to him: the blast came at its flank, and pushed it in across the car.
        var towardsHim = shown.Transform.InverseTransformDirection(
            game.Player.GetPlayerPosition() - shown.GetPosition()
        );
        // Both directions are in the car's own frame. A negative product means that the push
        // points away from him: with him at +X, a push of -0.1 along X gives a value below zero.
        Assert.True(Vector3.Dot(dent.Push.Flat, towardsHim.Flat) < 0f, $"The dent {dent} is not on the side he faced.");
        // The sign of X is ignored, since either flank may have faced him; only the distance from
        // the car's middle line counts.
        Assert.True(MathF.Abs(dent.Point.X) > 0.6f, $"The dent {dent} is not on a flank.");
    }
}
