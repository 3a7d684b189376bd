using Brightwater.Engine.Audio;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Sound;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Services;

/// <summary>Which sound of a full channel of two gives way to a third.</summary>
public sealed class SoundChannelTests : EngineTest
{
    private readonly ISoundManager sounds = Substitute.For<ISoundManager>();
    private readonly ILoadSceneManager loads = Substitute.For<ILoadSceneManager>();

    public enum Playing
    {
        Due,
        Over,
        LongOver,
        Looping,
        JustBegun,
    }

    // Worked by hand for a sound heard everywhere: of the sounds begun 0.01 s ago or more, the one whose end lies
    // furthest back gives way; while neither has ended the first admitted does; a looping sound never gives way to
    // such a sound, and one begun this instant neither. With none to give way the new sound is refused; a channel of
    // none refuses every sound.
    [Theory]
    [InlineData(2, Playing.Due, Playing.Due, 1)]
    [InlineData(2, Playing.Due, Playing.Over, 2)]
    [InlineData(2, Playing.Over, Playing.LongOver, 2)]
    [InlineData(2, Playing.LongOver, Playing.Over, 1)]
    [InlineData(2, Playing.Looping, Playing.Due, 2)]
    [InlineData(2, Playing.Looping, Playing.Looping, 0)]
    [InlineData(2, Playing.JustBegun, Playing.Due, 2)]
    [InlineData(2, Playing.JustBegun, Playing.JustBegun, 0)]
    [InlineData(0, Playing.Due, Playing.Due, 0)]
    public void A_full_channel_gives_up_its_longest_ended_or_else_its_first_sound(
        int limit,
        Playing first,
        Playing second,
        int givesWay
    )
    {
        Playing[] states = [first, second];
        sounds
            .GetCreationTime(Arg.Any<int>())
            .Returns(call => Time.RealNow - (states[call.Arg<int>() - 1] == Playing.JustBegun ? 0f : 1f));
        sounds
            .GetTimeToEnd(Arg.Any<int>())
            .Returns(call =>
                states[call.Arg<int>() - 1] switch
                {
                    Playing.Over => -1f,
                    Playing.LongOver => -5f,
                    Playing.Looping => float.PositiveInfinity,
                    _ => 0f,
                }
            );

        AssertGivesWay(Channels(limit), blend: 0f, at: 10f, limit, givesWay);
    }

    // Worked by hand with the hero at the origin, critical radii of 0.8 and 1.5 and every distance weighted by the
    // blend of its sound. Fully placed, a sound 2 m off bars the others at 2: of two at 3 and 5 the one at 5 gives way;
    // 10 m off it bars them at 10, and the first admitted gives way. At a blend of 0.6 the bars are 0.6 of theirs: a
    // sound 2 m off bars at 1.2, so one weighing 1.3 gives way before one of 1.0; sounds within 0.48 never give way to
    // it, so two weighing 0.4 and 0.45 refuse it, while two of 0.5 and 0.7 let the first admitted give way.
    [Theory]
    [InlineData(1f, 2f, 3f, 5f, 2)]
    [InlineData(1f, 10f, 3f, 5f, 1)]
    [InlineData(0.6f, 2f, 1f, 1.3f, 2)]
    [InlineData(1f, 2f, 1f, 1.3f, 1)]
    [InlineData(0.6f, 0.1f, 0.4f, 0.45f, 0)]
    [InlineData(0.6f, 0.1f, 0.5f, 0.7f, 1)]
    [InlineData(1f, 0.1f, 0.5f, 0.7f, 0)]
    public void A_full_channel_gives_up_its_sound_farthest_from_the_hero_or_else_its_first_outside_his_reach(
        float blend,
        float at,
        float first,
        float second,
        int givesWay
    )
    {
        float[] distances = [first, second];
        sounds.GetCreationTime(Arg.Any<int>()).Returns(_ => Time.RealNow - 1f);
        sounds.GetDistanceToPoint(Arg.Any<int>(), Vector3.Zero).Returns(call => distances[call.Arg<int>() - 1]);
        var hero = Substitute.For<IPlayerManager>();
        hero.GetPlayerPosition().Returns(Vector3.Zero);
        Mocks.Add(typeof(IPlayerManager), hero);
        var channels = Channels(2);
        var loaded = loads
            .ReceivedCalls()
            .Select(call => call.GetArguments()[0])
            .OfType<Action<SceneEventParametrs>>()
            .First();
        loaded(new SceneEventParametrs(null, new() { SceneType = SceneType.Location }));

        AssertGivesWay(channels, blend, at, 2, givesWay);
    }

    private ChannelManager Channels(int limit)
    {
        Mocks.Add(typeof(ISoundManager), sounds);
        Mocks.Add(typeof(ILoadSceneManager), loads);
        return LoadBean(() => new ChannelManager { DefaultQuantityLimit = limit });
    }

    private void AssertGivesWay(ChannelManager channels, float blend, float at, int limit, int givesWay)
    {
        var template = new SceneObject("Template").Add(new AudioSource { SpatialBlend = blend });
        var heard = new RuntimeSoundInfo(Listening.Tone(440f), template);

        var admitted = Enumerable
            .Range(1, 3)
            .Select(id => channels.FillChannelWith(heard, id, new(at, 0f, 0f)))
            .ToList();

        Assert.Equal([limit > 0, limit > 1, givesWay > 0], admitted);
        if (givesWay > 0)
            sounds.Received(1).Stop(givesWay);
        else
            sounds.DidNotReceiveWithAnyArgs().Stop(default);
    }
}
