using Brightwater.Assets.City;
using Brightwater.Game.World.Water;

namespace Brightwater.Assets.World;

/// <summary>The water within a fountain's rim, which comes up to the knees of whoever steps down into it.</summary>
internal sealed class FountainWater : WaterBounds
{
    // Below the basin's floor too, so that the water of a fountain that stands in the pond reaches the pond's bed.
    private const float Below = 1f;

    private float radius;

    public static FountainWater AddTo(SceneObject parent, Basin basin)
    {
        var water = parent.AddChild("Fountain", basin.Floor);
        return water.Add(
            new FountainWater
            {
                radius = basin.Radius,
                Center = Vector3.Up * (basin.Depth - Below) / 2,
                Size = new Vector3(basin.Radius * 2, basin.Depth + Below, basin.Radius * 2),
            }
        );
    }

    public override bool Contains(Vector3 worldPosition) =>
        base.Contains(worldPosition) && ToLocal(worldPosition).XZ.Length() < radius;

    protected override Vector3 DirectionToLocal(Vector3 direction) => Transform.InverseTransformDirection(direction);
}
