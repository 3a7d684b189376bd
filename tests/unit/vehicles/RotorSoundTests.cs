using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Crafts;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Physics.Flight;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Vehicles;

/// <summary>The pitch of a helicopter's rotor by the force of its engine, worked by hand.</summary>
public sealed class RotorSoundTests : EngineTest
{
    // Worked by hand: a tenth of the engine's force, at most 1.2: 5 gives 0.5, 10 (just ready) 1, 12 and 15 both 1.2.
    [Theory]
    [InlineData(5f, 0.5f)]
    [InlineData(10f, 1f)]
    [InlineData(12f, 1.2f)]
    [InlineData(15f, 1.2f)]
    public void The_rotor_sounds_at_a_tenth_of_the_engines_force_up_to_its_highest_pitch(float force, float pitch)
    {
        var sound = Substitute.For<ISoundManager>();
        sound.Play("Rotor", Arg.Any<Transform>()).Returns(4);
        var helicopter = new SceneObject("Helicopter").Add(new HelicopterVehicleParent { EngineForce = force });
        var status = new HelicopterStatus { Info = new HelicopterInfo { BladeSound = "Rotor" } };

        HelicopterUtils.SoundProcess(sound, status, helicopter);

        sound.Received(1).SetParams(4, 1f, Arg.Is<float>(heard => MathF.Abs(heard - pitch) < 1e-5f));
    }
}
