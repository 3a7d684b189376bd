using Brightwater.Engine.Rendering;

namespace Brightwater.Game.Abilities.Rope;

/// <summary>What the drawn rope is doing.</summary>
public enum RopeState
{
    Disabled = 0,
    Increasing = 1,
    Decreasing = 2,
    Holding = 3,
    Straightening = 4,
}

/// <summary>Draws the rope: it flies out as a coil, snaps taut, and then holds or is reeled back in.</summary>
public sealed class RopeVisualController : Behaviour
{
    private const float IncreasingTime = 0.2f;
    private const float StraighteningTime = 0.1f;

    /// <summary>Beyond this length the far end is drawn thicker, or it would be thinner than a pixel.</summary>
    private const float TrueWidthLength = 10f;

    private Transform source = null!;
    private Vector3 point;
    private Action? onTargetReached;
    private bool ropeFly;
    private float startTime;

    /// <summary>Its points are in the rope's own space, whose z runs from the palm to the target.</summary>
    public LineRenderer LineRenderer { get; set; } = null!;

    /// <summary>The grapnel that rides on the far end.</summary>
    public Transform? Tip { get; set; }

    public RopeState State { get; private set; }

    /// <param name="holds">Stays on the target once it is there, instead of coming back.</param>
    public void ShootRope(Transform palm, Vector3 toPoint, bool holds, Action onReached)
    {
        source = palm;
        point = toPoint;
        ropeFly = holds;
        onTargetReached = onReached;
        Enter(RopeState.Increasing);
    }

    public void Disable()
    {
        Enter(RopeState.Disabled);
        (onTargetReached, LineRenderer.PointCount) = (null, 0);
    }

    public void CopySettingsFrom(RopeVisualController other)
    {
        Enter(other.State);
        (source, point, ropeFly) = (other.source, other.point, other.ropeFly);
        (startTime, onTargetReached) = (other.startTime, other.onTargetReached);
    }

    protected override void OnAfterAnimation()
    {
        var duration = State == RopeState.Straightening ? StraighteningTime : IncreasingTime;
        var progress = Scalar.Clamp01((Time.Now - startTime) / duration);
        switch (State)
        {
            case RopeState.Increasing:
                Draw(shown: progress, coil: 1f);
                break;
            case RopeState.Straightening:
                Draw(shown: 1f, coil: 1f - progress);
                break;
            case RopeState.Holding:
                Draw(shown: 1f, coil: 0f);
                break;
            case RopeState.Decreasing:
                Draw(shown: 1f - progress, coil: 0f);
                break;
        }
        if (progress >= 1f)
            Advance();
    }

    private void Advance()
    {
        switch (State)
        {
            case RopeState.Increasing:
                Enter(RopeState.Straightening);
                break;
            case RopeState.Straightening:
                Enter(ropeFly ? RopeState.Holding : RopeState.Decreasing);
                onTargetReached?.Invoke();
                break;
            case RopeState.Decreasing:
                Disable();
                break;
        }
    }

    private void Enter(RopeState state)
    {
        (State, startTime) = (state, Time.Now);
        LineRenderer.Enabled = state != RopeState.Disabled;
        Tip?.SceneObject.SetActive(LineRenderer.Enabled);
    }

    private void Draw(float shown, float coil)
    {
        var way = point - source.DrawnPosition;
        Transform.SetPose(source.DrawnPosition, Quaternion.LookRotation(way));
        RopePointsMaker.Shape(LineRenderer, way.Length(), coil);
        LineRenderer.WidthAlong?.MoveKey(1, new Keyframe(1f, MathF.Max(1f, way.Length() / TrueWidthLength)));
        LineRenderer.Values.Progress = shown;
        Tip?.LocalPosition = Vector3.Forward * (way.Length() * shown);
    }
}

/// <summary>Lays a line out along z as a coil that is widest at the palm, and runs straight after its first stretch.</summary>
public static class RopePointsMaker
{
    private const float TurnPerStep = MathF.PI / 5f;
    private const float MaxRadius = 0.1f;
    private const float MaxCoiledLength = 20f;
    private const float Step = 0.1f;

    /// <param name="coil">From 1 for the full coil to 0 for a taut line.</param>
    public static void Shape(LineRenderer line, float length, float coil)
    {
        var coiled = coil > 0f ? MathF.Min(length, MaxCoiledLength) : 0f;
        var steps = (int)(coiled / Step);
        line.PointCount = steps + 2;
        line.SetPoint(0, Vector3.Zero);
        for (var i = 1; i <= steps; i++)
        {
            var radius = coil * MaxRadius * (coiled - i * Step) / MaxCoiledLength;
            var (sin, cos) = MathF.SinCos(i * TurnPerStep);
            line.SetPoint(i, new Vector3(radius * sin, radius * cos, i * Step));
        }
        line.SetPoint(steps + 1, Vector3.Forward * length);
    }
}
