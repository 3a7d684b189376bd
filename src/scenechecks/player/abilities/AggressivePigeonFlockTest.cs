using Brightwater.Engine.Rendering.Particles;
using Brightwater.Game.Abilities.Strikes;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Player.Abilities;

/// <summary>The pigeons that seeds bring down swarm round their centre for three seconds, and are then let go.</summary>
public sealed class AggressivePigeonFlockTest : BaseLoadSceneForTest
{
    private static readonly Vector3 Drift = new(0, 0, 1);

    private readonly ParticleSystem birds;

    public AggressivePigeonFlockTest()
    {
        LoadScene();
        var root = new SceneObject("Flock");
        birds = root.Add(new ParticleSystem { InLocalSpace = true, MaxParticles = 30 });
        root.Add(
            new AggressivePigeonFlock
            {
                FlockPS = birds,
                RadiusOfFlock = 1,
                MaxSpeed = 8,
            }
        );
    }

    // The first bird is inside the flock's metre and keeps its own way; the next nineteen, 5 m out, are sent back at
    // 8 m/s towards the centre, which has not yet wandered; the five past the twentieth are left alone.
    [Theory]
    [InlineData(0, 0, 0, 1)]
    [InlineData(1, -8, 0, 0)]
    [InlineData(19, -8, 0, 0)]
    [InlineData(20, 0, 0, 1)]
    [InlineData(24, 0, 0, 1)]
    public void Birds_out_of_the_flock_are_turned_back_at_full_speed_and_only_twenty_are_steered(
        int bird,
        float x,
        float y,
        float z
    )
    {
        Release(25);

        WaitSeconds(0.05f);

        Assert.True(Vector3.Distance(new(x, y, z), birds.Particles[bird].Velocity) < 0.01f, "steered wrongly");
    }

    [Fact]
    public void After_three_seconds_the_birds_keep_the_way_they_were_flying()
    {
        Release(20);
        WaitSeconds(3.05f);
        var flying = birds.Particles.ToArray().Select(bird => bird.Velocity).ToArray();

        WaitSeconds(0.5f);

        Assert.Equal(flying, birds.Particles.ToArray().Select(bird => bird.Velocity));
    }

    private void Release(int count)
    {
        birds.Emit(
            new Particle
            {
                Position = new(0.5f, 0, 0),
                Velocity = Drift,
                Lifetime = float.PositiveInfinity,
            }
        );
        for (var i = 1; i < count; i++)
            birds.Emit(
                new Particle
                {
                    Position = new(5, 0, 0),
                    Velocity = Drift,
                    Lifetime = float.PositiveInfinity,
                }
            );
    }
}
