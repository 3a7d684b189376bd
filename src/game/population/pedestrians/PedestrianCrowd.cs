using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Npc.Records;
using Brightwater.Game.Npc.Skins;
using Brightwater.Game.Player.Models;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Population.Pedestrians;

/// <summary>One pedestrian.</summary>
internal sealed record PedestrianContainer(
    NPCStatus Status,
    DummyNPCPresenter Presenter,
    PedestrianController Controller,
    bool IsGuard
) : IInstancedID
{
    public int ID => Status.NPCID;
    public NPCInfo Info => Status.NPCInfo;
    public Vector3 Position => Presenter.Transform.Position;
    public bool IsPoliceman => Info.Fraction == FractionType.Police;

    public int GetInstanceID() => ID;

    public Vector3 GetInstancePosition() => Position;
}

/// <summary>The living pedestrians: gives each a body when he joins, and takes it back when he leaves.</summary>
internal sealed class PedestrianCrowd(PedestrianConfig config) : ISubBean
{
    /// <summary>Outfits rolled for a newcomer at most, of a kind that has few.</summary>
    private const int OutfitRolls = 8;

    [Inject]
    private BindoraContext context = null!;

    [Inject]
    private IDatabaseManager dataBase = null!;

    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private IRuntimeGeneratorID idGenerator = null!;

    [Inject]
    private IRoadManager roadManager = null!;

    [Inject]
    private INPCManager npcManager = null!;

    [Inject]
    private IFactManager factManager = null!;

    private readonly Dictionary<int, PedestrianContainer> byId = [];

    /// <summary>In the order they came.</summary>
    public List<PedestrianContainer> All { get; } = new(100);
    public Dictionary<int, IBaseNPCPresenter> Presenters { get; } = [];

    public PedestrianContainer? Find(int id) => byId.GetValueOrDefault(id);

    public PedestrianContainer Spawn(NPCInfo info, Vector3 position, Quaternion rotation, bool isGuard)
    {
        var status = NPCStatus.Create(idGenerator.GetUniqueID(), info, Outfit(info, position));
        return Add(status, poolManager.GetFromPool(info.ModelPrefab, position, rotation), isGuard);
    }

    /// <summary>
    /// Whether a newcomer of a kind that always looks the same would come near one of his own, who would be his twin;
    /// a kind that is dressed at random is dressed otherwise instead.
    /// </summary>
    public bool HasTwinNear(NPCInfo info, Vector3 at) => !IsDressedAtRandom(info) && HasLookAlikeNear(info, null, at);

    /// <summary>An outfit rolled again while somebody near by wears the same on the same body.</summary>
    private NPCVisualConfig? Outfit(NPCInfo info, Vector3 at)
    {
        var outfit = npcManager.GetVisualConfig(info.SkinType);
        for (var roll = 1; roll < OutfitRolls && outfit is not null && HasLookAlikeNear(info, outfit, at); roll++)
            outfit = npcManager.GetVisualConfig(info.SkinType);
        return outfit;
    }

    private bool IsDressedAtRandom(NPCInfo info) => dataBase.TryGetInfo<NPCSkinInfo>(info.SkinType, out _);

    private bool HasLookAlikeNear(NPCInfo info, NPCVisualConfig? outfit, Vector3 at)
    {
        var (body, near) = (info.NpcModelInfo.ModelPrefab.Name, config.LookAlikeDistance * config.LookAlikeDistance);
        foreach (var other in All)
        {
            if (
                Vector3.DistanceSquared(other.Position, at) < near
                && other.Info.NpcModelInfo.ModelPrefab.Name == body
                && IsSameOutfit(other.Status.VisualConfig, outfit)
            )
                return true;
        }
        return false;
    }

    private static bool IsSameOutfit(NPCVisualConfig? one, NPCVisualConfig? other) =>
        one is null || other is null
            ? one is null && other is null
            : one.SkinMaterial == other.SkinMaterial && one.ClothConfigs.SequenceEqual(other.ClothConfigs);

    public PedestrianContainer Add(NPCStatus status, SceneObject model, bool isGuard)
    {
        var (info, presenter) = (status.NPCInfo, poolManager.GetFromPool(config.DummyNPCPresenterPrefab));
        presenter.Setup(context, model, status.NPCID, status.FreezeAmount, hideHat: false, status.VisualConfig);
        presenter.SensorForward.LocalPosition = info.ForwardSensorOffset;
        presenter.EnableColliders(true);
        presenter.ToggleWeaponVisible(WeaponPlaceholder.Secondary, false);

        var sets = Array.ConvertAll(info.AnimationSetIdList, dataBase.GetInfo<PedestrianAnimationSetInfo>);
        var animation = new AnimatorHandler(
            presenter.Animator,
            info.PedestiranOverrideAnimator?.Value ?? config.PedestrianAnimator,
            sets,
            presenter.GetModelHelper(),
            poolManager
        );
        var pedestrian = new PedestrianContainer(
            status,
            presenter,
            new PedestrianController(presenter, info.SensorHalfExtends, animation, roadManager, config),
            isGuard
        );
        All.Add(byId[pedestrian.ID] = pedestrian);
        Presenters[pedestrian.ID] = presenter;
        factManager.SendEvent(new PedestrianSpawned(pedestrian.ID, info.GetName()));
        return pedestrian;
    }

    /// <returns>His model, which is the caller's now.</returns>
    public SceneObject Release(PedestrianContainer pedestrian)
    {
        All.Remove(pedestrian);
        byId.Remove(pedestrian.ID);
        Presenters.Remove(pedestrian.ID);
        pedestrian.Controller.Deinit();

        var model = pedestrian.Presenter.GetModel();
        model.Transform.SetParent(null);
        pedestrian.Presenter.DeInit();
        poolManager.ReturnToPool(pedestrian.Presenter);
        return model;
    }

    public void Dismiss(PedestrianContainer pedestrian) => poolManager.ReturnToPool(Release(pedestrian));

    /// <summary>Makes an NPC of him, in the pose that he has now.</summary>
    /// <returns>The manager that answers for him from now on; null for an id that is no pedestrian's.</returns>
    public INPCManager? HandOver(int id)
    {
        if (Find(id) is not { } pedestrian)
            return null;

        pedestrian.Presenter.GetModelHelper().SaveBonesCache();
        npcManager.TakeControllAboveNPC(Release(pedestrian), pedestrian.Status);
        return npcManager;
    }
}
