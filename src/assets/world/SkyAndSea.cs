using Brightwater.Assets.City;
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Game.World.Water;

namespace Brightwater.Assets.World;

/// <summary>The sky over the city, the one body of water that is both its sea and its canal, the pond and the fountains.</summary>
public sealed class SkyAndSea : ILocationFeature
{
    private const float FirstHour = 9.5f;

    public void Build()
    {
        var world = WorldFeature.Grid.GameLocationSize;
        var volume = Bounds.FromMinMax(world.Min, world.Max.WithY(Island.SeaLevel));
        var root = new SceneObject("Water");
        var sea = root.AddChild("Sea").Add(new SimpleWaterBounds { Center = volume.Center, Size = volume.Size });
        WaterBounds[] waters =
        [
            sea,
            PondWater.AddTo(root),
            .. CityScenery.Made.Basins.Select(basin => FountainWater.AddTo(root, basin)),
        ];
        root.Add(new WaterHelper { Bounds = waters });
        root.Add<WaterBoundsHelper>().Fill(WorldFeature.Grid, waters);

        var sky = new SceneObject("Sky").Add(new Sky { Hour = FirstHour, IsUnderwater = sea.Contains });
        sky.SceneObject.Add<SkyClock>();
    }
}
