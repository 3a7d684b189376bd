/*
 * Runs particle systems through simulated time and checks how many particles live, where they are
 * and which system owns them. Each test builds its own systems, starts one with Play or Emit, then
 * reads counts or positions. Children and companions are not started directly: the call on the
 * main system must reach them.
 */
using Brightwater.Engine.Rendering.Particles;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Rendering;

public sealed class ParticleTests : EngineTest
{
    [Fact]
    public void A_system_emits_for_its_duration_with_its_children_and_then_dies_away()
    {
        var parent = new SceneObject().Add(
            new ParticleSystem
            {
                Duration = 1,
                Rate = 20,
                StartLifetime = 2,
            }
        );
        var child = parent
            .SceneObject.AddChild("Child")
            .Add(new ParticleSystem { Bursts = [new(5), new(3, Time: 0.5f)], StartLifetime = 2 });

        parent.Play();
        RunSeconds(1.5f);
        // 20 a second for 1 s, none dead yet at 1.5 s with lifetimes of 2; the child's bursts add
        // up to 5 + 3.
        Assert.InRange(parent.Count, 19, 21);
        Assert.Equal(8, child.Count);
        Assert.False(parent.IsPlaying);

        // At 3.5 s even a particle born as emission ended, at 1 s, has outlived its 2 s.
        RunSeconds(2);
        Assert.False(parent.IsAlive || child.IsAlive);
    }

    [Fact]
    public void Emission_over_distance_leaves_particles_along_the_way()
    {
        var wake = new SceneObject().Add(new ParticleSystem { Looping = true, RateOverDistance = 2 });
        wake.Play();

        wake.Transform.Position = Vector3.Forward * 5;
        RunFrames(2);

        // 5 m at 2 a metre; distinct depths rule out a clump at the new position.
        Assert.Equal(10, wake.Count);
        Assert.Equal(10, wake.Particles.ToArray().Select(particle => particle.Position.Z).Distinct().Count());
    }

    [Fact]
    public void Particles_can_be_steered_one_by_one_and_stand_still_in_a_pause()
    {
        var flock = new SceneObject().Add(new ParticleSystem { StartLifetime = float.PositiveInfinity });
        flock.Emit(2);
        flock.Particles[1].Velocity = Vector3.Up * 3;

        RunSeconds(1);
        Time.Scale = 0;
        RunSeconds(1);

        Assert.Equal(0, flock.Particles[0].Position.Y);
        // One second at 3 m/s; had the paused second counted, this would be 6.
        Assert.Equal(3, flock.Particles[1].Position.Y, 0.06);
    }

    [Fact]
    public void A_copy_of_a_template_has_its_own_particles_and_companions()
    {
        var template = Templates.Create(() =>
        {
            var flash = new SceneObject().Add(new ParticleSystem());
            flash.Companions = [flash.SceneObject.AddChild("Sparks").Add(new ParticleSystem { Bursts = [new(4)] })];
            return flash;
        });
        var (used, idle) = (template.Instantiate(), template.Instantiate());

        used.Emit(1);

        // If the copies shared one companion system, idle would show its 4 sparks too.
        Assert.Equal((1, 4), (used.Count, used.Companions[0].Count));
        Assert.Equal((0, 0), (idle.Count, idle.Companions[0].Count));
    }
}
