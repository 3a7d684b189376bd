/*
 * Exercises sound playback, channel limits, crossfades, volume and the radio on a real
 * SoundManager, checking both the state of the audio sources and the sound that comes out. The
 * constructor mocks the pool and registers test tones before it loads the scene, since Build and
 * the manager draw on them. Sources handed out by the pool are tracked in lent, newest last, and
 * tests read them through Playbacks, Radio or the end of that list. Much of the manager's work
 * happens as frames pass, so tests run frames or wait before judging a change.
 */
using Brightwater.Assets.Sounds;
using Brightwater.Engine.Audio;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Services.Radio;
using Brightwater.Game.Services.Sound;
using Brightwater.SceneChecks.Framework.Harness;
using Brightwater.Testing;

namespace Brightwater.SceneChecks.Framework.Services;

/// <summary>Playbacks, channels, volumes and the radio, on the game's own sources and judged by the mixed buffer.</summary>
public sealed class SoundManagerTest : SavingCheck, ISoundPauseChanger
{
    /// <summary>
    /// The three ids cover different behaviour: Hit plays once and ends, Hum loops, and Tune is
    /// music, which goes on through a sound pause.
    /// </summary>
    private const string Hit = SoundType.HitBulletBody;
    private const string Hum = SoundType.AmbientCity;
    private const string Tune = SoundType.MenuMusic;
    /// <summary>
    /// Kept at two so that a couple of hits are enough to fill a channel. Tests that need more
    /// raise DefaultQuantityLimit themselves.
    /// </summary>
    private const int HitLimit = 2;

    private readonly Sprite radiosetLogo;
    /// <summary>
    /// Sources currently out of the pool. Lend appends and ReturnToPool removes, so an empty list
    /// of playbacks means that everything was given back.
    /// </summary>
    private readonly List<AudioSource> lent = [];

    public SoundManagerTest()
    {
        // Must be set before LoadScene, because Build passes it to the radio set's station.
        radiosetLogo = Picture("Radioset logo");
        var pool = Mock<IPoolManager>();
        pool.GetFromPool(Arg.Any<AudioSource>()).Returns(call => Lend(call.Arg<AudioSource>()));
        // The second overload also takes placement arguments. ReturnsForAnyArgs ignores the values
        // given here, so any call to it is answered.
        pool.GetFromPool(Arg.Any<AudioSource>(), default, default)
            .ReturnsForAnyArgs(call => Lend(call.Arg<AudioSource>()));
        // Doubles as a check on every test: returning a source that was not lent, or returning one
        // twice, makes Remove yield false and fails the assertion.
        pool.ReturnToPool(Arg.Do<SceneObject>(copy => Assert.True(lent.Remove(copy.Require<AudioSource>()))));

        // Effects sound at 440 Hz and stations at 220 Hz, so a test can tell by frequency which it
        // hears. The station clips last ten seconds, longer than any radio test waits.
        AssetLibrary.Register<AudioClip[]>("Tone", () => [Listening.Tone(440f)]);
        foreach (var station in (string[])["First", "Second", "Radioset"])
            AssetLibrary.Register<AudioClip[]>(station, () => [Listening.Tone(220f, seconds: 10f)]);
        LoadScene();
    }

    private SoundManager Sound => Bean<SoundManager>();

    /// <summary>
    /// The radio borrows its source from the same pool, so it is filtered out by its mixer group to
    /// keep counts of playbacks exact.
    /// </summary>
    private List<AudioSource> Playbacks => lent.FindAll(source => source.Group?.Name != "Radio");

    /// <summary>
    /// The newest radio source. It throws if none is out, so the radio must have borrowed its
    /// source first.
    /// </summary>
    private AudioSource Radio => lent.Except(Playbacks).Last();

    [Fact]
    public void Play_at_position_works()
    {
        var id = Sound.Play(Hit, Vector3.One);
        var source = Assert.Single(Playbacks);
        var (volume, blend) = (source.Volume, source.SpatialBlend);
        Sound.SetPitch(id, 0.5f);
        Sound.SetVolume(id, volume / 4);
        // Picks the opposite end of the range from the template's blend, so the value surely
        // differs and the later check of its reset means something.
        Sound.SetSpatialBlend(id, blend > 0.5f ? 0f : 1f);
        Assert.Equal((true, Vector3.One, 0.5f), (source.IsPlaying, source.Transform.Position, source.Pitch));

        // It goes back to the pool as its template made it, for the next sound to start from.
        Sound.Stop(id);
        // Stopping takes effect when a later frame visits the playback, so the source is not back
        // in the pool straight after Stop.
        WaitSeconds(0.1f);
        Assert.Empty(Playbacks);
        Assert.Equal((false, 1f, volume, blend), (source.IsPlaying, source.Pitch, source.Volume, source.SpatialBlend));
    }

