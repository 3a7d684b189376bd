using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Scenes;
using Brightwater.Assets.World;
using Brightwater.Game.Content.Districts;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Npc.Modules;
using Brightwater.Game.Population.Pathfinding;

namespace Brightwater.Assets.Npc;

/// <summary>The people who think and fight, and the services that they and the crowds draw on.</summary>
public sealed class NpcFeature : IMissionFeature, IAssetPack
{
    public void Register() =>
        AssetLibrary.Register<DistrictPoint[]>(
            $"Districts/{GameScenes.City}",
            () => [.. CityPlan.DistrictPoints.Select(point => new DistrictPoint(point.Kind.ToString(), point.Position))]
        );

    public void AddTo(SceneContext context)
    {
        context.AddBean<PathfindManager>();
        context.AddBean(new DistrictManager { Config = WorldFeature.Grid });
        context.AddBean(new FractionManager { Table = RecordSet.Game.Get<FractionTable>("Factions") });
        context.AddBean<ModuleManager>();
    }
}
