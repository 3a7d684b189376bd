using Brightwater.Engine.Animation;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Timelines;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Meta.Preview;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Ui.Cutscenes;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.Population.Metro;

/// <summary>Plays one cutscene at a station, in place of the game's own camera and panels.</summary>
public sealed class TimelineController : Behaviour
{
    private const float TimeForSkip = 2f;

    private ICameraManager cameraManager = null!;
    private ICutsceneUIController cutsceneUi = null!;
    private IPlayerManager playerManager = null!;
    private IMannequinProvider? mannequins;
    private IShopMannequin? mannequin;
    private Animator? mannequinAnimator;
    private int mannequinLayer;
    private readonly List<IInfo> itemInfoCache = [];
    private readonly List<Renderer> hiddenRenderers = [];
    private Action? onStop;
    private float skipTime;

    /// <summary>On an inactive object of its own, with the cutscene's camera below it.</summary>
    public TimelinePlayer TimelinePlayer { get; set; } = null!;
    public bool IsActive { get; private set; }

    /// <summary>Whether a skip button is offered after a while; a cutscene that waits on the player offers none.</summary>
    public bool CanSkip { get; set; } = true;

    /// <summary>The cutscene shows the hero: a figure in his clothes walks in his place, and he is hidden.</summary>
    public bool PlayerInCutscene { get; set; }

    /// <summary>Where the figure goes, below the timeline player, so that the timeline walks it.</summary>
    public Transform? MannequinPlace { get; set; }

    /// <summary>The figure that stands in for the hero while the cutscene plays, if any.</summary>
    public IShopMannequin? Mannequin => mannequin;

    public void StartCutScene(BindoraContext context, Transform stationTransform, Action? afterwards)
    {
        (cameraManager, cutsceneUi) = (context.GetBean<ICameraManager>(), context.GetBean<ICutsceneUIController>());
        (onStop, skipTime, IsActive) = (afterwards, Time.UnscaledNow + TimeForSkip, true);
        playerManager = context.GetBean<IPlayerManager>();
        if (PlayerInCutscene && MannequinPlace != null)
            ShowFigure(context);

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
        HideFigure();
        TimelinePlayer.SceneObject.SetActive(false);
        cutsceneUi.UnHideUi();
        cameraManager.SetCameraState(true);
    }

    // The figure comes from the menu's stage, whose layer no game camera draws, and its walk is the timeline's.
    private void ShowFigure(BindoraContext context)
    {
        mannequins = context.GetBean<IMannequinProvider>();
        var figure = mannequins.TakeMannequin(MannequinPlace);
        itemInfoCache.Clear();
        context.GetBean<ISlotsManager>().GetAllEquippedItems(itemInfoCache, null, isModelPreview: true);
        figure.Redress(itemInfoCache, null, false);
        figure.SceneObject.Transform.SetParent(MannequinPlace, keepWorld: false);
        figure.SceneObject.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
        mannequinLayer = figure.SceneObject.Layer;
        figure.SceneObject.SetLayerWithChildren(Layers.Default);
        mannequinAnimator = figure.SceneObject.GetInChildren<Animator>(includeInactive: true);
        mannequinAnimator?.Enabled = false;
        figure.SceneObject.SetActive(true);
        mannequin = figure;

        // The hero walks on by his clips' own motion, so his model keeps running and only stops being drawn.
        hiddenRenderers.Clear();
        foreach (
            var renderer in playerManager
                .GetCurrentPlayerPresenter()
                .GetTransform()
                .SceneObject.GetAllInChildren<Renderer>()
        )
        {
            if (renderer.Enabled)
                hiddenRenderers.Add(renderer);
            renderer.Enabled = false;
        }
    }

    private void HideFigure()
    {
        if (mannequin is not { } figure)
            return;
        mannequinAnimator?.Enabled = true;
        if (figure.SceneObject.Exists())
            figure.SceneObject.SetLayerWithChildren(mannequinLayer);
        mannequins?.ReturnMannequin(figure);
        (mannequin, mannequinAnimator) = (null, null);
        foreach (var renderer in hiddenRenderers)
        {
            if (renderer.Exists())
                renderer.Enabled = true;
        }
        hiddenRenderers.Clear();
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
