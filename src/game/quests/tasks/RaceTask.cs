using Brightwater.Game.Content.Progression.Race;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Services.Sound;

namespace Brightwater.Game.Quests.Tasks;

/// <summary>
/// A street race against AI cars: a countdown of "3", "2", "1" and "GO", the same checkpoints for everybody, the
/// player's place and time on the HUD, and a results table when he reaches the finish. Only a win finishes the step;
/// any other place puts him back at the start, and the quest fails.
/// </summary>
public sealed class RaceTask : AbstractTask, IReadiesAhead
{
    public const string GoTag = "GO";
    public const string PlayerDriverName = "Player";
    private const float CountdownSeconds = 3f;

    private static readonly string[] CountdownTexts = ["0", "1", "2", "3"];

    /// <summary>The opponents, in grid order.</summary>
    public Racer[] Racers { get; set; } = [];

    /// <summary>The checkpoints in driving order; the last is the finish.</summary>
    public Transform[] WayPoints { get; set; } = [];

    /// <summary>Metres within which a checkpoint or the finish counts as reached, inclusive.</summary>
    public float ReachPointDistance { get; set; } = 3f;

    /// <summary>What the opponents' cars do from their spawn until "2" sends them along the course.</summary>
    public CarBehaviourType CarBehaviourType { get; set; } = CarBehaviourType.QuestChaseCar;
    public float ClearAreaRadius { get; set; } = 2f;

    /// <summary>The checkpoint marker.</summary>
    public SceneObject? ReachPointTemplate { get; set; }

    /// <summary>
    /// A fainter marker on the checkpoint after the next, so that the player sees which way the course goes on; none
    /// when the race shows only the next.
    /// </summary>
    public SceneObject? NextReachPointTemplate { get; set; }

    /// <summary>Where a player who lost is put back.</summary>
    public Transform? StartPosition { get; set; }

    /// <summary>
    /// Whether the countdown puts the player's car square on its grid spot, so that it sets off along its lane and the
    /// opponents behind him, let go at "2", pass it in theirs.
    /// </summary>
    public bool LinesUpPlayerCar { get; set; }

    [NotCopied]
    private readonly List<Vector3> route = [];

    [NotCopied]
    private readonly List<float> distancesBetweenPointAndFinish = [];

    [NotCopied]
    private readonly List<Vector3> opponentsWay = [];

    [NotCopied]
    private readonly List<Vector3> courseFromGrid = [];

    [NotCopied]
    private bool isHoldingCourse;

    [NotCopied]
    private readonly List<SpeedRacer> racersRuntime = [];

    [NotCopied]
    private readonly List<SpeedRacer> totalRacers = [];

    [NotCopied]
    private SpeedRacer playerSpeedRacer = new();

    [NotCopied]
    private readonly List<int> lineUp = [];

    [NotCopied]
    private bool linedUp;

    [NotCopied]
    private int wayPointsCount;

    [NotCopied]
    private Vector3 lastWayPoint;

    [NotCopied]
    private int currentPointIndex;

    [NotCopied]
    private SceneObject? reachPointGo;

    [NotCopied]
    private SceneObject? followingPointGo;

    [NotCopied]
    private bool countdown;

    [NotCopied]
    private float currentTime = CountdownSeconds;

    [NotCopied]
    private int timerCountdown = (int)CountdownSeconds;

    [NotCopied]
    private string goMessage = GoTag;

    [NotCopied]
    private bool isRaceActive;

    // Kept in ticks of a tenth of a microsecond, as a clock keeps time, each frame's time taken to the nearest tick: a
    // float sum of the frames' times lay 0.2 ms short at 25.6 s, and the finishing times are read to the tenth; a
    // double sum of fifty frames of 0.02 s came to 0.99999998, so the panel turned to "0:01" a frame late and read
    // "0:00" for that second's first frame.
    [NotCopied]
    private long raceTicks;

    [NotCopied]
    private int playerPlace;

    [NotCopied]
    private bool tableResultsShowed;

