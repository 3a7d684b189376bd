/*
 * Checks which ambient sound the AmbientManager plays as the hero moves, dives, or meets
 * nightfall, and on which frame. The constructor sets up the substitutes before the scene loads,
 * with both executors running their work at once, so a lookup is finished inside the call that
 * starts it. Each test then announces a scene through Arrive, changes a position, the water or the
 * hour, lets time pass and reads the calls that the sound manager received. The first sound is
 * expected through Play and later ones through CrossfadeTo.
 */
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Core.Threading;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Ambient;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World.Water;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.World;

public sealed class AmbientManagerTest : BaseLoadSceneForTest
{
    private const string Location = "testLocation";

    private readonly ISoundManager sounds;

    public AmbientManagerTest()
    {
        Mock<ILoadSceneManager>().GetCurrentLocationName().Returns(Location);
        // Runs the work on the calling thread, which keeps the tests free of thread timing. The
        // work gets null for its info, so a lookup that read it would fail here.
        Mock<IExternalThreadExecuter>()
            .Run(Arg.Do<Action<ExternalThreadExecuter.ExecuteInfo>>(task => task(null!)), EventContextType.Scene);
        Mock<IMainThreadExecutor>().Run(Arg.Do<Action>(action => action()));
        // The three points lie one unit apart on the x axis and the box spans heights 1 to 2 above
        // the first, so each position used in the tests has one expected sound. Only point1 has a
        // night version.
        Mock<IDatabaseManager>()
            .GetInfo<LocationAmbient>(Location)
            .Returns(
                new LocationAmbient
                {
                    UnderwaterSound = "water",
                    PointSoundList =
                    [
                        new("point1", Vector3.Zero),
                        new("point2", Vector3.Right),
                        new("point3", Vector3.Left),
                    ],
                    BoundSoundList = [new("bound", new(-1f, 1f, -1f), new(1f, 2f, 1f))],
                    NightSoundList = [new("point1", "point1 at night")],
                }
            );
        LoadScene(scene => scene.AddBean<AmbientManager>());
        sounds = Bean<ISoundManager>();
    }

    protected override string SceneName => "AmbientManagerTestScene";

    [Fact]
    public void AmbientManager_works()
    {
        Arrive(SceneType.Location);
        Time.Scale = 10f;
        sounds.Received(1).Play("point1", 0f);
        // The place (0, 1.5, 0) is nearer to point1 than to the other points, yet inside the box,
        // so this step shows that a bound sound wins over a point.
        foreach (
            var (position, sound) in new[]
            {
                (Vector3.Right, "point2"),
                (Vector3.Up * 1.5f, "bound"),
                (Vector3.Left, "point3"),
            }
        )
        {
            Bean<IPlayerManager>().GetPlayerPosition().Returns(position);
            // Five seconds outlast the 4 s between lookups, so the new position is seen. More than
            // one lookup may fall in the wait, and the count of one shows that an unchanged sound
            // is not faded to again.
            WaitSeconds(5f);
            AssertFadedTo(sound, times: 1);
        }
    }

    [Fact]
    public void A_dive_is_heard_after_a_moment_and_surfacing_at_once()
    {
        Arrive(SceneType.Location);
        var water = Bean<IWaterManager>();
        water.GetWaterInteractionType(Vector3.Zero).Returns(WaterInteractionType.Underwater);
        // The two waits bracket the 0.8 s delay of a dive: silence is expected at 0.7 s and the
        // sound by 1.0 s.
        WaitSeconds(0.7f);
        AssertFadedTo("water", times: 0);
        WaitSeconds(0.3f);
        AssertFadedTo("water", times: 1);

        water.GetWaterInteractionType(Vector3.Zero).Returns(WaterInteractionType.None);
        // Two frames are far less than the wait for the next lookup, so surfacing has to bring the
        // land sound back by itself.
        RunFrames(2);
        AssertFadedTo("point1", times: 1);
    }

