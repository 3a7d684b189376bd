using System.Net;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Services.Requests;
using Brightwater.Game.Services.ServerTime;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Services;

/// <summary>The server's time arrives a little after the start, and the device's clock cannot move it far.</summary>
public sealed class TimeManagerTest : BaseLoadSceneForTest
{
    private static readonly DateTime Start = new(2031, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    // The server's clock is ahead of the device's, as a player's may be behind: the time given is the server's.
    private static readonly DateTime ServerStart = Start.AddHours(5).AddSeconds(17);

    private readonly TestTimeManager clock = new();

    public TimeManagerTest()
    {
        var response = new GetTimeResponse
        {
            HttpCode = HttpStatusCode.OK,
            Message = new DateTimeOffset(ServerStart).ToUnixTimeMilliseconds(),
        };
        Mock<IRequestManager>().GetServerTimeRequest(Arg.Invoke(response), Arg.Any<EventContextType>());
        LoadScene(scene => scene.AddBean(clock));
    }

    [Fact]
    public void TimeManagerWorks()
    {
        WaitSeconds(2.8f);
        Assert.False(clock.ServerTimeAvailable());
        WaitSeconds(0.3f);
        Assert.True(clock.ServerTimeAvailable());
    }

    [Theory]
    [InlineData(600, 600)]
    [InlineData(86_400, TimeManager.MaxPermittedSpanWithoutSync)]
    [InlineData(-86_400, 0)]
    public void TimeManager_Change_System_Time_Antihack_Works(double deviceShift, double serverShift)
    {
        WaitSeconds(3.1f);
        clock.DeviceTime = Start.AddSeconds(deviceShift);

        Assert.True(clock.GetServerTime(out var time));
        Assert.Equal(ServerStart.AddSeconds(serverShift), time);
    }

    private sealed class TestTimeManager : TimeManager
    {
        public DateTime DeviceTime { get; set; } = Start;

        protected override DateTime GetUtcNow() => DeviceTime;
    }
}
