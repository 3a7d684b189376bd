/*
 * Builds the sound manager with its radio, then the interface's sound source, then the channel
 * manager with its limits. The mixer, the templates and the channel list come from SoundSources,
 * whose Register must have run before AddTo looks them up.
 */
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Sounds.Synthesis;
using Brightwater.Engine.Audio;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Services.Radio;
using Brightwater.Game.Services.Sound;

namespace Brightwater.Assets.Sounds;

/// <summary>The sound service with its channels and its radio.</summary>
public sealed class SoundFeature : IGlobalFeature
{
    private const int DefaultChannelLimit = 8;
    private const float SecondsBetweenMessages = 6f;

    public int Order => -70;

    public void AddTo(GlobalContext context)
    {
        // A new float array holds zeros, so this clip is six seconds of silence at the wave rate.
        var silence = new AudioClip("Silence", new float[Wave.Frames(SecondsBetweenMessages)], Wave.Rate);
        var sound = context.AddBean(
            new SoundManager
            {
                Mixer = AssetLibrary.Get<AudioMixer>(SoundSources.MixerName),
                Radio = new RadioSetup(
                    Templates.Get<AudioSource>(SoundSources.Radio),
                    new Database<RadioStationInfo>(),
                    silence,
                    Icons.Get(Icon.Power)
                ),
            }
        );
        // Added once the manager exists, because it sits on the manager's scene object. It takes
        // only the mixer group from the template.
        sound.UISoundEmitter = sound.SceneObject.Add(
            new AudioSource { Group = Templates.Get<AudioSource>(SoundSources.Interface).Group }
        );
        context.AddBean(
            new ChannelManager { DefaultQuantityLimit = DefaultChannelLimit, ChannelsSetting = SoundSources.Channels }
        );
    }
}
