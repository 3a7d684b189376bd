/*
 * Puts one car model through its life on a presenter: fetched from a substitute pool, dressed,
 * given back, spoiled and fetched again. Stand must run first, since it fills Pool and Model,
 * which the other members read. BringUp then activates and sets up the presenter, and
 * CheckBehaviour runs the script shared by the driven and the traffic car. The derived classes
 * supply a scene name and the kind of presenter, while the beacon test uses Stand and BringUp with
 * its own assertions.
 */
using Brightwater.Assets.Vehicles;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Vehicles.Presenters;

/// <summary>The base of checks that dress one car model, which a substitute pool hands out without copying it.</summary>
public abstract class CarPresenterCheck : BaseLoadSceneForTest
{
    /// <summary>
    /// Null until Stand has run. The same instance goes into Setup and comes back from the pool, so
    /// the assertions look at the very object the presenter dressed.
    /// </summary>
    protected SceneObject Model { get; private set; } = null!;
    protected CarModelHelper Helper => Model.Require<CarModelHelper>();
    protected IPoolManager Pool { get; private set; } = null!;

    /// <summary>Loads the scene, and stands a presenter in it, turned so that a pose which is never restored shows.</summary>
    protected T Stand<T>(string car = "Vehicle/Car/Audi")
        where T : CarPresenter
    {
        // The substitute is made before the scene loads, so it is already there for whatever
        // loading brings up.
        MockPoolManager();
        LoadScene();
        Model = RecordSet.Game.Get<CarInfo>(car).Model.Value.Instantiate();
        return VehicleShells.Of<T>().Instantiate(new Vector3(7f, 0f, 3f), Quaternion.Euler(0f, 70f, 0f));
    }

    protected void BringUp(CarPresenter presenter, int id)
    {
        // The order is activate, Init, Setup. CheckBehaviour undoes it by deactivating first and
        // calling DeInit after.
        presenter.SceneObject.SetActive(true);
        presenter.Init();
        presenter.Setup(Context, Model, default, mass: 1f, id, freezeAmount: 0f);
    }

    /// <summary>What both grades must do with a model, whatever state it comes out of the pool in.</summary>
    protected void CheckBehaviour(CarPresenter presenter, bool isDriven)
    {
        BringUp(presenter, id: 0);
        Pool.Received(1).GetFromPool(Model);
        // A second Init without a DeInit between must throw. The DeInit below is what makes the
        // next BringUp legal.
        Assert.Throws<InvalidOperationException>(presenter.Init);
        presenter.SceneObject.SetActive(false);
        presenter.DeInit();
        Pool.Received(1).ReturnToPool(Model);

        // The pool has detached the model by now, so this is a world pose. With the back lights
        // left on as well, the next Setup has a wrong pose and a wrong light to put right.
        Model.Transform.SetPose(Vector3.Up * 500f, Quaternion.Euler(90f, 90f, 90f));
        Helper.BackLights.SetActivePart(true);
        // The id differs from the first round's 0, so an id kept from that round would show.
        BringUp(presenter, id: 999);
        Assert.Equal(999, presenter.ID);
        Assert.Same(presenter.Transform, Model.Transform.Parent);
        Assert.Equal(
            (Vector3.Zero, Quaternion.Identity),
            (Model.Transform.LocalPosition, Model.Transform.LocalRotation)
        );
        // A driven car expects (false, true), the simple body off and the complex one on; a
        // traffic car expects the reverse.
        Assert.Equal((!isDriven, isDriven), (Helper.SimpleBody.IsActivePart(), Helper.ComplexBody.IsActivePart()));
        Assert.False(Helper.BackLights.Root!.ActiveInHierarchy);

        // On comes before off, so both changes are seen: the lights start dark, and the second
        // pass has lit ones to put out.
        foreach (var isOn in new[] { true, false })
        {
            presenter.GetBackLights().SetActivePart(isOn);
            RunFrames();
            Assert.Equal(
                (isOn, isOn),
                (presenter.GetBackLights().IsActivePart(), Helper.BackLights.Root.ActiveInHierarchy)
            );
        }

        // The animated moves get one second to finish, so this script fails if opening or closing
        // takes longer.
        AssertDoors(areOpen: false);
        Array.ForEach(presenter.GetSeats(), seat => seat.Open(withAnimation: true));
        WaitSeconds(1f);
        AssertDoors(areOpen: true);
        Array.ForEach(presenter.GetSeats(), seat => seat.Close(withAnimation: true));
        WaitSeconds(1f);
        AssertDoors(areOpen: false);
    }

