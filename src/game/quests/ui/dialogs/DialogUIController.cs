using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Records;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.Ui.TimeScale;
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

    /// <summary>
    /// Degrees off the speaker's facing, on either side, within which the hero stands in the shot of the talk, which is
    /// taken from in front of the speaker. So far off its line, a hero a step or two from him stands on the far third of
    /// the picture from the speaker, over whose shoulder the shot is taken.
    /// </summary>
    public const float HeroClearAngle = 60f;

    /// <summary>Metres from the speaker beyond which the hero stands behind the camera rather than in its shot.</summary>
    public const float HeroInShotDistance = 4f;

    /// <summary>
    /// Metres round a speaker within which passers-by are sent off as his line is shown: the camera stands 2.6 m in
    /// front of him, and one who stood beside him, frozen with the game, filled a third of the shot through the talk.
    /// </summary>
    public const float ShotClearRadius = 4f;

    /// <summary>Degrees by which a shot that stands in or looks through a wall or a car is turned about the speaker.</summary>
    public const float ShotTurnStep = 15f;

    /// <summary>Degrees off his own facing beyond which a speaker would be shot from behind.</summary>
    public const float SpeakerSeenAngle = 100f;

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
    private IQuestManager questManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private IPedestrianManager pedestrianManager = null!;

    private readonly List<NPCTarget> walkers = [];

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

        lastCameraBehaviour = cameraManager.GetCurrentMode();
        lastCameraConfig = lastCameraBehaviour?.GetCurrentConfig() ?? "";
        lastCameraTarget = cameraManager.GetFollowTarget();
        cameraManager.SetMode(CameraBehaviourNames.DialogCameraName);
        cameraManager.SetFollowTarget(DummyCameraFollowTarget, false);

        timeScaleManager.Pause(this);
        soundManager.SetPause(this, true);
        commonGameView.Close();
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

        var player = playerManager.GetPlayerTransform();
        Vector3 position;
        Vector3 facing;
        bool byPhone;
        switch (replica.SpeakerType)
        {
            case SpeakerType.Player:
                dialogView.SetQuestPlayerPortrait();
                (position, facing, byPhone) = (player.Position, player.Forward, false);
                break;
            case SpeakerType.StaticPoint:
                dialogView.HidePortrait();
                byPhone = !IsNear(replica.SpeakerPosition, replica.PhoneActivationDistance);
                (position, facing) = byPhone
                    ? (player.Position, player.Forward)
                    : (replica.SpeakerPosition, replica.SpeakerDirection);
                break;
            case SpeakerType.QuestActor:
                ShowNPCPortrait(replica.QuestActorIndex);
                var point = questManager.GetQuestActorPosition(replica.QuestActorIndex);
                byPhone =
                    !IsNear(point, replica.PhoneActivationDistance)
                    || !questManager.IsQuestActorAllRight(replica.QuestActorIndex);
                (position, facing) = byPhone
                    ? (player.Position, player.Forward)
                    : (point, questManager.GetQuestActorRotation(replica.QuestActorIndex) * Vector3.Forward);
                break;
            case SpeakerType.OnlyPhone:
                dialogView.HidePortrait();
                (position, facing, byPhone) = (player.Position, player.Forward, true);
                break;
            default:
                (position, facing, byPhone) = (Vector3.Zero, Vector3.Zero, true);
                break;
        }

        var (keepsHeroOff, own) = (
            !byPhone && replica.SpeakerType is SpeakerType.StaticPoint or SpeakerType.QuestActor,
            facing
        );
        if (keepsHeroOff)
            facing = FacingClearOfTheHero(position, facing, player.Position);
        if (cameraManager.GetCurrentMode() is ITalkShot shot && facing.Flat.LengthSquared() > 1e-6f)
            facing = ClearShot(shot, position, facing, own, player.Position, keepsHeroOff);
        DummyCameraFollowTarget.SetPose(position, Quaternion.LookRotation(facing));
        dialogView.TogglePhoneIcon(byPhone);
        SendPassersByOutOfTheShot(position);
    }

    /// <summary>
    /// The facing that the shot of a speaker is taken along. The hero who walked up to talk stands in front of the
    /// speaker, where the camera looks from: his head filled the middle of the picture over the band. The shot turns
    /// about the speaker, away from the hero's side, until he stands <see cref="HeroClearAngle"/> off its line.
    /// </summary>
    public static Vector3 FacingClearOfTheHero(Vector3 speaker, Vector3 facing, Vector3 hero)
    {
        if (KeepsHeroOff(speaker, facing, hero))
            return facing;
        var off = Vector3.SignedAngle(facing.Flat, (hero - speaker).Flat, Vector3.Up);
        var turn = off >= 0 ? off - HeroClearAngle : off + HeroClearAngle;
        return Quaternion.AngleAxis(turn, Vector3.Up) * facing;
    }

    private static bool KeepsHeroOff(Vector3 speaker, Vector3 facing, Vector3 hero)
    {
        var (along, toHero) = (facing.Flat, (hero - speaker).Flat);
        return along.LengthSquared() < 1e-6f
            || toHero.LengthSquared() < 1e-4f
            || toHero.Length() > HeroInShotDistance
            || MathF.Abs(Vector3.SignedAngle(along, toHero, Vector3.Up)) >= HeroClearAngle;
    }

    /// <summary>
    /// The shot nearest the one given, turned about the speaker, that neither stands in a wall or a car nor sees either
    /// of them through one: by a parked van the shot stood inside it, with its roof across the picture. A shot that
    /// keeps the hero off its line keeps him so, and none is taken from behind the speaker. Where no turn is clear, the
    /// shot as given.
    /// </summary>
    /// <param name="own">The way the speaker faces.</param>
    private static Vector3 ClearShot(
        ITalkShot shot,
        Vector3 speaker,
        Vector3 facing,
        Vector3 own,
        Vector3 hero,
        bool keepsHeroOff
    )
    {
        for (var turn = 0f; turn <= 180; turn += ShotTurnStep)
        {
            for (var way = 1; way >= -1; way -= 2)
            {
                var turned = Quaternion.AngleAxis(turn * way, Vector3.Up) * facing;
                if (
                    Vector3.Angle(turned.Flat, own.Flat) <= SpeakerSeenAngle
                    && (!keepsHeroOff || KeepsHeroOff(speaker, turned, hero))
                    && shot.IsClear(speaker, turned, hero)
                )
                    return turned;
                if (turn is 0 or 180)
                    break;
            }
        }

        return facing;
    }

    // The cut to the talk hides their going. Those who stand for a quest are the quest's, and stay.
    private void SendPassersByOutOfTheShot(Vector3 speaker)
    {
        walkers.Clear();
        pedestrianManager.FillNPCTargetsList(walkers);
        foreach (var walker in walkers)
        {
            if (walker.Transform is { } body && Vector3.Distance(body.Position, speaker) < ShotClearRadius)
                pedestrianManager.ClearAreaFromObject(walker.ID, speaker, ShotClearRadius);
        }
    }

    private bool IsNear(Vector3 point, float distance) =>
        Vector3.Distance(playerManager.GetPlayerPosition(), point) <= distance;

    private void ShowNPCPortrait(int index)
    {
        var record = databaseManager.GetInfo<NPCInfo>(questManager.GetQuestActorFullname(index));
        dialogView.SetNPCQuestPortrait(record);
        lastTimePortraitOpen = Time.Now;
        needToCleanPortraits = true;
    }
}
