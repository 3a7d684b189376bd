using Brightwater.Game.Core.Events;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Player.Hero;

/// <summary>The family of events about the hero. Levels and experience come from their own manager.</summary>
public abstract class PlayerEvent : BaseEvent;

/// <summary>The hero has another presenter or another model; see <see cref="PlayerEventParametrs.PresenterParametrs"/>.</summary>
public sealed class PlayerPresenterChangeEvent : PlayerEvent;

/// <summary>Health has changed; see <see cref="PlayerEventParametrs.Vital"/>.</summary>
public sealed class PlayerHPChangeEvent : PlayerEvent;

/// <summary>Armour has changed; see <see cref="PlayerEventParametrs.Vital"/>.</summary>
public sealed class PlayerArmorChangeEvent : PlayerEvent;

/// <summary>Stamina has changed; see <see cref="PlayerEventParametrs.Vital"/>.</summary>
public sealed class PlayerStaminaChangeEvent : PlayerEvent;

/// <summary>Breath has changed; see <see cref="PlayerEventParametrs.Vital"/>.</summary>
public sealed class PlayerBreathChangeEvent : PlayerEvent;

/// <summary>The hero got into or out of a vehicle, or its health (<see cref="PlayerEventParametrs.Vital"/>) changed.</summary>
public sealed class PlayerInteractVehicleEvent : PlayerEvent;

/// <summary>The hero has taken damage; see <see cref="PlayerEventParametrs.Hit"/>.</summary>
public sealed class PlayerHitEvent : PlayerEvent;

/// <summary>The hero has died; see <see cref="PlayerEventParametrs.Death"/>.</summary>
public sealed class PlayerDieEvent : PlayerEvent;

/// <summary>The hero is alive again, and stands at his respawn point.</summary>
public sealed class PlayerRessurectEvent : PlayerEvent;

/// <summary>The level has risen; see <see cref="PlayerEventParametrs.Level"/>.</summary>
public sealed class PlayerLevelUpEvent : PlayerEvent;

/// <summary>Experience was gained; see <see cref="PlayerEventParametrs.Experience"/>.</summary>
public sealed class PlayerAddExpEvent : PlayerEvent;

/// <summary>What a <see cref="PlayerEvent"/> is about. Each event fills only its own member.</summary>
public readonly record struct PlayerEventParametrs
{
    public VitalValue Vital { get; init; }
    public bool IsInVehicle { get; init; }
    public HitParams Hit { get; init; }
    public DeathNotice Death { get; init; }
    public PresenterChange PresenterParametrs { get; init; }
    public MuzzleChange MuzzleParametrs { get; init; }
    public LevelChange Level { get; init; }
    public ExperienceGain Experience { get; init; }
}

/// <summary>How much is left of something that runs out.</summary>
public readonly record struct VitalValue(float Current, float Max)
{
    public float Share => Max > 0f ? Current / Max : 0f;
}

/// <summary>How the hero died.</summary>
/// <param name="Duration">Real seconds until he comes back; the screen darkens over them unless the mode is fast.</param>
public readonly record struct DeathNotice(PlayerDeathType Type, PlayerDieMode Mode, float Duration)
{
    public string MessageKey =>
        Type switch
        {
            PlayerDeathType.Drown => "PlayerDrownedKey",
            PlayerDeathType.Busted => "PlayerBustedKey",
            _ => "PlayerDiedKey",
        };
}

/// <summary>The presenter that now carries the hero.</summary>
public readonly record struct PresenterChange(IPlayerPresenter Presenter, float ModelHeight);

/// <summary>The muzzle of the weapon now in hand.</summary>
public readonly record struct MuzzleChange(Transform? NewMuzzle);

/// <summary>The level before and after a gain.</summary>
public readonly record struct LevelChange(int OldLevel, int NewLevel);

/// <summary>A gain, and how far through the current level it has brought the hero, from 0 to 1.</summary>
public readonly record struct ExperienceGain(float Amount, float Progress);

/// <summary>What killed the hero, which decides where he wakes.</summary>
public enum PlayerDeathType
{
    None = 0,
    Usual = 8,
    Drown = 16,
    Busted = 32,
}

/// <summary>Whether a death is dwelt on in slow motion, or over at once.</summary>
public enum PlayerDieMode
{
    Slow = 0,
    Fast = 10,
}

/// <summary>The things that cost breath.</summary>
public enum BreathActionType
{
    Underwater = 10,
}
