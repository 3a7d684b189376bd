using Brightwater.Assets.Player;
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Vehicles;
using Brightwater.Assets.Vehicles.Driving;
using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Wrecks;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.SceneChecks.Framework.Harness;
using Brightwater.SceneChecks.Player.Hero;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.Vehicles.Driving;

/// <summary>The real get-in, car and get-out actors on level ground, with one vehicle at the origin that faces +z.</summary>
public abstract class DrivingScene : BaseLoadSceneForTest
{
    protected const string Car = "Vehicle/Car/Audi";
    protected const string Moto = "Vehicle/Moto/Sport";
    protected const string Bicycle = "Vehicle/Moto/Bicycle";
    protected const int VehicleId = 7;
    protected const int HeroId = 1;

    protected DrivingScene()
    {
        GameAssets.Register();
        LoadScene();
        PhysicsProps.Block(Vector3.Down * 5f, new(2000f, 10f, 2000f));
        Hero = Context.Present(PlayerPresenters.Complex());
        Mocked<IPlayerManager>().GetPlayerID().Returns(HeroId);
        Mocked<IGameConditionManager>().IsCarAccelerationAllowed().Returns(true);
        Mocked<ICameraManager>().GetGameCameraRotation().Returns(Quaternion.Identity);
        StartPoint = new SceneObject("Start").Transform;
        // Placed before its camera is made, which starts from where it stands.
        var eye = new SceneObject("Camera");
        eye.Transform.Position = new(0f, 3f, -8f);
        Camera = eye.Add(new CameraDefault { Distance = 6f });
        // A target handed over with a glide stays with the real camera; one handed over at once is orbited, and the
        // answer is the start pose's transform.
        Mocked<ICameraManager>()
            .SetFollowTarget(null, false)
            .ReturnsForAnyArgs(call =>
            {
                if (call.ArgAt<bool>(1))
                    return null;
                Camera.TargetLookAt = call.ArgAt<Transform?>(0);
                return StartPoint;
            });
        Mocked<ICameraManager>().GetGameCameraTransform().Returns(_ => Camera.Transform);
        Mocked<IPlayerWeaponManager>().GetWeapons(default, null!).ReturnsForAnyArgs([]);
        Mocked<IDestroyedVehiclesManager>()
            .DestroyVehicle(null!)
            .ReturnsForAnyArgs(_ => new SceneObject("Wreck").Transform);
        Mocked<IUniversalDialer>().Dial<ICollisionEnterManager>(VehicleId).Returns(CarActor);

        var driver = ActorDriver.Of(CarActor);
        Mocked<ICurrentActorProcessor>()
            .WhenForAnyArgs(processor => processor.ProcessNewActor(null))
            .Do(call => driver.Actor = call.Arg<IPlayerActor>());
    }

    protected ComplexPlayerPresenter Hero { get; }

    /// <summary>Where the vehicle is put to start: at the origin, facing +z.</summary>
    protected Transform StartPoint { get; }

    /// <summary>The camera that the driving actor points at its vehicle.</summary>
    protected CameraDefault Camera { get; }
    protected CarStatus Status { get; private set; } = null!;
    protected ICarPlayerActor CarActor => Bean<ICarPlayerActor>();
    protected ITrafficManager Traffic => Mocked<ITrafficManager>();

    /// <summary>Null once the vehicle has been given back or wrecked.</summary>
    protected ComplexCarPresenter? Shown => SceneSearch.First<ComplexCarPresenter>();
    protected ComplexCarPresenter Vehicle =>
        Shown ?? throw new InvalidOperationException("No actor holds the vehicle.");

    protected override void Build(SceneContext scene)
    {
        Layers.Install();
        scene.AddBean<PoolManager>();
        scene.AddBean<DatabaseManager>();
        scene.AddBean<InputManager>();
        new DrivingFeature().AddTo(scene);
    }

    /// <summary>Leaves the vehicle with the substitute traffic.</summary>
    protected void Park(string vehicle = Car)
    {
        Status = (CarStatus)
            RecordSet
                .Game.Get<VehicleInfo>(vehicle)
                .CreateStatus(VehicleId, StartPoint.Position, StartPoint.Rotation, Bean<IDatabaseManager>());
        Traffic.IsContainsParentId(VehicleId).Returns(true);
        Traffic.RemoveVehicleControl(VehicleId).Returns(Status);
    }

    protected void TakeTheWheel(string vehicle = Car)
    {
        Park(vehicle);
        CarActor.Play(Status, Status.Present(VehicleShells.Of<ComplexCarPresenter>(), Context, Bean<IPoolManager>()));
    }

    protected void Input(InputType type, float value) => Bean<IInputManager>().RaiseInputEvent(type, value);

    /// <summary>Drives until the vehicle is in a checkpoint 8 m across.</summary>
    protected void DriveTo(Vector3 checkpoint, float steer, float pedal)
    {
        var start = CheckHero.Checkpoint(StartPoint.Position + Vector3.Up, Vector3.One);
        var end = CheckHero.Checkpoint(checkpoint, new(8f, 4f, 8f));
        WaitSeconds(1f);
        Assert.True(start.TriggerChecked);
        Assert.False(end.TriggerChecked);

        Input(InputType.VerticalMove, pedal);
        Input(InputType.HorizontalMove, steer);
        Until(HasArrived, within: 12f, $"the vehicle reaches {checkpoint}");

        // Circling the wrong way, ever wider, it would come by in the end.
        bool HasArrived()
        {
            Assert.True(Vehicle.GetPosition().X * steer > -1f, "It has turned the wrong way.");
            return end.TriggerChecked;
        }
    }

    /// <summary>Stands something in the way between a seat of the parked car and its door.</summary>
    protected void Block(SitPosition door, bool isLoose = false)
    {
        var side = door == SitPosition.Driver ? -1f : 1f;
        var block = isLoose
            ? PhysicsProps.Block(new(side * 1.45f, 0.6f, 0f), new(0.6f, 1.2f, 0.6f))
            : PhysicsProps.Block(new(side * 1.4f, 1f, 0f), new(0.5f, 2f, 2f));
        if (isLoose)
            block.SceneObject.Add(new Body { Mass = 20f });
    }
}
