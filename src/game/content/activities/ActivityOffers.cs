using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.World.Topologies;

namespace Brightwater.Game.Content.Activities;

/// <summary>A place in the city where the hero can start something.</summary>
public interface IActivityObject
{
    /// <summary>Where the marker stands and the distance to the hero is measured from.</summary>
    Vector3 ActivityPosition { get; }

    /// <summary>Walking into it offers the activity.</summary>
    ITopology ActivateArea { get; }

    /// <summary>The marker shown at the activity.</summary>
    SceneObject? VisualTemplate { get; }

    /// <summary>True starts the activity on entering its area, without an offer.</summary>
    bool DontShowStartOffer { get; }

    ActivityOffer OfferDescription { get; }

    Transform? RootTransform { get; }
}

/// <summary>What the offer button shows: a picture and a text.</summary>
public sealed class ActivityOffer
{
    public ActivityOffer() { }

    public ActivityOffer(Sprite? icon, string description, bool useLocalization)
    {
        Icon = icon;
        DescriptionKey = description;
        UseLocalization = useLocalization;
    }

    public Sprite? Icon { get; set; }
    public string DescriptionKey { get; set; } = "";

    /// <summary>False shows <see cref="DescriptionKey"/> as it stands.</summary>
    public bool UseLocalization { get; set; }
}

/// <summary>A scene component that lists the activity objects of one kind.</summary>
public interface IActivityContainer;

/// <inheritdoc cref="IActivityContainer"/>
public interface IActivityContainer<out T> : IActivityContainer
{
    IReadOnlyList<T> GetObjects();
}

/// <summary>The offer button was pressed.</summary>
public sealed class AcceptOfferEvent : BaseEvent;

/// <param name="AcceptedOfferId">The id that <see cref="IActivityOfferPanel.Add(ActivityOffer)"/> returned for the offer.</param>
public readonly record struct AcceptOfferData(int AcceptedOfferId);

/// <summary>
/// The one offer button of the mission HUD, shared by the activities and the quests. It shows one offer at a time;
/// every listener hears every acceptance and compares the id with its own.
/// </summary>
public interface IActivityOfferPanel : IBean, IEventController<AcceptOfferEvent, AcceptOfferData>
{
    /// <summary>Queues an offer and returns its id.</summary>
    int Add(ActivityOffer activityOffer);

    /// <summary>
    /// Queues an offer and returns its id. While <paramref name="canTake"/> says the hero cannot take it, as when he lies
    /// beaten in the street, the button stays on show greyed, and neither its key nor a click takes it. A panel that
    /// cannot grey its button queues it as any other.
    /// </summary>
    int Add(ActivityOffer activityOffer, Func<bool>? canTake) => Add(activityOffer);

    /// <summary>Withdraws the offer; an unknown id does nothing.</summary>
    void Remove(int id);

    /// <summary>Whether an offer is on show, so that its key is the player's to press.</summary>
    bool IsOffering { get; }
}
