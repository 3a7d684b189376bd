using Brightwater.Assets.Npc;
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Vehicles;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World;

namespace Brightwater.Assets.Traffic;

/// <summary>Gives the mission its traffic, tuned to the island's streets.</summary>
public sealed class TrafficFeature : IMissionFeature
{
    /// <summary>A manager with the game's own shells, for any scene.</summary>
    public static TrafficManager NewManager(TrafficSettings settings) =>
        new()
        {
            Settings = settings,
            SimpleCarPresenterPrefab = VehicleShells.Of<SimpleCarPresenter>(),
            PhysicsCarPresenterPrefab = VehicleShells.Of<DummyPhysicsCarPresenter>(),
            NpcPresenterPrefab = NpcBodies.Transport,
        };

    public void AddTo(SceneContext context) =>
        context.AddBean(
            NewManager(
                new()
                {
                    // Most sectors lie inside a block, and have no road to draw.
                    SpawnerDraws = 60,
                    MinDistanceBetweenCarSpawn = 10f,
                    CheckSpawnCollisionRadius = 2.1f,
                    DistanceUpdateCarFakePhysics = 45f,
                    AfterStopWaitingTime = new(0.3f, 1f),
                    ThresholdAngleRestoreMove = 6f,
                    ExcessCarDps = 1f,
                    KlaxonLayers =
                    [
                        new(LayerMask.Of(Layers.Player), 5),
                        new(LayerMask.Of(Layers.NPC), 20),
                        new(Layers.VehicleMask, 75),
                    ],
                }
            )
        );
}
