using Brightwater.Assets.Scenes;
using Brightwater.Game.Quests.Tutorial;

namespace Brightwater.Assets.Wayfinding;

/// <summary>The tutorial's scenarios, made afresh for each run since a run marks them passed.</summary>
public static class TutorialScenarios
{
    public const string Movement = "Tutorial/Movement";
    public const string Strafe = "Tutorial/Strafe";
    public const string Jump = "Tutorial/Jump";
    public const string Fight = "Tutorial/Fight";
    public const string Shoot = "Tutorial/Shoot";
    public const string Map = "Tutorial/Map";
    public const string Pause = "Game/Pause";
    public const string GetInCar = "Tutorial/GetInCar";
    public const string Driving = "Tutorial/Driving";
    public const string GetOutFromCar = "Tutorial/GetOutFromCar";
    public const string KickAttack = "Tutorial/KickAttack";
    public const string WeaponSelector = "Tutorial/WeaponSelector";

    /// <summary>
    /// The first run's game tutorial in its own mission, and a last word in the open world, whose end is the end of
    /// the tutorial. No step waits for game time while the game is held, and none points at what is not built.
    /// </summary>
    public static TutorialScenario[] SceneBound() =>
        [
            new()
            {
                ScenarioScene = GameScenes.TutorialMission,
                IsGameTutorial = true,
                CanSkipped = true,
                ScenarioElements =
                [
                    Step(Movement, TutorialPointerType.ForMove, "TutorialMove"),
                    Step(Strafe, TutorialPointerType.ForMove, "TutorialStrafe"),
                    Step(Jump, TutorialPointerType.Default, "TutorialJump"),
                    Step(Fight, TutorialPointerType.ForFight, "TutorialFight"),
                    Step(WeaponSelector, TutorialPointerType.ForOpenWeaponSelector, "TutorialWeaponSelector"),
                    Step(Map, TutorialPointerType.ForPauseShop, "TutorialMap", pauseGame: true),
                    Step(GetInCar, TutorialPointerType.ForDriving, "TutorialGetInCar"),
                    Step(Driving, TutorialPointerType.ForDriving, "TutorialDrive"),
                    Step(GetOutFromCar, TutorialPointerType.ForDriving, "TutorialGetOut"),
                ],
            },
            new()
            {
                ScenarioScene = GameScenes.Mission,
                ScenarioElements = [Step(Pause, TutorialPointerType.ForPauseShop, "TutorialMenu")],
            },
        ];

    /// <summary>The scenarios that quests start. The shop's two wait for the shop's screens.</summary>
    public static CustomScenario[] Custom() =>
        [
            new()
            {
                CustomScenarioType = CustomScenarioTypes.kickNPCTutorial,
                ScenarioElements = [Step(KickAttack, TutorialPointerType.ForFight, "TutorialKick")],
            },
        ];

    private static TutorialScenarioElement Step(
        string agent,
        TutorialPointerType pointer,
        string text,
        bool pauseGame = false
    ) =>
        new()
        {
            UIElementKey = agent,
            PointerType = pointer,
            DescriptionKey = text,
            PauseGame = pauseGame,
        };
}
