using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Gps;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Quests.Marks;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Vehicles.Model;

namespace Brightwater.Game.Quests.Tasks;

/// <summary>A task that sends the player to its own position, with a marker there and the quest's GPS line to it.</summary>
public abstract class PointTask : AbstractTask
{
    public static readonly Vector3 DefaultTargetShift = new(0f, 1f, 0f);

    [NotCopied]
    private SceneObject? reachPointGO;

    /// <summary>The destination marker.</summary>
    public SceneObject? ReachPointTemplate { get; set; }

    /// <summary>Metres, inclusive.</summary>
    public float RadiusPointDetect { get; set; } = 1f;

    public SceneObject? ReachPoint => reachPointGO;

    protected bool IsWithin(Vector3 position) => Vector3.Distance(position, Transform.Position) <= RadiusPointDetect;

    protected bool PlayerIsWithin() => IsWithin(QuestReferences.PlayerManagerInstance.GetPlayerPosition());

    protected void ShowDestination()
    {
        QuestReferences.GpsManagerInstance.SetNewDestination(Transform.Position, GpsLineType.QuestMark);
        if (ReachPointTemplate is { } template)
            reachPointGO = QuestReferences.PoolManagerInstance.GetFromPool(
                template,
                Transform.Position,
                Transform.Rotation
            );
    }

    protected void MarkDestination() =>
        QuestReferences.TargetMarkManagerInstance.UpdateSetDefaultTargetPoint(Transform.Position + DefaultTargetShift);

    /// <summary>Takes the marker and the GPS line away, with a chime: he has got there.</summary>
    protected void Arrive()
    {
        ClearTaskStaff();
        QuestReferences.SoundManager.Play(SoundType.QuestTargetReached, Transform.Position);
    }

    /// <summary>Takes the marker and the GPS line away.</summary>
    protected void ClearTaskStaff()
    {
        if (reachPointGO is { } marker)
            QuestReferences.PoolManagerInstance.ReturnToPool(marker);
        reachPointGO = null;
        QuestReferences.GpsManagerInstance.DeleteDestination(GpsLineType.QuestMark);
    }

    /// <summary>Steps back once the player's own vehicle is down to <paramref name="percent"/> of its health.</summary>
    protected void FailIfWrecked(int vehicleId, float currentHP, float maxHP, int percent)
    {
        if (
            !QuestReferences.PlayerManagerInstance.IsCarIDPlayer(vehicleId)
            || CombatRules.HealthPercent(currentHP, maxHP) > percent
        )
            return;
        ClearTaskStaff();
        FailTask();
    }

    public override void QuestFail() => ClearTaskStaff();
}

/// <summary>Walk or drive to the task's own position; arriving by car at an on-foot step repeats a reminder.</summary>
public sealed class MoveToTask : PointTask
{
    [NotCopied]
    private float timer;

    [NotCopied]
    private string messageTranslated = "";

    [NotCopied]
    private LanguageFollower? language;

    /// <summary>Arrival counts only on foot.</summary>
    public bool OnlyAsPedestrian { get; set; }

    /// <summary>The reminder while he arrives driving; a key without a translation is shown itself.</summary>
    public string Message { get; set; } = "Step out of the car";
    public Sprite? Icon { get; set; }
    public MessageType Type { get; set; } = MessageType.SitInCar;
    public float TimeBetweenMessages { get; set; } = 3f;

    public string MessageTranslated => messageTranslated;

    protected override void SetUpTask()
    {
        timer = 0f;
        ShowDestination();
        (language ??= new LanguageFollower(Translate)).Start(QuestReferences.LocalizationManager);
    }

    public override void UpdateProcess()
    {
        MarkDestination();
        if (!PlayerIsWithin())
            return;

        if (!OnlyAsPedestrian || !QuestReferences.PlayerManagerInstance.IsPlayerCarDrive())
        {
            Arrive();
            FinishTask();
            return;
        }

        // Run down by frames whose times no float holds to the bit, the timer stood a hair above nothing on the frame
        // that ends the pause, and the reminder came a frame late each time.
        if (timer <= SlowUpdateProc.StepRounding)
        {
            QuestReferences.CommonGameUIControllerInstance.CreateInGameMessageByKey(new(Message), Type, Icon, 65);
            timer = TimeBetweenMessages;
        }
        else
            timer -= Time.Delta;
    }

    // The quest's stop takes the language listener away as well, not only the marker and the line.
    public override void QuestFail()
    {
        base.QuestFail();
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

    private void Translate()
    {
        var translated = QuestReferences.LocalizationManager.Translate(Message);
        messageTranslated = string.IsNullOrEmpty(translated) ? Message : translated;
    }
}

/// <summary>Drive to the task's own position; leaving the vehicle or wrecking it steps back.</summary>
public sealed class DriveToPointTask : PointTask
{
    /// <summary>The task fails when the vehicle's health falls to this percentage.</summary>
    public int PercentHPCarFail { get; set; } = 1;