    [NotCopied]
    private LanguageFollower? language;

    [NotCopied]
    private WrongWayWatch wrongWay;

    // Placed behind the winner: the step out of his car that the results lead to then fails the quest as a race lost.
    [NotCopied]
    private bool isLost;

    public bool IsRaceActive => isRaceActive;
    public bool IsCountingDown => countdown;
    public int PlayerPlace => playerPlace;
    public int PlayerPointIndex => currentPointIndex;
    public float RaceTime => (float)((double)raceTicks / TimeSpan.TicksPerSecond);

    /// <summary>Whether the player is told that he drives away from the next checkpoint.</summary>
    public bool IsWrongWay => wrongWay.IsWrongWay;

    /// <summary>The entrants in the current standing, the player among them once the race has begun.</summary>
    public IReadOnlyList<SpeedRacer> Standing => racersRuntime;

    /// <summary>The entrants in finishing order, as far as it is known.</summary>
    public IReadOnlyList<SpeedRacer> Finishers => totalRacers;

    public IReadOnlyList<float> RemainingCourse => distancesBetweenPointAndFinish;

    /// <summary>
    /// The course is held from the moment the race is taken on, while he hears the call and walks to his car: held only
    /// from the countdown, the cars that had queued at its red a few metres ahead of the grid set off up it together
    /// with the field, at town speed in its lanes, and the opponents ran into them at the first crossing.
    /// </summary>
    public void QuestBegan(QuestReferencesContainer refs)
    {
        QuestReferences = refs;
        FillRoute();
        HoldTheCrossings();
    }

    public void QuestEnded()
    {
        if (isHoldingCourse)
            LetTheCrossingsGo();
    }

    // Every run value starts afresh: a race set up again after a step back must not meet the racers of the last run.
    protected override void SetUpTask()
    {
        ResetRun();
        FillRoute();
        RaceStanding.FillRemainingCourse(route, distancesBetweenPointAndFinish);

        var refs = QuestReferences;
        foreach (var racer in Racers)
        {
            var spawn = racer.SpawnPosition;
            var position = spawn?.Position ?? racer.Transform.Position;
            var rotation = spawn?.Rotation ?? racer.Transform.Rotation;
            refs.SpawnCleaner.Clear(position, ClearAreaRadius);
            var id = refs.VehicleHelper.SpawnQuestCarAtPosition(
                racer.VehicleName,
                racer.NpcNames,
                CarBehaviourType,
                position,
                rotation,
                VehicleGroup.Enemy,
                opponentsWay,
                racer.SpeedLimit,
                null,
                false
            );
            racersRuntime.Add(
                new SpeedRacer
                {
                    SpawnedEnemyCarId = id,
                    RedArrowInstance = refs.RedArrowTemplate is { } arrow
                        ? refs.PoolManagerInstance.GetFromPool(arrow, position, Quaternion.Identity)
                        : null,
                    DriverName = racer.DriverName,
                }
            );
        }

        if (wayPointsCount > 0)
        {
            lastWayPoint = route[wayPointsCount - 1];
            if (ReachPointTemplate is { } template)
                reachPointGo = refs.PoolManagerInstance.GetFromPool(template, route[0], Quaternion.Identity);
            if (NextReachPointTemplate is { } following && wayPointsCount > 1)
                followingPointGo = refs.PoolManagerInstance.GetFromPool(following, route[1], Quaternion.Identity);
        }
        (language ??= new LanguageFollower(Translate)).Start(refs.LocalizationManager);
        HoldTheCrossings();
        countdown = true;
    }

    private void FillRoute()
    {
        route.Clear();
        wayPointsCount = WayPoints.Length;
        foreach (var point in WayPoints)
            route.Add(point.Position);
        FillOpponentsWay();
    }

