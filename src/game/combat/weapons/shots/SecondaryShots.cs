/*
 * Follows a shot on from its first hit, either bouncing off surfaces or leaping between targets.
 * Both methods take that first result, trace from it ray by ray, each starting where the last one
 * ended, and append the new results to the caller's list without adding the first. A miss ends
 * either sequence. The buffers are fields reused by each call, so one instance must not run two
 * traces at the same time.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Combat.Weapons.Shots;

/// <summary>Traces what becomes of a ray after its first hit: its ricochets, and its leaps from one target to the next.</summary>
internal sealed class SecondaryShots
{
    /// <summary>
    /// The buffer's size, and so the most colliders that one search can consider.
    /// </summary>
    private const int MostColliders = 100;

    private readonly Collider[] nearby = new Collider[MostColliders];
    /// <summary>
    /// The entities hit so far in this chain, the first target included.
    /// </summary>
    private readonly List<int> targetsInChain = [];
    private readonly List<int> candidateIds = [];
    private readonly List<Hittable> candidates = [];

    public void PerformRikoshet(
        IRangeWeapon weapon,
        ShotResult result,
        IWeaponModificator modificator,
        WeaponConfig config,
        List<ShotResult> results
    )
    {
        // A miss is still added to the results and stops the loop on the next turn: with a count
        // of 3 and a second bounce that misses, two results are added.
        for (var i = 0; i < weapon.RicochetCount && !result.Missed; i++)
        {
            // A direction of (1, -1, 0) off a floor with normal (0, 1, 0) becomes (1, 1, 0). Its
            // length does not matter, as MakePreshotDirection normalises it and applies the
            // ricochet distance.
            var direction = Vector3.Reflect(result.ShootDirection, result.SurfaceNormal);
            // Rested leaves just the weapon's StartScatter, so the kick of the shot itself does
            // not spread its bounces.
            result = TraceOn(
                result,
                ShotUtils.MakePreshotDirection(weapon, ShotUtils.Rested, direction, config.RicochetDistance),
                modificator,
                config
            );
            results.Add(result);
        }
    }

    public void PerformChainShot(
        IRangeWeapon weapon,
        ShotResult result,
        IWeaponModificator modificator,
        WeaponConfig config,
        List<ShotResult> results
    )
    {
        targetsInChain.Clear();
        for (var i = 0; i < weapon.ChainShotCount && !result.Missed; i++)
        {
            // Must come before the search, which skips the ids listed here; otherwise the target
            // just hit could be picked again.
            targetsInChain.Add(result.ShootedHittableID);
            FindCandidates(result.HitPosition, weapon.ChainShotRange, config.ShotLayerMask);
            if (candidates.Count == 0)
                return;

            var direction = Rng.Pick(candidates).RandomHitPosition() - result.HitPosition;
            var leap = ShotUtils.MakePreshotDirection(weapon, ShotUtils.Rested, direction, ShotUtils.MaxRayLength);
            result = TraceOn(result, leap, modificator, config);
            // Scatter or a body in the way can make the leap strike something other than its pick.
            // An entity already in the chain ends it unrecorded, while scenery or a miss is still
            // recorded.
            if (result.HitsEntity && targetsInChain.Contains(result.ShootedHittableID))
                return;
            results.Add(result);
        }
    }

    /// <summary>Starts a little way along, so that the ray does not meet the surface it leaves.</summary>
    private static ShotResult TraceOn(
        in ShotResult from,
        Vector3 shot,
        IWeaponModificator modificator,
        WeaponConfig config
    ) =>
        ShotUtils.MakePreshot(
            modificator,
            from.HitPosition + shot.Normalized * ShotUtils.BoundsExitOffset,
            shot,
            config.ShotLayerMask,
            useRaycastOffset: false
        );

    private void FindCandidates(Vector3 point, float radius, LayerMask mask)
    {
        candidates.Clear();
        candidateIds.Clear();
        // The search returns how many entries it filled; those beyond that are left over from
        // earlier searches.
        foreach (var collider in nearby.AsSpan(0, PhysicsWorld.OverlapSphere(point, radius, nearby, mask)))
        {
            if (collider.Get<Hittable>() is not { } hittable)
                continue;

            var id = hittable.EntityId();
            if (id == RuntimeIDUtils.NoEntity || targetsInChain.Contains(id) || candidateIds.Contains(id))
                continue;

            // A body with several colliders, say head and trunk, counts once, by the first one
            // found, so it is no likelier to be picked than a body with one.
            candidateIds.Add(id);
            candidates.Add(hittable);
        }
    }
}
