using System.Runtime.InteropServices;
using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Engine.Rendering.Particles;

/// <summary>Emits, moves and draws particles. Playing, stopping and clearing also reach the systems below it.</summary>
public sealed class ParticleSystem : Renderer, ISimulated
{
    private const float FastestInherited = 120f;

    private const float Gravity = 9.81f;
    private const float CatchUpStep = 1 / 30f;

    // Looks must not draw on the game's own random numbers, or an effect would change what happens next.
    private static RandomSource random = new(1);

    private readonly List<Particle> particles = [];
    private float clock;
    private float owed;
    private Vector3 lastPosition;
    private Vector3 inherited;
    private Bounds? reach;

    static ParticleSystem() => Runtime.OnReset(() => random = new RandomSource(1));

    public ParticleSystem()
    {
        Material = Material.Translucent;
        Shadows = ShadowCasting.Off;
    }

    /// <summary>How long it emits, or how long one loop is.</summary>
    public float Duration { get; set; } = 1;

    public bool Looping { get; set; }

    /// <summary>Starts a looping system as though it had run one loop already.</summary>
    public bool Prewarm { get; set; }

    public bool PlayOnEnable { get; set; }
    public bool UnscaledTime { get; set; }

    /// <summary>Whether particles move with the object; otherwise they are left behind in the world.</summary>
    public bool InLocalSpace { get; set; }

    public int MaxParticles { get; set; } = 200;

    /// <summary>Particles a second.</summary>
    public float Rate { get; set; }

    /// <summary>Particles for each metre that the object moves.</summary>
    public float RateOverDistance { get; set; }

    /// <summary>The share of the object's own velocity that particles start with while it plays.</summary>
    public float InheritedVelocity { get; set; }

    public Burst[] Bursts { get; set; } = [];
    public EmitterShape Shape { get; set; }

    /// <summary>Systems that add their bursts whenever this one is told to emit, making one layered effect.</summary>
    public ParticleSystem[] Companions { get; set; } = [];

    public Spread StartLifetime { get; set; } = 1;
    public Spread StartSpeed { get; set; }
    public Spread StartSize { get; set; } = 1;

    /// <summary>Degrees.</summary>
    public Spread StartRotation { get; set; }

    /// <summary>Degrees a second.</summary>
    public Spread Spin { get; set; }

    /// <summary>Each particle takes one of these.</summary>
    public Color[] StartColors { get; set; } = [Color.White];

    /// <summary>A share of real gravity; below zero particles rise.</summary>
    public float GravityScale { get; set; }

    /// <summary>The rate at which speed is lost, per second.</summary>
    public float Drag { get; set; }

    /// <summary>The strength of a swirling push, in metres a second squared.</summary>
    public float Turbulence { get; set; }

    public Curve? SizeOverLife { get; set; }
    public float SizeOverLifeScale { get; set; } = 1;
    public Gradient? ColorOverLife { get; set; }
    public ParticleLook Look { get; set; }

    /// <summary>How many seconds of its path a streak covers.</summary>
    public float StreakTime { get; set; } = 0.04f;

    public Mesh? Mesh { get; set; }

    /// <summary>Turns mesh particles the way they fly.</summary>
    public bool FacesVelocity { get; set; }

    public bool IsEmitting { get; private set; }

    /// <summary>True from <see cref="Play"/> until it stops emitting.</summary>
    public bool IsPlaying => IsEmitting;

    public bool IsAlive => IsEmitting || particles.Count > 0;
    public int Count => particles.Count;

    /// <summary>The living particles, oldest first, to read or to change in place.</summary>
    public Span<Particle> Particles
    {
        get
        {
            reach = null;
            return CollectionsMarshal.AsSpan(particles);
        }
    }

    public override Bounds Bounds
    {
        get
        {
            reach ??= ParticleDrawing.Measure(this, CollectionsMarshal.AsSpan(particles));
            return InLocalSpace ? reach.Value.Transformed(Transform.LocalToWorld) : reach.Value;
        }
    }

    internal override bool HasContent => particles.Count > 0;

    /// <summary>Starts emitting from the beginning. Particles that are still alive stay.</summary>
    public void Play() => ForFamily(Transform, 0, static (system, _) => system.Start());

    /// <summary>Stops emitting, and lets the particles live out their time.</summary>
    public void Stop() => ForFamily(Transform, 0, static (system, _) => system.IsEmitting = false);

    public void Clear() => ForFamily(Transform, 0, static (system, _) => system.particles.Clear());

    /// <summary>Starts afresh and jumps so far ahead.</summary>
    public void Simulate(float seconds)
    {
        Clear();
        Play();
        ForFamily(Transform, seconds, static (system, time) => system.CatchUp(time));
    }

