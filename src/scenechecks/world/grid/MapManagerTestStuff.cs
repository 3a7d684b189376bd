using Brightwater.Game.Core.Beans;
using Brightwater.Game.World.Map;

namespace Brightwater.SceneChecks.World.Grid;

/// <summary>Reports a hero and six red dots round him to the map at every physics step.</summary>
public sealed class MapManagerTestStuff : Behaviour, IBean
{
    // Clear of the first ids, of which the map takes one for the player's own mark.
    private const int CenterId = 100;
    private const int TargetCount = 6;
    private const float RingRadius = 100;

    [Inject]
    private IMapManager mapManager = null!;

    public Vector3 CenterTarget { get; set; }

    public List<Vector3> Targets { get; } =
    [
        .. Enumerable
            .Range(0, TargetCount)
            .Select(index => Quaternion.Euler(0, index * 360f / TargetCount, 0) * Vector3.Forward * RingRadius),
    ];

    protected override void OnPhysicsStep()
    {
        mapManager.SetMapIcon(CenterId, MapIconType.PlayerIcon, CenterTarget, Quaternion.Identity);
        mapManager.SetCenterTarget(CenterId);
        for (var i = 0; i < Targets.Count; i++)
            mapManager.SetMapIcon(CenterId + 1 + i, MapIconType.QuestSpawnedEnemyNPC, Targets[i], Quaternion.Identity);
    }
}
