/*
 * Compares two acid zones made from the same record: one spilt during play, which ends with its
 * lifetime, and one belonging to the location, which goes on. The mocks supply a living player, an
 * active sector and a receiver that counts hits. Two entities stand 20 m apart, one in each zone,
 * so the id in a hit tells which zone dealt it.
 */
using Brightwater.Game.Content.Hazards;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Sectors;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.World.Combat;

/// <summary>How long hazard zones last, and how often they hurt.</summary>
public sealed class VoidZoneManagerTest : BaseLoadSceneForTest
{
    private static readonly Vector3 Spill = new(20, 0, 0);

    [Fact]
    public void A_spilt_zone_dries_up_while_one_of_the_location_stays()
    {
        var victims = Substitute.For<IVoidZoneReactable>();
        Mocked<IUniversalDialer>().Dial<IVoidZoneReactable>(0).ReturnsForAnyArgs(victims);
        Mocked<IPlayerManager>().IsAlive().Returns(true);
        // Sector 0 is the one the pond is listed under in Build; the two numbers must agree.
        Mocked<ISectorManager>().GetActiveSectors(Arg.Do<List<int>>(sectors => sectors.Add(0)));
        LoadScene();
        Mocked<ILoadSceneManager>().AnnounceLoad(SceneType.Location);
        TestExplodableObject.Place(1, Vector3.Zero);
        // Two colliders in the same zone, yet the entity is hit once a turn, not twice.
        TestExplodableObject.Place(2, Spill, Spill + Vector3.Up);

        // The 5 comes back in the hits as the zone's owner; the pond's hits carry NoEntity
        // instead.
        Bean<IVoidZoneManager>().CreateRoundVoidZone(5, VoidZoneType.Acid, Spill, 2);
        WaitSeconds(10);

        // Examined every 0.235 s, a zone with a period of 0.5 s hits at every third turn.
        victims.Received(5).HitByVoidZone(2, 5, 4, DamageType.Acid, Arg.Any<Vector3>());
        // Hits come 3 x 0.235 = 0.705 s apart. Counting one at the start, five fit into the
        // spill's 3 s, the last at 2.82, and fifteen into the whole 10 s, the last at 9.87.
        victims.Received(15).HitByVoidZone(1, RuntimeIDUtils.NoEntity, 4, DamageType.Acid, Arg.Any<Vector3>());
        // One stop only: the spill's effect ends and the pond's keeps running.
        Mocked<IVFXManager>().Received(1).StopEffect(Arg.Any<VFXParameters>());
    }

    protected override void Build(SceneContext scene)
    {
        scene.AddBean(
            new DatabaseManager
            {
                Records =
                [
                    new VoidZoneInfo
                    {
                        // Both zones look this record up by name, so the lifetime of 3 s is there
                        // for the pond too, and the test shows that it does not end it.
                        ContentName = VoidZoneType.Acid,
                        DamageType = DamageType.Acid,
                        DamagePerTic = 4,
                        TicPeriod = 0.5f,
                        LifeTime = 3,
                    },
                ],
            }
        );
        scene.AddBean(new VoidZoneManager { OverlapLayerMask = Layers.EntityMask });
        var pond = new SceneObject("Pond").Add(new VoidZoneBox { VoidZoneName = VoidZoneType.Acid });
        new SceneObject("Zones").Add(new VoidZoneHelper { SectorContainers = [new(0, [pond])] });
    }
}
