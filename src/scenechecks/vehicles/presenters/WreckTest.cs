/*
 * Destroys the same vehicle twice and follows the wreck through simulated time, from whole, to
 * scattered, to gone. The test takes its manager from the scene, where Build has put it together
 * with the presenter shell it uses. The events sent are counted once, after both rounds.
 */
using Brightwater.Assets.Vehicles;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Wrecks;
using Brightwater.SceneChecks.Vehicles.Handling;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.Vehicles.Presenters;

/// <summary>What becomes of a vehicle that is destroyed.</summary>
public sealed class WreckTest : ProvingGround
{
    /// <summary>
    /// Shared by both rounds, so the first wreck must have left the manager before the second is
    /// made.
    /// </summary>
    private const int Id = 7;

    [Theory]
    [InlineData("Vehicle/Car/Police/Police")]
    [InlineData("Vehicle/Moto/Bicycle")]
    public void A_wreck_is_thrown_up_sheds_its_wheels_and_is_gone_after_five_seconds(string vehicle)
    {
        LoadScene(_ => PhysicsProps.Ground());
        var info = RecordSet.Game.Get<VehicleInfo>(vehicle);
        var wrecks = Bean<DestroyedVehiclesManager>();

        // The second one reuses the pooled model, whose parts must be back in place.
        for (var round = 1; round <= 2; round++)
        {
            var wreck = wrecks.DestroyVehicle(
                info.CreateStatus(Id, new(30f, 0f, 0f), Quaternion.Identity, Bean<IDatabaseManager>())
            );
            // ToList keeps hold of the bodies now, so the later distance check reads these same
            // ones wherever they have gone.
            var parts = wreck
                .GetInChildren<VehicleModelHelper>()!
                .PartsForScatterring.Select(part => part.ControlledRigidBody)
                .ToList();
            // In the second round this catches parts left where the first round threw them, if
            // that was more than 3 away.
            Assert.All(parts, part => Assert.InRange(Vector3.Distance(part.Position, wreck.Position), 0f, 3f));

            WaitSeconds(0.4f);
            Assert.InRange(wreck.Position.Y, 0.2f, 4f);
            // Brings the clock to 0.4 + 4.4 = 4.8 seconds, when the wreck must still be
            // registered; the last wait takes it to 5.1, when it must not.
            WaitSeconds(4.4f);
            Assert.All(parts, part => Assert.InRange(Vector3.Distance(part.Position, wreck.Position), 2f, 60f));
            Assert.True(wrecks.IsContainsParentId(Id));
            WaitSeconds(0.3f);
            Assert.False(wrecks.IsContainsParentId(Id));
            Assert.False(wreck.SceneObject.ActiveInHierarchy);
        }

        // Two calls in total, and two matching the event below, together mean that the fact
        // manager received nothing else.
        Assert.Equal(2, Mocked<IFactManager>().ReceivedCalls().Count());
        Mocked<IFactManager>()
            .Received(2)
            .SendEvent(new DestroyedVehiclesManagerContainer(info.Prototype, info.Kindred));
        // A police car expects two tracked events, one a round; for any other kindred, Received(0)
        // asserts that there were none.
        Mocked<IGameplayTrackingManager>()
            .Received(info.Kindred == Kindred.Police ? 2 : 0)
            .TrackEvent(TrackingId.PoliceVehicleDestroyed, 1);
    }

    protected override void Build(SceneContext scene)
    {
        base.Build(scene);
        scene.AddBean(
            new DestroyedVehiclesManager { DestroyedVehiclePresenter = VehicleShells.Of<DestroyedVehiclePresenter>() }
        );
    }
}
