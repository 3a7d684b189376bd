using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Records;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.Ui.TimeScale;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.Quests.Ui.Dialogs;

/// <summary>
/// Shows a dialog line by line. The camera is pointed at a speaker who is near, and a far one comes by phone. Game
/// time and the world's sounds stand still meanwhile.
/// </summary>
public sealed class DialogUIController : BaseUIController, IDialogUIController, ITimeScaleChanger, ISoundPauseChanger
{
    /// <summary>Seconds of game time after the last NPC portrait before the cached models go.</summary>
    public const float TimeOfRefreshingPortraitSetter = 180f;

    /// <summary>Metres from the speaker within which the hero, standing on him, is not turned.</summary>
    private const float TurnedAlreadyWithin = 0.3f;

    /// <summary>
    /// How far round the hero a car, its open door or a wall closes a way out for a call, the ways tried round him, and
    /// the heights of his knees, hands and chest at which each is tried.
    /// </summary>
    private const float CarsAtHand = 2.5f;
    private const int WaysOut = 24;
    private static readonly float[] BodyHeights = [0.5f, 0.9f, 1.3f];

    [Inject]
    private IDialogView dialogView = null!;

    [Inject]
    private ITimeScaleManager timeScaleManager = null!;

    [Inject]
    private ICommonGameView commonGameView = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    [Inject]
    private ICameraManager cameraManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private ICurrentActorProcessor actorProcessor = null!;

    [Inject]
    private IQuestManager questManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private IPedestrianManager pedestrianManager = null!;

    private readonly List<NPCTarget> walkers = [];
    private readonly TalkShotChoice shotChoice = new();

    /// <summary>The bones of the hero's arms and hands, which no car may hide in the shot of a call.</summary>
    private static readonly HumanoidBone[] Limbs =
    [
        HumanoidBone.LeftLowerArm,
        HumanoidBone.RightLowerArm,
        HumanoidBone.LeftHand,
        HumanoidBone.RightHand,
    ];

    private readonly List<Vector3> limbs = [];

    private CompleteDialog? currentDialog;
    private int currentReplicaIndex;
    private Action? currentCallback;
    private ICameraBehaviour? lastCameraBehaviour;
    private string lastCameraConfig = "";
    private Transform? lastCameraTarget;
    private bool needToCleanPortraits;
    private float lastTimePortraitOpen;
    private int openings;

    /// <summary>What the dialog camera follows; it is put where the speaker stands, facing his way.</summary>
    public Transform DummyCameraFollowTarget { get; set; } = null!;

    public CompleteDialog? CurrentDialog => currentDialog;
    public int CurrentReplicaIndex => currentReplicaIndex;

    public void ShowDialog(CompleteDialog dialog, Action? actionAfterFinish)
    {
        openings++;
        (currentDialog, currentCallback, currentReplicaIndex) = (dialog, actionAfterFinish, 0);

        // A talk opened over one still open keeps the view that the first took over: remembered again, the talk's own
        // shot was handed back at the end, and the game went on with the lens before the hero's face.
        if (cameraManager.GetCurrentMode() is not ITalkShot)
        {
            lastCameraBehaviour = cameraManager.GetCurrentMode();
            lastCameraConfig = lastCameraBehaviour?.GetCurrentConfig() ?? "";
            lastCameraTarget = cameraManager.GetFollowTarget();
        }
        // Turned as the talk's shot takes the view, so that the cut hides the turn.
        var faceToFace = TurnToTheFirstSpeaker(dialog);
        cameraManager.SetMode(CameraBehaviourNames.DialogCameraName);
        cameraManager.SetFollowTarget(DummyCameraFollowTarget, false);
        if (!faceToFace && cameraManager.GetCurrentMode() is ITalkShot shot)
            TurnFromTheCarsAtHand(shot);

        timeScaleManager.Pause(this);
        soundManager.SetPause(this, true);
        commonGameView.Close();
        // The game stops where it stands, and a hero who had just fired would hold his gun up through the whole talk.
        actorProcessor.GetCurrentActor()?.LetGoOfAim();
        ShowReplicaWithIndex(0);
    }

    public void OnContinueClick()
    {
        if (currentDialog is null)
            return;

        currentReplicaIndex++;
        if (currentReplicaIndex >= currentDialog.Replics.Count)
            OnExitClick();
        else
            ShowReplicaWithIndex(currentReplicaIndex);
    }

    public void OnExitClick()
    {
        if (currentDialog is null)
            return;

        var opening = openings;
        dialogView.Close();
        commonGameView.Open();
        timeScaleManager.Resume(this);
        soundManager.SetPause(this, false);

        if (lastCameraBehaviour is { } behaviour)
        {
            cameraManager.SetMode(behaviour.GetName(), lastCameraConfig);
            if (behaviour.NeedResetTargetBounds())
                cameraManager.SetFollowTargetBounds(behaviour.GetTargetCenter(), behaviour.GetTargetBounds());
        }
        cameraManager.SetFollowTarget(lastCameraTarget, false);

        currentCallback?.Invoke();

        // The action may have opened the next dialog, whose state stays.
        if (opening != openings)
            return;
        (currentDialog, currentReplicaIndex, currentCallback) = (null, 0, null);
        (lastCameraBehaviour, lastCameraConfig, lastCameraTarget) = (null, "", null);
    }

