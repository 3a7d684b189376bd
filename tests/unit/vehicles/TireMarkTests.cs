using Brightwater.Game.Vehicles.Effects;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Vehicles;

/// <summary>How a slipping wheel lays its marks and how long they stay, worked by hand frame by frame.</summary>
public sealed class TireMarkTests : EngineTest
{
    private readonly List<TireMark> marks = [];
    private readonly TireMarkCreator creator;
    private float along;

    public TireMarkTests() => creator = new(null, marks);

    // A mark starts with a tenth of a second to wait, counted down from its first frame; the edge is laid in the
    // frame after the count reaches nothing, the count is set again, and so on. At fifty frames a second the five
    // hundredths reach nothing in the 4th frame after the start, so the edges are laid in the 5th, 11th and 17th;
    // at sixty in the 5th, so in the 6th, 13th and 20th. Summed in floats the count may stay a hair above nothing.
    [Theory]
    [InlineData(50, new[] { 5, 11, 17 })]
    [InlineData(60, new[] { 6, 13, 20 })]
    public void A_slipping_wheel_lays_an_edge_in_the_frame_after_each_tenth_of_a_second(int fps, int[] laid)
    {
        Clock.FrameDuration = 1.0 / fps;
        var seen = new List<int>();
        for (var frame = 0; frame <= laid[^1]; frame++)
        {
            var before = Edges();
            Slip(0.5f, 0f);
            if (Edges() > before)
                seen.Add(frame);
        }

        Assert.Equal(laid, seen);
    }

    // (0.25, 0.25) squares to 0.125, above 0.1, and marks; (0.2, 0.2) to 0.08, and a slip of 0.1 alone to 0.01, and
    // neither does. The line is strict: squares of 0.1 exactly do not mark either.
    [Theory]
    [InlineData(0.25f, 0.25f, true)]
    [InlineData(0.2f, 0.2f, false)]
    [InlineData(0.1f, 0f, false)]
    [InlineData(0f, 0.4f, true)]
    public void A_wheel_marks_only_when_the_squares_of_its_slips_pass_a_tenth(
        float sideways,
        float forward,
        bool leavesMark
    )
    {
        Slip(sideways, forward);

        Assert.Equal(leavesMark, marks.Count == 1);
    }

    // From the start the edges are 2, 4, 6 ... 100. A sideways slip of 0.5 squares to 0.25, of darkness (0.25 + 5) / 10 = 0.525, each
    // laid edge a random 0.9 to 1 of it; edges 2, 4 and 6, and 100 as the mark fills, are laid clear. So a mark fades
    // in and out. Edge 100 ends it with the wheel still down, and the next takes over from where it ended.
    [Fact]
    public void A_full_mark_fades_in_and_out_and_the_next_carries_on_from_its_end()
    {
        Clock.FrameDuration = 1.0 / 50;
        while (marks.Count < 2)
            Slip(0.5f, 0f);

        var (full, next) = (marks[0], marks[1]);
        for (var edge = 2; edge <= 100; edge += 2)
        {
            var shown = edge is >= 8 and <= 98;
            Assert.InRange(full.MeshColors[edge], shown ? 0.9f * 0.525f : 0f, shown ? 0.525f : 0f);
            Assert.Equal(full.MeshColors[edge], full.MeshColors[edge + 1]);
        }
        Assert.Equal(10f, full.FadeTime);
        Assert.Equal(TireMark.Unfinished, next.FadeTime);
        Assert.Equal(
            (full.Vertices[100].Position, full.Vertices[101].Position),
            (next.Vertices[0].Position, next.Vertices[1].Position)
        );
        Assert.Equal(new[] { 0, 3, 1, 0, 2, 3 }, next.Triangles[..6]);
        Assert.Equal(new[] { 0f, 0f }, next.MeshColors[..2]);
    }

    [Fact]
    public void A_wheel_that_leaves_the_ground_while_slipping_starts_afresh_when_it_lands()
    {
        Clock.FrameDuration = 1.0 / 50;
        for (var frame = 0; frame < 20; frame++)
            Slip(0.5f, 0f);
        Slip(0.5f, 0f, grounded: false);
        Slip(0.5f, 0f);

        Assert.Equal(2, marks.Count);
        Assert.Equal(10f, marks[0].FadeTime);
        Assert.All(marks[1].Triangles[..6], corner => Assert.Equal(0, corner));
    }

    // A finished mark stays its ten seconds and then fades by the frame's time: gone after 11 seconds, the 550th
    // frame at fifty a second and the 660th at sixty, for all that the times summed in floats drift.
    [Theory]
    [InlineData(50, 550)]
    [InlineData(60, 660)]
    public void A_finished_mark_stays_ten_seconds_and_fades_out_over_one(int fps, int gone)
    {
        Clock.FrameDuration = 1.0 / fps;
        var mark = new TireMark { FadeTime = 10f };
        mark.MeshColors[8] = 0.8f;

        for (var frame = 1; frame < gone; frame++)
        {
            RunFrames();
            mark.UpdateProcess();
            Assert.False(mark.IsHidden, $"hidden at frame {frame}");
            if (frame <= 10 * fps)
                Assert.Equal(1f, mark.Alpha);
        }
        RunFrames();
        mark.UpdateProcess();

        Assert.True(mark.IsHidden);
        Assert.Equal(0, mark.Vertices[8].Color.A);
        mark.Release();
    }

    [Fact]
    public void A_mark_being_laid_never_fades()
    {
        var mark = new TireMark();
        for (var frame = 0; frame < 900; frame++)
        {
            RunFrames();
            mark.UpdateProcess();
        }

        Assert.Equal((TireMark.Unfinished, 1f), (mark.FadeTime, mark.Alpha));
        mark.Release();
    }

    public override void Dispose()
    {
        marks.ForEach(mark => mark.Release());
        base.Dispose();
    }

    /// <summary>A frame of a wheel going along x at a metre a frame, its tread 0.2 wide.</summary>
    private void Slip(float sideways, float forward, bool grounded = true)
    {
        RunFrames();
        var middle = new Vector3(along++, 0.02f, 0f);
        var across = new Vector3(0f, 0f, 0.1f);
        creator.UpdateProcess(new(grounded, sideways, forward, middle + across, middle - across, Vector3.Up));
    }

    /// <summary>The corners of the triangles laid so far, which grow as each edge is laid.</summary>
    private int Edges() => marks.Sum(mark => mark.Triangles.Count(corner => corner != 0));
}
