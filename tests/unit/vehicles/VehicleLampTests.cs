using Brightwater.Game.Vehicles.Parts;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Vehicles;

/// <summary>How wide the brake lamps' glow is drawn from where the camera stands, worked by hand.</summary>
public sealed class VehicleLampTests : EngineTest
{
    public enum Bearing
    {
        Level,
        FacingRight,
        NoseDown,
    }

    // A lamp at the world's middle, 2 wide, on a car that faces the way given; the width curve runs from 0 edge-on
    // to 1 face-on. The lamp's built facing is taken through the turn that points it at the camera, seen from above:
    //   level, from straight behind or from the side: 0 and 90 degrees off, so the whole width and none;
    //   level, from all but overhead: the sight lies flat by 1e-8, too short to have a bearing, so the whole width;
    //   facing right, from behind and to the left: 45 degrees off, half the width;
    //   nose down, from above and to the left: the built facing comes out (0.7071, 0.5, 0.5), 35.26 degrees off
    //   the flat sight along x, so (90 - 35.26) / 90 = 0.6082 of the width.
    [Theory]
    [InlineData(Bearing.Level, 0f, 0f, -3f, 1f)]
    [InlineData(Bearing.Level, -3f, 0f, 0f, 0f)]
    [InlineData(Bearing.Level, -1e-8f, 1f, 0f, 1f)]
    [InlineData(Bearing.FacingRight, -2f, 0f, 2f, 0.5f)]
    [InlineData(Bearing.NoseDown, -2f, 2f, 0f, 0.60817f)]
    public void A_lamp_is_narrowed_by_how_far_from_its_built_facing_it_is_seen(
        Bearing bearing,
        float x,
        float y,
        float z,
        float share
    )
    {
        var car = new SceneObject("Car");
        car.Transform.Rotation = bearing switch
        {
            Bearing.FacingRight => Quaternion.LookRotation(Vector3.Right),
            Bearing.NoseDown => Quaternion.FromToRotation(Vector3.Forward, Vector3.Down),
            _ => Quaternion.Identity,
        };
        var lights = new BackLightPart { Root = car.AddChild("Brake lights") };
        var lamp = lights.Root.AddChild("Lamp").Transform;
        lamp.LocalScale = new(2f, 1f, 1f);
        lights.Init();

        lights.UpdateLights(new(x, y, z));

        Assert.Equal(2f * share, lamp.LocalScale.X, 1e-4f);
        Assert.Equal((1f, 1f), (lamp.LocalScale.Y, lamp.LocalScale.Z));
    }
}
