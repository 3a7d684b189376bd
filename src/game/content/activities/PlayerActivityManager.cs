using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;

namespace Brightwater.Game.Content.Activities;

/// <summary>
/// Holds the activities that may be started now: registers their areas, places their markers, offers each while the
/// hero stands in its area and starts it when he accepts. An object handed back while he still stands in its area, as
/// a machine is once he leaves its game, is offered there and then: the tracker would tell of its area only once he had
/// walked out and in again, and until then he would stand in the ring with nothing to press.
/// </summary>
public sealed class PlayerActivityManager
    : Behaviour,
        IPlayerActivityManager,
        IPostResolved,
        IEventOwner<PlayerActivityActivate, PlayerActivityData>
{
    public const int EmptyOfferId = -1;

    /// <summary>Markers show only closer than this, and not while a mini-game holds the hero.</summary>
    public const float MarkerDistance = 100;

    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private IPlayerInAreaTracker playerInAreaTracker = null!;

    [Inject]
    private IActivityOfferPanel activityOfferPanel = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private ICurrentActorProcessor currentActorProcessor = null!;

    private readonly List<IActivityObject> objects = [];
    private readonly List<ActivityObjectContainer> containers = [];

    public EventController<PlayerActivityActivate, PlayerActivityData> Events { get; } = new();

    public void PostResolved()
    {
        Events.SubscribeOnSceneUnload(this, loadSceneManager);
        playerInAreaTracker.AddListener<PlayerEnterInArea>(OnEnter, EventContextType.Scene);
        playerInAreaTracker.AddListener<PlayerExitOutArea>(OnExit, EventContextType.Scene);
        activityOfferPanel.AddListener<AcceptOfferEvent>(OnAccept, EventContextType.Scene);
    }

    public void AddObject(IActivityObject activityObject)
    {
        if (objects.Contains(activityObject))
            throw new ArgumentException("This object is already contained.", activityObject.ToString());

        var areaId = playerInAreaTracker.AddInteraction(activityObject.ActivateArea);
        var marker = activityObject.VisualTemplate is { } template
            ? poolManager.GetFromPool(template, activityObject.ActivityPosition, Quaternion.Identity)
            : null;
        objects.Add(activityObject);
        var container = new ActivityObjectContainer(
            activityObject,
            areaId,
            EmptyOfferId,
            marker,
            activityObject.RootTransform
        );
        if (IsStandingIn(activityObject) && containers.TrueForAll(other => other.OfferId == EmptyOfferId))
        {
            container = container with { OfferId = Offer(activityObject), OfferedInPlace = true };
        }
        containers.Add(container);
    }

    public void RemoveObject(IActivityObject activityObject)
    {
        var index = IndexOf(activityObject);
        if (index >= 0)
        {
            var container = containers[index];
            if (container.OfferId >= 0)
                activityOfferPanel.Remove(container.OfferId);
            playerInAreaTracker.RemoveInteraction(container.AreaId);
            poolManager.ReturnToPool(container.VisualModel);
            containers.RemoveAt(index);
        }
        objects.Remove(activityObject);
    }

    /// <summary>The marker that stands at a held object.</summary>
    public SceneObject? MarkerOf(IActivityObject activityObject)
    {
        var index = IndexOf(activityObject);
        return index < 0 ? null : containers[index].VisualModel;
    }

    /// <summary>Whether the object is held now, and so offered when the hero walks into its area.</summary>
    public bool Holds(IActivityObject activityObject) => objects.Contains(activityObject);

    protected override void OnFrame()
    {
        var player = playerManager.GetPlayerPosition();
        // The runner on a belt saw the other belts' signs hang in the sky before him, one behind the clock.
        var playing = currentActorProcessor.GetCurrentActor() is IAdditionalActivityActor;
        for (var i = 0; i < containers.Count; i++)
        {
            var container = containers[i];
            // The tracker tells of no exit from an area it never entered, so an offer made in place goes by itself.
            if (container.OfferedInPlace && !container.ActivityObject.ActivateArea.ContainsWorldPoint(player))
            {
                activityOfferPanel.Remove(container.OfferId);
                containers[i] = container with { OfferId = EmptyOfferId, OfferedInPlace = false };
            }

            if (!container.VisualModel.Exists())
                continue;

            var wanted =
                !playing && Vector3.Distance(container.ActivityObject.ActivityPosition, player) < MarkerDistance;
            if (container.VisualModel.ActiveSelf != wanted)
                container.VisualModel.SetActive(wanted);
        }
    }

    // A mini-game takes the hero on foot: while he lies beaten, drives or flies its offer stays, greyed. Anything else,
    // such as the donation box, he can take as he is.
    private int Offer(IActivityObject activityObject) =>
        activityOfferPanel.Add(
            activityObject.OfferDescription,
            activityObject is IAdditionalActivityObject game ? () => currentActorProcessor.CanLaunch(game) : null
        );

    private bool IsStandingIn(IActivityObject activityObject) =>
        !activityObject.DontShowStartOffer
        && activityObject.ActivateArea.ContainsWorldPoint(playerManager.GetPlayerPosition());

    private int IndexOf(IActivityObject activityObject) =>
        containers.FindIndex(container => container.ActivityObject == activityObject);

    private void OnEnter(TrackData data)
    {
        var index = containers.FindIndex(container => container.AreaId == data.AreaId);
        if (index < 0)
            return;

        var container = containers[index];
        // Offered in place already: from now on the tracker tells when he leaves.
        if (container.OfferedInPlace)
        {
            containers[index] = container with { OfferedInPlace = false };
            return;
        }
        if (container.ActivityObject.DontShowStartOffer)
        {
            Events.RaiseEvent<PlayerActivityActivate>(new PlayerActivityData(container.ActivityObject));
            return;
        }
        containers[index] = container with { OfferId = Offer(container.ActivityObject) };
    }

    private void OnExit(TrackData data)
    {
        var index = containers.FindIndex(container => container.AreaId == data.AreaId);
        if (index < 0)
            return;

        activityOfferPanel.Remove(containers[index].OfferId);
        containers[index] = containers[index] with { OfferId = EmptyOfferId, OfferedInPlace = false };
    }

    private void OnAccept(AcceptOfferData data)
    {
        var index = containers.FindIndex(container => container.OfferId == data.AcceptedOfferId);
        if (index >= 0)
            Events.RaiseEvent<PlayerActivityActivate>(new PlayerActivityData(containers[index].ActivityObject));
    }

    /// <summary>
    /// One held object with its area, its queued offer and its marker; an offer made in place, as the object was handed
    /// over with the hero inside its area, is withdrawn here when he leaves, since the tracker tells nothing of it.
    /// </summary>
    public readonly record struct ActivityObjectContainer(
        IActivityObject ActivityObject,
        int AreaId,
        int OfferId,
        SceneObject? VisualModel,
        Transform? RootTransform,
        bool OfferedInPlace = false
    );
}
