/*
 * Owns the bosses in the world from spawn to removal, each held as a container that pairs its
 * controller with the runner of its graph. Hits, blasts, kicks and void zones all come down to
 * DamageBoss, which lowers the health, points the quest slider at the boss and starts its death
 * when the health runs out. A dead boss stays in the list, no longer updated, until OnFrame finds
 * its time up and gives its presenter and model back to the pool. Calls that name an unknown id do
 * no damage and remove nothing.
 */
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Kick;
using Brightwater.Game.Combat.Pickups;
using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Npc.Bosses.Behaviours;
using Brightwater.Game.Npc.Bosses.Control;
using Brightwater.Game.Npc.Damage;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Npc.Reactions;
using Brightwater.Game.Quests;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Map;

namespace Brightwater.Game.Npc.Bosses;

/// <inheritdoc cref="IBossManager"/>
public sealed class BossManager : Behaviour, IBossManager, IPostResolved
{
    private const float AfterDeathLifeTime = 5f;
    /// <summary>
    /// Slightly longer than AfterDeathLifeTime, so the body has normally been removed (5 s) before
    /// the quests hear of the death (5.1 s).
    /// </summary>
    private const float QuestNoticeDelay = 5.1f;
    private const float DeathEffectRadius = 5f;
    private const float LootHeight = 0.5f;
    private const float LootMinSpread = 1f;
    private const float LootMaxSpread = 4f;

    [Inject]
    private BindoraContext context = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private IRuntimeGeneratorID idGenerator = null!;

    [Inject]
    private IQuestManager questManager = null!;

    [Inject]
    private IVFXManager vfxManager = null!;

    [Inject]
    private IPickupManager pickupManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private IMapManager mapManager = null!;

    /// <summary>
    /// Shared by all deaths, so ShowDeath must set both the effect and the place before each play.
    /// </summary>
    private readonly SizedExplosionParametrs deathEffect = new();
    private readonly List<BossContainer> containers = [];
    /// <summary>
    /// Handed out by GetPresenters and refilled on each call, so a caller that keeps it will see it
    /// change.
    /// </summary>
    private readonly Dictionary<int, IBaseNPCPresenter> livingPresenters = [];
    private NPCHitEffects hitEffects = null!;

    /// <summary>
    /// The boss whose health the quest slider shows: the first to spawn, then whichever was damaged
    /// last. It is null only while the list is empty.
    /// </summary>
    public BossStatus? FeaturedBoss { get; private set; }

    public void PostResolved()
    {
        hitEffects = context.InjectDependenciesTo<NPCHitEffects>();
        Feature(null);
    }

    /// <summary>
    /// Returns the new boss's id, by which the other calls find it. The controller must be
    /// initialised before the container is used, since the container reads its status and presenter
    /// through it.
    /// </summary>
    public int SpawnBoss(string bossName, Vector3 position, Quaternion rotation)
    {
        var info = databaseManager.GetInfo<BossInfo>(bossName);
        var status = new BossStatus(idGenerator.GetUniqueID(), info);
        var presenter = poolManager.GetFromPool(info.BossPresenter.Value);
        presenter.SceneObject.MoveToScene(SceneObject.Scene);
        presenter.Setup(context, poolManager.GetFromPool(info.ModelPrefab.Value, position, rotation), status.BossID);

        var controller = context.InjectDependenciesTo(
            (BaseBossController)Activator.CreateInstance(info.ControllerType.Type!)!
        );
        controller.Init(status, presenter);
        containers.Add(new(controller, new BossBehaviourController(context, controller, info.BehaviourGraph)));
        // A later boss does not take the slider on arrival, only once it is damaged or those
        // before it are gone.
        if (containers.Count == 1)
            Feature(status);
        return status.BossID;
    }

    /// <summary>
    /// Fires go out first, while the presenter they burn on is still in use. The container leaves
    /// the list before the next boss is featured, or the removed one could be picked again.
    /// </summary>
    public void RemoveBoss(int id)
    {
        if (Find(id) is not { } boss)
            return;
        foreach (var fire in boss.Fires)
            fire.StopFire(vfxManager);
        // Fetched ahead of DeInit because model and presenter go back to the pool separately.
        var model = boss.Presenter.GetModel();
        boss.Presenter.DeInit();
        poolManager.ReturnToPool(model);
        poolManager.ReturnToPool(boss.Presenter.GetRootObject());
        boss.BehaviourController.DeInit();
        containers.Remove(boss);
        if (FeaturedBoss == boss.Status)
            Feature(containers.FirstOrDefault()?.Status);
    }

