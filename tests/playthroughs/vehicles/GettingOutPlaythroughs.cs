using Brightwater.Engine.Input;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Records;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World.Entities;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Vehicles;

/// <summary>How long the hero takes to pull a driver out of a car, and to get out of one, counted in frames.</summary>
public sealed class GettingOutPlaythroughs
{
    // Worked by hand: pulling a crew out takes 2 s, 100 physics steps of a fiftieth. On the first the hero starts to haul
    // at his own door and the other door swings open; the crew is out on the hundredth, 99 frames later at fifty frames
    // a second. Summed in floats, a hundred steps of 0.01 fell a shade short of the end and took one more.
    [Fact]
    public void He_pulls_a_crew_out_in_the_hundred_physics_steps_of_two_seconds()
    {
        using var game = Playthrough.InEmptyCity();
        game.GoToRunway();
        var car = game.Summon("Vehicle/Car/Taxi");
        var driver = game.SeatDriver(car);
        var traffic = game.Bean<ITrafficManager>();
        traffic.RemoveVehicleControl(car.VehicleID);
        var passenger = NPCStatus.Create(
            game.Bean<IRuntimeGeneratorID>().GetUniqueID(),
            RecordSet.Game.Get<NPCInfo>("NPC/FatMan1"),
            null
        );
        car.NpcStatus = [driver, passenger];
        traffic.AddVehicleControl(car);
        game.RunSteps(3);
        game.WalkUpTo(car);
        game.Clock.FrameDuration = Time.PhysicsStep;
        var seats = SceneSearch.All<VehiclePresenter>().Single(shown => shown.ID == car.VehicleID).GetSeats();

        var frames = 0;
        game.Holding(
            [Key.F],
            () =>
            {
                game.Until(
                    () => seats.All(seat => seat.GetCurrentDoorState() != VehicleSit.DoorState.CLOSE),
                    within: 4f,
                    "he starts to pull them out"
                );
                frames = FramesUntil(game, () => car.NpcStatus is null, 200);
            }
        );

        Assert.Equal(99, frames);
    }

    // Worked by hand: from the frame on which his door stands open he takes 0.7 s to step out and stand, 35 frames of a
    // fiftieth and 42 of a sixtieth. Summed in floats, 35 fiftieths fall a shade short of 0.7 s, and he stood a frame
    // late.
    [Theory]
    [InlineData(50, 35)]
    [InlineData(60, 42)]
    public void He_stands_beside_the_car_on_the_frame_his_time_to_get_out_runs_out(int framesPerSecond, int frames)
    {
        using var game = Playthrough.InEmptyCity();
        game.GoToRunway();
        var car = game.Summon("Vehicle/Car/Audi");
        game.WalkUpTo(car);
        game.GetIn();
        var seats = SceneSearch.All<VehiclePresenter>().Single(shown => shown.ID == car.VehicleID).GetSeats();
        game.Clock.FrameDuration = 1.0 / framesPerSecond;

        game.Press(Key.F);
        game.Until(() => seats.Any(seat => seat.IsOpen()), within: 2f, "his door stands open");
        Assert.Equal(frames, FramesUntil(game, () => game.IsOnFoot, frames * 2));
    }

    private static int FramesUntil(Playthrough game, Func<bool> condition, int most)
    {
        var counted = 0;
        while (!condition() && counted < most)
        {
            game.RunFrames();
            counted++;
        }
        return counted;
    }
}
