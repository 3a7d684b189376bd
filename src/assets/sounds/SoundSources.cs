/*
 * Describes the sound sources in one table, from which both the templates and the channel limits
 * are made. Register hands over a way to build the mixer and a template builder for each row; a
 * row's Build finds its group in that mixer by name, so a group name in the table must match one
 * that BuildMixer adds. Channels reads the templates back and therefore works only after Register.
 */
using Brightwater.Engine.Audio;
using Brightwater.Game.Services.Sound;

namespace Brightwater.Assets.Sounds;

/// <summary>The mixer, and the source templates that give sounds their group, their reach and their channel.</summary>
public sealed class SoundSources : IAssetPack
{
    public const string MixerName = "Mixer";
    public const string Interface = "Sources/Interface";
    public const string Radio = "Sources/Radio";

    // A reach is the distances, in metres, of full volume and of silence. A source without one is heard everywhere alike.
    private static readonly Source[] Sources =
    [
        new(Interface, "Interface", Limit: 8),
        new("Sources/InterfaceLoop", "Interface", Limit: 2, Loops: true),
        new(Radio, "Radio", Limit: 1),
        new("Sources/Music", "Music", Limit: 2, Loops: true),
        new("Sources/Ambience", "World", Limit: 3, Loops: true),
        new("Sources/Cue", "World", Limit: 8),
        new("Sources/CueLoop", "World", Limit: 4, Loops: true),
        new("Sources/Step", "World", Limit: 8, Reach: (4, 22)),
        new("Sources/Thing", "World", Limit: 12, Reach: (8, 90)),
        // His hands on his own gear, which he also works in the weapon selector while the city behind it is paused.
        new("Sources/Handling", "Interface", Limit: 4, Reach: (8, 90)),
        new("Sources/Engine", "World", Limit: 48, Loops: true, Reach: (6, 70)),
        new("Sources/NearLoop", "World", Limit: 12, Loops: true, Reach: (7, 60)),
        new("Sources/FarLoop", "World", Limit: 8, Loops: true, Reach: (14, 200)),
        new("Sources/Shot", "Effects", Limit: 16, Reach: (9, 180)),
        new("Sources/Blast", "Effects", Limit: 6, Reach: (22, 400)),
        new("Sources/Impact", "Effects", Limit: 14, Reach: (6, 70)),
        new("Sources/Ricochet", "Effects", Limit: 6, Reach: (8, 70)),
        new("Sources/WeaponLoop", "Effects", Limit: 6, Loops: true, Reach: (7, 70)),
        new("Sources/Voice", "Voices", Limit: 6, Reach: (6, 50)),
    ];

    /// <summary>
    /// Makes a new array on each read, pairing a row's template with its limit, for instance
    /// Sources/Voice with 6.
    /// </summary>
    public static SoundChannelSetting[] Channels =>
        Array.ConvertAll(
            Sources,
            source => new SoundChannelSetting(Templates.Get<AudioSource>(source.Name), source.Limit)
        );

    public void Register()
    {
        // The mixer goes first because Build asks the library for it.
        AssetLibrary.Register(MixerName, BuildMixer);
        foreach (var source in Sources)
            Templates.Register(source.Name, source.Build);
    }

    // The trims, in decibels, balance the groups at the sliders' first positions.
    private static AudioMixer BuildMixer()
    {
        var mixer = new AudioMixer();
        var master = mixer.AddGroup("Master", parameter: MixerVolumes.MasterVolumeKey);
        // A parent must exist before its children. Interface and World hang under Sound, so the
        // sound volume reaches both, while Music, Effects, Voices and Radio sit directly under
        // Master.
        var sound = mixer.AddGroup("Sound", master, MixerVolumes.SoundVolumeKey);
        mixer.AddGroup("Interface", sound);
        // A trim of 6 decibels about doubles the amplitude, and the radio's 12 makes it about four
        // times as great.
        mixer.AddGroup("Music", master, MixerVolumes.MusicVolumeKey, trim: 6f);
        // The groups that the pause snapshot sets to silence. Interface and Music are left out, so
        // that snapshot does not mute them.
        AudioMixerGroup[] paused =
        [
            mixer.AddGroup("World", sound),
            mixer.AddGroup("Effects", master, MixerVolumes.EffectVolumeKey, trim: 6f),
            mixer.AddGroup("Voices", master, MixerVolumes.VoicesVolumeKey, trim: 6f),
            mixer.AddGroup("Radio", master, MixerVolumes.RadioVolumeKey, trim: 12f),
        ];
        mixer.AddSnapshot(SoundManager.MainSnapshotName);
        mixer.AddSnapshot(
            SoundManager.PauseSnapshotName,
            Array.ConvertAll(paused, group => (group, AudioMixer.SilentDecibels))
        );
        return mixer;
    }

    private sealed record Source(
        string Name,
        string Group,
        int Limit,
        bool Loops = false,
        (float Near, float Far)? Reach = null
    )
    {
        public SceneObject Build()
        {
            var source = new AudioSource
            {
                Group = AssetLibrary.Get<AudioMixer>(MixerName).FindGroup(Group),
                Loop = Loops,
            };
            // Without a reach the pattern fails and the source keeps its default blend and
            // distances. Sources/Step, with (4, 22), gets a spatial blend of 1, a near distance of
            // 4 and a far one of 22.
            if (Reach is var (near, far))
                (source.SpatialBlend, source.MinDistance, source.MaxDistance) = (1f, near, far);
            return new SceneObject(Name).Add(source).SceneObject;
        }
    }
}
