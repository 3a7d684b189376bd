using System.Reflection;
using Brightwater.Assets.Sounds;
using Brightwater.Engine.Audio;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Radio;
using Brightwater.Game.Services.Sound;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Services;

/// <summary>Listens to every clip of the game.</summary>
public sealed class SoundLibraryTests : EngineTest
{
    [Fact]
    public void Every_sound_id_has_a_record()
    {
        var constants = typeof(SoundType)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(field => (string)field.GetValue(null)!);
        var recorded = RecordSet.Game.All.OfType<SoundInfo>().Select(sound => sound.GetName());
        Assert.Equal([SoundType.None], constants.Union(SelectiveStringTagsContainer.SoundTypes).Except(recorded));
    }

    [Fact]
    public void No_two_sounds_play_the_same_clip()
    {
        var shared = RecordSet
            .Game.All.OfType<SoundInfo>()
            .SelectMany(sound => sound.Clips.Value.Select(clip => (Sound: sound.GetName(), clip.Samples.Left)))
            .GroupBy(entry => entry.Left, entry => entry.Sound, new SameSamples())
            .Select(group => group.Distinct().ToList())
            .Where(sounds => sounds.Count > 1)
            .Select(sounds => string.Join(", ", sounds));
        Assert.Equal("", string.Join('\n', shared));
    }

    [Fact]
    public void No_clip_is_silent_distorts_or_clicks_at_its_ends()
    {
        var sounds = RecordSet
            .Game.All.OfType<SoundInfo>()
            .SelectMany(sound => sound.Clips.Value.Select(clip => (clip, sound.SourcePrefab.Value.Loop)));
        var tracks = RecordSet
            .Game.All.OfType<RadioStationInfo>()
            .SelectMany(station => station.AudioClips.Value.Select(clip => (clip, Loop: false)));

        // Engines are no records: a vehicle blends the loops of its engine by itself.
        var engines = AssetLibrary
            .NamesOf<AudioClip[]>()
            .Where(name => name.Contains("/Engine/") && !name.EndsWith("/Startup", StringComparison.Ordinal))
            .SelectMany(name => AssetLibrary.Get<AudioClip[]>(name).Select(clip => (clip, Loop: true)));

        var faults = sounds
            .Concat(tracks)
            .Concat(engines)
            .ToList()
            .AsParallel()
            .WithDegreeOfParallelism(3)
            .Select(entry => FaultOf(entry.clip, entry.Loop))
            .OfType<string>();
        Assert.Equal("", string.Join('\n', faults));
    }

    [Fact]
    public void At_the_first_volumes_every_cue_stands_out_from_what_plays_under_it()
    {
        // Three decibels over, since one that only matches what plays under it is lost in it.
        const float StandsOut = 1.41f;

        // Within a source's near distance, as the hero's own sounds are to the camera, only its slider and volume count.
        (string Cue, string Under)[] pairs =
        [
            (SoundType.ButtonClick, SoundType.MenuMusic),
            (SoundType.MenuTabSelect, SoundType.MenuMusic),
            (SoundType.MoveHumanRun, SoundType.AmbientCity),
            (SoundType.MoveHumanWade, SoundType.AmbientBeach),
            (SoundType.AttackFailedAttackGun, SoundType.AmbientCity),
            (SoundType.WeaponChooseGun, SoundType.AmbientCity),
            (SoundType.WeaponReload, SoundType.AmbientCity),
        ];
        AtFirstVolumes();

        var drowned = pairs
            .Select(pair =>
                (pair, Cue: Heard(pair.Cue).Min(heard => heard.Loudest), Under: Heard(pair.Under)[0].Steady)
            )
            .Where(heard => heard.Cue < StandsOut * heard.Under)
            .Select(heard => $"{heard.pair.Cue} at {heard.Cue:0.000} under {heard.pair.Under} at {heard.Under:0.000}");
        Assert.True(!drowned.Any(), string.Join("; ", drowned));
    }

