using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Content.Battlefields;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Stats;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Content.Explosions;

/// <summary>Sets off explosions.</summary>
public interface IExplosionManager : IBean
{
    /// <summary>The entities in reach are told over the following frames.</summary>
    /// <param name="ignoredColliders">The caller's own, which are neither struck nor a shelter.</param>
    void InitExplosion(
        int initiatorID,
        ExplosionType explosionType,
        Vector3 point,
        IReadOnlyList<Collider>? ignoredColliders = null
    );
}

/// <summary>One kind of explosion. Damage and force fall from their most at the centre to nothing at the range.</summary>
public sealed class ExplosionParametrs : Info
{
    public ExplosionType Type { get; set; }
    public float Range { get; set; }
    public float MaxDamage { get; set; }
    public float MaxForce { get; set; }
    public ForceMode ApplyForceMode { get; set; }
    public DamageType DmgType { get; set; }
    public string EffectType { get; set; } = VisualEffectType.None;
    public string SoundType { get; set; } = "None";
}

/// <summary>Finds what a blast reaches, and tells one entity a frame, so that deaths and wrecks are spread out.</summary>
public sealed class ExplosionManager : Behaviour, IExplosionManager
{
    public const string IgnoreForceTag = "IgnoreExplosionForce";

    private const float AdditionalRangeCoefForBf = 1.5f;
    private const int MostColliders = 300;

    /// <summary>How many times its range away a blast still shakes the view, and the force that shakes it in full.</summary>
    private const float FeltRanges = 9f;
    private const float FullShakeForce = 12f;

    /// <summary>Where ignored colliders wait out the query. It must be in neither mask.</summary>
    private const int ParkingLayer = Layers.Water;

    /// <summary>Nearer than this to the centre, a target has no direction of its own and is thrown upwards.</summary>
    private const float CentreRadius = 0.01f;

    /// <summary>The shelter test leaves out this much at both ends, so that the ground under a blast or a target hides nothing.</summary>
    private const float ShelterMargin = 0.15f;

    [Inject]
    private IVFXManager vfxManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private IUniversalDialer universalDialer = null!;

    [Inject]
    private IBattlefieldManager battlefieldManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IStatsManager statsManager = null!;

    [Inject]
    private ICameraManager cameraManager = null!;

    private readonly Collider[] hittedColliders = new Collider[MostColliders];
    private readonly List<int> hittedIds = [];
    private readonly List<(SceneObject Object, int Layer)> cachedLayers = [];
    private readonly Queue<ExplosionOrder> explosions = [];
    private readonly SizedExplosionParametrs vfxParametrs = new();

    public List<ExplosionParametrs> ExplosionParametrs { get; set; } = [];
    public LayerMask ExplosionLayerMask { get; set; }

    /// <summary>What can shelter a target.</summary>
    public LayerMask CheckHidingLayerMask { get; set; }

    public void InitExplosion(
        int initiatorID,
        ExplosionType explosionType,
        Vector3 point,
        IReadOnlyList<Collider>? ignoredColliders = null
    )
    {
        if (explosionType == ExplosionType.NoExplosion)
            return;

        var blast = GetExplosionByType(explosionType);
        if (blast.Range > 0)
        {
            Park(ignoredColliders ?? []);
            StrikeAllInReach(initiatorID, blast, point);
            ReadjustColliderLayers();
            ShakeView(blast, point);
        }

        vfxParametrs.Set(blast.EffectType);
        vfxParametrs.Set(point, blast.Range);
        vfxManager.EmitEffect(vfxParametrs);
        soundManager.Play(blast.SoundType, point);
        battlefieldManager.RegisterSource(
            initiatorID,
            BfSourceType.Explosion,
            point,
            blast.Range * AdditionalRangeCoefForBf
        );
    }

    protected override void OnAfterAnimation()
    {
        if (!explosions.TryDequeue(out var order))
            return;

        universalDialer
            .Dial<IExplodableManager>(order.TargetID)
            .Explode(
                order.TargetID,
                order.InitiatorID,
                order.ClosestPoint,
                order.Direction,
                order.Damage,
                order.Blast.DmgType,
                order.Force,
                order.Blast.ApplyForceMode
            );
    }

