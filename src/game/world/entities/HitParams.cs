namespace Brightwater.Game.World.Entities;

/// <summary>What flies off a body when it is hit.</summary>
public enum HitableType
{
    Blood = 0,
    Mechanism = 1,
}

/// <summary>One hit on its way to the manager of the entity that was struck.</summary>
public record struct HitParams
{
    public HitParams(
        int ownerId,
        int otherId,
        float damage,
        DamageType damageType,
        Vector3 hitPos,
        Vector3 hitDir = default
    ) =>
        (OwnerId, OtherId, Damage, DamageType, HitPos, HitDir) = (ownerId, otherId, damage, damageType, hitPos, hitDir);

    /// <summary>The entity that is hit.</summary>
    public int OwnerId { get; set; }

    /// <summary>The attacker.</summary>
    public int OtherId { get; set; }
    public float Damage { get; set; }

    /// <summary>Damage to the target's balance, which knocks it down when it runs out.</summary>
    public float EquilibriumDamage { get; set; }
    public DamageType DamageType { get; set; }
    public Vector3 HitPos { get; set; }
    public Vector3 HitDir { get; set; }
}

/// <summary>A receiver's memory of the latest hit on one entity.</summary>
public sealed class LastHit
{
    public bool IsHit { get; private set; }
    public float Damage { get; private set; }
    public int DamagerId { get; private set; }

    /// <summary>Game time of the hit; endlessly long ago before the first.</summary>
    public float Time { get; private set; } = float.MinValue;
    public Vector3 HitPosition { get; private set; }
    public Vector3 HitDirection { get; private set; }
    public DamageType DamageType { get; private set; }

    public void SetHit(
        float damage,
        int damagerId,
        float time,
        Vector3 hitPosition,
        Vector3 hitDirection,
        DamageType damageType
    )
    {
        IsHit = true;
        Damage = damage;
        DamagerId = damagerId;
        Time = time;
        HitPosition = hitPosition;
        HitDirection = hitDirection;
        DamageType = damageType;
    }
}