    /// <summary>
    /// Compares the seat's own flag with the joint that is really turned: a closed door rests near
    /// the identity rotation, an open one does not. A seat without a door joint fails here.
    /// </summary>
    private void AssertDoors(bool areOpen) =>
        Assert.All(
            Helper.Seats,
            seat =>
                Assert.Equal(
                    (areOpen, areOpen),
                    (seat.IsOpen(), !seat.DoorJoint!.LocalRotation.IsNear(Quaternion.Identity))
                )
        );

    /// <summary>
    /// Stands in for the pool by handing back the object it was given, so a model returned in a bad
    /// state comes out again in that state.
    /// </summary>
    private void MockPoolManager()
    {
        Pool = Mock<IPoolManager>();
        Pool.GetFromPool(Arg.Any<SceneObject>())
            .Returns(call =>
            {
                var taken = call.Arg<SceneObject>();
                taken.SetActive(true);
                taken.GetAllInChildren<IInitable>().ForEach(part => part.Init());
                return taken;
            });
        Pool.ReturnToPool(Arg.Any<SceneObject>())
            .Returns(call =>
            {
                var returned = call.Arg<SceneObject>();
                // The parts are listed while the object is still active, so the search does not
                // depend on how inactive objects are treated.
                var parts = returned.GetAllInChildren<IInitable>();
                returned.SetActive(false);
                // Detaching the model means the second Setup has to attach it again for the parent
                // check to hold.
                returned.Transform.SetParent(null);
                parts.ForEach(part => part.DeInit());
                return true;
            });
    }
}

/// <summary>The presenter of a driven car.</summary>
public sealed class ComplexCarPresenterTest : CarPresenterCheck
{
    protected override string SceneName => "ComplexCarPresenterTestScene";

    [Fact]
    public void ComplexPresenterBehaviorTest() => CheckBehaviour(Stand<ComplexCarPresenter>(), isDriven: true);
}

/// <summary>The presenter of a traffic car.</summary>
public sealed class CarSimplePresenterTest : CarPresenterCheck
{
    protected override string SceneName => "SimpleCarPresenterTestScene";

    [Fact]
    public void SimplePresenterBehaviorTest() => CheckBehaviour(Stand<SimpleCarPresenter>(), isDriven: false);
}

/// <summary>The beacon of a police car, which the water puts out and which comes back on only if it is still switched on.</summary>
public sealed class BeaconPresenterTest : CarPresenterCheck
{
    protected override string SceneName => "BeaconPresenterTestScene";

    /// <summary>
    /// In the third row the beacon is switched off and leaves the water, and must stay dark: coming
    /// out does not light it by itself.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    public void The_beacon_shows_while_switched_on_out_of_the_water(bool isOn, bool inWater, bool shows)
    {
        var presenter = Stand<ComplexCarPresenter>("Vehicle/Car/Police/Police");
        BringUp(presenter, id: 5);
        Assert.True(presenter.IsHaveBeaconLight());

        presenter.SetEnableBeaconLight(isOn);
        // The beacon goes under in every row before the row's own value is set, so a row with
        // inWater false tests coming out again, not merely never having been in.
        presenter.SetBeaconLightInWater(true);
        presenter.SetBeaconLightInWater(inWater);

        // The enabled reading is expected to follow what shows, not the switch: with isOn and
        // inWater both true it must be false.
        Assert.Equal(
            (shows, inWater, shows),
            (
                presenter.IsBeaconLightEnable(),
                presenter.IsBeaconLightInWater(),
                Helper.BeaconLights!.SceneObject.ActiveSelf
            )
        );
    }
}