    // Worked by hand: a lookup sets 4 s, the frames after it count them down, and the frame that finds nothing left
    // looks again: every 201st frame at fifty frames a second, every 241st at sixty. Under water the 0.8 s run out on
    // the 40th frame at fifty (48th at sixty); two dives of 0.5 s bring the sound 0.3 s into the second, its 15th
    // frame (18th).
    [Theory]
    [InlineData(50, 201, 40, 15)]
    [InlineData(60, 241, 48, 18)]
    public void Lookups_and_dives_are_heard_on_the_frames_worked_by_hand(
        int framesPerSecond,
        int lookupEvery,
        int diveHeardOn,
        int secondDiveHeardOn
    )
    {
        Arrive(SceneType.Location);
        Clock.FrameDuration = 1.0 / framesPerSecond;
        var lookups = new List<int>();
        // Notes the frame of each job given to the worker. Three noted frames yield two gaps, for
        // example 10, 211 and 412 give 201 and 201; three gaps of about 4 s also explain the limit
        // of 13 s.
        Bean<IExternalThreadExecuter>()
            .When(worker => worker.Run(Arg.Any<Action<ExternalThreadExecuter.ExecuteInfo>>(), EventContextType.Scene))
            .Do(_ => lookups.Add(Time.FrameCount));
        Until(() => lookups.Count == 3, within: 13f, "three lookups");
        Assert.Equal([lookupEvery, lookupEvery], lookups.Zip(lookups.Skip(1), (first, next) => next - first));

        var water = Bean<IWaterManager>();
        Dive(true);
        Assert.Equal(diveHeardOn, FramesUntilTheWaterIsHeard());
        // The heard dive has to renew the whole delay, and the single dry frame between the next
        // two dives must not. Half a second is 25 frames at fifty, which leaves 40 - 25 = 15; at
        // sixty it is 30, which leaves 48 - 30 = 18.
        Dive(false);
        RunFrames();

        Dive(true);
        RunFrames(framesPerSecond / 2);
        Dive(false);
        RunFrames();
        Dive(true);
        Assert.Equal(secondDiveHeardOn, FramesUntilTheWaterIsHeard());

        void Dive(bool under) =>
            water
                .GetWaterInteractionType(Vector3.Zero)
                .Returns(under ? WaterInteractionType.Underwater : WaterInteractionType.None);

        // Forgets earlier calls first, or the water sound of the previous dive would end the count
        // at zero. The cap of 1000 frames turns a sound that never comes into a failed comparison
        // instead of an endless loop.
        int FramesUntilTheWaterIsHeard()
        {
            sounds.ClearReceivedCalls();
            var frames = 0;
            for (
                ;
                sounds.ReceivedCalls().All(call => !call.GetArguments().Contains("water")) && frames < 1000;
                frames++
            )
                RunFrames();
            return frames;
        }
    }

    [Fact]
    public void After_dark_a_place_sounds_of_the_night_and_at_daybreak_of_the_day_again()
    {
        Arrive(SceneType.Location);
        Time.Scale = 10f;
        var sky = new SceneObject("Sky").Add(new Sky { Hour = 23f });
        WaitSeconds(5f);
        AssertFadedTo("point1 at night", times: 1);

        sky.Hour = 9f;
        WaitSeconds(5f);
        AssertFadedTo("point1", times: 1);
    }

    // A menu, a shop or a mission scene loading is no place to hear: the first lookup waits for a location.
    [Theory]
    [InlineData(SceneType.Menu)]
    [InlineData(SceneType.Shop)]
    [InlineData(SceneType.Mission)]
    public void Nothing_is_heard_until_a_location_has_loaded(SceneType other)
    {
        Arrive(other);
        WaitSeconds(5f);
        Assert.Empty(sounds.ReceivedCalls());

        Arrive(SceneType.Location);
        sounds.Received(1).Play("point1", 0f);
    }

    /// <summary>
    /// The short wait gives the manager frames in which to act on the load before the test looks at
    /// the sounds.
    /// </summary>
    private void Arrive(SceneType type)
    {
        Bean<ILoadSceneManager>().AnnounceLoad(type);
        WaitSeconds(0.1f);
    }

    private void AssertFadedTo(string sound, int times) =>
        sounds.Received(times).CrossfadeTo(Arg.Any<int>(), sound, Arg.Any<float>());
}
