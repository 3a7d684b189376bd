using Brightwater.Assets.City.Furniture;
using Brightwater.Assets.Props;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;

namespace Brightwater.UnitTests.Assets;

/// <summary>
/// The posts that the camera passes close by, as it comes past them on the pavement: what is drawn of them at the
/// heights at which a camera stands is inside their solid shapes, or its lens could stand inside the post and show it
/// from within.
/// </summary>
public sealed class StreetPostShapeTests
{
    /// <summary>How far a drawn point may stand out of the shapes, in metres.</summary>
    private const float Slack = 0.02f;

    /// <summary>The heights over the pavement at which the camera of someone on foot may stand, low under a thrown body.</summary>
    private const float Lowest = 0.2f;
    private const float Highest = 2.6f;

    public static TheoryData<string> Posts =>
        [
            PropTemplates.TrafficLight,
            PropTemplates.NameOf(PropKind.StreetLamp),
            PropTemplates.NameOf(PropKind.Lantern),
            PropTemplates.NameOf(PropKind.RoadSign),
            PropTemplates.NameOf(PropKind.Bollard),
            PropTemplates.NameOf(PropKind.ParkingMeter),
            PropTemplates.NameOf(PropKind.Hydrant),
        ];

    [Theory]
    [MemberData(nameof(Posts))]
    public void What_is_drawn_of_a_post_at_a_cameras_height_is_solid(string post)
    {
        AssetLibrary.RegisterPacks(typeof(PropTemplates).Assembly);
        var template = Templates.Get(post);
        var shapes = template
            .GetAllInChildren<Collider>(includeInactive: true)
            .Where(shape => !shape.IsTrigger)
            .ToList();
        var (outside, tried) = (new List<string>(), 0);
        foreach (var drawn in template.GetAllInChildren<MeshRenderer>(includeInactive: true))
        {
            for (var i = 0; i < drawn.Mesh!.VertexCount; i++)
            {
                var point = drawn.Transform.TransformPoint(drawn.Mesh.Vertices[i].Position);
                if (point.Y is < Lowest or > Highest)
                    continue;
                tried++;
                if (!shapes.Any(shape => Holds(shape, point)))
                    outside.Add($"{point} of {drawn.SceneObject.Name}");
            }
        }

        Assert.True(tried > 0, "nothing of it is drawn at a camera's height");
        Assert.True(
            outside.Count == 0,
            $"{outside.Count} of {tried} drawn points stand out of the shapes: {string.Join("; ", outside.Distinct().Take(6))}"
        );
    }

    private static bool Holds(Collider shape, Vector3 point)
    {
        var local = shape.Transform.InverseTransformPoint(point);
        switch (shape)
        {
            case BoxCollider box:
                var off = Vector3.Abs(local - box.Center) - box.Size / 2;
                return off.X <= Slack && off.Y <= Slack && off.Z <= Slack;
            case CapsuleCollider capsule:
                var axis = capsule.Direction switch
                {
                    CapsuleAxis.X => Vector3.UnitX,
                    CapsuleAxis.Y => Vector3.UnitY,
                    _ => Vector3.UnitZ,
                };
                var half = MathF.Max(0, capsule.Height / 2 - capsule.Radius);
                var along = Scalar.Clamp(Vector3.Dot(local - capsule.Center, axis), -half, half);
                return Vector3.Distance(local, capsule.Center + axis * along) <= capsule.Radius + Slack;
            case SphereCollider sphere:
                return Vector3.Distance(local, sphere.Center) <= sphere.Radius + Slack;
            default:
                return shape.Bounds.Contains(point);
        }
    }
}
