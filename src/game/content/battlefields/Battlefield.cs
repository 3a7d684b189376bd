/*
 * Holds the geometry and grouping behind battlefields. A source carries its own sphere and a link
 * to the battlefield it belongs to; a battlefield lists its sources and keeps a sphere round them.
 * That sphere is stored, not computed on reading, so whoever changes the members or moves one must
 * enclose them again and store the result.
 */
namespace Brightwater.Game.Content.Battlefields;

/// <summary>A sphere in which there is fighting.</summary>
public readonly record struct BattleSphere(Vector3 Center, float Radius)
{
    public bool Touches(BattleSphere other) => Vector3.Distance(Center, other.Center) <= Radius + other.Radius;

    /// <summary>The smallest sphere that holds both.</summary>
    public static BattleSphere CombineTwoSpheres(BattleSphere first, BattleSphere second)
    {
        var distance = Vector3.Distance(first.Center, second.Center);
        if (distance + second.Radius <= first.Radius)
            return first;
        if (distance + first.Radius <= second.Radius)
            return second;

        // The new sphere spans both far edges. With radii 1 and 1 and centres 4 apart, the radius
        // is 3 and the centre lies (3 - 1) / 4, halfway along. A distance of 0 has returned above,
        // so it never divides.
        var radius = (distance + first.Radius + second.Radius) / 2;
        return new(first.Center.LerpTo(second.Center, (radius - first.Radius) / distance), radius);
    }
}

/// <summary>One sign of a fight, which is forgotten unless it is renewed.</summary>
internal sealed class BattleSource(int creatorID, BfSourceType sourceType)
{
    public int CreatorID => creatorID;
    public BfSourceType SourceType => sourceType;
    public BattleSphere Sphere { get; set; }
    public float LastUpdateTime { get; set; }
    public Battlefield? BattlefieldLink { get; set; }
}

/// <summary>Sources that touch, and the sphere round them.</summary>
internal sealed class Battlefield(int id)
{
    public int ID => id;
    public List<BattleSource> MemberSources { get; } = [];
    public BattleSphere Sphere { get; set; }

    /// <summary>Null when no other member is left.</summary>
    public BattleSphere? EncloseMembers(BattleSource? except = null)
    {
        BattleSphere? whole = null;
        foreach (var member in MemberSources)
        {
            if (member != except)
                whole = whole is { } soFar ? BattleSphere.CombineTwoSpheres(soFar, member.Sphere) : member.Sphere;
        }
        return whole;
    }

    /// <summary>
    /// Sets both sides of the link but leaves Sphere as it was.
    /// </summary>
    public void Add(BattleSource source)
    {
        MemberSources.Add(source);
        source.BattlefieldLink = this;
    }

    public bool HasMember(int creatorID)
    {
        foreach (var member in MemberSources)
        {
            if (member.CreatorID == creatorID)
                return true;
        }
        return false;
    }
}
