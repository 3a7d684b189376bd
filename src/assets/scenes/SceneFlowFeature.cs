/*
 * Adds the managers that decide which scene is open, two of them with their tables written out
 * here. The tables hang together by scene name: these are the names under which GameScenes
 * registers its builders, and both scenes of a mode also stand in the scene list. A mode on a new
 * scene therefore needs all three places to agree.
 */
using Brightwater.Assets.City;
using Brightwater.Assets.World.Cartography;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.TimeScale;

namespace Brightwater.Assets.Scenes;

/// <summary>The scene database, the game modes, and the managers that steer the flow of play.</summary>
public sealed class SceneFlowFeature : IGlobalFeature
{
    public void AddTo(GlobalContext context)
    {
        context.AddBean(
            new LoadSceneManager
            {
                Scenes =
                [
                    new() { SceneName = GameScenes.Menu, SceneType = SceneType.Menu },
                    new() { SceneName = GameScenes.Mission, SceneType = SceneType.Mission },
                    new() { SceneName = GameScenes.TutorialMission, SceneType = SceneType.Mission },
                    new() { SceneName = GameScenes.CasinoMission, SceneType = SceneType.Mission },
                    new() { SceneName = GameScenes.ArenaMission, SceneType = SceneType.Mission },
                    new()
                    {
                        SceneName = GameScenes.City,
                        SceneType = SceneType.Location,
                        Map = IslandMap.City,
                    },
                    new() { SceneName = GameScenes.ArenaLocation, SceneType = SceneType.Location },
                ],
            }
        );
        // A mode pairs a mission with the location it is played in. Three modes share the city and
        // differ only in their mission, while the arena has a location of its own.
        context.AddBean(
            new GameModeManager
            {
                Modes =
                [
                    new(GameModeType.GlobalGame, GameScenes.Mission, GameScenes.City),
                    new(GameModeType.Tutorial, GameScenes.TutorialMission, GameScenes.City),
                    new(GameModeType.Casino, GameScenes.CasinoMission, GameScenes.City),
                    new(GameModeType.ArenaBoss1, GameScenes.ArenaMission, GameScenes.ArenaLocation),
                ],
            }
        );
        // Frame callbacks follow the order of adding, so moving one of these lines changes who
        // acts first within a frame.
        context.AddBean<GameConditionManager>();
        context.AddBean<TimeScaleManager>();
        context.AddBean<InputManager>();
        context.AddBean<CityHeadStart>();
    }
}
