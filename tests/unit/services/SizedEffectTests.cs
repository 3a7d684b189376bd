using Brightwater.Engine.Rendering.Particles;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Effects.Controllers;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Services;

public sealed class SizedEffectTests : EngineTest
{
    // Worked by hand from the default radius r0 = 1.5, a wave of 0.9 and a fire of speed 0.9 in a cone of radius 4: a
    // blast of radius 5 outgrows r0 by 3.5, which adds 3.5 × 0.9 / 1.5 = 2.1 to each; twice r0 doubles both; the
    // fire's radius is the blast's up to the cone's; one of 1.2 falls short by 0.3 and loses 0.18. A constant wave keeps its size, and a template that just plays
    // keeps all three as they were made.
    [Theory]
    [InlineData(5f, false, false, 3f, 3f, 4f)]
    [InlineData(3f, false, false, 1.8f, 1.8f, 3f)]
    [InlineData(1.2f, false, false, 0.72f, 0.72f, 1.2f)]
    [InlineData(5f, true, false, 0.9f, 3f, 4f)]
    [InlineData(5f, false, true, 0.5f, 0.5f, 0.5f)]
    public void A_sized_explosion_grows_its_wave_and_fire_with_its_radius(
        float radius,
        bool constantWave,
        bool justPlay,
        float wave,
        float fireSpeed,
        float fireRadius
    )
    {
        var holder = new SceneObject();
        var explosion = holder.Add(
            new SizedExplosionRendererController
            {
                WaveParticleSystem = holder.AddChild("Wave").Add(new ParticleSystem { StartSize = 0.5f }),
                FireParticleSystem = holder
                    .AddChild("Fire")
                    .Add(new ParticleSystem { StartSpeed = 0.5f, Shape = EmitterShape.Sphere(0.5f) }),
                RadiusForDefaultParams = 1.5f,
                DefaultWaveStartSize = 0.9f,
                DefaultFireStartSpeed = 0.9f,
                DefaultFireConeRadius = 4f,
                IsConstantStartSize = constantWave,
                IgnoreParametersJustPlay = justPlay,
            }
        );
        var blast = new SizedExplosionParametrs();
        blast.Set(Vector3.Zero, radius);

        explosion.Play(blast);

        Assert.Equal(
            (new Spread(wave, wave), new Spread(fireSpeed, fireSpeed), fireRadius),
            (
                explosion.WaveParticleSystem.StartSize,
                explosion.FireParticleSystem.StartSpeed,
                explosion.FireParticleSystem.Shape.Radius
            )
        );
    }

    // A boat's wake is born at size 1 and grows to the size its speed gives, here 3 at 10 m/s and 1 at rest, and lives
    // as long as its speed gives; a record that is not a boat's neither resizes nor starts it.
    [Theory]
    [InlineData(6f, 8f, 3f, 2f)]
    [InlineData(0f, 0f, 1f, 1f)]
    public void A_wake_grows_from_size_one_to_the_size_of_its_boats_speed(float x, float z, float grown, float lifetime)
    {
        var trail = new SceneObject("Wake").Add(
            new WaterTrailParentedEffectController
            {
                MaxSizeByVelocity = Curve.Linear((0f, 1f), (10f, 3f)),
                LifetimeByVelocity = Curve.Linear((0f, 1f), (10f, 2f)),
            }
        );
        trail.ParticleSystem = trail.SceneObject.Add<ParticleSystem>();
        var boat = new BoatEffectsParentedVFXParameters();
        boat.Set(new Vector3(x, 0f, z));

        trail.Emit(new ParentedVFXParameters());
        Assert.Equal((null, false), (trail.ParticleSystem.SizeOverLife, trail.ParticleSystem.IsPlaying));

        trail.Play(boat);
        var system = trail.ParticleSystem;
        Assert.Equal(1f, system.SizeOverLife!.Evaluate(0f) * system.SizeOverLifeScale, 1e-5f);
        Assert.Equal(grown, system.SizeOverLife.Evaluate(1f) * system.SizeOverLifeScale, 1e-5f);
        Assert.Equal((new Spread(lifetime, lifetime), true), (system.StartLifetime, system.IsPlaying));
    }

