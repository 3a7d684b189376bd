using Brightwater.Engine.Physics;
using Brightwater.Game.Population.Props;

namespace Brightwater.Game.Population.Lights;

/// <summary>The head of a traffic light.</summary>
public sealed record StreetSignalLights(SceneObject? RedLight, SceneObject? GreenLight)
{
    public enum Status
    {
        GREEN = 0,
        RED = 1,
        OFF = 2,
    }

    public void Show(Status status)
    {
        RedLight?.SetActive(status == Status.RED);
        GreenLight?.SetActive(status == Status.GREEN);
    }
}

/// <summary>One direction of a crossing: the unseen barriers that hold cars or people back, and the lights that say so.</summary>
public sealed class StreetSignalLine
{
    public List<Collider> CarsColliders { get; } = [];
    public List<Collider> PedestriansColliders { get; } = [];
    public List<StreetSignalLights> CarLights { get; } = [];
    public List<StreetSignalLights> PedestriansLights { get; } = [];

    public void SetState(bool freeForCar)
    {
        Set(CarsColliders, CarLights, freeForCar ? StreetSignalLights.Status.GREEN : StreetSignalLights.Status.RED);
        Set(
            PedestriansColliders,
            PedestriansLights,
            freeForCar ? StreetSignalLights.Status.RED : StreetSignalLights.Status.GREEN
        );
    }

    public void SwitchOff()
    {
        Set(CarsColliders, CarLights, StreetSignalLights.Status.OFF);
        Set(PedestriansColliders, PedestriansLights, StreetSignalLights.Status.OFF);
    }

    private static void Set(List<Collider> barriers, List<StreetSignalLights> heads, StreetSignalLights.Status status)
    {
        foreach (var barrier in barriers)
            barrier.Enabled = status == StreetSignalLights.Status.RED;
        foreach (var head in heads)
            head.Show(status);
    }
}

/// <summary>A crossing that opens its lines to cars in turn, and goes dark while one of its poles is down.</summary>
public sealed class StreetIntersection : Component
{
    private const int NoLine = -1;

    private int currentActiveLineIndex;
    private int heldLine = NoLine;

    public enum IntersectionType
    {
        /// <summary>One line, which takes turns with the pedestrians.</summary>
        Single = 0,
        Multi = 1,
    }

    public IntersectionType Intersection { get; set; } = IntersectionType.Multi;
    public List<StreetSignalLine> Lines { get; set; } = [];
    public List<PseudoDynamicObject> TrafficLights { get; set; } = [];
    public bool IsBroken { get; private set; }

    public void ChangeLine()
    {
        currentActiveLineIndex =
            heldLine != NoLine ? heldLine
            : Intersection == IntersectionType.Multi ? (currentActiveLineIndex + 1) % Lines.Count
            : currentActiveLineIndex == NoLine ? 0
            : NoLine;
        for (var i = 0; i < Lines.Count && !IsBroken; i++)
            Lines[i].SetState(freeForCar: i == currentActiveLineIndex);
    }

    /// <summary>Opens the line for cars at once and keeps it open, the others closed, until it is let go.</summary>
    public void HoldOpen(int line)
    {
        heldLine = line;
        ChangeLine();
    }

    /// <summary>The lines take their turns again from the next switch on, starting after the one that was held.</summary>
    public void LetGo() => heldLine = NoLine;

    /// <summary>
    /// The line whose cars go the way given, either way along it, as their stop lines face: null when no line runs
    /// within a few degrees of it.
    /// </summary>
    public int? LineAlong(Vector3 way)
    {
        const float LeastCosine = 0.9f;
        var (best, most) = ((int?)null, LeastCosine);
        for (var i = 0; i < Lines.Count; i++)
        {
            foreach (var barrier in Lines[i].CarsColliders)
            {
                var along = MathF.Abs(Vector3.Dot(barrier.Transform.Forward.Flat.Normalized, way.Flat.Normalized));
                if (along > most)
                    (best, most) = (i, along);
            }
        }
        return best;
    }

    public void ChangeTrafficLightPdoState()
    {
        var isKnockedOver = TrafficLights.Exists(static pole => pole.PhysicsState == RigidbodyState.Dynamic);
        if (isKnockedOver == IsBroken)
            return;

        IsBroken = isKnockedOver;
        if (IsBroken)
            Lines.ForEach(static line => line.SwitchOff());
        else
            ChangeLine();
    }
}

/// <summary>Lists the crossings of a location.</summary>
public sealed class StreetIntersectionContainer : Component
{
    public List<StreetIntersection> Intersections { get; set; } = [];
}
