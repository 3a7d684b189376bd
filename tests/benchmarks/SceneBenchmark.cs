namespace Brightwater.Benchmarks;

/// <summary>What the frame loop costs by itself, and what a copy of a template costs.</summary>
public sealed class SceneBenchmark : IBenchmark
{
    public void Run(BenchReport report)
    {
        for (var i = 0; i < 20_000; i++)
        {
            var thing = new SceneObject();
            if (i % 10 == 0)
                thing.Add<Counter>();
        }
        report.Add("idle_frame_ms", Measure.Milliseconds(FrameLoop.Tick), atMost: 0.1);
        report.Add("idle_frame_bytes", Measure.Bytes(FrameLoop.Tick), atMost: 0);

        var template = Templates.Create(() =>
        {
            var root = new SceneObject();
            for (var i = 1; i < 60; i++)
                root.AddChild("Part", Vector3.One).Add(new Counter { Root = root });
            return root;
        });
        SceneObject? copy = null;
        report.Add(
            "template_copy_ms",
            Measure.Milliseconds(() => copy = template.Instantiate(), between: Discard),
            atMost: 0.1
        );

        // Without a frame every copy would stay queued for its start, and the collector would be timed instead.
        void Discard()
        {
            copy!.DestroyNow();
            FrameLoop.Tick();
        }
    }

    private sealed class Counter : Behaviour
    {
        public SceneObject? Root { get; init; }
        public int Frames { get; private set; }

        protected override void OnFrame() => Frames++;
    }
}
