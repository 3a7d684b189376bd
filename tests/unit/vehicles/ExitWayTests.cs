using Brightwater.Game.Vehicles.Boarding;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Testing;
using static Brightwater.Testing.Physics.PhysicsProps;

namespace Brightwater.UnitTests.Vehicles;

/// <summary>
/// Whether the way out of a door is free, and where to stand when none is, for a car 2 m wide and 4 m long at the
/// origin facing +z, its driver's seat at (-0.5, 0, 0) and his door point 1.5 m to the left of it.
/// </summary>
public sealed class ExitWayTests : EngineTest
{
    private static readonly Vector3 Seat = new(-0.5f, 0f, 0f);
    private static readonly Vector3 Door = new(-2f, 0f, 0f);

    private readonly VehicleExitObstacleChecker checker = new();
    private readonly SceneObject car;

    public ExitWayTests() => car = At("Car", Vector3.Zero);

    // The way runs along -x at a height of 0.6 m (the capsule's lower centre) and up, 0.25 m either side.
    [Theory]
    [InlineData(false, false, false, CheckObstaclesResult.Clear)]
    [InlineData(true, false, false, CheckObstaclesResult.ExistNoBody)]
    [InlineData(false, true, false, CheckObstaclesResult.ExistWithBody)]
    [InlineData(true, true, false, CheckObstaclesResult.ExistNoBody)]
    [InlineData(false, false, true, CheckObstaclesResult.Clear)]
    public void A_wall_bars_the_door_a_crate_only_stands_in_the_way_and_the_car_itself_is_never_in_it(
        bool wall,
        bool crate,
        bool ownDoorFrame,
        CheckObstaclesResult result
    )
    {
        if (wall)
            Block(new(-1.6f, 1f, 0f), new(0.1f, 2f, 2f));
        if (crate)
            Crate(new(-1.2f, 0.8f, 0f), size: new(0.2f, 0.4f, 0.4f));
        if (ownDoorFrame)
            Block(new(-0.9f, 0.8f, 0f), new(0.1f, 1f, 1f)).Transform.SetParent(car.Transform);
        Take(height: 1.5f, seats: 1);

        Assert.Equal(result, checker.CheckDriverExit());
        Assert.Equal(CheckObstaclesResult.NoSitPosition, checker.CheckPassengerExit());
    }

    // Worked by hand: the capsule's centres are 30 % of the car's height apart, at least 0.1 m, and its top reaches
    // 0.6 m + that + 0.25 m: 1.15 m for a car 1 m high, 0.95 m for one 0.2 m high (0.06 m raised to 0.1 m).
    [Theory]
    [InlineData(1f, 1.13f, CheckObstaclesResult.ExistNoBody)]
    [InlineData(1f, 1.17f, CheckObstaclesResult.Clear)]
    [InlineData(0.2f, 0.93f, CheckObstaclesResult.ExistNoBody)]
    [InlineData(0.2f, 0.97f, CheckObstaclesResult.Clear)]
    public void The_way_is_looked_at_as_high_as_a_share_of_the_car_s_height(
        float height,
        float beamBottom,
        CheckObstaclesResult result
    )
    {
        Block(new(-1.2f, beamBottom + 0.5f, 0f), new(0.2f, 1f, 2f));
        Take(height, seats: 1);

        Assert.Equal(result, checker.CheckDriverExit());
    }

    // Worked by hand: behind and ahead lie half the length and 0.125 m from the pivot, 2.125 m; over the sides, the
    // car's height up and half its width across.
    [Theory]
    [InlineData("", 0f, 0f, -2.125f)]
    [InlineData("behind", 0f, 0f, 2.125f)]
    [InlineData("behind ahead", -1f, 1.5f, 0f)]
    [InlineData("behind ahead left", 1f, 1.5f, 0f)]
    [InlineData("behind ahead left right", 0f, 0f, 0f)]
    public void With_no_door_to_use_the_hero_stands_behind_ahead_or_above_a_side_and_else_in_the_middle(
        string walls,
        float x,
        float y,
        float z
    )
    {
        foreach (var wall in walls.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (center, size) = wall switch
            {
                "behind" => (new Vector3(0f, 1f, -2.2f), new Vector3(4f, 4f, 0.1f)),
                "ahead" => (new Vector3(0f, 1f, 2.2f), new Vector3(4f, 4f, 0.1f)),
                "left" => (new Vector3(-1f, 2.5f, 0f), new Vector3(1f, 0.1f, 1f)),
                _ => (new Vector3(1f, 2.5f, 0f), new Vector3(1f, 0.1f, 1f)),
            };
            Block(center, size);
        }
        Take(height: 1.5f, seats: 2);

        var spot = checker.GetFreeAroundExitPoint();

        Assert.Equal((x, y, z), (MathF.Round(spot.X, 4), MathF.Round(spot.Y, 4), MathF.Round(spot.Z, 4)));
    }

    private void Take(float height, int seats)
    {
        var presenter = Substitute.For<IVehiclePresenter>();
        presenter.GetRootObject().Returns(car);
        presenter.GetSeats().Returns([.. Enumerable.Range(0, seats).Select(_ => SeatAt(Seat, Door))]);
        checker.SetLayerMask(LayerMask.All);
        checker.SetVehicleParams(presenter, new(2f, height, 4f));
    }

    private VehicleSit SeatAt(Vector3 sit, Vector3 open) =>
        new() { SitPosition = Point("Sit", sit), OpenPosition = Point("Open", open) };

    private Transform Point(string name, Vector3 at)
    {
        var point = At(name, at).Transform;
        point.SetParent(car.Transform, keepWorld: true);
        return point;
    }
}
