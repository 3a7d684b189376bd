/*
 * Drives vehicles through set manoeuvres and asserts on their speed, position, tilt and heading,
 * so that a change in handling shows as a value out of range. Each check calls Start, places any
 * props, then moves time on with Hold and HoldUntil, whose keys TestDrive turns into throttle,
 * brakes and steering at each physics step. Vehicles start over the origin facing +Z, so Z is the
 * distance down the road and X is sideways. Some theories draw their vehicles from the game's
 * records, while the other checks name theirs.
 */
using Brightwater.Assets.City.Furniture;
using Brightwater.Assets.Props;
using Brightwater.Assets.Quests;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Population.Props;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Vehicles.Effects;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Testing.Physics;
using Xunit.Abstractions;

namespace Brightwater.SceneChecks.Vehicles.Handling;

/// <summary>Every vehicle on wheels must be pleasant to drive without a single upgrade.</summary>
public sealed class RoadHandlingTest(ITestOutputHelper output) : ProvingGround
{
    public static TheoryData<string> CarsAndMotorbikes =>
        Named(VehiclePrototype.Car, VehiclePrototype.Transformer, VehiclePrototype.Moto, VehiclePrototype.Ball);

    /// <summary>Those that drive in the streets with bumpers at their ends.</summary>
    public static TheoryData<string> StreetVehicles =>
        Named(VehiclePrototype.Car, VehiclePrototype.Transformer, VehiclePrototype.Moto, VehiclePrototype.Bicycle);

    /// <summary>
    /// Reads the game's records, so a new CarInfo of one of these prototypes joins the theories
    /// without being listed here, and must then meet their ranges.
    /// </summary>
    private static TheoryData<string> Named(params VehiclePrototype[] kinds) =>
        [
            .. RecordSet
                .Game.All.OfType<CarInfo>()
                .Where(info => kinds.Contains(info.Prototype))
                .Select(info => info.GetName()),
        ];

    [Theory]
    [MemberData(nameof(CarsAndMotorbikes))]
    public void Rests_pulls_away_stops_reverses_and_holds_its_limit(string vehicle)
    {
        Start(vehicle);
        var info = Drive.Status.Info;
        // With no key held the vehicle settles on its springs; the ranges below then ask that it
        // neither sinks, leans nor creeps.
        Hold(2f);
        Assert.InRange(Drive.Position.Y, -0.02f, 0.02f);
        Assert.InRange(Drive.Tilt, 0f, 0.5f);
        Assert.InRange(Drive.Body.Velocity.Length(), 0f, 0.005f);

        // Both must hold for the longer 9 s: a heavy vehicle with a high limit, or a light one
        // with a low limit, still has to reach 60 km/h in 5 s.
        var isTruck = info.MinSpeedLimit <= 90f && info.Mass >= 2000f;
        var toSixty = HoldUntil(() => Drive.Speed >= 60f, isTruck ? 9f : 5f, "it reaches 60 km/h", pedal: 1f);
        var braked = Drive.Position;
        HoldUntil(() => Drive.Speed <= 0.1f, 4f, "it stops", pedal: -1f);
        // Measured from where the brakes went on. From 60 km/h, about 16.7 m/s, 25 m means a mean
        // braking of some 5.6 m/s² and 5 m some 28 m/s².
        var stop = Vector3.Distance(braked, Drive.Position);
        Assert.InRange(stop, 5f, 25f);
        // The pedal is the same as for the stop: TestDrive lets go of the handbrake once the
        // forward speed is no longer above zero, and the negative throttle then drives it
        // backwards.
        HoldUntil(() => Drive.Speed <= -15f, 3f, "it backs up", pedal: -1f);

        HoldUntil(() => Drive.Speed >= info.MinSpeedLimit, 25f, "it reaches its limit", pedal: 1f);
        // Two seconds more at full pedal show that the speed stays near the limit, where TestDrive
        // cuts the throttle, rather than just touching it.
        Hold(2f, pedal: 1f);
        Assert.InRange(Drive.Speed, info.MinSpeedLimit - 3f, info.MinSpeedLimit + 2f);
        Assert.InRange(Drive.Heading, -1f, 1f);

        var worst = info.Prototype == VehiclePrototype.Moto ? 40f : 14f;
        // Right, left and right again for 0.8 s each, then straight for as long, so the sideways
        // speed read below is what remains after the wheel is centred.
        foreach (var side in new[] { 1f, -1f, 1f, 0f })
            Hold(0.8f, steer: side, pedal: 1f);
        // The worst tilt has not been reset in this check, so it also covers the settling, the
        // braking and the reversing above.
        Assert.InRange(Drive.WorstTilt, 0f, worst);
        Assert.InRange(MathF.Abs(Drive.Car.LocalVelocity.X), 0f, 1.5f);
        output.WriteLine($"{vehicle}: 60 km/h in {toSixty:0.0} s, stops in {stop:0.0} m");
    }