    /// <summary>Adds particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        Spawn(count);
        foreach (var companion in Companions)
        {
            foreach (var burst in companion.Bursts)
                companion.Spawn(burst.Count);
        }
    }

    public void Emit(in Particle particle)
    {
        if (particles.Count < MaxParticles)
            particles.Add(particle);
        reach = null;
    }

    /// <summary>A particle as the system would make it, to be changed and then emitted.</summary>
    public Particle NewParticle()
    {
        var (position, direction) = Shape.Draw(random);
        var velocity = direction * StartSpeed.Draw(random);
        return new Particle
        {
            Position = InLocalSpace ? position : Vector3.Transform(position, Transform.DrawnMatrix),
            Velocity = InLocalSpace ? velocity : Transform.Rotation * velocity + inherited,
            Rotation = DrawAngles(StartRotation),
            Spin = DrawAngles(Spin),
            Size = StartSize.Draw(random),
            Color = StartColors[random.Range(0, StartColors.Length)],
            Lifetime = StartLifetime.Draw(random),
        };
    }

    void ISimulated.Simulate()
    {
        var delta = UnscaledTime ? Time.UnscaledDelta : Time.Delta;
        if (IsAlive && delta > 0)
            Step(delta);
    }

    internal override void Describe(RenderView view) =>
        ParticleDrawing.Describe(this, CollectionsMarshal.AsSpan(particles), view);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable)
            Start();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        IsEmitting = false;
        particles.Clear();
    }

    private static void ForFamily(Transform node, float argument, Action<ParticleSystem, float> action)
    {
        if (node.SceneObject.Get<ParticleSystem>() is { } system)
            action(system, argument);
        foreach (var child in node.ChildSpan)
            ForFamily(child, argument, action);
    }

    private Vector3 DrawAngles(Spread spread) =>
        Look == ParticleLook.Mesh
            ? new Vector3(spread.Draw(random), spread.Draw(random), spread.Draw(random))
            : new Vector3(0, 0, spread.Draw(random));

    private void Start()
    {
        IsEmitting = true;
        clock = 0;
        owed = 0;
        lastPosition = Transform.DrawnPosition;
        if (Prewarm && Looping && particles.Count == 0)
            CatchUp(Duration);
    }

    private void CatchUp(float seconds)
    {
        for (; seconds > 0; seconds -= CatchUpStep)
            Step(MathF.Min(seconds, CatchUpStep));
    }

    private void Step(float delta)
    {
        Move(delta);
        if (IsEmitting)
            EmitOver(delta);
    }

    private void Move(float delta)
    {
        var fall = Vector3.Down * (Gravity * GravityScale * delta);
        if (InLocalSpace && GravityScale != 0)
            fall = Transform.Rotation.Inverted * fall;
        var kept = MathF.Exp(-Drag * delta);

        var all = Particles;
        var living = 0;
        foreach (ref var particle in all)
        {
            // Even the briefest flash is seen once, however long the frame.
            var isNew = particle.Age == 0;
            particle.Age += isNew ? MathF.Min(delta, particle.Lifetime / 2) : delta;
            if (particle.Age >= particle.Lifetime)
                continue;

            particle.Velocity = (particle.Velocity + fall) * kept;
            if (Turbulence > 0)
                particle.Velocity += Swirl(particle) * (Turbulence * delta);
            particle.Position += particle.Velocity * (isNew ? particle.Age : delta);
            particle.Rotation += particle.Spin * delta;
            all[living++] = particle;
        }
        CollectionsMarshal.SetCount(particles, living);
    }

    private static Vector3 Swirl(in Particle particle) =>
        Vector3.Sin(
            new Vector3(particle.Position.Y, particle.Position.Z, particle.Position.X) * 1.7f
                + new Vector3(particle.Age * 3 + particle.Size * 97)
        );

    private void EmitOver(float delta)
    {
        var position = Transform.DrawnPosition;
        var moved = position - lastPosition;
        lastPosition = position;
        // A jump from one place to another is no speed.
        inherited = moved.Length() < FastestInherited * delta ? moved * (InheritedVelocity / delta) : Vector3.Zero;

        var end = clock + delta;
        foreach (var burst in Bursts)
        {
            if (burst.Time >= clock && burst.Time < end)
                Spawn(burst.Count);
        }

        owed += Rate * delta + RateOverDistance * moved.Length();
        var due = (int)MathF.Min(owed, MaxParticles);
        owed %= 1;
        for (var i = 0; i < due; i++)
        {
            // Spread along the way just travelled, so that a fast emitter leaves a trail and not a row of clumps.
            var particle = NewParticle();
            if (!InLocalSpace)
                particle.Position -= moved * (i / (float)due);
            Emit(particle);
        }

        clock = end < Duration ? end : 0;
        IsEmitting = end < Duration || Looping;
    }

    private void Spawn(int count)
    {
        for (var i = 0; i < count && particles.Count < MaxParticles; i++)
            Emit(NewParticle());
    }
}
