/*
 * Works out the velocity one flock member wants next from the animals ahead of it, the player and
 * its anchor. Steer sums the near ones in a Neighbours value, blends their means by the
 * coefficients, then adds a pull home and applies the speed limits. Nothing is kept between calls.
 */
using Brightwater.Engine.Rendering.Particles;

namespace Brightwater.Game.World.Flocks;

/// <summary>How an animal keeps with the ones ahead of it, off their backs, and inside its anchor.</summary>
public sealed record FlockingRules
{
    public float TurnSpeed { get; init; } = 10f;
    public float MinSpeed { get; init; } = 6f;
    public float MaxSpeed { get; init; } = 15f;
    public float CohesionRadius { get; init; } = 7f;

    /// <summary>Within this distance the player counts as one of the flock.</summary>
    public float CohesionPlayerRadius { get; init; } = 7f;
    /// <summary>
    /// Has effect only inside the cohesion radii, as AddIfWithin drops farther animals before it
    /// tests this distance.
    /// </summary>
    public float SeparationDistance { get; init; } = 5f;
    public float CohesionCoefficient { get; init; } = 1f;
    public float AlignmentCoefficient { get; init; } = 4f;
    public float SeparationCoefficient { get; init; } = 10f;

    /// <summary>The velocity that a member wants next.</summary>
    public Vector3 Steer(
        in Particle member,
        ReadOnlySpan<Particle> ahead,
        FlockAnchor anchor,
        Vector3 playerPos,
        Vector3 playerVel
    )
    {
        var neighbours = new Neighbours(member.Position, SeparationDistance);
        foreach (ref readonly var other in ahead)
            neighbours.AddIfWithin(CohesionRadius, other.Position, other.Velocity);
        neighbours.AddIfWithin(CohesionPlayerRadius, playerPos, playerVel);

        // With no neighbours the old velocity stands, so the means never divide by a zero Count.
        // Each term is clamped before it is weighted, and the sum is clamped again.
        var velocity =
            neighbours.Count == 0
                ? member.Velocity
                : Limit(
                    Limit(neighbours.ToCenter) * CohesionCoefficient
                        + Limit(neighbours.Away) * SeparationCoefficient
                        + Limit(neighbours.MeanVelocity) * AlignmentCoefficient
                );
        // Added after the blend is clamped, so with the defaults a pull of up to 15 meets a blend
        // of at most 15.
        if (!anchor.InBounds(member.Position))
            velocity += Limit(anchor.GetWorldCenter() - member.Position);
        return velocity.Length() < MinSpeed ? velocity.Normalized * MinSpeed : Limit(velocity);
    }

    private Vector3 Limit(Vector3 velocity) => Vector3.ClampLength(velocity, MaxSpeed);

    private struct Neighbours(Vector3 self, float separationDistance)
    {
        private Vector3 positions;
        private Vector3 velocities;
        private Vector3 pushes;
        private int crowding;

        public int Count { get; private set; }
        public readonly Vector3 ToCenter => positions / Count - self;
        public readonly Vector3 MeanVelocity => velocities / Count;
        public readonly Vector3 Away => crowding > 0 ? pushes / crowding : Vector3.Zero;

        public void AddIfWithin(float radius, Vector3 position, Vector3 velocity)
        {
            var squared = Vector3.DistanceSquared(self, position);
            if (squared >= radius * radius)
                return;

            Count++;
            positions += position;
            velocities += velocity;
            // A neighbour at the very same point still counts towards the centre and mean
            // velocity, but its push would divide by zero.
            if (squared <= 0 || squared >= separationDistance * separationDistance)
                return;

            crowding++;
            // The push has a length of 1 / distance: 0.5 from a neighbour 2 away, 0.25 from one 4
            // away.
            pushes += (self - position) / squared;
        }
    }
}
