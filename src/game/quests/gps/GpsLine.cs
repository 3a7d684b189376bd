namespace Brightwater.Game.Quests.Gps;

/// <summary>One route line, able to show one destination at a time. Its renderer sits beside it.</summary>
public sealed class GpsLine : Component
{
    public const float ThicknessCoefficient = 0.8f;
    public const float PathDeltaCoefficient = 0.5f;

    private Vector3 targetPos;
    private Vector3[] pathArray = [];
    private PathFinderAlgorithm algorithm = null!;
    private GpsCalculator calculator = null!;
    private Vector3 deltaForPath;

    public GpsRenderer GpsRenderer { get; set; } = null!;

    /// <summary>The destination kind this line serves; a claimed line never goes back to free.</summary>
    public GpsLineType Type { get; set; } = GpsLineType.Free;

    /// <summary>The line is recalculated at the next check whether or not the player has moved.</summary>
    public bool FirstRender { get; set; }

    public Vector3 TargetPos => targetPos;

    public void Init(PathFinderAlgorithm newAlgorithm, GpsCalculator newCalculator)
    {
        (algorithm, calculator) = (newAlgorithm, newCalculator);
        GpsRenderer.SetActive(false);
    }

    public void Activate(Vector3 newTargetPos)
    {
        targetPos = newTargetPos;
        GpsRenderer.SetActive(true);
        FirstRender = true;
    }

    public void Deactivate() => GpsRenderer.SetActive(false);

    public void Recalculate(Vector3 playerPos, bool advancedLogic)
    {
        FirstRender = false;
        pathArray = calculator.CalculatePath(playerPos, targetPos, algorithm, advancedLogic);
        if (deltaForPath != Vector3.Zero)
        {
            for (var i = 0; i < pathArray.Length; i++)
                pathArray[i] += deltaForPath;
        }
        GpsRenderer.SetPositions(pathArray);
    }

    /// <summary>Narrows the line and moves it aside, so that it can be told from a route that it runs along.</summary>
    public void SetGpsDelta(Vector3 delta)
    {
        var width = GpsRenderer.GetWidth() * ThicknessCoefficient;
        GpsRenderer.SetWidth(width);
        FirstRender = true;
        deltaForPath = delta * width * PathDeltaCoefficient;
    }

    public void ResetGpsLine()
    {
        GpsRenderer.ResetWidth();
        deltaForPath = Vector3.Zero;
        FirstRender = true;
    }

    public void SetTargetPos(Vector3 position) => targetPos = position;

    public void SetAlgorithm(PathFinderAlgorithm newAlgorithm) => algorithm = newAlgorithm;

    public GpsLineType GetGpsLineType() => Type;

    public void SetGpsLineType(GpsLineType type) => Type = type;

    /// <summary>The last route, from the target's end to the player's, as drawn.</summary>
    public Vector3[] GetGpsPath() => pathArray;

    public bool IsGpsActive() => GpsRenderer.IsActive();
}
