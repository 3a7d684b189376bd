using Brightwater.Engine.Input;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Vehicles;

/// <summary>How long the hero takes to get out of a car that stands, counted in frames.</summary>
public sealed class GettingOutPlaythroughs
{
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
        var counted = 0;
        while (!game.IsOnFoot && counted < frames * 2)
        {
            game.RunFrames();
            counted++;
        }

        Assert.Equal(frames, counted);
    }
}
