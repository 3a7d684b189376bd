/*
 * Checks that SaveData carries pose and doors from a presenter to the status and RestoreData
 * carries them back, for both kinds of presenter. AssertAgree compares the two sides but cannot
 * tell which one gave way, so AssertSaves and AssertRestores each finish by comparing a position
 * with the status's starting one.
 */
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Presenters;

namespace Brightwater.SceneChecks.Vehicles.Presenters;

/// <summary>How a car's pose and doors pass between its status and a presenter.</summary>
public sealed class CarStatusTest : CarPresenterCheck
{
    /// <summary>
    /// Starts unlike the presenter, which stands at (7, 0, 3), and with both doors in mid-movement.
    /// xUnit builds a new instance for each test, so no saved values leak into the next.
    /// </summary>
    private readonly CarStatus status = new()
    {
        LastWorldPosition = Vector3.One,
        LastWorldRotation = Quaternion.Identity,
        DoorsRotation = [40f, 50f],
        DoorStates = [VehicleSit.DoorState.CLOSEPROCESS, VehicleSit.DoorState.OPENPROCESS],
    };

    protected override string SceneName => "CarStatusTestScene";

    [Fact]
    public void Car_Status_Save_Data_IComplexCarPresenter() => AssertSaves(Stand<ComplexCarPresenter>());

    [Fact]
    public void Car_Status_Restore_Data_IComplexCarPresenter() => AssertRestores(Stand<ComplexCarPresenter>());

    [Fact]
    public void Car_Status_Save_Data_ISimpleCarPresenter() => AssertSaves(Stand<SimpleCarPresenter>());

    [Fact]
    public void Car_Status_Restore_Data_ISimpleCarPresenter() => AssertRestores(Stand<SimpleCarPresenter>());

    private void AssertSaves(CarPresenter presenter)
    {
        BringUp(presenter, id: 0);
        status.SaveData(presenter);
        AssertAgree(presenter);
        // Would fail if saving had moved the presenter to the status's pose instead.
        Assert.NotEqual(Vector3.One, status.LastWorldPosition);
    }

    private void AssertRestores(CarPresenter presenter)
    {
        BringUp(presenter, id: 0);
        status.RestoreData(presenter);
        AssertAgree(presenter);
        Assert.Equal(Vector3.One, presenter.GetPosition());
    }

    private void AssertAgree(CarPresenter presenter)
    {
        Pool.Received(1).GetFromPool(Model);
        var root = presenter.GetRootObject().Transform;
        Assert.Equal((root.Position, root.Rotation), (status.LastWorldPosition, status.LastWorldRotation));
        // Sequences are compared in order and length, so a restored car needs exactly two seats to
        // match the two entries above.
        Assert.Equal(presenter.GetSeats().Select(seat => seat.GetCurrentAnimationProgress()), status.DoorsRotation);
        Assert.Equal(presenter.GetSeats().Select(seat => seat.GetCurrentDoorState()), status.DoorStates);
    }
}
