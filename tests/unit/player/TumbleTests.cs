using Brightwater.Engine.Physics;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Testing;
using static Brightwater.Testing.Physics.PhysicsProps;

namespace Brightwater.UnitTests.Player;

public sealed class TumbleTests : EngineTest
{
    /// <summary>
    /// The least share of the blast's speed the hips keep. The roll alone holds them to about three quarters of it
    /// here; charging the limbs' flail against the throw as well left them half of it.
    /// </summary>
    private const float KeptByTheHips = 0.65f;

    /// <summary>The least that the body has turned head over heels after a third of a second.</summary>
    private const float LeastRoll = 30f;

    [Theory]
    [InlineData(11f, 0f, 0f, 0)]
    [InlineData(11f, 0f, 0f, 1)]
    [InlineData(11f, 0f, 0f, 2)]
    [InlineData(0f, 3f, -7f, 3)]
    [InlineData(4f, 0f, 0f, 4)]
    [InlineData(-15f, 2f, 9f, 5)]
    public void A_blast_throws_the_hips_at_most_of_its_speed_and_no_limb_faster_than_it_into_a_roll(
        float x,
        float y,
        float z,
        int seed
    )
    {
        Rng.Seed(seed);
        var limbs = Ragdoll(new Vector3(0, 50, 0)).ToArray();
        var (hips, head) = (limbs[0], limbs.Single(limb => limb.SceneObject.Name == "Head"));
        var thrown = new Vector3(x, y, z);
        var upright = (head.WorldCenterOfMass - hips.WorldCenterOfMass).Normalized;
        foreach (var limb in limbs)
            limb.AddForce(thrown, ForceMode.VelocityChange);

        ModelUtils.Tumble(limbs, thrown);
        RunSteps(1);

        var speed = thrown.Length();
        Assert.InRange(hips.Velocity.Length(), KeptByTheHips * speed, speed);
        Assert.All(limbs, limb => Assert.InRange(limb.Velocity.Length(), 0f, speed * 1.01f));

        RunSteps((int)(0.33f / Time.PhysicsStep));
        var now = (head.WorldCenterOfMass - hips.WorldCenterOfMass).Normalized;
        var rolled = MathF.Acos(Math.Clamp(Vector3.Dot(upright, now), -1f, 1f)) * Scalar.RadToDeg;
        Assert.True(Vector3.Dot(now - upright, thrown.Flat) > 0, "he goes over head first, the way he was thrown");
        Assert.InRange(rolled, LeastRoll, 180f);
    }
}
