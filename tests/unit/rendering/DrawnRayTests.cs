using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Rendering;

/// <summary>A ray meets what a renderer draws, face by face, as its object stands now.</summary>
public sealed class DrawnRayTests : EngineTest
{
    // A car's door: a plate a metre long and 5 cm thick, 10 cm off its hinge, swung 60 degrees out about it.
    private readonly MeshRenderer door;
    private readonly Transform hinge;

    public DrawnRayTests()
    {
        var plate = MeshBuilder.Build("Door", m => m.Box(new Vector3(0, 0.5f, 0.6f), new Vector3(0.05f, 1, 1)));
        hinge = new SceneObject("Hinge").Transform;
        hinge.Rotation = Quaternion.AngleAxis(60, Vector3.Up);
        door = Studio.Place(plate);
        door.Transform.SetParent(hinge, keepWorld: false);
    }

    [Fact]
    public void A_ray_meets_the_faces_drawn_and_not_the_box_round_them()
    {
        var (along, across) = (hinge.Forward, hinge.Right);
        var middle = hinge.TransformPoint(new Vector3(0, 0.5f, 0.6f));
        var faults = new List<string>();
        // A ray, how far it reaches, and how far off it meets the door's near face, if it does.
        foreach (
            var (ray, from, way, reach, metres) in new (string, Vector3, Vector3, float, float?)[]
            {
                ("through the swung door", middle + across * 3, -across, 5, 2.975f),
                ("from its other side", middle - across * 3, across, 5, 2.975f),
                ("stopping short of it", middle + across * 3, -across, 2.9f, null),
                ("over its top", middle + across * 3 + Vector3.Up * 0.6f, -across, 5, null),
                // Where it stood shut, and beside it within the box round it, along its length.
                ("where it stood shut", new Vector3(0, 0.5f, 3), Vector3.Back, 5, null),
                ("through the box's empty half", middle + across * 0.15f - along * 3, along, 6, null),
            }
        )
        {
            var met = door.IsHitBy(new Ray(from, way), reach, out var distance);
            if (met != metres.HasValue || (metres is { } expected && MathF.Abs(distance - expected) > 0.01f))
                faults.Add($"{ray}: met {met} at {distance:0.000} m");
        }

        Assert.True(door.Bounds.IsHitBy(new Ray(middle + across * 0.15f - along * 3, along), out _));
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    // A door on a model that is drawn at half its size is met where it is drawn, the distance in the world's metres.
    [Fact]
    public void On_a_scaled_model_the_distance_is_in_the_worlds_metres()
    {
        hinge.LocalScale = new Vector3(0.5f);
        var middle = hinge.TransformPoint(new Vector3(0, 0.5f, 0.6f));
        Assert.True(door.IsHitBy(new Ray(middle + hinge.Right * 3, -hinge.Right), 5, out var distance));
        Assert.InRange(distance, 2.98f, 2.995f);
    }
}
