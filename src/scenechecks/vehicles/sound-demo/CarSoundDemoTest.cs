using Brightwater.Game.Core.Records;
using Brightwater.Game.Vehicles.Sounds;
using Brightwater.SceneChecks.Framework.Harness;
using Brightwater.Testing;

namespace Brightwater.SceneChecks.Vehicles.SoundDemo;

/// <summary>An engine's sound, heard through the demo.</summary>
public sealed class CarSoundDemoTest : BaseLoadSceneForTest
{
    private DemoController demo = null!;

    private List<string> Heard =>
        [.. demo.SoundManager.Playing.Select(source => source.SceneObject.Name.Split('/')[^1]).Order()];

    [Fact]
    public void The_layers_follow_the_revs_and_give_way_to_one_loop_outside()
    {
        LoadScene(_ => demo = CarSoundToolScene.Build(RecordSet.Game.Get<CarSound>("Engine_v8_Classic")));
        RunFrames(10);
        Assert.Equal(["Idle", "Low", "Startup"], Heard);
        Assert.Equal("Engine RpmPercentage: 0.13", demo.RpmText.Text);

        demo.CarSimulator.GasButton.OnPointerDown(new());
        WaitSeconds(5f);
        Assert.Equal(["MaxRpm"], Heard);
        Assert.True(this.Listen().Loudness > 0.01f);

        var engine = demo.CarSoundController!;
        engine.SetPlayerMod(false, fast: false);
        engine.SetBeaconLight(true);
        engine.SetBeaconLight(true);
        WaitSeconds(3f);
        Assert.Equal(["CopSiren", "MaxRpm", "Traffic"], Heard);
        WaitSeconds(4f);
        Assert.Equal(["CopSiren", "Traffic"], Heard);

        engine.EngineInwater = true;
        RunFrames();
        engine.Dispose();
        Assert.Empty(Heard);
    }

    // Ids run from 0 to one short of the largest whole number and start again at 0; an id that is not playing reads as
    // silent and at its start, and stopping it, or stopping one twice, leaves what plays alone.
    [Fact]
    public void Playback_ids_wrap_round_and_an_id_not_playing_is_left_alone()
    {
        const string Idle = "Car/Engine/v8_Classic/Idle";
        LoadScene(_ => { });
        var first = new SceneObject("Sounds").Add<DemoSoundManager>();
        var wrapping = new SceneObject("Sounds").Add(new DemoSoundManager { LastId = int.MaxValue - 2 });

        Assert.Equal(0, first.Play(Idle));
        Assert.Equal(1, first.Play(Idle, Vector3.Zero));
        Assert.Equal([int.MaxValue - 1, 0], new[] { wrapping.Play(Idle), wrapping.Play(Idle) });

        first.Stop(1);
        first.Stop(1);
        first.Stop(7);
        first.SetVolume(7, 0.5f);
        first.SetPlayTime(7, 1f);
        Assert.Equal(
            (true, false, false, 0f),
            (first.IsPlaying(0), first.IsPlaying(1), first.IsPlaying(7), first.GetPlayTime(7))
        );
        Assert.Single(first.Playing);
        Assert.Single(first.Transform.Children);
    }

    // With the rate at nought the revs stand where they are, gas or none; past the top they read above 1.00, unclamped.
    [Fact]
    public void The_rate_scales_the_revs_and_the_share_is_shown_unclamped()
    {
        LoadScene(_ => demo = CarSoundToolScene.Build(RecordSet.Game.Get<CarSound>("Engine_v8_Classic")));
        var (engine, rate) = (demo.CarSimulator, demo.CarSimulator.AccelSlider);
        RunFrames();
        engine.Rpm = 3000f;
        rate.Value = 0f;
        WaitSeconds(1f);
        engine.GasButton.OnPointerDown(new());
        WaitSeconds(1f);
        Assert.Equal(3000f, engine.Rpm);

        // At the top of the rate a frame's rise carries the revs 83 past the top at sixty frames a second.
        rate.Value = rate.Max;
        engine.Rpm = engine.MaxRPM;
        RunFrames(3);
        Assert.Equal("Engine RpmPercentage: 1.01", demo.RpmText.Text);
    }

    [Fact]
    public void Without_a_sound_set_the_demo_runs_in_silence()
    {
        LoadScene(_ => demo = CarSoundToolScene.Build(sound: null));
        RunFrames(3);
        Assert.Empty(Heard);
    }
}
