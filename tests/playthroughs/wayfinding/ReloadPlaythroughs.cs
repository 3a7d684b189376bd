/*
 * Reloads the mission ten times in one running game, then uses the wayfinding and encounter
 * systems to see that they still respond. The steps share that one game and run in order: a route
 * to the beach, a target mark ahead of the hero, the kick tutorial, and last a wait for a random
 * encounter. The beans are fetched after the last reload, except the scene manager, whose listener
 * has to count the loads as they happen.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Wayfinding;
using Brightwater.Game.Content.Encounters;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Quests.Gps;
using Brightwater.Game.Quests.Marks;
using Brightwater.Game.Quests.Tutorial;
using Brightwater.Game.Ui.Hud;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Wayfinding;

/// <summary>What the mission's reloads must leave whole.</summary>
public sealed class ReloadPlaythroughs
{
    [Fact]
    public void After_ten_reloads_of_the_mission_routes_marks_tutorial_agents_and_encounters_still_work()
    {
        using var game = Playthrough.InCity(Places.HighStreet, Places.HighStreet.Yaw);
        var scenes = game.Bean<ILoadSceneManager>();
        var loads = 0;
        // Registered once, before the first reload: a total of exactly 10 means that this listener
        // outlived the reloads and heard each mission load once. Loads of other scenes add 0.
        scenes.AddListener<LoadSceneEvent>(scene => loads += scene.IsMission ? 1 : 0, EventContextType.Global);
        for (var reload = 0; reload < 10; reload++)
        {
            game.ReloadMission();
        }
        Assert.Equal(10, loads);

        var gps = game.Bean<IGpsManager>();
        gps.SetNewDestination(Places.Beach.Position, GpsLineType.QuestMark);
        gps.SetActiveGps(true);
        var line = Array.Find(game.Bean<GpsManager>().GpsLines, line => line.Type == GpsLineType.QuestMark)!;
        // An active line alone is not enough; its path must hold at least three points.
        game.Until(() => line.IsGpsActive() && line.GetGpsPath().Length > 2, within: 1, "a route is drawn");

        var ahead = game.Player.GetPlayerPosition() + game.Player.GetPlayerTransform().Forward * 12;
        game.Bean<ITargetMarkManager>().SetTarget(TargetMarkType.EnemyTarget, 424242, ahead, Vector3.Up);
        game.RunFrames(2);
        // Single also fails if the id has two marks, not only if it has none.
        var mark = game.Bean<TargetMarkManager>().Marks.Single(container => container.TargetID == 424242);
        Assert.True(SceneSearch.First<TargetMarkLayer>()!.ObjectOf(mark)!.SceneObject.ActiveInHierarchy);

        // Every agent of the HUD is registered once: the kick's scenario finds its own.
        var tutorial = game.Bean<TutorialManager>();
        tutorial.RunCustomScenario(CustomScenarioTypes.kickNPCTutorial);
        Assert.Equal(TutorialScenarios.KickAttack, tutorial.CurrentScenarioElement!.UIElementKey);
        tutorial.SkipTutorial();

        // The pause under way was drawn from the authored range, of at most 100 s; the next ones are short.
        var encounters = game.Bean<RandomEncountersManager>();
        encounters.IdleTimeRange = new(0.5f, 1);
        // The 130 s leave 30 s beyond the longest pause that may already be running.
        game.Until(() => encounters.CurrentController is not null, within: 130, "an encounter begins");
    }
}
