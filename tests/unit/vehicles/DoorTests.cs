using Brightwater.Game.Vehicles.Parts;
using static Brightwater.Game.Vehicles.Parts.VehicleSit.DoorState;

namespace Brightwater.UnitTests.Vehicles;

/// <summary>A seat's door swinging at 3 a second in physics steps of a fiftieth, 0.06 a step, worked by hand.</summary>
public sealed class DoorTests
{
    // Worked by hand: opening, 16 steps bring the door to 0.96 and the 17th past 1 (1.02), when it counts as open; the
    // step after sets it at 1. Turned back after 5 steps (0.3), it is at 0 after 5 more, not yet below it, and shut on
    // the 6th. Summed in floats, those five came to a hair below nothing and shut it a step early.
    [Theory]
    [InlineData(16, 0, 0, OPENPROCESS, 0.96f)]
    [InlineData(17, 0, 0, OPEN, 1.02f)]
    [InlineData(18, 0, 0, OPEN, 1f)]
    [InlineData(5, 5, 0, CLOSEPROCESS, 0f)]
    [InlineData(5, 6, 0, CLOSE, -0.06f)]
    [InlineData(5, 7, 0, CLOSE, 0f)]
    [InlineData(5, 3, 4, OPENPROCESS, 0.36f)]
    public void A_door_counts_as_open_or_shut_on_the_step_that_takes_it_past_the_end(
        int openFor,
        int closeFor,
        int openAgainFor,
        VehicleSit.DoorState state,
        float progress
    )
    {
        var seat = new VehicleSit();
        Swing(seat, open: true, openFor);
        if (closeFor > 0)
            Swing(seat, open: false, closeFor);
        if (openAgainFor > 0)
            Swing(seat, open: true, openAgainFor);

        Assert.Equal(
            (state, progress),
            (seat.GetCurrentDoorState(), MathF.Round(seat.GetCurrentAnimationProgress(), 5))
        );
    }

    [Fact]
    public void An_open_door_stays_open_and_a_seat_without_a_door_is_always_open()
    {
        var seat = new VehicleSit();
        Swing(seat, open: true, 20);
        seat.Open(withAnimation: true);
        Assert.Equal(OPEN, seat.GetCurrentDoorState());

        var doorless = new VehicleSit { SpeedOpen = 0f };
        doorless.Close(withAnimation: false);
        Assert.True(doorless.IsOpen());
    }

    private static void Swing(VehicleSit seat, bool open, int steps)
    {
        if (open)
            seat.Open(withAnimation: true);
        else
            seat.Close(withAnimation: true);
        for (var i = 0; i < steps; i++)
            seat.AnimationProcess(Time.PhysicsStep);
    }
}
