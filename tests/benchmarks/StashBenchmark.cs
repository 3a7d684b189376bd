using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.World.Detail;
using Brightwater.Testing;

namespace Brightwater.Benchmarks;

/// <summary>
/// The draw calls that the stash saves in the streets: what the cameras draw with the small decoration shown only in
/// the active sectors, against the same view with every sector's batches shown.
/// </summary>
public sealed class StashBenchmark : IBenchmark
{
    private const int EveryNthStreet = 11;

    public void Run(BenchReport report)
    {
        using var game = Playthrough.InCity();
        var helper = SceneSearch.First<SemiStaticBatchingHelper>()!;
        var volumes = helper.SectorVolumes.Values.SelectMany(list => list).ToList();
        var saved = new List<double>();
        foreach (var arm in CityPlan.Streets.Arms.Where((_, index) => index % EveryNthStreet == 0))
        {
            game.Bean<IPlayerManager>()
                .TeleportPlayer(arm.OnPavement(arm.Start, arm.Kind.WalkLine), arm.Crossing.Rotation);
            game.RunSeconds(3);
            var stashed = CityBenchmark.Count(Graphics.Describe()).Calls;
            var hidden = volumes.Where(volume => !volume.ActiveSelf).ToList();
            hidden.ForEach(volume => volume.SetActive(true));
            var shown = CityBenchmark.Count(Graphics.Describe()).Calls;
            hidden.ForEach(volume => volume.SetActive(false));
            saved.Add(shown - stashed);
        }

        report.Add("stash_batches", volumes.Count);
        report.Add("stash_street_draw_calls_saved_max", saved.Max());
        report.Add("stash_street_draw_calls_saved_median", Measure.Percentile(saved, 50));
    }
}
