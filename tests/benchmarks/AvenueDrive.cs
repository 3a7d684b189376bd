using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Benchmarks;

/// <summary>
/// A car driven up the long avenue from one shore to the other, ploughing on along the middle of the road whatever it
/// runs into, so that every run covers the same streets at the same speed.
/// </summary>
internal sealed class AvenueDrive : IDisposable
{
    private const float Distance = 1060f;
    private const float Speed = 28f;
    private const float LongestDrive = 120f;

    private readonly Vector3 start = Places.AvenueStart.Position + Vector3.Left * 2.7f;
    private readonly Body car;

    public AvenueDrive()
    {
        Game = Playthrough.InCity(start, facing: 90f);
        Game.Player.FreezeHp(true);
        Game.Summon("Vehicle/Car/Audi");
        Game.GetIn();
        car = Game.Ride.Require<Body>();
    }

    public Playthrough Game { get; }

    /// <summary>Drives to the far shore, holding the car to its line before each step, which runs the frames.</summary>
    public void Run(Action step)
    {
        var deadline = Time.Now + LongestDrive;
        InputState.Press(Key.W);
        while (Game.Player.GetPlayerPosition().Z < start.Z + Distance && Game.IsDriving && Time.Now < deadline)
        {
            KeepOnCourse();
            step();
        }

        if (Game.Player.GetPlayerPosition().Z < start.Z + Distance)
            Log.Error($"The drive ended early, at {Game.Player.GetPlayerPosition()}.");
    }

    public void Dispose() => Game.Dispose();

    private void KeepOnCourse()
    {
        car.Velocity = new Vector3(start.X - car.Transform.Position.X, MathF.Min(car.Velocity.Y, 0f), Speed);
        car.AngularVelocity =
            Vector3.Cross(car.Transform.Forward, Vector3.Forward) + Vector3.Cross(car.Transform.Up, Vector3.Up);
    }
}
