using Brightwater.Game.Core.Beans;
using Brightwater.Game.Npc.Factions;

namespace Brightwater.Game.Content.DangerAreas;

/// <summary>Watches whether the hero, or his fire, is on some faction's ground.</summary>
public interface IDangerAreaManager : IPostResolved
{
    /// <summary>The faction whose ground he was on at the last check; the zero value for none.</summary>
    FractionType GetActiveDangerAreaFraction();

    /// <summary>Notes where a shot of the hero's landed.</summary>
    void SetPlayerActivityPoint(Vector3 shotWeaponHitPosition);
}
