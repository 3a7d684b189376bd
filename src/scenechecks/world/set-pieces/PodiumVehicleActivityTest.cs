/*
 * Checks a podium set piece that is built for real in an otherwise small scene, with physics steps
 * passed to it by the nested Turner. Each test calls LoadAndActivate first, which fills the podium
 * field that the Vehicle property reads. The tests then call the podium's hit, kick, blast and
 * bump methods by entity id, let game time pass, and read back the health, the point velocities
 * and the calls made to the mocked wreck manager.
 */
using Brightwater.Assets.Scenes;
using Brightwater.Assets.World.SetPieces;
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Kick;
using Brightwater.Game.Content.World.SetPieces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Wrecks;
using Brightwater.Game.World.Entities;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.World.SetPieces;

/// <summary>A car on its turning podium: what hurts it, what does not, and how fast its points move.</summary>
public sealed class PodiumVehicleActivityTest : BaseLoadSceneForTest
{
    private const string Car = "Vehicle/Car/SportCar1";

    private PodiumVehicleActivity podium = null!;

    /// <summary>
    /// The assets are registered before any test builds a podium from them.
    /// </summary>
    public PodiumVehicleActivityTest() => GameAssets.Register();

    protected override string SceneName => "PodiumVehicleActivityTestScene";

    /// <summary>
    /// Read anew from the podium at each use. It is null once the car is wrecked, so a test that
    /// goes that far keeps the car in a local.
    /// </summary>
    private VehicleStatus Vehicle => podium.Vehicle!;

    [Fact]
    public void The_podium_turns_ten_degrees_a_second_and_its_points_move_with_its_spin()
    {
        LoadAndActivate(Car);
        var start = podium.SpawnPoint.Rotation.EulerAngles.Y;
        WaitSeconds(3);
        // 3 s at 10 degrees a second make 30. DeltaAngle copes with a turn past 360, and the
        // tolerance of 1 allows for time passing in whole steps.
        Assert.Equal(30, Scalar.DeltaAngle(start, podium.SpawnPoint.Rotation.EulerAngles.Y), 1f);
        Assert.Equal(10 * Scalar.DegToRad, podium.PodiumAngularVelocity.Y, 4);

        // A point 2 m east of the middle moves south at 2 m times the spin, whether on the podium or on the car.
        var east = podium.Podium.Transform.Position + new Vector3(2, 0, 0);
        // 10 degrees are about 0.1745 rad, so the speed is about 0.349 m/s.
        var speed = 2 * 10 * Scalar.DegToRad;
        Assert.Equal(
            new Vector3(0, 0, -speed),
            podium.GetPointVelocity(podium.Podium.ID, east),
            new VectorComparer(1e-3f)
        );
        Assert.Equal(
            new Vector3(0, 0, -speed),
            podium.GetPointVelocity(Vehicle.VehicleID, east),
            new VectorComparer(1e-3f)
        );
        // An id that is neither the podium's nor the car's gets no velocity, even at a point that
        // does move.
        Assert.Equal(Vector3.Zero, podium.GetPointVelocity(12345, east));
        Assert.Equal(Vector3.Zero, podium.GetPointVelocity(RuntimeIDUtils.NoEntity, east));
    }

    [Fact]
    public void Shots_and_kicks_lower_the_car_s_health_while_blasts_bumps_and_hits_on_the_podium_do_not()
    {
        LoadAndActivate(Car);
        var (id, whole) = (Vehicle.VehicleID, Vehicle.CurrentHealth);

        // The calls that must do no harm come first and are checked together, so the loss measured
        // below can only come from the hit and the kick.
        podium.Explode(id, 1, Vector3.Zero, Vector3.Up, 400, DamageType.Explosion, 10, ForceMode.Impulse);
        podium.CollisionEnter(id, 1, Bump(4.9f));
        podium.CollisionEnter(id, 1, Bump(5));
        // Aimed at the podium's own id, not the car's; the same hit with the car's id does count
        // below.
        podium.Hit(new HitParams(podium.Podium.ID, 1, 50, DamageType.Bullet, Vector3.Zero));
        Assert.Equal(whole, Vehicle.CurrentHealth);

        podium.Hit(new HitParams(id, 1, 50, DamageType.Bullet, Vector3.Zero));
        podium.Kick(id, new KickParametrs { Damage = 30 }, Vector3.Zero, Vector3.Forward);
        // 50 from the shot and 30 from the kick.
        Assert.Equal(whole - 80, Vehicle.CurrentHealth);
    }

