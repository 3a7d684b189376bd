using Brightwater.Game.World.Topologies;

namespace Brightwater.Game.Content.Activities;

/// <summary>The base of every mini-game's object in the city.</summary>
public abstract class ActivityObject : Behaviour, IActivityObject
{
    private Sphere? activateArea;

    /// <summary>Where the marker stands; the object's own node when none is given.</summary>
    public Transform? ActivityPoint { get; set; }

    public SceneObject? VisualTemplate { get; set; }
    public ActivityOffer OfferDescription { get; set; } = new();
    public float ActivateRadius { get; set; } = 2;
    public Transform? Root { get; set; }

    public Vector3 ActivityPosition => (ActivityPoint ?? Transform).Position;

    /// <summary>A ball round the object's own node, fixed at the first read: it does not follow later moves.</summary>
    public ITopology ActivateArea => activateArea ??= new Sphere(Transform.Position, ActivateRadius);

    public bool DontShowStartOffer => false;

    public Transform? RootTransform => Root ?? Transform;
}

/// <summary>Lists the activity objects of one kind that a location holds.</summary>
public abstract class ActivityContainer<T> : Component, IActivityContainer<T>
{
    public T[] Objects { get; set; } = [];

    public IReadOnlyList<T> GetObjects() => Objects;
}