    [Theory]
    [MemberData(nameof(CarsAndMotorbikes))]
    public void Takes_a_kerb_a_ramp_and_a_street_corner(string vehicle)
    {
        Start(vehicle);
        // The kerb's middle is at floor level, so half of its 0.32 m stands out: a step of 0.16 m,
        // from Z 34 to 46.
        PhysicsProps.Block(new(0f, 0f, 40f), new(30f, 0.32f, 12f));
        // Pitched by 14 degrees about its middle, the ramp has its near top edge about 0.2 m under
        // the floor, so there is no step to hit, and its far edge about 2.2 m up.
        PhysicsProps.Block(new(0f, 0.5f, 80f), new(30f, 1f, 10f)).Transform.Rotation = Quaternion.Euler(-14f, 0f, 0f);

        HoldUntil(() => Drive.Position.Z > 55f, 9f, "it has crossed the pavement", pedal: 1f);
        Assert.True(Drive.Speed > 40f, "A kerb must not stop it.");
        // Wheels off the ground are not enough, as a small hop would do that; the height shows
        // that it left by the ramp's raised end.
        HoldUntil(
            () => Drive.Car.GroundedWheels == 0 && Drive.Position.Y > 1.5f,
            4f,
            "it flies off the ramp",
            pedal: 1f
        );
        Hold(4f);
        Assert.InRange(Drive.Tilt, 0f, 5f);
        Assert.InRange(Drive.WorstTilt, 0f, 60f);

        // No key is held, so it has to lose its speed by rolling, without the brakes.
        HoldUntil(() => Drive.Speed <= 40f, 15f, "it has slowed for the corner");
        var (entry, heading) = (Drive.Position, Drive.Heading);
        // The jump was allowed up to 60 degrees, which would hide how far it leans in the corner.
        Drive.WorstTilt = 0f;
        // The difference is signed, so only a turn to the right counts, and it stays correct where
        // the heading wraps at 180 degrees.
        HoldUntil(
            () => Scalar.DeltaAngle(heading, Drive.Heading) >= 90f,
            2.5f,
            "it has turned right",
            steer: 1f,
            pedal: 1f
        );
        // This is the straight line between the ends of a quarter turn, 1.41 times its radius, so
        // 8 to 22 m allows a radius of about 5.7 to 15.6 m.
        Assert.InRange(Vector3.Distance(entry, Drive.Position), 8f, 22f);
        Assert.InRange(Drive.WorstTilt, 0f, Drive.Status.Info.Prototype == VehiclePrototype.Moto ? 35f : 10f);
    }

    // The hospital's carton, set down in the street, is lower than the noses of the cars: every one of them went over
    // it, its wheels climbing it as a kerb and its hull passing above. A car or a bike driven at it, with the box before
    // a front tyre, now knocks it on ahead with its bumper or its tyre, and drives on level.
    [Theory]
    [MemberData(nameof(StreetVehicles))]
    public void Knocks_a_box_set_down_in_the_road_on_ahead_and_stays_level(string vehicle)
    {
        Start(vehicle);
        // The vehicle still stands at the origin, so the largest world X among its wheels is also
        // the offset of its rightmost wheel; read after driving off, it would not be.
        var tyre = Drive.Car.WheelsForUpdate.Max(wheel => wheel.Transform.Position.X);
        var box = Templates.Get(QuestWorld.MedicineBox).Instantiate(new(tyre, 0f, 30f), Quaternion.Euler(0f, 20f, 0f));
        var load = LooseLoad.SetDown(box).Body;
        Hold(1f);
        var stood = load.Position;

        var highest = 0f;
        HoldUntil(
            () =>
            {
                // The peak is taken inside the condition because that runs while the vehicle
                // moves; a reading after the wait would miss a brief climb onto the box.
                highest = MathF.Max(highest, Drive.Position.Y);
                // Either outcome ends the wait. A vehicle that passes over the box gets 4 m beyond
                // it and then fails on the box's own distance below, not on the time limit.
                return Drive.Position.Z > stood.Z + 4f || load.Position.Z > stood.Z + 3f;
            },
            12f,
            "it reaches the box",
            pedal: 1f
        );
        Hold(1f, pedal: 1f);
        highest = MathF.Max(highest, Drive.Position.Y);

        output.WriteLine($"{vehicle}: box moved {load.Position - stood}, highest {highest:0.00} m");
        Assert.True(load.Position.Z - stood.Z > 2f, $"the box stands {load.Position - stood} from where it stood");
        Assert.InRange(highest, -0.05f, 0.08f);
        Assert.InRange(Drive.Heading, -1f, 1f);
    }

