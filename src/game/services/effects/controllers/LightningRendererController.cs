using Brightwater.Engine.Rendering;
using Brightwater.Game.Core.Timing;

namespace Brightwater.Game.Services.Effects.Controllers;

/// <summary>A strike: a few jagged bolts in quick succession between the same two points.</summary>
public sealed class LightningRendererController : BaseVFXRendererController
{
    private const float ShotDuration = 0.3f;
    private const int NumberOfLightningsInShot = 4;
    private const float OneLightningDuration = ShotDuration / NumberOfLightningsInShot;
    private const int MostGenerations = 8;
    private const float LeastOffsetShare = 0.1f;

    // Looks must not draw on the game's own random numbers.
    [NotCopied]
    private readonly RandomSource random = new(1);
    private SimpleLightningVFXParameters? strike;
    private float timer;
    private int lightningsToShootLeft;

    public LineRenderer LineRenderer { get; set; } = null!;

    /// <summary>How far the middle of a bolt strays, as a share of its length.</summary>
    public float ChaosFactor { get; set; } = 0.15f;

    /// <summary>How many times every segment is split in two.</summary>
    public int Generations
    {
        get;
        set => field = Math.Clamp(value, 0, MostGenerations);
    } = 5;

    public override void Emit(VFXParameters parameters)
    {
        strike = Read<SimpleLightningVFXParameters>(parameters);
        (timer, lightningsToShootLeft) = (ShotDuration, NumberOfLightningsInShot);
        LineRenderer.SetPoints();
        LineRenderer.Enabled = true;
    }

    /// <summary>
    /// A bolt falls due once more than its quarter of the strike has passed, at most one a frame, and the fourth hides
    /// the line. When frames outlast a quarter the strike's time runs out first, and the line keeps its last bolt until
    /// the copy goes back to the pool. Frames summed drift off the exact quarter, so a bolt due on the very frame
    /// waits for the next one, as it would with exact times.
    /// </summary>
    public override void UpdateProcess()
    {
        if (timer <= SlowUpdateProc.StepRounding)
            return;

        timer -= Time.Delta;
        if (strike is null || timer >= OneLightningDuration * lightningsToShootLeft - SlowUpdateProc.StepRounding)
            return;

        DrawBolt(strike.Start, strike.End);
        if (--lightningsToShootLeft == 0)
            LineRenderer.Enabled = false;
    }

    /// <summary>
    /// A unit vector square to a unit direction: two of its parts are 1 and the third, worked out from them, stands
    /// where the direction is large, so the division never comes near nought. No direction gives the first axis.
    /// </summary>
    public static Vector3 Perpendicular(Vector3 direction)
    {
        var (x, y, z) = (direction.X, direction.Y, direction.Z);
        var size = Vector3.Abs(direction);
        var side =
            direction.LengthSquared() < 1e-10f ? Vector3.Right
            : size.X >= size.Y && size.Y >= size.Z ? new Vector3(-(y + z) / x, 1f, 1f)
            : size.Z <= size.Y ? new Vector3(1f, -(x + z) / y, 1f)
            : new Vector3(1f, 1f, -(x + y) / z);
        return side.Normalized;
    }

    private void DrawBolt(Vector3 start, Vector3 end)
    {
        var segments = 1 << Generations;
        Span<Vector3> points = stackalloc Vector3[segments + 1];
        (points[0], points[^1]) = (start, end);

        var amount = Vector3.Distance(start, end) * ChaosFactor;
        for (var stride = segments; stride > 1; stride /= 2, amount /= 2f)
        {
            for (var i = 0; i < segments; i += stride)
                points[i + stride / 2] = StrayMidpoint(points[i], points[i + stride], amount);
        }
        LineRenderer.SetPoints(points);
    }

    private Vector3 StrayMidpoint(Vector3 start, Vector3 end, float amount)
    {
        var direction = (end - start).Normalized;
        var distance = (random.Value + LeastOffsetShare) * amount;
        return (start + end) / 2f
            + Quaternion.AngleAxis(random.Range(0f, 360f), direction) * Perpendicular(direction) * distance;
    }
}