    /// <summary>Stops the vehicle dead on arrival.</summary>
    public bool HardStop { get; set; }

    protected override void SetUpTask()
    {
        if (!QuestReferences.PlayerManagerInstance.IsPlayerCarDrive())
        {
            FailTask();
            return;
        }
        ShowDestination();
    }

    public override void UpdateProcess()
    {
        MarkDestination();
        if (!QuestReferences.PlayerManagerInstance.IsPlayerCarDrive() || !PlayerIsWithin())
            return;

        Arrive();
        var actor = QuestReferences.CurrentActorProcessorInstance.GetCurrentActor();
        FinishTask();
        if (HardStop && actor is IPlayerActorWithVehicle driver)
            driver.ResetVelocity();
    }

    public override void VehicleChangeHPAction(int ownerID, int otherID, float currentHP, float maxHP) =>
        FailIfWrecked(ownerID, currentHP, maxHP, PercentHPCarFail);

    public override void PlayerGetOutVehicleQuestAction(Vector3 position)
    {
        ClearTaskStaff();
        FailTask();
    }
}

/// <summary>Leave the vehicle at the task's own position.</summary>
public sealed class GetOutToPointTask : PointTask
{
    /// <summary>The reminder while he is out of the car away from the mark; a key without a translation is shown itself.</summary>
    public const string WalkBackMessage = "Walk back to the mark";

    private const float TimeBetweenMessages = 3f;

    [NotCopied]
    private float timer;

    public int PercentHPCarFail { get; set; } = 1;

    protected override void SetUpTask()
    {
        timer = 0f;
        ShowDestination();
    }

    // Out of the car short of the mark or past it, he is shown it again and only has to walk there: where the step
    // before is one that goes straight on, as the tutorial's is, he was left on foot with "Get out of the car" and no
    // car step to take him back. The card still says to get out, so he is told to walk back as well.
    public override void UpdateProcess()
    {
        // Sitting in the car at the mark, he has reached it: its pin would only stand over his roof. Out of reach, in
        // the car or on foot, it shows him the way back.
        var isThere = PlayerIsWithin();
        if (isThere)
            QuestReferences.TargetMarkManagerInstance.ClearDefaultTarget();
        else
            MarkDestination();
        if (QuestReferences.PlayerManagerInstance.IsPlayerCarDrive())
            return;
        if (!isThere)
        {
            RemindToWalkBack();
            return;
        }
        ClearTaskStaff();
        FinishTask();
    }

    private void RemindToWalkBack()
    {
        if ((timer -= Time.Delta) > 0f)
            return;
        timer = TimeBetweenMessages;
        QuestReferences.CommonGameUIControllerInstance.CreateInGameMessageByKey(
            new(WalkBackMessage),
            // A plain hint raised again is kept up as the one line, where a car's would stack one under another.
            MessageType.Undefined
        );
    }

    public override void VehicleChangeHPAction(int ownerID, int otherID, float currentHP, float maxHP) =>
        FailIfWrecked(ownerID, currentHP, maxHP, PercentHPCarFail);

    public override void PlayerGetOutVehicleQuestAction(Vector3 position)
    {
        ClearTaskStaff();
        if (IsWithin(position))
            FinishTask();
        else
            FailTask();
    }
}

/// <summary>Find and take a vehicle of one of the listed kinds, which are marked on the screen.</summary>
public sealed class GetIntoCarTask : AbstractTask
{
    public const float TimeBetweenMassages = 10f;
    public const string MessagePrefix = "FindCar";

    private const string CallAndName = "{0} {1}!";
    private const int PickSeed = 6151;
    private static readonly Vector3 MarkOffset = new(0f, 1f, 0f);

    /// <summary>Metres on foot within which a car counts as at hand when the kind is picked.</summary>
    public const float NearCarWalk = 45f;

    /// <summary>How far from a car's middle a walk may end and still stand beside it.</summary>
    private const float CarSideReach = 3f;

    [NotCopied]
    private string carName = "";

    [NotCopied]
    private Sprite? vehicleSprite;

    [NotCopied]
    private string vehicleTitleKey = "";

    [NotCopied]
    private string markName = "";

    [NotCopied]
    private string localizedString = "";

    [NotCopied]
    private List<Vector3> markedVehiclePositions = [];

    [NotCopied]
    private float warningTimerCounter = TimeBetweenMassages;

