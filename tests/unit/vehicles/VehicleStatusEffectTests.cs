/*
 * Applies freezing, burning and telekinetic effects to a car's status through VehicleStatusEffects
 * and checks what reaches the presenter, the sound manager and the visual effects. The constructor
 * prepares a car whose hum and siren have known ids and whose beacon is on, so each test starts
 * from a sounding car. Tests then call Update, and for frost Remove, and read the calls the
 * substitutes received.
 */
using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Effects;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Sounds;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Vehicles;

/// <summary>What freezing and burning do to a vehicle, its beacon and its sounds.</summary>
public sealed class VehicleStatusEffectTests : EngineTest
{
    /// <summary>
    /// The two ids differ so that a pitch set on the hum can be told from one set on the siren.
    /// </summary>
    private const int Hum = 5;
    private const int Siren = 9;

    private readonly ISoundManager sound = Substitute.For<ISoundManager>();
    private readonly IVFXManager effects = Substitute.For<IVFXManager>();
    private readonly IVehiclePresenter presenter = Substitute.For<IVehiclePresenter>();
    private readonly CarStatus status = new() { SpecificProcessSoundID = Hum };
    private readonly VehicleStatusEffects statusEffects;

    public VehicleStatusEffectTests()
    {
        Mocks.Add(typeof(ISoundManager), sound);
        Mocks.Add(typeof(IVFXManager), effects);
        var context = new SceneObject("Street").Add<SceneContext>();
        context.IsTestContext = true;
        statusEffects = new(context);
        // Stubbed before the controller is built and the beacon turned on, so that whichever call
        // starts the siren gets 9; an unstubbed Play would answer 0.
        sound.Play(SoundType.CarCopSiren, Arg.Any<Transform>()).Returns(Siren);
        status.CarSoundController = new(new SceneObject("Car").Transform, sound, false, new CarSound());
        status.CarSoundController.SetBeaconLight(true);
    }

    // A car frozen by a quarter has its beacon turn at three quarters of its speed, and its hum and siren sound three
    // quarters as high; thawed, all are as they were.
    [Theory]
    [InlineData(0.25f, 0.75f)]
    [InlineData(1f, 0f)]
    public void Frost_slows_the_beacon_and_lowers_the_siren_until_it_thaws(float freeze, float share)
    {
        var frost = new FreezeStatusEffectStuff(1, 2) { FreezeAmount = freeze };

        statusEffects.Update(frost, presenter, status);

        Assert.Equal(freeze, status.FreezeAmount);
        presenter.Received(1).SetFrozen(freeze);
        // The share is one less the freeze: 1 - 0.25 = 0.75, and a full freeze gives 0. Received
        // counts only calls with these arguments, so the thaw's calls below are counted apart.
        presenter.Received(1).SetBeaconSpeedRatio(share);
        sound.Received(1).SetPitch(Hum, share);
        sound.Received(1).SetPitch(Siren, share);

        statusEffects.Remove(frost, presenter, status);

        Assert.Equal(0f, status.FreezeAmount);
        presenter.Received(1).SetFrozen(0f);
        presenter.Received(1).SetBeaconSpeedRatio(1f);
        sound.Received(1).SetPitch(Hum, 1f);
        sound.Received(1).SetPitch(Siren, 1f);
    }

    [Fact]
    public void Fire_is_lit_once_where_the_vehicle_was_hit_and_again_on_its_next_model()
    {
        var first = new SceneObject("Model") { Transform = { Position = new(10f, 0f, 0f) } };
        presenter.GetRootObject().Returns(first);
        var fire = new BurningStatusEffectStuff(1, 2, new() { BurningVXF = "Fire" }, new(11f, 1f, 0f));

        statusEffects.Update(fire, presenter, status);
        statusEffects.Update(fire, presenter, status);

        effects.Received(1).PlayEffect(fire.StateEffectParameters!);
        Assert.Equal(first.Transform, fire.StateEffectParameters!.Parent);
        // The hit point is given in the world and kept relative to the model: (11, 1, 0) - (10, 0,
        // 0) = (1, 1, 0).
        Assert.Equal(new Vector3(1f, 1f, 0f), fire.StateEffectParameters.Offset);

        presenter.GetRootObject().Returns(new SceneObject("Model"));
        statusEffects.Update(fire, presenter, status);

        // The count runs from the start of the test, so two means one for each model, with the
        // repeated Update on the first adding none.
        effects.Received(2).PlayEffect(fire.StateEffectParameters);
        // The offset is carried over, not worked out again: the new model is not at (10, 0, 0), so
        // the old hit point would give another result.
        Assert.Equal(new Vector3(1f, 1f, 0f), fire.StateEffectParameters.Offset);
    }

    [Fact]
    public void An_effect_that_vehicles_do_not_show_leaves_the_vehicle_alone()
    {
        statusEffects.Update(new TelekineticStatusEffectStuff(1, 2), presenter, status);

        // The constructor never touches the presenter, so any call found here would come from
        // Update.
        Assert.Empty(presenter.ReceivedCalls());
        Assert.Equal(0f, status.FreezeAmount);
    }
}
