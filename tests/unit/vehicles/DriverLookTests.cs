using Brightwater.Game.Vehicles.Weapons;

namespace Brightwater.UnitTests.Vehicles;

/// <summary>How far round the seated driver may look, worked by hand in degrees from straight ahead, right positive.</summary>
public sealed class DriverLookTests
{
    // Worked by hand: a look behind has its backward part held to a half and its sideways part to at least a half, and
    // is then made whole again. 130° becomes (0.766, -0.5) normalised, 123.1°; 160° and 150° become (0.5, -0.5), 135°;
    // straight back counts as the right, 135° too; 120° and anything ahead, and 110° to the left, stand as they are.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    [InlineData(-110f, -110f)]
    [InlineData(120f, 120f)]
    [InlineData(130f, 123.13f)]
    [InlineData(-130f, -123.13f)]
    [InlineData(150f, 135f)]
    [InlineData(160f, 135f)]
    [InlineData(180f, 135f)]
    public void A_look_behind_is_turned_to_the_side_as_far_as_the_driver_can_turn(float wanted, float looked)
    {
        // Two metres off level and half a metre up: the level length and the height are kept. Rounded, so that straight
        // back lies exactly behind rather than a ten-millionth to the left.
        var radians = wanted * Scalar.DegToRad;
        var direction = new Vector3(
            MathF.Round(MathF.Sin(radians), 6) * 2f,
            0.5f,
            MathF.Round(MathF.Cos(radians), 6) * 2f
        );

        var look = ActorVehicleWeapon.LimitLook(direction);

        Assert.Equal(looked, MathF.Atan2(look.X, look.Z) * Scalar.RadToDeg, 0.01f);
        Assert.Equal((2f, 0.5f), (MathF.Round(look.XZ.Length(), 4), look.Y));
    }
}