    protected override void OnDisable() => explosions.Clear();

    private ExplosionParametrs GetExplosionByType(ExplosionType type)
    {
        foreach (var blast in ExplosionParametrs)
        {
            if (blast.Type == type)
                return blast;
        }
        throw new ArgumentException($"Not found explosion parametrs for type '{type}'.");
    }

    private void StrikeAllInReach(int initiatorID, ExplosionParametrs blast, Vector3 centre)
    {
        hittedIds.Clear();
        var isHeros = initiatorID == playerManager.GetPlayerID();
        var skill = isHeros ? 1 + statsManager.GetStatValue(StatTypes.HeavyDamage) : 1;
        var count = PhysicsWorld.OverlapSphere(
            centre,
            blast.Range,
            hittedColliders,
            ExplosionLayerMask,
            Triggers.Ignore
        );
        foreach (var collider in hittedColliders.AsSpan(0, count))
        {
            var id = collider.EntityId();
            if (!FeelsBlast(collider, id) || ExposedPoint(collider, centre) is not { } closest)
                continue;

            var offset = OffsetFrom(centre, closest);
            var share = 1 - offset.Length() / blast.Range;
            var (damage, force) = (blast.MaxDamage * share * skill, blast.MaxForce * share);
            if (id == RuntimeIDUtils.NoEntity)
                collider.AttachedBody!.AddForce(offset.Normalized * force, blast.ApplyForceMode);
            else
            {
                hittedIds.Add(id);
                explosions.Enqueue(new(id, initiatorID, closest, offset.Normalized, damage, force, blast));
            }
        }
    }

    /// <summary>An entity feels it once, however many colliders it has. Anything else needs a body to be pushed by.</summary>
    private bool FeelsBlast(Collider collider, int id) =>
        id == RuntimeIDUtils.NoEntity
            ? collider.AttachedBody is not null && collider.SceneObject.Tag != IgnoreForceTag
            : !hittedIds.Contains(id);

    /// <summary>The collider's point nearest to the blast; null when something shields it.</summary>
    private Vector3? ExposedPoint(Collider collider, Vector3 centre)
    {
        var closest = collider is MeshCollider ? collider.ClosestPointOnBounds(centre) : collider.ClosestPoint(centre);
        return IsTargetHided(centre, closest, collider) ? null : closest;
    }

    private void ShakeView(ExplosionParametrs blast, Vector3 centre)
    {
        var nearness = 1 - Vector3.Distance(cameraManager.GetGameCameraPosition(), centre) / (blast.Range * FeltRanges);
        cameraManager.Shake(nearness * MathF.Min(MathF.Abs(blast.MaxForce) / FullShakeForce, 1));
    }

    private static Vector3 OffsetFrom(Vector3 centre, Vector3 point)
    {
        var offset = point - centre;
        return offset.Length() < CentreRadius
            ? offset + new Vector3(Rng.Range(-1f, 1f), 1, Rng.Range(-1f, 1f)) * CentreRadius
            : offset;
    }

    private bool IsTargetHided(Vector3 centre, Vector3 point, Collider target)
    {
        var line = new Ray(centre, point - centre);
        var length = Vector3.Distance(centre, point) - 2 * ShelterMargin;
        return length > 0
            && PhysicsWorld.Raycast(
                line.GetPoint(ShelterMargin),
                line.Direction,
                out var hit,
                length,
                CheckHidingLayerMask,
                Triggers.Ignore
            )
            && hit.Collider != target;
    }

    private void Park(IReadOnlyList<Collider> colliders)
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var parked = colliders[i].SceneObject;
            if (parked.Layer == ParkingLayer)
                continue;

            cachedLayers.Add((parked, parked.Layer));
            parked.Layer = ParkingLayer;
        }
    }

    private void ReadjustColliderLayers()
    {
        foreach (var (parked, layer) in cachedLayers)
            parked.Layer = layer;
        cachedLayers.Clear();
    }

    private readonly record struct ExplosionOrder(
        int TargetID,
        int InitiatorID,
        Vector3 ClosestPoint,
        Vector3 Direction,
        float Damage,
        float Force,
        ExplosionParametrs Blast
    );
}