    // A box zone turns the copy its way and fills a box of its size; a round one after it on the same copy fills a
    // sphere of its radius and stands unturned again. A box effect scales its system axis by axis: (0.5, 1, 2) of a box
    // 4 by 3 by 1 is 2 by 3 by 2.
    [Fact]
    public void A_zone_fills_its_box_turned_its_way_or_its_sphere_unturned_and_a_box_scales_axis_by_axis()
    {
        var copy = new SceneObject("Zone");
        var systems = new[]
        {
            copy.AddChild("Mist").Add<ParticleSystem>(),
            copy.AddChild("Sparks").Add<ParticleSystem>(),
        };
        var zone = copy.Add(new VoidZoneRendererController { Particles = systems });
        var turned = Quaternion.AngleAxis(90f, Vector3.Up);
        var box = new VoidZoneEffectParametrs();
        box.Set(Vector3.Zero, turned, new Vector3(4f, 2f, 6f));
        var round = new VoidZoneEffectParametrs();
        round.Set(Vector3.Zero, 3f);

        zone.Play(box);
        Assert.Equal(turned, copy.Transform.Rotation);
        Assert.All(systems, system => Assert.Equal(EmitterShape.Box(new Vector3(4f, 2f, 6f)), system.Shape));
        Assert.All(systems, system => Assert.True(system.IsPlaying));

        zone.Emit(round);
        Assert.Equal(Quaternion.Identity, copy.Transform.Rotation);
        Assert.All(systems, system => Assert.Equal(EmitterShape.Sphere(3f), system.Shape));
        Assert.Throws<WrongVFXParametersException>(() => zone.Play(new SizedExplosionParametrs()));

        var crate = new SceneObject("Crate");
        var sized = crate.Add(
            new SizedBoxEffectRendererController
            {
                BoxParticleSystem = crate.AddChild("Dust").Add<ParticleSystem>(),
                NormalizedBoxScale = new Vector3(0.5f, 1f, 2f),
            }
        );
        var dimensions = new SizedBoxEffectParametrs { Dimensions = new Vector3(4f, 3f, 1f) };
        sized.Emit(dimensions);
        Assert.Equal(new Vector3(2f, 3f, 2f), sized.BoxParticleSystem.Transform.LocalScale);
    }

    // A wheel at (3, 0, 4) m/s runs at 5 m/s, where a puff lives 1 + 5 x 2 / 10 = 2 s; it leaves at the contact point
    // with the wheel's own velocity. A bow at (6, 0, 8) runs at 10, the curves' far end: spray of size 4 at speed 6,
    // living 3 s, 7 a metre, its shape turned as the mount is. What is not a wheel's or a boat's gives a plain puff.
    [Fact]
    public void A_wheel_and_a_bow_throw_their_spray_as_their_speed_says()
    {
        var wheel = new SceneObject("Tyre").Add(
            new TireParentedEffectController { LifetimeByVelocity = Curve.Linear((0f, 1f), (10f, 3f)) }
        );
        wheel.ParticleSystem = wheel.SceneObject.Add(new ParticleSystem { StartLifetime = 0.5f });
        var contact = new TireParentedVFXParameters();
        contact.Set(new Vector3(3f, 0f, 4f), new Vector3(1f, 2f, 3f));

        wheel.Emit(contact);
        wheel.Emit(new ParentedVFXParameters());
        var puffs = wheel.ParticleSystem.Particles;
        Assert.Equal(2, puffs.Length);
        Assert.Equal((new Vector3(1f, 2f, 3f), new Vector3(3f, 0f, 4f)), (puffs[0].Position, puffs[0].Velocity));
        Assert.Equal([2f, 0.5f], [puffs[0].Lifetime, puffs[1].Lifetime]);

        var mount = new SceneObject("Bow");
        mount.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var bow = mount.Add(
            new WaterAerosolParentedEffectController
            {
                LifetimeByVelocity = Curve.Linear((0f, 1f), (10f, 3f)),
                RateOverDistanceByVelocity = Curve.Linear((0f, 0f), (10f, 7f)),
                StartSizeByVelocity = Curve.Linear((0f, 1f), (10f, 4f)),
                StartSpeedByVelocity = Curve.Linear((0f, 0f), (10f, 6f)),
            }
        );
        bow.ParticleSystem = mount.AddChild("Spray").Add<ParticleSystem>();
        var boat = new BoatEffectsParentedVFXParameters();
        boat.Set("Spray", mount.Transform);
        boat.Set(new Vector3(6f, 0f, 8f));

        bow.Play(boat);
        var spray = bow.ParticleSystem;
        Assert.Equal(
            (new Spread(3f, 3f), 7f, new Spread(4f, 4f), new Spread(6f, 6f), true),
            (spray.StartLifetime, spray.RateOverDistance, spray.StartSize, spray.StartSpeed, spray.IsPlaying)
        );
        Assert.Equal(0f, Vector3.Distance(new Vector3(0f, 90f, 0f), spray.Shape.Rotation), 1e-3f);

        spray.Clear();
        bow.Emit(new ParentedVFXParameters());
        Assert.Equal(1, spray.Count);
    }
}
