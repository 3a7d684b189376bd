/*
 * Checks which place the respawn context picks from the attacker and damage type of the last
 * recorded hit. The context is built directly on substituted police and player managers. Each test
 * first calls Offer to lay out the places and initialise the context, then uses After to record a
 * hit and turn the chosen point back into its place type.
 */
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Police;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Map;
using Brightwater.SceneChecks.Framework.Harness;
using static Brightwater.Game.World.Map.PlaceType;

namespace Brightwater.SceneChecks.Player.Hero;

/// <summary>Where the hero wakes after each kind of death.</summary>
public sealed class PlayerRespawnTest : BaseLoadSceneForTest
{
    private const int CopId = 666;
    /// <summary>
    /// Not set up with the police substitute, whose IsIDCop therefore answers false for it.
    /// </summary>
    private const int NotCopId = 665;

    private readonly PlayerRespawnContext respawn;
    /// <summary>
    /// Null until Offer has run, so a test must call Offer before it uses After.
    /// </summary>
    private MapPlacesHelper places = null!;

    public PlayerRespawnTest()
    {
        Mocked<IPoliceManager>().IsIDCop(CopId).Returns(true);
        LoadScene();
        respawn = new(Mocked<IPoliceManager>(), Mocked<IPlayerManager>());
    }

    protected override string SceneName => "PlayerRespawnTestScene";

    [Fact]
    public void PlayerRespawnInDefaultPlace()
    {
        Offer(Home, Hospital);
        // Read before any hit is recorded, when the default point given to Init applies.
        Assert.Same(places.GetMapPlacePoint(Home), respawn.ActualRespawnPoint);
        // There is no police station for the cop's hit and no port for the drowning, so both fall
        // back to home, even though a hospital is on offer.
        Assert.Equal(Home, After(CopId, DamageType.Water));
        Assert.Equal(Home, After(NotCopId, DamageType.Water));
    }

    [Fact]
    public void PlayerRespawnAfterPoliceBusted()
    {
        Offer(Home, Port, Police);
        Assert.Equal(Port, After(NotCopId, DamageType.Water));
        Assert.Equal(Police, After(CopId, DamageType.Simple));
        // A cop's hit outweighs drowning: the station is chosen although a port is there too.
        Assert.Equal(Police, After(CopId, DamageType.Water));
    }

    [Fact]
    public void PlayerRespawnAfterDrown()
    {
        Offer(Home, Port, Police);
        Assert.All(Enum.GetValues<DamageType>(), type => Assert.Equal(Police, After(CopId, type)));
        Assert.Equal(Port, After(NotCopId, DamageType.Water));
        Assert.All(Enum.GetValues<DamageType>(), type => Assert.NotEqual(Police, After(NotCopId, type)));
    }

    [Fact]
    public void PlayerRespawnAtHospital()
    {
        Offer(Home, Hospital, Port, Hospital);
        // With no station on offer a cop's hit leads home, not to the port or a hospital.
        Assert.Equal(Home, After(CopId, DamageType.Water));
        Assert.All(
            Enum.GetValues<DamageType>(),
            type => Assert.Equal(type == DamageType.Water ? Port : Hospital, After(NotCopId, type))
        );

        // No further hit is recorded: moving the hero to the last place, a hospital, is enough to
        // change the answer from the first hospital to that one, so the point is worked out from
        // the current position when read.
        Mocked<IPlayerManager>().GetPlayerPosition().Returns(places.Places[^1].PlacePoint.Position);
        Assert.Same(places.Places[^1].PlacePoint, respawn.ActualRespawnPoint);
    }

    /// <summary>
    /// Places stand 10 apart along x in the order given, which keeps two of the same type distinct.
    /// The list must include Home, whose point becomes the default.
    /// </summary>
    private void Offer(params PlaceType[] types)
    {
        var town = new SceneObject("Places");
        places = town.Add(
            new MapPlacesHelper
            {
                Places =
                [
                    .. types.Select(
                        (type, i) =>
                            new MapPlace(type, default, town.AddChild($"{type}", Vector3.Right * 10 * i).Transform)
                    ),
                ],
            }
        );
        respawn.Init(places, places.GetMapPlacePoint(Home));
    }

    private PlaceType After(int attacker, DamageType type)
    {
        respawn.RecordPlayerHit(attacker, type);
        // Matches by point, not by type, so Single holds even when two hospitals are offered.
        return places.Places.Single(place => place.PlacePoint == respawn.ActualRespawnPoint).PlaceType;
    }
}