    /// <summary>
    /// The course and a run-out beyond the finish, on which the opponents roll to a stop: stopped on the line itself,
    /// with the traffic about, two of them stood abreast across it, and a player who came after them could not get
    /// near enough to the finish to be placed at all.
    /// </summary>
    private void FillOpponentsWay()
    {
        const float RunOut = 60f;
        opponentsWay.Clear();
        opponentsWay.AddRange(route);
        if (route is [.., var before, var finish])
            opponentsWay.Add(finish + (finish - before).Flat.Normalized * RunOut);
    }

    /// <summary>
    /// From the grid to the end of the run-out the crossings' lights stay green for the race and red for the streets
    /// across it: the opponents come up to a crossing at race speed, faster than any driver can stop for a car that
    /// pulls out across them, and a car that had set off over it on its green stood in their lane, waiting for them to
    /// pass. Beyond the finish, the queue at a red light stood over the line and held them short of it. No moving car
    /// of the traffic is put on the course meanwhile, and those already on it turn off at the next crossing: those that
    /// went along it at town speed were run into from behind by the field and the player, flat out.
    /// </summary>
    private void HoldTheCrossings()
    {
        courseFromGrid.Clear();
        // From the back of the grid, whoever stands there: the farthest back along the course's first leg.
        if (route.Count > 0 && Racers.Length > 0)
        {
            var spots = Racers.Select(racer => racer.SpawnPosition?.Position ?? racer.Transform.Position).ToList();
            var ahead = route.Count > 1 ? route[1] - route[0] : route[0] - spots[0];
            courseFromGrid.Add(spots.MinBy(spot => Vector3.Dot(spot, ahead.Flat)));
        }
        courseFromGrid.AddRange(opponentsWay);
        QuestReferences.GreenWave?.HoldGreenAlong(courseFromGrid);
        QuestReferences.TrafficManagerInctance.KeepMovingCarsOff(courseFromGrid);
        isHoldingCourse = true;
    }

    private void LetTheCrossingsGo()
    {
        QuestReferences.GreenWave?.LetGo();
        QuestReferences.TrafficManagerInctance.LetMovingCarsOn();
        isHoldingCourse = false;
    }

    public override void UpdateProcess()
    {
        // A course without checkpoints has no finish to reach: the race is called off.
        if (wayPointsCount == 0)
        {
            ClearTask();
            QuestReferences.QuestManagerInstance.FailCurrentQuest();
            return;
        }

        if (countdown)
        {
            currentTime -= Time.Delta;
            if (currentTime < timerCountdown)
            {
                CountDown(timerCountdown);
                timerCountdown--;
            }
        }

        if (!RacersControl())
            return;
        if (!PlayerControl())
            return;

        if (isRaceActive)
        {
            RaceStanding.SortByDistance(racersRuntime);
            DisplayPlayerPlace();
            DisplayTime();
        }
    }

    public override void VehicleWasDestroy(int vehicleId)
    {
        if (!IsRacer(vehicleId))
            return;
        ClearTask();
        FailTask();
    }

    public override void PlayerGetInVehicleQuestAction(int vehicleId, string vehicleName)
    {
        if (!IsRacer(vehicleId))
            return;
        ClearTask();
        QuestReferences.QuestManagerInstance.FailCurrentQuest();
    }

    public override void PlayerGetOutVehicleQuestAction(Vector3 position)
    {
        ClearTask();
        if (isLost)
            QuestReferences.QuestManagerInstance.FailCurrentQuest(QuestManager.FailRaceKey);
        else
            QuestReferences.QuestManagerInstance.FailCurrentQuest();
    }

    public override void QuestFail()
    {
        ClearTask();
        language?.Stop();
    }

    protected override void FinishTask()
    {
        language?.Stop();
        base.FinishTask();
    }

    protected override void FailTask()
    {
        language?.Stop();
        base.FailTask();
    }

