using Brightwater.Game.Services.Quality;
using Brightwater.Game.World.Flocks;
using Brightwater.Game.World.Sectors;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.World;

public sealed class FlockManagerTest : BaseLoadSceneForTest
{
    // Worked by hand: the spawns are looked at on the manager's first frame and then whenever a second has run out,
    // the test coming before the frame's time is taken off, so every 50th frame at fifty a second and every 60th at
    // sixty. Frame times taken off in floats leave a few millionths of the second, which must not make a look late.
    [Theory]
    [InlineData(50)]
    [InlineData(60)]
    public void The_spawns_are_looked_at_once_a_second_to_the_frame_worked_by_hand(int framesPerSecond)
    {
        Clock.FrameDuration = 1.0 / framesPerSecond;
        var looks = new List<int>();
        Mock<IQualityManager>().When(quality => quality.IsAnimalsSpawnEnabled()).Do(_ => looks.Add(Time.FrameCount));
        LoadScene(scene => scene.AddBean<FlockManager>());
        var first = looks[0];

        RunFrames(5 * framesPerSecond);
        Assert.Equal(
            [0, framesPerSecond, 2 * framesPerSecond, 3 * framesPerSecond, 4 * framesPerSecond, 5 * framesPerSecond],
            looks.Select(frame => frame - first)
        );
    }

    // A flock that flies out of the live streets is taken back on the frame it leaves them, after its flight that frame,
    // and one that stays in them flies on.
    [Fact]
    public void A_flock_that_flies_out_of_the_live_streets_goes_on_the_frame_it_leaves_them()
    {
        var (center, isFlyingOff) = (new Vector3(5f, 0f, 0f), false);
        var (leaving, staying) = (Substitute.For<IFlock>(), Substitute.For<IFlock>());
        leaving.CurrentState.Returns(FlockState.Run);
        leaving.FlockWorldCenter.Returns(_ => center);
        leaving
            .WhenForAnyArgs(flock => flock.UpdateProcess(default, default))
            .Do(_ => center.X += isFlyingOff ? 10f : 0f);
        staying.CurrentState.Returns(FlockState.Run);
        staying.FlockWorldCenter.Returns(Vector3.Zero);
        Mock<ISectorManager>().IsInActiveSector(default).ReturnsForAnyArgs(call => call.Arg<Vector3>().X < 10f);
        LoadScene(scene => scene.AddBean<FlockManager>().Flocks = [leaving, staying]);

        leaving.ClearReceivedCalls();
        isFlyingOff = true;
        RunFrames(1);
        leaving.ReceivedWithAnyArgs(1).UpdateProcess(default, default);
        leaving.Received(1).Release();
        staying.DidNotReceive().Release();
    }
}
