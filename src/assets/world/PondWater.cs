/*
 * Makes the pond a water volume as deep below the park's zero height as it is high above it, and
 * narrows its box to the outline of the bank. SkyAndSea adds it beside the sea and the fountains.
 */
using Brightwater.Assets.City.Landmarks;
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Game.World.Water;

namespace Brightwater.Assets.World;

/// <summary>The park's pond: the part of its box that lies within its bank.</summary>
internal sealed class PondWater : WaterBounds
{
    public static PondWater AddTo(SceneObject parent)
    {
        var box = Outlines.BoxAround(ParkGrounds.Pond);
        var volume = Bounds.FromMinMax(
            box.Min.AtHeight(-ParkGrounds.PondDepth),
            box.Max.AtHeight(ParkGrounds.PondDepth)
        );
        return Sites
            .Park.At(0, 0)
            .NewObject("Pond", parent.Transform)
            .Add(new PondWater { Center = volume.Center, Size = volume.Size });
    }

    /// <summary>
    /// The box limits the height, while the outline test sees only X and Z. The object stands at
    /// the park's origin, so local points and the outline share coordinates.
    /// </summary>
    public override bool Contains(Vector3 worldPosition) =>
        base.Contains(worldPosition) && Polygons.Contains(ParkGrounds.Pond, ToLocal(worldPosition).XZ);

    protected override Vector3 DirectionToLocal(Vector3 direction) => Transform.InverseTransformDirection(direction);
}
