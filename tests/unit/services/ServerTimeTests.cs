using System.Net;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Services.Requests;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Services;

/// <summary>When the clock asks the server for the time, and how long an answer holds.</summary>
public sealed class ServerTimeTests : EngineTest
{
    // Worked by hand at frames of a quarter of a second: the first ask goes unanswered and is made again 60 s later;
    // that one is answered, so the next comes 1800 s on; it and every later one fail, a minute apart. The answer
    // held from the second ask still holds 2700 s after it and is gone a frame later.
    // Ten attempts in the last minute hold the next one back; one sent exactly a minute ago still counts, and is
    // forgotten as soon as it is older.
    [Theory]
    [InlineData(30.0, false)]
    [InlineData(60.0, false)]
    [InlineData(60.01, true)]
    public void Ten_attempts_a_minute_leave_and_the_eleventh_waits_until_the_first_is_over_a_minute_old(
        double secondsLater,
        bool mayLeave
    )
    {
        var checker = new RequestSpamChecker();
        var first = Time.UtcNow;
        for (var i = 0; i < RequestSpamChecker.MaxRequestCountPerPeriod; i++)
            Assert.True(checker.TrySend());
        Assert.False(checker.RequestCountIsOk());

        Clock.Advance(secondsLater);
        Assert.Equal((mayLeave, mayLeave), (checker.TooOld(first), checker.RequestCountIsOk()));
    }

    [Fact]
    public void A_failed_ask_is_made_again_a_minute_on_and_an_answer_holds_for_three_quarters_of_an_hour()
    {
        Clock.FrameDuration = 0.25;
        var answers = new Queue<bool>([false, true]);
        var asked = new List<float>();
        var requests = Substitute.For<IRequestManager>();
        requests
            .When(r => r.GetServerTimeRequest(Arg.Any<Action<GetTimeResponse>>(), Arg.Any<EventContextType>()))
            .Do(call =>
            {
                asked.Add(Time.RealNow);
                var ok = answers.TryDequeue(out var answer) && answer;
                call.Arg<Action<GetTimeResponse>>()(
                    new GetTimeResponse
                    {
                        HttpCode = ok ? HttpStatusCode.OK : HttpStatusCode.ServiceUnavailable,
                        Message = ok
                            ? new DateTimeOffset(2031, 1, 1, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds()
                            : 0,
                    }
                );
            });
        Mocks.Add(typeof(IRequestManager), requests);
        var clock = LoadBean(() => new TimeManager());

        Until(() => asked.Count == 4, within: 2000f, "the clock has asked four times");
        Assert.Equal([60f, 1800f, 60f], asked.Zip(asked.Skip(1), (a, b) => b - a));

        var answered = asked[1];
        Until(() => Time.RealNow >= answered + 2700f, within: 1000f, "2700 s have passed since the answer");
        var held = clock.ServerTimeAvailable();
        RunFrames();
        Assert.Equal((true, false), (held, clock.ServerTimeAvailable()));
    }
}