    // Heard for as long as the reels turn, between the stake's clink and the stop's clunk: at a fifth of the stake's
    // level the rolling was there only for a player who listened for it.
    [Fact]
    public void The_slot_machines_rolling_reels_sit_between_its_stake_and_its_stop()
    {
        AtFirstVolumes();
        var (rolling, stake, stop) = (
            Db(Heard(SoundType.CasinoSlotMachineRoll)[0].Loudest),
            Db(Heard(SoundType.CasinoSlotMachineBet)[0].Loudest),
            Db(Heard(SoundType.CasinoSlotMachineStopRoll)[0].Loudest)
        );
        Assert.True(
            rolling > stake - 3 && rolling < stop,
            $"the reels at {rolling:0.0} dB, the stake at {stake:0.0} and the stop at {stop:0.0}"
        );

        static float Db(float level) => 20 * MathF.Log10(level);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.25f, -12.0412f)]
    [InlineData(0.001f, -60f)]
    [InlineData(0f, -80f)]
    [InlineData(1e-44f, -80f)]
    [InlineData(-0.5f, -80f)]
    public void A_slider_sets_its_mixer_level_in_decibels_and_nought_is_silence(float level, float decibels)
    {
        var mixer = AssetLibrary.Get<AudioMixer>(SoundSources.MixerName);
        var preferences = Substitute.For<IPreferenceManager>();
        preferences.LoadValue(Arg.Any<string>(), Arg.Any<float>()).Returns(call => call.ArgAt<float>(1));
        preferences.LoadValue(Arg.Any<string>(), Arg.Any<bool>()).Returns(call => call.ArgAt<bool>(1));
        var before = mixer.GetParameter(MixerVolumes.MusicVolumeKey);
        try
        {
            new MixerVolumes(mixer, preferences).Music.Level = level;

            Assert.Equal(decibels, mixer.GetParameter(MixerVolumes.MusicVolumeKey), 0.001f);
            preferences.Received().SaveValue("MusicVolume", level);
        }
        finally
        {
            // The mixer is the game's own, shared with every test that listens.
            mixer.SetParameter(MixerVolumes.MusicVolumeKey, before);
        }
    }

    // Worked by hand: a first start has music, effects and voices at a quarter, 20 log10 0.25 = -12.04 dB, sound at a
    // half, -6.02 dB, and the radio at an eighth, -18.06 dB, with the master switch on at 0 dB.
    [Fact]
    public void A_first_start_sets_each_slider_at_its_own_level_in_decibels()
    {
        var mixer = AssetLibrary.Get<AudioMixer>(SoundSources.MixerName);
        string[] parameters =
        [
            MixerVolumes.MusicVolumeKey,
            MixerVolumes.SoundVolumeKey,
            MixerVolumes.EffectVolumeKey,
            MixerVolumes.VoicesVolumeKey,
            MixerVolumes.RadioVolumeKey,
            MixerVolumes.MasterVolumeKey,
        ];
        var before = parameters.Select(mixer.GetParameter).ToList();
        try
        {
            AtFirstVolumes();

            Assert.Equal(
                [-12.04f, -6.02f, -12.04f, -12.04f, -18.06f, 0f],
                parameters.Select(parameter => MathF.Round(mixer.GetParameter(parameter), 2))
            );
        }
        finally
        {
            foreach (var (parameter, level) in parameters.Zip(before))
                mixer.SetParameter(parameter, level);
        }
    }

    /// <summary>The mixer at the volumes of a first start, every slider where it starts.</summary>
    private static void AtFirstVolumes()
    {
        var mixer = AssetLibrary.Get<AudioMixer>(SoundSources.MixerName);
        var preferences = Substitute.For<IPreferenceManager>();
        preferences.LoadValue(Arg.Any<string>(), Arg.Any<float>()).Returns(call => call.ArgAt<float>(1));
        preferences.LoadValue(Arg.Any<string>(), Arg.Any<bool>()).Returns(call => call.ArgAt<bool>(1));
        _ = new MixerVolumes(mixer, preferences);
    }

    /// <summary>Each clip of the sound as its source template and group play it.</summary>
    private static Earwitness.Hearing[] Heard(string sound)
    {
        var record = RecordSet.Game.Get<SoundInfo>(sound);
        var source = record.SourcePrefab.Value;
        return
        [
            .. record.Clips.Value.Select(clip => new Earwitness.Hearing(sound, clip)
            {
                Level = source.Volume * source.Group!.Gain,
            }),
        ];
    }

    // A stereo clip is heard on both sides, and either can fail alone.
    private static string? FaultOf(AudioClip clip, bool loops) =>
        FaultOf(clip, clip.Samples.Left, loops)
        ?? (clip.Samples.Right == clip.Samples.Left ? null : FaultOf(clip, clip.Samples.Right, loops));

    private static string? FaultOf(AudioClip clip, float[] samples, bool loops)
    {
        var loudness = MathF.Sqrt(samples.Average(sample => sample * sample));
        var usualStep = MathF.Sqrt(samples.Zip(samples.Skip(1), (a, b) => (a - b) * (a - b)).Average());
        if (!(loudness > 0.01f))
            return $"{clip} is silent: {loudness}";
        if (samples.Max(MathF.Abs) >= 1f)
            return $"{clip} distorts";
        if (loops)
            return MathF.Abs(samples[0] - samples[^1]) > 6 * usualStep ? $"{clip} has a seam" : null;
        return MathF.Abs(samples[0]) + MathF.Abs(samples[^1]) > 0.01f ? $"{clip} clicks" : null;
    }

    private sealed class SameSamples : IEqualityComparer<float[]>
    {
        public bool Equals(float[]? a, float[]? b) => a.AsSpan().SequenceEqual(b);

        public int GetHashCode(float[] samples) =>
            HashCode.Combine(samples.Length, samples.Length > 0 ? samples[samples.Length / 2] : 0f);
    }
}
