using Brightwater.Engine.Timelines;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Cutscenes;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.Population.Metro;

/// <summary>Plays one cutscene at a station, in place of the game's own camera and panels.</summary>
public sealed class TimelineController : Behaviour
{
    private const float TimeForSkip = 2f;

    private ICameraManager cameraManager = null!;
    private ICutsceneUIController cutsceneUi = null!;
    private Action? onStop;
    private float skipTime;

    /// <summary>On an inactive object of its own, with the cutscene's camera below it.</summary>
    public TimelinePlayer TimelinePlayer { get; set; } = null!;
    public bool IsActive { get; private set; }

    /// <summary>Whether a skip button is offered after a while; a cutscene that waits on the player offers none.</summary>
    public bool CanSkip { get; set; } = true;

    public void StartCutScene(BindoraContext context, Transform stationTransform, Action? afterwards)
    {
        (cameraManager, cutsceneUi) = (context.GetBean<ICameraManager>(), context.GetBean<ICutsceneUIController>());
        (onStop, skipTime, IsActive) = (afterwards, Time.UnscaledNow + TimeForSkip, true);

        TimelinePlayer.Transform.SetPose(stationTransform.Position, stationTransform.Rotation);
        TimelinePlayer.SceneObject.SetActive(true);
        TimelinePlayer.Play();
        cutsceneUi.HideUi();
        cameraManager.SetCameraState(false);
    }

    public void StopCutScene()
    {
        ForceStop();
        onStop?.Invoke();
    }

    /// <summary>Ends the cutscene without what was to follow it.</summary>
    public void ForceStop()
    {
        if (!IsActive)
            return;

        IsActive = false;
        TimelinePlayer.SceneObject.SetActive(false);
        cutsceneUi.UnHideUi();
        cameraManager.SetCameraState(true);
    }

    protected override void OnFrame()
    {
        if (!IsActive)
            return;

        if (!TimelinePlayer.IsPlaying)
        {
            StopCutScene();
        }
        else if (CanSkip && Time.UnscaledNow >= skipTime)
        {
            skipTime = float.PositiveInfinity;
            cutsceneUi.ActivateSkipButton(StopCutScene);
        }
    }
}