    // At a crawl the bumper leans on the box and shoves it along the road before it, neither riding up onto it nor
    // pressing it down under the car.
    [Theory]
    [InlineData("Vehicle/Car/Taxi")]
    [InlineData("Vehicle/Car/Pickup")]
    [InlineData("Vehicle/Moto/Chopper")]
    public void At_a_crawl_shoves_a_box_along_before_it(string vehicle)
    {
        Start(vehicle);
        var box = Templates.Get(QuestWorld.MedicineBox).Instantiate(new(0f, 0f, 6f), Quaternion.Identity);
        var load = LooseLoad.SetDown(box).Body;
        Hold(1f);
        var stood = load.Position;

        var (highest, lowestBox) = (0f, 0f);
        HoldUntil(
            () =>
            {
                (highest, lowestBox) = (MathF.Max(highest, Drive.Position.Y), MathF.Min(lowestBox, load.Position.Y));
                // Only the box's progress ends this wait, so a car that climbs over it and leaves
                // it behind runs out of time.
                return load.Position.Z > stood.Z + 2f;
            },
            15f,
            "the box is shoved two metres",
            pedal: 0.12f
        );

        output.WriteLine(
            $"{vehicle}: {Drive.Speed:0.0} km/h, highest {highest:0.00} m, box as low as {lowestBox:0.00}"
        );
        // KnockFrom is in m/s and Speed in km/h, hence the factor. The bound keeps the push below
        // the speed of a knock, which is what the check above covers.
        Assert.InRange(Drive.Speed, 0.5f, LooseLoad.KnockFrom * VehicleParent.MsecToKmh);
        Assert.InRange(highest, -0.05f, 0.05f);
        Assert.InRange(lowestBox, -0.05f, 0.01f);
        // The box's position must be over a metre ahead of the car's own, which a box drawn in
        // beneath the floor would not be.
        Assert.True(Drive.Position.Z + 1f < load.Position.Z, "the box is under the car");
    }

    // Where a car has no bumper, along its sides, a box it slides into is knocked loose by the hull and shoved aside,
    // rather than standing fixed against it as a post would.
    [Fact]
    public void A_car_sliding_side_on_into_a_box_knocks_it_loose()
    {
        Start("Vehicle/Car/Taxi");
        var box = Templates.Get(QuestWorld.MedicineBox).Instantiate(new(1.3f, 0f, 0f), Quaternion.Identity);
        var load = LooseLoad.SetDown(box);
        Hold(1f);
        var stood = load.Body.Position;

        // The speed is given straight to the body, since no key moves a car sideways. No key is
        // held afterwards, so the tyres work against the slide and only 0.3 m of shove is asked
        // for.
        Drive.Body.Velocity = Vector3.Right * 5f;
        Hold(1f);

        Assert.True(load.IsLoose, "the box stands fixed against the taxi's side");
        Assert.True(load.Body.Position.X - stood.X > 0.3f, $"the box has moved by {load.Body.Position - stood}");
    }

