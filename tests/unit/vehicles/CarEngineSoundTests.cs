using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Sounds;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Vehicles;

/// <summary>How a car's engine is heard as the driver gets in and out, worked by hand frame by frame.</summary>
public sealed class CarEngineSoundTests : EngineTest
{
    // A frame of 0.016 s, so that the blend's share of 0.0024 a frame never lands on a threshold.
    private const float Frame = 0.016f;

    private readonly ISoundManager sound = Substitute.For<ISoundManager>();
    private readonly List<(int Frame, string Call, string Sound)> heard = [];
    private readonly Dictionary<int, string> names = [];
    private readonly SceneObject car = new("Car");
    private int frame;

    public CarEngineSoundTests()
    {
        sound.Play(Arg.Any<string>(), Arg.Any<Transform>()).Returns(call => Start(call.Arg<string>()));
        sound.Play(Arg.Any<string>(), Arg.Any<Vector3>()).Returns(call => Start(call.Arg<string>()));
        sound.IsPlaying(Arg.Any<int>()).Returns(call => names.ContainsKey(call.Arg<int>()));
        sound
            .When(manager => manager.Stop(Arg.Any<int>()))
            .Do(call => heard.Add((frame, "stop", names[call.Arg<int>()])));
    }

    // Getting out fades the blend up by 0.15 a second: 0.0024 a frame. The loop outside starts once the blend is above
    // 0.01, in the 5th frame (0.012); the layer inside is heard while the blend is below 0.99, up to the 412th
    // (0.9888), and the 413th (0.9912) gives it its last call, with nothing, which stops it.
    // Getting in fades it back down the same way: the layer starts again in the 5th frame and the loop outside gets
    // its last call in the 413th.
    [Theory]
    [InlineData(false, "Outside", 5, "Inside", 413)]
    [InlineData(true, "Inside", 5, "Outside", 413)]
    public void The_engine_fades_over_as_the_driver_gets_out_or_in(
        bool gettingIn,
        string starts,
        int startsAt,
        string stops,
        int stopsAt
    )
    {
        var engine = Engine(driven: !gettingIn, layers: 1);
        engine.EngineStartup(fast: true);
        Run(engine, 1);
        heard.Clear();
        frame = 0;

        engine.SetPlayerMod(gettingIn, fast: false);
        Run(engine, 500);

        Assert.Equal(new[] { (startsAt, "play", starts), (stopsAt, "stop", stops) }, heard);
    }

    [Fact]
    public void With_room_for_three_layers_the_three_highest_of_four_start_from_silence()
    {
        var engine = Engine(driven: true, layers: 4);
        engine.EngineStartup(fast: true);

        Run(engine, 1);

        Assert.Equal(new[] { "Layer 3", "Layer 2", "Layer 1" }, heard.Select(call => call.Sound));
    }

    [Fact]
    public void Before_it_is_started_the_engine_is_not_heard_in_either_mix()
    {
        var engine = Engine(driven: true, layers: 1);
        engine.SetPlayerMod(false, fast: false);

        Run(engine, 500);

        Assert.Empty(heard);
    }

    [Fact]
    public void The_siren_starts_once_and_is_placed_where_the_car_was_last_seen()
    {
        var engine = Engine(driven: false, layers: 1);
        car.Transform.Position = new(3f, 0f, 4f);
        engine.SetTarget(null);
        engine.SetBeaconLight(false);
        engine.SetBeaconLight(true);
        engine.SetBeaconLight(true);

        Assert.Equal(new[] { (0, "play", SoundType.CarCopSiren) }, heard);
        sound.Received(1).Play(SoundType.CarCopSiren, new Vector3(3f, 0f, 4f));
        engine.SetBeaconLight(false);
        Assert.Equal((0, "stop", SoundType.CarCopSiren), heard[^1]);
    }

    private CarSoundController Engine(bool driven, int layers) =>
        new(
            car.Transform,
            sound,
            driven,
            new CarSound
            {
                TrafficSound = "Outside",
                Parts =
                [
                    .. Enumerable
                        .Range(0, layers)
                        .Select(i => new CarSound.Data(
                            layers == 1 ? "Inside" : $"Layer {i}",
                            Curve.Constant(1f),
                            Curve.Constant(1f)
                        )),
                ],
            }
        );

    private void Run(CarSoundController engine, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            frame++;
            engine.Update(Frame);
        }
    }

    private int Start(string name)
    {
        var id = names.Count + 1;
        names[id] = name;
        heard.Add((frame, "play", name));
        return id;
    }
}
