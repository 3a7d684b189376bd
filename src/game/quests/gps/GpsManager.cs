using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.World.Map;

namespace Brightwater.Game.Quests.Gps;

/// <summary>
/// Owns a fixed set of route lines, one per destination kind, and recalculates those that need it every half second
/// of real time. The lines show only while the manager's object is active, which the driving actors switch.
/// </summary>
public sealed class GpsManager : Behaviour, IGpsManager, IPostResolved
{
    /// <summary>Two lines whose points come within 20 m of each other are pushed apart.</summary>
    public const float SqrMinDistanceBetweenPoints = 400;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IMapManager mapManager = null!;

    private GpsCalculator calculator = null!;
    private float lastRecalculateTime;
    private Vector3 lastRerenderPlayerPos;
    private bool inited;
    private bool isGpsOn;

    /// <summary>Routes end at the road projections of the player and the target, rather than at the nearest points.</summary>
    public bool UseAdvancedLogic { get; set; }

    /// <summary>Metres the player must move for every line to be recalculated.</summary>
    public float RerenderThreshold { get; set; } = 5;

    /// <summary>Seconds of real time between two recalculation checks.</summary>
    public float TimeStep { get; set; } = 0.5f;

    public GpsMap GpsMap { get; set; } = null!;

    /// <summary>In a fixed order; their objects sit under the manager's.</summary>
    public GpsLine[] GpsLines { get; set; } = [];

    /// <summary>The direction in which two crossing lines are pushed apart.</summary>
    public Vector3 Delta { get; set; } = new(1, 0, 1);

    public void PostResolved()
    {
        calculator = new GpsCalculator(GpsMap);
        foreach (var line in GpsLines)
            line.Init(new AlgorithmAStar(GpsMap), calculator);
        SetActiveGps(false);
        lastRecalculateTime = Time.UnscaledNow;
        inited = true;
        mapManager.SetGPSManager(this);
    }

    public void SetNewDestination(Vector3 pos, GpsLineType type)
    {
        GpsLine? chosen = null;
        GpsLine? spare = null;
        foreach (var line in GpsLines)
        {
            if (line.Type == type)
            {
                chosen = line;
                break;
            }
            if (line.Type == GpsLineType.Free)
                spare ??= line;
        }

        if (chosen is null)
        {
            if (spare is null)
                return;
            chosen = spare;
            chosen.Type = type;
        }

        chosen.Activate(pos);
        FindCrossedGpsLines(chosen);
    }

    public void DeleteDestination(GpsLineType type)
    {
        var line = Array.Find(GpsLines, line => line.Type == type);
        if (line is null)
            return;

        line.Deactivate();
        foreach (var other in GpsLines)
        {
            if (other.IsGpsActive())
                FindCrossedGpsLines(other);
        }
    }

    public void SetActiveGps(bool active)
    {
        isGpsOn = active;
        SceneObject.SetActive(active);
    }

    /// <summary>Whether two segments cross, seen from above.</summary>
    /// <remarks>
    /// The written formula gives the crossing's x with its sign turned, and its z right only with that sign, so the
    /// crossing point is x = -X, z = Z.
    /// </remarks>
    public static bool IsLinesCrossed(Vector3 a1, Vector3 a2, Vector3 b1, Vector3 b2)
    {
        var slopeA = a2.Z == a1.Z ? float.PositiveInfinity : (a2.X - a1.X) / (a2.Z - a1.Z);
        var slopeB = b2.Z == b1.Z ? float.PositiveInfinity : (b2.X - b1.X) / (b2.Z - b1.Z);
        if (slopeA == slopeB || b2.X == b1.X)
            return false;

        var den = (a1.Z - a2.Z) * (b2.X - b1.X) - (a2.X - a1.X) * (b1.Z - b2.Z);
        if (den == 0)
            return false;

        var cA = a1.X * a2.Z - a1.Z * a2.X;
        var cB = b1.X * b2.Z - b1.Z * b2.X;
        var bigX = (cA * (b2.X - b1.X) - (a2.X - a1.X) * cB) / den;
        var z = ((b1.Z - b2.Z) * bigX - cB) / (b2.X - b1.X);
        var x = -bigX;
        return IsValueBetween(a1.X, a2.X, x)
            && IsValueBetween(b1.X, b2.X, x)
            && IsValueBetween(a1.Z, a2.Z, z)
            && IsValueBetween(b1.Z, b2.Z, z);
    }

    // The context shows its beans' objects only once they have all been set up.
    protected override void OnStart() => SceneObject.SetActive(isGpsOn);

    protected override void OnFrame()
    {
        if (!inited || Time.UnscaledNow - lastRecalculateTime < TimeStep)
            return;

        lastRecalculateTime = Time.UnscaledNow;
        var playerPos = playerManager.GetPlayerPosition();
        var moved = Vector3.Distance(playerPos, lastRerenderPlayerPos);
        foreach (var line in GpsLines)
        {
            if (!line.SceneObject.ActiveInHierarchy || !(line.FirstRender || moved >= RerenderThreshold))
                continue;
            line.Recalculate(playerPos, UseAdvancedLogic);
            lastRerenderPlayerPos = playerPos;
        }
    }

    private void FindCrossedGpsLines(GpsLine line)
    {
        var path = line.GetGpsPath();
        if (path.Length == 0)
            return;

        var othersShown = false;
        foreach (var other in GpsLines)
        {
            if (other == line || !other.IsGpsActive())
                continue;

            othersShown = true;
            if (CountContacts(path, other.GetGpsPath()) > 0)
            {
                line.SetGpsDelta(Delta);
                other.SetGpsDelta(-Delta);
            }
        }

        if (!othersShown)
            line.ResetGpsLine();
    }

    private static int CountContacts(Vector3[] path, Vector3[] other)
    {
        if (path.Length < 2 || other.Length < 2)
            return 0;

        var contacts = 0;
        for (var k = 1; k < path.Length; k++)
        {
            for (var m = 0; m <= other.Length - 2; m++)
            {
                if (Vector3.DistanceSquared(path[k - 1], other[m]) <= SqrMinDistanceBetweenPoints)
                    contacts++;
                else if (IsLinesCrossed(path[k - 1], path[k], other[m], other[m + 1]))
                    contacts++;
            }
        }
        return contacts;
    }

    private static bool IsValueBetween(float a, float b, float x) => x >= MathF.Min(a, b) && x <= MathF.Max(a, b);
}
