using Brightwater.Game.Content.Progression.Challenges;
using Brightwater.Game.Core.Beans;
using Brightwater.Testing;
using Brightwater.UnitTests.Engine;

namespace Brightwater.UnitTests.Activities;

/// <summary>The whole seconds a running challenge's card counts down, and how often the idle challenges are looked at.</summary>
public sealed class ChallengeTimeTests : EngineTest
{
    // The seconds left are the ceiling of the end less now. Begun at frame 129 (2.15 s), a 30 s challenge ends at the
    // float 32.15, a little over 30 s on, and on a whole second the card read one second more than was left.
    [Theory]
    [InlineData(129, 30f, 0, 30)]
    [InlineData(129, 30f, 600, 20)]
    [InlineData(129, 30f, 1740, 1)]
    [InlineData(129, 30f, 30, 30)] // 29.5 s left
    [InlineData(129, 30f, 1770, 1)] // 0.5 s left
    [InlineData(1000, 30f, 300, 25)] // 24.999998 in floats
    [InlineData(600, 45f, 900, 30)]
    [InlineData(129, 30f, 1860, 0)] // 2 s past the end
    public void The_seconds_left_are_the_time_to_the_end_rounded_up(
        int framesBefore,
        float duration,
        int framesRun,
        int secondsLeft
    )
    {
        var challenge = new DestroyVehicleChallenge { DurationForTargetCurve = Curve.Constant(duration) };
        RunFrames(framesBefore);
        challenge.Start();
        RunFrames(framesRun);

        Assert.Equal(secondsLeft, challenge.GetInfo().RemainTime);
    }

    // Between challenges the facts are looked at every tenth of a second of game time, at the first frame that reaches
    // it: every fifth frame of a fiftieth, every sixth of a sixtieth, every third of a thirtieth, every second of a
    // sixteenth. Fed frames of a sixtieth, the tenth was left a few billionths above nothing in floats after six of
    // them, and the looks came every seventh frame, 0.117 s apart.
    [Theory]
    [InlineData(50, 5)]
    [InlineData(60, 6)]
    [InlineData(30, 3)]
    [InlineData(16, 2)]
    public void Idle_challenges_are_looked_at_every_tenth_of_a_second(int rate, int frames)
    {
        Clock.FrameDuration = 1.0 / rate;
        var watched = new Watched();
        var factory = Mocks.Factory;
        Mocks.Factory = type => (IBean)Substitute.For([type], []);
        try
        {
            LoadBean(() => new ChallengeManager { ChallengeCollections = new() { Challenges = [watched] } });
            RunFrames(rate * 3);
        }
        finally
        {
            Mocks.Factory = factory;
        }

        var gaps = watched.Looks.Zip(watched.Looks.Skip(1), (before, after) => after - before).ToList();
        Assert.True(gaps.Count >= 12, $"{gaps.Count} gaps");
        Assert.All(gaps, gap => Assert.Equal(frames, gap));
    }

    // A limit that falls on a frame is reached there, and passed only on the next frame: a 30 s challenge runs out on
    // the frame after its last, and one that finished may start again on the frame after its period. Begun at the
    // thousandth frame of a sixtieth, the float of the end came a few millionths under the clock's on its last frame,
    // and the challenge ran out a frame early.
    [Theory]
    [MemberData(nameof(FramePaces.OnLimits), MemberType = typeof(FramePaces))]
    public void A_challenges_limits_are_passed_on_the_frame_after_the_one_they_fall_on(int rate, int framesBefore)
    {
        Clock.FrameDuration = 1.0 / rate;
        RunFrames(framesBefore);
        var challenge = new DestroyVehicleChallenge
        {
            DurationForTargetCurve = Curve.Constant(30f),
            MinTargetCount = 5,
            MaxTargetCount = 5,
        };
        challenge.Start();
        Assert.Equal(30 * rate + 1, FramesUntil(challenge, ChallengeStatus.Finish));

        var periodic = new Periodic { OccurrencePeriod = 30f };
        RunFrames(framesBefore);
        periodic.Finish();
        Assert.Equal(30 * rate + 1, FramesUntil(periodic, ChallengeStatus.CanStart));
    }

    private int FramesUntil(Challenge challenge, ChallengeStatus status)
    {
        var frames = 0;
        for (; challenge.ProcessData() != status && frames < 100_000; frames++)
            RunFrames(1);
        return frames;
    }

    /// <summary>A periodic challenge and nothing more.</summary>
    private sealed class Periodic : PeriodicChallenge
    {
        public override ChallengeInfo GetInfo() => default;
    }

    /// <summary>A challenge that never starts and notes the frame of each look.</summary>
    private sealed class Watched : Challenge
    {
        public List<int> Looks { get; } = [];

        public override float StartProbability => 0;

        public override ChallengeStatus ProcessData()
        {
            Looks.Add(Time.FrameCount);
            return ChallengeStatus.None;
        }

        public override ChallengeInfo GetInfo() => default;
    }
}