    public void Dismiss()
    {
        if (currentDialog is null)
            return;
        currentCallback = null;
        OnExitClick();
    }

    protected override void OnFrame()
    {
        // The talk stops the game, and the hero with it: one who ran up to it would stand through it frozen in his
        // stride. He is posed at rest on every frame of it, since the frame the talk opened in may still have moved him.
        if (currentDialog is not null)
            ModelUtils.SetGaitAtRest(playerManager.GetCurrentPlayerPresenter());
        if (needToCleanPortraits && Time.Now - lastTimePortraitOpen > TimeOfRefreshingPortraitSetter)
        {
            dialogView.CleanPortraitSetter();
            needToCleanPortraits = false;
        }
    }

    private void ShowReplicaWithIndex(int index)
    {
        var replica = currentDialog!.Replics[index];
        var localized = currentDialog.UseLocalizasion;
        var name = localized ? localizationManager.Translate(replica.SpeakerNameKey) : replica.SpeakerName;
        var line = localized ? localizationManager.Translate(replica.ReplicaKey) : replica.Replica;
        dialogView.ShowReplica(name, line);

        switch (replica.SpeakerType)
        {
            case SpeakerType.Player:
                dialogView.SetQuestPlayerPortrait();
                break;
            case SpeakerType.QuestActor:
                ShowNPCPortrait(replica.QuestActorIndex);
                break;
            case SpeakerType.QuestNpc:
                ShowPortrait(replica.QuestNpcName);
                break;
            case SpeakerType.StaticPoint or SpeakerType.OnlyPhone:
                dialogView.HidePortrait();
                break;
        }

        var player = playerManager.GetPlayerTransform();
        var faceToFace = FaceToFace(replica);
        var (position, facing, byPhone) = replica.SpeakerType switch
        {
            SpeakerType.Player => (player.Position, player.Forward, false),
            _ when faceToFace is var (at, way) => (at, way, false),
            SpeakerType.StaticPoint or SpeakerType.QuestActor or SpeakerType.QuestNpc or SpeakerType.OnlyPhone => (
                player.Position,
                player.Forward,
                true
            ),
            _ => (Vector3.Zero, Vector3.Zero, true),
        };

        // A speaker near the hero is shot with him; the hero's own line and one by phone only stand clear. The passers-by
        // are gone before the shot is chosen, so that it is chosen about those who stay: the quest's own people.
        SendPassersByOutOfTheShot(position);
        if (cameraManager.GetCurrentMode() is ITalkShot shot && facing.Flat.LengthSquared() > 1e-6f)
            (facing, shot.Placing) = faceToFace is not null
                ? shotChoice.ShotWithTheHero(shot, position, facing, player.Position, player.Forward)
                : shotChoice.ClearShot(shot, position, facing, byPhone ? HerosLimbs() : []);
        DummyCameraFollowTarget.SetPose(position, Quaternion.LookRotation(facing));
        dialogView.TogglePhoneIcon(byPhone);
    }

    // The cut to the talk hides their going. Those who stand for a quest are the quest's, and stay.
    private void SendPassersByOutOfTheShot(Vector3 speaker)
    {
        walkers.Clear();
        pedestrianManager.FillNPCTargetsList(walkers);
        foreach (var walker in walkers)
        {
            if (
                walker.Transform is { } body
                && Vector3.Distance(body.Position, speaker) < TalkShotChoice.ShotClearRadius
            )
                pedestrianManager.ClearAreaFromObject(walker.ID, speaker, TalkShotChoice.ShotClearRadius);
        }
    }

    /// <summary>
    /// Where the speaker of the line stands and which way he faces, when he says it face to face: near enough to the
    /// hero and, for one of the quest's people, standing there all right. None for the hero's own line and a call.
    /// </summary>
    private (Vector3 Position, Vector3 Facing)? FaceToFace(DialogReplica replica)
    {
        switch (replica.SpeakerType)
        {
            case SpeakerType.StaticPoint when IsNear(replica.SpeakerPosition, replica.PhoneActivationDistance):
                return (replica.SpeakerPosition, replica.SpeakerDirection);
            case SpeakerType.QuestActor:
                var point = questManager.GetQuestActorPosition(replica.QuestActorIndex);
                return
                    IsNear(point, replica.PhoneActivationDistance)
                    && questManager.IsQuestActorAllRight(replica.QuestActorIndex)
                    ? (point, questManager.GetQuestActorRotation(replica.QuestActorIndex) * Vector3.Forward)
                    : null;
            case SpeakerType.QuestNpc:
                var body = questManager.GetQuestNpcBody(replica.QuestNpcName);
                return body is not null && IsNear(body.Position, replica.PhoneActivationDistance)
                    ? (body.Position, body.Forward)
                    : null;
            default:
                return null;
        }
    }

