using Brightwater.Game.Vehicles.Turrets;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Vehicles;

/// <summary>How far a turret's tower and barrel turn toward an aim point, worked by hand in degrees.</summary>
public sealed class TurretTests : EngineTest
{
    // Worked by hand at 30° a second, a second a call: a turn of 10° is made in one call; one of 90° is 30° after one
    // call and 60° after two. A tower held to 60° right and 45° left, aimed behind it on the right, stops at 60° right;
    // on the left, at 45° left. Unheld, aimed 179° round to the right, it is there after six calls.
    [Theory]
    [InlineData(10f, false, 1, 10f)]
    [InlineData(90f, false, 1, 30f)]
    [InlineData(90f, false, 2, 60f)]
    [InlineData(150f, true, 3, 60f)]
    [InlineData(-150f, true, 3, -45f)]
    [InlineData(179f, false, 6, 179f)]
    public void The_tower_turns_at_its_rate_and_stops_at_its_traverse(float aim, bool held, int calls, float turned)
    {
        var (turret, _) = Turret(limitTraverse: held);
        var target = Direction(aim, 0f) * 20f;

        for (var i = 0; i < calls; i++)
            turret.AimProcess(target, 1f);

        var forward = turret.TurretTower.Forward;
        Assert.Equal(turned, MathF.Atan2(forward.X, forward.Z) * Scalar.RadToDeg, 0.01f);
    }

    // Worked by hand: the barrel rises to at most 60° and dips to at most 5°, at 30° a second: 80° up is 30° after one
    // call and held at 60° after three; 20° down is held at 5°; 4° down is reached.
    [Theory]
    [InlineData(80f, 1, 30f)]
    [InlineData(80f, 3, 60f)]
    [InlineData(-20f, 1, -5f)]
    [InlineData(-4f, 1, -4f)]
    public void The_barrel_rises_to_its_elevation_and_dips_to_its_depression(float aim, int calls, float raised)
    {
        var (turret, barrel) = Turret(limitTraverse: false);
        var target = barrel.Position + Direction(0f, aim) * 20f;

        for (var i = 0; i < calls; i++)
            turret.AimProcess(target, 1f);

        var forward = barrel.Forward;
        Assert.Equal(raised, MathF.Asin(forward.Y) * Scalar.RadToDeg, 0.01f);
    }

    private static Vector3 Direction(float yaw, float pitch)
    {
        var (y, p) = (yaw * Scalar.DegToRad, pitch * Scalar.DegToRad);
        return new Vector3(MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
    }

    private static (NonPhysicsTurret Turret, Transform Barrel) Turret(bool limitTraverse)
    {
        var hull = new SceneObject("Hull");
        var tower = hull.AddChild("Tower");
        var barrel = tower.AddChild("Barrel");
        var turret = hull.Add(
            new NonPhysicsTurret
            {
                TurretBase = hull.Transform,
                TurretTower = tower.Transform,
                TurretBarrel = barrel.Transform,
                LimitTraverse = limitTraverse,
                LeftTraverse = 45f,
            }
        );
        return (turret, barrel.Transform);
    }
}