    // A bin or a street lamp that has been knocked down lies loose in the road. The bumpers meet loose things, so a car
    // driven at one at a town's pace shoves it on or rides over it as it would over a bump, but is neither lifted onto
    // it nor turned aside by it. A bin lies before the car's middle or before a front tyre (toTyre 0 or 1); a lamp lies
    // across the lane, its foot 2 m to the right.
    [Theory]
    [InlineData("Vehicle/Car/Taxi", PropKind.Bin, 0f)]
    [InlineData("Vehicle/Car/Taxi", PropKind.Bin, 1f)]
    [InlineData("Vehicle/Car/Taxi", PropKind.StreetLamp, 0f)]
    [InlineData("Vehicle/Car/Pickup", PropKind.Bin, 1f)]
    [InlineData("Vehicle/Car/Pickup", PropKind.StreetLamp, 0f)]
    [InlineData("Vehicle/Moto/Chopper", PropKind.Bin, 0f)]
    [InlineData("Vehicle/Moto/Chopper", PropKind.StreetLamp, 0f)]
    public void Meets_a_fallen_bin_or_lamp_lying_in_the_road_without_being_lifted_or_thrown(
        string vehicle,
        PropKind kind,
        float toTyre
    )
    {
        Start(vehicle);
        // A factor of 0 puts the prop on the car's middle line and 1 before its rightmost wheel.
        var tyre = Drive.Car.WheelsForUpdate.Max(wheel => wheel.Transform.Position.X) * toTyre;
        var fallen = Templates
            .Get(PropTemplates.NameOf(kind))
            .Instantiate(new(tyre + (kind == PropKind.StreetLamp ? 2f : 0f), 0.6f, 30f), Quaternion.Euler(0f, 0f, 90f))
            .Require<PseudoDynamicObject>();
        // The prop is made a dynamic body by hand, so it drops from 0.6 m and comes to rest as if
        // already knocked down, without a first blow that would disturb the vehicle.
        fallen.SceneObject.SetActive(true);
        fallen.PhysicsBody.Setup(fallen.BodyMass);
        fallen.PhysicsBody.SetSimulation(RigidbodyState.Dynamic);
        Hold(2f);
        var lying = fallen.ControlledBody.Position;

        var (highest, lowest, speed) = (0f, 0f, 0f);
        HoldUntil(() => Drive.Speed >= 40f, 6f, "it is up to speed", pedal: 1f);
        HoldUntil(
            () =>
            {
                (highest, lowest) = (MathF.Max(highest, Drive.Position.Y), MathF.Min(lowest, Drive.Position.Y));
                speed = Drive.Speed;
                // Compared with where the prop lay at first, not where it is now, since a prop
                // shoved along ahead of the car would never be passed.
                return Drive.Position.Z > lying.Z + 8f;
            },
            8f,
            "it has gone past where the prop lay",
            pedal: 0.4f
        );
        output.WriteLine(
            $"{vehicle} at {kind}: {speed:0} km/h, from {lowest:0.00} to {highest:0.00} m, heading {Drive.Heading:0.0}, "
                + $"worst tilt {Drive.WorstTilt:0.0}, the {kind} moved {fallen.ControlledBody.Position - lying}"
        );
        Assert.InRange(highest, -0.05f, 0.08f);
        Assert.InRange(Drive.WorstTilt, 0f, 5f);
        Assert.InRange(Drive.Heading, -3f, 3f);
        Assert.True(speed > 25f, $"it has been slowed to {speed:0} km/h");
    }

    [Theory]
    [InlineData("Vehicle/Moto/Sport")]
    [InlineData("Vehicle/Moto/Bicycle")]
    public void A_two_wheeler_leans_into_turns_rears_and_comes_upright_again(string vehicle)
    {
        Start(vehicle);
        HoldUntil(() => Drive.Speed > 30f, 4f, "it is under way", pedal: 1f);
        foreach (var side in new[] { 1f, -1f })
        {
            Hold(1.2f, steer: side, pedal: 1f);
            // A lean into the turn makes RightDot negative to the right and positive to the left.
            // The sign and the side bring both to a positive number: 0.3 on the left gives -0.3 x
            // -1 = 0.3.
            Assert.InRange(-Drive.Car.RightDot * side, 0.15f, 0.6f);
        }

        // A second of straight driving takes out the last turn's lean before it rears.
        Hold(1f, pedal: 1f);
        Hold(1f, pedal: 1f, lean: -1f);
        Assert.InRange(Drive.Car.ForwardDot, 0.25f, 0.75f);
        Hold(2f);
        Assert.InRange(Drive.Tilt, 0f, 3f);
    }

    [Theory]
    [InlineData("Vehicle/Car/Audi", 6f)]
    [InlineData("Vehicle/Car/Van", 14f)]
    [InlineData("Vehicle/Moto/Chopper", 10f)]
    public void It_stands_still_facing_downhill_and_backs_up_the_slope(string vehicle, float degrees)
    {
        // The flat floor is put 100 m down because the tilted slab reaches some 24 m below the
        // origin at 14 degrees and would otherwise cut through it. The start height leaves a short
        // drop onto the slab.
        Start(vehicle, floor: -100f, at: Vector3.Up * 0.9f);
        PhysicsProps.Block(Vector3.Zero, new(200f, 1f, 200f)).Transform.Rotation = Quaternion.Euler(degrees, 0f, 0f);

        Hold(4f);
        // With no key held it must not creep downhill. This limit equals TestDrive's StillSpeed,
        // under which the handbrake stays off and the reverse that follows can begin.
        Assert.InRange(Drive.Body.Velocity.Length(), 0f, 0.01f);
        HoldUntil(() => Drive.Speed < -5f, 3f, "it reverses", pedal: -1f);
    }

