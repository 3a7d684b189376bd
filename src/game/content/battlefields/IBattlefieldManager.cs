using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Content.Battlefields;

/// <summary>The signs of a fight.</summary>
public enum BfSourceType
{
    PlayerPoliceAttention = 0,
    PlayerShoot = 1,
    PlayerShootHit = 2,
    NPCShoot = 3,
    Explosion = 4,
    PlayerInDangerArea = 5,
}

/// <summary>One sign of a fight within a battlefield, and who caused it.</summary>
public readonly record struct BattlefieldMemberInfo(
    int MemberID,
    BfSourceType SourceType,
    Vector3 InitCenter,
    float InitRadius
);

/// <summary>Gathers shots and blasts into spheres of fighting, and tells bystanders that they stand in one.</summary>
public interface IBattlefieldManager : IBean
{
    /// <summary>Hits and explosions add a source each time. Of any other kind a creator has one, which is moved and renewed.</summary>
    void RegisterSource(int creatorID, BfSourceType sourceType, Vector3 point, float radius);

    /// <summary>Adds to the list without clearing it.</summary>
    void GetBattlefieldMembers(int battlefieldID, List<BattlefieldMemberInfo> members);
    void ResetAllBattlefields();
    int GetBattlefieldsCount();
}
