/*
 * Times one load of the records, then measures what raising an event and cycling a pooled object
 * allocate, against budgets of zero. Last it times taking and giving back an object by pool, by
 * bean prototype and by plain instantiation, all from one template and through TimeRepeated, so
 * that the three figures compare.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Core.SceneFlow;

namespace Brightwater.Benchmarks;

/// <summary>The infrastructure that play leans on every frame, and what reading the records adds to start-up.</summary>
public sealed class CoreBenchmark : IBenchmark
{
    private const int Repeats = 1000;

    public void Run(BenchReport report)
    {
        report.Add("records_load_ms", Measure.Once(() => RecordSet.Load("records", "graphs")));

        var bus = new EventController<SceneEvent, SceneEventParametrs>();
        bus.AddListener<LoadSceneEvent>(_ => { });
        // Any byte above the budget of 0 is marked OVER in the printed line, but the run goes on.
        report.Add("event_raise_bytes", Measure.Bytes(() => bus.RaiseEvent<LoadSceneEvent>()), atMost: 0);

        var template = Templates.Create(() => new SceneObject("Pooled").Add<PooledBean>().SceneObject);
        var context = new SceneObject().Add<SceneContext>();
        var pool = new SceneObject().Add<PoolManager>();
        report.Add("pool_cycle_bytes", Measure.Bytes(() => pool.ReturnToPool(pool.GetFromPool(template))), atMost: 0);
        report.Add("pool_1000_cycles_ms", TimeRepeated(() => pool.ReturnToPool(pool.GetFromPool(template))));
        report.Add(
            "prototype_1000_cycles_ms",
            TimeRepeated(() => context.ReturnBean(context.CreatePrototypeFromPrefab<PooledBean>(template)!))
        );
        report.Add("instantiate_1000_cycles_ms", TimeRepeated(() => template.Instantiate().DestroyNow()));
    }

    /// <summary>
    /// The time is for all the repeats together, not divided: 2 ms means 2 µs a cycle.
    /// </summary>
    private static double TimeRepeated(Action cycle) =>
        Measure.Milliseconds(
            () =>
            {
                for (var i = 0; i < Repeats; i++)
                    cycle();
            },
            runs: 20
        );

    private sealed class PooledBean : Behaviour, IBean;
}
