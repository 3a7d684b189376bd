using Brightwater.Assets.Scenes;
using Brightwater.Engine.Audio;
using Brightwater.Game.Services.Sound;

namespace Brightwater.Benchmarks;

/// <summary>How long a sound takes to make when it is first heard. That happens on another thread, so it delays only the sound.</summary>
public sealed class SoundBenchmark : IBenchmark
{
    public void Run(BenchReport report)
    {
        GameAssets.Register();
        report.Add("first_shot_ms", Render(SoundType.AttackPistolNormal));
        report.Add("explosion_ms", Render(SoundType.AttackExplosionFire));
        report.Add("engine_layer_ms", Render("Car/Engine/v8_Classic/Idle"));
        report.Add("ambience_ms", Render(SoundType.AmbientCityStreet));
        report.Add("radio_track_ms", Render("Radio/Night"));
    }

    private static double Render(string name) => Measure.Once(() => _ = AssetLibrary.Get<AudioClip[]>(name)[0].Samples);
}