    // The car of the kind that he got into on this run.
    [NotCopied]
    private int takenCarId = -1;

    [NotCopied]
    private LanguageFollower? language;

    public List<VehicleNameToSprite> VehiclesToChoseList { get; set; } = [];

    /// <summary>
    /// False where the step's own words already ask for the car, as the tutorial's do beside its card: the call for
    /// the kind then comes only when he sits in a car of another kind. It stood as a third line saying the same.
    /// </summary>
    public bool CallsForIt { get; set; } = true;

    [NotCopied]
    private bool inAnotherKind;

    /// <summary>Vehicles of the kind at or below this health percentage are not marked.</summary>
    public int PercentHPCarFail { get; set; } = 75;
    public string TargetMarkName { get; set; } = "DeliveredVehicle";

    public string CarName => carName;
    public string LocalizedString => localizedString;

    protected override void SetUpTask()
    {
        // An empty list would leave the player looking for nothing: the step goes on at once.
        if (VehiclesToChoseList.Count == 0)
        {
            FinishTask();
            return;
        }

        // The kind is picked once a run: stepping back to this step after leaving the car keeps the car he had. It
        // comes from a stream of its own, keyed by the step, so a seed gives the same car however many draws the
        // city, the effects and the screens took from the game's stream before the quest came to it.
        if (carName.Length == 0)
            carName = PickKind();
        var info = QuestReferences.Database.GetInfo<VehicleInfo>(carName);
        vehicleSprite = info.Icon?.Value;
        vehicleTitleKey = info.TitleKey;
        // A helicopter asked for is marked as one, not with the car's sign.
        markName =
            info.Prototype == VehiclePrototype.Heli && TargetMarkName == TargetMarkType.DeliveredVehicle
                ? TargetMarkType.DeliveredHelicopter
                : TargetMarkName;
        warningTimerCounter = TimeBetweenMassages;
        (language ??= new LanguageFollower(Translate)).Start(QuestReferences.LocalizationManager);
    }

    // A kind of which a car stands within a short walk is picked first: one marked behind a row of houses sent him
    // round the block to find it, or back to the plaza for the only one there was. Failing that, a kind of which some
    // car is marked at all: begun Downtown, the test drive asked for a sports car that only stands about Seafront, and
    // the card sent him looking with nothing marked anywhere.
    private string PickKind()
    {
        var hero = QuestReferences.PlayerManagerInstance.GetPlayerPosition();
        var near = new List<string>(VehiclesToChoseList.Count);
        var marked = new List<string>(VehiclesToChoseList.Count);
        foreach (var kind in VehiclesToChoseList)
        {
            QuestReferences.VehicleHelper.GetVehiclePositionsByName(
                kind.VehicleName,
                out var positions,
                PercentHPCarFail
            );
            if (positions.Count == 0)
                continue;
            marked.Add(kind.VehicleName);
            if (HasCarWithinWalk(positions, hero))
                near.Add(kind.VehicleName);
        }
        var kinds =
            near.Count > 0 ? near
            : marked.Count > 0 ? marked
            : VehiclesToChoseList.ConvertAll(kind => kind.VehicleName);
        return kinds[PickStream().Range(0, kinds.Count)];
    }

    private static bool HasCarWithinWalk(List<Vector3> positions, Vector3 hero)
    {
        foreach (var position in positions)
        {
            if (
                (position - hero).Flat.Length() <= NearCarWalk
                && ReachableGround.WalkLength(hero, position, CarSideReach) <= NearCarWalk
            )
                return true;
        }
        return false;
    }

    private RandomSource PickStream() =>
        Rng.Fork(DescriptionKey.Aggregate(PickSeed, (hash, letter) => unchecked(hash * 31 + letter)));

    public override void UpdateProcess()
    {
        QuestReferences.VehicleHelper.GetVehiclePositionsByName(carName, out markedVehiclePositions, PercentHPCarFail);
        for (var i = 0; i < markedVehiclePositions.Count; i++)
            QuestReferences.TargetMarkManagerInstance.SetTarget(markName, i, markedVehiclePositions[i], MarkOffset);
        // Sent back to this step, he is shown the car he left too, however knocked about it came out of the drive:
        // getting back into it goes on with the drive, and one under the health marked for the taking stood unmarked.
        if (
            takenCarId >= 0
            && QuestReferences.VehicleHelper.TryGetStandingVehiclePosition(takenCarId, carName, out var left)
            && !markedVehiclePositions.Contains(left)
        )
            QuestReferences.TargetMarkManagerInstance.SetTarget(
                markName,
                markedVehiclePositions.Count,
                left,
                MarkOffset
            );

        if (!CallsForIt && !inAnotherKind)
            return;
        if (warningTimerCounter < TimeBetweenMassages - SlowUpdateProc.StepRounding)
        {
            warningTimerCounter += Time.Delta;
            return;
        }
        inAnotherKind = false;
        QuestReferences.CommonGameUIControllerInstance.CreateInGameMessageByKey(
            FindTheCar,
            MessageType.SitInCar,
            vehicleSprite,
            256
        );
        warningTimerCounter = 0f;
    }

