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

    [Fact]
    public void Without_a_sound_set_the_demo_runs_in_silence()
    {
        LoadScene(_ => demo = CarSoundToolScene.Build(sound: null));
        RunFrames(3);
        Assert.Empty(Heard);
    }
}
