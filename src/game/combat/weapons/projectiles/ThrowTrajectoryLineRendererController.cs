using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;

namespace Brightwater.Game.Combat.Weapons.Projectiles;

/// <summary>Works out and draws the arc of a throw.</summary>
public sealed class ThrowTrajectoryLineRendererController : Component
{
    private const int LineRenderPointsCount = 128;

    private readonly Vector3[] linePoints = new Vector3[LineRenderPointsCount];
    private bool isPlayed;

    public LineRenderer LineRenderer { get; set; } = null!;

    /// <summary>Lies where the arc ends, since from behind the thrower its length is hard to judge.</summary>
    public SceneObject? LandingMark { get; set; }

    public void Play() => isPlayed = true;

    public bool IsPlayed() => isPlayed;

    public void Stop()
    {
        isPlayed = false;
        Hide();
    }

    /// <summary>Takes the flatter of the two arcs to the target, or the longest arc there is when it is out of reach.</summary>
    /// <returns>The velocity to throw with; zero when there is no arc, as for a target straight above or below.</returns>
    public Vector3 UpdateTrajectory(Vector3 muzzle, Vector3 target, float speed)
    {
        var offset = target - muzzle;
        var heading = offset.Flat.Normalized;
        if (!isPlayed || heading == Vector3.Zero)
        {
            Hide();
            return Vector3.Zero;
        }

        var (length, slope) = FindArc(offset.Flat.Length(), offset.Y, speed);
        var velocity = (heading + Vector3.Up * slope).Normalized * speed;
        var flightTime = length / velocity.Flat.Length();
        for (var i = 0; i < linePoints.Length; i++)
        {
            var time = flightTime * i / linePoints.Length;
            linePoints[i] = muzzle + velocity * time + PhysicsWorld.Gravity * (time * time / 2);
        }
        LineRenderer.SetPoints(linePoints);
        LandingMark?.Transform.Position = linePoints[^1];
        LandingMark?.SetActive(true);
        return velocity;
    }

    private void Hide()
    {
        LineRenderer.SetPoints();
        LandingMark?.SetActive(false);
    }

    private static (float Length, float Slope) FindArc(float distance, float height, float speed)
    {
        double gravity = -PhysicsWorld.Gravity.Y;
        double squared = speed * speed;
        var discriminant = squared * squared - gravity * (2 * height * squared + gravity * distance * distance);
        return discriminant >= 0
            ? (distance, (float)((squared - Math.Sqrt(discriminant)) / (gravity * distance)))
            : ((float)(squared / gravity), 1);
    }
}