    [Fact]
    public void A_car_at_no_health_stays_on_its_podium_and_one_below_it_is_wrecked_and_the_podium_hidden()
    {
        LoadAndActivate(Car);
        var car = Vehicle;
        // Takes exactly the health that is left, bringing it to 0, which is not yet enough for a
        // wreck.
        podium.Hit(new HitParams(car.VehicleID, 1, car.CurrentHealth, DamageType.Bullet, Vector3.Zero));
        WaitSeconds(0.1f);
        Assert.Same(car, podium.Vehicle);
        Mocked<IDestroyedVehiclesManager>().DidNotReceiveWithAnyArgs().DestroyVehicle(default!);

        // One more point takes the health below 0. The wait after it lets the podium's steps run
        // before the result is read.
        podium.Hit(new HitParams(car.VehicleID, 1, 1, DamageType.Bullet, Vector3.Zero));
        WaitSeconds(0.1f);
        Assert.Null(podium.Vehicle);
        Mocked<IDestroyedVehiclesManager>().Received(1).DestroyVehicle(car);
        Assert.False(podium.SceneObject.ActiveSelf);
        Assert.False(podium.IsContainsParentId(car.VehicleID));
    }

    [Fact]
    public void A_podium_without_a_car_still_turns_and_carries_whoever_stands_on_it()
    {
        LoadAndActivate("");
        // No car was made, so this test goes by the podium's id and never uses the Vehicle
        // property.
        Assert.Null(podium.Vehicle);
        WaitSeconds(1);
        Assert.True(podium.IsContainsParentId(podium.Podium.ID));
        var edge = podium.Podium.Transform.Position + new Vector3(0, 0, 3);
        // 3 m north at about 0.1745 rad/s gives some 0.52 m/s towards the east, just above the
        // limit.
        Assert.True(podium.GetPointVelocity(podium.Podium.ID, edge).X > 0.5f);
    }

    protected override void Build(SceneContext scene)
    {
        // These three are real beans, while the wreck manager stays a mock whose calls can be
        // counted.
        scene.AddBean<PoolManager>();
        scene.AddBean<DatabaseManager>();
        scene.AddBean<RuntimeGeneratorID>();
    }

    private void LoadAndActivate(string vehicle)
    {
        LoadScene();
        podium = SetPiecesFeature.Podium(new SceneObject("Set pieces"), vehicle, new(new Vector3(0, 0, 0)));
        // The podium is made after the scene has loaded, so its dependencies are injected by hand,
        // and before Activate runs.
        Context.InjectDependenciesTo(podium);
        podium.Activate();
        // Added after Activate, so that no physics step reaches a podium that is not yet active.
        podium.SceneObject.AddChild("Turner").Add(new Turner { Podium = podium });
        RunFrames();
    }

    /// <summary>
    /// The impulse lies along one axis, so its length is simply the number given.
    /// </summary>
    private static Collision Bump(float impulse) =>
        new([new ContactPoint(Vector3.Up, Vector3.Left, null!, null!)], null, new Vector3(impulse, 0, 0), Vector3.Zero);

    /// <summary>Passes the physics steps on, as the set pieces' manager would.</summary>
    private sealed class Turner : Behaviour
    {
        public PodiumVehicleActivity Podium { get; init; } = null!;

        /// <summary>
        /// The only caller of FixedUpdateProcess in these tests.
        /// </summary>
        protected override void OnPhysicsStep() => Podium.FixedUpdateProcess();
    }

    private sealed class VectorComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and equal values must share a hash, which
        /// only a constant can promise here.
        /// </summary>
        public int GetHashCode(Vector3 value) => 0;
    }
}
