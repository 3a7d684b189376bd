using Brightwater.Engine.Audio;
using Brightwater.Game.Services.Preferences;

namespace Brightwater.Game.Services.Sound;

/// <summary>The player's volume settings: kept in the preferences, and applied to the mixer's parameters.</summary>
public sealed class MixerVolumes
{
    public const string MasterVolumeKey = "masterVol";
    public const string MusicVolumeKey = "musicVol";
    public const string SoundVolumeKey = "soundVol";
    public const string EffectVolumeKey = "effectVol";
    public const string VoicesVolumeKey = "voicesVol";
    public const string RadioVolumeKey = "radioVol";
    public const float MinDecibelLevel = -80f;

    private const string SwitchPreference = "MasterVolume";

    private readonly AudioMixer mixer;
    private readonly IPreferenceManager preferences;

    public MixerVolumes(AudioMixer mixer, IPreferenceManager preferences)
    {
        this.mixer = mixer;
        this.preferences = preferences;
        IsOn = preferences.LoadValue(SwitchPreference, true);
        Music = new Volume(this, MusicVolumeKey, "MusicVolume", 0.25f);
        Sound = new Volume(this, SoundVolumeKey, "SoundVolume", 0.5f);
        Effects = new Volume(this, EffectVolumeKey, "EffectVolume", 0.25f);
        Voices = new Volume(this, VoicesVolumeKey, "VoicesVolume", 0.25f);
        Radio = new Volume(this, RadioVolumeKey, "RadioVolume", 0.125f);
    }

    public Volume Music { get; }
    public Volume Sound { get; }
    public Volume Effects { get; }
    public Volume Voices { get; }
    public Volume Radio { get; }

    /// <summary>The player's master switch.</summary>
    public bool IsOn
    {
        get;
        set
        {
            field = value;
            preferences.SaveValue(SwitchPreference, value);
            ApplyMaster();
        }
    }

    /// <summary>Silences everything for a while without touching the player's switch.</summary>
    public bool IsMuted
    {
        get;
        set
        {
            field = value;
            ApplyMaster();
        }
    }

    // A level too small to tell from nought is silence, not some hundreds of decibels below it; and a level below
    // nought, which no slider gives, is silence too rather than a level that is not a number.
    private static float ToDecibels(float level) =>
        level >= float.Epsilon * 8f ? 20f * MathF.Log10(level) : MinDecibelLevel;

    private void ApplyMaster() => mixer.SetParameter(MasterVolumeKey, IsOn && !IsMuted ? 0f : MinDecibelLevel);

    /// <summary>One slider, from 0 to 1.</summary>
    public sealed class Volume
    {
        private readonly MixerVolumes owner;
        private readonly string parameter;
        private readonly string preference;

        internal Volume(MixerVolumes owner, string parameter, string preference, float defaultLevel)
        {
            this.owner = owner;
            this.parameter = parameter;
            this.preference = preference;
            Level = owner.preferences.LoadValue(preference, defaultLevel);
        }

        public float Level
        {
            get;
            set
            {
                field = value;
                Apply();
                owner.preferences.SaveValue(preference, value);
            }
        }

        /// <summary>Silences the slider for a while; its level, and the player's saved setting, stay as they are.</summary>
        public bool IsMuted
        {
            get;
            set
            {
                field = value;
                Apply();
            }
        }

        private void Apply() => owner.mixer.SetParameter(parameter, IsMuted ? MinDecibelLevel : ToDecibels(Level));
    }
}