    [Fact]
    public void Play_at_transform_works()
    {
        var mover = new SceneObject("MovingObject");
        var id = Sound.Play(Hit, mover.Transform);
        mover.Transform.Position = Vector3.One;
        // Switching the object off right after moving it checks that the sound still picks up the
        // final position.
        mover.SetActive(false);
        WaitSeconds(0.1f);
        Assert.Equal(Vector3.One, Playbacks[0].Transform.Position);

        // The next sound, played at a spot on the record the first one left, stays at its spot.
        Sound.Stop(id);
        WaitSeconds(0.1f);
        Sound.Play(Hit, -Vector3.One);
        mover.Transform.Position = Vector3.Zero;
        WaitSeconds(0.1f);
        Assert.Equal(-Vector3.One, Assert.Single(Playbacks).Transform.Position);
    }

    [Fact]
    public void Auto_delete_sound_object_works()
    {
        var (hit, hum) = (Sound.Play(Hit), Sound.Play(Hum));
        // Longer than the tone, so the hit has ended by itself and been returned, while the
        // looping hum remains.
        WaitSeconds(1.1f);
        Assert.Equal((false, true), (Sound.IsPlaying(hit), Sound.IsPlaying(hum)));
        Assert.True(Assert.Single(Playbacks).Loop);
    }

    [Fact]
    public void Save_volume_works()
    {
        Sound.SetMusicVolume(1f);
        Sound.SetSoundVolume(0f);
        // The volumes are saved when a scene change is announced. Without this event the scene
        // loaded next would not find them.
        Mocked<ILoadSceneManager>().Emit<BeforeLoadSceneEvent>();

        LoadScene();
        // A sound volume of zero does not count as sound being disabled: the status stays true.
        Assert.Equal((1f, 0f, true), (Sound.GetMusicVolume(), Sound.GetSoundVolume(), Sound.GetEnableSoundStatus()));
    }

    [Fact]
    public void Crossfade_works()
    {
        var tune = Sound.CrossfadeTo(Sound.Play(Hum), Tune, 0.5f);
        WaitSeconds(0.25f);
        // Half of the 0.5 seconds has passed, so the old and new sounds meet at half volume.
        // Rounding to one decimal absorbs the step of a single frame.
        Assert.Equal([0.5, 0.5], Playbacks.Select(source => Math.Round(source.Volume, 1)));

        // 0.7 seconds in total, past the end of the fade: the old source has been returned and the
        // new one is at full volume.
        WaitSeconds(0.45f);
        Assert.True(Sound.IsPlaying(tune));
        Assert.Equal(1f, Assert.Single(Playbacks).Volume);
    }

    [Fact]
    public void A_sound_that_ends_during_a_crossfade_leaves_the_next_sound_alone()
    {
        var tune = Sound.CrossfadeTo(Sound.Play(Hit), Tune, 3f);
        WaitSeconds(1.2f);
        // The first hit has ended by now but the three-second fade is still running. The extra
        // clip length keeps this second hit alive past the end of the fade.
        var next = Sound.Play(Hit, additionalClipLength: 5f);
        var nextSource = lent[^1];

        WaitSeconds(0.8f);
        // Checked at 2 seconds, inside the fade, and again at 3.5, after it. The fade must neither
        // lower nor stop a sound that is not its own.
        Assert.Equal(1f, nextSource.Volume);
        WaitSeconds(1.5f);
        Assert.Equal((true, true, 1f), (Sound.IsPlaying(tune), Sound.IsPlaying(next), nextSource.Volume));
    }

    [Fact]
    public void A_slider_a_pause_and_a_load_are_heard()
    {
        Sound.Play(Hum);
        var full = this.Listen().Loudness;
        Sound.SetSoundVolume(Sound.GetSoundVolume() / 2);
        // Half the slider gives half the loudness, so the setting acts on amplitude in direct
        // proportion.
        Assert.Equal(full / 2, this.Listen().Loudness, 0.005f);

        // The test class implements ISoundPauseChanger so that it can name itself as the one
        // asking for the pause.
        Sound.SetPause(this, true);
        this.Record(0.2f);
        Assert.True(this.Listen().Peak < 1e-3f);
        Sound.Play(Tune);
        Assert.True(this.Listen().Loudness > 0.05f);

        // Loading silences even the music that played through the pause. It is heard again once
        // IsLoading turns false, without being started anew.
        Mocked<ILoadSceneManager>().IsLoading().Returns(true);
        Mocked<ILoadSceneManager>().Emit<BeforeLoadSceneEvent>();
        Assert.True(this.Listen().Peak < 1e-3f);
        Mocked<ILoadSceneManager>().IsLoading().Returns(false);
        Assert.True(this.Listen().Loudness > 0.05f);
    }

