using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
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

    /// <summary>Degrees off his own facing within which a speaker's face is seen three-quarter on, or fuller.</summary>
    public const float ThreeQuarterAngle = 45f;

    /// <summary>Degrees off his own facing beyond which a speaker's face is seen in profile.</summary>
    public const float ProfileAngle = 80f;

    /// <summary>
    /// Metres round a speaker within which passers-by are sent off as his line is shown: the camera stands 2.6 m in
    /// front of him, and one who stood beside him, frozen with the game, filled a third of the shot through the talk.
    /// </summary>
    public const float ShotClearRadius = 4f;

    /// <summary>Degrees between the shots tried about the speaker.</summary>
    public const float ShotTurnStep = 5f;

    /// <summary>Degrees off his own facing beyond which a speaker would be shot from behind.</summary>
    public const float SpeakerSeenAngle = 100f;

    /// <summary>How high over his feet a man's head is, and the heights of the body by which a shot frames the hero.</summary>
    private const float HeadHeight = 1.6f;
    private static readonly float[] BodyHeights = [0.5f, 1f, HeadHeight, 1.8f];

    /// <summary>
    /// Metres across the ground by which a talk's lens is tried drawn back from its own place, and what each metre costs
    /// against the hero's framing: a tenth of the picture's width off its right third.
    /// </summary>
    private static readonly float[] ShotBacks = [0, 1, 2, 3];
    private const float BackCost = 0.1f;

    /// <summary>
    /// How far round one on the phone a car may stand and yet come between him and a lens, and what it costs that cars
    /// fill the whole picture over the talk's band: as much as his face seen in profile.
    /// </summary>
    private const float CarsAbout = 6f;
    private const float CarsCost = 2f;

    /// <summary>How high up the picture the talk's band reaches, as a share of its height.</summary>
    private const float BandTop = 0.35f;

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

        // A speaker near the hero is shot with him; the hero's own line and one by phone only stand clear.
        if (cameraManager.GetCurrentMode() is ITalkShot shot && facing.Flat.LengthSquared() > 1e-6f)
            (facing, shot.Back) =
                !byPhone && replica.SpeakerType is SpeakerType.StaticPoint or SpeakerType.QuestActor
                    ? ShotWithTheHero(shot, position, facing, player.Position)
                    : ClearShot(shot, position, facing);
        DummyCameraFollowTarget.SetPose(position, Quaternion.LookRotation(facing));
        dialogView.TogglePhoneIcon(byPhone);
        SendPassersByOutOfTheShot(position);
    }

    /// <summary>
    /// The facing that the shot of a speaker talking to the hero is taken along, turned about the speaker, and how far
    /// its lens is drawn back: the one that stands clear of walls and cars and frames them best. The speaker stands on
    /// the left third, and is seen three-quarter on or fuller where he can be; the hero stands wholly in the picture,
    /// head over the talk's band, as near its right third as can be, clear of the speaker's face, or else wholly out
    /// of it. One who stands where the lens would be is taken in by drawing it back behind him. Of shots that frame
    /// them alike, the least turned and the least drawn back. The speaker's face comes first, as it is he who speaks.
    /// </summary>
    /// <param name="own">The way the speaker faces.</param>
    private static (Vector3 Facing, float Back) ShotWithTheHero(
        ITalkShot shot,
        Vector3 speaker,
        Vector3 own,
        Vector3 hero
    ) => BestShot(shot, speaker, own, hero, lens => Framing(lens, speaker, hero));

    /// <summary>
    /// Of the shots turned about the speaker and drawn back, none from behind him, the clear one of least cost: what the
    /// picture shows, the speaker's face turned away, the turn and the drawing back. Where none is clear, the shot as
    /// given.
    /// </summary>
    /// <param name="seen">The one whom the lens must not see through a wall or a car.</param>
    private static (Vector3 Facing, float Back) BestShot(
        ITalkShot shot,
        Vector3 speaker,
        Vector3 own,
        Vector3 seen,
        Func<Lens, float> shows
    )
    {
        var (best, least) = ((own, 0f), float.PositiveInfinity);
        foreach (var back in ShotBacks)
        {
            for (var turn = -180f; turn < 180; turn += ShotTurnStep)
            {
                var facing = Quaternion.AngleAxis(turn, Vector3.Up) * own;
                var lens = shot.LensOf(speaker, facing, back);
                var face = Vector3.Angle(own.Flat, (lens.Position - speaker).Flat);
                if (face > SpeakerSeenAngle)
                    continue;
                var cost = shows(lens) + FaceTurned(face) + MathF.Abs(turn) / 1800 + back * BackCost;
                if (cost < least && shot.IsClear(speaker, facing, seen, back))
                    (best, least) = ((facing, back), cost);
            }
        }

        return best;
    }

    /// <summary>
    /// What it costs to see the speaker's face so many degrees off its front: nothing within three-quarter on, 2 at
    /// the profile and 4 beyond it.
    /// </summary>
    private static float FaceTurned(float degrees) =>
        degrees <= ThreeQuarterAngle ? 0
        : degrees <= ProfileAngle ? 2 * (degrees - ThreeQuarterAngle) / (ProfileAngle - ThreeQuarterAngle)
        : 4;

    /// <summary>
    /// How well a lens frames the hero beside the speaker: by how far his head stands from the picture's right third
    /// when he stands wholly in it, head over the talk's band, clear of the speaker's face and not so near the lens
    /// that he fills the picture; 1 when he stands wholly out of the picture, 3 when it cuts him at an edge, hides his
    /// head under the band, or he stands across the speaker's face or at the lens.
    /// </summary>
    private static float Framing(Lens lens, Vector3 speaker, Vector3 hero)
    {
        const float Margin = 0.04f;
        // His head stands clear over the band that covers the lower third of the picture.
        const float OverTheBand = BandTop + 0.05f;
        const float Shoulder = 0.25f;
        const float FaceRoom = 0.05f;
        // Nearer the lens, he would fill the picture from the band to its top.
        const float NearestHero = 1.5f;
        var across = lens.Right.Flat.Normalized * Shoulder;
        var face = lens.WorldToViewport(speaker + Vector3.Up * HeadHeight).X;
        var (inside, outside, low, high) = (0, 0, float.PositiveInfinity, float.NegativeInfinity);
        foreach (var height in BodyHeights)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                var seen = lens.WorldToViewport(hero + Vector3.Up * height + across * side);
                if (seen.Z <= lens.Near || seen.X is < 0 or > 1 || seen.Y > 1)
                    outside++;
                else if (seen.X is >= Margin and <= 1 - Margin && seen.Y <= 1 - Margin)
                    inside++;
                if (seen.Z > lens.Near && height >= 1)
                    (low, high) = (MathF.Min(low, seen.X), MathF.Max(high, seen.X));
            }
        }

        var points = BodyHeights.Length * 2;
        if (outside == points)
            return 1;
        var acrossTheFace = face >= low - FaceRoom && face <= high + FaceRoom;
        var head = lens.WorldToViewport(hero + Vector3.Up * HeadHeight);
        return inside < points || acrossTheFace || head.Y < OverTheBand || head.Z < NearestHero
            ? 3
            : MathF.Abs(head.X - 2 / 3f);
    }

    /// <summary>
    /// The shot of one who speaks alone, turned about him and drawn back, that neither stands in a wall or a car nor
    /// sees through one: by a parked van the shot stood inside it, with its roof across the picture. Of those, the one
    /// in which cars least fill the picture over the talk's band before him: one who has just got out of a car takes his
    /// call beside it, and its flank filled the lower left of the picture. His face is seen three-quarter on or fuller
    /// where it can be, and of shots alike, the least turned and drawn back. None is taken from behind him. Where no
    /// shot is clear, the shot as given.
    /// </summary>
    private static (Vector3 Facing, float Back) ClearShot(ITalkShot shot, Vector3 speaker, Vector3 facing)
    {
        var byCars = PhysicsWorld.CheckSphere(speaker, CarsAbout, Layers.VehicleMask, Triggers.Ignore);
        return BestShot(
            shot,
            speaker,
            facing,
            speaker,
            lens => byCars ? CarsCost * CarsInThePicture(lens, speaker) : 0
        );
    }

    /// <summary>
    /// The share of the picture over the talk's band in which a car stands before him or within a step behind him, by a
    /// ray through each cell of a grid over it.
    /// </summary>
    private static float CarsInThePicture(Lens lens, Vector3 speaker)
    {
        const int Columns = 12;
        const int Rows = 6;
        const float Behind = 1f;
        var reach = Vector3.Distance(lens.Position, speaker + Vector3.Up * HeadHeight) + Behind;
        var covered = 0;
        for (var column = 0; column < Columns; column++)
        for (var row = 0; row < Rows; row++)
        {
            var cell = new Vector3((column + 0.5f) / Columns, BandTop + (1 - BandTop) * (row + 0.5f) / Rows, 1);
            var way = (lens.ViewportToWorld(cell) - lens.Position).Normalized;
            if (PhysicsWorld.Raycast(lens.Position, way, reach, Layers.VehicleMask, Triggers.Ignore))
                covered++;
        }

        return covered / (float)(Columns * Rows);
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
