using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Sound;

namespace Brightwater.Game.Player.Vitals;

/// <summary>Something of the hero's that runs out and fills up again.</summary>
public sealed class Vital(Action<VitalValue> announce)
{
    private const float LowShare = 0.2f;

    public float Current { get; private set; }
    public float Max { get; private set; }

    /// <summary>While frozen, nothing is added or taken.</summary>
    public bool IsFrozen { get; set; }

    public bool IsLow => Current < Max * LowShare;

    private float LastLossTime { get; set; } = float.NegativeInfinity;

    /// <summary>Keeps the share that is filled; the first maximum fills it.</summary>
    public void SetMax(float max)
    {
        if (max != Max)
            Set(Max > 0f ? Current / Max * max : max, max);
    }

    public void Set(float current, float max)
    {
        (Current, Max) = (Scalar.Clamp(current, 0f, max), max);
        announce(new VitalValue(Current, Max));
    }

    public void Fill() => Set(Max, Max);

    public void Add(float amount)
    {
        if (IsFrozen)
            return;

        if (amount < 0f)
            LastLossTime = Time.Now;
        if (Scalar.Clamp(Current + amount, 0f, Max) != Current)
            Set(Current + amount, Max);
    }

    public void Recover(float perSecond, float delayAfterLoss)
    {
        if (Time.Now - LastLossTime >= delayAfterLoss)
            Add(perSecond * Time.Delta);
    }
}

/// <summary>A sound that plays for as long as a vital is low.</summary>
public sealed class VitalWarning
{
    private const int Silent = -1;

    private int playback = Silent;

    public void Sound(ISoundManager soundManager, string sound, bool isLow)
    {
        if (isLow && !soundManager.IsPlaying(playback))
            playback = soundManager.Play(sound);
        else if (!isLow && playback != Silent)
        {
            soundManager.Stop(playback);
            playback = Silent;
        }
    }
}
