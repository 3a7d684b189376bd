using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Lights;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Quests.Tutorial;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.World.Map;

namespace Brightwater.Assets.Wayfinding;

/// <summary>
/// Makes the open world's mission into the tutorial's: the hero starts at the tutorial's corner of the city with a car
/// by him, the first run's cards keep quiet, the tutorial's quest stands in for the city's, and the end of the tutorial
/// takes him to the open world.
/// </summary>
public static class TutorialMission
{
    /// <summary>The tutorial's own car, which the traffic never drives, so that the quest marks no other.</summary>
    public const string Car = "Vehicle/Tutorial/Car/QuestCarDodge";

    public static void Adapt(SceneContext context)
    {
        foreach (var holder in context.SingletonBeanPresetObjects)
        {
            holder.Get<PlayerManager>()?.DefaultSpawnPlace = PlaceType.TutorialStart;
            holder.Get<FirstSteps>()?.Enabled = false;
            // The city's quests wait for the open world: here only the tutorial's own quest runs.
            if (holder.Get<QuestManager>() is { } quests)
            {
                quests.QuestLinesList = new QuestLinesList { QuestLines = [TutorialQuest.Line()] };
                quests.QuestActorSpawns = [];
                quests.DefaultWeaponQuest = null;
            }
        }
        context.AddBean<TutorialMissionDirector>();
    }
}

/// <summary>
/// Brings the tutorial's car when its quest asks for one, and another when no car of its kind is left to take, and ends
/// the mission with the tutorial.
/// </summary>
public sealed class TutorialMissionDirector : Behaviour, IBean, IPostResolved
{
    [Inject]
    private ITutorialManager tutorialManager = null!;

    [Inject]
    private IGameModeManager gameModeManager = null!;

    [Inject]
    private VehicleCheats vehicleCheats = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private QuestManager questManager = null!;

    [Inject]
    private IPreferenceManager preferences = null!;

    [Inject]
    private IPedestrianManager pedestrianManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IGreenWave greenWave = null!;

    /// <summary>
    /// How far past the fighters the passers-by are sent off while he fights the lesson's men: walkers on their way came
    /// up to him and the bully, stood by to watch and took his punches.
    /// </summary>
    private const float FightRing = 6f;

    /// <summary>How near the hero one of the lesson's men must stand to be in the fight, rather than on his way to it.</summary>
    private const float FightReach = 10f;

    /// <summary>
    /// Seconds of game time for which no car of the kind may be found before another is brought: a car that he has
    /// just left is missing from the lists while he gets out, and one just brought until it stands there.
    /// </summary>
    private const float MissingFor = 3f;

    private float missingSince = float.PositiveInfinity;
    private bool isInTheCar;

    /// <summary>The lights on the way from the car to the drive's mark are held green for him.</summary>
    private bool holdsTheLights;

    /// <summary>The car that the tutorial has the hero drive, once it stands there.</summary>
    public VehicleStatus? Car { get; private set; }

    public void PostResolved()
    {
        // The tutorial's quest takes him on once he is out of the car; without it, the end of the steps does.
        tutorialManager.AddListener<TutorialScenarioEndEvent>(_ =>
        {
            if (!questManager.IsQuestActive())
                gameModeManager.RunGameMode(GameModeType.GlobalGame);
        });
    }

    // Skipped, or done with no scenario left, the tutorial leaves nothing to do here.
    protected override void OnFrame()
    {
        if (!tutorialManager.IsTutorialActive())
        {
            gameModeManager.RunGameMode(GameModeType.GlobalGame);
            return;
        }
        var task = questManager.CurrentQuest?.CurrentTask;
        if (task is KillQuestNPCTask)
            KeepTheFightClear();
        if (task is GetIntoCarTask take && !IsThereACarToTake(take))
            BringCar();
        TellWhenInTheCar(task is DriveToPointTask);
        if (holdsTheLights && task is not (GetIntoCarTask or DriveToPointTask))
            LetTheLightsGo();
    }

    protected override void OnDisable() => LetTheLightsGo();

    private void LetTheLightsGo()
    {
        if (holdsTheLights)
            greenWave.LetGo();
        holdsTheLights = false;
    }

    // The ring stands at the middle of the hero and the men he fights, and reaches its width past the farthest of them:
    // round the hero alone, walkers came up to the bully's back, 3.2 to 3.8 m from him.
    private void KeepTheFightClear()
    {
        var hero = playerManager.GetPlayerPosition().Flat;
        var men = questManager.References.NpcHelper;
        var (centre, fighters) = (hero, 1);
        foreach (var id in men.GetIdCache())
        {
            if (InTheFight(men, id, hero, out var at))
                (centre, fighters) = (centre + at, fighters + 1);
        }
        centre /= fighters;
        var reach = Vector3.Distance(hero, centre);
        foreach (var id in men.GetIdCache())
        {
            if (InTheFight(men, id, hero, out var at))
                reach = MathF.Max(reach, Vector3.Distance(at, centre));
        }
        pedestrianManager.ClearRing(centre, reach + FightRing);
    }

    private static bool InTheFight(QuestNpcHelper men, int id, Vector3 hero, out Vector3 at)
    {
        if (men.GetTargetNpcTransform(id) is not { } body)
        {
            at = default;
            return false;
        }
        at = body.Position.Flat;
        return Vector3.Distance(at, hero) < FightReach;
    }

    // Once each time he takes the wheel: the steps of the car go on from there, wherever the overlay still was. By
    // then he has walked, jumped and taken a car by its key, so the city's first tips need not tell him so again.
    private void TellWhenInTheCar(bool isDriving)
    {
        if (isDriving && !isInTheCar)
        {
            tutorialManager.ReleaseFromQuest(ScenarioElementIdentificators.GetInCar);
            preferences.SaveValue(FirstSteps.TaughtKey, true);
        }
        isInTheCar = isDriving;
    }

    // A wrecked car, or one too battered for the step to mark it, cannot be taken: he would look for it in vain.
    private bool IsThereACarToTake(GetIntoCarTask task)
    {
        if (Car is null || Car.HealthPercent <= task.PercentHPCarFail)
            return false;
        questManager.References.VehicleHelper.GetVehiclePositionsByName(
            TutorialMission.Car,
            out var cars,
            task.PercentHPCarFail
        );
        if (cars.Count > 0)
            missingSince = float.PositiveInfinity;
        else
            missingSince = MathF.Min(missingSince, Time.Now);
        return Time.Now - missingSince < MissingFor;
    }

    // The car comes when the lesson needs it, by wherever he stands: left at the start, it stood across his first walk.
    // It stands in the middle of a lane that runs on to the drive's mark, so that a new player who holds W drives there
    // on the road: brought at the kerb, it stood in the parking strip, which ends in pavement past the next crossing.
    private void BringCar()
    {
        missingSince = float.PositiveInfinity;
        var info = databaseManager.GetInfo<VehicleInfo>(TutorialMission.Car);
        Car = vehicleCheats.SpawnHeadingFor(info, TutorialQuest.DriveEnd.Position, TutorialQuest.LaneToTheMark);
        // The step says only to hold W, and the way to the mark crosses a street with lights: one who did as told ran
        // its red into the cross traffic. The lights show him green until he is at the mark, and the cross traffic and
        // the walkers wait at theirs.
        greenWave.HoldGreenAlong([Car.LastWorldPosition, TutorialQuest.DriveEnd.Position]);
        holdsTheLights = true;
    }
}
