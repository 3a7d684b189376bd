/*
 * Checks that the metro gives back the map icons it hid and that its stations survive another
 * scene load. The constructor prepares the substitutes, loads the scene made by Build and waits
 * until the entry cutscene has hidden icons, so each test begins in the middle of a ride. A test
 * then ends the ride by picking the station or by the hero's death. The hide and show calls are
 * mirrored in one set, which must be empty in the end.
 */
using Brightwater.Engine.Timelines;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Population.Metro;
using Brightwater.Game.Ui.MapScreen;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.World;

/// <summary>The hero stands in the only station, and its entry cutscene has opened the map.</summary>
public sealed class MetroManagerTest : BaseLoadSceneForTest
{
    /// <summary>
    /// Holds the groups hidden and not shown since. As a set it ignores repeats, so one show undoes
    /// any number of hides.
    /// </summary>
    private readonly HashSet<IconSortButtonType> hiddenGroups = [];
    private MetroStation station = null!;
    private bool isAlive = true;

    public MetroManagerTest()
    {
        Mocked<IMapUIController>().HideIconsBySortType(Arg.Do<IconSortButtonType>(group => hiddenGroups.Add(group)));
        Mocked<IMapUIController>().ShowIconsBySortType(Arg.Do<IconSortButtonType>(group => hiddenGroups.Remove(group)));
        // The answer is a function, so a test can kill the hero later just by changing the field.
        Mocked<IPlayerManager>().IsAlive().Returns(_ => isAlive);
        var hero = Substitute.For<IDefaultPlayerActor>();
        hero.GetPlayerPosition(out _).ReturnsForAnyArgs(true);
        Mocked<ICurrentActorProcessor>().GetCurrentActor().Returns(hero);
        LoadScene();
        Bean<ILoadSceneManager>().AnnounceLoad(SceneType.Location);
        Until(() => hiddenGroups.Count > 0, within: 2f, "the map opens");
    }

    protected override void Build(SceneContext scene)
    {
        scene.AddBean(new MetroManager { EnterCutScene = Cutscene(), ExitCutScene = Cutscene() });
        var root = new SceneObject("Station");
        station = root.Add(
            new MetroStation
            {
                AnimateToEnterPoint = root.Transform,
                ExitPoint = root.Transform,
                AnimateToExitPoint = root.Transform,
                EnterToStationBounds = [root.Add(new EnterMetroStationBounds { Size = Vector3.One })],
            }
        );
        root.Add(new MetroStationsHelper { MetroStations = [station] });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_mark_that_the_metro_map_hid_is_back_after_a_ride_or_a_death(bool dies)
    {
        // A set promises no order, so the groups are sorted, and the expected list has to follow
        // the order of the enum's values.
        Assert.Equal(
            [IconSortButtonType.BoughtProperty, IconSortButtonType.AllQuests, IconSortButtonType.AllMap],
            hiddenGroups.Order()
        );

        if (dies)
        {
            // Death is noticed as frames run, hence the wait; picking a station must restore the
            // icons within the call itself.
            isAlive = false;
            Until(() => !Bean<IMetroManager>().IsInMetro, within: 1f, "the ride is called off");
        }
        else
        {
            Bean<IMetroManager>().OnChangeStation(station.Id);
        }

        Assert.Empty(hiddenGroups);
    }

    [Fact]
    public void A_scene_without_stations_loading_mid_ride_keeps_the_stations_the_hero_can_ride_to()
    {
        // Announces a location while no new stations are registered; the old station's id must
        // still be accepted afterwards.
        Bean<ILoadSceneManager>()
            .Emit<LoadSceneEvent>(new SceneEventParametrs(null, new() { SceneType = SceneType.Location }));

        Bean<IMetroManager>().OnChangeStation(station.Id);

        Assert.Empty(hiddenGroups);
        Until(() => !Bean<IMetroManager>().IsInMetro, within: 2f, "the hero walks out at the station he picked");
    }

    private static TimelineController Cutscene()
    {
        var root = new SceneObject("Cutscene");
        var player = root.AddChild("Stage", active: false).Add(new TimelinePlayer { Timeline = new("Ride", 0.2f) });
        return root.Add(new TimelineController { TimelinePlayer = player });
    }
}
