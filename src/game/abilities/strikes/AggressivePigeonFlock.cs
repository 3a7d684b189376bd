using Brightwater.Engine.Rendering.Particles;

namespace Brightwater.Game.Abilities.Strikes;

/// <summary>Keeps the birds of a particle system swarming round a restless centre, and then lets them fly off.</summary>
public sealed class AggressivePigeonFlock : Behaviour
{
    public const int NumberOfControllableBirds = 20;

    private const float TimeForChangingFlockCenter = 0.5f;
    private const float FlockLifeTime = 3f;

    private static readonly Vector3 BiasVector = new(1f, 0f, 1f);

    private Vector3 newFlockCenter;
    private float nextTimeCenterChange;
    private float flyAwayTime;

    /// <summary>It must simulate in its own space.</summary>
    public ParticleSystem FlockPS { get; set; } = null!;

    public Vector3 Center { get; set; }
    public float RadiusOfFlock { get; set; }
    public float MaxSpeed { get; set; } = 8f;

    protected override void OnEnable()
    {
        newFlockCenter = Center;
        (nextTimeCenterChange, flyAwayTime) = (Time.Now + TimeForChangingFlockCenter, Time.Now + FlockLifeTime);
    }

    // Once the flock has had its time the birds fly on as they were going, until the system ends them.
    protected override void OnFrame()
    {
        if (Time.Now > flyAwayTime)
            return;
        var birds = FlockPS.Particles;
        foreach (ref var bird in birds[..Math.Min(birds.Length, NumberOfControllableBirds)])
        {
            if (Vector3.DistanceSquared(bird.Position, Center) > RadiusOfFlock * RadiusOfFlock)
                bird.Velocity = (newFlockCenter - bird.Position).Normalized * MaxSpeed;
        }

        if (Time.Now <= nextTimeCenterChange)
            return;
        nextTimeCenterChange = Time.Now + TimeForChangingFlockCenter;
        newFlockCenter = Center + BiasVector * Rng.Range(-RadiusOfFlock, RadiusOfFlock);
    }
}
