using Brightwater.Game.Services.Effects;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Vehicles;

/// <summary>A vehicle's health as a whole percentage, and the smoke that goes with it, worked by hand.</summary>
public sealed class VehicleHealthTests : EngineTest
{
    // Worked by hand on 200 points: 100 is 50 %; 101 is 50.5 %, brought to the even 50; 103 is 51.5 %, to 52; 199 is
    // 99.5 %, to the even 100, and so a quest that wants it above 99 % takes it.
    [Theory]
    [InlineData(100f, 50)]
    [InlineData(101f, 50)]
    [InlineData(103f, 52)]
    [InlineData(199f, 100)]
    [InlineData(200f, 100)]
    public void Health_is_brought_to_the_nearest_whole_percent_and_halves_to_the_even_one(float health, int percent)
    {
        var status = new CarStatus
        {
            Info = new CarInfo { DefaultHealth = 200 },
            CurrentHealth = health,
        };

        Assert.Equal(percent, status.HealthPercent);
    }

    // Worked by hand: a car at 30 % health, frozen, shows the smoke of 30 % + 70 % × t / 3 s: 65 % after 1.5 s, full
    // health after 3 s and later; thawed, the smoke of its 30 % at once. Effect n stands for n % damage.
    [Fact]
    public void Frost_hides_the_smoke_over_three_seconds_and_a_thaw_brings_it_back()
    {
        Clock.FrameDuration = 0.25;
        var smoke = new VehicleDamageEffectParametrs
        {
            DamageProcentToEffectCurve = Curve.Linear((0f, 0.5f), (1f, 100.5f)),
            EffectType = [.. Enumerable.Range(0, 101).Select(damage => $"{damage}")],
        };
        var status = new CarStatus
        {
            Info = new CarInfo { DefaultHealth = 200, DamageEffectParametrs = smoke },
            CurrentHealth = 60f,
        };
        var effects = Substitute.For<IVFXManager>();
        var shown = new ParentedVFXParameters();
        var point = new SceneObject("Bonnet").Transform;
        List<string> played = [];
        effects.When(e => e.PlayEffect(Arg.Any<VFXParameters>())).Do(_ => played.Add(shown.Type));
        void Look() => VehicleUtils.ProcessDamageEffect(status, shown, effects, point);

        RunFrames();
        Look();
        status.FreezeAmount = 0.8f;
        foreach (var frames in new[] { 6, 6, 6 })
        {
            RunFrames(frames);
            Look();
        }
        status.FreezeAmount = 0f;
        Look();

        Assert.Equal(["70", "35", "0", "70"], played);
    }
}
