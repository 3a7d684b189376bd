using Brightwater.Assets.Population;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Physics;
using Brightwater.Game.Content.Districts;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Records;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.Services.Quality;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Sectors;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.World;

/// <summary>
/// A bare pavement on flat ground, all in one sector, where only the walkers a check puts down walk: nobody else
/// comes, and nobody is sent away for being out of sight.
/// </summary>
public abstract class PavementCheck : BaseLoadSceneForTest
{
    private const string Kind = "NPC/SimpleMan1";

    protected PavementCheck()
    {
        GameAssets.Register();
        var sectors = Mock<ISectorManager>();
        sectors.IsInActiveSector(default).ReturnsForAnyArgs(true);
        sectors.GetActiveSectors(Arg.Do<List<int>>(list => list.Set(0)));
        Mock<IDistrictManager>().TryGetPedestrianForPosition(default, out _).ReturnsForAnyArgs(false);
        Mock<IQualityManager>().GetMaxNpcCount().Returns(30);
        Mock<INPCManager>().IsMaxActiveNpcReached.Returns(true);
        Mock<ICameraManager>().IsInCameraFrustrum(default).ReturnsForAnyArgs(true);
    }

    /// <summary>The pavement's beans and the ground under it.</summary>
    protected static void AddPavement(SceneContext scene, RoadMap pavement)
    {
        scene.AddBean(new RoadManager { PedestrianMap = pavement });
        scene.AddBean<PoolManager>();
        scene.AddBean<DatabaseManager>();
        scene.AddBean<RuntimeGeneratorID>();
        new PedestriansFeature().AddTo(scene);
        new SceneObject("Ground").Add(new BoxCollider { Center = Vector3.Down, Size = new Vector3(400f, 2f, 400f) });
    }

    /// <summary>A passer-by put down at a place, facing a way, under the pedestrians' control.</summary>
    protected Transform Walker(Vector3 at, Quaternion facing)
    {
        var info = RecordSet.Game.Get<NPCInfo>(Kind);
        var id = Bean<IRuntimeGeneratorID>().GetUniqueID();
        var model = Bean<IPoolManager>().GetFromPool(info.ModelPrefab, at, facing);
        Bean<IPedestrianManager>().AddPedestrianControl(NPCStatus.Create(id, info, null), model);
        return Bean<IPedestrianManager>().GetTargetTransform(id)!;
    }
}
