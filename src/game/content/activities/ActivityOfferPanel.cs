using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Content.Activities;

/// <summary>
/// The offer button. An offer on show is never replaced by a newer one; once it is withdrawn, the newest offer still
/// queued takes its place.
/// </summary>
public sealed class ActivityOfferPanel
    : Behaviour,
        IActivityOfferPanel,
        IPostResolved,
        IEventOwner<AcceptOfferEvent, AcceptOfferData>
{
    [Inject]
    private IRuntimeGeneratorID runtimeGeneratorId = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    private readonly List<ActivityOfferContainer> containers = [];

    // Whether the hero can take an offer now, by its id, for the offers that ask; the others he can always take.
    private readonly Dictionary<int, Func<bool>> canTakeById = [];
    private ActivityOfferContainer currentContainer;
    private bool hasCurrentContainer;

    /// <summary>The panel's object, which shows while an offer is on show.</summary>
    public SceneObject Panel { get; set; } = null!;

    public UiButton Button { get; set; } = null!;
    public UiImage Icon { get; set; } = null!;
    public UiText Description { get; set; } = null!;

    public EventController<AcceptOfferEvent, AcceptOfferData> Events { get; } = new();

    /// <summary>The offer on show, if any.</summary>
    public ActivityOffer? Shown => hasCurrentContainer ? currentContainer.ActivityOffer : null;

    public bool IsOffering => hasCurrentContainer;

    public void PostResolved()
    {
        Events.SubscribeOnSceneUnload(this, loadSceneManager);
        Button.Clicked += AcceptOffer;
        // An offer stays up while the menu is open over it, where the language may change.
        localizationManager.AddListener<LanguageChangedEvent>(_ =>
        {
            if (hasCurrentContainer)
                Describe(currentContainer.ActivityOffer);
        });
    }

    public int Add(ActivityOffer activityOffer) => Add(activityOffer, null);

    public int Add(ActivityOffer activityOffer, Func<bool>? canTake)
    {
        var id = runtimeGeneratorId.GetUniqueID();
        containers.Add(new ActivityOfferContainer(id, activityOffer));
        if (canTake is not null)
            canTakeById[id] = canTake;
        UpdatePanel();
        return id;
    }

    public void Remove(int id)
    {
        var index = containers.FindIndex(container => container.Id == id);
        if (index < 0)
            return;

        containers.RemoveAt(index);
        canTakeById.Remove(id);
        if (hasCurrentContainer && currentContainer.Id == id)
            hasCurrentContainer = false;
        UpdatePanel();
    }

    /// <summary>Raises the acceptance of the offer on show. The offer stays: only its owner withdraws it.</summary>
    public void AcceptOffer()
    {
        if (hasCurrentContainer)
            Events.RaiseEvent<AcceptOfferEvent>(new AcceptOfferData(currentContainer.Id));
    }

    protected override void OnFrame()
    {
        if (Panel.ActiveSelf)
            UpdatePanel();
        if (hasCurrentContainer)
            Button.Interactable = CanTakeCurrent();
    }

    private void UpdatePanel()
    {
        if (hasCurrentContainer)
            return;

        if (containers.Count == 0)
        {
            if (Panel.ActiveSelf)
                Panel.SetActive(false);
            return;
        }

        currentContainer = containers[^1];
        hasCurrentContainer = true;
        Button.Interactable = CanTakeCurrent();
        var offer = currentContainer.ActivityOffer;
        Icon.Sprite = offer.Icon;
        Describe(offer);
        if (!Panel.ActiveSelf)
            Panel.SetActive(true);
    }

    private void Describe(ActivityOffer offer) =>
        Description.Text = offer.UseLocalization
            ? localizationManager.Translate(offer.DescriptionKey)
            : offer.DescriptionKey;

    private bool CanTakeCurrent() => !canTakeById.TryGetValue(currentContainer.Id, out var canTake) || canTake();

    /// <summary>One queued offer and its id.</summary>
    public readonly record struct ActivityOfferContainer(int Id, ActivityOffer ActivityOffer);
}