    /// <summary>
    /// Hides the panel, lets the opponents' cars go as ordinary cars, takes the arrows and the marker back, and lets
    /// the player's car accelerate again, which a failure during the countdown would otherwise leave forbidden.
    /// </summary>
    public void ClearTask()
    {
        var refs = QuestReferences;
        refs.RaceResultsUiControllerInstance.ActivateRaceView(false);
        foreach (var racer in racersRuntime)
        {
            if (racer.SpawnedEnemyCarId >= 0)
                refs.VehicleHelper.RemoveVehicleFromQuest(racer.SpawnedEnemyCarId, false);
            racer.SpawnedEnemyCarId = -1;
            if (racer.RedArrowInstance is { } arrow)
                refs.PoolManagerInstance.ReturnToPool(arrow);
            racer.RedArrowInstance = null;
        }
        if (reachPointGo is { } marker)
            refs.PoolManagerInstance.ReturnToPool(marker);
        reachPointGo = null;
        ReturnFollowingPoint();
        isRaceActive = false;
        countdown = false;
        wrongWay = default;
        refs.PlayerHelper.IsCarAccelerationAllowed = true;
        LetTheCrossingsGo();
    }

    /// <summary>
    /// Puts the player's car square on the grid spot that the quest gave it, if it still stands there: a hero who walks
    /// into the car on his way to its door pushes it aside and turns it a degree or two, and a car that sets off askew
    /// meets the pavement a few hundred metres up a straight, however straight it is held. Until he sits at the wheel
    /// it is tried again at each count.
    /// </summary>
    private void LineUpPlayerCar()
    {
        const float StillOnItsSpot = 3f;
        var refs = QuestReferences;
        if (!LinesUpPlayerCar || linedUp || !refs.PlayerManagerInstance.IsPlayerCarDrive())
            return;
        lineUp.Clear();
        refs.VehicleHelper.GetIdsByGroup(VehicleGroup.Player, lineUp);
        foreach (var id in lineUp)
        {
            if (
                refs.PlayerManagerInstance.IsCarIDPlayer(id)
                && refs.VehicleHelper.GetQuestVehicleStatusById(id) is { } car
                && Vector3.Distance(car.CurrentPosition, car.SpawnPosition) < StillOnItsSpot
            )
            {
                linedUp = refs.PlayerManagerInstance.TeleportPlayer(car.SpawnPosition, car.SpawnRotation);
                return;
            }
        }
    }

    public void CountDown(int count)
    {
        var refs = QuestReferences;
        switch (count)
        {
            case 3:
                refs.PlayerHelper.IsCarAccelerationAllowed = false;
                LineUpPlayerCar();
                break;
            case 2:
                LineUpPlayerCar();
                foreach (var racer in racersRuntime)
                {
                    if (racer != playerSpeedRacer)
                        refs.SmartCarManagerInstance.SetCarBehaviour(
                            racer.SpawnedEnemyCarId,
                            CarBehaviourType.QuestWayPointsCar
                        );
                }
                break;
            case 0:
                refs.CommonGameUIControllerInstance.ShowCountdown(goMessage);
                refs.SoundManager.PlayOneShotUI(SoundType.CountdownGo);
                refs.PlayerHelper.IsCarAccelerationAllowed = true;
                countdown = false;
                racersRuntime.Add(playerSpeedRacer);
                raceTicks = 0;
                refs.RaceResultsUiControllerInstance.DisplayRaceTime(RaceTime);
                isRaceActive = true;
                refs.RaceResultsUiControllerInstance.ActivateRaceView(true);
                return;
        }
        if (count >= 1 && count < CountdownTexts.Length)
        {
            refs.CommonGameUIControllerInstance.ShowCountdown(CountdownTexts[count]);
            refs.SoundManager.PlayOneShotUI(SoundType.CountdownBeep);
        }
    }

