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
    public const string Reload = "Tutorial/Reload";
    public const string Map = "Tutorial/Map";
    public const string Pause = "Game/Pause";
    public const string GetInCar = "Tutorial/GetInCar";

    /// <summary>The walking keys, beside which the car's step is told until F is offered by a car.</summary>
    public const string WalkToCar = "Tutorial/WalkToCar";
    public const string Driving = "Tutorial/Driving";
    public const string GetOutFromCar = "Tutorial/GetOutFromCar";
    public const string KickAttack = "Tutorial/KickAttack";
    public const string WeaponSelector = "Tutorial/WeaponSelector";
    public const string MenuShop = "Menu/Shop";
    public const string ShopAbilities = "Shop/Tab/Abilities";
    public const string ShopKick = "Shop/Item/Kick";
    public const string ShopBuy = "Shop/Buy";
    public const string ShopEquip = "Shop/Equip";
    public const string ShopSecondSlot = "Shop/AbilitySlot2";
    public const string ShopCloseSlots = "Shop/CloseSlots";

    /// <summary>The power that the first steps' last quest hands over in the shop.</summary>
    public const string Kick = "Kick";

    /// <summary>
    /// The first run's game tutorial in its own mission, and a last word in the open world, whose end is the end of
    /// the tutorial. No step waits for game time while the game is held, and none points at what is not built. The
    /// walk, the fight, the shots, the reload, the car and the drive each wait, once their control has been used, for the
    /// tutorial's quest to see the goal reached (see <see cref="TutorialQuest"/>; the car's by
    /// <see cref="TutorialMissionDirector"/>).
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
                    // The walk, the side step and the jump are all told on the way to the first mark, and the jump
                    // waits there: the bully steps out as the mark is reached, and the fight's hint must be the one
                    // up by then. Reached before the side step or the jump, the mark skips them for the fight.
                    Step(Movement, TutorialPointerType.ForMove, "TutorialMove"),
                    Step(Strafe, TutorialPointerType.ForMove, "TutorialStrafe"),
                    Step(
                        Jump,
                        TutorialPointerType.Default,
                        "TutorialJump",
                        release: ScenarioElementIdentificators.MovePointFirst
                    ),
                    Step(
                        Fight,
                        TutorialPointerType.ForFight,
                        "TutorialFight",
                        release: ScenarioElementIdentificators.Fight
                    ),
                    Step(
                        Shoot,
                        TutorialPointerType.ForShoot,
                        "TutorialShoot",
                        release: ScenarioElementIdentificators.Shoot
                    ),
                    // On the clip's count, until the lent pistol has been fired dry and reloads by itself.
                    Step(
                        Reload,
                        TutorialPointerType.ForReload,
                        "TutorialReload",
                        release: ScenarioElementIdentificators.Reload
                    ),
                    // The selector and the map are told once the pistol's clip fills again, and each hint stays
                    // until he has opened what it points at: they went after two seconds, as the goal became the car,
                    // and most new players never tried either. The quest brings the car only once both are done, so
                    // that neither hint stands under a card that says "Get into the car". The world runs on under the
                    // map's hint, as it does under the others.
                    Step(WeaponSelector, TutorialPointerType.ForOpenWeaponSelector, "TutorialWeaponSelector"),
                    Step(
                        Map,
                        TutorialPointerType.ForPauseShop,
                        "TutorialMap",
                        release: ScenarioElementIdentificators.CarToTake
                    ),
                    // Held until he sits in the car, which the mission's director sees. F is offered only by a car:
                    // until then the step is told beside the walking keys, where it stayed unseen all the way.
                    Step(
                        GetInCar,
                        TutorialPointerType.ForDriving,
                        "TutorialGetInCar",
                        release: ScenarioElementIdentificators.GetInCar,
                        standIn: (WalkToCar, TutorialPointerType.ForMove)
                    ),
                    Step(
                        Driving,
                        TutorialPointerType.ForDriving,
                        "TutorialDrive",
                        release: ScenarioElementIdentificators.Driving
                    ),
                    Step(GetOutFromCar, TutorialPointerType.ForDriving, "TutorialGetOut"),
                ],
            },
            // The last step offers Skip as every step before it did: without it a player had no way on but to wait
            // for its words to go by themselves.
            new()
            {
                ScenarioScene = GameScenes.Mission,
                CanSkipped = true,
                ScenarioElements = [Step(Pause, TutorialPointerType.ForPauseShop, "TutorialMenu")],
            },
        ];

    /// <summary>
    /// The scenarios that quests start. The shop's two begin on the HUD, so that a step shows at once, and end on the
    /// slots' close button, which is only reached once the power sits in its slot.
    /// </summary>
    public static CustomScenario[] Custom() =>
        [
            new()
            {
                CustomScenarioType = CustomScenarioTypes.kickNPCTutorial,
                ScenarioElements = [Step(KickAttack, TutorialPointerType.ForFight, "TutorialKick")],
            },
            new()
            {
                CustomScenarioType = CustomScenarioTypes.BuyKickAbilityTutorial,
                ScenarioElements = GuidedShop(Step(ShopBuy, TutorialPointerType.Default, "GuidedShopBuy")),
            },
            new()
            {
                CustomScenarioType = CustomScenarioTypes.EquipKickAbilityTutorial,
                ScenarioElements = GuidedShop(Step(ShopEquip, TutorialPointerType.Default, "GuidedShopEquip")),
            },
        ];

    // From the HUD to the power's row, then the scenario's own step, then the slot.
    private static TutorialScenarioElement[] GuidedShop(TutorialScenarioElement take) =>
        [
            Step(Pause, TutorialPointerType.ForPauseShop, "GuidedShopMenu"),
            Step(MenuShop, TutorialPointerType.Default, "GuidedShopOpen"),
            Step(ShopAbilities, TutorialPointerType.Default, "GuidedShopAbilities"),
            Step(ShopKick, TutorialPointerType.Default, "GuidedShopKick"),
            take,
            Step(ShopSecondSlot, TutorialPointerType.Default, "GuidedShopSlot"),
            Step(ShopCloseSlots, TutorialPointerType.Default, "GuidedShopDone"),
        ];

    private static TutorialScenarioElement Step(
        string agent,
        TutorialPointerType pointer,
        string text,
        bool pauseGame = false,
        string release = ScenarioElementIdentificators.None,
        (string Agent, TutorialPointerType Pointer) standIn = default
    ) =>
        new()
        {
            StandInUIElementKey = standIn.Agent ?? "",
            StandInPointerType = standIn.Pointer,
            UIElementKey = agent,
            PointerType = pointer,
            DescriptionKey = text,
            PauseGame = pauseGame,
            WaitReleaseFromQuestIdentificator = release,
        };
}