    [Fact]
    public void A_full_channel_gives_up_its_farthest_sound_but_none_that_has_just_begun()
    {
        Mocked<ILoadSceneManager>()
            .Emit<LoadSceneEvent>(new SceneEventParametrs(null, new() { SceneType = SceneType.Location }));
        var (near, far) = (Sound.Play(Hit, new Vector3(-3, 0, 0)), Sound.Play(Hit, new Vector3(6, 0, 0)));
        // Both places are taken by sounds begun in this same frame, so neither may be given up and
        // the new one is refused.
        Assert.Equal(SoundManager.NoPlayback, Sound.Play(Hit));

        RunFrames(2);
        // Two frames later the sound at 6 is the farthest and gives way. The id is exactly one
        // above far, so the refused call used up no id.
        Assert.Equal(far + 1, Sound.Play(Hit, new Vector3(-4, 0, 0)));
        var heard = this.Listen();
        Assert.Equal((true, false), (Sound.IsPlaying(near), Sound.IsPlaying(far)));
        // The two sounds left are at -3 and -4, both on the left, so the left channel must be
        // clearly louder.
        Assert.True(heard.Left > 1.5f * heard.Right);
    }

    // Worked by hand: each frame visits the first 20 playbacks of the queue and sends those that play on to its end, so
    // of 45 begun at once the 40th is reached on the second frame and the 41st on the third; a stopped sound plays on
    // until then.
    [Fact]
    public void A_stopped_sound_plays_on_until_the_frames_twenty_visits_reach_it()
    {
        Bean<ChannelManager>().DefaultQuantityLimit = 45;
        var ids = Enumerable.Range(0, 45).Select(i => Sound.Play(Hum, new Vector3(10f * i, 0f, 0f))).ToList();
        // Indexes count from zero, so these are the 40th and 41st playbacks, on either side of the
        // boundary between the second and third frames.
        Sound.Stop(ids[39]);
        Sound.Stop(ids[40]);

        List<(bool, bool)> playing = [];
        for (var frame = 0; frame < 3; frame++)
        {
            RunFrames();
            playing.Add((Sound.IsPlaying(ids[39]), Sound.IsPlaying(ids[40])));
        }

        // A shared playback or repeated refusals would produce equal ids, and the queue would then
        // be shorter than the count relies on.
        Assert.Equal(45, ids.Distinct().Count());
        Assert.Equal([(true, true), (false, true), (false, false)], playing);
    }

    // Likewise the first 20 crossfades a frame: of 21 begun at once the last is first stepped on the second frame, and
    // until then its new sound waits silent and its old one plays on at full volume.
    [Fact]
    public void The_twenty_first_crossfade_begun_in_a_frame_is_first_stepped_on_the_next()
    {
        Bean<ChannelManager>().DefaultQuantityLimit = 21;
        var fades = Enumerable
            .Range(0, 21)
            .Select(i =>
            {
                var hum = Sound.Play(Hum, new Vector3(10f * i, 0f, 0f));
                // Read between the two calls: the last lent source is the hum's here, and the
                // tune's once CrossfadeTo has borrowed its own.
                var from = lent[^1];
                Sound.CrossfadeTo(hum, Tune, 10f);
                return (From: from, To: lent[^1]);
            })
            .ToList();

        List<(bool, bool)> stepped = [];
        for (var frame = 0; frame < 2; frame++)
        {
            RunFrames();
            stepped.Add((fades[19].To.Volume > 0f, fades[20].To.Volume > 0f));
        }

        Assert.Equal([(true, false), (true, true)], stepped);
        // The fade lasts ten seconds, so two frames lower the old sounds only slightly, yet each
        // must already be below full volume.
        Assert.True(fades.All(fade => fade.From.Volume is > 0.9f and < 1f), "every old sound has begun to fade");
    }

    [Fact]
    public void One_sound_begun_twice_in_a_frame_at_one_spot_is_heard_once()
    {
        var struck = Sound.Play(Hit, Vector3.One);
        // Half a unit away in the same frame counts as the same spot and returns the first id. Two
        // units away, below, is a sound of its own.
        Assert.Equal(struck, Sound.Play(Hit, Vector3.One + 0.5f * Vector3.Up));
        Assert.Single(Playbacks);

        var beside = Sound.Play(Hit, Vector3.One + 2f * Vector3.Right);
        RunFrames(2);
        // In a later frame the same spot gives a new playback. The limit of two is already
        // reached, so one of the earlier hits has to give way for it.
        Assert.DoesNotContain(Sound.Play(Hit, Vector3.One), (int[])[struck, beside, SoundManager.NoPlayback]);
        // The merging does not apply to the hum: two begun together at one spot stay separate.
        Assert.NotEqual(Sound.Play(Hum, Vector3.One), Sound.Play(Hum, Vector3.One));
    }

