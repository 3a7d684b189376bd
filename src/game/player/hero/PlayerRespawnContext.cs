/*
 * Remembers how the hero was last hit and turns that into a place to wake. Init fills the list of
 * places for a location, RecordPlayerHit keeps the circumstance current, and ActualRespawnPoint
 * works out the answer anew on each read, from the hero's position at that moment.
 */
using Brightwater.Game.Population.Police;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Map;

namespace Brightwater.Game.Player.Hero;

/// <summary>A place to wake at after one kind of death.</summary>
public readonly record struct PlayerRespawnInfo(PlayerDeathType Circumstances, Transform RespawnPoint);

/// <summary>Chooses where the hero wakes, from what hit him last.</summary>
public sealed class PlayerRespawnContext(IPoliceManager policeManager, IPlayerManager playerManager)
{
    private readonly List<PlayerRespawnInfo> points = [];
    private Transform? defaultPoint;

    public PlayerDeathType Circumstance { get; private set; }

    /// <summary>The nearest place that suits the circumstance, else the default one. Null until a location has loaded.</summary>
    public Transform? ActualRespawnPoint =>
        points
            .Where(point => point.Circumstances == Circumstance)
            .Select(point => point.RespawnPoint)
            .MinBy(point => Vector3.Distance(point.Position, playerManager.GetPlayerPosition()))
        ?? defaultPoint;

    /// <summary>
    /// Starts afresh for each location, dropping the last one's points and circumstance. No place
    /// maps to None, so until a hit is recorded the default point is the answer.
    /// </summary>
    public void Init(MapPlacesHelper places, Transform defaultRespawnPoint)
    {
        (defaultPoint, Circumstance) = (defaultRespawnPoint, PlayerDeathType.None);
        points.Clear();
        // The default point stays out of the list and is reached only as the fallback, so another
        // place that suits the death wins even if it is farther away.
        foreach (var place in places.Places.Where(place => place.PlacePoint != defaultPoint))
        {
            if (CircumstanceOf(place.PlaceType) is { } circumstance)
                points.Add(new(circumstance, place.PlacePoint));
        }
    }

    /// <summary>
    /// The police check comes first, so water damage dealt by a cop still counts as Busted.
    /// </summary>
    public void RecordPlayerHit(int damageSourceID, DamageType damageType) =>
        Circumstance =
            policeManager.IsIDCop(damageSourceID) ? PlayerDeathType.Busted
            : damageType == DamageType.Water ? PlayerDeathType.Drown
            : PlayerDeathType.Usual;

    private static PlayerDeathType? CircumstanceOf(PlaceType place) =>
        place switch
        {
            PlaceType.Hospital => PlayerDeathType.Usual,
            PlaceType.Port => PlayerDeathType.Drown,
            PlaceType.Police => PlayerDeathType.Busted,
            _ => null,
        };
}