    /// <summary>For diagnostics and tests: the runner of a boss's graph, through which all else is reached.</summary>
    public BossBehaviourController? Inspect(int id) => Find(id)?.BehaviourController;

    public bool IsContainsParentId(int id) => Find(id) is not null;

    public void GetIDsInSphereNonAlloc(Vector3 center, float radius, List<int> withIDs) =>
        RuntimeIDUtils.GetIDsInSphereNonAlloc(containers, center, radius, withIDs);

    public EntityType GetTargetType() => EntityType.Boss;

    public bool IsHitTargetLivelyAndNotDead(int targetID, Vector3 hitPos, Vector3 hitDir) =>
        Find(targetID) is { Status.IsDead: false };

    /// <summary>
    /// The effect is shown before the damage is dealt, and also on a dead boss whose body still
    /// lies there.
    /// </summary>
    public void Hit(HitParams hitParams)
    {
        if (Find(hitParams.OwnerId) is { } boss)
            hitEffects.Show(hitParams, boss.Status.BossInfo.HitableType);
        DamageBoss(hitParams.OwnerId, hitParams.Damage, hitParams.DamageType);
    }

    /// <summary>
    /// A blow without damage shows no hit effect, yet it still goes through DamageBoss, so it
    /// renews LastDamageTime and features the boss.
    /// </summary>
    public void HitMelee(HitParams hitParams)
    {
        if (hitParams.Damage > 0f)
            Hit(hitParams);
        else
            DamageBoss(hitParams.OwnerId, hitParams.Damage, hitParams.DamageType);
    }

    /// <summary>It stands in the middle of its own special moves, which spare it.</summary>
    public void Explode(
        int id,
        int initiatorID,
        Vector3 closestPoint,
        Vector3 explosionDirection,
        float damage,
        DamageType damageType,
        float force,
        ForceMode applyForceMode
    )
    {
        if (initiatorID != id)
            DamageBoss(id, damage, damageType);
    }

    public void Kick(int id, KickParametrs parameters, Vector3 kickPos, Vector3 kickDir) =>
        DamageBoss(id, parameters.Damage, DamageType.Blunt);

    public void HitByVoidZone(
        int targetID,
        int zoneOwnerID,
        float damage,
        DamageType damageType,
        Vector3 closestPoint
    ) => DamageBoss(targetID, damage, damageType);

    /// <summary>No rope moves a boss.</summary>
    public void Drag(int id, Vector3 atPosition, Vector3 velocity) { }

    public void CollisionEnter(int ownerID, int otherID, Collision collision) =>
        Find(ownerID)?.Controller.OnCollision(otherID);

    /// <summary>
    /// Only flame and acid take hold on a boss.
    /// </summary>
    public bool IsIgnoreStatusEffect(int id, string effectType) =>
        effectType is not (StatusEffectType.Flame or StatusEffectType.Acid);

    public void UpdateStatusEffect(StatusEffectStuff stuff)
    {
        if (stuff is not BurningStatusEffectStuff fire || Find(stuff.TargetID) is not { } boss)
            return;
        fire.ShowFire(boss.Presenter.GetTransform(), vfxManager);
        // Kept in a set, so the same effect reported again adds no second entry.
        boss.Fires.Add(fire);
    }

    /// <summary>
    /// True means that the effect was a fire and has been stopped, even if its boss is already
    /// gone.
    /// </summary>
    public bool RemoveStatusEffect(StatusEffectStuff stuff)
    {
        if (stuff is not BurningStatusEffectStuff fire)
            return false;
        fire.StopFire(vfxManager);
        Find(stuff.TargetID)?.Fires.Remove(fire);
        return true;
    }

    public void GetPresenters(out Dictionary<int, IBaseNPCPresenter> presenters)
    {
        (presenters = livingPresenters).Clear();
        foreach (var boss in containers)
        {
            if (!boss.Status.IsDead)
                presenters.Add(boss.Status.BossID, boss.Presenter);
        }
    }