    [Fact]
    public void RadioActivate_isPlaying()
    {
        Sound.SetActiveRadio(true, RadioType.Radio);
        Assert.True(Radio.IsPlaying);
        Sound.SetActiveRadio(false, RadioType.Radio);
        Assert.False(Radio.IsPlaying);
    }

    [Fact]
    public void RadioSaveTrackPositionBeforeStationSwitching()
    {
        Sound.SetActiveRadio(true, RadioType.Radio);
        // Starts the track from a known point, so the time expected at the end is just the time
        // spent away.
        Radio.PlayTime = 0f;
        var track = Radio.Clip;
        Sound.SwitchStation(true);
        Assert.NotSame(track, Radio.Clip);
        WaitSeconds(2f);

        // Two stations have the type Radio, so a second switch comes back to the first. Its track
        // has moved on by the 2 seconds spent on the other station, as if it had kept playing.
        Sound.SwitchStation(true);
        Assert.Same(track, Radio.Clip);
        Assert.Equal(2f, Radio.PlayTime, 0.04f);
        Assert.Equal(220f, this.Listen().Frequency, 8f);
    }

    // The view is filled over what it showed before: with no radio it is left with neither name nor logo.
    [Theory]
    [InlineData(RadioType.None, false, "")]
    [InlineData(RadioType.RadioSet, true, "Radioset")]
    public void FillContentForRadioView(RadioType type, bool isOn, string station)
    {
        var (name, logo) = (new UiText { Text = "stale" }, new UiImage { Sprite = Picture("stale") });
        Sound.SetActiveRadio(true, type);
        Sound.FillContentForRadioView(logo, name, out var isRadioActive);
        Assert.Equal((isOn, station), (isRadioActive, name.Text));
        // Compared by reference, so a picture that merely looks the same would not pass.
        Assert.Same(isOn ? radiosetLogo : null, logo.Sprite);
    }

    protected override void Build(SceneContext scene)
    {
        // The radio receives its stations directly, while the sound records go through the
        // DatabaseManager. RadioSet has a single station, which makes the name shown for it
        // certain.
        base.Build(scene);
        var stations = new Database<RadioStationInfo>([
            Station("First", RadioType.Radio),
            Station("Second", RadioType.Radio),
            Station("Radioset", RadioType.RadioSet),
        ]);
        scene.AddBean(
            new SoundManager
            {
                Mixer = AssetLibrary.Get<AudioMixer>(SoundSources.MixerName),
                Radio = new(Templates.Get<AudioSource>(SoundSources.Radio), stations, Listening.Tone(1f, level: 0f)),
            }
        );
        scene.AddBean(new ChannelManager { DefaultQuantityLimit = HitLimit });
        scene.AddBean(new DatabaseManager { Records = [ToneFor(Hit), ToneFor(Hum), ToneFor(Tune)] });
    }

    /// <summary>
    /// Takes the source template from the game's own record, so looping, mixer group and spatial
    /// settings are the real ones, and swaps only the clip for the registered tone.
    /// </summary>
    private static SoundInfo ToneFor(string id) =>
        new()
        {
            ContentName = id,
            Clips = new("Tone"),
            SourcePrefab = RecordSet.Game.Get<SoundInfo>(id).SourcePrefab,
        };

    /// <summary>
    /// The station's name is also the asset name its clips were registered under in the
    /// constructor, so the two lists must agree.
    /// </summary>
    private RadioStationInfo Station(string name, RadioType type) =>
        new()
        {
            ContentName = name,
            AudioClips = new(name),
            TypeOfRadio = type,
            LogoSprite = type == RadioType.RadioSet ? new AssetRef<Sprite>(radiosetLogo) : null,
        };

    private static Sprite Picture(string name) => new(Texture.Shade(name, 2, 2, _ => Color.White));

    /// <summary>
    /// Makes a fresh copy for each loan, so tests can hold on to a source after its return and
    /// inspect how it was left. Appending it last is what reads of the newest source rely on.
    /// </summary>
    private AudioSource Lend(AudioSource template)
    {
        lent.Add(template.SceneObject.Instantiate().Require<AudioSource>());
        return lent[^1];
    }
}