    /// <summary>Moves each opponent along the course; false when the race was called off in it.</summary>
    public bool RacersControl()
    {
        var refs = QuestReferences;
        for (var i = 0; i < racersRuntime.Count; i++)
        {
            var racer = racersRuntime[i];
            if (racer == playerSpeedRacer)
                continue;
            if (refs.VehicleHelper.GetQuestVehicleStatusById(racer.SpawnedEnemyCarId) is not { } status)
            {
                ClearTask();
                refs.QuestManagerInstance.FailCurrentQuest();
                return false;
            }
            var car = status.CurrentPosition;
            var d = Vector3.Distance(car, route[racer.CurrentPointIndex]);
            var r = RemainingAt(racer.CurrentPointIndex);
            if (d <= ReachPointDistance && racer.CurrentPointIndex < wayPointsCount - 1)
                racer.CurrentPointIndex++;
            // An opponent finishes by nearing the finish, whatever checkpoints it passed.
            if (Vector3.Distance(car, lastWayPoint) <= ReachPointDistance && !totalRacers.Contains(racer))
            {
                racer.DistanceToFinish = 0f;
                racer.IsFinished = true;
                racer.FinishTime = RaceTime;
                totalRacers.Add(racer);
            }
            if (!racer.IsFinished)
                racer.DistanceToFinish = d + r;
            if (racer.RedArrowInstance is { } arrow)
            {
                // Over the car where it was found this frame, and nowhere while it was not.
                arrow.SetActive(status.IsPositionFound);
                if (status.IsPositionFound)
                    arrow.Transform.SetPose(status.OverRoof, Quaternion.Identity);
            }
        }
        return true;
    }

    /// <summary>Moves the player along the course; false once the results have taken the race away.</summary>
    public bool PlayerControl()
    {
        var refs = QuestReferences;
        var target = route[currentPointIndex];
        reachPointGo?.Transform.SetPose(target, Quaternion.Identity);
        if (currentPointIndex + 1 < wayPointsCount)
            followingPointGo?.Transform.SetPose(route[currentPointIndex + 1], Quaternion.Identity);
        else
            ReturnFollowingPoint();
        refs.TargetMarkManagerInstance.UpdateSetDefaultTargetPoint(target);

        var player = refs.PlayerManagerInstance.GetPlayerPosition();
        var b = Vector3.Distance(player, target);
        var r = RemainingAt(currentPointIndex);
        if (
            refs.PlayerManagerInstance.IsPlayerCarDrive()
            && b <= ReachPointDistance
            && currentPointIndex < wayPointsCount - 1
        )
        {
            currentPointIndex++;
            // A checkpoint passed chimes as a quest's mark does when he gets to it: at speed, with the marker moving on
            // ahead, nothing else told him that it counted. The finish is told by its results.
            refs.SoundManager.PlayOneShotUI(SoundType.QuestTargetReached);
        }

        if (Vector3.Distance(player, lastWayPoint) <= ReachPointDistance && currentPointIndex == wayPointsCount - 1)
        {
            playerSpeedRacer.DistanceToFinish = 0f;
            playerSpeedRacer.IsFinished = true;
            if (!totalRacers.Contains(playerSpeedRacer))
            {
                playerSpeedRacer.FinishTime = RaceTime;
                totalRacers.Add(playerSpeedRacer);
            }
            if (!tableResultsShowed)
            {
                tableResultsShowed = true;
                ShowTableResults();
                return false;
            }
        }
        if (!playerSpeedRacer.IsFinished)
            playerSpeedRacer.DistanceToFinish = b + r;
        var wasWrongWay = wrongWay.IsWrongWay;
        wrongWay.Watch(
            isRaceActive && refs.PlayerManagerInstance.IsPlayerCarDrive() ? b : float.NaN,
            currentPointIndex,
            Time.Delta
        );
        if (wrongWay.IsWrongWay != wasWrongWay)
            refs.RaceResultsUiControllerInstance.ShowWrongWay(wrongWay.IsWrongWay);
        return true;
    }

    public void DisplayPlayerPlace()
    {
        var place = racersRuntime.IndexOf(playerSpeedRacer) + 1;
        if (place == playerPlace)
            return;
        playerPlace = place;
        QuestReferences.RaceResultsUiControllerInstance.DisplayPlayerPlace(playerPlace, racersRuntime.Count);
    }