    public Transform? GetTargetTransform(int id) => Find(id)?.Presenter.GetTransform();

    protected override void OnFrame()
    {
        // Runs backwards because RemoveBoss shortens the list: taking out index 2 shifts only the
        // entries above it, which have been visited.
        for (var i = containers.Count - 1; i >= 0; i--)
        {
            var boss = containers[i];
            if (!boss.Status.IsDead)
            {
                boss.Controller.ProcessUpdate();
                boss.BehaviourController.ProcessUpdate();
                mapManager.SetMapIcon(
                    boss.Status.BossID,
                    MapIconType.RedDot,
                    boss.GetInstancePosition(),
                    Quaternion.Identity
                );
            }
            else if (Time.Now - boss.Status.DieTime >= AfterDeathLifeTime)
            {
                // Must come before the removal, since the blast is placed at the model's chest
                // bone.
                ShowDeath(boss);
                RemoveBoss(boss.Status.BossID);
            }
        }
    }

    protected override void OnPhysicsStep()
    {
        // The list must not change during this loop, or the enumeration throws. A boss killed in
        // it is only marked dead, and its removal waits for OnFrame.
        foreach (var boss in containers)
        {
            if (!boss.Status.IsDead)
                boss.Controller.ProcessFixedUpdate();
        }
    }

    private BossContainer? Find(int id)
    {
        foreach (var boss in containers)
        {
            if (boss.Status.BossID == id)
                return boss;
        }
        return null;
    }

    private void Feature(BossStatus? status)
    {
        FeaturedBoss = status;
        questManager.EnableSlider(status is not null);
        if (status is not null)
            questManager.UpdateSliderValues(status.CurrentHP, status.BossInfo.MaxHealth);
    }

    /// <summary>
    /// Resistance is applied first, and health may fall below zero: 10 left and 30 dealt gives -20.
    /// Hits on the dead body still count down and feature it, but the IsDead test keeps it from
    /// dying twice.
    /// </summary>
    private void DamageBoss(int id, float damage, DamageType damageType)
    {
        if (Find(id) is not { Status: var status } boss)
            return;
        status.LastDamage = status.BossInfo.CalculateDamageByResistance(damageType, damage);
        status.LastDamageTime = Time.Now;
        status.CurrentHP -= status.LastDamage;
        Feature(status);
        if (status is { CurrentHP: <= 0f, IsDead: false })
            BossDie(boss);
    }

    private void BossDie(BossContainer boss)
    {
        // Marked dead before anything else runs, so damage that the steps below might cause cannot
        // start a second death. DieTime starts the wait for removal in OnFrame.
        var status = boss.Status;
        (status.IsDead, status.DieTime) = (true, Time.Now);
        boss.Controller.BossDie();
        ShowDeath(boss);
        if (status.BossInfo.LootInfo is { } loot)
            pickupManager.DropLoot(loot, boss.GetInstancePosition(), LootHeight, LootMinSpread, LootMaxSpread);
        CallAfter(QuestNoticeDelay, () => questManager.GetActionReceiver().BossKilledAction(status.BossID));
    }

    /// <summary>
    /// Called at death and again just before removal, so the boss must still have its model both
    /// times.
    /// </summary>
    private void ShowDeath(BossContainer boss)
    {
        var info = boss.Status.BossInfo;
        var chest = boss.Presenter.GetModelHelper().GetBoneTransform(HumanoidBone.Chest);
        deathEffect.Set(info.DeathEffect);
        deathEffect.Set(chest.Position, DeathEffectRadius);
        vfxManager.PlayEffect(deathEffect);
        soundManager.Play(info.DeathSound, chest.Position);
    }

    /// <summary>
    /// Status and presenter are looked up through the controller rather than stored, and the id and
    /// position serve the search for bosses within a sphere.
    /// </summary>
    private sealed record BossContainer(BaseBossController Controller, BossBehaviourController BehaviourController)
        : IInstancedID
    {
        public BossStatus Status => Controller.Status;
        public IBossPresenter Presenter => Controller.Presenter;

        /// <summary>They must be out before the presenter goes back to the pool.</summary>
        public HashSet<BurningStatusEffectStuff> Fires { get; } = [];

        public int GetInstanceID() => Status.BossID;

        public Vector3 GetInstancePosition() => Presenter.GetTransform().Position;
    }
}
