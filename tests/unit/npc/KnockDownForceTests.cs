using Brightwater.Engine.Physics;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Testing;
using static Brightwater.Testing.Physics.PhysicsProps;

namespace Brightwater.UnitTests.Npc;

public sealed class KnockDownForceTests : EngineTest
{
    // A blow knocks a man down when its speed along the contact's normal, doubled from behind (his forward more than 0.2
    // along the blow) and four times over from a body of 1000 kg or more moving faster than 0.2 m/s, is above 10. He
    // faces +z and the blow comes along +x, square across him: 11 knocks him down and 10 does not; a blow of 10 along
    // (0.8, 0, 0.6) against a normal along x is 8 across and 16 from behind, his forward then 0.6 along it; 6 along x
    // with him facing +x is 12 from behind. A 1200 kg car at 3 m/s counts 12, at 0.2 m/s 3; a 999 kg one 3.
    [Theory]
    [InlineData(11f, 0f, 0f, 1f, 0f, 0f, 11f, true)]
    [InlineData(10f, 0f, 0f, 1f, 0f, 0f, 10f, false)]
    [InlineData(8f, 6f, 0f, 1f, 0f, 0f, 16f, true)]
    [InlineData(8f, -6f, 0f, 1f, 0f, 0f, 8f, false)]
    [InlineData(6f, 0f, 1f, 0f, 0f, 0f, 12f, true)]
    [InlineData(3f, 0f, 0f, 1f, 1200f, 3f, 12f, true)]
    [InlineData(3f, 0f, 0f, 1f, 1200f, 0.2f, 3f, false)]
    [InlineData(3f, 0f, 0f, 1f, 999f, 3f, 3f, false)]
    public void A_blow_knocks_a_man_down_above_ten_along_its_normal_weighed_by_side_and_mass(
        float alongX,
        float alongZ,
        float forwardX,
        float forwardZ,
        float otherMass,
        float otherSpeed,
        float force,
        bool knocksDown
    )
    {
        var wall = Block(new Vector3(50, 0, 0), Vector3.One);
        var other = otherMass > 0 ? Crate(new Vector3(0, 0, 50), otherMass) : null;
        other?.Velocity = Vector3.Right * otherSpeed;
        var blow = new Collision(
            [new(Vector3.Zero, Vector3.Left, wall, wall)],
            other,
            Vector3.Zero,
            new Vector3(alongX, 0, alongZ)
        );

        var knocked = ModelUtils.IsEnoughForceForRagdoll(
            blow,
            new Vector3(forwardX, 0, forwardZ),
            new ForceCheckParametrs(4, 0.2f),
            out var weighed
        );

        Assert.Equal((knocksDown, force), (knocked, weighed));
    }
}
