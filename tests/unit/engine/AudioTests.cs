/*
 * Plays a steady 400 Hz tone through the engine's sources, listeners and mixer groups, and judges
 * them by measuring the sound that comes out. Each test sets up a scene, then calls Listen or
 * Record and checks the recording's loudness, sides, frequency or largest step. A recording
 * reflects the scene as it stands when taken, so changes and recordings must keep their order. The
 * last test records nothing and follows a source's play time alone.
 */
using Brightwater.Engine.Audio;
using Brightwater.Engine.Rendering;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Engine;

public sealed class AudioTests : EngineTest
{
    /// <summary>
    /// Loudness measured for one tone at full volume; expected levels are shares of it.
    /// </summary>
    private const float FullLevel = 0.354f;

    private static AudioSource Playing(float blend = 0f, AudioMixerGroup? group = null, bool loop = true) =>
        new SceneObject().Add(
            new AudioSource
            {
                Clip = Listening.Tone(400),
                Loop = loop,
                SpatialBlend = blend,
                Group = group,
                PlayOnEnable = true,
            }
        );

    /// <summary>
    /// Blend weighs the placed sound against the unplaced: at 0.5 and distance 100 the placed half
    /// has faded to nothing and the other half stays whole, giving 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 1f)]
    [InlineData(1f, 6f, 0.5f)]
    [InlineData(1f, 100f, 0f)]
    [InlineData(0.5f, 100f, 0.5f)]
    [InlineData(0f, 100f, 1f)]
    public void A_placed_sound_fades_with_distance(float blend, float distance, float share)
    {
        Playing(blend).Transform.Position = Vector3.Forward * distance;

        Assert.Equal(FullLevel * share, this.Listen().Loudness, 0.01f);
    }

    [Fact]
    public void A_sound_is_on_the_side_where_the_listener_has_it()
    {
        var ears = new SceneObject().Add<AudioListener>();
        Playing(blend: 1f).Transform.Position = Vector3.Right * 5;
        var facingForward = this.Listen();
        ears.Transform.EulerAngles = new Vector3(0, 180, 0);
        var facingBack = this.Listen();

        Assert.True(facingForward.Right > 2 * facingForward.Left);
        Assert.True(facingBack.Left > 2 * facingBack.Right);
    }

    [Fact]
    public void Without_a_listener_the_camera_that_draws_the_screen_hears()
    {
        var eye = new SceneObject().Add<Camera>();
        // Far from the origin, so that full loudness can only come from hearing at the camera, 2
        // away from the source.
        eye.Transform.Position = Vector3.Forward * 500;
        Playing(blend: 1f).Transform.Position = Vector3.Forward * 502;
        Assert.Equal(FullLevel, this.Listen().Loudness, 0.01f);

        // This listener stands at the origin, 502 from the source, so silence shows that it takes
        // over from the camera.
        var ears = new SceneObject().Add<AudioListener>();
        Assert.Equal(0, this.Listen().Peak, 0.001f);
        ears.Enabled = false;
        Assert.Equal(FullLevel, this.Listen().Loudness, 0.01f);
    }

    [Fact]
    public void Pitch_sets_the_speed_and_zero_holds_the_place_in_silence()
    {
        var source = Playing();
        source.Pitch = 1.5f;
        Assert.Equal(600, this.Listen(0.5f).Frequency, 5f);

        source.Pitch = 0;
        // Read before listening, so that any advance during the silence would show.
        var place = source.PlayTime;
        Assert.Equal(0, this.Listen().Peak, 0.001f);
        Assert.Equal(place, source.PlayTime);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Parameters_and_snapshots_act_down_the_group_tree_on_real_time()
    {
        var mixer = new AudioMixer();
        var master = mixer.AddGroup("Master", parameter: "master");
        var effects = mixer.AddGroup("Effects", master);
        var paused = mixer.AddSnapshot("Pause", (effects, AudioMixer.SilentDecibels));
        Playing(group: effects);
        // Stopped before the transition begins: a fade that ran on game time would never finish.
        Time.Scale = 0;

        // -6.02 dB is a factor of 10^(-6.02/20), about 0.5, and reaches the source through the
        // master's child group.
        mixer.SetParameter("master", -6.02f);
        Assert.Equal(FullLevel / 2, this.Listen().Loudness, 0.01f);

        mixer.TransitionTo(paused, 0.5f);
        Assert.InRange(this.Record(0.5f).Loudness, 0.05f, 0.15f);
        Assert.Equal(0, this.Listen().Peak, 0.001f);
    }

    [Fact]
    public void Seeking_pausing_and_stopping_never_click()
    {
        var source = Playing();
        var smooth = this.Listen().LargestStep;
        Action[] changes = [() => source.PlayTime = 0.3331f, source.Pause, source.Resume, source.Stop];

        // Evaluated lazily: the changes run in order only when the spread below enumerates them,
        // each followed by its own recording.
        var heard = changes.SelectMany(change =>
        {
            change();
            return this.Record(0.1f).Stereo;
        });

        // The recordings are joined end to end, so a jump at the moment of a change counts too.
        Assert.True(new Recording([.. heard]).LargestStep < smooth * 1.2f);
        Assert.Equal(0, this.Listen().Peak);
    }

    [Fact]
    public void A_pile_of_one_shots_is_limited_instead_of_overloading()
    {
        var source = new SceneObject().Add<AudioSource>();
        for (var i = 0; i < 20; i++)
            source.PlayOneShot(Listening.Tone(400));

        Assert.InRange(this.Record(0.3f).Peak, 0.9f, 1f);
    }

    [Fact]
    public void Without_a_device_a_clip_runs_its_course_and_is_never_rendered()
    {
        // 2000 samples at 1000 a second last 2 s: from 1 s, play time reaches 1.5, then passes the
        // end at 2.1.
        var source = new SceneObject().Add(
            new AudioSource { Clip = new AudioClip("Long", 2000, 1000, () => new(new float[2000])) }
        );
        source.PlayTime = 1f;
        source.Play();

        RunSeconds(0.5f);
        Assert.Equal(1.5f, source.PlayTime, 0.02f);
        RunSeconds(0.6f);
        Assert.False(source.IsPlaying);
        Assert.False(source.Clip!.IsLoaded);
    }
}