    /// <summary>
    /// He turns where he stands to the first who speaks to him face to face. He came up with his back to Rosa, having
    /// walked past her to his mark in her aisle, and heard her out facing the lens beside her. Only he turns: the camera
    /// he gets back at the end stands where it stood, and the street about him goes on as it was. Put down anew, as a
    /// teleport puts him, the people round him were dealt again and the camera set behind him, and the cars of the first
    /// drive met other traffic.
    /// </summary>
    /// <returns>Whether anyone in the talk speaks to him face to face.</returns>
    private bool TurnToTheFirstSpeaker(CompleteDialog dialog)
    {
        foreach (var replica in dialog.Replics)
        {
            if (FaceToFace(replica) is not var (speaker, _))
                continue;
            var at = playerManager.GetPlayerPosition();
            var way = (speaker - at).Flat;
            if (way.LengthSquared() > TurnedAlreadyWithin * TurnedAlreadyWithin)
                playerManager.TurnPlayerOnTheSpot(way);
            return true;
        }

        return false;
    }

    /// <summary>
    /// One who takes a call, or speaks his own mind, beside a car where no shot of his face is clear of it turns his back
    /// on it, to the middle of the widest way out that no car, open door or wall closes within reach. Got out of a car,
    /// he stood in the gap of the door he had swung open and faced along it, and every shot of his face had the door
    /// before his arms or knees, so that the talk was shot on his back.
    /// </summary>
    private void TurnFromTheCarsAtHand(ITalkShot shot)
    {
        var at = playerManager.GetPlayerPosition();
        var carsAtHand = cameraManager.VehiclesAround(at, CarsAtHand);
        if (!carsAtHand.Any || SeesHisFace(shot, at, playerManager.GetPlayerTransform().Forward))
            return;
        Span<bool> open = stackalloc bool[WaysOut];
        var (anyClosed, anyOpen) = (false, false);
        for (var i = 0; i < WaysOut; i++)
        {
            open[i] = IsOpen(carsAtHand, at, WayOut(i));
            (anyClosed, anyOpen) = (anyClosed || !open[i], anyOpen || open[i]);
        }
        if (!anyClosed || !anyOpen)
            return;

        // The widest run of open ways round him, counted on from a closed one so that no run is cut in two.
        var start = 0;
        while (open[start])
            start++;
        var (best, bestLength, run) = (0, 0, 0);
        for (var k = 1; k <= WaysOut; k++)
        {
            var i = (start + k) % WaysOut;
            run = open[i] ? run + 1 : 0;
            if (run > bestLength)
                (best, bestLength) = ((i - (run - 1) + WaysOut) % WaysOut, run);
        }
        playerManager.TurnPlayerOnTheSpot(WayOut(best + (bestLength - 1) / 2f));
    }

    /// <summary>
    /// Whether the shot of his call, as he stands and faces, sees his face three-quarter on or fuller: a step off a car's
    /// flank, facing along it, it does with the car aside, where turned from the car the whole flank stood behind him.
    /// In a van's door he was seen from the side, the door before him over a tenth of the picture.
    /// </summary>
    private bool SeesHisFace(ITalkShot shot, Vector3 at, Vector3 facing)
    {
        var (way, placing) = shotChoice.ClearShot(shot, at, facing, HerosLimbs());
        var lens = shot.LensOf(at, way, placing);
        return Vector3.Angle(facing.Flat, (lens.Position - at).Flat) <= TalkShotChoice.ThreeQuarterAngle;
    }

    private static Vector3 WayOut(float index) =>
        Quaternion.AngleAxis(index * 360f / WaysOut, Vector3.Up) * Vector3.Forward;

    /// <summary>Whether nothing that a car draws, nor a wall, stands within reach that way at the heights of his body.</summary>
    private static bool IsOpen(IDrawnVehicles carsAtHand, Vector3 feet, Vector3 way)
    {
        foreach (var height in BodyHeights)
        {
            var from = feet + Vector3.Up * height;
            if (
                carsAtHand.Meets(from, way, CarsAtHand)
                || PhysicsWorld.Raycast(from, way, CarsAtHand, Layers.CameraDummyMask, Triggers.Ignore)
            )
                return false;
        }

        return true;
    }

    /// <summary>Where the hero's arms and hands are as he stands, for the shot of a line he hears by phone.</summary>
    private List<Vector3> HerosLimbs()
    {
        var model = playerManager.GetCurrentPlayerPresenter().GetModelHelper();
        limbs.Clear();
        foreach (var bone in Limbs)
            limbs.Add(model.GetBoneTransform(bone).Position);
        return limbs;
    }

    private bool IsNear(Vector3 point, float distance) =>
        Vector3.Distance(playerManager.GetPlayerPosition(), point) <= distance;

    private void ShowNPCPortrait(int index) => ShowPortrait(questManager.GetQuestActorFullname(index));

    private void ShowPortrait(string npcName)
    {
        dialogView.SetNPCQuestPortrait(databaseManager.GetInfo<NPCInfo>(npcName));
        lastTimePortraitOpen = Time.Now;
        needToCleanPortraits = true;
    }
}
