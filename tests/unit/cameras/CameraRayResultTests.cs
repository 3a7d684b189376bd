using Brightwater.Engine.Physics;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Cameras;

public sealed class CameraRayResultTests : EngineTest
{
    // The hash joins the six fields' hashes in their order, the running hash multiplied by 397 before each joins it by
    // exclusive or, so that a kept focus hashes alike wherever it is stored.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_result_hashes_its_fields_in_order_by_397(bool isHit)
    {
        var collider = new SceneObject("Wall").Add<BoxCollider>();
        var result = isHit
            ? CameraRayResult.Of(new RayHit(collider, new Vector3(1, 2, 3), Vector3.Up, 4), 2.5f)
            : CameraRayResult.Miss(2.5f);

        int[] fields =
        [
            result.GotObject.GetHashCode(),
            result.Time.GetHashCode(),
            result.ObjectCollider?.GetHashCode() ?? 0,
            result.HitInfo.GetHashCode(),
            result.HittedId.GetHashCode(),
            result.HittedLayer.GetHashCode(),
        ];
        Assert.Equal(
            fields.Skip(1).Aggregate(fields[0], (hash, field) => unchecked(hash * 397) ^ field),
            result.GetHashCode()
        );
    }
}