    // In a car of another kind he is told at once which kind to find, not up to ten seconds later.
    public override void PlayerGetInVehicleQuestAction(int vehicleId, string vehicleName)
    {
        if (vehicleName == carName)
        {
            takenCarId = vehicleId;
            FinishTask();
        }
        else
            (warningTimerCounter, inAnotherKind) = (TimeBetweenMassages, true);
    }

    // Without a clean-up hook of its own the language listener would outlive a stopped quest.
    public override void QuestFail() => Leave();

    protected override void FinishTask()
    {
        Leave();
        base.FinishTask();
    }

    protected override void FailTask()
    {
        Leave();
        base.FailTask();
    }

    // The line that asks for the car goes with the step: it stood under the next step's card once he sat in it.
    private void Leave()
    {
        language?.Stop();
        if (localizedString.Length > 0)
            QuestReferences.CommonGameUIControllerInstance.WithdrawInGameMessage(localizedString, MessageType.SitInCar);
    }

    // The call to the feed by its keys, put together as the line is, so that a new language writes it again.
    private LocalizationManager.String FindTheCar
    {
        get
        {
            var title = new LocalizationManager.String(vehicleTitleKey);
            return QuestReferences
                .LocalizationManager.Translate(MessagePrefix)
                .Contains("{0}", StringComparison.Ordinal)
                ? new(MessagePrefix, title)
                : new(CallAndName, new LocalizationManager.String(MessagePrefix), title);
        }
    }

    private void Translate()
    {
        var localization = QuestReferences.LocalizationManager;
        var (call, title) = (localization.Translate(MessagePrefix), localization.Translate(vehicleTitleKey));
        // The call and the car's name, "Find a" and "taxi!"; a call that says where the name goes, with {0}, has it
        // there, since it goes before the verb in Japanese and Korean.
        localizedString = call.Contains("{0}", StringComparison.Ordinal)
            ? localization.Translate(new LocalizationManager.String(MessagePrefix, title))
            : call + " " + title + "!";
    }
}

/// <summary>Collect the points that hang in the air while falling under a parachute; each adds to the quest's score.</summary>
public sealed class PickingPointsOnParachute : AbstractTask
{
    [NotCopied]
    private readonly List<SceneObject> points = [];

    public Transform[] ItemsPositions { get; set; } = [];

    /// <summary>The visible point, placed under each of the positions.</summary>
    public SceneObject? PointTemplate { get; set; }
    public float RadiusPointDetect { get; set; } = 1f;
    public int ScoreForItem { get; set; }
    public string PickingSound { get; set; } = SoundType.None;

    /// <summary>The task ends when the player is lower than this.</summary>
    public Transform? FinishPoint { get; set; }

    protected override void SetUpTask()
    {
        if (PointTemplate is null)
            return;
        foreach (var position in ItemsPositions)
        {
            var point = PointTemplate.Instantiate();
            point.Transform.SetParent(position, keepWorld: false);
            points.Add(point);
        }
    }

    public override void UpdateProcess()
    {
        var player = QuestReferences.PlayerManagerInstance.GetPlayerPosition();
        foreach (var item in ItemsPositions)
        {
            if (!item.SceneObject.ActiveSelf || Vector3.Distance(player, item.Position) > RadiusPointDetect)
                continue;
            item.SceneObject.SetActive(false);
            QuestReferences.ScoreHelper.AddScore(ScoreForItem);
            QuestReferences.SoundManager.Play(PickingSound, item);
        }

        if (FinishPoint is { } finish && player.Y < finish.Position.Y)
        {
            foreach (var point in points)
                point.Destroy();
            points.Clear();
            FinishTask();
        }
    }
}

/// <summary>Translates a task's texts at once and again at every change of language, until it is stopped.</summary>
public sealed class LanguageFollower(Action translate)
{
    private ILocalizationManager? manager;

    public void Start(ILocalizationManager localization)
    {
        translate();
        if (manager is not null)
            return;
        manager = localization;
        manager.AddListener<LanguageChangedEvent>(OnLanguageChanged);
    }

    public void Stop()
    {
        manager?.RemoveListener<LanguageChangedEvent>(OnLanguageChanged);
        manager = null;
    }

    private void OnLanguageChanged(LanguageChangedEventParametrs _) => translate();
}