    public void DisplayTime()
    {
        var before = raceTicks / TimeSpan.TicksPerSecond;
        raceTicks += (long)Math.Round((double)Time.Delta * TimeSpan.TicksPerSecond);
        if (raceTicks / TimeSpan.TicksPerSecond != before)
            QuestReferences.RaceResultsUiControllerInstance.DisplayRaceTime(RaceTime);
    }

    public void ShowTableResults()
    {
        racersRuntime.Remove(playerSpeedRacer);
        var refs = QuestReferences;
        foreach (var racer in racersRuntime)
        {
            if (totalRacers.Contains(racer))
                continue;
            var car = refs.VehicleHelper.GetQuestVehicleStatusById(racer.SpawnedEnemyCarId)?.CurrentPosition;
            racer.DistanceToFinish = car is { } position ? Vector3.Distance(position, lastWayPoint) : float.MaxValue;
            totalRacers.Add(racer);
        }
        RaceStanding.SortByDistance(totalRacers);
        var place = totalRacers.IndexOf(playerSpeedRacer) + 1;
        refs.RaceResultsUiControllerInstance.ShowResults(
            RaceStanding.ResultsTable(totalRacers, DriverShownName),
            () => ContinueAfterResults(place)
        );
        refs.RaceResultsUiControllerInstance.ShowTimes(RaceStanding.TimesColumn(totalRacers));
        refs.RaceResultsUiControllerInstance.MarkPlayerPlace(place);
    }

    private void ContinueAfterResults(int place)
    {
        if (place >= 2)
        {
            isLost = true;
            QuestFail();
            ResetPlayerToStartPoint();
            return;
        }
        // The results stopped the clock with the car at full speed over the line: left so, it ran on up the avenue
        // once the reward was taken, with nobody's foot on the pedal, into the traffic beyond the finish.
        if (QuestReferences.CurrentActorProcessorInstance.GetCurrentActor() is IPlayerActorWithVehicle driver)
            driver.ResetVelocity();
        ClearTask();
        FinishTask();
    }

    /// <summary>Out of his quest car and back at the start, forced; the quest fails on the next frame.</summary>
    public void ResetPlayerToStartPoint()
    {
        var refs = QuestReferences;
        refs.VehicleHelper.RemovePlayerFromCar();
        if (StartPosition is { } start)
            refs.PlayerHelper.TeleportPlayer(start.Position, Quaternion.Identity, true);
    }

    /// <summary>A driver's name is a text key; one without a translation is shown as it is.</summary>
    private string DriverShownName(string name)
    {
        var translated = QuestReferences.LocalizationManager.Translate(name);
        return string.IsNullOrEmpty(translated) ? name : translated;
    }

    private void ReturnFollowingPoint()
    {
        if (followingPointGo is { } marker)
            QuestReferences.PoolManagerInstance.ReturnToPool(marker);
        followingPointGo = null;
    }

    private float RemainingAt(int index) =>
        index >= 0 && index < distancesBetweenPointAndFinish.Count ? distancesBetweenPointAndFinish[index] : 0f;

    private bool IsRacer(int vehicleId)
    {
        foreach (var racer in racersRuntime)
        {
            if (racer != playerSpeedRacer && racer.SpawnedEnemyCarId == vehicleId)
                return true;
        }
        return false;
    }

    private void ResetRun()
    {
        route.Clear();
        distancesBetweenPointAndFinish.Clear();
        racersRuntime.Clear();
        totalRacers.Clear();
        linedUp = false;
        playerSpeedRacer = new SpeedRacer { DriverName = PlayerDriverName };
        currentPointIndex = 0;
        countdown = false;
        currentTime = CountdownSeconds;
        timerCountdown = (int)CountdownSeconds;
        isRaceActive = false;
        raceTicks = 0;
        playerPlace = 0;
        tableResultsShowed = false;
        reachPointGo = null;
        followingPointGo = null;
        wrongWay = default;
        isLost = false;
    }

    private void Translate()
    {
        var translated = QuestReferences.LocalizationManager.Translate(GoTag);
        goMessage = string.IsNullOrEmpty(translated) ? GoTag : translated;
    }
}