    [Fact]
    public void Braking_in_a_fast_turn_slides_the_car_and_leaves_marks_that_fade()
    {
        Start("Vehicle/Car/Audi");
        var tyres = new SceneObject("Tyres").Add<TireEffectsController>();
        tyres.Init(Mocked<IVFXManager>());
        tyres.SetCarPresenter((ICarPresenter)Drive.Presenter, createMark: true);
        new SceneObject("Effects").Add(new VehicleEffectManager { TireEffectsControllerPlayer = tyres });

        HoldUntil(() => Drive.Speed > 90f, 12f, "it is fast", pedal: 1f);
        // Hard acceleration in a straight line must leave no marks, so those counted next come
        // from the slide.
        Assert.Equal(0, tyres.MarkCount);
        // Braking while steering right puts the handbrake on. The car then travels to the left of
        // where its nose points, which is a negative local X.
        HoldUntil(() => Drive.Car.LocalVelocity.X < -3f, 1.5f, "the rear swings out", steer: 1f, pedal: -1f);
        Assert.True(tyres.MarkCount >= 4);
        Assert.True(Drive.Car.GetWheelScreechAmount() > 0.1f);

        HoldUntil(() => Drive.Speed < 5f, 4f, "it has nearly stopped", pedal: -1f);
        Hold(8f);
        // Marks must outlast the first 8 s after the car has nearly stopped, yet be gone 5 s
        // later.
        Assert.NotEqual(0, tyres.MarkCount);
        Hold(5f);
        Assert.Equal(0, tyres.MarkCount);
    }

    [Fact]
    public void A_car_on_its_roof_rights_itself()
    {
        Start("Vehicle/Car/Audi");
        // Five degrees short of fully upside down leaves it a side to roll towards. No key is
        // held, so the righting must come from the vehicle itself.
        Drive.Body.Transform.SetPose(Vector3.Up * 2f, Quaternion.Euler(0f, 0f, 175f));
        HoldUntil(() => Drive.Tilt < 3f && Drive.Car.GroundedWheels == 4, 8f, "it is back on its wheels");
    }

    [Fact]
    public void A_tank_turns_tightly_and_lays_its_guns_on_a_target()
    {
        Start("Vehicle/Special/Tank");
        HoldUntil(() => Drive.Heading > 90f, 2.5f, "it has turned right", steer: 1f, pedal: 1f);
        // Distance from the starting point: it may move off while turning, but by no more than 8
        // m.
        Assert.InRange(Drive.Position.Length(), 1f, 8f);
        HoldUntil(() => Drive.Speed >= 40f, 6f, "it is up to speed", pedal: 1f);
        HoldUntil(() => Drive.Speed <= -10f, 6f, "it backs up", pedal: -1f);
        Hold(2f);

        var target = Drive.Position + new Vector3(-60f, 12f, -40f);
        // Aiming is stepped directly, with no physics run in between, so the hull stays where it
        // is and the target remains valid for all 150 steps.
        for (var step = 0; step < 150; step++)
            Drive.Presenter.AimProcess(target, Time.PhysicsStep);
        // Each muzzle is measured from its own position, since one set off to the side needs a
        // slightly different direction.
        foreach (var muzzle in Drive.Presenter.GetAllTurrets().SelectMany(turret => turret.FireTransforms))
            Assert.InRange(Vector3.Angle(muzzle.Forward, target - muzzle.Position), 0f, 1f);
    }

    [Theory]
    [InlineData("Vehicle/Special/MechBD100")]
    [InlineData("Vehicle/Special/Izbushka")]
    public void A_walker_strides_where_the_camera_looks_and_backs_up_without_turning(string vehicle)
    {
        Start(vehicle);
        var leg = Drive.Body.Transform.FindDescendant("Right")!;
        // Only the camera is turned, by 90 degrees to the right, and no steering key is used; the
        // walker must bring its heading round to it, which makes +X its way forward.
        Drive.View = 90f;
        HoldUntil(() => Quaternion.Angle(leg.LocalRotation, Quaternion.Identity) > 20f, 3f, "a leg swings", pedal: 1f);
        Hold(3f, pedal: 1f);
        Assert.InRange(Drive.Heading, 88f, 92f);
        Assert.True(Drive.Position.X > 15f);

        Hold(2f, pedal: -1f);
        Assert.InRange(Drive.Heading, 88f, 92f);
        // Speed is taken along the body's forward, so a negative value with the heading unchanged
        // means it walks backwards and has not turned about.
        Assert.True(Drive.Speed < -10f);
    }
}
